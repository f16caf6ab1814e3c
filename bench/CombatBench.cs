using System.Diagnostics;
using Game;

namespace Bench;

/// <summary>
/// The combat range at full tilt: the rifle held (two bullets a frame), three robbers in their firing cycle, two
/// fighters chasing and attacking. Frame time and bytes allocated per frame.
/// </summary>
public sealed class CombatBench : IWholeRun
{
    public string Name => "combat";

    const float Frame = 1f / 60f;

    public void Run(TextWriter output)
    {
        Log.Echo = false;
        Runtime.ResetAppState();
        GameSetup.ResetAppState();
        using var runtime = new Runtime(new RuntimeOptions { Headless = true });
        GameSetup.RegisterScenes(runtime.Scenes);
        runtime.LoadScene(CombatRangeScene.Name);
        runtime.Tick(330, Frame); // through the opening show
        var gun = runtime.FindAll<GunPlay>().Single();
        gun.shooootDown();
        runtime.Tick(60, Frame);

        const int frames = 1200;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        runtime.Tick(frames, Frame);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        int bullets = runtime.Objects.Count(o => o.CompareTag(CombatTags.Bullet));
        output.WriteLine($"frame (rifle held, robbers firing, fighters attacking): {sw.Elapsed.TotalMilliseconds / frames:F3} ms");
        output.WriteLine($"allocated per frame: {allocated / frames} bytes; bullets in flight: {bullets}");
        gun.shooootUp();
    }
}
