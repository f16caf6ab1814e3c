/*
 * Pins down how input scripts are read: which events are accepted and in what order they come out,
 * and how faults are reported with file, line and column. The first class mostly parses text in
 * memory, while the second uses real files and sizes in a temporary folder. Both go through
 * ScriptedInputParser, whose failures surface as ScriptedInputException with the file name at the
 * front of the message.
 */
namespace Platform.Tests.Inputs;

public sealed class ScriptedInputParserTests
{
    [Fact]
    public void Reads_every_kind_of_event_sorted_stably_by_time()
    {
        const string json = """
            [
              {"at":2.0,"press":"PlayButton"},
              {"at":1.0,"hold":"RightButton","for":2.0},
              // keys may be named loosely
              {"at":1.0,"key":"left shift","for":3.0},
              {"at":0.5,"axis":"Mouse X","value":0.5,"for":1.0},
              {"at":1.0,"pointer":"Move","x":100,"y":200.5},
              {"at":0,"key":"W"},
            ]
            """;
        var events = ScriptedInputParser.Parse(json, "all.json");

        // Index is the event's place in the script and Line its place in the text, both kept after
        // sorting. The three events at 1.0 stay in script order, 1, 2, 4, which an unstable sort
        // would not guarantee.
        ScriptedEvent[] expected =
        [
            new() { Kind = ScriptedEventKind.Key, At = 0, Key = KeyCode.W, Index = 5, Line = 8 },
            new() { Kind = ScriptedEventKind.Axis, At = 0.5, For = 1.0, Target = "Mouse X", Value = 0.5f, Index = 3, Line = 6 },
            new() { Kind = ScriptedEventKind.Hold, At = 1.0, For = 2.0, Target = "RightButton", Index = 1, Line = 3 },
            new() { Kind = ScriptedEventKind.Key, At = 1.0, For = 3.0, Key = KeyCode.LeftShift, Index = 2, Line = 5 },
            new() { Kind = ScriptedEventKind.Pointer, At = 1.0, Pointer = PointerAction.Move, Position = new Vector2(100, 200.5f), Index = 4, Line = 7 },
            new() { Kind = ScriptedEventKind.Press, At = 2.0, Target = "PlayButton", Index = 0, Line = 2 },
        ];
        Assert.Equal(expected, events);
    }

