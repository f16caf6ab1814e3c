/*
 * Turns an input script's JSON into event records in time order, and reports a malformed script as
 * a ScriptedInputException. ParseFile loads the bytes under a size cap, and both it and the string
 * overload end in the byte overload of Parse, which walks the array with one forward-only reader.
 * That reader goes by reference to ReadEvent, which consumes one object, checks it and builds the
 * record. Positions stay byte offsets until they are needed: LineCursor turns event starts into
 * line numbers as parsing moves on, while Context.Fault works out line and column when an error is
 * raised.
 */
using System.Text;
using System.Text.Json;

namespace Platform;

/// <summary>
/// Reads an input script: a JSON array of timed events such as
/// <c>{"at":1.0,"press":"PlayButton"}</c>, <c>{"at":1.0,"hold":"RightButton","for":2.0}</c>,
/// <c>{"at":1.0,"key":"W","for":3.0}</c>, <c>{"at":1.0,"axis":"Mouse X","value":0.5,"for":1.0}</c> and
/// <c>{"at":1.0,"pointer":"down","x":100,"y":200}</c>. A recorded run also has pointer moves with their own movement
/// and wheel (<c>{"at":1.0,"pointer":"move","x":100,"y":200,"dx":4,"dy":0,"wheel":1}</c>) and the lengths of frames
/// that were not 1/60 s (<c>{"at":1.0,"frame":0.0213}</c>). Comments and trailing commas are allowed, anything else
/// unexpected is an error naming the file, the event and its line.
/// </summary>
public static class ScriptedInputParser
{
    /// <summary>
    /// Skipped comments never appear as tokens, so the parsing loops need no case for them; a
    /// replay's header line passes this way.
    /// </summary>
    static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The largest script read: far above any real run, small enough that a wrong file fails at once.</summary>
    public const int MaxFileBytes = 16 * Mb;

    /// <summary>Bytes looked at to number the events' lines, over all parses: tests check it grows with the file, not its square.</summary>
    internal static long BytesScannedForLines;
    const int Mb = 1024 * 1024;

