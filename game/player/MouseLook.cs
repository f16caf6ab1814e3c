namespace Game;

/// <summary>
/// The desktop's mouse look: the view turns while the right mouse button is held (or while the cursor is locked),
/// so moving the mouse to a HUD button never swings it. A gamepad's right stick turns it at any time. Sensitivity
/// and inverted look come from the settings. With the look toggle on (an accessibility choice), one right click
/// starts looking round and the next stops it.
/// </summary>
public static class MouseLook
{
    static bool latched;
    static int latchedFrame = -1;

    /// <summary>This frame's "Mouse X" and "Mouse Y" as the cameras use them; zero while the view is not being turned.</summary>
    public static Vector2 Delta()
    {
        var d = new Vector2(Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y"));
        bool looking = RightButtonLooks() || Cursor.lockState == CursorLockMode.Locked;
        // The axes are the pointer's pixels × 0.1 plus the stick: leave the pointer's part out while not looking.
        if (!looking) d -= Input.mousePositionDelta * 0.1f;
        d *= InputSettings.mouseSensitivity;
        return InputSettings.invertY ? d with { Y = -d.Y } : d;
    }

    /// <summary>Held, or switched by each press with the toggle on; read by several cameras a frame, switched once.</summary>
    static bool RightButtonLooks()
    {
        if (!Accessibility.lookToggle)
        {
            latched = false;
            return Input.GetMouseButton(1);
        }
        if (Input.GetMouseButtonDown(1) && latchedFrame != Time.frameCount)
        {
            latched = !latched;
            latchedFrame = Time.frameCount;
        }
        return latched;
    }
}
