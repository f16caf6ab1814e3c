/*
 * Drives BusScript through its stops and checks the timed steps that follow them. The tests of the
 * ride call Fixture first, since it fills the fields that the helpers read. ParkIn then puts the
 * van inside a Stop volume, StepsToComplete steps physics until the gauge falls back, and RunFor
 * measures the delays from that moment. The vehicle choice theory needs none of this and builds
 * only a MainScript with its list.
 */
namespace Game.Tests.Missions;

/// <summary>
/// The passenger mission on a fixture: a kinematic van with its trigger volume and a hand-set speed reading, the
/// stop gauge, stop volumes it is placed in, and passengers whose walkers the stops switch on.
/// </summary>
public sealed class BusScriptTests : GameTest
{
    /// <summary>
    /// The reading is independent of the body's real motion, so a test can make a parked van count
    /// as driving. It starts at 0, so tests that leave it alone are standing still from the first
    /// step.
    /// </summary>
    sealed class FakeSpeed : Behaviour, IVehicleSpeed
    {
        public float speed;
        public float currentSpeed => speed;
        public void ZeroSpeed() => speed = 0f;
    }

    GameObject van = null!;
    BusScript bus = null!;
    FakeSpeed speed = null!;
    Image gauge = null!;
    /// <summary>
    /// Kept from creation so that activeSelf can be read directly while these objects are switched
    /// off.
    /// </summary>
    GameObject busStop2Next = null!, busStop3Next = null!;

    void Fixture(int level)
    {
        // Set before any component exists, so start-up code already sees the level under test.
        StaticVariables.LevelCounter = level;
        var cam = new GameObject("Main Camera");
        var main = cam.AddComponent<MainScript>();
        var canvas = UiKit.Canvas("Hud");
        main.BlackBg = UiKit.FullScreen("BlackBg", canvas, Color.black.WithAlpha(0f));
        gauge = UiKit.Panel(StopGauge.ImageName, canvas, Vector2.Zero, new Vector2(100, 100));
        gauge.type = ImageType.Filled;
        gauge.fillAmount = 0f;
        gauge.enabled = false;
        new GameObject(CrashRule.VehicleControlName);
        busStop2Next = NextStop("BusStop2");
        busStop3Next = NextStop("BusStop3");
        new GameObject("Marker");
        var markers = new GameObject("Markers");
        new GameObject("Arrow").transform.SetParent(markers.transform, false);

        van = new GameObject("Van");
        // 50 m short of the stop volumes at z = 0, so no stop begins before ParkIn.
        van.transform.position = new Vector3(0, 1, -50);
        var body = van.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        van.AddComponent<BoxCollider>().size = new Vector3(2, 1.5f, 4.5f);
        speed = van.AddComponent<FakeSpeed>();
        bus = van.AddComponent<BusScript>();
        // The list must be filled before the first Tick, so that code running in that frame finds
        // the van as the mission vehicle.
        main.buses = [van];
        Tick();
    }

    /// <summary>
    /// Returns the inactive child and leaves the named root active: the mission reveals a stop by
    /// activating the child.
    /// </summary>
    static GameObject NextStop(string name)
    {
        var root = new GameObject(name);
        var next = new GameObject(name + " Next");
        next.transform.SetParent(root.transform, false);
        next.SetActive(false);
        return next;
    }

    /// <summary>
    /// Only the tag and x vary. The volumes are 6 m wide, so the stops the ride places at 0, 30 and
    /// 60 do not overlap, and as triggers they do not block the van.
    /// </summary>
    static GameObject Stop(string tag, float x)
    {
        var go = new GameObject(tag + " Volume") { tag = tag };
        go.transform.position = new Vector3(x, 1, 0);
        var c = go.AddComponent<BoxCollider>();
        c.isTrigger = true;
        c.size = new Vector3(6, 3, 8);
        return go;
    }

    /// <summary>
    /// Both walkers start disabled so a test can see which one a stop switches on: Agent2 for
    /// boarding, Agent for getting off. ToArray matters, because a lazy sequence would create new
    /// passengers each time it is enumerated.
    /// </summary>
    static GameObject[] Passengers(int n) => Enumerable.Range(0, n).Select(i =>
    {
        var p = new GameObject("Passenger" + i);
        p.AddComponent<Agent2>().enabled = false;
        p.AddComponent<Agent>().enabled = false;
        return p;
    }).ToArray();

    void ParkIn(GameObject stop)
    {
        // A resumed van may be moved by physics again; making it kinematic keeps it where it is
        // placed.
        van.GetComponent<Rigidbody>()!.isKinematic = true;
        van.transform.position = stop.transform.position;
    }

