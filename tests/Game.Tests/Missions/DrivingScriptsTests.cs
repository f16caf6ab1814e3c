/*
 * Runs the driving scripts on a vehicle built from bare parts, without loading a level. A test
 * first calls Vehicle, which resets the static state and fills the shared fields, then adds the
 * obstacles, volumes or HUD objects its case needs. The vehicle is driven by setting its velocity
 * or simply placed inside a volume, and Tick lets the physics report the contact. Outcomes are
 * read from the controls object, the counters in StaticVariables, the stored keys and the scene
 * name, which becomes "GameOver" when a level ends either way.
 */
namespace Game.Tests.Missions;

/// <summary>
/// The driving levels' scripts on a small fixture: a vehicle body with a trigger volume, obstacles it is driven into,
/// stop volumes it stands in, and the HUD objects the scripts look up by name.
/// </summary>
public sealed class DrivingScriptsTests : GameTest
{
    /// <summary>A speed reading the test sets by hand.</summary>
    sealed class FakeSpeed : Behaviour, IVehicleSpeed
    {
        public float speed;
        /// <summary>
        /// Counts calls, so a test can tell a vehicle that was stopped by its script from one whose
        /// speed was zero anyway.
        /// </summary>
        public int zeroed;
        public float currentSpeed => speed;
        public void ZeroSpeed() { speed = 0f; zeroed++; }
    }

    /// <summary>
    /// Filled by Vehicle, which has to run before Hit, Obstacle or any test code that uses these.
    /// </summary>
    GameObject vehicle = null!;
    Rigidbody body = null!;
    FakeSpeed speed = null!;
    GameObject controls = null!;

    /// <summary>
    /// Builds camera, controls and vehicle before it adds the script under test, then ticks once so
    /// the script has started when the test gets it. Rider adds the small part the trail gates look
    /// for; volume adds the trigger box around the body.
    /// </summary>
    T Vehicle<T>(int level, bool rider = false, bool volume = true) where T : Behaviour, new()
    {
        // Statics outlive a test, so they are cleared here; the level number goes in afterwards so
        // that it stands.
        StaticVariables.reset();
        StaticVariables.LevelCounter = level;
        var cam = new GameObject("Main Camera");
        cam.AddComponent<AudioListener>();
        var audio = cam.AddComponent<AudioScript>().WithGameSounds();
        // Built outside a scene, the sources woke before the clips were set.
        audio.buttonClickSource!.clip = audio.buttonClick;
        controls = new GameObject(CrashRule.VehicleControlName);
        new GameObject("Gas").transform.SetParent(controls.transform, false);
        vehicle = new GameObject("Player Vehicle");
        vehicle.transform.position = new Vector3(0, 1, 0);
        body = vehicle.AddComponent<Rigidbody>();
        body.useGravity = false;
        // A crash cannot turn the vehicle, so the next drive along +Z meets its obstacle squarely
        // again.
        body.freezeRotation = true;
        vehicle.AddComponent<BoxCollider>().size = new Vector3(2, 1, 4);
        if (volume)
        {
            var part = new GameObject("Volume");
            part.transform.SetParent(vehicle.transform, false);
            var trigger = part.AddComponent<BoxCollider>();
            // Slightly larger than the 2 x 1 x 4 body: it reaches 0.2 m further at the front and
            // back, so the trigger meets an obstacle before the body does.
            trigger.size = new Vector3(2.2f, 1.2f, 4.4f);
            trigger.isTrigger = true;
        }
        if (rider)
        {
            // The bike's part that passes through the trail's gates.
            var part = new GameObject(TrailBikeScript.TrailColliderName);
            part.transform.SetParent(vehicle.transform, false);
            part.transform.localPosition = new Vector3(0, 1, 0);
            part.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        }
        speed = vehicle.AddComponent<FakeSpeed>();
        var script = vehicle.AddComponent<T>();
        Tick();
        return script;
    }

    /// <summary>Drives the vehicle into a fresh static box with this tag, then back to where it stood.</summary>
    void Hit(string tag)
    {
        var box = Obstacle(tag);
        Hit(box);
        Object.Destroy(box);
        // Destroy takes effect at the end of the frame; the Tick makes sure the box is gone before
        // another is put in the same place.
        Tick();
    }

