namespace Platform;

/// <summary>
/// A file of the player's that is saved with its previous good generation beside it ("prefs.json" and
/// "prefs.previous.json"), so a file damaged later still has a whole one to fall back on. Each save first
/// replaces the previous generation with what is on disk now, then the file itself, both atomically: a kill at
/// any point leaves a whole current file.
/// </summary>
public sealed class KeptFile
{
    /// <summary>Tests make a read fail as a file the game may not read does (the test user may read anything).</summary>
    internal static Func<string, Exception?>? ReadFault;

    // The bytes now at Path when this run knows them to be good: what it read cleanly or last wrote.
    byte[]? onDisk;

    public KeptFile(string path)
    {
        Path = path;
        var folder = System.IO.Path.GetDirectoryName(path)!;
        PreviousPath = System.IO.Path.Combine(folder,
            System.IO.Path.GetFileNameWithoutExtension(path) + ".previous" + System.IO.Path.GetExtension(path));
    }

    public string Path { get; }
    public string PreviousPath { get; }

    /// <summary>The file's bytes; null when there is none. <paramref name="problem"/> says why a file there could not be read.</summary>
    public static byte[]? Read(string path, out string? problem)
    {
        problem = null;
        try
        {
            if (Directory.Exists(path)) { problem = "is a directory"; return null; }
            if (!File.Exists(path)) return null;
            if (ReadFault?.Invoke(path) is { } fault) throw fault;
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (FileProblem.IsFileProblem(e))
        {
            problem = FileProblem.Describe(path, e);
            return null;
        }
    }

    /// <summary>Sweeps the temporaries a killed run left beside both generations.</summary>
    public void RemoveStaleTemporaries()
    {
        AtomicFile.RemoveStaleTemporaries(Path);
        AtomicFile.RemoveStaleTemporaries(PreviousPath);
    }

    /// <summary>Says that <paramref name="bytes"/> is what the file holds and that it is good (read cleanly).</summary>
    public void MarkGood(byte[] bytes) => onDisk = bytes;

    /// <summary>Says the file on disk is not a good generation (damaged, set aside): the next save keeps the previous one as it is.</summary>
    public void MarkBad() => onDisk = null;

    /// <summary>Saves <paramref name="bytes"/>, keeping the good generation it replaces. I/O errors are thrown to the caller.</summary>
    public void Write(byte[] bytes)
    {
        if (onDisk is { } old && !old.AsSpan().SequenceEqual(bytes)) AtomicFile.WriteAllBytes(PreviousPath, old);
        AtomicFile.WriteAllBytes(Path, bytes);
        onDisk = bytes;
    }
}
