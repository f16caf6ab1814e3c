using System.Runtime.InteropServices;

namespace Bench;

/// <summary>
/// CPU time of the calling thread, which a busy machine does not inflate the way it does wall time (a frame that waits
/// for a core costs wall time, not CPU time); NaN where the system has no per-thread clock.
/// </summary>
static partial class ThreadCpu
{
    const int ThreadClock = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out Timespec time);

    static bool missing = !OperatingSystem.IsLinux();

    /// <summary>Milliseconds of CPU this thread has used.</summary>
    public static double Ms()
    {
        if (missing) return double.NaN;
        try
        {
            return ClockGetTime(ThreadClock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : double.NaN;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
            return double.NaN;
        }
    }
}
