namespace Platform;

/// <summary>
/// Input driven straight from code, for tests: keys and the pointer stay as set, the pointer movement and the
/// wheel count for the next sample only.
/// </summary>
internal sealed class ManualInput : IInputBackend
{
    readonly bool[] keys = new bool[KeyCodes.Count];
    readonly bool[] buttons = new bool[KeyCodes.MouseButtonCount];
    readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);

    public Vector2 Pointer { get; private set; }

    /// <summary>Pointer movement in pixels (y up) reported by the next sample, then cleared.</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Wheel notches reported by the next sample, then cleared.</summary>
    public Vector2 Wheel { get; set; }

    /// <summary>Reports a gamepad plugged in on every sample while set.</summary>
    public bool Gamepad { get; set; }

    public void Hold(KeyCode key) => keys[(int)key] = true;

    public void Release(KeyCode key) => keys[(int)key] = false;

    public void ReleaseAll()
    {
        Array.Clear(keys);
        Array.Clear(buttons);
        axes.Clear();
    }

    /// <summary>Moves the pointer and sets the primary button.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        Pointer = position;
        buttons[0] = down;
    }

    public void SetMouseButton(int button, bool down) => buttons[button] = down;

    /// <summary>Sets an axis the backend reports every frame until set again (0 stops it).</summary>
    public void SetAxis(string name, float value) => axes[name] = value;

    public void Sample(InputFrame frame, double unscaledTime, float unscaledDeltaTime)
    {
        Array.Copy(keys, frame.Keys, keys.Length);
        for (int b = 0; b < buttons.Length; b++) frame.MouseButtons[b] = buttons[b];
        frame.PointerPosition = Pointer;
        frame.PointerDelta = MouseDelta;
        frame.WheelDelta = Wheel;
        frame.GamepadConnected = Gamepad;
        foreach (var (name, value) in axes) frame.SetAxis(name, value);
        MouseDelta = default;
        Wheel = default;
    }
}
