using System.Diagnostics;
using Game;
using Host;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// The real "GamePlay" scene of a few levels in a window at 1280 x 720 (run it under Xvfb for software GL) with the
/// frame cap off: how long the scene takes to build, then mean and 95th-percentile frame time and draw calls while
/// the player turns on the spot so the chase camera sweeps the village round it. The margin under 16.7 ms is what
/// the 60 fps claim rests on.
/// </summary>
public sealed class GameplayBench : IWholeRun
{
    public string Name => "gameplay";

    const int WarmupFrames = 60, MeasuredFrames = 300;
    static readonly int[] Levels = [1, 6, 11, 15];

    public void Run(TextWriter output)
    {
        output.WriteLine("| level | build ms | mean ms | p95 ms | fps (mean) | draw calls | static batches | moving renderers | shadows |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|");
        foreach (int level in Levels)
        {
            var r = RunLevel(level);
            output.WriteLine($"| {level} | {r.buildMs:F0} | {r.mean:F2} | {r.p95:F2} | {1000.0 / r.mean:F0} | {r.calls} | {r.batches} | {r.movers} | {r.shadows} |");
        }
    }

    static (double buildMs, double mean, double p95, int calls, int batches, int movers, int shadows) RunLevel(int level)
    {
        Log.Echo = false;
        GameSetup.ResetAppState();
        GameSetup.ApplyLevel(level);
        using var runtime = new Runtime(new RuntimeOptions { Headless = false });
        GameSetup.RegisterScenes(runtime.Scenes);
        var build = Stopwatch.StartNew();
        runtime.LoadScene(SceneNames.GamePlay);
        double buildMs = build.Elapsed.TotalMilliseconds;

        var frames = new List<double>(MeasuredFrames);
        var clock = new Stopwatch();
        int frame = 0, calls = 0, batches = 0, movers = 0, shadows = 0;
        int code = WindowHost.Run(runtime, new WindowOptions { Width = 1280, Height = 720, Frames = WarmupFrames + MeasuredFrames, Title = "gameplay bench" }, rt =>
        {
            // The window host caps at 60 frames a second; the measurement wants the frame's real cost.
            if (frame == 0) RL.SetTargetFPS(0);
            if (GameObject.FindWithTag("Player") is { } player)
                player.transform.rotation = Mathx.Euler(0, frame * 1.2f, 0);
            if (frame >= WarmupFrames)
            {
                frames.Add(clock.Elapsed.TotalMilliseconds);
                if (SceneRenderer.Active is { } r)
                {
                    calls = r.DrawCalls;
                    batches = r.Drawn.Batches;
                    movers = r.Drawn.Movers;
                    shadows = r.Drawn.Shadows;
                }
            }
            clock.Restart();
            frame++;
        });
        if (code != 0) throw new InvalidOperationException("the window did not open: " + string.Join(" | ", Log.Lines.Select(l => l.Message)));
        frames.Sort();
        return (buildMs, frames.Average(), frames[(int)(frames.Count * 0.95)], calls, batches, movers, shadows);
    }
}
