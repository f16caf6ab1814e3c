using System.Globalization;
using System.Text;

namespace Game.Tests.Playthrough.Bots;

/// <summary>
/// Input for a bot that plays a level through the app's own run: on-screen presses at fixed times, and each frame
/// the keys the bot holds, decided from what the scene shows. Every key held is written down as a timed key event,
/// so the playthrough file it writes replays the same frames through the scripted input.
/// </summary>
public sealed class BotInput : IInputBackend
{
    readonly List<ScriptedEvent> presses = new();
    readonly List<(double at, string json)> written = new();
    readonly Dictionary<KeyCode, double> down = new();
    readonly HashSet<KeyCode> held = new();
    ScriptedInput? pressInput;

    /// <summary>Called once a frame with the run's time; fills the set with the keys to hold this frame.</summary>
    public Action<double, HashSet<KeyCode>> Decide { get; set; } = (_, _) => { };

    public void Press(double at, string button)
    {
        presses.Add(new ScriptedEvent { Kind = ScriptedEventKind.Press, At = at, Target = button, Index = presses.Count });
        written.Add((at, $"{{\"at\": {Num(at)}, \"press\": \"{button}\"}}"));
    }

    public void Sample(InputFrame frame, double unscaledTime, float unscaledDeltaTime)
    {
        pressInput ??= new ScriptedInput(presses);
        pressInput.Sample(frame, unscaledTime, unscaledDeltaTime);
        held.Clear();
        Decide(unscaledTime, held);
        foreach (var key in held)
        {
            down.TryAdd(key, unscaledTime);
            frame.SetKey(key);
        }
        foreach (var (key, since) in down.ToArray())
        {
            if (held.Contains(key)) continue;
            Write(key, since, unscaledTime);
            down.Remove(key);
        }
    }

    void Write(KeyCode key, double since, double until) =>
        written.Add((since, $"{{\"at\": {Num(since)}, \"key\": \"{key}\", \"for\": {Num(until - since)}}}"));

    /// <summary>The playthrough file: every event in time order, keys still held closed at <paramref name="end"/>.</summary>
    public string Json(double end)
    {
        foreach (var (key, since) in down) Write(key, since, end);
        down.Clear();
        var sb = new StringBuilder("[\n");
        var ordered = written.OrderBy(w => w.at).ToList();
        for (int i = 0; i < ordered.Count; i++) sb.Append("  ").Append(ordered[i].json).Append(i + 1 < ordered.Count ? ",\n" : "\n");
        return sb.Append("]\n").ToString();
    }

    static string Num(double v) => v.ToString("R", CultureInfo.InvariantCulture);
}
