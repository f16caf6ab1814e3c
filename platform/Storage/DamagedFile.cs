namespace Platform;

/// <summary>Keeps a file the game cannot read beside it under a numbered name, so nothing the player had is lost.</summary>
public static class DamagedFile
{
    /// <summary>Moves (or copies) the file to the first free "NAME.damaged-N.EXT" ("prefs.damaged-1.json"); null when that fails.</summary>
    public static string? SetAside(string path, bool move)
    {
        var folder = Path.GetDirectoryName(path)!;
        var stem = Path.GetFileNameWithoutExtension(path);
        var extension = Path.GetExtension(path);
        for (int n = 1; n <= 10_000; n++)
        {
            var candidate = Path.Combine(folder, $"{stem}.damaged-{n}{extension}");
            if (File.Exists(candidate)) continue;
            try
            {
                if (move) File.Move(path, candidate, overwrite: false);
                else File.Copy(path, candidate, overwrite: false);
                return candidate;
            }
            catch (IOException) when (File.Exists(candidate) && File.Exists(path))
            {
                // Taken between the check and the move: try the next number.
            }
            catch (Exception e) when (IsFileProblem(e))
            {
                Log.Error($"Could not set aside damaged file '{path}' to '{candidate}': {e.Message}");
                return null;
            }
        }
        return null;
    }

    static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException or ArgumentException;
}