    GameObject Obstacle(string tag)
    {
        var box = new GameObject("Obstacle") { tag = tag };
        // The vehicle's front is 2 m ahead of its centre and the box's near face 3.5 m, leaving a
        // gap of 1.5 m. At 6 m/s that takes a quarter of a second, well within the 30 frames Hit
        // drives for.
        box.transform.position = vehicle.transform.position + new Vector3(0, 0, 4f);
        box.AddComponent<BoxCollider>().size = new Vector3(4, 2, 1);
        return box;
    }

    /// <summary>Drives the vehicle into <paramref name="box"/> (about half a second) and puts it back where it stood.</summary>
    void Hit(GameObject box)
    {
        body.velocity = new Vector3(0, 0, 6);
        Tick(30);
        body.velocity = Vector3.Zero;
        // Back to the fixed start, so an obstacle that was left standing is again 4 m ahead for
        // another hit.
        vehicle.transform.position = new Vector3(0, 1, 0);
    }

    /// <summary>The stop gauge as a scene starts it: empty and hidden.</summary>
    static Image Gauge(Canvas canvas)
    {
        var gauge = UiKit.Panel(StopGauge.ImageName, canvas, Vector2.Zero, new Vector2(100, 100));
        gauge.type = ImageType.Filled;
        gauge.fillAmount = 0f;
        gauge.enabled = false;
        return gauge;
    }

