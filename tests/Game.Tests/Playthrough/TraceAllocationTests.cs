namespace Game.Tests.Playthrough;

/// <summary>The per-frame trace costs no garbage once its line buffer has grown to a frame's size.</summary>
public sealed class TraceAllocationTests : GameTest
{
    [Fact]
    public void Tracing_a_level_with_traffic_allocates_nothing_per_frame()
    {
        PlayLevel(8);
        Tick(30);
        Press("OkButton");
        Directory.CreateDirectory(dataDir);
        var path = Path.Combine(dataDir, "trace.jsonl");
        long Allocated(Action tick)
        {
            tick();
            long before = GC.GetAllocatedBytesForCurrentThread();
            tick();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var hook = runtime.FrameEndHook;
        using (var trace = App.FrameTrace.Start(path, runtime))
        {
            // Each frame's hook call alone, so the game's own frame costs stay out of the count.
            var write = runtime.FrameEndHook!;
            long bytes = Allocated(() => { for (int i = 0; i < 200; i++) write(); });
            Assert.True(bytes == 0, $"{bytes} bytes over 200 traced frames");
        }
        Assert.Equal(hook, runtime.FrameEndHook);
        Assert.Equal(400, File.ReadAllLines(path).Length);
        Assert.Contains("\"traffic\":[{\"name\":", File.ReadAllLines(path)[0]);
    }
}
