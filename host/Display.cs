using System.Runtime.InteropServices;

namespace Host;

/// <summary>
/// Tells whether a window can be opened. On Linux raylib crashes the process inside InitWindow when it cannot reach
/// an X display, so the host asks the X server itself first.
/// </summary>
public static partial class Display
{
    public static bool IsAvailable(out string reason)
    {
        if (!TryOpen(out nint display, out reason)) return false;
        Close(display);
        return true;
    }

    /// <summary>
    /// Connects to the X display and keeps the connection until <see cref="Close"/>. The X server now and then
    /// refuses a connection made just after another one closed; the window host holds this one open while raylib
    /// makes its own, so raylib's never comes straight after a close. Elsewhere than X, succeeds with no handle.
    /// </summary>
    internal static bool TryOpen(out nint display, out string reason)
    {
        display = 0;
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name))
        {
            reason = "DISPLAY is not set: there is no X server to open a window on";
            return false;
        }
        try
        {
            // The same refusal can hit this probe: try a few times before calling the display missing.
            for (int attempt = 0; attempt < 5 && display == 0; attempt++)
            {
                if (attempt > 0) Thread.Sleep(20);
                display = XOpenDisplay(name);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"libX11 is not installed ({e.Message})";
            return false;
        }
        if (display != 0) return true;
        reason = $"the X display '{name}' cannot be opened";
        return false;
    }

    internal static void Close(nint display)
    {
        if (display != 0) XCloseDisplay(display);
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
