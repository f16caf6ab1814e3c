using System.Diagnostics;
using Game;

namespace Bench;

/// <summary>
/// Each level's winning playthrough played headless at 1/60 s a frame, as `--headless --input` plays it: the mean
/// and 95th-percentile wall time of its "GamePlay" frames, how many times real time that is, and the frame's split
/// (FixedUpdate, physics, Update, delayed calls and routines, animation, tweens and LateUpdate), the game thread's CPU
/// time (first frame and all, which a busy machine inflates less than wall time) and the whole process's (with the
/// JIT's and the worker threads'), and a digest of the world's poses (figures' limbs aside) taken once a second, which a
/// change that keeps the game as it was leaves alone.
/// </summary>
public sealed class HeadlessBench : IWholeRun
{
    public string Name => "headless-split";

    const float Frame = 1f / 60f;
    const double MaxSeconds = 200;

    static int[] Levels => Environment.GetEnvironmentVariable("BENCH_LEVELS") is { Length: > 0 } only
        ? only.Split(',').Select(int.Parse).ToArray()
        : Enumerable.Range(1, 15).ToArray();

    public void Run(TextWriter output)
    {
        output.WriteLine("| level | frames | mean ms | x real time | mean ms after frame 1 | x real time after frame 1 | p95 ms | max ms (frame) | fixed ms | physics ms | update ms | routines ms | animation ms | late ms | KB alloc/frame | CPU ms frame 1 / all | process CPU ms | world digest |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (int level in Levels)
        {
            string file = Path.Combine(Playthroughs, $"level{level:00}-win.json");
            Log.Echo = false;
            Runtime.ResetAppState();
            GameSetup.ResetAppState();
            GameSetup.ApplyLevel(level);
            DataFolder.Override = Path.Combine(Path.GetTempPath(), "pv-headless-bench-" + Environment.ProcessId);
            using var runtime = new Runtime(new RuntimeOptions { Headless = true }) { Unwatched = true };
            // As a run with a fresh data folder does, unless BENCH_NAV_CACHE names a folder to keep bakes in (as a
            // player's data folder does from the second start of a level on).
            NavGrid.Of(runtime).bakeFolder = Environment.GetEnvironmentVariable("BENCH_NAV_CACHE") is { Length: > 0 } kept ? kept : null;
            GameSetup.RegisterScenes(runtime.Scenes);
            Input.Backend = new ScriptedInput(ScriptedInputParser.ParseFile(file));
            runtime.LoadScene(SceneNames.GamePlay);
            var split = new FrameSplit();
            double cpuFirst = 0, cpuAll = 0;
            var processCpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
            var times = new List<double>(12000);
            long alloc = 0, digest = 17;
            double worst = 0;
            int worstFrame = 0;
            while (runtime.ActiveSceneName == SceneNames.GamePlay && runtime.SimulatedSeconds < MaxSeconds && !runtime.QuitRequested)
            {
                runtime.Split = split;
                long a = GC.GetAllocatedBytesForCurrentThread();
                double cpu = ThreadCpu.Ms();
                long start = Stopwatch.GetTimestamp();
                runtime.Step(Frame);
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                cpu = ThreadCpu.Ms() - cpu;
                if (runtime.ActiveSceneName == SceneNames.GamePlay)
                {
                    if (times.Count == 0) cpuFirst = cpu;
                    cpuAll += cpu;
                    times.Add(ms);
                    if (ms > worst) (worst, worstFrame) = (ms, runtime.FrameCount);
                    alloc += GC.GetAllocatedBytesForCurrentThread() - a;
                    if (runtime.FrameCount % 60 == 0) digest = Digest(runtime, digest);
                }
            }
            double processMs = (System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - processCpu).TotalMilliseconds;
            int n = Math.Max(1, times.Count);
            double mean = times.Average();
            // The first frame starts the level (every Start, the navigation bake, code run for the first time).
            double running = times.Count > 1 ? times.Skip(1).Average() : mean;
            times.Sort();
            double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / n;
            output.WriteLine($"| {level} | {times.Count} | {mean:F3} | {Frame * 1000 / mean:F0} | {running:F3} | {Frame * 1000 / running:F0} | {times[(int)(times.Count * 0.95)]:F3} | {worst:F1} ({worstFrame}) | " +
                $"{Ms(split.FixedUpdate):F3} | {Ms(split.Physics):F3} | {Ms(split.Update):F3} | {Ms(split.Routines):F3} | {Ms(split.Animation):F3} | {Ms(split.Late):F3} | {alloc / 1024.0 / n:F2} | {cpuFirst:F1} / {cpuAll:F0} | {processMs:F0} | {digest:X16} |");
        }
    }

    // Every object's pose to the last bit, once a second: a change that alters the game shows here.
    static long Digest(Runtime runtime, long digest)
    {
        foreach (var go in runtime.Objects)
        {
            // A figure's limbs are left out: headless, nobody sees them, and a figure nothing feels is not posed.
            if (UnderFigure(go.transform)) continue;
            var p = go.transform.position;
            var q = go.transform.rotation;
            digest = Mix(Mix(Mix(Mix(digest, p.X), p.Y), p.Z), q.X + 3f * q.Y + 5f * q.Z + 7f * q.W);
        }
        return digest * 31 + runtime.ObjectCount;
    }

    static bool UnderFigure(Transform t)
    {
        for (var p = t.parent; p is not null; p = p.parent)
            if (p.gameObject.GetComponent<FigurePoser>() is not null || p.gameObject.GetComponent<AnimalPoser>() is not null) return true;
        return false;
    }

    static long Mix(long digest, float f) => digest * 31 + BitConverter.SingleToInt32Bits(f);

    static string Playthroughs
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                string p = Path.Combine(dir.FullName, "tests", "playthroughs");
                if (Directory.Exists(p)) return p;
            }
            throw new DirectoryNotFoundException("tests/playthroughs not found above " + AppContext.BaseDirectory);
        }
    }
}