    static GameObject Volume(string name, string tag, Vector3 at, bool trigger = true)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        var c = go.AddComponent<BoxCollider>();
        c.size = new Vector3(6, 3, 8);
        c.isTrigger = trigger;
        // The box test checks that the renderer is switched off on touch, so there has to be one.
        go.AddComponent<MeshRenderer>();
        return go;
    }

    [Theory]
    [InlineData("tractor")]
    [InlineData("car")]
    public void The_first_crash_is_forgiven_and_the_second_fails_two_and_a_half_seconds_later(string which)
    {
        if (which == "tractor") Vehicle<TractorScript>(8); else Vehicle<AiVehiclesCrashScript>(12);
        Hit("TrafficCar");
        // The controls stay on and ZeroSpeed has not been called: a forgiven crash leaves the
        // driving alone.
        Assert.True(controls.activeSelf);
        Assert.Equal(0, speed.zeroed);

        // A different tag from the first: crashes with traffic and with buildings add up in one
        // count.
        Hit("Bildings");
        Assert.False(controls.activeSelf);
        Assert.Equal(1, speed.zeroed);
        // The failure must be pending, not immediate; if the scene has already changed, the
        // mismatch prints "too early".
        Assert.Equal("", Scene == "GameOver" ? "too early" : "");
        RunUntil(() => Scene == "GameOver", 3, "the failure");
        Assert.Equal(2, Key(StoredKeys.TimesUp));
        Assert.Equal(0, Key(StoredKeys.LevelSuccess));
    }

    [Theory]
    [InlineData("tractor")]
    [InlineData("car")]
    public void Touching_the_same_body_again_within_a_second_is_the_same_crash(string which)
    {
        if (which == "tractor") Vehicle<TractorScript>(8); else Vehicle<AiVehiclesCrashScript>(12);
        var car = Obstacle("TrafficCar");
        // A first crash, forgiven; the car bounces off and back twice in quick succession.
        for (int i = 0; i < 3; i++) Hit(car);
        // The counter starts at 1, as the test with untagged obstacles shows, so 2 means three
        // touches made one crash. They come about half a second apart, inside the one-second
        // window.
        Assert.Equal(2, StaticVariables.parkingcounter);
        Assert.True(controls.activeSelf);

        // A wall straight after is another crash.
        Object.Destroy(car);
        Hit("Bildings");
        Assert.Equal(3, StaticVariables.parkingcounter);
        Assert.False(controls.activeSelf);
    }

    [Fact]
    public void The_same_body_met_again_after_a_second_is_a_new_crash()
    {
        // The window runs from the last touch, not from the first: 1.3 is more than a second after
        // 0 but only 0.9 after 0.4, so it is the same crash. 2.4 comes 1.1 after 1.3 and is new.
        // The wall at 2.5 is another body and counts at once; at 3.4, 0.9 later, it does not.
        var debounce = new CrashDebounce();
        var car = new GameObject("Traffic Car");
        var other = new GameObject("Wall");
        Assert.Equal(
            new[] { true, false, false, true, true, false },
            new[] { (car, 0f), (car, 0.4f), (car, 1.3f), (car, 2.4f), (other, 2.5f), (other, 3.4f) }
                .Select(c => debounce.IsNewCrash(c.Item1, c.Item2)).ToArray());
    }

    [Fact]
    public void Bumping_what_is_not_traffic_a_building_or_a_vehicle_never_counts()
    {
        Vehicle<TractorScript>(8);
        for (int i = 0; i < 3; i++) Hit("Untagged");
        // Still at its starting value after three hits, where the second counted one would have
        // ended the level.
        Assert.Equal(1, StaticVariables.parkingcounter);
        Assert.True(controls.activeSelf);
    }

    [Theory]
    [InlineData("tractor", true)]
    [InlineData("tractor", false)]
    [InlineData("car", true)]
    public void Driving_into_a_gate_volume_opens_its_gate(string which, bool ownLeaves)
    {
        if (which == "tractor") Vehicle<TractorScript>(8); else Vehicle<AiVehiclesCrashScript>(12);
        // A leaf's Animator starts disabled, and enabling it is what opens the gate.
        GameObject Leaf(string name) { var g = new GameObject(name); g.AddComponent<Animator>().enabled = false; return g; }
        // A gate elsewhere by the same names, found first by name.
        var farLeft = Leaf("GateLeft");
        var farRight = Leaf("GaterRight");
        // Thirty metres off, so the volume is not touched until the leaves are in place and the
        // vehicle is moved in.
        var volume = Volume("Gate", "Gate", vehicle.transform.position + new Vector3(0, 0, 30));
        GameObject? left = null, right = null;
        if (ownLeaves)
        {
            var leaves = volume.AddComponent<GateLeaves>();
            leaves.left = left = Leaf("GateLeft");
            leaves.right = right = Leaf("GaterRight");
        }
        vehicle.transform.position = volume.transform.position;
        Tick(3);
        if (ownLeaves)
        {
            Assert.True(left!.GetComponent<Animator>()!.enabled && right!.GetComponent<Animator>()!.enabled);
            // Leaves named by the volume win over a lookup by name; without a GateLeaves component
            // the named pair is opened.
            Assert.False(farLeft.GetComponent<Animator>()!.enabled || farRight.GetComponent<Animator>()!.enabled);
        }
        else Assert.True(farLeft.GetComponent<Animator>()!.enabled && farRight.GetComponent<Animator>()!.enabled);
    }

    [Fact]
    public void The_tractors_own_trolley_knocking_against_it_is_no_crash()
    {
        Vehicle<TractorScript>(9);
        // A part of the vehicle tagged like any other vehicle, with its own body, swinging into the tractor.
        var trolley = new GameObject("Trolley") { tag = "Vehicle" };
        // Being a child of the vehicle is what sets it apart: by its tag alone it would count as a
        // crash.
        trolley.transform.SetParent(vehicle.transform, false);
        trolley.transform.localPosition = new Vector3(0, 0, -6f);
        trolley.AddComponent<BoxCollider>().size = new Vector3(2, 1, 2);
        var tb = trolley.AddComponent<Rigidbody>();
        tb.useGravity = false;
        for (int i = 0; i < 3; i++)
        {
            // The trolley's front is 3 m behind the tractor's rear, and 8 m/s for half a second
            // covers 4 m, so it does strike. Three knocks would be enough to fail if they counted.
            tb.velocity = new Vector3(0, 0, 8);
            Tick(30);
            trolley.transform.localPosition = new Vector3(0, 0, -6f);
        }
        Assert.Equal(1, StaticVariables.parkingcounter);
        Assert.True(controls.activeSelf);
    }

    [Fact]
    public void The_bike_fails_on_its_first_crash_with_broken_glass_and_no_fade()
    {
        var bike = Vehicle<AiVehiclesBikesCrashScript>(3);
        // Handed over after the script has started and hidden by hand, so seeing it active later
        // is the crash's doing.
        bike.brokenglass = new GameObject("BrokenGlass");
        bike.brokenglass.SetActive(false);
        Hit("Vehicle");
        Assert.True(bike.brokenglass.activeSelf);
        Assert.False(controls.activeSelf);
        RunUntil(() => Scene == "GameOver", 3, "the failure");
        Assert.Equal(2, Key(StoredKeys.TimesUp));
    }

    /// <summary>
    /// Each row pairs a level with the seconds from entering the parking to the end of the level.
    /// </summary>
    [Theory]
    [InlineData(8, 4.0)]
    [InlineData(10, 11.0)]
    [InlineData(15, 6.0)]
    public void Entering_the_farm_parking_ends_the_level_by_its_row(int level, double after)
    {
        Vehicle<TractorScript>(level);
        var parking = Volume("Parking", "Untagged", new Vector3(30, 1, 0));
        parking.transform.rotation = Mathx.Euler(0, 90, 0);
        // Read before the vehicle is placed in the volume, so the measured time includes the frame
        // that notices the entry.
        double start = runtime.SimulatedSeconds;
        vehicle.transform.position = new Vector3(30, 1, 0);
        // It drives on regardless: the parking pose catches it.
        body.velocity = new Vector3(0, 0, 3);
        RunUntil(() => Scene == "GameOver", after + 1, "the success");
        Assert.InRange(runtime.SimulatedSeconds - start, after - 0.1, after + 0.1);
        Assert.Equal(1, Key(StoredKeys.LevelSuccess));
    }

    [Fact]
    public void In_the_excavator_level_the_parking_only_snaps_the_vehicle_and_moves_the_camera()
    {
        Vehicle<TractorScript>(7);
        var parking = Volume("Parking", "Untagged", new Vector3(30, 1, 0));
        parking.transform.rotation = Mathx.Euler(0, 90, 0);
        // Placed a metre off the centre both ways but inside the volume, so ending up exactly at
        // its centre proves the snap.
        vehicle.transform.position = new Vector3(29, 1, 1);
        // Longer than levels 8 and 15 take to end after parking, so an ending by the same rule
        // would have a chance to show.
        RunFor(10);
        Assert.Equal("", Scene == "GameOver" ? "ended" : "");
        Assert.False(parking.activeSelf);
        Assert.Equal(2, VehicleKit.followCameraView);
        Assert.True(Vector3.Distance(new Vector3(30, 1, 0), vehicle.transform.position) < 0.01f);
    }

    [Fact]
    public void A_box_goes_on_the_first_touch_and_only_a_trigger_touch_clicks()
    {
        // No trigger volume on this one: only its body touches the first box.
        Vehicle<TractorScript>(8, volume: false);
        var clickName = AudioScript.OnMainCamera()!.buttonClick!.name;
        var audio = runtime.GetSystem<AudioSystem>().Recording!;
        int Clicks() => audio.Starts.Count(e => e.Clip == clickName);

        // Eight metres deep and centred 4 m ahead, the box begins at the vehicle's middle, so the
        // bodies touch from the first step.
        var solid = Volume("Box", "Checkbox", new Vector3(0, 1, 4), trigger: false);
        body.velocity = new Vector3(0, 0, 6);
        Tick(20);
        Assert.False(solid.GetComponent<BoxCollider>()!.enabled);
        Assert.False(solid.GetComponent<MeshRenderer>()!.enabled);
        Assert.Equal(0, Clicks());

        body.velocity = Vector3.Zero;
        // This one is a trigger laid over the vehicle, so the touch arrives as a trigger event,
        // and just this one makes the click.
        var ghost = Volume("Box", "Checkbox", vehicle.transform.position);
        Tick(2);
        Assert.False(ghost.GetComponent<BoxCollider>()!.enabled);
        Assert.Equal(1, Clicks());
    }

    [Fact]
    public void The_car_park_gauge_fills_only_while_standing_still_and_sends_the_player_on_on_foot()
    {
        var car = Vehicle<AiVehiclesCrashScript>(12);
        // Holds the vehicle in the stop volume while the fake speed alone says whether it is
        // standing still.
        body.isKinematic = true;
        var main = Find("Main Camera").AddComponent<MainScript>();
        car._mainscript = main;
        main.Objective = new GameObject("Objective");
        main.ObjText = main.Objective.AddComponent<Text>();
        main.Objective.SetActive(false);
        var canvas = UiKit.Canvas("Hud");
        var gauge = Gauge(canvas);
        var hint = new GameObject("HoldStill");
        hint.transform.SetParent(gauge.transform, false);
        var hintText = hint.AddComponent<Text>();
        hint.SetActive(false);
        var markers = new GameObject("Markers");
        var marker = new GameObject("Marker");
        marker.transform.SetParent(markers.transform, false);
        var level12 = new GameObject("Level12");
        new GameObject("Arrival").transform.SetParent(level12.transform, false);
        var indicator = new GameObject("GreenIndicator");
        indicator.transform.SetParent(level12.transform, false);
        indicator.SetActive(false);
        // Laid over the vehicle, so it is inside from the next step on and only its speed decides
        // whether the gauge fills.
        var stop = Volume("CarPark", "Parking", vehicle.transform.position);

        // Too fast: nothing fills, and the hint says to stop.
        speed.speed = 5f;
        Tick(30);
        Assert.Equal(0f, gauge.fillAmount);
        Assert.True(hint.activeSelf);
        Assert.Equal(StopGauge.TooFastText, hintText.text);

        speed.speed = 0.1f;
        Tick(5);
        Assert.True(gauge.enabled);
        Assert.True(hint.activeSelf);
        Assert.Equal(StopGauge.HoldStillText, hintText.text);
        // Five slow frames start the filling without finishing it, so the gauge works over time
        // and not as a switch.
        Assert.InRange(gauge.fillAmount, 0.01f, 0.99f);

        // The gauge needs about 2 s of standing still, so this run fills it and leaves time for
        // the hand-over to the player on foot.
        RunFor(2.5);
        Assert.True(gauge.fillAmount >= 1f);
        Assert.False(gauge.enabled);
        Assert.False(hint.activeSelf);
        Assert.False(stop.activeSelf);
        Assert.True(indicator.activeSelf);
        Assert.True(main.Objective.activeSelf);
        Assert.Equal(AiVehiclesCrashScript.OnFootText, main.ObjText.text);
        // The marker has been taken out of its Markers parent once the stop is complete.
        Assert.Null(marker.transform.parent);
        Assert.True(body.isKinematic);
        // Parking here is a stage, not the end: the check fails if the level has gone on to
        // "GameOver".
        Assert.Equal("Scene", Scene == "GameOver" ? "" : "Scene");
    }

    [Fact]
    public void The_bike_wins_two_and_a_half_seconds_after_its_gauge_fills_in_the_store_room()
    {
        Vehicle<AiVehiclesBikesCrashScript>(3);
        body.isKinematic = true;
        var canvas = UiKit.Canvas("Hud");
        var gauge = Gauge(canvas);
        Volume("StoreRoom", "Destination", vehicle.transform.position);
        // About 2 s of filling plus the 2.5 s wait is some 4.5 s, inside the 6 s limit.
        speed.speed = 0f;
        // 101 steps of 0.02 s fill it; 2.5 s more end the level.
        RunUntil(() => Scene == "GameOver", 6, "the success");
        Assert.Equal(1, Key(StoredKeys.LevelSuccess));
    }

    [Fact]
    public void Trail_checkpoints_reveal_the_next_by_contact_and_by_passing_through()
    {
        // The bike carries no trigger volume of its own: the gates are the triggers.
        var bike = Vehicle<TrailBikeScript>(3, rider: true, volume: false);
        // As a trail starts: only the first checkpoint is showing.
        var cps = Enumerable.Range(0, 4).Select(i => { var g = new GameObject("Checkpoint" + i); g.SetActive(i == 0); return g; }).ToArray();
        bike.checkpoints = cps;

        // Contact: the post named "TrailCollider" goes and the count moves on.
        var post = Volume(TrailBikeScript.TrailColliderName, "Untagged", new Vector3(0, 1, 4), trigger: false);
        body.velocity = new Vector3(0, 0, 6);
        Tick(20);
        Assert.False(post.activeSelf);
        Assert.Equal(1, StaticVariables.checkpoints);
        Assert.True(cps[1].activeSelf);

        // Passing through: a gate carrying the script reveals the one after the count and retires itself.
        body.velocity = Vector3.Zero;
        var gate = Volume("Gate1", "Untagged", new Vector3(20, 1, 0));
        // The gate has its own copy of the script and shares the same array, so what it reveals
        // can be seen in cps.
        gate.AddComponent<TrailBikeScript>().checkpoints = cps;
        vehicle.transform.position = new Vector3(20, 1, 0);
        Tick(3);
        Assert.False(gate.activeSelf);
        // The count is 1, so the checkpoint after it is index 2.
        Assert.True(cps[2].activeSelf);
        // Passing through reveals a checkpoint without moving the count; only contact with the
        // post did that.
        Assert.Equal(1, StaticVariables.checkpoints);

        // Other names are left alone.
        var other = Volume("Fence", "Untagged", new Vector3(40, 1, 0));
        // Same script and same checkpoints as the gate, so the name is the only difference and
        // must be what keeps checkpoint 3 hidden.
        other.AddComponent<TrailBikeScript>().checkpoints = cps;
        vehicle.transform.position = new Vector3(40, 1, 0);
        Tick(3);
        Assert.False(cps[3].activeSelf);
    }
}
