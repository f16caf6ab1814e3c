/*
 * Drives PlayerCollision through small mission scenes and checks what each level does when the
 * player enters or leaves a volume, or when a public method is called directly. Each test builds
 * its scene with Fixture, which sets the level number, loads the scene and ticks once. WalkTo then
 * puts the player in place and ticks three physics steps so that trigger reports arrive. From
 * there simulated time runs on, and the outcome is read from active flags, animator bools, stored
 * keys and log lines.
 */
namespace Game.Tests.Missions;

public sealed class PlayerCollisionTests : MissionFixture
{
    /// <summary>
    /// With the default 2 m box, a centre at height 1 makes the volume reach from the ground to 2
    /// m. The player starts at z = -20, well outside, so the first walk here is a real entry.
    /// </summary>
    static readonly Vector3 markerAt = new(0f, 1f, 0f);

    /// <summary>The marker with everyone the chains of levels 1 to 5 and 11 to 15 look up.</summary>
    void MarkerScene(int level)
    {
        Fixture(level, () =>
        {
            Volume("Destination Marker", markerAt, tag: "FxTemporaire");
            AnimatorOn(Prop("Adam_Body", new Vector3(5f, 0f, 0f)));
            AnimatorOn(Prop("FemaleCheff", new Vector3(-5f, 0f, 0f)));
            AnimatorOn(Prop("Agent", new Vector3(0f, 0f, 5f)));
            AnimatorOn(Prop("YoungMan", new Vector3(3f, 0f, 8f)));
            AnimatorOn(Prop("Farm_man1", new Vector3(-3f, 0f, 8f)));
            Prop("CivilEngineer", new Vector3(0f, 0f, 10f));
            Prop("Nachos", new Vector3(-5f, 1f, 1f));
            // The food meshes start hidden, so the level 2 case can tell that the script turned
            // one on.
            foreach (var food in new[] { "foodone", "foodtwo", "foodthree" }) Prop(food).GetComponent<MeshRenderer>()!.enabled = false;
            Prop("Panels");
            var animations = SceneKit.Empty("Animations");
            // The names count from 1 to match the level number: index 0 is "CutScene 1". All start
            // inactive, so an active one was switched on by the script.
            for (int i = 0; i < 5; i++) SceneKit.Empty("CutScene " + (i + 1), animations.transform).SetActive(false);
        });
    }

    [Theory]
    [InlineData(1, 15.5)]
    [InlineData(2, 15.5)]
    [InlineData(3, 16.0)]
    [InlineData(4, 16.0)]
    [InlineData(5, 16.0)]
    [InlineData(11, 6.0)]
    [InlineData(12, 6.0)]
    [InlineData(13, 6.0)]
    [InlineData(14, 6.0)]
    [InlineData(15, 5.0)]
    public void The_marker_ends_the_level_with_success_after_the_levels_own_time(int level, double seconds)
    {
        MarkerScene(level);
        WalkTo(markerAt);
        Assert.False(IsActive("Destination Marker"));
        // The marker was touched on the first of those steps' reports.
        double touched = Now - 2 * Step;

        // The step of 0.02 s keeps the measured moment well inside the 0.05 s tolerance, and the
        // 20 s cap leaves room over the longest expected wait of 16 s.
        RunUntil(() => Key(StoredKeys.LevelSuccess) == 1, maxSeconds: 20, what: "the success report", dt: Step);
        Assert.InRange(Now - touched, seconds - 0.05, seconds + 0.05);
        Assert.Contains(Log.Lines, l => l.Message == "success");
        // The success key is seen before the scene changes, so two more steps are given for the
        // load to take effect.
        Tick(2, Step);
        Assert.Equal("GameOver", Scene);
    }

