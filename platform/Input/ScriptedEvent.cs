namespace Platform;

public enum ScriptedEventKind { Press, Hold, Key, Axis, Pointer, Frame }

public enum PointerAction { Down, Up, Move }

/// <summary>
/// One timed event of an input script. Times are seconds of simulated (unscaled) time; a duration of 0 means one
/// frame. Positions are pixels from the lower-left corner of the window.
/// </summary>
public sealed record ScriptedEvent
{
    public ScriptedEventKind Kind { get; init; }

    /// <summary>Starts in the first frame at or after this time.</summary>
    public double At { get; init; }

    /// <summary>How long a hold, key or axis lasts; it always lasts at least one frame.</summary>
    public double For { get; init; }

    /// <summary>The UI object's name (press, hold) or the axis name (axis).</summary>
    public string Target { get; init; } = "";

    public KeyCode Key { get; init; }

    public float Value { get; init; }

    public PointerAction Pointer { get; init; }

    public Vector2 Position { get; init; }

    /// <summary>
    /// A pointer move's own movement in pixels when it is not the jump to <see cref="Position"/> (a locked cursor
    /// still moves); null: the movement is the jump.
    /// </summary>
    public Vector2? Delta { get; init; }

    /// <summary>Wheel notches turned with a pointer move, y positive away from the user.</summary>
    public float Wheel { get; init; }

    /// <summary>A frame event's length in seconds: the frame that starts before <see cref="At"/> and ends after it lasts this long.</summary>
    public float Seconds { get; init; }

    /// <summary>Where the event stands in its script: index in the array and the line it starts on.</summary>
    public int Index { get; init; }

    public int Line { get; init; }
}

/// <summary>A malformed input script; the message names the file and where the fault is.</summary>
public sealed class ScriptedInputException : Exception
{
    public ScriptedInputException(string message, string sourceName, int line, int column, int eventIndex, Exception? inner = null)
        : base(message, inner)
    {
        SourceName = sourceName;
        Line = line;
        Column = column;
        EventIndex = eventIndex;
    }

    public string SourceName { get; }

    /// <summary>1-based; 0 when the fault has no position (the file could not be read).</summary>
    public int Line { get; }

    public int Column { get; }

    /// <summary>Index of the faulty event in the array, or -1 for faults outside any event.</summary>
    public int EventIndex { get; }
}
