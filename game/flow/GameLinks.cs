using System.Text.Json;

namespace Game;

/// <summary>The addresses the game opens or fetches, as read from the shipped links file.</summary>
/// <param name="MoreGames">The store's page listing the maker's games.</param>
/// <param name="RateUs">This game's own store page, for rating it.</param>
/// <param name="Privacy">The privacy policy.</param>
/// <param name="MoreAppsDescriptor">Where the more-apps list is published; empty while the maker has none.</param>
/// <param name="StorePage">A store page address that ends where an app's id goes.</param>
public sealed record LinkSettings(string MoreGames, string RateUs, string Privacy, string MoreAppsDescriptor, string StorePage);

/// <summary>
/// The game's links. They live in "assets/links.json" beside the program so the maker can change them without a
/// build; the constants here are the built-in values used when that file is missing or damaged. The more-apps
/// address can be pointed elsewhere by --more-apps-url or the environment variable named below. The opener accepts
/// http, https and market links only. Main thread only.
/// </summary>
public static class GameLinks
{
    public const string MoreGames = "https://poultry-village.example.com/more-games";
    public const string RateUs = "https://poultry-village.example.com/rate";
    public const string Privacy = "https://poultry-village.example.com/privacy";
    public const string MoreAppsDescriptor = "";
    public const string StorePage = "https://play.google.com/store/apps/details?id=";

    public const string FileName = "links.json";
    public const string DescriptorEnvironmentVariable = "POULTRY_VILLAGE_MORE_APPS_URL";

    /// <summary>Nothing a links file could hold needs more room than this.</summary>
    const long MaxFileBytes = 64 * 1024;

    static readonly LinkSettings Defaults = new(MoreGames, RateUs, Privacy, MoreAppsDescriptor, StorePage);
    static LinkSettings? current;
    static string? descriptorOverride;

    /// <summary>The shipped file: "assets/links.json" in the program's folder.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", FileName);

    /// <summary>The links in force: read from <see cref="DefaultPath"/> on first use.</summary>
    public static LinkSettings Current => current ??= Load(DefaultPath);

    /// <summary>The more-apps address a run was given on its command line; beats the environment and the file.</summary>
    public static string? DescriptorOverride
    {
        get => descriptorOverride;
        set { descriptorOverride = value; current = null; }
    }

    /// <summary>Forgets the links read so far, so the next use reads the file again.</summary>
    public static void Reload() => current = null;

    /// <summary>
    /// Reads a links file. A missing or damaged file gives the built-in links with one log line; a key the file
    /// leaves out keeps its built-in value. The more-apps address is then overridden as described above.
    /// </summary>
    public static LinkSettings Load(string path)
    {
        var links = ReadFile(path);
        var env = Environment.GetEnvironmentVariable(DescriptorEnvironmentVariable);
        if (!string.IsNullOrEmpty(descriptorOverride)) links = links with { MoreAppsDescriptor = descriptorOverride };
        else if (!string.IsNullOrEmpty(env)) links = links with { MoreAppsDescriptor = env };
        return links;
    }

    static LinkSettings ReadFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                Log.Info($"Links: '{path}' not found; using the built-in links");
                return Defaults;
            }
            if (info.Length > MaxFileBytes)
            {
                Log.Error($"Links: '{path}' is {info.Length} bytes, more than a links file can be; using the built-in links");
                return Defaults;
            }
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the file does not hold one object");
            return new LinkSettings(
                Text(root, "moreGames", MoreGames),
                Text(root, "rateUs", RateUs),
                Text(root, "privacy", Privacy),
                Text(root, "moreAppsDescriptor", MoreAppsDescriptor),
                Text(root, "storePage", StorePage));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"Links: '{path}' is damaged ({e.Message}); using the built-in links");
            return Defaults;
        }
    }

    static string Text(JsonElement root, string key, string fallback)
    {
        if (!root.TryGetProperty(key, out var value)) return fallback;
        if (value.ValueKind != JsonValueKind.String) throw new JsonException($"\"{key}\" is not a text");
        return value.GetString() ?? fallback;
    }
}
