using System.Diagnostics;
using Game;
using Host;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// The real "GamePlay" scene of each level at each village life in a window at 1280 x 720 (run it under Xvfb for
/// software GL) with the frame cap off, while the player turns on the spot and the view turns with him, sweeping the
/// village round him. The first table: how long the scene takes to build, mean and 95th-percentile frame time, the
/// frame's split, the drawing thread's own CPU time and allocations; the margin under 16.7 ms is what the 60 fps claim
/// rests on. The second: what was drawn (draw calls, batches, moving renderers and shadows of the last frame, maps
/// included, as they redraw on the clock; triangles a frame, all cameras and the window's alone; what the scenery hid
/// and what the hiding cost), figure groups posed again, render changes, page faults, waits and kernel time of the
/// drawing thread, and how far the main camera's gaze really turned. Then the headless figure
/// (<see cref="HeadlessPlayBench"/>): how much faster than real time the winning playthroughs' gameplay frames run.
/// BENCH_LEVELS="1,5,7" and BENCH_LIFE="quiet,busy" pick a few; BENCH_HIDING=off draws what the scenery hides too.
/// </summary>
public sealed class GameplayBench : IWholeRun
{
    public string Name => "gameplay";

    const int WarmupFrames = 60, MeasuredFrames = 300;

    /// <summary>One level's figures; the frame split into its parts: before the drawing (input, fixed steps, behaviours,
    /// animation), the scene's and the UI's drawing on this thread, and the rest (the buffer swap, which waits for a
    /// software GL's rasterizer threads). CpuMs and DrawCpuMs: the CPU time of the game's thread a frame, all of it
    /// and within the drawing (the rest of a frame's time that thread spends waiting, for a software GL's rasterizer
    /// threads mostly).</summary>
    readonly record struct Result(double BuildMs, double Mean, double P95, double SimMs, double SceneMs, double PlaceMs, double UiMs,
        double SwapMs, double CpuMs, double DrawCpuMs, double KbPerFrame, Drawn Drawn);

    /// <summary>What a level's frames drew and what the drawing thread went through, per frame unless said.</summary>
    readonly record struct Drawn(int Calls, int Batches, int Movers, int Shadows, double Triangles, double WindowTriangles,
        double HiddenMs, double HiddenBatches, double HiddenMovers, double GroupsMoved, int Groups, double Changes, double Faults,
        double Waits, double KernelMs, double CameraTurn);

    public void Run(TextWriter output)
    {
        if (!Display.IsAvailable(out string reason))
        {
            output.WriteLine($"No display ({reason}): the windowed table needs xvfb-run -a -s \"-screen 0 1280x720x24\"");
        }
        else
        {
            output.WriteLine($"{WarmupFrames} frames of warm-up, then {MeasuredFrames} measured; load average {LoadAverage()}");
            var results = new List<(int Level, VillageLife Life, Result R)>();
            output.WriteLine("| level | life | build ms | mean ms | p95 ms | fps (mean) | sim ms | scene ms | of it placing ms | ui ms | swap ms | thread cpu ms | drawing cpu ms | KB alloc/frame |");
            output.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
            foreach (int level in BenchLevels.Levels)
                foreach (var life in BenchLevels.Lives)
                {
                    var r = RunLevel(level, life);
                    results.Add((level, life, r));
                    output.WriteLine($"| {level} | {VillageLives.Name(life)} | {r.BuildMs:F0} | {r.Mean:F2} | {r.P95:F2} | {1000.0 / r.Mean:F0} | {r.SimMs:F2} | {r.SceneMs:F2} | {r.PlaceMs:F2} | {r.UiMs:F2} | {r.SwapMs:F2} | {r.CpuMs:F2} | {r.DrawCpuMs:F2} | {r.KbPerFrame:F1} |");
                }
            output.WriteLine();
            output.WriteLine("| level | life | draw calls | static batches | moving renderers | shadows | triangles | window triangles | hiding ms | batches hidden | movers hidden | groups moved / all | render changes/frame | page faults/frame | waits/frame | kernel ms | camera turned ° |");
            output.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
            foreach (var (level, life, r) in results)
            {
                var d = r.Drawn;
                output.WriteLine($"| {level} | {VillageLives.Name(life)} | {d.Calls} | {d.Batches} | {d.Movers} | {d.Shadows} | {d.Triangles:F0} | {d.WindowTriangles:F0} | {d.HiddenMs:F3} | {d.HiddenBatches:F1} | {d.HiddenMovers:F1} | {d.GroupsMoved:F0} / {d.Groups} | {d.Changes:F2} | {d.Faults:F1} | {d.Waits:F1} | {d.KernelMs:F2} | {d.CameraTurn:F0} |");
            }
        }
        output.WriteLine();
        output.WriteLine($"Headless, the winning playthroughs (gameplay frames only); load average {LoadAverage()}");
        new HeadlessPlayBench().Run(output);
    }

