/*
 * Checks when objects go away, how they are looked up and how prefabs are copied. Destruction is
 * only requested by a call and carried out at the end of a frame, so the tests tick the runtime
 * before they expect an object to be gone. Recorder components write their callbacks to the shared
 * journal, which is how the order of disabling, destroying and waking is compared.
 */
namespace Platform.Tests.Core;

public class DestroyAndFindTests : EngineTest
{
    sealed class DestroysInUpdate : Behaviour
    {
        public GameObject? victim;
        public bool victimDestroyedDuringFrame;
        protected override void Update()
        {
            if (victim is null) return;
            Destroy(victim);
            // Read straight after the request, to show that the object still counts as alive
            // within the frame.
            victimDestroyedDuringFrame = victim.IsDestroyed;
            victim = null;
        }
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_disable_then_destroy_children_first()
    {
        DestroysInUpdate? killer = null;
        GameObject? victim = null;
        Scene(() =>
        {
            // Created before the victim so that its Update runs first. Victim.Update in the
            // journal then shows that an object already marked for destruction still gets its
            // update.
            killer = new GameObject("Killer").AddComponent<DestroysInUpdate>();
            victim = new GameObject("Victim");
            victim.AddComponent<Recorder>();
            var child = new GameObject("Kid");
            child.transform.SetParent(victim.transform);
            child.AddComponent<Recorder>();
            killer.victim = victim;
        });
        Tick();
        Assert.False(killer!.victimDestroyedDuringFrame);
        Assert.True(victim!.IsDestroyed);
        Assert.Null(GameObject.Find("Victim"));
        Assert.Equal(new[] { "Kid.OnDisable", "Kid.OnDestroy", "Victim.OnDisable", "Victim.OnDestroy" },
            journal.Where(e => e.Contains("Disable") || e.Contains("Destroy")));
        // The destroyed objects still updated in the frame they were destroyed in.
        Assert.Contains("Victim.Update", journal);
    }

    [Fact]
    public void Destroy_with_delay_waits_scaled_time()
    {
        GameObject? go = null;
        Scene(() => go = new GameObject("Later"));
        Object.Destroy(go, 0.5f);
        // 29 frames are about 0.483 s and 31 are about 0.517 s. Checking on both sides of 0.5 s
        // avoids depending on rounding at frame 30.
        Tick(29);
        Assert.False(go!.IsDestroyed);
        Tick(2);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Find_by_name_and_tag_sees_active_objects_only_in_scene_order()
    {
        Scene(() =>
        {
            var a = new GameObject("Hen") { tag = "Player" };
            var hidden = new GameObject("Hidden") { tag = "Player" };
            hidden.SetActive(false);
            var parentOff = new GameObject("Coop");
            parentOff.SetActive(false);
            var inside = new GameObject("Inside") { tag = "Player" };
            inside.transform.SetParent(parentOff.transform);
            new GameObject("Hen") { tag = "Untagged" };
            _ = a;
        });
        // Two active objects are called "Hen"; the one created first carries the Player tag, so
        // the tag tells which was returned.
        Assert.Equal("Player", GameObject.Find("Hen")!.tag);
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Null(GameObject.Find("Inside"));
        Assert.Null(GameObject.Find("hen"));
        // Three objects have the tag, but one is inactive itself and another sits under an
        // inactive parent, which leaves one. The lookups by name and by tag are also
        // case-sensitive.
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        Assert.Equal("Hen", GameObject.FindWithTag("Player")!.name);
        Assert.Null(GameObject.FindWithTag("player"));
    }

    [Fact]
    public void Prefab_instantiates_fresh_copies_woken_after_the_whole_copy_exists()
    {
        Scene(() => { });
        int built = 0;
        var prefab = new Prefab("Egg", root =>
        {
            built++;
            // The label is set after the component is added, yet Awake already logs "egg". That
            // works only because waking waits until this callback has finished.
            root.AddComponent<Recorder>().label = "egg";
            var yolk = new GameObject("Yolk");
            yolk.transform.SetParent(root.transform, false);
            yolk.transform.localPosition = new Vector3(0, 1, 0);
        });
        var a = Object.Instantiate(prefab, new Vector3(5, 0, 0), Quaternion.Identity);
        var b = Object.Instantiate(prefab, new Vector3(-5, 0, 0), Quaternion.Identity);
        Assert.Equal(2, built);
        Assert.NotSame(a, b);
        Assert.Equal("Egg", a.name);
        // The child keeps its local offset under the placed root: (5, 0, 0) + (0, 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), a.transform.GetChild(0).position);
        Assert.Equal(new[] { "egg.Awake", "egg.OnEnable", "egg.Awake", "egg.OnEnable" }, journal);
    }
}
