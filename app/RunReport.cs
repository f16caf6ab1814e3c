using System.Text.Encodings.Web;
using System.Text.Json;
using Platform;

namespace App;

/// <summary>What a run did, as written by --report: filled in as the run goes, written once at its end.</summary>
public sealed class RunReport
{
    static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public string FinalScene { get; set; } = "";
    public int Frames { get; set; }
    public double SimulatedSeconds { get; set; }
    public double WallSeconds { get; set; }
    public FrameTimeStats FrameTime { get; set; }
    /// <summary>The frames in which the game thread allocated (headless runs only).</summary>
    public FrameAllocations? Allocations { get; set; }
    public IReadOnlyDictionary<string, int> StoredKeys { get; set; } = new Dictionary<string, int>();
    public IReadOnlyList<LogLine> Log { get; set; } = Array.Empty<LogLine>();
    /// <summary>Log lines left out because the run logged more than the report keeps.</summary>
    public int LogLinesDropped { get; set; }
    /// <summary>Error log lines, then the fatal error (with its stack trace) if the run died.</summary>
    public List<string> Errors { get; } = new();
    public int ExitCode { get; set; }
    /// <summary>Where the player's figure ended (null when the last scene had none) and what they drove then.</summary>
    public PlayerAtEnd? Player { get; set; }

    public byte[] ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("finalScene", FinalScene);
            w.WriteNumber("frames", Frames);
            w.WriteNumber("simulatedSeconds", Math.Round(SimulatedSeconds, 6));
            w.WriteNumber("wallSeconds", Math.Round(WallSeconds, 6));
            w.WriteStartObject("frameTime");
            w.WriteNumber("meanMs", Math.Round(FrameTime.MeanMs, 4));
            w.WriteNumber("p50Ms", Math.Round(FrameTime.P50Ms, 4));
            w.WriteNumber("p95Ms", Math.Round(FrameTime.P95Ms, 4));
            w.WriteNumber("p99Ms", Math.Round(FrameTime.P99Ms, 4));
            w.WriteNumber("maxMs", Math.Round(FrameTime.MaxMs, 4));
            w.WriteEndObject();
            if (Allocations is { } a)
            {
                w.WriteStartObject("allocations");
                w.WriteNumber("frames", a.Frames);
                w.WriteNumber("bytes", a.Bytes);
                w.WriteStartArray("listed");
                foreach (var f in a.Listed)
                {
                    w.WriteStartArray();
                    w.WriteNumberValue(f.Frame);
                    w.WriteNumberValue(f.Bytes);
                    w.WriteEndArray();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteStartObject("storedKeys");
            foreach (var key in StoredKeys.Keys.Order(StringComparer.Ordinal)) w.WriteNumber(key, StoredKeys[key]);
            w.WriteEndObject();
            w.WriteStartArray("log");
            foreach (var line in Log)
            {
                w.WriteStartObject();
                w.WriteString("level", line.Level switch { LogLevel.Error => "error", LogLevel.Warning => "warning", _ => "info" });
                w.WriteNumber("frame", line.Frame);
                w.WriteString("message", line.Message);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            if (LogLinesDropped > 0) w.WriteNumber("logLinesDropped", LogLinesDropped);
            w.WriteStartArray("errors");
            foreach (var e in Errors) w.WriteStringValue(e);
            w.WriteEndArray();
            if (Player is { } p)
            {
                w.WriteStartObject("player");
                w.WriteStartArray("position");
                w.WriteNumberValue(Math.Round(p.Position.X, 4));
                w.WriteNumberValue(Math.Round(p.Position.Y, 4));
                w.WriteNumberValue(Math.Round(p.Position.Z, 4));
                w.WriteEndArray();
                if (p.Driving is null) w.WriteNull("driving"); else w.WriteString("driving", p.Driving);
                w.WriteEndObject();
            }
            else w.WriteNull("player");
            w.WriteNumber("exitCode", ExitCode);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Replaces <paramref name="path"/> with the report in one step, so a reader never sees half of it.</summary>
    public void Write(string path) => AtomicFile.WriteAllBytes(path, ToJson());
}

/// <summary>The player's world position at the end of a run, and the name of the vehicle they sat in (null on foot).</summary>
public readonly record struct PlayerAtEnd(Vector3 Position, string? Driving)
{
    /// <summary>The level's player figure (or, when it is hidden in a vehicle, the vehicle); null outside a level.</summary>
    public static PlayerAtEnd? Find()
    {
        var vehicle = VehicleKit.driving && VehicleKit.playerVehicle is { IsDestroyed: false } v ? v : null;
        var figure = Game.MainScript.Instance?.Player is { IsDestroyed: false } p ? p : GameObject.FindWithTag("Player");
        if (figure is null && vehicle is null) return null;
        var at = figure is not null && figure.activeInHierarchy ? figure.transform.position : vehicle?.position ?? figure!.transform.position;
        return new PlayerAtEnd(at, vehicle?.name);
    }
}

/// <summary>Collects the engine log while a run lasts, up to a cap, for the report.</summary>
sealed class LogRecorder : IDisposable
{
    public const int MaxLines = 10_000;

    readonly List<LogLine> lines = new();
    readonly List<string> errors = new();

    public LogRecorder() => Platform.Log.Written += OnWritten;

    public IReadOnlyList<LogLine> Lines => lines;
    public IReadOnlyList<string> Errors => errors;
    public int Dropped { get; private set; }

    void OnWritten(LogLine line)
    {
        if (lines.Count < MaxLines) lines.Add(line);
        else Dropped++;
        if (line.Level == LogLevel.Error && errors.Count < MaxLines) errors.Add(line.Message);
    }

    public void Dispose() => Platform.Log.Written -= OnWritten;
}
