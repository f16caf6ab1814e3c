using System.Runtime.InteropServices;

namespace Host.Render;

/// <summary>
/// Recognises a software GL (Mesa's llvmpipe under Xvfb, as on CI) and spares it multisampling, which there costs
/// about two thirds of a frame's work for edges that hardly show at that speed. raylib has no calls for this, so
/// these go to GL directly, and quietly do nothing where that library is not the one drawing.
/// </summary>
internal static partial class SoftwareGl
{
    const uint Renderer = 0x1F01, Multisample = 0x809D;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetString(uint name);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    private static partial void Disable(uint cap);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void GetIntegerv(uint name, out int value);

    /// <summary>Samples per pixel of the bound framebuffer (1 without multisampling, 0 when GL cannot be asked).</summary>
    public static int Samples()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            GetIntegerv(0x80A9, out int samples); // GL_SAMPLES
            return samples;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();

    /// <summary>
    /// Hands what has been drawn so far to the rasterizer threads of a software GL now, so they shade the scene while
    /// this thread goes on with the UI; otherwise they start only at the buffer swap.
    /// </summary>
    public static void Flush() => GlFlush();

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    /// <summary>
    /// Before a window exists: true when the X server offers no direct rendering (neither DRI2 nor DRI3, as with
    /// Xvfb), so GL will be Mesa's software renderer. A window host can then leave out the multisampling hint, which
    /// a software GL pays for on every pixel of every frame. <paramref name="xDisplay"/> is an open X connection.
    /// </summary>
    public static bool ExpectedOn(nint xDisplay)
    {
        if (xDisplay == 0 || !OperatingSystem.IsLinux()) return false;
        try
        {
            return XQueryExtension(xDisplay, "DRI3", out _, out _, out _) == 0 && XQueryExtension(xDisplay, "DRI2", out _, out _, out _) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The GL renderer's name, or empty when it cannot be asked.</summary>
    public static string RendererName()
    {
        if (!OperatingSystem.IsLinux()) return "";
        try
        {
            return Marshal.PtrToStringUTF8(GetString(Renderer)) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);

    /// <summary>Turns multisampling off on a software renderer; call with the window's context current.</summary>
    public static bool SpareMultisampling()
    {
        if (!IsSoftware(RendererName())) return false;
        try
        {
            Disable(Multisample);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