    [Theory]
    [InlineData(1, "Adam_Body", "Excercising")]
    [InlineData(2, "FemaleCheff", "FoodServing")]
    [InlineData(3, "Adam_Body", "Eating")]
    [InlineData(4, "Adam_Body", "PublicSpeaking")]
    [InlineData(5, "Agent", "Talk")]
    public void The_cut_scene_of_the_level_plays_with_its_own_camera_and_the_panels_hidden(int level, string actor, string act)
    {
        MarkerScene(level);
        WalkTo(markerAt);
        // Six seconds is past the start of the cut scene but far short of the 15.5 s at which the
        // earliest of these levels succeeds, which is why the success key must still be 0 at the
        // end.
        RunFor(6.0, Step);

        Assert.False(IsActive("Panels"));
        Assert.True(IsActive("CutScene " + level));
        var cuts = FindAny("Animations").transform;
        // Exactly one child may be active. Together with the check above, that one has to be the
        // level's own cut scene.
        Assert.Single(Enumerable.Range(0, cuts.childCount), i => cuts.GetChild(i).gameObject.activeSelf);
        Assert.True(Find(actor).GetComponent<Animator>()!.GetBool(act));
        Assert.False(Find("Main Camera").GetComponent<Camera>()!.enabled);
        if (level == 2)
        {
            Assert.False(IsActive("Nachos"));
            Assert.True(Find("foodtwo").GetComponent<MeshRenderer>()!.enabled);
        }
        Assert.Equal(0, Key(StoredKeys.LevelSuccess));
    }

    [Fact]
    public void In_level_11_the_workers_talk_facing_the_engineer_and_success_waits_for_the_later_report()
    {
        MarkerScene(11);
        WalkTo(markerAt);
        RunFor(4.5, Step);

        foreach (var name in new[] { "YoungMan", "Farm_man1" }) Assert.True(Find(name).GetComponent<Animator>()!.GetBool("Talk"));
        Assert.True(player!.GetComponent<Animator>()!.GetBool("Talk"));
        // Identity looks along +Z, and the engineer stands at z = 10 straight ahead of the marker,
        // so no turn means facing him.
        Assert.Equal(0f, Mathx.Angle(player.transform.rotation, Quaternion.Identity), 1f);
        // This brings the time since the touch to about 5.3 s, past the 5 s that level 15 takes
        // but before level 11's own 6 s.
        RunFor(0.8, Step);
        Assert.Equal(0, Key(StoredKeys.LevelSuccess));
    }

    [Fact]
    public void A_checkpoint_clicks_once_and_goes_away_and_the_spot_does_nothing_the_second_time()
    {
        Fixture(1, () => Volume("Egg Basket", new Vector3(0f, 1f, 0f), tag: "Checkbox"));
        // Counted after the scene has loaded, so only clicks caused by the walk are compared.
        int before = ClickCount;

        WalkTo(new Vector3(0f, 0f, 0f));
        Assert.False(IsActive("Egg Basket"));
        Assert.Equal(before + 1, ClickCount);

        // Stepping out and back in would give a second entry report if the volume were still
        // active.
        WalkTo(new Vector3(0f, 0f, -10f));
        WalkTo(new Vector3(0f, 0f, 0f));
        Assert.Equal(before + 1, ClickCount);
    }

    [Fact]
    public void The_ticket_takes_100_even_from_too_little_money_and_opens_the_gate()
    {
        // 60 is less than the price on purpose: 60 - 100 leaves -40, showing that the purchase is
        // neither refused nor stopped at zero.
        PrefsStore.SetInt(StoredKeys.ToatlEarning, 60);
        Fixture(4, () =>
        {
            Prop("Parking");
            Prop("BuyTicket");
            // Both gate animators start disabled, so finding them enabled later proves that the
            // purchase opened the gate.
            AnimatorOn(Prop("GateLeft"), enabled: false);
            AnimatorOn(Prop("GaterRight"), enabled: false);
        });
        var money = UiKit.Label("Money", UiKit.Canvas("Hud"), "$60", Vector2.Zero, new Vector2(100, 40));
        Collision.Earning = money;

        Collision.Buy();

        Assert.Equal(-40, Key(StoredKeys.ToatlEarning));
        Assert.Equal("$-40", money.text);
        Assert.False(IsActive("Parking"));
        Assert.False(IsActive("BuyTicket"));
        Assert.True(Find("GateLeft").GetComponent<Animator>()!.enabled);
        Assert.True(Find("GaterRight").GetComponent<Animator>()!.enabled);
        Assert.Contains(Log.Lines, l => l.Message == "buyy");
    }

