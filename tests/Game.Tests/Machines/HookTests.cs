/*
 * Lowers the hook onto pieces, boxes and horn markers and checks what is collected, how the wall
 * and read-out change, and when the level is won. BuildSite loads the scene and fills the fields,
 * so it comes first in each test. Most tests then call Touch, which moves the carrier directly;
 * the last one lets Route drive it along the lanes. Pieces and horns share
 * StaticVariables.rodcounter, which also picks the wall slot and the indicator, so the order of
 * touches matters.
 */
namespace Game.Tests.Machines;

/// <summary>The hook on a bare carrier moved by hand over the construction site, with the level controller's fade.</summary>
public sealed class HookTests : GameTest
{
    static readonly Vector3 SiteOrigin = new(55f, 0f, -100f);

    HookSiteParts site = null!;
    HookScript hook = null!;
    Transform carrier = null!;
    /// <summary>
    /// Indexed by the count: entry 0 shows while nothing is collected and entry 36 when the wall is
    /// full.
    /// </summary>
    GameObject[] indicators = [];
    MainScript main = null!;

    /// <summary>
    /// Builds the yard for level 6 with the carrier 30 units up, clear of everything. The fields
    /// are set inside the registered builder, so they are usable only once Load has run it. Wire
    /// comes last because it needs the hook, the site and the indicators.
    /// </summary>
    void BuildSite()
    {
        StaticVariables.LevelCounter = 6;
        runtime.Scenes.Register("Hook Yard", () =>
        {
            var cam = SceneKit.MainCamera(SiteOrigin + new Vector3(0, 20, -25), SiteOrigin);
            cam.gameObject.AddComponent<AudioScript>().WithGameSounds();
            main = cam.gameObject.AddComponent<MainScript>();
            var canvas = UiKit.Canvas("Canvas");
            main.BlackBg = UiKit.FullScreen("BlackBg", canvas, Color.black.WithAlpha(0f));
            indicators = HookSite.Indicators(canvas, new Vector2(-20, -120));
            site = HookSite.Build(null, SiteOrigin);
            carrier = SceneKit.Empty("Carrier", null, SiteOrigin + new Vector3(0, 30, 0)).transform;
            hook = HookModel.Build(carrier);
            site.Wire(hook, indicators);
        });
        Load("Hook Yard");
        Tick();
    }

    /// <summary>Puts the hook's volume on the thing, lets physics see it, then lifts it clear.</summary>
    void Touch(GameObject thing)
    {
        // VolumeCentre is the offset from the carrier to the middle of the hook's volume, so
        // subtracting it puts that middle, not the carrier, on the thing.
        carrier.position = thing.transform.position - HookModel.VolumeCentre;
        Tick(3);
        // Going back up ends the contact, so the next Touch is a new entry and the hook does not
        // sweep across neighbouring things on its way.
        carrier.position = SiteOrigin + new Vector3(0, 30, 0);
        Tick(2);
    }

    int Started(string clip) => AudioSystem.Of(runtime).Recording!.Starts.Count(e => e.Clip == clip);

    /// <summary>
    /// A slot counts as filled when the second child of its wall entry is shown.
    /// </summary>
    bool SlotDone(int i) => site.Walls[i].transform.GetChild(1).gameObject.activeSelf;

    [Fact]
    public void Pieces_fill_the_wall_in_order_and_the_36th_fades_out_and_wins()
    {
        BuildSite();
        Assert.Equal(HookSite.Slots, site.Markers.childCount);
        // One short of the goal, to show that 35 pieces start neither the fade nor the win.
        for (int i = 0; i < 35; i++) Touch(site.Pieces[i]);

        Assert.Equal(35, StaticVariables.rodcounter);
        Assert.True(SlotDone(34));
        Assert.False(SlotDone(35));
        Assert.True(indicators[35].activeSelf);
        // Each piece uses up one marker, so 36 - 35 leaves one.
        Assert.Equal(1, site.Markers.childCount);
        var piece = site.Pieces[0];
        Assert.Equal(hook.transform, piece.transform.parent);
        Assert.False(piece.GetComponent<BoxCollider>()!.enabled);
        Assert.False(piece.GetComponent<MeshRenderer>()!.enabled);
        Assert.Equal(0f, main.BlackBg!.color.a);

        Touch(site.Pieces[35]);
        Assert.True(SlotDone(35));
        Assert.True(indicators[36].activeSelf);
        // All 36 touches log this line once, and 36 - 1 = 35.
        Assert.Equal(35, Log.Lines.Count(l => l.Message == "collider1") - 1);
        // Brackets the delay before the result screen: 1.5 s on, the yard is still loaded but
        // visibly darker, and the scene must change within one more second.
        RunFor(1.5);
        Assert.Equal("Hook Yard", Scene);
        Assert.True(main.BlackBg.color.a > 0.3f, "the screen is fading out");
        RunUntil(() => Scene == "GameOver", 1, "the result screen");
        Assert.Equal(1, Key(StoredKeys.LevelSuccess));
    }

