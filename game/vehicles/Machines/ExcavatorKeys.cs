namespace Game;

/// <summary>
/// The excavator's hold buttons on the keyboard: each joint action's key press and release call the same handlers
/// as the on-screen buttons. Switch it off while the player is not working the excavator.
/// </summary>
public sealed class ExcavatorKeys : Behaviour
{
    public SandExcavator? swing;
    public CabRotation? boom;
    public CabHand? arm;

    protected override void Update()
    {
        bool toggle = Accessibility.machineJointsToggle;
        if (swing is not null)
        {
            if (Switch(GameControls.SwingRight, swing.Right, toggle) is bool right) { if (right) swing.RightPressedDown(); else swing.RightPressedUp(); }
            if (Switch(GameControls.SwingLeft, swing.Left, toggle) is bool left) { if (left) swing.LeftPressedDown(); else swing.LeftPressedUp(); }
        }
        if (boom is not null)
        {
            if (Switch(GameControls.BoomUp, boom.Up, toggle) is bool up) { if (up) boom.UpPressedDown(); else boom.UpPressedUp(); }
            if (Switch(GameControls.BoomDown, boom.Down, toggle) is bool down) { if (down) boom.DownPressedDown(); else boom.DownPressedUp(); }
        }
        if (arm is not null)
        {
            if (Switch(GameControls.ArmUp, arm.Up, toggle) is bool up) { if (up) arm.UpPressedDown(); else arm.UpPressedUp(); }
            if (Switch(GameControls.ArmDown, arm.Down, toggle) is bool down) { if (down) arm.DownPressedDown(); else arm.DownPressedUp(); }
        }
    }

    /// <summary>
    /// What the action's key asks of its direction this frame: true to hold it, false to let go, null for nothing.
    /// Held keys hold while down; with the joint toggles on, each press flips the direction.
    /// </summary>
    static bool? Switch(string action, bool holding, bool toggle)
    {
        if (KeyBindings.Pressed(action)) return !toggle || !holding;
        if (!toggle && KeyBindings.Released(action)) return false;
        return null;
    }

    /// <summary>Lets go of every direction, so a joint never keeps turning after the keys are switched off.</summary>
    protected override void OnDisable()
    {
        swing?.RightPressedUp();
        swing?.LeftPressedUp();
        boom?.UpPressedUp();
        boom?.DownPressedUp();
        arm?.UpPressedUp();
        arm?.DownPressedUp();
    }
}
