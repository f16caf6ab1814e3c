/*
 * Checks the robbers' cars, gunmen, practice targets and hideout by building small scenes in code,
 * firing bullets into them and stepping frames. Objects are created inside a Build callback and
 * captured in locals, so that a test can drive them afterwards with Volley, Tick or RunFor.
 * Outcomes are read from StaticVariables.Score, the stored keys, tags and active flags.
 * Level-dependent tests set StaticVariables.LevelCounter before they build the scene. Many tests
 * lower a health bar first, so that one or two bullets are enough to empty it.
 */
namespace Game.Tests.Combat;

public sealed class RobberTests : CombatFixture
{
    /// <summary>
    /// Stands a car 15 units down +Z, turned 90 degrees so that its side faces the shots from x =
    /// 0, z = 0. The tag is written after the build and replaces the one the builder gave, which
    /// lets a test try a car under another tag.
    /// </summary>
    RobberAI Car(string tag = CombatTags.Street)
    {
        RobberAI? car = null;
        Build(() => car = RobberSquad.Car("RobbersCar", null, new Vector3(0f, 0.05f, 15f), 90f));
        car!.gameObject.tag = tag;
        Tick(5);
        return car;
    }

    /// <summary>
    /// Fires level shots from x = 0, z = 0 at the target's own height. Taking that start from the
    /// target leaves a flat direction: (0, 0.9, 15) gives (0, 0, 15). The frames after each shot,
    /// and the ten at the end, let the bullets land before the caller asserts.
    /// </summary>
    void Volley(int bullets, Vector3 at)
    {
        for (int i = 0; i < bullets; i++)
        {
            Shoot(new Vector3(0f, at.Y, 0f), at - new Vector3(0f, at.Y, 0f));
            Tick(3);
        }
        Tick(10);
    }

    /// <summary>
    /// Three bullets take a full bar from 1 to 0.97, so one hit costs 0.01. Under the other two
    /// tags the same three bullets must leave the bar at 1.
    /// </summary>
    [Theory]
    [InlineData(CombatTags.Street, 0.97f)]
    [InlineData("Vehicle", 1f)]
    [InlineData(CombatTags.Untagged, 1f)]
    public void Only_a_car_tagged_Street_takes_bullets(string tag, float left)
    {
        var car = Car(tag);
        Volley(3, new Vector3(0f, 0.9f, 15f));
        Assert.Equal(left, car.health!.fillAmount, 4);
    }

    [Fact]
    public void An_empty_bar_wrecks_the_car_once_its_wheels_fly_off_and_two_wrecks_win_the_level()
    {
        var car = Car();
        // The wheel container is kept now because the wreck empties it: later its child count must
        // be 0, and Wheel1 must be a root object with a body of its own.
        var wheels = car.wheels!;
        var marker = SceneKit.Empty("Car Marker", car.transform);
        car.minimapMarker = marker;
        // At 0.01 a hit, 0.02 is two bullets from empty, which is what the next volley fires.
        car.health!.fillAmount = 0.02f;
        Volley(2, new Vector3(0f, 0.9f, 15f));
        Assert.Equal(1, StaticVariables.Score);
        Assert.Equal(CombatTags.Untagged, car.gameObject.tag);
        Assert.Equal(0, wheels.childCount);
        Assert.False(marker.activeSelf);
        Assert.True(car.transform.GetChild(1).gameObject.activeSelf, "the wreck's smoke shows");
        var wheel = Find("Wheel1");
        Assert.Null(wheel.transform.parent);
        Assert.NotNull(wheel.GetComponent<Rigidbody>());
        Assert.Equal(RobberAI.WreckMass, car.GetComponent<Rigidbody>()!.mass);

        // The wreck has lost its Street tag, so two more hits must not score it a second time.
        Volley(2, new Vector3(0f, 0.9f, 15f));
        Assert.Equal(1, StaticVariables.Score);
        // Setting the score to 2 stands in for a second wrecked car. The wreck already in the
        // scene then has 2.2 seconds to store the win.
        StaticVariables.Score = 2;
        RunFor(2.2);
        Assert.Equal(1, Key(StoredKeys.LevelSuccess));
    }

    /// <summary>
    /// The car starts facing +Z with its goal along +X, so it has a quarter turn to make. A dot
    /// product above 0.999 means it ends within about 2.6 degrees of the goal, while its position
    /// must not change at all.
    /// </summary>
    [Fact]
    public void The_getaway_car_at_speed_0_only_turns_towards_its_goal()
    {
        RobberAI? car = null;
        GameObject? goal = null;
        Build(() =>
        {
            goal = SceneKit.Empty("Helipad", null, new Vector3(20f, 0f, 0f));
            car = RobberSquad.Car("RobbersCar", null, new Vector3(0f, 0f, 0f), 0f, goal.transform, speed: 0f);
        });
        Tick(10);
        Assert.Equal(Vector3.Zero, car!.transform.position);
        Assert.True(Vector3.Dot(car.transform.forward, Vector3.UnitX) > 0.999f);
    }

