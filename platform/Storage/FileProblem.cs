namespace Platform;

/// <summary>Says in a few words what is wrong with a file the game could not read or write, for logs and notices.</summary>
public static class FileProblem
{
    public static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException or ArgumentException;

    /// <summary>"is a directory", "no permission", ... for <paramref name="path"/>; the exception's own words otherwise.</summary>
    public static string Describe(string path, Exception e)
    {
        if (Directory.Exists(path)) return "is a directory";
        return e switch
        {
            UnauthorizedAccessException => "no permission",
            FileNotFoundException => "no such file",
            DirectoryNotFoundException => "its folder is missing",
            _ => WithoutPath(e.Message.ReplaceLineEndings(" ")),
        };
    }

    // The system's words name the file it was at, which may be a temporary one: "No space left on device : '/x/.a.tmp'".
    static string WithoutPath(string message)
    {
        int cut = message.IndexOf(" : '", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
