namespace Game;

/// <summary>
/// The desktop's mouse look: the view turns while the right mouse button is held (or while the cursor is locked),
/// so moving the mouse to a HUD button never swings it. A gamepad's right stick turns it at any time. Sensitivity
/// and inverted look come from the settings.
/// </summary>
public static class MouseLook
{
    /// <summary>This frame's "Mouse X" and "Mouse Y" as the cameras use them; zero while the view is not being turned.</summary>
    public static Vector2 Delta()
    {
        var d = new Vector2(Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y"));
        bool looking = Input.GetMouseButton(1) || Cursor.lockState == CursorLockMode.Locked;
        // The axes are the pointer's pixels × 0.1 plus the stick: leave the pointer's part out while not looking.
        if (!looking) d -= Input.mousePositionDelta * 0.1f;
        d *= InputSettings.mouseSensitivity;
        return InputSettings.invertY ? d with { Y = -d.Y } : d;
    }
}
