/*
 * Loads a circular road with a chosen number of cars and pedestrians, runs it for some seconds and
 * measures where everyone ended up. Ring builds a fresh scene for each call and leaves its traffic
 * manager in the manager field, through which the tests reach the drivers; pedestrians are found
 * by tag. Most distances are taken on the ground, as a radius from the ring's centre or along a
 * car's heading. The repeat and seed tests call Ring several times and compare the positions of
 * the separate loads.
 */
namespace Game.Tests.Vehicles;

/// <summary>Traffic on the ring-road fixture: it drives, keeps its count, stops for what is ahead, and repeats.</summary>
public class TrafficTests : GameTest
{
    TrafficManager manager = null!;
    int rings;

    void Ring(int cars, int people = 0, Action? extra = null)
    {
        // The counter gives each call its own scene name, because some tests call Ring more than
        // once and register a new scene each time.
        string scene = "Ring" + (++rings);
        runtime.Scenes.Register(scene, () =>
        {
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0f, -0.5f, 10f);
            ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
            var rig = new GameObject("Rig").transform;
            manager = TrafficSetup.Traffic(rig, RingRoad.Lanes(), cars);
            if (people > 0) TrafficSetup.Pedestrians(rig, RingRoad.Sidewalks(), people);
            extra?.Invoke();
        });
        Load(scene);
    }

    /// <summary>
    /// Distance on the ground to the nearer of the two lane circles, which lie LaneOffset outside
    /// and inside the ring's radius. A car 1 m beyond the outer circle gives 1, whichever way it is
    /// driving.
    /// </summary>
    static float DistanceFromLane(Vector3 p)
    {
        float r = Vector3.Distance(p with { Y = 0f }, RingRoad.Centre);
        return MathF.Min(MathF.Abs(r - (RingRoad.Radius + RingRoad.LaneOffset)), MathF.Abs(r - (RingRoad.Radius - RingRoad.LaneOffset)));
    }

    [Fact]
    public void Traffic_drives_round_its_lanes_and_keeps_its_count()
    {
        Ring(8);
        Tick(1);
        Assert.Equal(8, manager.vehicleCount);
        // The manager's own count is compared with what is really in the scene: objects with the
        // traffic tag that also carry a vehicle controller.
        Assert.Equal(8, GameObject.FindGameObjectsWithTag("TrafficCar").Count(g => g.GetComponent<VehicleController>() is not null));
        var start = manager.drivers.Select(d => d.transform.position).ToArray();
        Tick(60 * 20);
        for (int i = 0; i < manager.drivers.Count; i++)
        {
            var d = manager.drivers[i];
            // This is the straight line from the start, which on a curved lane is shorter than the
            // road actually driven.
            Assert.True(Vector3.Distance(start[i], d.transform.position) > 40f, $"{d.name} drove on");
            Assert.True(DistanceFromLane(d.transform.position) < 2.5f, $"{d.name} left its lane ({DistanceFromLane(d.transform.position):F1} m off)");
            // An up vector with Y above 0.9 allows a lean of about 25 degrees, so a car on its
            // side or roof fails.
            Assert.True(d.transform.up.Y > 0.9f, $"{d.name} stays on its wheels");
        }
        Assert.Equal(8, manager.vehicleCount);
    }

    [Theory]
    [InlineData("crate", 0f)]
    [InlineData("player", 0f)]
    [InlineData("parked van", 0f)]
    // Not in the lane's middle but in the car's way all the same: a van parked half on the verge, a figure by its door.
    [InlineData("parked van", 1.7f)]
    [InlineData("player", 1.1f)]
    [InlineData("player", -1.1f)]
    public void A_car_stops_short_of_something_standing_in_its_lane(string what, float offLane)
    {
        Ring(1);
        Tick();
        // Something on the lane an eighth of a turn ahead of the car, wherever the seed started it.
        var lane = manager.drivers[0].lane;
        // Counts an eighth of the lane's points on from the one before the car's next point and
        // wraps at the end. With 64 points and nextPoint 60, 60 - 1 + 8 is 67, which becomes index
        // 3; with nextPoint 0 the added eighth keeps the index from going negative.
        var onLane = lane[(manager.drivers[0].nextPoint - 1 + lane.Length / 8) % lane.Length];
        // The shift runs along the line from the ring's centre through the lane point, so a
        // positive offLane moves the obstacle outward and a negative one inward, whatever part of
        // the ring it is on.
        var spot = onLane + Vector3.Normalize((onLane - RingRoad.Centre) with { Y = 0f }) * offLane;
        {
            switch (what)
            {
                case "crate":
                    var block = new GameObject("Crate");
                    block.transform.position = spot + new Vector3(0f, 1f, 0f);
                    block.AddComponent<BoxCollider>().size = new Vector3(3f, 2f, 3f);
                    break;
                case "player":
                    var player = new GameObject("Player") { tag = "Player" };
                    player.transform.position = spot;
                    player.AddComponent<CharacterController>().center = new Vector3(0f, 0.9f, 0f);
                    break;
                default:
                    VehicleFactory.Create(VehicleKind.Van, "Parked", null, spot, 0f);
                    break;
            }
        }
        // Well before the manager would count it as stuck and bring it back elsewhere.
        Tick(60 * 10);
        // Guards the wait above: if the manager's limit ever fell to ten seconds or less, the car
        // could have been moved elsewhere, and its distance here would say nothing about braking.
        Assert.True(manager.stuckSeconds > 10f);
        var car = manager.drivers[0];
        Assert.True(car.controller!.speed < 1f, $"still moving at {car.controller.speed} km/h");
        // Measured to the lane point rather than to the shifted obstacle, so the same range serves
        // every offset.
        float gap = Vector3.Distance(car.transform.position with { Y = 0f }, onLane with { Y = 0f });
        Assert.InRange(gap, 3f, 12f);
    }

    [Theory]
    // Still well short of the player's vehicle waiting beside the lane: it stops and lets him out.
    [InlineData(14f, false)]
    // Already level with it: stopping would block the mouth he is about to pull out of, so it drives on past.
    [InlineData(2f, true)]
    public void A_car_gives_way_to_the_players_vehicle_beside_its_lane_unless_already_level_with_it(float ahead, bool drivesOn)
    {
        Ring(1);
        Tick();
        var car = manager.drivers[0];
        var from = car.transform.position;
        // Heading and kerb side are taken once, at the start. The car may turn with the lane
        // later, but both the van's spot and the final distance stay tied to this first direction.
        var forward = car.transform.forward with { Y = 0f };
        var kerb = car.transform.right with { Y = 0f };
        // Nosing out of a gate on the kerb side, 5.5 m from the lane's middle, pointing at the road.
        var spot = from + forward * ahead + kerb * 5.5f;
        // The yaw turns the van toward the road, against the kerb direction: a kerb of (1, 0, 0)
        // gives Atan2(-1, 0), which is -90 degrees.
        var van = VehicleFactory.Create(VehicleKind.Van, "Waiting", null, spot with { Y = 0f }, MathF.Atan2(-kerb.X, -kerb.Z) * Mathx.Rad2Deg);
        // Being the player's vehicle is what should make the car give way. The reference is static
        // and would outlast this test, so the finally block clears it even when an assertion
        // fails.
        VehicleKit.playerVehicle = van.transform;
        try
        {
            Tick(60 * 6);
            // Positive while the van is still ahead and negative once the car has passed. A start
            // at 14 must end between 4 and 12, while a start at 2 must end below -3.
            float along = Vector3.Dot((van.transform.position - car.transform.position) with { Y = 0f }, forward);
            if (drivesOn)
                Assert.True(along < -3f, $"still {along:0.0} m short of the waiting van, at {car.controller!.speed:0.0} km/h");
            else
            {
                Assert.True(car.controller!.speed < 1f, $"still moving at {car.controller.speed:0.0} km/h");
                Assert.InRange(along, 4f, 12f);
            }
        }
        finally { VehicleKit.playerVehicle = null; }
    }

    [Fact]
    public void A_run_with_traffic_and_pedestrians_repeats_to_the_last_bit()
    {
        // Positions are written in round-trip form, so a difference too small for ordinary
        // rounding still changes the text. Run sets no seed of its own, which means two loads in a
        // row have to start alike without help.
        string Run()
        {
            Ring(6, people: 6);
            Tick(60 * 8);
            var sb = new System.Text.StringBuilder();
            foreach (var d in manager.drivers) sb.Append(d.transform.position.ToString("R", null)).Append(d.transform.rotation.ToString());
            foreach (var w in GameObject.FindGameObjectsWithTag("Pedestrian")) sb.Append(w.transform.position.ToString("R", null));
            return sb.ToString();
        }
        string a = Run();
        string b = Run();
        Assert.Equal(a, b);
    }

    [Fact]
    public void The_runs_seed_chooses_where_the_traffic_starts()
    {
        Vector3[] StartWith(int seed)
        {
            // The seed is set before the scene is built, since the starting places are chosen
            // while the traffic is being set up.
            Rng.Seed(seed);
            Ring(6);
            Tick();
            return manager.drivers.Select(d => d.transform.position with { Y = 0f }).ToArray();
        }
        // One seed has to give exactly equal positions, with no tolerance; the next line keeps
        // this from passing merely because the seed is ignored.
        Assert.Equal(StartWith(2), StartWith(2));
        Assert.NotEqual(StartWith(1), StartWith(2));
    }

    [Fact]
    public void Pedestrians_walk_their_sidewalks()
    {
        // With no cars on the road, nothing but the walkers themselves can affect how far they
        // get.
        Ring(0, people: 4);
        var walkers = GameObject.FindGameObjectsWithTag("Pedestrian");
        Assert.Equal(4, walkers.Length);
        var start = walkers.Select(w => w.transform.position).ToArray();
        Tick(60 * 10);
        for (int i = 0; i < walkers.Length; i++)
        {
            float moved = Vector3.Distance(start[i], walkers[i].transform.position);
            // Between 8 and 16 m in ten seconds is an average of 0.8 to 1.6 m/s, measured straight
            // across from start to end.
            Assert.InRange(moved, 8f, 16f);
            // A sidewalk runs on each side of the road, so a walker passes within 1 m of either
            // circle.
            float r = Vector3.Distance(walkers[i].transform.position with { Y = 0f }, RingRoad.Centre);
            Assert.True(MathF.Abs(r - (RingRoad.Radius + RingRoad.SidewalkOffset)) < 1f || MathF.Abs(r - (RingRoad.Radius - RingRoad.SidewalkOffset)) < 1f,
                "on a sidewalk");
        }
    }
}