    /// <summary>
    /// At speed 10 the car is 5 units along after half a second. The pad's trigger is 2 deep around
    /// z = 10, so it spans 9 to 11, well before the goal at 20. One more second would carry the car
    /// to 15, so it must meet the pad on the way and be switched off there.
    /// </summary>
    [Fact]
    public void The_getaway_car_arrives_exactly_and_the_helicopter_pad_takes_it_away()
    {
        RobberAI? car = null;
        GameObject? helicopter = null;
        Build(() =>
        {
            var pad = SceneKit.Empty("Helipad", null, new Vector3(0f, 0f, 10f));
            pad.tag = CombatTags.HelicopterDestination;
            var volume = pad.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            volume.size = new Vector3(4f, 4f, 2f);
            var level10 = SceneKit.Empty(RobbersCar.Level10Name);
            helicopter = SceneKit.Empty("Helicopter", level10.transform);
            // The helicopter starts hidden under the Level10Name object, so finding it active at
            // the end shows that the car's arrival switched it on.
            helicopter.SetActive(false);
            car = RobberSquad.Car("RobbersCar", null, new Vector3(0f, 0.05f, 0f), 0f, SceneKit.Empty("Goal", null, new Vector3(0f, 0.05f, 20f)).transform, speed: 10f);
        });
        RunFor(0.5);
        Assert.Equal(5f, car!.transform.position.Z, 1);
        RunFor(1.0);
        Assert.False(car.gameObject.activeSelf);
        Assert.True(helicopter!.activeSelf);
    }

    [Fact]
    public void The_getaway_view_follows_the_car_to_the_pad_then_watches_the_helicopter_and_closes()
    {
        GameObject? helicopter = null, panel = null;
        GetawayView? watch = null;
        Build(() =>
        {
            var pad = SceneKit.Empty("Helipad", null, new Vector3(0f, 0f, 40f));
            pad.tag = CombatTags.HelicopterDestination;
            var volume = pad.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            volume.size = new Vector3(4f, 4f, 2f);
            var level10 = SceneKit.Empty(RobbersCar.Level10Name);
            helicopter = SceneKit.Empty("Helicopter", level10.transform, new Vector3(0f, 0f, 44f));
            helicopter.AddComponent<HelicopterTakeOff>();
            helicopter.SetActive(false);
            var car = RobberSquad.Car("RobbersCar", null, new Vector3(0f, 0.05f, 0f), 0f, pad.transform, speed: 10f);
            panel = SceneKit.Empty("Getaway View");
            panel.SetActive(false);
            var camera = SceneKit.Empty("Getaway Camera").AddComponent<Camera>();
            camera.enabled = false;
            watch = level10.AddComponent<GetawayView>();
            watch.car = car.transform;
            watch.helicopter = helicopter;
            watch.view = camera;
            watch.panel = panel;
        });
        var cam = watch!.view!.transform;
        RunFor(1.0);
        Assert.True(watch.isShowing);
        var car = watch.car!;
        Assert.InRange(Vector3.Distance(cam.position, car.position), 8f, 16f);
        // A dot product above 0.98 allows the view to be about 11 degrees off the car, which
        // leaves room for a camera that trails its target.
        Assert.True(Vector3.Dot(cam.forward, Vector3.Normalize(car.position - cam.position)) > 0.98f, "looks at the car");

        // The pad's trigger begins at z = 39, which a car at speed 10 reaches after at most 3.9
        // seconds. This brings the total to 4.5, so the helicopter has taken over by now.
        RunFor(3.5);
        Assert.True(helicopter!.activeSelf);
        // Taken after the handover: from here the camera may turn but must not move.
        var stand = cam.position;
        RunFor(4.0);
        // Standing where the car left it, it turns to follow the helicopter up.
        Assert.True(watch.isShowing);
        Assert.Equal(stand, cam.position);
        Assert.True(Vector3.Dot(cam.forward, Vector3.Normalize(helicopter.transform.position + 2f * Vector3.UnitY - cam.position)) > 0.98f);
        // Four seconds of the helicopter's time have already run since the stand was noted, so
        // this runs the remainder and 0.2 seconds more before checking that the view, its panel
        // and its camera are all off.
        RunFor(watch.helicopterSeconds - 4.0 + 0.2);
        Assert.False(watch.isShowing);
        Assert.False(panel!.activeSelf);
        Assert.False(watch.view.enabled);
    }

    /// <summary>
    /// A score of 10 is the first above 9. With the robber active the success key is set within 2.5
    /// seconds; with the only robber switched off, the same score must leave it at 0.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void In_level_7_only_a_standing_robber_ends_the_level_once_more_than_9_are_down(bool oneStands, int success)
    {
        StaticVariables.LevelCounter = 7;
        RobbersShootingAI? robber = null;
        Build(() => robber = RobberSquad.ArmedRobber("Robber1", CombatTags.Enemies, null, new Vector3(0f, 0f, 10f), 180f, FigureLook.Robber));
        if (!oneStands) robber!.gameObject.SetActive(false);
        StaticVariables.Score = 10;
        RunFor(2.5);
        Assert.Equal(success, Key(StoredKeys.LevelSuccess));
    }