    // The faulty event is always the second one, on line 3.
    [Theory]
    [InlineData("""{"at":1 "key":"W"}""", "line 3, column 11")]
    [InlineData("""{"at":1,,"key":"W"}""", "line 3, column 11")]
    [InlineData("""7""", "event [1] at line 3, column 3: an event must be an object")]
    [InlineData("""{"at":1,"click":"PlayButton"}""", "unknown event kind 'click'")]
    [InlineData("""{"at":1}""", "event [1] at line 3, column 3: no event kind")]
    [InlineData("""{"key":"W"}""", "missing 'at'")]
    [InlineData("""{"at":-1,"key":"W"}""", "event [1] at line 3, column 9: 'at' must not be negative")]
    [InlineData("""{"at":1,"key":"W","for":-2}""", "'for' must not be negative")]
    [InlineData("""{"at":"1.0","key":"W"}""", "'at' must be a number")]
    [InlineData("""{"at":1,"axis":"Mouse X","value":"fast"}""", "'value' must be a number")]
    [InlineData("""{"at":1,"key":"Wx"}""", "unknown key name 'Wx'")]
    [InlineData("""{"at":1,"key":"None"}""", "unknown key name 'None'")]
    [InlineData("""{"at":1,"key":7}""", "'key' must be a string")]
    [InlineData("""{"at":1,"pointer":"drag","x":1,"y":2}""", "unknown pointer action 'drag'")]
    [InlineData("""{"at":1,"pointer":"down","x":1}""", "needs 'x' and 'y'")]
    [InlineData("""{"at":1,"axis":"Mouse X","for":1}""", "missing 'value'")]
    [InlineData("""{"at":1,"key":"W","speed":{"a":1}}""", "unknown property 'speed' in a key event")]
    [InlineData("""{"at":1,"press":"PlayButton","for":1}""", "'for' does not apply to a press event")]
    [InlineData("""{"at":1,"press":"PlayButton","key":"W"}""", "both 'press' and 'key'")]
    [InlineData("""{"at":1,"at":2,"key":"W"}""", "property 'at' appears twice")]
    [InlineData("""{"at":1,"hold":""}""", "needs the name of a UI object")]
    public void Faults_name_the_file_and_where_they_are(string faulty, string expected)
    {
        // Two spaces put the faulty event at column 3. In the first case the brace is column 3,
        // the number 1 is column 9 and the unexpected quote is column 11.
        string json = "[\n  {\"at\":0,\"key\":\"W\"},\n  " + faulty + "\n]";
        var e = Assert.Throws<ScriptedInputException>(() => ScriptedInputParser.Parse(json, "moves.json"));
        Assert.StartsWith("moves.json: ", e.Message, StringComparison.Ordinal);
        Assert.Contains("line 3", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        Assert.Equal(3, e.Line);
    }

    /// <summary>
    /// Columns count characters, not bytes: in the last case the stray x is the 24th character, but
    /// é takes two bytes in UTF-8, so a byte count would give 25.
    /// </summary>
    [Theory]
    [InlineData("", "line 1, column 1: the script is empty")]
    [InlineData("  {\"at\":1,\"key\":\"W\"}", "line 1, column 3: expected an array of events")]
    [InlineData("[]\n[]", "line 2, column 1")]
    [InlineData("[\n  {\"at\":1,\"key\":\"W\"},\n  {\"at\":1,\"press\":\"Bé\"}x\n]", "line 3, column 24")]
    public void Faults_outside_the_events_name_the_position(string json, string expected)
    {
        var e = Assert.Throws<ScriptedInputException>(() => ScriptedInputParser.Parse(json, "moves.json"));
        Assert.StartsWith("moves.json: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Files_are_read_with_or_without_a_byte_order_mark_and_a_missing_file_is_named()
    {
        string path = Path.Combine(Path.GetTempPath(), "pv-input-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            // The byte order mark comes before the opening bracket and would be invalid JSON if it
            // were not skipped.
            File.WriteAllText(path, "[{\"at\":1,\"key\":\"Esc\"}]", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
            var events = ScriptedInputParser.ParseFile(path);
            Assert.Equal(KeyCode.Escape, Assert.Single(events).Key);
        }
        finally
        {
            File.Delete(path);
        }
        // The finally block has deleted the file, so the same path now serves as the missing one.
        var e = Assert.Throws<ScriptedInputException>(() => ScriptedInputParser.ParseFile(path));
        Assert.StartsWith(path + ": ", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Case and spaces are ignored, a bare Shift means the left one, and a single digit means the
    /// key on the number row.
    /// </summary>
    [Theory]
    [InlineData("w", KeyCode.W)]
    [InlineData("LEFTSHIFT", KeyCode.LeftShift)]
    [InlineData("right shift", KeyCode.RightShift)]
    [InlineData("Shift", KeyCode.LeftShift)]
    [InlineData("Up", KeyCode.UpArrow)]
    [InlineData("enter", KeyCode.Return)]
    [InlineData("Esc", KeyCode.Escape)]
    [InlineData("7", KeyCode.Alpha7)]
    [InlineData("Mouse1", KeyCode.Mouse1)]
    [InlineData("F12", KeyCode.F12)]
    public void Key_names_and_aliases(string name, KeyCode expected)
    {
        Assert.True(KeyCodes.TryParse(name, out var key));
        Assert.Equal(expected, key);
    }

    /// <summary>
    /// Numbers of more than one digit must be refused, although Enum.TryParse would accept "65" as
    /// a raw value.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("Wx")]
    [InlineData("10")]
    [InlineData("65")]
    public void Not_key_names(string? name) => Assert.False(KeyCodes.TryParse(name, out _));
}

/// <summary>
/// xUnit creates an instance for each test case, so each gets its own folder, removed again by
/// Dispose.
/// </summary>
public sealed class ScriptedInputFileTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("pv-input-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_long_script_is_read_in_one_pass_with_every_event_on_its_own_line()
    {
        const int Events = 20_000;
        var json = new System.Text.StringBuilder("[\n");
        for (int i = 0; i < Events; i++) json.Append("  {\"at\":").Append(i).Append(",\"key\":\"W\"},\n");
        json.Append(']');
        var bytes = System.Text.Encoding.UTF8.GetBytes(json.ToString());

        // The counter is static and keeps growing, so only the difference across the call means
        // anything.
        long before = ScriptedInputParser.BytesScannedForLines;
        var events = ScriptedInputParser.Parse(bytes, "long.json");

        Assert.Equal(Events, events.Count);
        Assert.Equal(Events + 1, events[^1].Line);
        // Counting lines afresh from the start for each event would scan about half the file
        // 20,000 times. Staying within the file's length proves that the line count is carried
        // forward from event to event.
        Assert.True(ScriptedInputParser.BytesScannedForLines - before <= bytes.Length,
            $"{ScriptedInputParser.BytesScannedForLines - before} bytes scanned to number the lines of a {bytes.Length}-byte file");
    }

    /// <summary>
    /// The first string selects the path that the test builds, and the second is the exact reason
    /// expected at the end of the message.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "a directory", "is a directory" },
        { "a device", "is a device, not a file" },
        { "past the cap", "is 17 MB, over the 16 MB limit for an input script" },
        { "missing", "no such file" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_no_script_is_refused_in_one_line(string what, string reason)
    {
        // The directory is given a .json name, so the refusal has to come from what the path is
        // and not from its extension. The default arm serves "past the cap".
        string path = what switch
        {
            "a directory" => Directory.CreateDirectory(Path.Combine(root, "moves.json")).FullName,
            "a device" => "/dev/zero",
            "missing" => Path.Combine(root, "none.json"),
            _ => Sparse(Path.Combine(root, "huge.json"), 17L * 1024 * 1024),
        };

        var e = Assert.Throws<ScriptedInputException>(() => ScriptedInputParser.ParseFile(path));

        // Comparing the whole message, not a part of it, also rules out extra lines or a wrapped
        // system error.
        Assert.Equal($"{path}: bad input file: {reason}", e.Message);
    }

    /// <summary>
    /// Setting the length gives the file its size without writing 17 MB of content from the test.
    /// The file is closed on return, before the parser opens it.
    /// </summary>
    static string Sparse(string path, long length)
    {
        using var file = File.Create(path);
        file.SetLength(length);
        return path;
    }
}
