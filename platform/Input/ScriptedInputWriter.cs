/*
 * Turns scripted input events into JSON text, either one object or a whole array. Write sorts the
 * events and passes each to Line, which runs Check before formatting and then picks the properties
 * by event kind. Num formats the times and Text quotes the strings. A refused event throws out of
 * Write, and WriteFile builds the full text before it touches the disk, so a bad event leaves an
 * existing file as it was.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Platform;

/// <summary>
/// Writes an input script that <see cref="ScriptedInputParser"/> reads back as the same events: one event a line,
/// in time order (events at the same time keep their order), each property as the parser names it. Times keep every
/// digit unless <c>decimals</c> is given (a bot writing frame times may round them to five decimals, well inside the
/// replay's slack). An event the parser would refuse is refused here.
/// </summary>
public static class ScriptedInputWriter
{
    /// <summary>
    /// Shortest digits that parse back to the same value; used with the invariant culture so the
    /// decimal separator is a point, as JSON needs.
    /// </summary>
    const string RoundTrip = "R";

    public static string Write(IEnumerable<ScriptedEvent> events, int? decimals = null)
    {
        ArgumentNullException.ThrowIfNull(events);
        var sb = new StringBuilder("[\n");
        bool first = true;
        // OrderBy is a stable sort, which keeps events with equal times in sequence. It compares
        // unrounded times, and rounding later cannot reverse them.
        foreach (var e in events.OrderBy(e => e.At))
        {
            // The comma goes before every event but the first, since strict JSON allows none after
            // the last.
            if (!first) sb.Append(",\n");
            sb.Append("  ").Append(Line(e, decimals));
            first = false;
        }
        // For no events, first is still true and the result is "[\n]\n", an empty array.
        return sb.Append(first ? "]\n" : "\n]\n").ToString();
    }

    public static void WriteFile(string path, IEnumerable<ScriptedEvent> events, int? decimals = null) =>
        File.WriteAllText(path, Write(events, decimals));

    /// <summary>One event as a JSON object, e.g. <c>{"at": 3, "key": "W", "for": 1.5}</c>.</summary>
    public static string Line(ScriptedEvent e, int? decimals = null)
    {
        ArgumentNullException.ThrowIfNull(e);
        // Must come before formatting: NaN or infinity would be written as text that is not a JSON
        // number.
        Check(e);
        var sb = new StringBuilder("{\"at\": ").Append(Num(e.At, decimals));
        switch (e.Kind)
        {
            case ScriptedEventKind.Press:
                sb.Append(", \"press\": ").Append(Text(e.Target));
                break;
            case ScriptedEventKind.Hold:
                // Only "at" and "for" follow decimals; the other numbers keep full precision.
                sb.Append(", \"hold\": ").Append(Text(e.Target)).Append(", \"for\": ").Append(Num(e.For, decimals));
                break;
            case ScriptedEventKind.Key:
                sb.Append(", \"key\": ").Append(Text(e.Key.ToString())).Append(", \"for\": ").Append(Num(e.For, decimals));
                break;
            case ScriptedEventKind.Axis:
                sb.Append(", \"axis\": ").Append(Text(e.Target))
                    .Append(", \"value\": ").Append(e.Value.ToString(RoundTrip, CultureInfo.InvariantCulture))
                    .Append(", \"for\": ").Append(Num(e.For, decimals));
                break;
            case ScriptedEventKind.Pointer:
                sb.Append(", \"pointer\": ").Append(Text(e.Pointer.ToString().ToLowerInvariant()))
                    .Append(", \"x\": ").Append(e.Position.X.ToString(RoundTrip, CultureInfo.InvariantCulture))
                    .Append(", \"y\": ").Append(e.Position.Y.ToString(RoundTrip, CultureInfo.InvariantCulture));
                // A null Delta leaves out dx and dy, while a zero Delta is still written, so the
                // two stay distinct.
                if (e.Delta is Vector2 d)
                    sb.Append(", \"dx\": ").Append(d.X.ToString(RoundTrip, CultureInfo.InvariantCulture))
                        .Append(", \"dy\": ").Append(d.Y.ToString(RoundTrip, CultureInfo.InvariantCulture));
                if (e.Wheel != 0f) sb.Append(", \"wheel\": ").Append(e.Wheel.ToString(RoundTrip, CultureInfo.InvariantCulture));
                break;
            case ScriptedEventKind.Frame:
                sb.Append(", \"frame\": ").Append(e.Seconds.ToString(RoundTrip, CultureInfo.InvariantCulture));
                break;
            // Check does not reject unknown kinds, so they are stopped here.
            default:
                throw new ArgumentException($"unknown event kind {e.Kind}", nameof(e));
        }
        return sb.Append('}').ToString();
    }

    static void Check(ScriptedEvent e)
    {
        // NaN compares false with everything, so the sign test alone would let it through.
        if (!double.IsFinite(e.At) || e.At < 0) throw new ArgumentException($"'at' must be a number of seconds, not below 0 (was {e.At})", nameof(e));
        // Applies to every kind, even those whose output has no "for".
        if (!double.IsFinite(e.For) || e.For < 0) throw new ArgumentException($"'for' must be a number of seconds, not below 0 (was {e.For})", nameof(e));
        bool named = e.Kind is ScriptedEventKind.Press or ScriptedEventKind.Hold or ScriptedEventKind.Axis;
        if (named && string.IsNullOrEmpty(e.Target)) throw new ArgumentException($"a {e.Kind} event needs a name", nameof(e));
        if (e.Kind == ScriptedEventKind.Key && e.Key == KeyCode.None) throw new ArgumentException("a key event needs a key", nameof(e));
        if (e.Kind == ScriptedEventKind.Axis && !float.IsFinite(e.Value)) throw new ArgumentException("an axis value must be a number", nameof(e));
        if (e.Kind == ScriptedEventKind.Pointer && !(float.IsFinite(e.Position.X) && float.IsFinite(e.Position.Y)))
            throw new ArgumentException("a pointer position must be a number of pixels", nameof(e));
        if (e.Kind == ScriptedEventKind.Pointer && (e.Delta is Vector2 d && !(float.IsFinite(d.X) && float.IsFinite(d.Y)) || !float.IsFinite(e.Wheel)))
            throw new ArgumentException("a pointer's movement and wheel must be numbers", nameof(e));
        // Negating the accepted range also refuses NaN; 0 fails and exactly 1 passes.
        if (e.Kind == ScriptedEventKind.Frame && !(e.Seconds > 0f && e.Seconds <= 1f))
            throw new ArgumentException($"a frame lasts above 0 and at most 1 s (was {e.Seconds})", nameof(e));
    }

    /// <summary>
    /// Clamping keeps a negative count from throwing in the string constructor, and 0 still gives
    /// one decimal. With decimals 3, 1.5 becomes 1.500.
    /// </summary>
    static string Num(double v, int? decimals) =>
        v.ToString(decimals is int d ? "0." + new string('0', Math.Clamp(d, 1, 15)) : RoundTrip, CultureInfo.InvariantCulture);

    // JSON string with the escapes the reader undoes (quotes, backslashes, control and non-ASCII characters).
    static string Text(string s) => "\"" + JsonEncodedText.Encode(s).ToString() + "\"";
}
