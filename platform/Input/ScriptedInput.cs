namespace Platform;

/// <summary>
/// Plays an input script against the simulated (unscaled) clock: each event starts in the first frame at or after
/// its time; holds, keys and axes last until their end time and at least one frame; a press is down for one frame
/// and up the next. Events may overlap. The pointer jumps made by press, hold, down and up do not count as pointer
/// movement (like a finger landing); a move does.
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    // Frame times are sums of float steps; an event due at 1.0 must not slip a frame because the clock reads 0.9999999.
    const double Slack = 1e-4;

    readonly ScriptedEvent[] events;
    // A recorded run's frame lengths, in time order; the runner asks for them before each frame.
    readonly ScriptedEvent[] frames;
    int nextFrame;
    readonly bool[] reported;
    readonly int[] active;
    int activeCount;
    int next;
    int frameNumber;
    Vector2 pointer;
    bool pointerHeld;
    int pointerDownFrame = -1;

    public ScriptedInput(IReadOnlyList<ScriptedEvent> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        this.events = events.Where(e => e.Kind != ScriptedEventKind.Frame).OrderBy(e => e.At).ToArray();
        frames = events.Where(e => e.Kind == ScriptedEventKind.Frame).OrderBy(e => e.At).ToArray();
        reported = new bool[this.events.Length];
        active = new int[this.events.Length];
    }

    public static ScriptedInput FromFile(string path) => new(ScriptedInputParser.ParseFile(path));

    public static ScriptedInput FromJson(string json, string sourceName) => new(ScriptedInputParser.Parse(json, sourceName));

    /// <summary>
    /// Used when <see cref="ResolveUiCentre"/> is not set: the UI system installs its lookup here once. Given a UI
    /// object's name it returns the centre in screen pixels from the lower-left, or null when no such active object
    /// exists.
    /// </summary>
    public static Func<string, Vector2?>? DefaultResolveUiCentre { get; set; }

    /// <summary>Finds the screen centre of a named UI object for press and hold events.</summary>
    public Func<string, Vector2?>? ResolveUiCentre { get; set; }

    /// <summary>All events have started and everything they held has been let go.</summary>
    public bool Finished => next == events.Length && activeCount == 0;

    public IReadOnlyList<ScriptedEvent> Events => events;

    /// <summary>The script was recorded at frame lengths of its own (a windowed run), which a replay must step.</summary>
    public bool HasFrameLengths => frames.Length > 0;

    /// <summary>
    /// The length of the frame that starts at <paramref name="unscaledTime"/>: the recorded one where the script has a
    /// frame event inside that frame, else <paramref name="otherwise"/>. Frame events sit in the middle of their frame.
    /// </summary>
    public float NextFrameSeconds(double unscaledTime, float otherwise)
    {
        while (nextFrame < frames.Length && frames[nextFrame].At < unscaledTime - Slack) nextFrame++;
        if (nextFrame == frames.Length) return otherwise;
        var f = frames[nextFrame];
        if (f.At > unscaledTime + f.Seconds) return otherwise;
        nextFrame++;
        return f.Seconds;
    }

    public void Sample(InputFrame frame, double unscaledTime, float unscaledDeltaTime)
    {
        frameNumber++;
        double now = unscaledTime + Slack;
        Vector2 delta = default;
        float wheel = 0f;

        while (next < events.Length && events[next].At <= now)
        {
            var e = events[next];
            // A pointer let go in the frame it went down would never be seen down: keep it (and what follows) for the next frame.
            if (e.Kind == ScriptedEventKind.Pointer && e.Pointer == PointerAction.Up && pointerDownFrame == frameNumber) break;
            next++;
            Begin(next - 1, e, ref delta, ref wheel);
        }

        bool button = pointerHeld;
        int kept = 0;
        for (int i = 0; i < activeCount; i++)
        {
            int index = active[i];
            var e = events[index];
            if (reported[index] && now >= e.At + e.For) continue;
            reported[index] = true;
            active[kept++] = index;
            switch (e.Kind)
            {
                case ScriptedEventKind.Press:
                case ScriptedEventKind.Hold:
                    button = true;
                    break;
                case ScriptedEventKind.Key:
                    frame.SetKey(e.Key);
                    break;
                case ScriptedEventKind.Axis:
                    frame.SetAxis(e.Target, e.Value);
                    break;
            }
        }
        activeCount = kept;

        if (button) frame.SetMouseButton(0);
        frame.PointerPosition = pointer;
        frame.PointerDelta = delta;
        if (wheel != 0f) frame.WheelDelta = new Vector2(0f, wheel);
    }

    void Begin(int index, ScriptedEvent e, ref Vector2 delta, ref float wheel)
    {
        switch (e.Kind)
        {
            case ScriptedEventKind.Press:
            case ScriptedEventKind.Hold:
                var resolve = ResolveUiCentre ?? DefaultResolveUiCentre;
                var centre = resolve?.Invoke(e.Target);
                if (centre is null)
                {
                    Log.Error($"Scripted input: no UI object named '{e.Target}'");
                    return;
                }
                pointer = centre.Value;
                break;
            case ScriptedEventKind.Pointer:
                switch (e.Pointer)
                {
                    case PointerAction.Down:
                        pointerHeld = true;
                        pointerDownFrame = frameNumber;
                        break;
                    case PointerAction.Up:
                        pointerHeld = false;
                        break;
                    default:
                        delta += e.Delta ?? e.Position - pointer;
                        wheel += e.Wheel;
                        break;
                }
                pointer = e.Position;
                return;
        }
        active[activeCount++] = index;
    }
}
