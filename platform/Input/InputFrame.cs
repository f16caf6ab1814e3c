namespace Platform;

/// <summary>
/// What a backend saw in one frame. <see cref="Input"/> owns one instance, clears it before each sample and reuses
/// it, so a backend reports its whole state every frame. Positions and deltas are pixels from the lower-left
/// corner of the window, y up.
/// </summary>
public sealed class InputFrame
{
    public const int MaxTouches = 10;

    string[] axisNames = new string[8];
    float[] axisValues = new float[8];
    readonly Touch[] touches = new Touch[MaxTouches];

    /// <summary>Keys held, indexed by <see cref="KeyCode"/>. Mouse0 to Mouse2 count as mouse buttons held.</summary>
    public bool[] Keys { get; } = new bool[KeyCodes.Count];

    /// <summary>Mouse buttons held: 0 primary, 1 secondary, 2 middle.</summary>
    public bool[] MouseButtons { get; } = new bool[KeyCodes.MouseButtonCount];

    /// <summary>Kept from the last frame until the backend sets it again.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Pointer movement this frame in pixels, y up (also reported while the cursor is locked).</summary>
    public Vector2 PointerDelta { get; set; }

    /// <summary>Wheel notches this frame; y positive when scrolling up (away from the user).</summary>
    public Vector2 WheelDelta { get; set; }

    /// <summary>A gamepad is plugged in and read (the settings' gamepad switch is on).</summary>
    public bool GamepadConnected { get; set; }

    public int AxisCount { get; private set; }

    public int TouchCount { get; private set; }

    public void SetKey(KeyCode key, bool held = true)
    {
        if ((uint)key < KeyCodes.Count) Keys[(int)key] = held;
    }

    public void SetMouseButton(int button, bool held = true)
    {
        if ((uint)button < KeyCodes.MouseButtonCount) MouseButtons[button] = held;
    }

    /// <summary>
    /// Sets an axis for this frame (gamepad stick, scripted axis). On "Horizontal" and "Vertical" a non-zero value
    /// overrides the keys; on "Mouse X" and "Mouse Y" it adds to the pointer movement. Setting a name twice keeps
    /// the last value.
    /// </summary>
    public void SetAxis(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (int i = 0; i < AxisCount; i++)
        {
            if (string.Equals(axisNames[i], name, StringComparison.Ordinal)) { axisValues[i] = value; return; }
        }
        if (AxisCount == axisNames.Length)
        {
            Array.Resize(ref axisNames, AxisCount * 2);
            Array.Resize(ref axisValues, AxisCount * 2);
        }
        axisNames[AxisCount] = name;
        axisValues[AxisCount] = value;
        AxisCount++;
    }

    public string AxisName(int index) => axisNames[index];

    public float AxisValue(int index) => axisValues[index];

    /// <summary>Adds a finger; touches past <see cref="MaxTouches"/> are dropped.</summary>
    public void AddTouch(in Touch touch)
    {
        if (TouchCount < MaxTouches) touches[TouchCount++] = touch;
    }

    internal Touch GetTouch(int index) => touches[index];

    /// <summary>Clears this frame's report; the pointer stays where it was.</summary>
    internal void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        PointerDelta = default;
        WheelDelta = default;
        GamepadConnected = false;
        Array.Clear(axisNames, 0, AxisCount);
        AxisCount = 0;
        TouchCount = 0;
    }
}
