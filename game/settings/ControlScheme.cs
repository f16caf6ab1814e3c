namespace Game;

/// <summary>How the player plays right now, which decides the on-screen controls and the names hints use.</summary>
public enum ControlScheme
{
    /// <summary>Keys and the mouse: the touch controls are hidden, hints name keys.</summary>
    KeyboardMouse,
    /// <summary>A gamepad plugged in (and not switched off in the settings): as the keyboard, hints name the pad's buttons.</summary>
    Gamepad,
    /// <summary>The on-screen controls, every one of them shown.</summary>
    Touch,
}

public static class ControlSchemes
{
    /// <summary>Touch when the settings' control mode says so, else the gamepad when one is read, else keys and mouse.</summary>
    public static ControlScheme Current =>
        VehicleKit.controlMode == VehicleControlMode.Touch ? ControlScheme.Touch
        : InputSettings.gamepadEnabled && Input.gamepadConnected ? ControlScheme.Gamepad
        : ControlScheme.KeyboardMouse;
}
