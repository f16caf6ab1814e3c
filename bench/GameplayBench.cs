using System.Diagnostics;
using Game;
using Host;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// The real "GamePlay" scene of each level at each village life in a window at 1280 x 720 (run it under Xvfb for
/// software GL) with the frame cap off: how long the scene takes to build, then mean and 95th-percentile frame time,
/// its split, draw calls, moving renderers and allocations while the player turns on the spot so the chase camera
/// sweeps the village round it. The margin under 16.7 ms is what the 60 fps claim rests on. Then the headless figure
/// (<see cref="HeadlessPlayBench"/>): how much faster than real time the winning playthroughs' gameplay frames run.
/// BENCH_LEVELS="1,5,7" and BENCH_LIFE="quiet,busy" pick a few; BENCH_HIDING=off draws what the scenery hides too.
/// Draw calls, batches, moving renderers and shadows are the last frame's, maps included (they redraw every other frame
/// or so, on the clock); the window's triangles and what was hidden are means. The last column is how far the main
/// camera's gaze really turned over the measured frames: in most levels the chase camera does not follow the turning.
/// </summary>
public sealed class GameplayBench : IWholeRun
{
    public string Name => "gameplay";

    const int WarmupFrames = 60, MeasuredFrames = 300;
    /// <summary>One level's figures; the frame split into its parts: before the drawing (input, fixed steps, behaviours,
    /// animation), the scene's and the UI's drawing on this thread, and the rest (the buffer swap, which waits for a
    /// software GL's rasterizer threads).</summary>
    readonly record struct Result(double BuildMs, double Mean, double P95, double SimMs, double SceneMs, double UiMs, double SwapMs,
        int Calls, int Batches, int Movers, int Shadows, double KbPerFrame, double Triangles, double HiddenMs, double HiddenBatches,
        double HiddenMovers, double CameraTurn);

    public void Run(TextWriter output)
    {
        if (!Display.IsAvailable(out string reason))
        {
            output.WriteLine($"No display ({reason}): the windowed table needs xvfb-run -a -s \"-screen 0 1280x720x24\"");
        }
        else
        {
            output.WriteLine($"{WarmupFrames} frames of warm-up, then {MeasuredFrames} measured; load average {LoadAverage()}");
            output.WriteLine("| level | life | build ms | mean ms | p95 ms | fps (mean) | sim ms | scene ms | ui ms | swap ms | draw calls | static batches | moving renderers | shadows | KB alloc/frame | window triangles | hiding ms | batches hidden | movers hidden | camera turned ° |");
            output.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
            foreach (int level in BenchLevels.Levels)
                foreach (var life in BenchLevels.Lives)
                {
                    var r = RunLevel(level, life);
                    output.WriteLine($"| {level} | {VillageLives.Name(life)} | {r.BuildMs:F0} | {r.Mean:F2} | {r.P95:F2} | {1000.0 / r.Mean:F0} | {r.SimMs:F2} | {r.SceneMs:F2} | {r.UiMs:F2} | {r.SwapMs:F2} | {r.Calls} | {r.Batches} | {r.Movers} | {r.Shadows} | {r.KbPerFrame:F1} | {r.Triangles:F0} | {r.HiddenMs:F3} | {r.HiddenBatches:F1} | {r.HiddenMovers:F1} | {r.CameraTurn:F0} |");
                }
        }
        output.WriteLine();
        output.WriteLine($"Headless, the winning playthroughs (gameplay frames only); load average {LoadAverage()}");
        new HeadlessPlayBench().Run(output);
    }

