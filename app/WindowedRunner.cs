using System.Diagnostics;
using Platform;

namespace App;

/// <summary>Runs the game in the raylib window host.</summary>
static class WindowedRunner
{
    /// <summary>Asks the host whether a window can open; this never loads the window library itself.</summary>
    public static bool ProbeDisplay(out string reason) => Host.Display.IsAvailable(out reason);

    public static void PrepareFonts() => Host.UiFonts.InstallMetrics();

    public static int Run(Runtime runtime, AppOptions options, FrameTimes times)
    {
        var window = new Host.WindowOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            ScreenshotPath = options.ScreenshotFile,
            ScreenshotAt = options.ScreenshotAt ?? 0,
            Seconds = options.Seconds,
            Frames = options.Frames,
            // Scripted input is timed in simulated seconds: replay it in the headless run's steps, so a playthrough
            // watched in the window ends as it does in the tests.
            FixedFrameSeconds = options.InputFile is not null ? HeadlessRunner.FrameSeconds : null,
            // A replay of a windowed run steps the frames it was recorded with.
            NextFrameSeconds = Input.Backend is ScriptedInput { HasFrameLengths: true } script
                ? () => script.NextFrameSeconds(runtime.SimulatedSeconds, HeadlessRunner.FrameSeconds)
                : null,
        };
        // The host owns the loop, so a frame's time runs from the end of one shown frame to the end of the next:
        // everything it took, drawing and the wait for the screen included.
        long lastShown = 0;
        return Host.WindowHost.Run(runtime, window, _ =>
        {
            long now = Stopwatch.GetTimestamp();
            if (lastShown != 0) times.Add(Stopwatch.GetElapsedTime(lastShown, now).TotalMilliseconds);
            lastShown = now;
        });
    }
}
