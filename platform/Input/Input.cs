namespace Platform;

/// <summary>
/// Keys, mouse, touches and named axes as of this frame. The frame loop samples the backend once per frame before
/// anything else, so every behaviour sees the same input during a frame. Main thread only; nothing here allocates
/// per frame.
/// </summary>
public static class Input
{
    // Keyboard axes move towards the key target at this rate and fall back to 0 at the same rate (units per second).
    const float KeySensitivity = 3f;
    const float KeyGravity = 3f;
    // Pixels of pointer movement and wheel notches to axis units.
    const float MouseAxisScale = 0.1f;
    const float WheelAxisScale = 0.1f;

    enum AxisKind { Horizontal, Vertical, MouseX, MouseY, ScrollWheel, Virtual }

    sealed class Axis(AxisKind kind)
    {
        public readonly AxisKind Kind = kind;
        public float Smoothed;
        public float KeyRaw;
        // Set by the backend for this frame only.
        public float Backend;
        // Set by the game (on-screen joystick); stays until set again.
        public float Virtual;

        public float External => Backend != 0f ? Backend : Virtual;
    }

    static IInputBackend backend = NullInputBackend.Instance;
    static InputFrame frame = new();
    static readonly bool[] held = new bool[KeyCodes.Count];
    static readonly bool[] heldBefore = new bool[KeyCodes.Count];
    static readonly Touch[] touches = new Touch[InputFrame.MaxTouches];
    static int touchTotal;
    static Vector2 pointer;
    static Vector2 pointerDelta;
    static Vector2 wheel;
    static bool anyHeld;
    static bool anyPressed;
    static bool gamepad;

    static readonly Dictionary<string, Axis> axes = new(StringComparer.Ordinal);
    static readonly List<Axis> axisList = new();
    static readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    static Axis horizontal = null!;
    static Axis vertical = null!;

    static Input() => DefineAxes();

    /// <summary>Where input comes from; null restores the backend that reports nothing.</summary>
    /// <summary>Records every frame's input as the backend reported it (a run's replay); null records nothing.</summary>
    public static InputRecorder? Recorder { get; set; }

    public static IInputBackend Backend
    {
        get => backend;
        set => backend = value ?? NullInputBackend.Instance;
    }

    // ------------------------------------------------------------------ axes

    /// <summary>
    /// "Horizontal" and "Vertical": keys (A/D and Left/Right, W/S and Up/Down), smoothed, in [-1, 1]; a non-zero
    /// backend or virtual value overrides them. "Mouse X" / "Mouse Y": pointer movement this frame in pixels × 0.1,
    /// y up. "Mouse ScrollWheel": wheel notches × 0.1. Any other axis: the value set through
    /// <see cref="SetVirtualAxis"/> or by the backend, clamped to [-1, 1]. An axis nobody defined reads 0.
    /// </summary>
    public static float GetAxis(string name) => Read(name, smoothed: true);

    /// <summary>As <see cref="GetAxis"/> without key smoothing: the keyboard axes read -1, 0 or 1.</summary>
    public static float GetAxisRaw(string name) => Read(name, smoothed: false);

    /// <summary>
    /// Sets a named axis from game code (the on-screen joystick). The value stays until set again; a non-zero
    /// backend value for the same axis wins while it lasts.
    /// </summary>
    public static void SetVirtualAxis(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        FindOrAdd(name).Virtual = float.IsFinite(value) ? value : 0f;
    }

    static float Read(string name, bool smoothed)
    {
        if (name is null || !axes.TryGetValue(name, out var axis))
        {
            string key = name ?? "";
            if (reportedUnknown.Add(key)) Log.Error($"Input axis '{key}' is not set up");
            return 0f;
        }
        float external = axis.External;
        switch (axis.Kind)
        {
            case AxisKind.Horizontal:
            case AxisKind.Vertical:
                if (external != 0f) return Mathx.Clamp(external, -1f, 1f);
                return smoothed ? axis.Smoothed : axis.KeyRaw;
            case AxisKind.MouseX: return pointerDelta.X * MouseAxisScale + external;
            case AxisKind.MouseY: return pointerDelta.Y * MouseAxisScale + external;
            case AxisKind.ScrollWheel: return wheel.Y * WheelAxisScale + external;
            default: return Mathx.Clamp(external, -1f, 1f);
        }
    }

    // ------------------------------------------------------------------ keys and buttons

    /// <summary>True while the key is held (for Mouse0 to Mouse2, while that mouse button is held).</summary>
    public static bool GetKey(KeyCode key) => (uint)key < KeyCodes.Count && held[(int)key];

    /// <summary>True only in the frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => (uint)key < KeyCodes.Count && held[(int)key] && !heldBefore[(int)key];

    /// <summary>True only in the frame the key was let go.</summary>
    public static bool GetKeyUp(KeyCode key) => (uint)key < KeyCodes.Count && !held[(int)key] && heldBefore[(int)key];

    /// <summary>Button 0 primary (also a touch), 1 secondary, 2 middle; other numbers read false.</summary>
    public static bool GetMouseButton(int button) => IsMouseButton(button) && GetKey(KeyCode.Mouse0 + button);

    public static bool GetMouseButtonDown(int button) => IsMouseButton(button) && GetKeyDown(KeyCode.Mouse0 + button);

    public static bool GetMouseButtonUp(int button) => IsMouseButton(button) && GetKeyUp(KeyCode.Mouse0 + button);

