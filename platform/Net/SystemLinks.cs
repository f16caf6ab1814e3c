using System.ComponentModel;
using System.Diagnostics;

namespace Platform;

/// <summary>
/// Opens web and store links with the desktop's own opener (xdg-open, open, explorer), started
/// directly with the link as its single argument: never through a shell. Only http, https and
/// market links are accepted. Main thread only.
/// </summary>
public static class SystemLinks
{
    static readonly List<string> opened = new();

    /// <summary>Replaces the desktop opener (tests, headless runs). Returns whether the link was opened.</summary>
    internal static Func<string, bool>? OpenerOverride;

    /// <summary>Runs this program instead of the desktop's opener (tests of the process path).</summary>
    internal static string? OpenerProgramOverride;

    /// <summary>Every accepted link handed to the opener, in order, whether or not the opener managed it.</summary>
    public static IReadOnlyList<string> Opened => opened;

    /// <summary>Asks the desktop to open <paramref name="url"/>. Returns false, with an error logged, for a refused link or an opener that cannot start.</summary>
    public static bool Open(string url)
    {
        if (!IsAllowed(url, out var reason))
        {
            Log.Error($"Open link refused: '{url}' {reason}");
            return false;
        }
        opened.Add(url);

        var opener = OpenerOverride;
        if (opener is not null) return opener(url);
        return StartDesktopOpener(url);
    }

    /// <summary>Forgets the links asked for so far (a new runtime). The opener override stays.</summary>
    internal static void Reset() => opened.Clear();

    internal static bool IsAllowed(string? url, out string reason)
    {
        if (string.IsNullOrEmpty(url)) { reason = "is empty"; return false; }
        // Spaces and control characters have no place in a link and could confuse the opener.
        foreach (var c in url)
            if (c <= ' ' || c == '\u007f') { reason = "contains spaces or control characters"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { reason = "is not an absolute address"; return false; }

        switch (uri.Scheme)
        {
            case "http":
            case "https":
                if (string.IsNullOrEmpty(uri.Host)) { reason = "has no host"; return false; }
                break;
            case "market":
                break;
            default:
                reason = $"uses '{uri.Scheme}:'; only http, https and market links are opened";
                return false;
        }
        reason = "";
        return true;
    }

    static bool StartDesktopOpener(string url)
    {
        var info = new ProcessStartInfo(DesktopOpener())
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(info);
            if (process is not null) return true;
            Log.Error($"Open link failed: '{info.FileName}' did not start for '{url}'");
            return false;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"Open link failed: could not start '{info.FileName}' for '{url}': {e.Message}");
            return false;
        }
    }

    static string DesktopOpener()
    {
        if (!string.IsNullOrEmpty(OpenerProgramOverride)) return OpenerProgramOverride;
        if (OperatingSystem.IsWindows()) return "explorer.exe";
        if (OperatingSystem.IsMacOS()) return "open";
        return "xdg-open";
    }
}
