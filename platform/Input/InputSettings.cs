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
    /// <summary>The crouch key switches crouching on and off instead of being held.</summary>
    public static bool crouchToggles;


    /// <summary>
    /// This frame's mouse-look movement as the orbit cameras should turn by it: "Mouse X" and "Mouse Y" times the
    /// sensitivity, with the vertical flipped when <see cref="invertY"/> is on. Cameras read it instead of the raw axes.
    /// </summary>
    public static Vector2 LookDelta() => Look(Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y"));

    /// <summary>The same rule for given raw values.</summary>
    public static Vector2 Look(float mouseX, float mouseY) =>
        new(mouseX * mouseSensitivity, (invertY ? -mouseY : mouseY) * mouseSensitivity);

    public static void Reset()
    {
        mouseSensitivity = 1f;
        invertY = false;
        gamepadEnabled = true;
        crouchToggles = false;
    }
}
