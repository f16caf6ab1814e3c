using System.Runtime.InteropServices;

namespace Host.Render;

/// <summary>
/// Recognises a software GL (Mesa's llvmpipe under Xvfb, as on CI) and spares it multisampling, which there costs
/// about two thirds of a frame's work for edges that hardly show at that speed. raylib has no calls for this, so
/// these go to GL directly, and quietly do nothing where that library is not the one drawing.
/// </summary>
internal static partial class SoftwareGl
{
    const uint Renderer = 0x1F01, Multisample = 0x809D, SampleCount = 0x80A9;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetString(uint name);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    private static partial void Disable(uint cap);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void GetIntegerv(uint name, out int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();

    /// <summary>Samples per pixel of the bound framebuffer (1 without multisampling, 0 when GL cannot be asked).</summary>
    public static int Samples()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            GetIntegerv(SampleCount, out int samples);
            return samples;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>
    /// Hands what has been drawn so far to the rasterizer threads of a software GL now, so they shade it while this
    /// thread goes on with the rest of the frame; otherwise they start only at the buffer swap.
    /// </summary>
    public static void Flush() => GlFlush();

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
