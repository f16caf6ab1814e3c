namespace Platform;

/// <summary>
/// The folder that holds the player's stored keys and the game's cached files.
/// Resolved once on first use: <see cref="Override"/> (the app's --data-dir), else the
/// environment variable POULTRY_VILLAGE_DATA, else $XDG_DATA_HOME/poultry-village, else
/// ~/.local/share/poultry-village. Reading the path never creates the folder; writers do.
/// Main thread only.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "POULTRY_VILLAGE_DATA";
    const string FolderName = "poultry-village";

    static string? overridePath;
    static string? cached;

    /// <summary>An explicit folder that beats every other source. Setting it drops the cached path.</summary>
    public static string? Override
    {
        get => overridePath;
        set { overridePath = value; cached = null; }
    }

    public static string Path => cached ??= Resolve();

    /// <summary>The full path of a file directly inside the data folder.</summary>
    public static string FilePath(string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        return System.IO.Path.Combine(Path, fileName);
    }

    /// <summary>Creates the folder when it is missing and returns its path.</summary>
    public static string EnsureCreated()
    {
        var path = Path;
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>Forgets the resolved path so the next use looks again (tests, a new runtime).</summary>
    internal static void Reset() => cached = null;

    static string Resolve()
    {
        if (!string.IsNullOrEmpty(overridePath)) return System.IO.Path.GetFullPath(overridePath);

        var own = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(own)) return System.IO.Path.GetFullPath(own);

        // A relative XDG_DATA_HOME is invalid and is ignored, as the desktop's base-directory rules say.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.Combine(xdg, FolderName);

        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
        {
            // No home at all (a bare service account): keep the keys beside the temp files rather than fail.
            var fallback = System.IO.Path.Combine(System.IO.Path.GetTempPath(), FolderName);
            Log.Error($"No home folder found; keeping game data in '{fallback}'.");
            return fallback;
        }
        return System.IO.Path.Combine(home, ".local", "share", FolderName);
    }
}