    [Fact]
    public void Fifty_bullets_drop_a_robber_who_counts_a_kill_and_leaves_a_body()
    {
        RobbersShootingAI? robber = null;
        Build(() => robber = RobberSquad.ArmedRobber("Robber1", CombatTags.Enemies, null, new Vector3(0f, 0f, 12f), 180f, FigureLook.Robber));
        // He must survive 49 hits and fall to the next one, so the two volleys together pin the
        // number at exactly 50.
        Volley(49, new Vector3(0f, 1.2f, 12f));
        Assert.True(robber!.gameObject.activeSelf);
        Volley(1, new Vector3(0f, 1.2f, 12f));
        Assert.False(robber.gameObject.activeSelf);
        Assert.Equal(1, StaticVariables.Score);
        Assert.Equal(CombatTags.Untagged, robber.gameObject.tag);
        Assert.False(robber._contorller!.enabled);
        // The robber's own object is inactive by now, so the body is a separate object, and there
        // must be just one.
        Assert.Equal(1, CountNamed("Robber Body"));
    }

    [Fact]
    public void In_level_5_the_third_fallen_target_clears_the_roadblock()
    {
        StaticVariables.LevelCounter = 5;
        DummyTargets[] targets = [];
        Build(() =>
        {
            SceneKit.Empty(DummyTargets.HurdlesName);
            targets = RobberSquad.PracticeRange(null, new Vector3(0f, 0f, 10f));
        });
        var bars = targets.Select(t => HealthBar.Find(t.transform)!).ToArray();
        for (int i = 0; i < 3; i++)
        {
            bars[i].fillAmount = 0.02f;
            // The aim point is 1.3 above the target's base. Volley always fires from x = 0, so
            // targets standing to the side are hit at an angle.
            Volley(1, targets[i].transform.position + new Vector3(0f, 1.3f, 0f));
            Assert.Equal(i + 1, StaticVariables.Score);
            // The roadblock must still stand after the first and second targets and be gone after
            // the third, when i is 2.
            Assert.Equal(i < 2, IsActive(DummyTargets.HurdlesName));
        }
        Assert.All(targets, t => Assert.True(t.IsDestroyed));
        Assert.Equal(3, CountNamed("Fallen Target"));
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(7, false)]
    public void The_third_gunman_shot_down_clears_level_5s_roadblock_and_no_other_levels(int level, bool cleared)
    {
        StaticVariables.LevelCounter = level;
        RobberSquad.Gang? gang = null;
        Build(() =>
        {
            SceneKit.Empty(DummyTargets.HurdlesName);
            gang = RobberSquad.Squad(null, new Vector3(0f, 0f, 10f));
        });
        var armed = gang!.armed;
        for (int i = 0; i < armed.Length; i++)
        {
            HealthBar.Find(armed[i].transform)!.fillAmount = 0.02f;
            Volley(1, armed[i].transform.position + new Vector3(0f, 1.3f, 0f));
            Assert.Equal(i + 1, StaticVariables.Score);
            // In level 5 this expects the roadblock up for i = 0 and 1 and down for i = 2. In
            // level 7 cleared is false, so it must stay up through all the kills.
            Assert.Equal(i < 2 || !cleared, IsActive(DummyTargets.HurdlesName));
        }
    }
}

/// <summary>
/// Builds the whole hideout away from the origin and turned 90 degrees, then finds its pieces by
/// tag or name. No frame is stepped, so everything must be in place as soon as the scene is built.
/// </summary>
public sealed class HideoutTests : CombatFixture
{
    [Fact]
    public void The_hideout_places_the_roadblock_the_gang_its_zones_and_the_range_with_the_names_the_scripts_look_up()
    {
        RobberSquad.HideoutParts? parts = null;
        Build(() => parts = RobberSquad.Hideout(null, new Vector3(-230f, 0f, -60f), 90f));
        Assert.True(IsActive(DummyTargets.HurdlesName));
        foreach (var tag in CombatTags.ArmedEnemies)
        {
            var robber = GameObject.FindWithTag(tag)!;
            // The gun script is expected on the child at index 1, so the order in which a robber's
            // children are added matters.
            Assert.NotNull(robber.transform.GetChild(1).GetComponent<GunPlayRobber>());
            Assert.NotNull(HealthBar.Find(robber.transform));
        }
        Assert.Equal(2, parts!.gang.fighters.Length);
        Assert.True(GameObject.FindWithTag(CombatTags.ActivateTrigger)!.GetComponent<BoxCollider>()!.isTrigger);
        Assert.NotNull(GameObject.FindWithTag(CombatTags.Fight));
        Assert.Equal(3, parts.targets.Length);
        // The gang looks along +X, towards a player coming from the east.
        Assert.True(Vector3.Dot(parts.gang.armed[0].transform.forward, Vector3.UnitX) > 0.99f);
    }
}
