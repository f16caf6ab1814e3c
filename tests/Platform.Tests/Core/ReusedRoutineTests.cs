using System.Collections;

namespace Platform.Tests.Core;

/// <summary>
/// The engine's reused wait-then-call routines run to the frame as the routines a script writes, stop as they do, and
/// once warm make no garbage; delayed calls scheduled every frame make none either.
/// </summary>
public class ReusedRoutineTests : EngineTest
{
    /// <summary>Starts one wait every frame, by a routine of its own or on the engine's reused records.</summary>
    sealed class Starter : Behaviour
    {
        public bool reused;
        public WaitSeconds? wait;
        public int stopEvery;
        // Room for every end of a test, so that only the engine could allocate.
        public readonly List<int> ends = new(1024);
        Action? end;

        protected override void Update()
        {
            if (stopEvery > 0 && Time.frameCount % stopEvery == 0) StopAllRoutines();
            if (reused) StartWaitThen(wait, end ??= End);
            else StartRoutine(Waiting());
        }

        IEnumerator Waiting()
        {
            yield return wait;
            End();
        }

        void End() => ends.Add(Time.frameCount);
    }

    [Theory]
    [InlineData(-1f, 0)]    // until the next frame
    [InlineData(0f, 0)]
    [InlineData(0.5f, 0)]
    [InlineData(0.5f, 45)]  // every 45th frame drops the waits in progress
    public void A_reused_wait_ends_in_the_frames_a_routine_would(float seconds, int stopEvery)
    {
        Starter? mine = null, reused = null;
        var wait = seconds < 0f ? null : new WaitSeconds(seconds);
        Scene(() =>
        {
            mine = new GameObject("Routine").AddComponent<Starter>();
            reused = new GameObject("Reused").AddComponent<Starter>();
        });
        foreach (var s in new[] { mine!, reused! }) { s.wait = wait; s.stopEvery = stopEvery; }
        reused!.reused = true;
        Tick(200);
        Assert.NotEmpty(mine!.ends);
        Assert.Equal(mine.ends, reused.ends);
    }

    [Fact]
    public void A_reused_wait_stops_with_its_object_and_after_warming_up_allocates_nothing()
    {
        Starter? s = null;
        Scene(() => s = new GameObject("Reused").AddComponent<Starter>());
        s!.reused = true;
        s.wait = new WaitSeconds(0.25f);
        Tick(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Tick(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        int ended = s.ends.Count;
        s.gameObject.SetActive(false);
        Tick(60);
        Assert.Equal(ended, s.ends.Count);
    }

    sealed class EveryFrameCaller : Behaviour
    {
        public int rings;
        protected override void Update() => Invoke(nameof(Ring), 0.5f);
        public void Ring() => rings++;
    }

    [Fact]
    public void A_call_scheduled_every_frame_rings_every_frame_and_after_warming_up_allocates_nothing()
    {
        EveryFrameCaller? c = null;
        Scene(() => c = new GameObject("Caller").AddComponent<EveryFrameCaller>());
        Tick(120);
        int rung = c!.rings;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Tick(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(rung + 60, c.rings);
        c.enabled = false;
        c.CancelInvoke();
        Tick(60);
        Assert.Equal(rung + 60, c.rings);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Room_reserved_before_play_keeps_waits_and_calls_started_every_frame_from_making_garbage(bool reserve)
    {
        Starter? s = null;
        EveryFrameCaller? c = null;
        Scene(() =>
        {
            s = new GameObject("Reused").AddComponent<Starter>();
            c = new GameObject("Caller").AddComponent<EveryFrameCaller>();
        });
        s!.reused = true;
        s.wait = new WaitSeconds(0.5f);
        // Half a second of waits and of calls pending at once, a frame each.
        if (reserve) s.ReserveScheduling(delayedCalls: 34, routines: 34);
        Tick(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Tick(60);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        if (reserve) Assert.Equal(0, made);
        else Assert.True(made > 0, "the records are made as the waits and calls pile up");
        Assert.NotEmpty(s.ends);
        Assert.True(c!.rings > 0);
    }
}
