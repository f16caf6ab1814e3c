/*
 * Checks delayed calls and routines, both of which advance with the runtime's frames. Helper
 * behaviours log each step with the current frame number, so an entry such as "Ring@60" shows what
 * ran and when. The frame count is 0 after a scene is loaded, and the first tick runs frame 1.
 * Delays follow scaled time, so 0.5 s is 30 frames at normal speed and never ends while the time
 * scale is zero.
 */
using System.Collections;

namespace Platform.Tests.Core;

public class SchedulingTests : EngineTest
{
    sealed class Caller : Behaviour
    {
        public readonly List<string> calls = new();
        public void Ring() => calls.Add($"Ring@{Time.frameCount}");
        public void Other() => calls.Add($"Other@{Time.frameCount}");
        public void ZeroFromUpdate() { Invoke(nameof(Ring), 0f); }
    }

    Caller MakeCaller()
    {
        Caller? c = null;
        Scene(() => c = new GameObject("Caller").AddComponent<Caller>());
        return c!;
    }

    [Theory]
    [InlineData(1.0f, 60)]
    [InlineData(0.5f, 30)]
    [InlineData(0.0f, 1)]
    public void Invoke_fires_in_the_frame_its_scaled_delay_ends(float delay, int expectedFrame)
    {
        var c = MakeCaller();
        c.Invoke(nameof(Caller.Ring), delay);
        // Stops one frame short of the expected one. For a delay of zero this runs no frames, and
        // the call comes in frame 1, not inside Invoke.
        Tick(expectedFrame - 1);
        Assert.Empty(c.calls);
        Tick();
        Assert.Equal(new[] { $"Ring@{expectedFrame}" }, c.calls);
        Tick(60);
        Assert.Single(c.calls);
    }

    [Fact]
    public void CancelInvoke_drops_every_pending_call_and_destroy_drops_them_too()
    {
        var c = MakeCaller();
        c.Invoke(nameof(Caller.Ring), 0.2f);
        c.Invoke(nameof(Caller.Other), 0.3f);
        Assert.True(c.IsInvoking());
        c.CancelInvoke();
        Assert.False(c.IsInvoking());
        // Queued anew because CancelInvoke emptied the list; this call is the one that Destroy has
        // to drop. Its 0.2 s would end after 12 frames, well within the 60 below.
        c.Invoke(nameof(Caller.Ring), 0.2f);
        Object.Destroy(c.gameObject);
        Tick(60);
        Assert.Empty(c.calls);
    }

    [Fact]
    public void Invoke_of_a_missing_operation_logs_and_does_nothing()
    {
        var c = MakeCaller();
        // An unknown name must not throw, even though this runtime rethrows exceptions. The ten
        // frames below go past the 0.1 s delay.
        c.Invoke("NoSuchThing", 0.1f);
        Tick(10);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("NoSuchThing"));
    }

    [Fact]
    public void Pause_holds_delayed_calls_and_waits_while_updates_go_on()
    {
        var c = MakeCaller();
        // Shares the caller's object, so its journal entries start with "Caller".
        var rec = c.gameObject.AddComponent<Recorder>();
        c.Invoke(nameof(Caller.Ring), 0.1f);
        Time.timeScale = 0f;
        journal.Clear();
        Tick(120);
        Assert.Empty(c.calls);
        Assert.DoesNotContain("Caller.FixedUpdate", journal);
        Assert.Equal(120, journal.Count(e => e == "Caller.Update"));
        Assert.Equal(0f, Time.deltaTime);
        Time.timeScale = 1f;
        // The delay of 0.1 s is 6 frames and none of it was used up during the pause, so 7 frames
        // are enough.
        Tick(7);
        Assert.Single(c.calls);
        _ = rec;
    }

    sealed class Routines : Behaviour
    {
        public readonly List<string> log = new();
        public TimedRoutine? inner;

        /// <summary>
        /// Logs one entry per step, then needs one more resume after the last yield to leave the
        /// loop and end.
        /// </summary>
        public IEnumerator Counting(string name, int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                log.Add($"{name}{i}@{Time.frameCount}");
                yield return null;
            }
        }

        public IEnumerator Waiting()
        {
            log.Add($"wait-start@{Time.frameCount}");
            yield return new WaitSeconds(0.5f);
            log.Add($"waited@{Time.frameCount}");
            inner = StartRoutine(Counting("in", 2));
            yield return inner;
            log.Add($"after-inner@{Time.frameCount}");
        }
    }

    [Fact]
    public void Routine_runs_to_its_first_yield_at_once_then_once_per_frame_and_waits_for_time_and_for_other_routines()
    {
        Routines? r = null;
        Scene(() => r = new GameObject("R").AddComponent<Routines>());
        r!.StartRoutine(r.Waiting());
        Assert.Equal(new[] { "wait-start@0" }, r.log);
        Tick(30);
        // StartRoutine runs the inner routine to its first yield at once, so "in0" falls in the
        // same frame as "waited".
        Assert.Equal(new[] { "wait-start@0", "waited@30", "in0@30" }, r.log);
        Tick(2);
        // The inner routine logs its second step in frame 31 and ends in frame 32; the waiting one
        // goes on in that same frame.
        Assert.Equal(new[] { "wait-start@0", "waited@30", "in0@30", "in1@31", "after-inner@32" }, r.log);
    }

    [Fact]
    public void Routine_ends_for_good_when_its_object_is_deactivated_and_stop_ends_one()
    {
        Routines? r = null;
        Scene(() => r = new GameObject("R").AddComponent<Routines>());
        var a = r!.StartRoutine(r.Counting("a", 100));
        var b = r.StartRoutine(r.Counting("b", 100));
        // Stopping comes after the first step, which ran inside StartRoutine, so "b0" is in the
        // log but "b1" is not.
        r.StopRoutine(b);
        Tick(2);
        r.gameObject.SetActive(false);
        // Reactivating must not revive the routine: five more frames add nothing after "a2".
        r.gameObject.SetActive(true);
        Tick(5);
        Assert.True(a.isDone);
        Assert.Equal(new[] { "a0@0", "b0@0", "a1@1", "a2@2" }, r.log);
    }

    sealed class StartsInUpdate : Behaviour
    {
        public Routines? owner;
        public TimedRoutine? routine;
        protected override void Update()
        {
            if (routine is null && owner is not null) routine = owner.StartRoutine(owner.Counting("u", 3));
        }
    }

    [Fact]
    public void Routine_started_in_update_takes_its_next_step_in_the_next_frame()
    {
        Routines? r = null;
        Scene(() =>
        {
            var go = new GameObject("R");
            r = go.AddComponent<Routines>();
            go.AddComponent<StartsInUpdate>().owner = r;
        });
        Tick(3);
        // The start in frame 1 logs "u0" at once. A "u1@1" would mean that the routine was stepped
        // twice in one frame.
        Assert.Equal(new[] { "u0@1", "u1@2", "u2@3" }, r!.log);
    }
}
