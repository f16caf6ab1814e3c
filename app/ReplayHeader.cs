using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Platform;

namespace App;

/// <summary>
/// How a recorded run started: its options and the stored keys and settings it began with, so that playing the
/// replay starts from the same place. Written as the replay's first line (a comment to the script reader).
/// </summary>
public sealed record ReplayHeader
{
    public int Version { get; init; } = 1;
    public string? Scene { get; init; }
    public int? Level { get; init; }
    public int Seed { get; init; }
    public int Width { get; init; } = AppOptions.DefaultWidth;
    public int Height { get; init; } = AppOptions.DefaultHeight;
    public bool NoAds { get; init; }
    public bool Windowed { get; init; }
    /// <summary>The --village-life the run was given ("quiet", "normal", "busy"); null when it used the settings'.</summary>
    public string? VillageLife { get; init; }
    public SortedDictionary<string, int> Keys { get; init; } = new(StringComparer.Ordinal);
    /// <summary>The settings file's text at the start; null when there was none.</summary>
    public string? Settings { get; init; }

    // A settings file is small; anything past this is not worth carrying into a replay.
    const int MaxSettingsBytes = 256 * 1024;
    const int MaxHeaderBytes = 4 * 1024 * 1024;

    static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>The header of a run about to start with these options and the data folder as it is now.</summary>
    public static ReplayHeader ForRun(AppOptions options)
    {
        string? settings = null;
        try
        {
            var file = new FileInfo(Game.SettingsFile.FilePath);
            if (file.Exists && file.Length <= MaxSettingsBytes) settings = File.ReadAllText(file.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return new ReplayHeader
        {
            Scene = options.Scene,
            Level = options.Level,
            Seed = options.Seed,
            Width = options.Width,
            Height = options.Height,
            NoAds = options.NoAds,
            Windowed = !options.Headless,
            VillageLife = options.VillageLife is { } life ? Game.VillageLives.Name(life) : null,
            Keys = new SortedDictionary<string, int>(PrefsStore.Snapshot().ToDictionary(), StringComparer.Ordinal),
            Settings = settings,
        };
    }

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>
    /// The header of a replay file, or null when its first line is not one (an ordinary input script). A header that
    /// is there but unreadable is an error, reported like any other fault of the input file.
    /// </summary>
    public static ReplayHeader? Read(string path)
    {
        string first;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(stream, Encoding.UTF8);
            var buffer = new char[Replays.HeaderPrefix.Length];
            int n = reader.ReadBlock(buffer, 0, buffer.Length);
            if (n < buffer.Length || new string(buffer) != Replays.HeaderPrefix) return null;
            var line = new StringBuilder();
            int c;
            while ((c = reader.Read()) >= 0 && c != '\n')
            {
                if (line.Length >= MaxHeaderBytes) throw new ScriptedInputException($"{path}: line 1: the replay's header is too long", path, 1, 1, -1);
                line.Append((char)c);
            }
            first = line.ToString();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The script reader says what is wrong with the file itself.
            return null;
        }
        try
        {
            var header = JsonSerializer.Deserialize<ReplayHeader>(first, Json)
                ?? throw new JsonException("the header is empty");
            if (header.Level is int level && (level < AppOptions.FirstLevel || level > AppOptions.LastLevel))
                throw new JsonException($"level {level} is not a level");
            if (header.Width is < 1 or > AppOptions.MaxWidth || header.Height is < 1 or > AppOptions.MaxHeight)
                throw new JsonException($"{header.Width} x {header.Height} is not a screen size");
            if (header.VillageLife is { } life && !Game.VillageLives.TryParse(life, out _))
                throw new JsonException($"village life '{life}' is not quiet, normal or busy");
            return header;
        }
        catch (JsonException e)
        {
            throw new ScriptedInputException($"{path}: line 1: the replay's header cannot be read: {e.Message}", path, 1, 1, -1, e);
        }
    }

    /// <summary>The options a replay runs with: its own start, except for what the command line gave.</summary>
    public AppOptions ApplyTo(AppOptions options, IReadOnlyCollection<string> args)
    {
        bool Given(string name) => args.Any(a => a == name || a.StartsWith(name + "=", StringComparison.Ordinal));
        var o = options;
        if (!Given("--scene") && !Given("--level")) o = o with { Scene = Scene, Level = Level };
        if (!Given("--seed")) o = o with { Seed = Seed };
        if (!Given("--width")) o = o with { Width = Width };
        if (!Given("--height")) o = o with { Height = Height };
        if (!Given("--no-ads")) o = o with { NoAds = NoAds };
        if (!Given("--village-life") && Game.VillageLives.TryParse(VillageLife, out var life)) o = o with { VillageLife = life };
        return o;
    }

    /// <summary>Lays the stored keys and settings the run began with into <paramref name="folder"/>.</summary>
    public void SeedDataFolder(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, PrefsStore.FileName), JsonSerializer.Serialize(Keys));
        if (Settings is not null) File.WriteAllText(Path.Combine(folder, Game.SettingsFile.FileName), Settings);
    }
}
