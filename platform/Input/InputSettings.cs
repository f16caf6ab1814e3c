namespace Platform;

/// <summary>
/// The player's input preferences that cameras and the desktop backend read: mouse-look sensitivity (a factor on
/// "Mouse X"/"Mouse Y" as the orbit cameras use them), inverted vertical look, and whether a gamepad is read.
/// Set by the settings screen; main thread only.
/// </summary>
public static class InputSettings
{
    public static float mouseSensitivity = 1f;
    public static bool invertY;
    public static bool gamepadEnabled = true;

    public static void Reset()
    {
        mouseSensitivity = 1f;
        invertY = false;
        gamepadEnabled = true;
    }
}
