namespace Platform;

/// <summary>Info for what happened, Warning for an expected outside failure the game copes with, Error for a fault.</summary>
public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Message, int Frame);

/// <summary>The engine log: printed to the console and kept in memory for tests and run reports.</summary>
public static class Log
{
    static readonly List<LogLine> lines = new();
    const int MaxKept = 10_000;

    /// <summary>Echo to the console (stderr for errors). Tests switch it off.</summary>
    public static bool Echo { get; set; } = true;

    public static IReadOnlyList<LogLine> Lines => lines;

    public static event Action<LogLine>? Written;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Clear() => lines.Clear();

    public static bool Contains(string text) => lines.Exists(l => l.Message.Contains(text, StringComparison.Ordinal));

    static void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message, Runtime.CurrentFrameOrZero);
        if (lines.Count >= MaxKept) lines.RemoveRange(0, MaxKept / 10);
        lines.Add(line);
        if (Echo)
        {
            if (level == LogLevel.Error) Console.Error.WriteLine("[error] " + message);
            else if (level == LogLevel.Warning) Console.Error.WriteLine("[warning] " + message);
            else Console.WriteLine(message);
        }
        Written?.Invoke(line);
    }
}