    /// <summary>The machine's load when the figures were taken (the one-minute average), for reading them on a shared machine.</summary>
    public static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "unknown"; }
    }

    static Result RunLevel(int level, VillageLife life)
    {
        Log.Echo = false;
        var data = BenchLevels.FreshApp(level, life);
        try { return Measure(); }
        finally { BenchLevels.Forget(data); }
    }

    static Result Measure()
    {
        using var runtime = new Runtime(new RuntimeOptions { Headless = false });
        GameSetup.RegisterScenes(runtime.Scenes);
        var build = Stopwatch.StartNew();
        runtime.LoadScene(SceneNames.GamePlay);
        double buildMs = build.Elapsed.TotalMilliseconds;

        var frames = new List<double>(MeasuredFrames);
        long last = 0, hookStart = 0, hookEnd = 0;
        double sim = 0, scene = 0, ui = 0, swap = 0;
        int frame = 0, calls = 0, batches = 0, movers = 0, shadows = 0;
        long allocStart = 0, allocEnd = 0;
        double triangles = 0, hiddenMs = 0, hiddenBatches = 0, hiddenMovers = 0, cameraTurn = 0;
        Vector3? lastLook = null;
        // Frames of 1/60 s whatever they take, so every run sees the same traffic and the same views.
        var window = new WindowOptions { Width = 1280, Height = 720, Frames = WarmupFrames + MeasuredFrames, Title = "gameplay bench", FixedFrameSeconds = 1f / 60f };
        int code = WindowHost.Run(runtime, window, rt =>
        {
            long now = Stopwatch.GetTimestamp();
            if (frame == 0)
            {
                // The window host caps at 60 frames a second; the measurement wants the frame's real cost.
                RL.SetTargetFPS(0);
                // BENCH_HIDING=off draws what the scenery hides too, for comparing.
                if (SceneRenderer.Active is { } first && Environment.GetEnvironmentVariable("BENCH_HIDING") == "off") first.HidesOccluded = false;
                var draw = rt.RenderHook!;
                rt.RenderHook = () =>
                {
                    hookStart = Stopwatch.GetTimestamp();
                    draw();
                    hookEnd = Stopwatch.GetTimestamp();
                };
            }
            if (GameObject.FindWithTag("Player") is { } player)
                player.transform.rotation = Mathx.Euler(0, frame * 1.2f, 0);
            if (frame == WarmupFrames) allocStart = GC.GetAllocatedBytesForCurrentThread();
            if (frame >= WarmupFrames)
            {
                allocEnd = GC.GetAllocatedBytesForCurrentThread();
                frames.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                sim += Stopwatch.GetElapsedTime(last, hookStart).TotalMilliseconds;
                swap += Stopwatch.GetElapsedTime(hookEnd, now).TotalMilliseconds;
                if (SceneRenderer.Active is { } r)
                {
                    scene += r.CpuMilliseconds;
                    ui += Stopwatch.GetElapsedTime(hookStart, hookEnd).TotalMilliseconds - r.CpuMilliseconds;
                    calls = r.DrawCalls;
                    batches = r.Drawn.Batches;
                    movers = r.Drawn.Movers;
                    shadows = r.Drawn.Shadows;
                    triangles += r.WindowTriangles;
                    hiddenMs += r.OcclusionMilliseconds;
                    hiddenBatches += r.Hidden.Batches;
                    hiddenMovers += r.Hidden.Groups + r.Hidden.Movers;
                }
                // How far the view really swings: the angle the main camera's gaze turns through, over the level ground.
                if (Platform.Camera.main is { } cam)
                {
                    var look = Vector3.Transform(Vector3.UnitZ, cam.transform.rotation) with { Y = 0 };
                    if (look.LengthSquared() > 1e-6f)
                    {
                        look = Vector3.Normalize(look);
                        if (lastLook is { } before) cameraTurn += MathF.Acos(Math.Clamp(Vector3.Dot(before, look), -1f, 1f)) * 180f / MathF.PI;
                        lastLook = look;
                    }
                }
            }
            last = Stopwatch.GetTimestamp();
            frame++;
        });
        if (code != 0) throw new InvalidOperationException("the window did not open: " + string.Join(" | ", Log.Lines.Select(l => l.Message)));
        int n = frames.Count;
        frames.Sort();
        return new Result(buildMs, frames.Average(), frames[(int)(n * 0.95)], sim / n, scene / n, ui / n, swap / n,
            calls, batches, movers, shadows, (allocEnd - allocStart) / 1024.0 / Math.Max(1, n - 1), triangles / n, hiddenMs / n,
            hiddenBatches / n, hiddenMovers / n, cameraTurn);
    }
}
