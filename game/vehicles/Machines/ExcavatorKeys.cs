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
        if (swing is not null)
        {
            if (KeyBindings.Pressed(GameControls.SwingRight)) swing.RightPressedDown();
            if (KeyBindings.Released(GameControls.SwingRight)) swing.RightPressedUp();
            if (KeyBindings.Pressed(GameControls.SwingLeft)) swing.LeftPressedDown();
            if (KeyBindings.Released(GameControls.SwingLeft)) swing.LeftPressedUp();
        }
        if (boom is not null)
        {
            if (KeyBindings.Pressed(GameControls.BoomUp)) boom.UpPressedDown();
            if (KeyBindings.Released(GameControls.BoomUp)) boom.UpPressedUp();
            if (KeyBindings.Pressed(GameControls.BoomDown)) boom.DownPressedDown();
            if (KeyBindings.Released(GameControls.BoomDown)) boom.DownPressedUp();
        }
        if (arm is not null)
        {
            if (KeyBindings.Pressed(GameControls.ArmUp)) arm.UpPressedDown();
            if (KeyBindings.Released(GameControls.ArmUp)) arm.UpPressedUp();
            if (KeyBindings.Pressed(GameControls.ArmDown)) arm.DownPressedDown();
            if (KeyBindings.Released(GameControls.ArmDown)) arm.DownPressedUp();
        }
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
