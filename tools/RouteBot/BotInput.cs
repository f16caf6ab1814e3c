using System.Globalization;
using System.Text;

namespace RouteBot;

/// <summary>
/// The bot's hands: the movement keys it holds and the on-screen buttons it presses, recorded as the timed events of
/// an input script, so the file replays exactly what the bot did.
/// </summary>
sealed class BotInput : IInputBackend
{
    readonly List<ScriptedInput> presses = [];
    readonly List<(double at, string json)> events = [];
    readonly HashSet<KeyCode> held = [];
    readonly Dictionary<KeyCode, double> since = [];

    /// <summary>The simulated time of the frame being decided.</summary>
    public double Now { get; set; }

    /// <summary>Presses a button by name in the next frame (down one frame, up the next, as a script does).</summary>
    public void Press(string name)
    {
        double at = Math.Round(Now + 1.0 / 60, 3);
        events.Add((at, $"{{\"at\": {F(at)}, \"press\": \"{name}\"}}"));
        presses.Add(new ScriptedInput([new ScriptedEvent { Kind = ScriptedEventKind.Press, At = at, Target = name }]));
    }

    /// <summary>Holds exactly these keys from now on.</summary>
    public void Hold(IReadOnlyCollection<KeyCode> keys)
    {
        foreach (var k in held.ToArray())
        {
            if (keys.Contains(k)) continue;
            double at = Math.Round(since[k], 3);
            events.Add((at, $"{{\"at\": {F(at)}, \"key\": \"{k}\", \"for\": {F(Now - since[k])}}}"));
            held.Remove(k);
        }
        foreach (var k in keys)
            if (held.Add(k)) since[k] = Now;
    }

    public void Sample(InputFrame frame, double unscaledTime, float unscaledDeltaTime)
    {
        foreach (var p in presses) p.Sample(frame, unscaledTime, unscaledDeltaTime);
        foreach (var k in held) frame.SetKey(k);
    }

    public string ToJson()
    {
        var ordered = events.OrderBy(e => e.at).ToList();
        var sb = new StringBuilder("[\n");
        for (int i = 0; i < ordered.Count; i++) sb.Append("  ").Append(ordered[i].json).Append(i + 1 < ordered.Count ? ",\n" : "\n");
        return sb.Append("]\n").ToString();
    }

    static string F(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
