/*
 * Plays whole levels and checks what the player is told about the current goal: the counter text,
 * the pointer's target and screen position, the hint line and the objective panel. Tests enter
 * through StartLevel, which gets a level past its opening panel and mostly serves to hand back the
 * GoalPointer. They then move the player or a vehicle, or set the static driving and score fields
 * directly, and let frames run before reading the screen again. Read-outs follow the game state
 * only once frames have run, so the ticks between a change and its assertion matter.
 */
namespace Game.Tests.Missions;

/// <summary>The goal read-outs in the running levels: the task's count, the pointer's goal, the hints on arrival, the mission panel.</summary>
public sealed class GoalHudTests : GameTest
{
    /// <summary>
    /// Loads the level, lets two frames pass so the opening panel can take the press, closes it,
    /// then gives the read-outs two more frames to settle. A test that skips this would read the
    /// screen behind an open panel.
    /// </summary>
    GoalPointer StartLevel(int level)
    {
        PlayLevel(level);
        Tick(2);
        Press("OkButton");
        Tick(2);
        return Find("Panels").GetComponent<GoalPointer>()!;
    }

    /// <summary>
    /// Null when no object of that name is found, which the tests take as "no count shown"; a found
    /// object without a Text throws instead.
    /// </summary>
    static string? Counter() => GameObject.Find("Goal Counter Text")?.GetComponent<Text>()!.text;

    [Theory]
    [InlineData(1, "Eggs 0 / 6")]
    [InlineData(2, "Feed sacks 0 / 2")]
    [InlineData(3, "Gates 0 / 4")]
    [InlineData(7, "Loads 0 / 6")]
    [InlineData(5, null)]   // the robbers are counted once the fight starts
    [InlineData(6, null)]   // the wall has its own counter
    [InlineData(8, null)]   // nothing to count: drive to the farm
    [InlineData(13, null)]  // one place to reach is no count
    public void Each_level_with_a_countable_task_shows_its_count(int level, string? shown)
    {
        StartLevel(level);
        Assert.Equal(shown, Counter());
    }

    [Fact]
    public void The_robbers_are_counted_from_the_hand_over_to_the_kills_that_clear_the_roadblock()
    {
        StartLevel(5);
        // Waking the Robbers group by hand stands in for the hand-over, so the count should appear
        // one frame later without the drive being played.
        Find("Level5").transform.Find("Robbers")!.gameObject.SetActive(true);
        Tick();
        Assert.Equal("Robbers 0 / 3", Counter());
        StaticVariables.Score = 2;
        Tick();
        Assert.Equal("Robbers 2 / 3", Counter());
        // The fighters still standing after the barrier is gone do not push the count past it.
        StaticVariables.Score = 5;
        Tick();
        Assert.Equal("Robbers 3 / 3", Counter());
    }

    [Fact]
    public void Collecting_an_egg_counts_it_and_the_pointer_moves_on_to_the_nearest_left()
    {
        var pointer = StartLevel(1);
        var player = GameObject.FindWithTag("Player")!;
        var first = pointer.target!;
        Assert.Equal(LevelKit.CheckpointName, first.gameObject.name);
        float nearest = Level01.Baskets.Min(b => Vector3.Distance(b, player.transform.position));
        // The target is checked by distance rather than by identity, along the ground and to one
        // decimal place, so a mark raised above its basket still matches.
        Assert.Equal(nearest, Vector3.Distance(first.position with { Y = 0 }, player.transform.position with { Y = 0 }), 1);

        player.transform.position = first.position;
        Tick(3);
        Assert.False(first.gameObject.activeSelf);
        Assert.Equal("Eggs 1 / 6", Counter());
        Assert.NotSame(first, pointer.target);
        Assert.Equal(LevelKit.CheckpointName, pointer.target!.gameObject.name);

        // Off screen behind the player, the goal has its arrow at the screen's edge.
        var cam = Camera.main!;
        var behind = cam.transform.position - cam.transform.forward * 30f;
        // Puts the player past the goal, as far from it as the goal is from a point 30 behind the
        // camera. With the camera at z 0 looking along +z and the goal at z 20, that point is z
        // -30 and the player lands at z 70, leaving the goal behind the view.
        player.transform.position = pointer.target.position + (pointer.target.position - behind) with { Y = 0 };
        Tick(3);
        var arrow = Find("Goal Pointer").GetComponent<RectTransform>()!;
        var at = arrow.anchorMin;
        // Anchors are fractions of the screen with 0.5 in the middle, so an edge means x below 0.1
        // or above 0.9, or y below 0.15 or above 0.85.
        bool onEdge = MathF.Abs(at.X - 0.5f) > 0.4f || MathF.Abs(at.Y - 0.5f) > 0.35f;
        Assert.True(onEdge, $"the pointer stands at {at}, not at an edge");
    }

