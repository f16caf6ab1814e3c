using System.Diagnostics;
using Game;

namespace Bench;

/// <summary>
/// The sandbox with 2,000 props that each have an Update, stepped headless for 10,000 frames:
/// frames per second, nanoseconds of dispatch per Update call, GC collections and bytes allocated in steady state.
/// </summary>
public sealed class DispatchBench : IWholeRun
{
    public string Name => "dispatch";

    public void Run(TextWriter output)
    {
        const int movers = 2000, frames = 10_000;
        Log.Echo = false;
        using var runtime = new Runtime(new RuntimeOptions { Headless = true });
        runtime.Scenes.Register("Crowd", () => SandboxScene.Build(movers));
        runtime.LoadScene("Crowd");
        runtime.Tick(120); // warm up: starts, JIT, first fixed steps

        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        runtime.Tick(frames);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        // The same work called directly, to separate dispatch cost from the movers' own work.
        var spinners = runtime.FindAll<Spinner>();
        var direct = Stopwatch.StartNew();
        var update = typeof(Spinner).GetMethod("Update", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        var calls = spinners.Select(s => (Action)Delegate.CreateDelegate(typeof(Action), s, update)).ToArray();
        for (int f = 0; f < frames; f++)
            for (int i = 0; i < calls.Length; i++) calls[i]();
        direct.Stop();

        double perUpdateNs = sw.Elapsed.TotalMilliseconds * 1e6 / ((double)frames * movers);
        double directNs = direct.Elapsed.TotalMilliseconds * 1e6 / ((double)frames * movers);
        output.WriteLine($"objects with Update : {movers}");
        output.WriteLine($"frames              : {frames}");
        output.WriteLine($"frames per second   : {frames / sw.Elapsed.TotalSeconds:F0}");
        output.WriteLine($"ns per Update (loop): {perUpdateNs:F1}");
        output.WriteLine($"ns per Update (bare): {directNs:F1}");
        output.WriteLine($"dispatch ns / Update: {Math.Max(0, perUpdateNs - directNs):F1}");
        output.WriteLine($"GC gen0/gen1/gen2   : {GC.CollectionCount(0) - gen0}/{GC.CollectionCount(1) - gen1}/{GC.CollectionCount(2) - gen2}");
        output.WriteLine($"bytes allocated     : {allocated} ({(double)allocated / frames:F1} per frame)");
    }
}