    /// <summary>Physics steps (0.02 s) until the gauge empties after filling, i.e. the stop completed.</summary>
    int StepsToComplete()
    {
        int steps = 0;
        float last = gauge.fillAmount;
        while (steps < 500)
        {
            runtime.Tick(1, 0.02f);
            steps++;
            // A fall in the gauge marks completion, and the step that shows it is counted. A gauge
            // that stays full never satisfies this, and the loop gives up after 500 steps, or 10
            // s.
            if (gauge.fillAmount < last) return steps;
            last = gauge.fillAmount;
        }
        throw new Xunit.Sdk.XunitException("the stop never completed");
    }

    [Fact]
    public void A_stop_fills_only_standing_still_and_completes_on_its_101st_still_step()
    {
        Fixture(2);
        var stop = Stop("Parking", 0);
        speed.speed = 12f;
        ParkIn(stop);
        // Thirty frames in the volume at speed 12 must add nothing; otherwise the count of 101
        // below would come out shorter.
        Tick(30);
        Assert.Equal(0f, gauge.fillAmount);
        speed.speed = 0f;
        Assert.Equal(101, StepsToComplete());
        Assert.False(stop.activeSelf);
        Assert.False(gauge.enabled);
        Assert.True(van.GetComponent<Rigidbody>()!.isKinematic);
    }

    [Theory]
    [InlineData("Parking", false)]
    [InlineData("Parking2", true)]
    [InlineData("Destination", true)]
    public void Leaving_a_pick_up_volume_empties_the_gauge_and_leaving_the_others_keeps_it(string tag, bool kept)
    {
        Fixture(4);
        var stop = Stop(tag, 0);
        ParkIn(stop);
        // 40 of the 101 steps fill about 0.4 of the gauge, enough to see whether it is kept
        // without completing the stop.
        runtime.Tick(40, 0.02f);
        float partial = gauge.fillAmount;
        Assert.InRange(partial, 0.2f, 0.5f);
        van.transform.position = new Vector3(0, 1, -50);
        Tick(3);
        Assert.Equal(kept ? partial : 0f, gauge.fillAmount);
    }

    [Fact]
    public void Outside_the_two_stop_levels_a_full_destination_only_freezes_and_fades()
    {
        Fixture(5);
        ParkIn(Stop("Destination", 0));
        // Stepped directly, because at this level the gauge stays full and StepsToComplete waits
        // for it to fall. 105 steps are just over the 101 a stop takes.
        runtime.Tick(105, 0.02f);
        Assert.True(gauge.fillAmount >= 1f);
        Assert.True(van.GetComponent<Rigidbody>()!.isKinematic);
        // Longer than the 5.5 s after which the two-stop ride reports success, so a success here
        // would have shown by now.
        RunFor(8);
        Assert.False(StaticVariables.outcar);
        Assert.NotEqual("GameOver", Scene);
        Assert.Equal(1f, Find("BlackBg").GetComponent<Image>()!.color.a, 2);
    }

