namespace Game;

/// <summary>
/// The desktop's mouse look: the view turns while the right mouse button is held (or while the cursor is locked),
/// so moving the mouse to a HUD button never swings it. Sensitivity and inverted look come from the settings.
/// </summary>
public static class MouseLook
{
    /// <summary>This frame's "Mouse X" and "Mouse Y" as the cameras use them; zero while the view is not being turned.</summary>
    public static Vector2 Delta()
    {
        if (!Input.GetMouseButton(1) && Cursor.lockState != CursorLockMode.Locked) return Vector2.Zero;
        float s = InputSettings.mouseSensitivity;
        float dy = Input.GetAxis("Mouse Y") * s;
        return new Vector2(Input.GetAxis("Mouse X") * s, InputSettings.invertY ? -dy : dy);
    }
}