    /// <summary>The views the mouse turns round the player on the main camera, found once the level has started.</summary>
    static Behaviour[] Orbits()
    {
        if (Camera.main is not { } cam) return [];
        return [.. cam.GetComponents<OrbitCam>(), .. cam.GetComponents<CameraOrbitEx>()];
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
        long cpuLast = 0, cpuHookStart = 0, cpuHookEnd = 0;
        double sim = 0, scene = 0, place = 0, ui = 0, swap = 0, cpu = 0, drawCpu = 0;
        double triangles = 0, windowTriangles = 0, hiddenMs = 0, hiddenBatches = 0, hiddenMovers = 0, cameraTurn = 0, moved = 0;
        Platform.GameObject? player = null;
        int frame = 0, calls = 0, batches = 0, movers = 0, shadows = 0, groups = 0;
        int changesStart = 0;
        (long Faults, long Waits, long KernelMicros) countsStart = default, counts = default;
        long allocStart = 0, allocEnd = 0;
        Behaviour[] orbits = [];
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
                    cpuHookStart = ThreadCpu.Nanoseconds();
                    draw();
                    cpuHookEnd = ThreadCpu.Nanoseconds();
                    hookEnd = Stopwatch.GetTimestamp();
                };
            }
            if (frame == 1) orbits = Orbits();
            float yaw = frame * 1.2f;
            // Looked up again only when the player is gone, so the bench's own search is not in the frame.
            if (player is null || player.IsDestroyed) player = GameObject.FindWithTag("Player");
            if (player is not null)
                player.transform.rotation = Mathx.Euler(0, yaw, 0);
            // The view turns with the player: the orbit views are turned by the mouse, not by the figure's heading.
            foreach (var orbit in orbits)
            {
                if (orbit is OrbitCam { isActiveAndEnabled: true } walking) walking.x = yaw;
                else if (orbit is CameraOrbitEx { isActiveAndEnabled: true } driving) driving.x = yaw;
            }
            if (frame == WarmupFrames)
            {
                allocStart = GC.GetAllocatedBytesForCurrentThread();
                changesStart = RenderChanges.Version;
                countsStart = ThreadCpu.Counts();
            }
            if (frame >= WarmupFrames)
            {
                allocEnd = GC.GetAllocatedBytesForCurrentThread();
                if (frame == WarmupFrames + MeasuredFrames - 1) counts = ThreadCpu.Counts();
                frames.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                sim += Stopwatch.GetElapsedTime(last, hookStart).TotalMilliseconds;
                swap += Stopwatch.GetElapsedTime(hookEnd, now).TotalMilliseconds;
                cpu += (ThreadCpu.Nanoseconds() - cpuLast) / 1e6;
                drawCpu += (cpuHookEnd - cpuHookStart) / 1e6;
                if (SceneRenderer.Active is { } r)
                {
                    scene += r.CpuMilliseconds;
                    place += r.PlaceMilliseconds;
                    ui += Stopwatch.GetElapsedTime(hookStart, hookEnd).TotalMilliseconds - r.CpuMilliseconds;
                    calls = r.DrawCalls;
                    triangles += r.Triangles;
                    windowTriangles += r.WindowTriangles;
                    hiddenMs += r.OcclusionMilliseconds;
                    hiddenBatches += r.Hidden.Batches;
                    hiddenMovers += r.Hidden.Groups + r.Hidden.Movers;
                    batches = r.Drawn.Batches;
                    movers = r.Drawn.Movers;
                    moved += r.Groups.Reposed;
                    groups = r.Groups.Count;
                    shadows = r.Drawn.Shadows;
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
            cpuLast = ThreadCpu.Nanoseconds();
            frame++;
        });
        if (code != 0) throw new InvalidOperationException("the window did not open: " + string.Join(" | ", Log.Lines.Select(l => l.Message)));
        int n = frames.Count;
        frames.Sort();
        var drawn = new Drawn(calls, batches, movers, shadows, triangles / n, windowTriangles / n, hiddenMs / n, hiddenBatches / n,
            hiddenMovers / n, moved / n, groups, (RenderChanges.Version - changesStart) / (double)n,
            (counts.Faults - countsStart.Faults) / (double)n, (counts.Waits - countsStart.Waits) / (double)n,
            (counts.KernelMicros - countsStart.KernelMicros) / 1000.0 / n, cameraTurn);
        return new Result(buildMs, frames.Average(), frames[(int)(n * 0.95)], sim / n, scene / n, place / n, ui / n, swap / n,
            cpu / n, drawCpu / n, (allocEnd - allocStart) / 1024.0 / Math.Max(1, n - 1), drawn);
    }
}
