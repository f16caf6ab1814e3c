using System.Runtime.InteropServices;

namespace Bench;

/// <summary>
/// CPU time, page faults and context switches of the calling thread (Linux's per-thread clock and usage), to tell a
/// frame's own work from its waiting for a software GL's threads; zeros where those are not there.
/// </summary>
internal static partial class ThreadCpu
{
    const int ClockThreadCpuTime = 3, UsageThread = 1;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds, Nanoseconds; }

    [StructLayout(LayoutKind.Sequential)]
    struct Usage
    {
        public long UserSeconds, UserMicros, SystemSeconds, SystemMicros;
        public long MaxRss, SharedText, SharedData, Stack, MinorFaults, MajorFaults, Swaps, BlocksIn, BlocksOut,
            MessagesSent, MessagesReceived, Signals, VoluntarySwitches, InvoluntarySwitches;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static partial int GetUsage(int who, out Usage usage);

    static bool missing = !OperatingSystem.IsLinux();

    public static long Nanoseconds()
    {
        if (missing) return 0;
        try
        {
            return ClockGetTime(ClockThreadCpuTime, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanoseconds : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
            return 0;
        }
    }

    /// <summary>Milliseconds of CPU this thread has used; NaN where the system has no per-thread clock.</summary>
    public static double Ms() => missing ? double.NaN : Nanoseconds() is long ns and > 0 ? ns / 1e6 : double.NaN;

    /// <summary>Page faults (minor and major), voluntary context switches (waits) and microseconds in the kernel of this thread so far.</summary>
    public static (long Faults, long Waits, long KernelMicros) Counts()
    {
        if (missing) return default;
        try
        {
            return GetUsage(UsageThread, out var u) == 0
                ? (u.MinorFaults + u.MajorFaults, u.VoluntarySwitches, u.SystemSeconds * 1_000_000 + u.SystemMicros) : default;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
            return default;
        }
    }
}
