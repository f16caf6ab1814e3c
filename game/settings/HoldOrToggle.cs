namespace Game;

/// <summary>
/// An action that is held, or with its toggle setting on, switched: each press flips it on or off. One per place
/// that reads the action, so each keeps its own switch; it drops when the toggle setting goes off.
/// </summary>
public sealed class HoldOrToggle(string action)
{
    bool latched;

    public string Action { get; } = action;

    /// <summary>Whether the action is on this frame; call once a frame. <paramref name="alsoHeld"/> is an on-screen button's hold.</summary>
    public bool Held(bool toggle, bool alsoHeld = false)
    {
        if (!toggle)
        {
            latched = false;
            return KeyBindings.Held(Action) || alsoHeld;
        }
        if (KeyBindings.Pressed(Action)) latched = !latched;
        return latched || alsoHeld;
    }

    /// <summary>Lets go, as when the player leaves the vehicle or the level ends.</summary>
    public void Release() => latched = false;
}
