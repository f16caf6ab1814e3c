namespace Platform;

/// <summary>
/// Records what the input backend reported, frame by frame, as an input script that plays the same frames again:
/// keys and mouse buttons as held keys, axes as their values, the pointer as moves (with their own movement where a
/// locked cursor moved without going anywhere, and the wheel), and the length of every frame that was not
/// <see cref="ReplayFrameSeconds"/>. Each event sits in the middle of the frame it starts or ends in, so the replay
/// puts it in the same frame however its times are rounded. Touches are not recorded (the desktop has none).
/// Fed by <see cref="Input"/> right after each sample, on the main thread.
/// </summary>
public sealed class InputRecorder
{
    /// <summary>The frame length a replay steps when its script names none (the headless step).</summary>
    public const float ReplayFrameSeconds = 1f / 60f;

    // Plain values while recording, made into script events only when written: a windowed run records nearly every
    // frame (its length is seldom exactly 1/60 s), and the frame loop must not allocate for it.
    readonly List<Entry> events = new(4096);
    readonly double[] keyStart = new double[KeyCodes.Count];
    readonly bool[] keyDown = new bool[KeyCodes.Count];
    readonly List<OpenAxis> axes = new();
    Vector2 pointer;
    double lastMiddle;
    int frames;

    readonly record struct Entry(ScriptedEventKind Kind, double At, double For = 0, KeyCode Key = KeyCode.None, string? Target = null,
        float Value = 0f, Vector2 Position = default, Vector2 Delta = default, bool HasDelta = false, float Wheel = 0f, float Seconds = 0f)
    {
        public ScriptedEvent ToEvent() => new()
        {
            Kind = Kind, At = At, For = For, Key = Key, Target = Target ?? "", Value = Value,
            Pointer = Kind == ScriptedEventKind.Pointer ? PointerAction.Move : default,
            Position = Position, Delta = HasDelta ? Delta : null, Wheel = Wheel, Seconds = Seconds,
        };
    }

    sealed class OpenAxis(string name)
    {
        public readonly string Name = name;
        public float Value;
        public double Start;
        public bool Open;
        public bool SeenThisFrame;
    }

    /// <summary>Frames recorded so far.</summary>
    public int Frames => frames;

    /// <summary>Events finished so far (held keys and axes are added when they end, or by <see cref="Snapshot"/>).</summary>
    public int EventCount => events.Count;

    internal void Capture(InputFrame frame, double unscaledTime, float deltaTime)
    {
        frames++;
        double middle = unscaledTime - deltaTime * 0.5;
        lastMiddle = middle;
        if (deltaTime != ReplayFrameSeconds && deltaTime > 0f)
            events.Add(new Entry(ScriptedEventKind.Frame, middle, Seconds: deltaTime));

        for (int k = 1; k < KeyCodes.Count; k++)
        {
            int button = KeyCodes.MouseButtonOf((KeyCode)k);
            bool held = frame.Keys[k] || (button >= 0 && frame.MouseButtons[button]);
            if (held == keyDown[k]) continue;
            if (held) keyStart[k] = middle;
            else events.Add(KeyEvent((KeyCode)k, middle));
            keyDown[k] = held;
        }

        for (int i = 0; i < axes.Count; i++) axes[i].SeenThisFrame = false;
        for (int i = 0; i < frame.AxisCount; i++)
        {
            var axis = Find(frame.AxisName(i));
            float value = frame.AxisValue(i);
            axis.SeenThisFrame = true;
            if (axis.Open && axis.Value.Equals(value)) continue;
            if (axis.Open) events.Add(AxisEvent(axis, middle));
            axis.Open = true;
            axis.Value = value;
            axis.Start = middle;
        }
        for (int i = 0; i < axes.Count; i++)
        {
            var axis = axes[i];
            if (axis.Open && !axis.SeenThisFrame)
            {
                events.Add(AxisEvent(axis, middle));
                axis.Open = false;
            }
        }

        var position = frame.PointerPosition;
        var delta = frame.PointerDelta;
        float wheel = frame.WheelDelta.Y;
        if (position != pointer || delta != Vector2.Zero || wheel != 0f)
        {
            // The jump to the new position is the movement a replay makes by itself; anything else is written out.
            events.Add(new Entry(ScriptedEventKind.Pointer, middle, Position: position, Delta: delta,
                HasDelta: delta != position - pointer, Wheel: wheel));
            pointer = position;
        }
    }

    /// <summary>
    /// Everything recorded so far, what is still held ending half a frame after the last one, and every time
    /// moved back by <paramref name="offset"/> seconds (events before it are left out).
    /// </summary>
    public List<ScriptedEvent> Snapshot(double offset = 0)
    {
        var all = new List<ScriptedEvent>(events.Count + 8);
        double end = lastMiddle + ReplayFrameSeconds;
        foreach (var e in events) all.Add(e.ToEvent());
        for (int k = 1; k < KeyCodes.Count; k++)
            if (keyDown[k]) all.Add(KeyEvent((KeyCode)k, end).ToEvent());
        foreach (var axis in axes)
            if (axis.Open) all.Add(AxisEvent(axis, end).ToEvent());
        if (offset == 0) return all;
        var moved = new List<ScriptedEvent>(all.Count);
        foreach (var e in all)
            if (e.At >= offset) moved.Add(e with { At = e.At - offset });
        return moved;
    }

    Entry KeyEvent(KeyCode key, double end) =>
        new(ScriptedEventKind.Key, keyStart[(int)key], For: end - keyStart[(int)key], Key: key);

    static Entry AxisEvent(OpenAxis axis, double end) =>
        new(ScriptedEventKind.Axis, axis.Start, For: end - axis.Start, Target: axis.Name, Value: axis.Value);

    OpenAxis Find(string name)
    {
        for (int i = 0; i < axes.Count; i++)
            if (string.Equals(axes[i].Name, name, StringComparison.Ordinal)) return axes[i];
        var axis = new OpenAxis(name);
        axes.Add(axis);
        return axis;
    }
}
