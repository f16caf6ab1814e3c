using System.Runtime.InteropServices;

namespace Host;

/// <summary>
/// Keeps the C heap from handing memory back to the system between frames. A software GL allocates and frees a few
/// megabytes of work buffers every frame; with the C library's defaults the heap shrinks after each frame and grows
/// again in the next, and every page it takes back costs a fault when touched anew (some 500 a frame in the
/// village). Told once, before the window opens; elsewhere than glibc on Linux it does nothing.
/// </summary>
internal static partial class NativeHeap
{
    const int TrimThreshold = -1;
    /// <summary>Freed memory the heap keeps at its top before giving any back.</summary>
    const int KeepAtTop = 256 << 20;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    static bool done;

    public static void KeepFreedMemory()
    {
        if (done || !OperatingSystem.IsLinux()) return;
        done = true;
        try
        {
            MallOpt(TrimThreshold, KeepAtTop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its heap is left as it is.
        }
    }
}
