using System.Diagnostics;
using Game;

namespace Bench;

/// <summary>
/// The review yard of doors, patrol walkers, a following flock and the crocodile, headless: frame cost and what
/// the animals, doors and followers allocate per frame once everything has started.
/// </summary>
public sealed class MissionYardBench : IWholeRun
{
    public string Name => "mission-yard";

    public void Run(TextWriter output)
    {
        const int frames = 6000;
        Log.Echo = false;
        using var runtime = new Runtime(new RuntimeOptions { Headless = true });
        runtime.Scenes.Register(MissionYard.Name, MissionYard.Build);
        runtime.LoadScene(MissionYard.Name);
        runtime.Tick(300, 1f / 60f); // warm up: starts, JIT, the doors' first swings

        int gen0 = GC.CollectionCount(0);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        runtime.Tick(frames, 1f / 60f);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        output.WriteLine($"frames              : {frames}");
        output.WriteLine($"frames per second   : {frames / sw.Elapsed.TotalSeconds:F0}");
        output.WriteLine($"ms per frame        : {sw.Elapsed.TotalMilliseconds / frames:F3}");
        output.WriteLine($"GC gen0             : {GC.CollectionCount(0) - gen0}");
        output.WriteLine($"bytes allocated     : {allocated} ({(double)allocated / frames:F1} per frame)");
    }
}
