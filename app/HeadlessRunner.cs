using System.Diagnostics;
using Platform;

namespace App;

/// <summary>Runs frames of a fixed 1/60 s back to back, with no window, until a limit is reached or the game quits.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    // Simulated time is a sum of float steps; 600 frames must count as 10 s even when the sum reads a hair short.
    const double Slack = 1e-6;

    /// <summary>How many frames a run with these limits lasts at most (null: no limit), to size the frame time record.</summary>
    public static long? ExpectedFrames(int? frames, double? seconds)
    {
        long? bySeconds = seconds is double s ? (long)Math.Ceiling(s / FrameSeconds) + 1 : null;
        if (frames is int f) return bySeconds is long b ? Math.Min(f, b) : f;
        return bySeconds;
    }

    /// <summary>
    /// Steps <paramref name="runtime"/> until <paramref name="frames"/> more frames or <paramref name="seconds"/> of
    /// simulated time have passed, whichever comes first; notes the frames that allocated in <paramref name="allocations"/>.
    /// </summary>
    public static void Run(Runtime runtime, int? frames, double? seconds, FrameTimes times, FrameAllocations? allocations = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(times);
        long stopFrame = frames is int f ? (long)runtime.FrameCount + f : long.MaxValue;
        double stopTime = seconds is double s ? runtime.SimulatedSeconds + s - Slack : double.PositiveInfinity;

        while (!runtime.QuitRequested && runtime.FrameCount < stopFrame && runtime.SimulatedSeconds < stopTime)
        {
            long start = Stopwatch.GetTimestamp();
            // A replay of a windowed run steps the frames it was recorded with.
            float dt = Input.Backend is ScriptedInput { HasFrameLengths: true } script
                ? script.NextFrameSeconds(runtime.SimulatedSeconds, FrameSeconds)
                : FrameSeconds;
            long before = GC.GetAllocatedBytesForCurrentThread();
            runtime.Step(dt);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            allocations?.Add(runtime.FrameCount, allocated);
        }
    }
}
