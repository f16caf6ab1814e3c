/*
 * Round-trips scripted input events through ScriptedInputWriter and ScriptedInputParser: events
 * are written to JSON, parsed back and compared by value. The first test demands exact numbers and
 * time order, the second allows the small error that comes from rounding to a given number of
 * decimals. The last feeds Write one bad event at a time and expects an ArgumentException.
 */
namespace Platform.Tests.Inputs;

public sealed class ScriptedInputWriterTests
{
    /// <summary>
    /// Index and Line are zeroed on both sides, because hand-built events have no place in a file
    /// to compare. The with expression copies, so the events passed in keep their own values.
    /// </summary>
    static ScriptedEvent[] Comparable(IEnumerable<ScriptedEvent> events) =>
        events.Select(e => e with { Index = 0, Line = 0 }).ToArray();

    [Fact]
    public void What_it_writes_reads_back_as_the_same_events_in_time_order()
    {
        // Frame times summed as the clock sums them, names the JSON must escape, a float that is not a short decimal.
        double t = 0;
        // 1f / 60f is a float widened to double at each addition, so t ends near 1.28333 with a
        // long tail of digits that must survive the JSON exactly.
        for (int i = 0; i < 77; i++) t += 1f / 60f;
        ScriptedEvent[] events =
        [
            new() { Kind = ScriptedEventKind.Key, At = t, For = 0.1 + 0.2, Key = KeyCode.LeftShift },
            new() { Kind = ScriptedEventKind.Press, At = 1.0, Target = "Ok \"Big\" \\ Button ü" },
            new() { Kind = ScriptedEventKind.Hold, At = 1.0, For = 2.5, Target = "RightButton" },
            new() { Kind = ScriptedEventKind.Axis, At = 0.25, For = 1e-7, Target = "Mouse X", Value = 0.3f },
            new() { Kind = ScriptedEventKind.Pointer, At = 3, Pointer = PointerAction.Down, Position = new Vector2(100.5f, 0) },
            new() { Kind = ScriptedEventKind.Pointer, At = 3, Pointer = PointerAction.Move, Position = new Vector2(-4, 7) },
            new() { Kind = ScriptedEventKind.Pointer, At = 3, Pointer = PointerAction.Up, Position = new Vector2(1280, 720) },
            // What a recorded run adds: a locked cursor's own movement, the wheel, a frame's length.
            new() { Kind = ScriptedEventKind.Pointer, At = 4, Pointer = PointerAction.Move, Position = new Vector2(5, 5), Delta = new Vector2(0.1f, -3), Wheel = -1 },
            new() { Kind = ScriptedEventKind.Frame, At = t, Seconds = 1f / 60f + 0.003f },
        ];

        string json = ScriptedInputWriter.Write(events);
        var back = ScriptedInputParser.Parse(json, "written.json");

        // OrderBy is stable, so events at equal times must come back in the order given: Axis at
        // 0.25, Press then Hold at 1.0, Key then Frame at t, then Down, Move, Up at 3.
        Assert.Equal(Comparable(events.OrderBy(e => e.At)), Comparable(back));
        // Nine events must give eleven non-empty lines.
        Assert.Equal(events.Length + 2, json.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length); // one event a line
        Assert.Empty(ScriptedInputParser.Parse(ScriptedInputWriter.Write([]), "empty.json"));
    }

    [Fact]
    public void Rounded_times_stay_within_the_replays_slack()
    {
        double t = 0;
        // 61 steps reach about 1.016667, written as 1.01667. Rounding to five decimals moves a
        // value by at most 0.000005, half of the slack allowed below.
        for (int i = 0; i < 61; i++) t += 1f / 60f;
        var key = new ScriptedEvent { Kind = ScriptedEventKind.Key, At = t, For = 1.0 / 60, Key = KeyCode.W };

        Assert.Equal("{\"at\": 1.01667, \"key\": \"W\", \"for\": 0.01667}", ScriptedInputWriter.Line(key, decimals: 5));
        var back = ScriptedInputParser.Parse(ScriptedInputWriter.Write([key], decimals: 5), "rounded.json").Single();
        Assert.InRange(back.At - t, -1e-5, 1e-5);
        Assert.InRange(back.For - key.For, -1e-5, 1e-5);
    }

    /// <summary>
    /// Each entry becomes one test case with one bad value: a negative or NaN time, a negative or
    /// infinite duration, an empty target, no key, a NaN axis value or a NaN position.
    /// </summary>
    public static TheoryData<ScriptedEvent> Refused => new()
    {
        new ScriptedEvent { Kind = ScriptedEventKind.Key, At = -0.5, Key = KeyCode.W },
        new ScriptedEvent { Kind = ScriptedEventKind.Key, At = double.NaN, Key = KeyCode.W },
        new ScriptedEvent { Kind = ScriptedEventKind.Hold, At = 1, For = -1, Target = "RightButton" },
        new ScriptedEvent { Kind = ScriptedEventKind.Key, At = 1, For = double.PositiveInfinity, Key = KeyCode.W },
        new ScriptedEvent { Kind = ScriptedEventKind.Press, At = 1, Target = "" },
        new ScriptedEvent { Kind = ScriptedEventKind.Key, At = 1, Key = KeyCode.None },
        new ScriptedEvent { Kind = ScriptedEventKind.Axis, At = 1, Target = "Mouse X", Value = float.NaN },
        new ScriptedEvent { Kind = ScriptedEventKind.Pointer, At = 1, Position = new Vector2(float.NaN, 0) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Refuses_an_event_the_parser_would_refuse(ScriptedEvent e)
    {
        // The bad event is alone in the list, so nothing else in it can cause the exception.
        Assert.Throws<ArgumentException>(() => ScriptedInputWriter.Write([e]));
    }
}
