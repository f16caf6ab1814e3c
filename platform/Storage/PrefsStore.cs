using System.Text.Encodings.Web;
using System.Text.Json;

namespace Platform;

/// <summary>
/// The player's stored keys: integers by string key, kept in "prefs.json" in the data folder.
/// Loaded on first access; written atomically by <see cref="Save"/> and by the runtime on every
/// scene change and on quit, with the previous generation kept beside it. A damaged file is set aside
/// under a new name; the keys still readable in it and the previous generation's make up the rest. A file
/// with only some keys of the wrong type keeps its other keys. A file that cannot be read is never saved
/// over. A folder that cannot be written is reported once and the keys stay in memory. Main thread only.
/// </summary>
public static class PrefsStore
{
    public const string FileName = "prefs.json";

    static readonly JsonDocumentOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = JsonSalvage.MaxDepth };
    static readonly JsonWriterOptions WriteOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    static Dictionary<string, int>? values;
    static bool dirty;
    // A folder that cannot be written (read-only, full) is reported once per run, not on every save.
    static bool saveFailureReported;
    // Set when the file could not be read, or was damaged and could not be moved aside: saving then would overwrite it.
    static string? protectedFile;
    static string? protectedReason;
    static KeptFile? kept;

    static KeptFile Kept => kept is { } k && k.Path == FilePath ? k : kept = new KeptFile(FilePath);

    static Dictionary<string, int> Values => values ??= Load();

    static string FilePath => DataFolder.FilePath(FileName);

    /// <summary>The stored value, or 0 when the key was never written.</summary>
    public static int GetInt(string key) => GetInt(key, 0);

    public static int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    /// <summary>Sets the value in memory; it reaches the disk on the next save.</summary>
    public static void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var map = Values;
        if (map.TryGetValue(key, out var old) && old == value) return;
        map[key] = value;
        dirty = true;
    }

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.Remove(key)) dirty = true;
    }

    public static void DeleteAll()
    {
        var map = Values;
        if (map.Count == 0) return;
        map.Clear();
        dirty = true;
    }

    /// <summary>Writes the keys now. A failure is logged, never thrown; the values stay in memory and the next save tries again.</summary>
    public static void Save()
    {
        if (values is null) return; // nothing read, nothing changed
        Write(values);
    }

    /// <summary>False while the last save failed (read-only or full folder); the keys are still held in memory.</summary>
    public static bool CanSave { get; private set; } = true;

    /// <summary>Raised after the keys reached the disk.</summary>
    public static event Action? Saved;

    /// <summary>Raised once per run when saving first fails, with a sentence for the player.</summary>
    public static event Action<string>? SaveFailed;

    /// <summary>All keys and values, sorted by key (run reports).</summary>
    public static IReadOnlyDictionary<string, int> Snapshot() => new SortedDictionary<string, int>(Values, StringComparer.Ordinal);

    /// <summary>Called by the runtime on every scene change and on quit.</summary>
    internal static void SaveIfDirty()
    {
        if (dirty && values is not null) Write(values);
    }

    /// <summary>Drops the keys held in memory without saving; the next access reads the file again.</summary>
    internal static void Reset()
    {
        values = null;
        dirty = false;
        protectedFile = null;
        protectedReason = null;
        kept = null;
        saveFailureReported = false;
        CanSave = true;
    }

    static void Write(Dictionary<string, int> map)
    {
        var kept = Kept;
        var path = kept.Path;
        if (protectedFile == path)
        {
            CanSave = false;
            if (saveFailureReported) return;
            saveFailureReported = true;
            Log.Error($"Stored keys not saved: '{path}' {protectedReason}; it is kept as it is and nothing is written over it this run.");
            SaveFailed?.Invoke($"Progress cannot be saved: {FileName} {protectedReason}.");
            return;
        }
        try
        {
            kept.Write(Serialize(map));
            dirty = false;
            if (!CanSave) Log.Info($"Stored keys saved to '{path}' again.");
            CanSave = true;
            Saved?.Invoke();
        }
        catch (Exception e) when (FileProblem.IsFileProblem(e))
        {
            // The keys stay in memory and dirty, so a later save (space freed, folder writable) delivers them.
            CanSave = false;
            if (saveFailureReported) return;
            saveFailureReported = true;
            Log.Error($"Could not save stored keys to '{path}': {e.Message}; playing on, later saves will try again.");
            SaveFailed?.Invoke("Progress cannot be saved: the game's data folder cannot be written.");
        }
    }

    static byte[] Serialize(Dictionary<string, int> map)
    {
        var keys = new List<string>(map.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriteOptions))
        {
            writer.WriteStartObject();
            foreach (var key in keys) writer.WriteNumber(key, map[key]);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    static Dictionary<string, int> Load()
    {
        dirty = false;
        var kept = Kept;
        var path = kept.Path;
        kept.MarkBad();
        kept.RemoveStaleTemporaries();
        var data = KeptFile.Read(path, out var readProblem);
        if (readProblem is not null)
        {
            // Unreadable is not damaged: leave the file alone and never write over it in this run.
            Protect(path, readProblem == "is a directory" ? readProblem : $"cannot be read ({readProblem})");
            var fallback = ReadPrevious(kept, out var from);
            Log.Error($"Could not read stored keys from '{path}' ({readProblem}); playing from {from} without saving over it.");
            return fallback;
        }
        if (data is null) return new Dictionary<string, int>(StringComparer.Ordinal);

        var problem = Parse(data, out var map, out var leftOut);
        if (problem is null && leftOut.Count == 0)
        {
            kept.MarkGood(data);
            return map;
        }

        if (problem is null)
        {
            // A few keys of the wrong type: keep the rest, keep the original beside it, and store the good keys now
            // so they are not lost if the run ends before its next save.
            var copy = DamagedFile.SetAside(path, move: false);
            var names = string.Join(", ", leftOut.ConvertAll(k => $"\"{k}\""));
            if (copy is null)
            {
                Protect(path, "has keys that are not integers and could not be copied aside");
                Log.Error($"Stored keys file '{path}': {names} not integers and left out; the original could not be copied aside, so it is kept as it is and not saved over.");
                return map;
            }
            Log.Error($"Stored keys file '{path}': {names} not integers and left out; the original is kept as '{copy}'.");
            values = map;
            dirty = true;
            Write(map);
            return map;
        }

        // Damaged: what can still be read of it wins over the previous save, which fills in the rest.
        var salvaged = JsonSalvage.CompleteProperties(data, out _) is { } whole && Parse(whole, out var found, out _) is null
            ? found : new Dictionary<string, int>(StringComparer.Ordinal);
        var merged = ReadPrevious(kept, out var previousFrom);
        int fromPrevious = merged.Count;
        foreach (var (key, value) in salvaged)
        {
            if (merged.ContainsKey(key)) fromPrevious--;
            merged[key] = value;
        }
        string recovered = salvaged.Count == 0 && fromPrevious == 0
            ? "playing from empty keys"
            : $"{salvaged.Count} keys read from it and {fromPrevious} from {previousFrom}";

        var aside = DamagedFile.SetAside(path, move: true);
        if (aside is null)
        {
            Protect(path, "is damaged and could not be set aside");
            Log.Error($"Stored keys file '{path}' is damaged ({problem}) and could not be set aside; {recovered}, without saving over it.");
            return merged;
        }
        Log.Error($"Stored keys file '{path}' is damaged ({problem}); set aside as '{aside}'; {recovered}.");
        if (merged.Count > 0)
        {
            // Whole again on disk at once; the previous generation is left as it was.
            values = merged;
            dirty = true;
            Write(merged);
        }
        return merged;
    }

    static void Protect(string path, string reason)
    {
        protectedFile = path;
        protectedReason = reason;
    }

    // The keys of the previous generation, as far as they can be read; <paramref name="from"/> names it for the log.
    static Dictionary<string, int> ReadPrevious(KeptFile kept, out string from)
    {
        var empty = new Dictionary<string, int>(StringComparer.Ordinal);
        from = "empty keys";
        var data = KeptFile.Read(kept.PreviousPath, out _);
        if (data is null) return empty;
        if (Parse(data, out var map, out _) is not null)
        {
            if (JsonSalvage.CompleteProperties(data, out _) is not { } whole || Parse(whole, out map, out _) is not null) return empty;
        }
        if (map.Count == 0) return empty;
        from = $"the previous save '{kept.PreviousPath}'";
        return map;
    }

    /// <summary>
    /// Reads a flat JSON object of integers. Returns what makes the whole file unreadable, or null; keys that hold
    /// something other than an integer are left out of <paramref name="map"/> and named in <paramref name="leftOut"/>.
    /// </summary>
    static string? Parse(byte[] data, out Dictionary<string, int> map, out List<string> leftOut)
    {
        map = new Dictionary<string, int>(StringComparer.Ordinal);
        leftOut = new List<string>();
        // Some editors save with a UTF-8 byte-order mark; it is not part of the JSON.
        ReadOnlyMemory<byte> json = data;
        if (data.Length >= 3 && data[0] == 0xEF && data[1] == 0xBB && data[2] == 0xBF) json = json[3..];
        JsonDocument document;
        try { document = JsonDocument.Parse(json, ReadOptions); }
        catch (JsonException e) { return "not JSON: " + e.Message; }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"expected an object of integers, found {root.ValueKind}";
            foreach (var property in root.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var value))
                {
                    map[property.Name] = value;
                    leftOut.Remove(property.Name); // a later good duplicate wins
                }
                else
                {
                    map.Remove(property.Name);
                    if (!leftOut.Contains(property.Name)) leftOut.Add(property.Name);
                }
            }
        }
        return null;
    }
}
