using System.Globalization;
using System.Text;

namespace Platform;

/// <summary>
/// The run's replay: what <see cref="Input.Recorder"/> has recorded since the run began, written as an input script
/// under a one-line header (a comment the script reader skips) that says how the run started. The last
/// <see cref="KeptPerLevel"/> runs of each level are kept in the data folder's "replays" folder; a saved replay sits
/// beside them and is never pruned. Main thread only.
/// </summary>
public static class Replays
{
    public const string FolderName = "replays";
    public const int KeptPerLevel = 3;

    /// <summary>Starts the header line; the rest of the line is the launcher's JSON.</summary>
    public const string HeaderPrefix = "// poultry-village replay ";

    const string SavedPrefix = "saved-";

    /// <summary>How the run started (JSON on one line), set by the launcher with the recorder; null: no header.</summary>
    public static string? Header { get; set; }

    /// <summary>Whether this run records a replay that can be kept or saved.</summary>
    public static bool Recording => Input.Recorder is not null;

    public static string Folder => DataFolder.FilePath(FolderName);

    /// <summary>The whole run so far as a replay file's text.</summary>
    public static string Text()
    {
        var recorder = Input.Recorder ?? throw new InvalidOperationException("this run records no replay");
        var sb = new StringBuilder();
        if (Header is { } header) sb.Append(HeaderPrefix).Append(header.ReplaceLineEndings(" ")).Append('\n');
        sb.Append(ScriptedInputWriter.Write(recorder.Snapshot()));
        return sb.ToString();
    }

    /// <summary>Writes the run so far to <paramref name="path"/> (atomically: a reader never sees half a file).</summary>
    public static void WriteTo(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        AtomicFile.WriteAllText(path, Text());
    }

    /// <summary>
    /// Keeps the run so far as level <paramref name="level"/>'s newest replay and drops that level's older ones past
    /// <see cref="KeptPerLevel"/>. Returns the file written, or null when nothing is recorded or it could not be
    /// written (logged: a replay is never worth stopping the game for).
    /// </summary>
    public static string? KeepLevelRun(int level, DateTime now)
    {
        if (!Recording) return null;
        try
        {
            string path = UniquePath(FileStem(level, now));
            WriteTo(path);
            Prune(level);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replay of level {level} could not be kept: {e.Message}");
            return null;
        }
    }

    /// <summary>Saves the run so far for keeps, named by level and time. Returns the file, or the reason it failed.</summary>
    public static (string? Path, string? Error) Save(int level, DateTime now)
    {
        if (!Recording) return (null, "this run records no replay");
        try
        {
            string path = UniquePath(SavedPrefix + FileStem(level, now));
            WriteTo(path);
            return (path, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, e.Message);
        }
    }

    static string FileStem(int level, DateTime now) =>
        string.Create(CultureInfo.InvariantCulture, $"level{level:00}-{now:yyyyMMdd-HHmmss}");

    // Two runs kept in the same second get their own files.
    static string UniquePath(string stem)
    {
        string path = System.IO.Path.Combine(Folder, stem + ".json");
        for (int n = 2; File.Exists(path); n++) path = System.IO.Path.Combine(Folder, $"{stem}-{n}.json");
        return path;
    }

    static void Prune(int level)
    {
        string prefix = string.Create(CultureInfo.InvariantCulture, $"level{level:00}-");
        var kept = Directory.GetFiles(Folder, prefix + "*.json")
            .OrderBy(File.GetLastWriteTimeUtc).ThenBy(p => p, StringComparer.Ordinal).ToList();
        for (int i = 0; i < kept.Count - KeptPerLevel; i++) File.Delete(kept[i]);
    }
}