    [Fact]
    public void A_box_vanishes_with_a_click_once_and_other_tags_are_ignored()
    {
        BuildSite();
        var box = site.Boxes[0];
        Touch(box);
        Assert.False(box.GetComponent<BoxCollider>()!.enabled);
        Assert.False(box.GetComponent<MeshRenderer>()!.enabled);
        Assert.Equal(1, Started("click"));
        // The collider went off with the first touch, so a second one finds nothing and the click
        // count stays at 1.
        Touch(box);
        Assert.Equal(1, Started("click"));

        var stranger = SceneKit.Box("Crate", SiteOrigin + new Vector3(20, 1, 0), Vector3.One, Color.white);
        stranger.tag = "Vehicle";
        // A trigger like the things the hook does collect, so only its tag can be the reason it is
        // ignored.
        stranger.AddComponent<BoxCollider>().isTrigger = true;
        Tick();
        Touch(stranger);
        // Covers the box as well: it vanished with a click but added nothing to the count.
        Assert.Equal(0, StaticVariables.rodcounter);
        Assert.True(stranger.GetComponent<BoxCollider>()!.enabled);
        Assert.Null(stranger.transform.parent);
        Assert.True(indicators[0].activeSelf);
        Assert.False(indicators[1].activeSelf);
    }

    [Fact]
    public void Horn_markers_count_toward_the_36_and_shift_the_slots_the_pieces_fill()
    {
        BuildSite();
        foreach (var horn in site.Horns) Touch(horn);
        int horns = site.Horns.Length;
        Assert.Equal(horns, StaticVariables.rodcounter);
        Assert.True(site.Horns[0].transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal(horns, Started("horn"));
        Assert.True(indicators[horns].activeSelf);

        // The count picks the slot. With 3 horns, say, the first piece fills slot 3 and 33 pieces
        // fill slots 3 to 35, while slots 0 to 2 stay open although the count reaches 36.
        for (int i = 0; i < HookScript.Needed - horns; i++) Touch(site.Pieces[i]);
        Assert.False(SlotDone(0));
        Assert.True(SlotDone(horns));
        Assert.True(SlotDone(35));
        Assert.Equal(36, StaticVariables.rodcounter);

        // A piece past the last slot still counts and breaks nothing.
        Touch(site.Pieces[35]);
        Assert.Equal(37, StaticVariables.rodcounter);
        RunUntil(() => Scene == "GameOver", 3, "the result screen");
    }

    [Fact]
    public void A_horn_marker_that_makes_the_36th_also_wins()
    {
        BuildSite();
        for (int i = 0; i < 35; i++) Touch(site.Pieces[i]);
        // The win hangs on the count, not on the kind of thing that raises it, so a horn must end
        // the level too.
        Touch(site.Horns[0]);
        Assert.Equal(36, StaticVariables.rodcounter);
        RunUntil(() => Scene == "GameOver", 3, "the result screen");
    }

    /// <summary>Moves the carrier through its waypoints at a steady speed.</summary>
    sealed class Route : Behaviour
    {
        public Vector3[] points = [];
        public float speed;
        int next;

        protected override void Update()
        {
            // Stops after the last point, and also does nothing while the array is empty, so
            // points and speed can be set after the component is added.
            if (next >= points.Length) return;
            transform.position = Mathx.MoveTowards(transform.position, points[next], speed * Time.deltaTime);
            // Exact comparison relies on MoveTowards ending right on the point; at most one
            // waypoint is passed per frame.
            if (transform.position == points[next]) next++;
        }
    }

    [Fact]
    public void Driving_the_three_lanes_at_a_walking_pace_collects_all_36_in_well_under_the_level_time()
    {
        BuildSite();
        // Carrier height at which the middle of the hook's volume travels at the height of the
        // pieces.
        float y = HookSite.PieceHeight - HookModel.VolumeCentre.Y;
        float near = HookSite.FirstPieceZ - 3f, far = HookSite.FirstPieceZ + HookSite.PerRow * HookSite.PieceSpacing + 1f;
        var lanes = new List<Vector3>();
        for (int lane = 0; lane < HookSite.Lanes; lane++)
        {
            float x = HookSite.LaneX(lane);
            // Even lanes run from near to far and odd ones back, so each lane starts at the end
            // where the last one stopped and no length is driven twice.
            bool up = lane % 2 == 0;
            lanes.Add(SiteOrigin + new Vector3(x, y, up ? near : far));
            lanes.Add(SiteOrigin + new Vector3(x, y, up ? far : near));
        }
        carrier.position = lanes[0];
        var route = carrier.gameObject.AddComponent<Route>();
        route.points = lanes.ToArray();
        route.speed = 3f;

        double start = runtime.SimulatedSeconds;
        // Waits up to 120 s, twice the allowed time, so that a run of 70 s fails below with its
        // real duration and not as a timeout.
        RunUntil(() => StaticVariables.rodcounter >= HookScript.Needed, 120, "the 36th piece");
        Assert.True(runtime.SimulatedSeconds - start < 60, $"took {runtime.SimulatedSeconds - start:0} s");
        RunUntil(() => Scene == "GameOver", 3, "the result screen");
    }
}