    static bool IsMouseButton(int button) => (uint)button < KeyCodes.MouseButtonCount;

    /// <summary>Any key or mouse button held.</summary>
    public static bool anyKey => anyHeld;

    /// <summary>A gamepad was plugged in and read this frame.</summary>
    public static bool gamepadConnected => gamepad;

    /// <summary>Any key or mouse button went down this frame.</summary>
    public static bool anyKeyDown => anyPressed;

    // ------------------------------------------------------------------ pointer and touches

    /// <summary>Pointer position in pixels from the lower-left corner of the window; z is 0.</summary>
    public static Vector3 mousePosition => new(pointer.X, pointer.Y, 0f);

    /// <summary>Wheel notches this frame; y positive when scrolling up.</summary>
    public static Vector2 mouseScrollDelta => wheel;

    /// <summary>Pointer movement this frame in pixels, y up, without the stick or scripted part of "Mouse X"/"Mouse Y".</summary>
    public static Vector2 mousePositionDelta => pointerDelta;

    /// <summary>Fingers on the screen this frame; desktop backends report none.</summary>
    public static int touchCount => touchTotal;

    public static Touch GetTouch(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, touchTotal);
        return touches[index];
    }

    // ------------------------------------------------------------------ frame loop

    /// <summary>Called by the frame loop first thing every frame, with the unscaled clock.</summary>
    internal static void Sample(double unscaledTime, float unscaledDeltaTime)
    {
        float dt = float.IsFinite(unscaledDeltaTime) && unscaledDeltaTime > 0f ? unscaledDeltaTime : 0f;
        frame.Clear();
        backend.Sample(frame, unscaledTime, dt);
        Recorder?.Capture(frame, unscaledTime, dt);

        Array.Copy(held, heldBefore, held.Length);
        Array.Copy(frame.Keys, held, held.Length);
        for (int b = 0; b < KeyCodes.MouseButtonCount; b++)
        {
            if (frame.MouseButtons[b]) held[(int)KeyCode.Mouse0 + b] = true;
        }
        held[(int)KeyCode.None] = false;
        anyHeld = false;
        anyPressed = false;
        for (int k = 1; k < held.Length; k++)
        {
            if (!held[k]) continue;
            anyHeld = true;
            if (!heldBefore[k]) anyPressed = true;
        }

        pointer = frame.PointerPosition;
        pointerDelta = frame.PointerDelta;
        wheel = frame.WheelDelta;
        gamepad = frame.GamepadConnected;
        touchTotal = frame.TouchCount;
        for (int i = 0; i < touchTotal; i++) touches[i] = frame.GetTouch(i);

        for (int i = 0; i < axisList.Count; i++) axisList[i].Backend = 0f;
        for (int i = 0; i < frame.AxisCount; i++)
        {
            float v = frame.AxisValue(i);
            FindOrAdd(frame.AxisName(i)).Backend = float.IsFinite(v) ? v : 0f;
        }

        horizontal.KeyRaw = KeyAxis(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow);
        vertical.KeyRaw = KeyAxis(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow);
        horizontal.Smoothed = Smooth(horizontal.Smoothed, horizontal.KeyRaw, dt);
        vertical.Smoothed = Smooth(vertical.Smoothed, vertical.KeyRaw, dt);
    }

    static float KeyAxis(KeyCode plus, KeyCode plusAlt, KeyCode minus, KeyCode minusAlt)
    {
        float v = 0f;
        if (held[(int)plus] || held[(int)plusAlt]) v += 1f;
        if (held[(int)minus] || held[(int)minusAlt]) v -= 1f;
        return v;
    }

    static float Smooth(float value, float target, float dt)
    {
        if (target == 0f) return Mathx.MoveTowards(value, 0f, KeyGravity * dt);
        // Reversing direction starts again from rest instead of gliding back through the old direction.
        if (value != 0f && MathF.Sign(value) != MathF.Sign(target)) value = 0f;
        return Mathx.MoveTowards(value, target, KeySensitivity * dt);
    }

    /// <summary>A new runtime starts with nothing held, the silent backend and the default cursor.</summary>
    internal static void Reset()
    {
        backend = NullInputBackend.Instance;
        Recorder = null;
        frame = new InputFrame();
        Array.Clear(held);
        Array.Clear(heldBefore);
        touchTotal = 0;
        pointer = pointerDelta = wheel = default;
        anyHeld = anyPressed = gamepad = false;
        reportedUnknown.Clear();
        DefineAxes();
        Cursor.Reset();
    }

    static void DefineAxes()
    {
        axes.Clear();
        axisList.Clear();
        horizontal = Add("Horizontal", AxisKind.Horizontal);
        vertical = Add("Vertical", AxisKind.Vertical);
        Add("Mouse X", AxisKind.MouseX);
        Add("Mouse Y", AxisKind.MouseY);
        Add("Mouse ScrollWheel", AxisKind.ScrollWheel);
        Add("HorizontalJoystick", AxisKind.Virtual);
        Add("VerticalJoystick", AxisKind.Virtual);
    }

    static Axis FindOrAdd(string name) => axes.TryGetValue(name, out var a) ? a : Add(name, AxisKind.Virtual);

    static Axis Add(string name, AxisKind kind)
    {
        var axis = new Axis(kind);
        axes[name] = axis;
        axisList.Add(axis);
        return axis;
    }
}
