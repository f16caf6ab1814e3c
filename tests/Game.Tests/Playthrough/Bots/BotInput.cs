namespace Game.Tests.Playthrough.Bots;

/// <summary>
/// A bot's hands, shared by the bots here and tools/RouteBot: on-screen presses at set times, and the keys and axes
/// the bot holds, either decided afresh each frame (<see cref="Decide"/>) or held until changed
/// (<see cref="Hold"/>, <see cref="Axis"/>). What the game saw is written down as it saw it: each key from the first
/// frame it was down to the first frame it was up, so the playthrough file replays the same frames.
/// </summary>
public sealed class BotInput : IInputBackend
{
    // Frame times to five decimals: well inside the replay's slack, and short lines.
    const int Decimals = 5;

    readonly List<ScriptedInput> presses = new();
    readonly List<ScriptedEvent> written = new();
    readonly Dictionary<KeyCode, double> down = new();
    readonly HashSet<KeyCode> frameKeys = new();
    readonly HashSet<KeyCode> heldKeys = new();
    readonly Dictionary<string, float> heldAxes = new();
    readonly Dictionary<string, (double since, float value)> axes = new();
    readonly List<KeyCode> letGo = new();
    readonly List<string> axesDone = new();
    double last;

    /// <summary>
    /// When set, called once a frame with the run's time to fill the set with the keys down this frame (on top of
    /// those held with <see cref="Hold"/>).
    /// </summary>
    public Action<double, HashSet<KeyCode>>? Decide { get; set; }

    /// <summary>Presses a button by name at a time (down one frame, up the next, as a script does).</summary>
    public void Press(double at, string button)
    {
        var press = new ScriptedEvent { Kind = ScriptedEventKind.Press, At = at, Target = button };
        written.Add(press);
        presses.Add(new ScriptedInput([press]));
    }

    /// <summary>Holds exactly these keys from the next frame on.</summary>
    public void Hold(IEnumerable<KeyCode> keys)
    {
        heldKeys.Clear();
        heldKeys.UnionWith(keys);
    }

    /// <summary>Sets an axis from the next frame on; 0 lets it go.</summary>
    public void Axis(string name, float value)
    {
        if (value == 0f) heldAxes.Remove(name);
        else heldAxes[name] = value;
    }

    public void Sample(InputFrame frame, double unscaledTime, float unscaledDeltaTime)
    {
        last = unscaledTime;
        // Only presses that have begun: one not yet due would move the pointer off the last button pressed, which
        // the replay of the file does not.
        foreach (var p in presses)
            if (p.Events[0].At <= unscaledTime + 1e-4) p.Sample(frame, unscaledTime, unscaledDeltaTime);

        frameKeys.Clear();
        frameKeys.UnionWith(heldKeys);
        Decide?.Invoke(unscaledTime, frameKeys);
        foreach (var key in frameKeys)
        {
            down.TryAdd(key, unscaledTime);
            frame.SetKey(key);
        }
        letGo.Clear();
        foreach (var key in down.Keys) if (!frameKeys.Contains(key)) letGo.Add(key);
        foreach (var key in letGo)
        {
            WriteKey(key, down[key], unscaledTime);
            down.Remove(key);
        }

        axesDone.Clear();
        foreach (var (name, was) in axes)
            if (!heldAxes.TryGetValue(name, out float now) || now != was.value) axesDone.Add(name);
        foreach (var name in axesDone)
        {
            WriteAxis(name, axes[name], unscaledTime);
            axes.Remove(name);
        }
        foreach (var (name, value) in heldAxes)
        {
            axes.TryAdd(name, (unscaledTime, value));
            frame.SetAxis(name, value);
        }
    }

    void WriteKey(KeyCode key, double since, double until) =>
        written.Add(new ScriptedEvent { Kind = ScriptedEventKind.Key, At = since, For = until - since, Key = key });

    void WriteAxis(string name, (double since, float value) axis, double until) =>
        written.Add(new ScriptedEvent { Kind = ScriptedEventKind.Axis, At = axis.since, For = until - axis.since, Target = name, Value = axis.value });

    /// <summary>
    /// The playthrough file: every event in time order (keys at the same time by key); what is still held is let go
    /// at <paramref name="end"/>, or a frame after the last one sampled.
    /// </summary>
    public string Json(double? end = null)
    {
        double until = end ?? last + 1.0 / 60;
        foreach (var (key, since) in down) WriteKey(key, since, until);
        down.Clear();
        foreach (var (name, axis) in axes) WriteAxis(name, axis, until);
        axes.Clear();
        var ordered = written.OrderBy(e => e.At).ThenBy(e => e.Kind == ScriptedEventKind.Key ? (int)e.Key : -1);
        return ScriptedInputWriter.Write(ordered, Decimals);
    }
}
