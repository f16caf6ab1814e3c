using Platform;
using Raylib_cs;

namespace Host;

/// <summary>
/// Keyboard and mouse from the window. Positions are reported in pixels from the lower-left corner, y up; a locked
/// cursor sits in the centre of the window. Also applies <see cref="Cursor"/> to the real cursor each frame.
/// </summary>
public sealed class RaylibInput : IInputBackend
{
    // Locking or unlocking moves the pointer (to the centre and back); the movement that causes is not the player's.
    const int FramesWithoutDeltaAfterCursorChange = 2;

    CursorLockMode appliedLock = CursorLockMode.None;
    bool appliedVisible = true;
    int quietFrames;
    // raylib starts the pointer at (0, 0) until the first motion event: the jump to the real place is no movement.
    bool pointerKnown;

    public void Sample(InputFrame frame, double unscaledTime, float unscaledDeltaTime)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ApplyCursor();

        var keys = KeyMap.Keys;
        for (int i = 0; i < keys.Length; i++)
            if (Raylib.IsKeyDown(keys[i].Key)) frame.SetKey(keys[i].Code);
        frame.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        frame.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        frame.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));

        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var p = Raylib.GetMousePosition();
        frame.PointerPosition = appliedLock == CursorLockMode.Locked ? new Vector2(width * 0.5f, height * 0.5f) : new Vector2(p.X, height - p.Y);
        if (!pointerKnown)
        {
            pointerKnown = p != Vector2.Zero;
        }
        else if (quietFrames > 0)
        {
            quietFrames--;
        }
        else
        {
            var d = Raylib.GetMouseDelta();
            frame.PointerDelta = new Vector2(d.X, -d.Y);
        }
        frame.WheelDelta = Raylib.GetMouseWheelMoveV();
    }

    void ApplyCursor()
    {
        var lockState = Cursor.lockState;
        bool visible = Cursor.visible;
        if (lockState != appliedLock)
        {
            if (lockState == CursorLockMode.Locked) Raylib.DisableCursor();
            else if (appliedLock == CursorLockMode.Locked) Raylib.EnableCursor();
            appliedLock = lockState;
            appliedVisible = lockState != CursorLockMode.Locked;
            quietFrames = FramesWithoutDeltaAfterCursorChange;
        }
        // A locked cursor is hidden anyway; otherwise show or hide it as asked.
        if (lockState != CursorLockMode.Locked && visible != appliedVisible)
        {
            if (visible) Raylib.ShowCursor(); else Raylib.HideCursor();
            appliedVisible = visible;
        }
    }
}