    [Fact]
    public void Pointing_the_way_makes_no_garbage_frame_after_frame()
    {
        var pointer = StartLevel(8);
        var tractor = Find("WaterSupplyTractor");
        VehicleKit.driving = true;
        VehicleKit.playerVehicle = tractor.transform;
        // One refresh runs before measuring, so that first-time allocations are not charged to the
        // 120 that follow; after it a single allocated byte on this thread fails the test.
        pointer.Refresh();
        Assert.True(IsActive("Goal Pointer"));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) pointer.Refresh();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_trail_gate_the_bike_rides_through_counts_and_the_next_one_is_pointed_at()
    {
        var pointer = StartLevel(3);
        Assert.Equal("Trail Gate 1", pointer.target!.gameObject.name);
        // On foot the gate stays: only the bike passes it.
        GameObject.FindWithTag("Player")!.transform.position = Find("Trail Gate 1").transform.position;
        Tick(3);
        Assert.Equal("Gates 0 / 4", Counter());
        Assert.Equal("Trail Gate 1", pointer.target!.gameObject.name);

        var bike = Find("Trail Bike");
        // A kinematic body stays where the test puts it, since gravity and collisions no longer
        // move it between the placing and the ticks.
        bike.GetComponent<Rigidbody>()!.isKinematic = true;
        VehicleKit.driving = true;
        VehicleKit.playerVehicle = bike.transform;

        bike.transform.position = Find("Trail Gate 1").transform.position + new Vector3(0, 0.1f, 0);
        Tick(4);
        Assert.Equal("Gates 1 / 4", Counter());
        Assert.Equal("Trail Gate 2", pointer.target!.gameObject.name);
    }

    [Fact]
    public void At_the_green_indicator_the_hint_says_where_next_and_the_pointer_goes_there()
    {
        var pointer = StartLevel(12);
        Assert.Equal("Parking", pointer.target!.gameObject.name);
        // The car is parked: the stop's volume goes and the on-foot part wakes.
        Find("Parking").SetActive(false);
        // The on-foot part is taken by its index among Level12's children, so reordering them
        // breaks this test.
        Find("Level12").transform.GetChild(1).gameObject.SetActive(true);
        Tick();
        Assert.Equal("Green Indicator Ring", pointer.target!.gameObject.name);

        GameObject.FindWithTag("Player")!.transform.position = Level12.Indicator;
        Tick(3);
        Assert.Equal(GoalHints.AfterIndicator, Find(ComfortOverlay.HintTextName).GetComponent<Text>()!.text);
        Assert.Equal("farmarea", pointer.target!.gameObject.name);
    }

    [Fact]
    public void Driving_into_the_pick_up_stop_says_to_wait_there()
    {
        StartLevel(5);
        var vehicle = MissionVehicle.Of(MainScript.Instance)!;
        vehicle.GetComponent<Rigidbody>()!.isKinematic = true;
        VehicleKit.driving = true;
        VehicleKit.playerVehicle = vehicle.transform;
        vehicle.transform.position = Level05.PartnerStop;
        Tick(3);
        Assert.Equal(GoalHints.WaitAtStop, Find(ComfortOverlay.HintTextName).GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData(3, GoalHints.TrailGates)]
    [InlineData(6, GoalHints.HookPieces)]
    public void The_first_ride_says_what_the_task_is_once_the_driving_keys_are_read(int level, string hint)
    {
        StartLevel(level);
        var shown = Find(ComfortOverlay.CanvasName).GetComponent<ComfortOverlay>()!.hintText!;
        VehicleKit.RaiseGotIn();
        // The two runs straddle the delay: half a second before it the hint must not be there yet,
        // and one second later, half a second past it, it must.
        RunFor(BoardingHint.Delay - 0.5);
        Assert.NotEqual(hint, shown.text);
        RunFor(1.0);
        Assert.Equal(hint, shown.text);
        Assert.True(IsActive(ComfortOverlay.HintName));
    }

    [Fact]
    public void A_later_objective_stands_aside_clear_of_the_crosshair_and_says_how_to_close_it()
    {
        StartLevel(5);
        var main = MainScript.Instance!;
        var centre = new Vector2(640, 360);
        // The panel was closed by StartLevel, so the search includes inactive children; Single
        // also fails if a second ObjKeys turns up.
        Assert.Equal("Enter / OK", main.Objective!.GetComponentsInChildren<Text>(true).Single(t => t.gameObject.name == "ObjKeys").text);

        main.Objective.SetActive(true);
        ui.UpdateLayout();
        // A ray hits the topmost graphic, which may be a child of the panel, so every ancestor is
        // checked as well. Layout is updated first because the panel has only just been switched
        // on. Hitting nothing at all also passes.
        for (var t = ui.Raycast(centre)?.transform; t is not null; t = t.parent)
            Assert.NotEqual("Objective", t.gameObject.name);
        Assert.True(CanPress("OkButton"));
        Press("OkButton");
        Assert.False(main.Objective.activeSelf);
    }
}