    /// <summary>
    /// The first case meets both conditions, level 5 and driving. Each of the others drops one of
    /// them, and the bucket must then stay.
    /// </summary>
    [Theory]
    [InlineData(5, true, false)]
    [InlineData(5, false, true)]
    [InlineData(4, true, true)]
    public void Leaving_a_volume_hides_the_carried_bucket_only_while_driving_in_level_5(int level, bool driving, bool bucketStays)
    {
        Fixture(level, () => Volume("Yard", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f)));
        var bucket = Prop("Bucket", parent: player!.transform);
        Collision.Bucket = bucket;
        WalkTo(Vector3.Zero);

        // Set only once the player is inside, so the flag is in force for the exit and not for the
        // entry.
        VehicleKit.driving = driving;
        WalkTo(new Vector3(0f, 0f, -20f));

        Assert.Equal(bucketStays, bucket.activeSelf);
    }

    [Theory]
    [InlineData("farmarea", 12, true)]
    [InlineData("farmarea", 13, false)]
    [InlineData("farmarea (1)", 13, true)]
    [InlineData("farmarea (2)", 14, true)]
    [InlineData("farmarea (2)", 12, false)]
    public void A_farm_area_starts_its_effect_only_in_its_own_level(string area, int level, bool starts)
    {
        Image? splash1 = null, splash = null;
        GameObject? water = null;
        Fixture(level, () =>
        {
            Volume(area, new Vector3(0f, 1f, 0f));
            var hud = UiKit.Canvas("Sprays");
            splash1 = UiKit.Sprite("spraySplash1", hud, null, Vector2.Zero, new Vector2(10, 10));
            splash = UiKit.Sprite("spraySplash", hud, null, Vector2.Zero, new Vector2(10, 10));
            splash1.enabled = splash.enabled = false;
        });
        water = Prop("Water Up");
        water.SetActive(false);
        main!.waterAnimationUp = water;
        var sprayer = SceneKit.Empty("Spray Nozzle", null, new Vector3(0f, 1f, 30f)).AddComponent<SprayParticles>();
        main.sprayWaliTanki = sprayer;
        var bucket = SceneKit.Empty("WoodBucket", null, new Vector3(0f, 0f, 30f));
        var feed = FeedScatter.Build(bucket.transform, new Vector3(0f, 0.7f, 0f));
        main.WoodBucket = bucket;

        WalkTo(Vector3.Zero);
        // 0.6 s gives the spray and the feed time to emit particles that can be counted.
        Tick(30, Step);

        // The splash image is what the level's task waits for; the jet or the grains are what the player sees.
        bool started = area switch
        {
            "farmarea" => water.activeSelf,
            "farmarea (1)" => splash1!.enabled && sprayer.isPlaying && sprayer.particles!.particleCount > 0,
            _ => splash!.enabled && feed.isScattering && feed.grains!.particleCount > 0,
        };
        Assert.Equal(starts, started);
        // The switch above is already false when just one sign is missing, so the wrong level also
        // has to show that no particle came out at all.
        if (!starts) Assert.Equal(0, sprayer.particles!.particleCount + feed.grains!.particleCount);
    }

    [Fact]
    public void The_garage_gate_brings_the_birds_and_the_cage_gate_lets_them_fly_off_before_success()
    {
        GameObject? bird1 = null, bird2 = null, cage = null;
        Animator? gate = null;
        Fixture(12, () =>
        {
            Volume("ParkingGate", new Vector3(0f, 1f, 0f));
            cage = Prop("Bird Cage");
            bird1 = Prop("Bird 1", parent: cage.transform);
            bird2 = Prop("Bird 2", parent: cage.transform);
            foreach (var b in new[] { bird1, bird2 })
            {
                var path = b.AddComponent<PathMover>();
                path.points.Add(new Vector3(0f, 20f, 30f));
                // The path is off and the bird inactive, so both appearing and flying off must
                // come from the script.
                path.enabled = false;
                b.SetActive(false);
            }
            var leaf = Prop("Bird Cage Gate", new Vector3(10f, 0f, 0f));
            gate = AnimatorOn(leaf, enabled: false);
            var handle = Prop("BirdsGate", parent: leaf.transform);
            // The unturned leaf leaves this handle at a world yaw of 90 degrees, the heading the
            // player is expected to take when the gate opens.
            handle.transform.localRotation = Mathx.Euler(0f, 90f, 0f);
        });
        // Starts non-kinematic so that the later check sees the script freeze the body.
        player!.AddComponent<Rigidbody>().isKinematic = false;
        Collision.bird1 = bird1;
        Collision.bird2 = bird2;
        main!.Objective!.SetActive(false);

        WalkTo(Vector3.Zero);
        Assert.False(IsActive("ParkingGate"));
        RunFor(4.1, Step);
        Assert.True(bird1!.activeSelf && bird2!.activeSelf);
        Assert.True(main.Objective.activeSelf);
        Assert.Equal("Now go the the red point on the map and drop the birds into the cage", main.ObjText!.text);

        // Queues a delayed call by hand, so the check below can show that Function1 cancels a
        // pending one.
        Collision.Invoke(nameof(PlayerCollision.Animforgarage2), 5f);
        double opened = Now;
        Collision.Function1();
        Assert.False(IsActive("BirdsGate"));
        Assert.True(gate!.enabled);
        Assert.Equal(90f, player.transform.eulerAngles.Y, 0.5f);
        Assert.True(player.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Null(bird1.transform.parent);
        Assert.True(bird1.GetComponent<PathMover>()!.enabled);
        Assert.False(Collision.IsInvoking(nameof(PlayerCollision.Animforgarage2)));

        RunFor(1.0, Step);
        // The birds began at height 0 and their path point is at height 20, so being above 1 m
        // after a second means they are climbing.
        Assert.True(bird1.transform.position.Y > 1f);
        RunUntil(() => Key(StoredKeys.LevelSuccess) == 1, maxSeconds: 10, dt: Step);
        // Measured from the call to Function1, so the second already run above counts towards the
        // ten.
        Assert.InRange(Now - opened, 9.95, 10.05);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void The_tractor_level_closes_by_giving_the_main_camera_back_three_seconds_after_parking(int level, bool closes)
    {
        Fixture(level, () => { });
        var cam = Find("Main Camera").GetComponent<Camera>()!;
        cam.enabled = false;

        PlayerCollision.instance!.levelNineFunction();
        // 2.9 s and then 3.1 s bracket the three-second delay. In level 10 the camera must still
        // be off after both.
        RunFor(2.9, Step);
        Assert.False(cam.enabled);
        RunFor(0.2, Step);

        Assert.Equal(closes, cam.enabled);
        Assert.Equal(closes, Log.Lines.Any(l => l.Message == "Close Level 9"));
    }

    [Fact]
    public void The_published_script_is_the_loaded_levels_after_a_reload()
    {
        Fixture(1, () => { });
        var first = PlayerCollision.instance;
        Assert.Same(Collision, first);
        // The second load builds a new player, so the static instance must move to its script and
        // not keep the one from the first scene.
        Fixture(1, () => { });
        Assert.Same(Collision, PlayerCollision.instance);
        Assert.NotSame(first, PlayerCollision.instance);
    }

    /// <summary>
    /// "Enemies" is a near miss that must not count as an enemy tag.
    /// </summary>
    [Theory]
    [InlineData("Enemy", true)]
    [InlineData("Enemy1", true)]
    [InlineData("Enemies", false)]
    public void An_enemy_standing_in_the_players_volume_marks_the_player_attacked(string tag, bool attacked)
    {
        GameObject? enemy = null;
        Fixture(5, () =>
        {
            Volume("Reach", new Vector3(0f, 1f, -20f), new Vector3(3f, 2f, 3f)).AddComponent<Game.Player>();
            enemy = Prop("Fighter", new Vector3(0f, 1f, -10f));
            enemy.tag = tag;
            enemy.AddComponent<BoxCollider>();
            // Without gravity the enemy keeps its height of 1 m and stays level with the volume it
            // is moved into.
            enemy.AddComponent<Rigidbody>().useGravity = false;
        });
        enemy!.transform.position = new Vector3(0f, 1f, -20f);
        Tick(3, Step);
        Assert.Equal(attacked, StaticVariables.enemy1attack);
    }
}
