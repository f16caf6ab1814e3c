/*
 * Pins down the order in which behaviours receive their callbacks. Scenes are built from Recorder
 * components, which append "name.Message" to the journal, and the tests compare that list after a
 * load, a tick or a change of active state. The journal is often cleared first, so that a
 * comparison covers one phase only. Small private behaviours add what a Recorder cannot do: look
 * for a sibling, spawn an object or throw.
 */
namespace Platform.Tests.Core;

public class LifecycleTests : EngineTest
{
    sealed class FindsSiblingOnAwake : Recorder
    {
        public bool sawSibling;
        protected override void Awake()
        {
            base.Awake();
            // "Later" is created after this object, so it can be found here only if waking waits
            // for the whole scene to be built.
            sawSibling = GameObject.Find("Later") is not null;
        }
    }

    [Fact]
    public void Scene_build_wakes_everything_after_the_hierarchy_exists_then_starts_before_the_first_update()
    {
        FindsSiblingOnAwake? first = null;
        Scene(() =>
        {
            first = new GameObject("First").AddComponent<FindsSiblingOnAwake>();
            new GameObject("Later").AddComponent<Recorder>();
        });
        Assert.True(first!.sawSibling);
        // Awake and OnEnable run as a pair for one object before the next is woken, and loading
        // alone calls no Start.
        Assert.Equal(new[] { "First.Awake", "First.OnEnable", "Later.Awake", "Later.OnEnable" }, journal);

        journal.Clear();
        Tick();
        // A frame of 1/60 s holds no fixed step yet (0.02 s), so: starts, updates, late updates.
        Assert.Equal(new[] { "First.Start", "Later.Start", "First.Update", "Later.Update", "First.LateUpdate", "Later.LateUpdate" }, journal);
    }

    [Fact]
    public void Frame_runs_fixed_steps_then_update_then_late_update()
    {
        Scene(() => new GameObject("A").AddComponent<Recorder>());
        // Gets Start out of the way and leaves 0.01 s of accumulated time, too little for a fixed
        // step.
        Tick(1, 0.01f);
        journal.Clear();
        Tick(1, 0.035f); // 0.045 s of accumulated time holds two fixed steps of 0.02 s
        Assert.Equal(new[] { "A.FixedUpdate", "A.FixedUpdate", "A.Update", "A.LateUpdate" }, journal);
    }

    sealed class Spawner : Behaviour
    {
        public Recorder? spawned;
        protected override void Update()
        {
            // The null check limits this to one object, so the second frame shows only the
            // callbacks of the first spawn.
            if (spawned is null) spawned = new GameObject("Spawned").AddComponent<Recorder>();
        }
    }

    [Fact]
    public void Component_added_mid_frame_wakes_at_once_and_starts_in_the_next_frame_before_its_first_fixed_step()
    {
        Scene(() => new GameObject("S").AddComponent<Spawner>());
        Tick();
        // The new object gets neither Start nor LateUpdate in the frame that created it.
        Assert.Equal(new[] { "Spawned.Awake", "Spawned.OnEnable" }, journal);
        journal.Clear();
        Tick();
        // Two frames of 1/60 s add up to about 0.033 s, so the second one holds one fixed step of
        // 0.02 s, and Start must come before it.
        Assert.Equal(new[] { "Spawned.Start", "Spawned.FixedUpdate", "Spawned.Update", "Spawned.LateUpdate" }, journal);
    }

    [Fact]
    public void Inactive_objects_get_nothing_until_activated_and_disabled_behaviours_get_no_updates()
    {
        GameObject? sleeper = null;
        Recorder? off = null;
        Scene(() =>
        {
            sleeper = new GameObject("Sleeper");
            sleeper.AddComponent<Recorder>();
            sleeper.SetActive(false);
            off = new GameObject("Off").AddComponent<Recorder>();
            off.enabled = false;
        });
        // A disabled behaviour on an active object still gets Awake, but not OnEnable. An inactive
        // object gets neither.
        Assert.Equal(new[] { "Off.Awake" }, journal);
        Tick(3);
        Assert.Equal(new[] { "Off.Awake" }, journal);

        journal.Clear();
        sleeper!.SetActive(true);
        off!.enabled = true;
        // Both changes call back at once, without a tick. The sleeper receives the Awake it
        // missed, while the other was already awake and only gets OnEnable.
        Assert.Equal(new[] { "Sleeper.Awake", "Sleeper.OnEnable", "Off.OnEnable" }, journal);
        journal.Clear();
        sleeper.SetActive(false);
        Assert.Equal(new[] { "Sleeper.OnDisable" }, journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_without_a_second_awake()
    {
        GameObject? parent = null;
        Scene(() =>
        {
            parent = new GameObject("Parent");
            var child = new GameObject("Child");
            child.transform.SetParent(parent.transform);
            child.AddComponent<Recorder>();
        });
        journal.Clear();
        parent!.SetActive(false);
        // The child is off in the hierarchy because of its parent, but its own flag is unchanged;
        // that is why it comes back when the parent does.
        Assert.False(parent.transform.GetChild(0).gameObject.activeInHierarchy);
        Assert.True(parent.transform.GetChild(0).gameObject.activeSelf);
        parent.SetActive(true);
        Assert.Equal(new[] { "Child.OnDisable", "Child.OnEnable" }, journal);
    }

    sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_and_the_frame_goes_on()
    {
        // The base class makes the runtime rethrow, which would end the test at the first
        // exception. With this off, the exception is counted and logged.
        runtime.RethrowExceptions = false;
        Scene(() =>
        {
            // Created first, so that it throws before the good object's turn in the same Update
            // pass.
            new GameObject("Bad").AddComponent<Thrower>();
            new GameObject("Good").AddComponent<Recorder>();
        });
        Tick();
        Assert.Contains("Good.Update", journal);
        Assert.Equal(1, runtime.ExceptionCount);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Thrower on 'Bad' during Update") && l.Message.Contains("boom"));
    }
}
