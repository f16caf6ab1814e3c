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

    /// <summary>
    /// True when GL on this display can only be Mesa's software rasterizer: asked for (LIBGL_ALWAYS_SOFTWARE), or an
    /// X server without DRI2 and DRI3 (Xvfb, as on CI), which no GPU driver can draw through. Known before the window
    /// opens, so the window is made without the multisampling a software GL would pay for on every pixel.
    /// </summary>
    internal static bool SoftwareGlOnly(nint display)
    {
        string? forced = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(forced) && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase)) return true;
        if (display == 0) return false;
        try
        {
            return !XQueryExtension(display, "DRI3", out _, out _, out _) && !XQueryExtension(display, "DRI2", out _, out _, out _);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    internal static void Close(nint display)
    {
        if (display != 0 && XCloseDisplay(display) != 0) Platform.Log.Info("Display: closing the X connection reported an error");
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    /// <summary>The flags a game window is made with: resizable, and multisampled unless GL will be software.</summary>
    internal static Raylib_cs.ConfigFlags WindowFlags(nint display) =>
        Raylib_cs.ConfigFlags.ResizableWindow | (SoftwareGlOnly(display) ? 0 : Raylib_cs.ConfigFlags.Msaa4xHint);
}
