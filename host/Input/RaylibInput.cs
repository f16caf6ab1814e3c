using Platform;
using Raylib_cs;

namespace Host;

/// <summary>
/// Keyboard, mouse and the first gamepad from the window. Positions are reported in pixels from the lower-left
/// corner, y up; a locked cursor sits in the centre of the window. Also applies <see cref="Cursor"/> to the real
/// cursor each frame. The gamepad's left stick drives "Horizontal" and "Vertical" (over the keys while tilted), its
/// right stick adds to "Mouse X" and "Mouse Y" like a moving mouse, its triggers are the vehicle kit's gas and brake
/// axes, and its buttons hold keys (see <see cref="KeyMap.PadButtons"/>), as rebound (<see cref="KeyBindings.ForPad"/>).
/// A key tapped or a button clicked within one frame still counts as one press.
/// </summary>
public sealed class RaylibInput : IInputBackend, IDisposable
{
    static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    const int Pad = 0;
    /// <summary>Full right-stick tilt turns like a mouse moved this many pixels a second.</summary>
    const float LookPixelsPerSecond = 720f;
    /// <summary>The engine reads "Mouse X" and "Mouse Y" as pixels times this.</summary>
    const float MouseAxisScale = 0.1f;

    // Locking or unlocking moves the pointer (to the centre and back); the movement that causes is not the player's.
    const int FramesWithoutDeltaAfterCursorChange = 2;

    CursorLockMode appliedLock = CursorLockMode.None;
    bool appliedVisible = true;
    int quietFrames;
    // raylib starts the pointer at (0, 0) until the first motion event: the jump to the real place is no movement.
    bool pointerKnown;

    // The X server's count of presses, for clicks too quick for raylib's button state; null where it cannot be had.
    readonly RawButtonPresses? rawPresses;
    readonly ClickLatch[] clicks = [new(), new(), new()];

    public RaylibInput()
    {
        rawPresses = RawButtonPresses.TryOpen(out string reason);
        if (rawPresses is null && reason.Length > 0) Log.Info($"Quick clicks between two frames are not seen: {reason}");
    }

    public void Sample(InputFrame frame, double unscaledTime, float unscaledDeltaTime)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ApplyCursor();

        var keys = KeyMap.Keys;
        for (int i = 0; i < keys.Length; i++)
            if (Raylib.IsKeyDown(keys[i].Key)) frame.SetKey(keys[i].Code);
        LatchTaps(frame);
        SampleButtons(frame);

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
        // A pad plugged in and read makes this a pad player's game (the on-foot view then follows by default).
        InputSettings.padInUse = InputSettings.gamepadEnabled && Raylib.IsGamepadAvailable(Pad);
        if (InputSettings.padInUse) SampleGamepad(frame, unscaledDeltaTime);
    }

    /// <summary>
    /// A key tapped and let go between two frames leaves raylib's key state up, but it stays in raylib's queue of
    /// presses: report such a key held for this one frame, so the game sees it go down and, next frame, up.
    /// </summary>
    static void LatchTaps(InputFrame frame)
    {
        int key;
        while ((key = Raylib.GetKeyPressed()) != 0)
        {
            var code = KeyMap.CodeOf(key);
            if (code != KeyCode.None) frame.SetKey(code);
        }
    }

    /// <summary>
    /// The buttons as raylib holds them, each merged with the raw presses counted over the focused window, so a
    /// click within one frame is reported held for that frame at the pointer's position.
    /// </summary>
    void SampleButtons(InputFrame frame)
    {
        if (rawPresses is null)
        {
            for (int b = 0; b < Buttons.Length; b++) frame.SetMouseButton(b, Raylib.IsMouseButtonDown(Buttons[b]));
            return;
        }
        bool focused = Raylib.IsWindowFocused();
        bool over = focused && (appliedLock == CursorLockMode.Locked || Raylib.IsCursorOnScreen());
        rawPresses.Drain(over);
        // Clicks owed from before the window lost focus are not replayed when it comes back.
        if (!focused)
            for (int b = 0; b < clicks.Length; b++) clicks[b].Reset();
        for (int b = 0; b < Buttons.Length; b++)
            frame.SetMouseButton(b, clicks[b].Step(rawPresses.Count(b), Raylib.IsMouseButtonDown(Buttons[b])));
    }

    public void Dispose() => rawPresses?.Dispose();

    // A trigger counts only once it has been seen at rest: some pads read 0 (half pulled) until first touched.
    bool gasSeenAtRest, brakeSeenAtRest;

    void SampleGamepad(InputFrame frame, float dt)
    {
        var buttons = KeyMap.PadButtons;
        for (int i = 0; i < buttons.Length; i++)
            if (Raylib.IsGamepadButtonDown(Pad, buttons[i].Button)) frame.SetKey(KeyBindings.ForPad(buttons[i].Code));
        var move = KeyMap.Stick(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        if (move.X != 0f) frame.SetAxis("Horizontal", move.X);
        if (move.Y != 0f) frame.SetAxis("Vertical", move.Y);
        var look = KeyMap.Stick(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY));
        float perFrame = LookPixelsPerSecond * MouseAxisScale * dt;
        if (look.X != 0f) frame.SetAxis("Mouse X", look.X * perFrame);
        if (look.Y != 0f) frame.SetAxis("Mouse Y", look.Y * perFrame);
        float gas = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger);
        float brake = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger);
        gasSeenAtRest |= gas < -0.9f;
        brakeSeenAtRest |= brake < -0.9f;
        if (gasSeenAtRest && KeyMap.Trigger(gas) is > 0f and var g) frame.SetAxis(VehicleKit.GasAxis, g);
        if (brakeSeenAtRest && KeyMap.Trigger(brake) is > 0f and var b) frame.SetAxis(VehicleKit.BrakeAxis, b);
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
