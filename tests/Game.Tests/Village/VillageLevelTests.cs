namespace Game.Tests.Village;

/// <summary>
/// The fifteen levels over the village: each starts at its pose with its figure, finds the named objects and tags
/// its scripts look up (one of each where a script expects one), and can reach every place it sends the player to.
/// </summary>
public sealed class VillageLevelTests : GameTest
{
    /// <summary>Per level: names that must be active exactly once, tags that must be present, the places to reach in order.</summary>
    public static TheoryData<int, string[], string[]> Levels => new()
    {
        // The on-foot levels' destination markers wait for the task (the marker gate's tests), so they are not out yet.
        { 1, ["Adam_Body", "Free Car 1", "Free Car 2", "Animations"], ["Vehicle", "TrafficCar", "Bildings"] },
        { 2, ["FemaleCheff", "Nachos"], [] },
        { 3, ["Trail Gate 1", "Bowl", "Trail Bike", "TrailCollider"], [] },
        { 4, ["Parking", "Destination", "GateLeft", "GaterRight"], ["FxTemporaire"] },
        { 5, ["BusStop2", "BusStop3", "Marker", "Markers", "Level5", "Hurdles", "Classic_01", "Bucket", "Parking", "ActivateTrigger", "Fight Yard"],
            ["Parking", "ActivateTrigger", "Fight"] },
        { 6, ["HookSite", "Markers", "RedTractor", "tractorfence"], ["FixWall", "Collider13"] },
        { 7, ["Level7", "GrassTodig", "MaterialSand", "DigHere", "Parking", "Crane_Tractor"], ["Parking"] },
        { 8, ["WaterSupplyTractor", "Parking", "FarmFence", "EggsHut"], ["Gate", "Parking"] },
        { 9, ["TruckTransporter", "Parking", "Animal 1"], ["Gate", "Parking"] },
        { 10, ["TruckTransporter", "Level10", "Getaway Car", "Animal 2"], ["HelicaopterDestination", "Street"] },
        { 11, ["lvlUp", "CivilEngineer", "YoungMan", "Farm_man1"], [] },
        { 12, ["Level12", "Car", "Markers", "ParkingGate", "BirdsGate", "HipoCage", "WaterInthefarm"], ["Parking"] },
        { 13, ["Sprayer", "farmarea (1)"], [] },
        { 14, ["WoodBucket", "farmarea (2)", "Rooster", "CageBackGate", "LionInTrigger", "LionOutTrigger"], [] },
        { 15, ["Truck", "Parking", "Ramp2"], ["Parking", "Checkbox", "Gate"] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_has_its_start_its_named_objects_and_its_tags(int level, string[] names, string[] tags)
    {
        PlayLevel(level);
        Tick();

        var player = GameObject.FindWithTag("Player")!;
        // Level 1 reads Starts[0]. The comparison has no tolerance, so nothing may shift the
        // player during the first tick.
        Assert.Equal(GamePlayLevels.Starts[level - 1].at, player.transform.position);
        // Only active objects count here: an inactive double passes, while two active ones or none
        // fail.
        foreach (var name in names)
            Assert.True(runtime.Objects.Count(o => o.name == name && o.activeInHierarchy) == 1, $"level {level}: one active '{name}' expected");
        // A tag may be on several objects, so one hit is enough. Level 3 lists no tags and skips
        // this loop.
        foreach (var tag in tags)
            Assert.True(GameObject.FindGameObjectsWithTag(tag).Length > 0, $"level {level}: nothing tagged '{tag}'");
        // The controller and its audio manager are on the one "Main Camera".
        Assert.Single(runtime.Objects, o => o.name == "Main Camera");
        // The count above leaves a single object of this name, so Find can only return the camera
        // that must carry MainScript.
        Assert.NotNull(Find("Main Camera").GetComponent<MainScript>());
        // Each level's goals and checkpoints show on the map.
        Assert.Contains(runtime.Objects, o => o.activeInHierarchy && o.layer == SceneKit.Layers.MapIcons && o.name is "Map Goal" or "Map Checkpoint");
    }

    /// <summary>Where each level sends the player, in order; the path is walked from the start through each in turn.</summary>
    static Vector3[] Route(int level) => level switch
    {
        1 => [.. Level01.Baskets, Level01.Destination],
        2 => [.. Level02.Sacks, Level02.Kitchen],
        3 => [.. Hills.Trail[1..^1], Level03.StoreRoom],
        4 => [Level04.Ticket, Market.Gate + new Vector3(-3, 0, 0)],
        5 => [Level05.PartnerStop, Level05.DropStop],
        6 => [.. Level06.Pieces],
        7 => [ExcavatorField.WorkPose, ExcavatorField.DigPlace + new Vector3(0, 0, 4), ExcavatorField.DropPlace + new Vector3(0, 0, 4)],
        8 => [.. Level08.Boxes, LevelProps.FarmParking],
        9 or 10 => [.. Level09.Boxes, LevelProps.FarmParking],
        11 => [Level11.Meeting],
        12 => [Level12.CarPark, Level12.Indicator, Level12.FarmArea],
        13 => [WaterWorks.SprayPlace],
        14 => [Level14.FeedPlace],
        _ => [new Vector3(80, 0, 200), Level15.Bay],
    };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    public void Every_place_a_level_sends_the_player_to_is_reachable_from_its_start(int level)
    {
        PlayLevel(level);
        Tick();
        var from = GamePlayLevels.Starts[level - 1].at;
        var corners = new List<Vector3>();
        // Each leg starts where the last one ended, so a place that can be reached from the start
        // but not from the stop before it still fails. Level 1 is walked from the start through
        // the baskets to the destination. Level 15 has no arm of its own in Route and takes the
        // default one.
        foreach (var to in Route(level))
        {
            // One list serves all legs; only the returned bool is checked, not the corners.
            Assert.True(NavGrid.Current.CalculatePath(from, to, corners), $"level {level}: no path from {from} to {to}");
            from = to;
        }
    }

    [Fact]
    public void The_market_gate_keeps_walkers_out_until_it_opens()
    {
        PlayLevel(4);
        Tick();
        var corners = new List<Vector3>();
        // The same two points are used before and after the opening, so the gate is the only thing
        // that can change the answer.
        Assert.False(NavGrid.Current.CalculatePath(Level04.Ticket, Level04.Dealers, corners), "the closed gate should bar the way in");

        // The gate is two objects, and both are switched off before the second query.
        Find("GateLeft").SetActive(false);
        Find("GaterRight").SetActive(false);
        Tick(3);
        // Paths are searched on baked data, so the grid is rebuilt once the gate objects are gone;
        // the second query is meant to see that new state.
        NavGrid.Current.Rebake();
        Assert.True(NavGrid.Current.CalculatePath(Level04.Ticket, Level04.Dealers, corners), "the open gate should let the player in");
    }

    [Fact]
    public void The_zoo_and_the_farm_water_are_found_by_their_names_once()
    {
        PlayLevel(12);
        Tick();
        string[] unique =
        [
            "WaterTank", "WaterInthefarm", "LionInTrigger", "LionOutTrigger", "CageBackGate", "fence", "fenceforward", "fenceside",
            "fencesidee", "HipoCage", "BackGate", "BirdsGate", "swim", "GateLeft", "GaterRight", "Env", "FemaleCheff", "Adam_Body",
            "YoungMan", "Farm_man1", "CivilEngineer", "Animations", "Panels", "Objectives", "Positions",
        ];
        // Unlike the check per level, this count includes inactive objects, so a hidden double of
        // one of these names fails too.
        foreach (var name in unique)
            Assert.True(runtime.Objects.Count(o => o.name == name) == 1, $"one '{name}' expected");
        // The fountain is the water tank's first child; the zoo gate and the farm water carry animators.
        Assert.Equal("Fountain", Find("WaterTank").transform.GetChild(0).name);
        Assert.NotNull(GameObject.FindWithTag("Zoogates")!.GetComponent<Animator>());
        Assert.NotNull(Find("WaterInthefarm").GetComponent<Animator>());
        Assert.NotNull(FindAny("cageclose").GetComponent<AudioSource>());
        // GetChild counts from 0, so this is the third child. Putting another child before it in
        // Level7 breaks the lookup, just as the fountain has to stay first under the water tank.
        Assert.Equal("SandafterDig", FindAny("Level7").transform.GetChild(2).name);
    }
}