    [Fact]
    public void The_two_stop_ride_runs_its_chain_on_time_to_success()
    {
        Fixture(4);
        var first = Passengers(2);
        var second = Passengers(1);
        bus.level4stop1pessengers = first;
        bus.level4stop2pessengers = second;

        // Pick-up: walkers on at +2.5 s, passengers aboard and the next stop shown at +7.9 s.
        ParkIn(Stop("Parking", 0));
        StepsToComplete();
        // The checks bracket the delays: 2.45 s is before the 2.5 s mark and 2.55 s after it, and
        // the next 5.4 s lead to 7.95 s, just past 7.9 s.
        RunFor(2.45);
        Assert.False(first[0].GetComponent<Agent2>()!.enabled);
        RunFor(0.1);
        Assert.True(first.All(p => p.GetComponent<Agent2>()!.enabled));
        Assert.Equal(BusScript.StopView, VehicleKit.followCameraView);
        RunFor(5.4);
        Assert.True(first.All(p => p.transform.parent == van.transform));
        Assert.True(busStop2Next.activeSelf);
        Assert.Null(Find("Marker").transform.parent);

        // Drop-off: out they get; the second pick-up runs once per first passenger, the first run cancels the rest.
        ParkIn(Stop("Parking2", 30));
        StepsToComplete();
        Assert.True(StaticVariables.outcar);
        RunFor(2.55);
        Assert.True(first.All(p => p.GetComponent<Agent>()!.enabled));
        // Now 5.05 s after the drop-off: the second passenger's walker is on and outcar has been
        // cleared again.
        RunFor(2.5);
        Assert.True(second[0].GetComponent<Agent2>()!.enabled);
        Assert.False(StaticVariables.outcar);
        RunFor(10.1);
        Assert.True(busStop3Next.activeSelf);
        Assert.Equal(van.transform, second[0].transform.parent);
        Assert.False(first[0].activeSelf);
        Assert.NotEqual("GameOver", Scene);

        // Final drop-off: success 5.5 s after it completes.
        ParkIn(Stop("Destination", 60));
        StepsToComplete();
        double done = runtime.SimulatedSeconds;
        RunUntil(() => Scene == "GameOver", 7, "the success");
        Assert.InRange(runtime.SimulatedSeconds - done, 5.4, 5.6);
        Assert.Equal(1, Key(StoredKeys.LevelSuccess));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_crash_during_a_stop_fails_unless_the_bus_resumes_first(bool resumes)
    {
        Fixture(2);
        bus.stop1pessengers = Passengers(1);
        ParkIn(Stop("Parking", 0));
        StepsToComplete();
        // The pick-up's ResumeBus comes 7.9 s after completion; crash so that the failure falls before or after it.
        RunFor(resumes ? 6.0 : 1.0);
        var wall = new GameObject("Wall") { tag = "Bildings" };
        // The van reaches 2.25 m ahead of its centre and the wall's near face is at 2.7 m, so the
        // 0.45 m gap closes in about 0.09 s at 5 m/s.
        wall.transform.position = van.transform.position + new Vector3(0, 0, 3.2f);
        wall.AddComponent<BoxCollider>().size = new Vector3(4, 2, 1);
        var body = van.GetComponent<Rigidbody>()!;
        // A kinematic body is not driven by its velocity, so it is released for the crash and
        // frozen again afterwards.
        body.isKinematic = false;
        body.velocity = new Vector3(0, 0, 5);
        Tick(20);
        body.isKinematic = true;
        Assert.False(IsActive(CrashRule.VehicleControlName));
        // A crash at 1 s is followed up to a little over 5 s, before the resume at 7.9 s, so the
        // failure must have come. A crash at 6 s is followed past 10 s, by which time the resume
        // has cancelled it.
        RunFor(4);
        Assert.Equal(resumes ? "" : "GameOver", Scene == "GameOver" ? "GameOver" : "");
    }

    [Fact]
    public void Without_a_seated_passenger_the_van_stays_frozen_after_a_stop()
    {
        Fixture(2);
        ParkIn(Stop("Parking", 0));
        StepsToComplete();
        // No passengers were assigned, and 12 s is well past the 7.9 s at which a stop with a
        // passenger lets the van go.
        RunFor(12);
        Assert.True(van.GetComponent<Rigidbody>()!.isKinematic);
    }

    [Fact]
    public void The_robbers_hand_over_shows_the_fight_objective_after_its_fade()
    {
        Fixture(5);
        var level5 = new GameObject("Level5");
        var fight = new GameObject("Fight");
        fight.transform.SetParent(level5.transform, false);
        fight.SetActive(false);
        var main = Find("Main Camera").GetComponent<MainScript>()!;
        main.Objective = new GameObject("Objective");
        main.ObjText = main.Objective.AddComponent<Text>();
        main.Objective.SetActive(false);
        // The armed robbers wait with their look-at-player off; an untagged figure keeps its own.
        var looks = new[] { "Enemies", "Enemies2", "Enemies3", "Untagged" }.Select(tag =>
        {
            var robber = new GameObject("Robber " + tag) { tag = tag };
            robber.transform.SetParent(fight.transform, false);
            var look = robber.AddComponent<LookAt>();
            look.enabled = false;
            return look;
        }).ToArray();
        bus.Function1();
        // The fight is still hidden at 2.4 s and shown at 2.6 s, so the hand-over falls between
        // them.
        RunFor(2.4);
        Assert.False(fight.activeSelf);
        RunFor(0.2);
        Assert.True(fight.activeSelf);
        Assert.True(main.Objective.activeSelf);
        Assert.Equal(BusScript.RobbersText, main.ObjText.text);
        Assert.Equal([true, true, true, false], looks.Select(l => l.enabled));
    }

    [Fact]
    public void A_stop_seen_through_two_of_the_vehicles_colliders_still_takes_101_steps()
    {
        Fixture(2);
        // A stop sensor over the body: the volume now overlaps two of the van's colliders every step.
        var sensor = new GameObject("Stop Sensor");
        sensor.transform.SetParent(van.transform, false);
        var box = sensor.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2, 1.5f, 4.5f);
        var stop = Stop("Parking", 0);
        speed.speed = 0f;
        ParkIn(stop);
        // The stop must count steps and not overlaps: adding once per collider would finish in
        // about half as many.
        Assert.Equal(101, StepsToComplete());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(-2, 0)]
    [InlineData(6, 5)]
    [InlineData(40, 5)]
    public void The_mission_vehicle_is_the_showroom_choice_and_a_stored_choice_off_the_list_reads_as_the_nearest(int stored, int expected)
    {
        var main = new GameObject("Main Camera").AddComponent<MainScript>();
        main.buses = Enumerable.Range(0, 6).Select(i => new GameObject("Showroom " + i)).ToArray();
        StaticVariables.selectedBus = stored;
        // Six vehicles make 0 to 5 the valid choices, so -2 reads as 0 and 40 as 5. With an empty
        // list there is no nearest entry and the result is null.
        Assert.Same(main.buses[expected], MissionVehicle.Of(main));
        main.buses = [];
        Assert.Null(MissionVehicle.Of(main));
    }
}