    public static IReadOnlyList<ScriptedEvent> ParseFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Parse(ReadCapped(path), path);
    }

    // Reads at most the cap, so a device such as /dev/zero or a huge file is refused instead of filling the memory.
    static byte[] ReadCapped(string path)
    {
        // Tested first so that a folder gets its own message instead of whatever error opening it
        // as a file would give.
        if (Directory.Exists(path)) throw Unreadable(path, "is a directory");
        // The missing-file and missing-folder exceptions derive from IOException, so their
        // handlers must stay above the general one. The ScriptedInputException thrown for an
        // oversized script is not an IOException and passes through unchanged.
        try
        {
            // ReadWrite sharing lets the script be opened while another process holds it open for
            // writing. A buffer size of 1 turns off the stream's own buffering, since the reads
            // below already go into a large array.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            // -1 marks a stream that can't tell its length, such as a pipe; it is then read in
            // growing steps up to the cap.
            long length = stream.CanSeek ? stream.Length : -1;
            if (length > MaxFileBytes)
                throw Unreadable(path, $"is {(length + Mb / 2) / Mb} MB, over the {MaxFileBytes / Mb} MB limit for an input script");
            // The spare byte lets the end be noticed without growing the array: a 100-byte file
            // gets 101 bytes, the first reads fill 100, and the next finds nothing and returns 0.
            // The length is only a starting size, as the file may grow while being read.
            var buffer = new byte[length > 0 ? length + 1 : 64 * 1024];
            int filled = 0;
            while (true)
            {
                // Must come before the read: asking for zero bytes also returns 0, which would be
                // taken for the end and cut the script short.
                if (filled == buffer.Length)
                {
                    // The array can exceed the cap only by one byte, so a full one proves that the
                    // input is too long. A script of exactly MaxFileBytes still fits, with that
                    // byte left empty.
                    if (buffer.Length > MaxFileBytes)
                        throw Unreadable(path, length > 0 || !stream.CanSeek
                            ? $"reads on past the {MaxFileBytes / Mb} MB limit for an input script"
                            : "is a device, not a file");
                    // Doubling from 64 KB reaches 16 MB, and the next step is held to 16 MB plus
                    // one byte. The long arithmetic keeps the doubling from overflowing.
                    Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, MaxFileBytes + 1L));
                }
                int n = stream.Read(buffer, filled, buffer.Length - filled);
                if (n == 0) break;
                filled += n;
            }
            // Cuts off the unused tail, whose zero bytes would otherwise be parsed as JSON.
            Array.Resize(ref buffer, filled);
            return buffer;
        }
        catch (FileNotFoundException) { throw Unreadable(path, "no such file"); }
        catch (DirectoryNotFoundException) { throw Unreadable(path, "no such file (its folder is missing)"); }
        catch (UnauthorizedAccessException) { throw Unreadable(path, "cannot be read (no permission)"); }
        catch (IOException e) { throw Unreadable(path, "cannot be read: " + e.Message.ReplaceLineEndings(" ")); }
    }

    static ScriptedInputException Unreadable(string path, string reason) =>
        new($"{path}: bad input file: {reason}", path, 0, 0, -1);

    /// <summary>
    /// Encodes to UTF-8 first, so offsets in faults and line counts refer to bytes here too, not to
    /// positions in the string.
    /// </summary>
    public static IReadOnlyList<ScriptedEvent> Parse(string json, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(json);
        return Parse(Encoding.UTF8.GetBytes(json), sourceName);
    }

    /// <summary>
    /// Returns the events sorted by time, while each one's Index keeps its place in the array as
    /// written. An empty array gives an empty list; an empty script is an error.
    /// </summary>
    public static IReadOnlyList<ScriptedEvent> Parse(byte[] utf8, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(utf8);
        ArgumentNullException.ThrowIfNull(sourceName);
        ReadOnlySpan<byte> data = utf8;
        // The JSON reader does not accept a byte order mark. Slicing it off here also means that
        // later offsets start after it, so it does not shift columns on the first line.
        if (data.StartsWith(Encoding.UTF8.Preamble)) data = data[Encoding.UTF8.Preamble.Length..];

        var events = new List<ScriptedEvent>();
        var ctx = new Context(sourceName);
        var lines = new LineCursor();
        var reader = new Utf8JsonReader(data, ReaderOptions);
        // Checked before the reader starts, which would otherwise report blank input in its own,
        // less helpful words.
        if (data.Trim(" \t\r\n"u8).IsEmpty) throw ctx.Fault(data, 0, -1, "the script is empty; expected an array of events");
        try
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartArray)
                throw ctx.Fault(data, reader.TokenStartIndex, -1, "expected an array of events");
            int index = 0;
            // Relies on ReadEvent leaving the reader on the event's closing brace, so that this
            // Read moves to the next event or to the end of the array.
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType != JsonTokenType.StartObject)
                    throw ctx.Fault(data, reader.TokenStartIndex, index, "an event must be an object");
                events.Add(ReadEvent(ref reader, data, ctx, lines, index));
                index++;
            }
            // Anything after the array makes the reader throw here.
            while (reader.Read()) { }
        }
        catch (JsonException e)
        {
            int line = (int)(e.LineNumber ?? 0) + 1;
            int column = ColumnOf(data, line, (int)(e.BytePositionInLine ?? 0));
            throw new ScriptedInputException($"{sourceName}: line {line}, column {column}: {StripPosition(e.Message)}",
                sourceName, line, column, -1, e);
        }

        // Stable: events at the same time keep their order in the file.
        return events.OrderBy(e => e.At).ToArray();
    }

    /// <summary>
    /// Carries the source name into faults. The script's bytes are passed to each call because a
    /// class can't hold a span in a field.
    /// </summary>
    sealed class Context(string source)
    {
        public string Source { get; } = source;

        /// <summary>
        /// Builds the exception but does not throw it; callers write the throw, so the compiler
        /// knows that the path ends there. A negative event index leaves the event out of the
        /// message.
        /// </summary>
        public ScriptedInputException Fault(ReadOnlySpan<byte> data, long offset, int eventIndex, string message)
        {
            var (line, column) = PositionOf(data, offset);
            string where = eventIndex >= 0 ? $"event [{eventIndex}] at line {line}, column {column}" : $"line {line}, column {column}";
            return new ScriptedInputException($"{Source}: {where}: {message}", Source, line, column, eventIndex);
        }
    }

    // Which properties each kind of event takes besides "at" and its own.
    static readonly Dictionary<string, ScriptedEventKind> KindNames = new(StringComparer.Ordinal)
    {
        ["press"] = ScriptedEventKind.Press,
        ["hold"] = ScriptedEventKind.Hold,
        ["key"] = ScriptedEventKind.Key,
        ["axis"] = ScriptedEventKind.Axis,
        ["pointer"] = ScriptedEventKind.Pointer,
        ["frame"] = ScriptedEventKind.Frame,
    };

    /// <summary>
    /// Covers optional properties only; "at" and the kind's own name are let through by the caller.
    /// A new property must be added both here and to the list of numeric names in ReadEvent.
    /// </summary>
    static bool Takes(ScriptedEventKind kind, string property) => property switch
    {
        "for" => kind is ScriptedEventKind.Hold or ScriptedEventKind.Key or ScriptedEventKind.Axis,
        "value" => kind == ScriptedEventKind.Axis,
        "x" or "y" or "dx" or "dy" or "wheel" => kind == ScriptedEventKind.Pointer,
        _ => false,
    };

    /// <summary>
    /// Starts with the reader on the opening brace and ends on the closing one. Properties may come
    /// in any order, so the loop only collects them and checks each value's type; rules that depend
    /// on the kind wait until the whole object has been read.
    /// </summary>
    static ScriptedEvent ReadEvent(ref Utf8JsonReader reader, ReadOnlySpan<byte> data, Context ctx, LineCursor lines, int index)
    {
        long start = reader.TokenStartIndex;
        // Holds each property's value and the offset to blame for it: the value's own position, or
        // the name's for an unknown property. Number or text is filled in according to the
        // property's type.
        var seen = new Dictionary<string, (long Offset, double Number, string? Text)>(StringComparer.Ordinal);
        string? kindName = null;
        string? unknown = null;
        long unknownAt = 0;

        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string name = reader.GetString()!;
            long nameAt = reader.TokenStartIndex;
            if (seen.ContainsKey(name)) throw ctx.Fault(data, nameAt, index, $"property '{name}' appears twice");
            reader.Read();
            long valueAt = reader.TokenStartIndex;

            if (KindNames.ContainsKey(name))
            {
                // The same kind written twice was already refused as a duplicate, so the two names
                // here differ.
                if (kindName != null) throw ctx.Fault(data, nameAt, index, $"an event has one kind, but this one has both '{kindName}' and '{name}'");
                kindName = name;
                if (KindNames[name] == ScriptedEventKind.Frame)
                {
                    // A frame's length is a number of seconds, not a name.
                    if (reader.TokenType != JsonTokenType.Number || !reader.TryGetDouble(out double length) || !double.IsFinite(length))
                        throw ctx.Fault(data, valueAt, index, "'frame' must be a number of seconds");
                    seen[name] = (valueAt, length, null);
                }
                else
                {
                    if (reader.TokenType != JsonTokenType.String)
                        throw ctx.Fault(data, valueAt, index, $"'{name}' must be a string");
                    seen[name] = (valueAt, 0, reader.GetString());
                }
            }
            else if (name is "at" or "for" or "value" or "x" or "y" or "dx" or "dy" or "wheel")
            {
                // The finite check refuses numbers beyond the range of a double, such as 1e999,
                // which may parse as infinity.
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetDouble(out double number) || !double.IsFinite(number))
                    throw ctx.Fault(data, valueAt, index, $"'{name}' must be a number");
                seen[name] = (valueAt, number, null);
            }
            else
            {
                // Only the first unknown name is kept, and it is not reported yet: the message
                // depends on whether a kind follows later in the object.
                if (unknown == null) { unknown = name; unknownAt = nameAt; }
                seen[name] = (nameAt, 0, null);
                // Jumps over a nested object or array, whose inner names and closing brace would
                // otherwise be taken for this event's.
                reader.Skip();
            }
        }

        if (kindName == null)
        {
            // Without a kind, the unknown name is probably a misspelt one: {"at":1,"pres":"Play"}
            // reports unknown event kind 'pres'.
            if (unknown != null)
                throw ctx.Fault(data, unknownAt, index, $"unknown event kind '{unknown}' (expected press, hold, key, axis, pointer or frame)");
            throw ctx.Fault(data, start, index, "no event kind (expected press, hold, key, axis, pointer or frame)");
        }
        var kind = KindNames[kindName];
        if (unknown != null) throw ctx.Fault(data, unknownAt, index, $"unknown property '{unknown}' in a {kindName} event");
        // Refuses known properties that the kind does not use: a "value" in a key event is an
        // error rather than being ignored.
        foreach (var (name, entry) in seen)
        {
            if (name != "at" && name != kindName && !Takes(kind, name))
                throw ctx.Fault(data, entry.Offset, index, $"'{name}' does not apply to a {kindName} event");
        }

        if (!seen.TryGetValue("at", out var at)) throw ctx.Fault(data, start, index, "missing 'at' (seconds)");
        if (at.Number < 0) throw ctx.Fault(data, at.Offset, index, "'at' must not be negative");
        double duration = 0;
        if (seen.TryGetValue("for", out var forEntry))
        {
            if (forEntry.Number < 0) throw ctx.Fault(data, forEntry.Offset, index, "'for' must not be negative");
            duration = forEntry.Number;
        }

        // The entry exists, since the loop stores it whenever it sets the kind. The number is
        // meaningful for a frame event only, and the text is null only there.
        var (textAt, kindNumber, text) = seen[kindName];
        text ??= "";
        // Uses the offset saved at the start, because the reader now stands at the object's end,
        // which may be on a later line.
        int line = lines.LineOf(data, start);
        var e = new ScriptedEvent { Kind = kind, At = at.Number, For = duration, Index = index, Line = line };

        switch (kind)
        {
            case ScriptedEventKind.Press:
            case ScriptedEventKind.Hold:
                if (text.Length == 0) throw ctx.Fault(data, textAt, index, $"'{kindName}' needs the name of a UI object");
                return e with { Target = text };

            case ScriptedEventKind.Key:
                // "None" is a valid enum name and parses, so it needs its own check to be refused.
                if (!KeyCodes.TryParse(text, out var key) || key == KeyCode.None)
                    throw ctx.Fault(data, textAt, index, $"unknown key name '{text}'");
                return e with { Key = key };

            case ScriptedEventKind.Axis:
                if (text.Length == 0) throw ctx.Fault(data, textAt, index, "'axis' needs an axis name");
                if (!seen.TryGetValue("value", out var value)) throw ctx.Fault(data, start, index, "missing 'value' for the axis");
                return e with { Target = text, Value = (float)value.Number };

            case ScriptedEventKind.Frame:
                if (kindNumber <= 0 || kindNumber > 1) throw ctx.Fault(data, textAt, index, "'frame' must be a length above 0 and at most 1 s");
                return e with { Seconds = (float)kindNumber };

            // Only pointer events get here, as the other kinds have returned.
            default:
                PointerAction action;
                if (text.Equals("down", StringComparison.OrdinalIgnoreCase)) action = PointerAction.Down;
                else if (text.Equals("up", StringComparison.OrdinalIgnoreCase)) action = PointerAction.Up;
                else if (text.Equals("move", StringComparison.OrdinalIgnoreCase)) action = PointerAction.Move;
                else throw ctx.Fault(data, textAt, index, $"unknown pointer action '{text}' (expected down, up or move)");
                if (!seen.TryGetValue("x", out var x) || !seen.TryGetValue("y", out var y))
                    throw ctx.Fault(data, start, index, "a pointer event needs 'x' and 'y' (pixels from the lower-left corner)");
                // Presence counts, not the value: "dx":0 with "dy":0 gives a zero Delta, meaning
                // no movement, while leaving both out gives null, meaning that the jump to the
                // position is the movement.
                bool hasDx = seen.TryGetValue("dx", out var dx), hasDy = seen.TryGetValue("dy", out var dy);
                if ((hasDx || hasDy || seen.ContainsKey("wheel")) && action != PointerAction.Move)
                    throw ctx.Fault(data, start, index, "'dx', 'dy' and 'wheel' apply to a pointer move only");
                if (hasDx != hasDy) throw ctx.Fault(data, start, index, "a pointer move's own movement needs both 'dx' and 'dy'");
                return e with
                {
                    Pointer = action,
                    Position = new Vector2((float)x.Number, (float)y.Number),
                    Delta = hasDx ? new Vector2((float)dx.Number, (float)dy.Number) : null,
                    Wheel = seen.TryGetValue("wheel", out var wheel) ? (float)wheel.Number : 0f,
                };
        }
    }

    // Events come in file order, so each one's line is counted on from the previous one's: the whole file is
    // scanned once, not once per event.
    sealed class LineCursor
    {
        /// <summary>
        /// Up to this offset the newlines are already counted in the line field. The cursor must
        /// stay a class: passed by value as a struct, it would lose its progress after each event.
        /// </summary>
        long offset;
        int line = 1;

        public int LineOf(ReadOnlySpan<byte> data, long target)
        {
            int end = (int)Math.Min(target, data.Length);
            // An earlier target than the last one restarts the count from the top, so the answer
            // stays right at the cost of a rescan.
            if (end < offset) { offset = 0; line = 1; }
            BytesScannedForLines += end - offset;
            line += data[(int)offset..end].Count((byte)'\n');
            offset = end;
            return line;
        }
    }

    // 1-based line and column (in characters) of a byte offset; only for the one fault reported.
    static (int Line, int Column) PositionOf(ReadOnlySpan<byte> data, long offset)
    {
        int end = (int)Math.Min(offset, data.Length);
        int line = 1;
        int lineStart = 0;
        for (int i = 0; i < end; i++)
        {
            if (data[i] == (byte)'\n') { line++; lineStart = i + 1; }
        }
        return (line, 1 + CharCount(data[lineStart..end]));
    }

    // The reader counts columns in bytes; report characters so non-ASCII names do not shift the column.
    static int ColumnOf(ReadOnlySpan<byte> data, int line, int bytesIntoLine)
    {
        // Finds the line's start by stepping over line - 1 newlines, then counts characters from
        // there. With 5 bytes before the fault, two of them one "é", there are 4 characters and
        // the column is 5.
        int lineStart = 0;
        for (int l = 1; l < line && lineStart < data.Length; l++)
        {
            int nl = data[lineStart..].IndexOf((byte)'\n');
            // With fewer newlines than the line number calls for, the byte position is the best
            // column available.
            if (nl < 0) return bytesIntoLine + 1;
            lineStart += nl + 1;
        }
        int end = Math.Min(data.Length, lineStart + bytesIntoLine);
        return 1 + CharCount(data[lineStart..end]);
    }

    static int CharCount(ReadOnlySpan<byte> utf8)
    {
        int n = 0;
        // UTF-8 continuation bytes have the top bits 10 and are left out, so each character counts
        // once by its first byte: "é" is two bytes and counts as 1.
        foreach (byte b in utf8) if ((b & 0xC0) != 0x80) n++;
        return n;
    }

    static string StripPosition(string message)
    {
        // The JSON library appends its own zero-based position to the message, which would
        // contradict the 1-based one already put in front.
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut >= 0 ? message[..cut] : message;
    }
}
