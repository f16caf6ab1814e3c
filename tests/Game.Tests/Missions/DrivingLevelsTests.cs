/*
 * Plays real levels through PlayLevel and ticks twice before looking objects up by name. From
 * there each test takes a shortcut to the moment it checks: it moves the bike into a gate, calls
 * the tractor's parking step directly, or waits for the getaway car to arrive. Results are read
 * from active flags, parents and positions.
 */
namespace Game.Tests.Missions;

/// <summary>
/// The driving levels as they start in the village: the mission script rides on the level's own vehicle, the
/// trail's gates show one at a time, and the level-10 getaway ends with the helicopter going up.
/// </summary>
public sealed class DrivingLevelsTests : GameTest
{
    /// <summary>
    /// Each row gives the level, the name of its vehicle object and the mission script's type name.
    /// The test compares that name with GetType().Name, so a subclass of the script would not
    /// match.
    /// </summary>
    public static TheoryData<int, string, string> Missions => new()
    {
        { 3, "Trail Bike", nameof(AiVehiclesBikesCrashScript) },
        { 8, "WaterSupplyTractor", nameof(TractorScript) },
        { 9, "TruckTransporter", nameof(TractorScript) },
        { 10, "TruckTransporter", nameof(TractorScript) },
        { 12, "Car", nameof(AiVehiclesCrashScript) },
        { 15, "Truck", nameof(TractorScript) },
    };

    [Theory]
    [MemberData(nameof(Missions))]
    public void The_level_vehicle_carries_its_mission_and_the_player_starts_at_its_door(int level, string vehicle, string script)
    {
        PlayLevel(level);
        Tick(2);
        var v = Find(vehicle);
        Assert.Contains(v.GetComponents<Behaviour>(), b => b.GetType().Name == script);
        // Only the level's own vehicle carries one.
        Assert.Single(runtime.Objects, o => o.activeInHierarchy && o.GetComponents<Behaviour>().Any(b => b.GetType().Name == script));
        var player = GameObject.FindWithTag("Player")!.transform.position;
        Assert.True(Vector3.Distance(player, v.GetComponent<VehicleParts>()!.handle.position) < 2.5f, $"the player starts {player}, away from the door");
    }

    [Fact]
    public void The_bike_carries_the_bowl_and_the_glass_and_the_trail_shows_one_gate_at_a_time()
    {
        PlayLevel(3);
        Tick(2);
        var bike = Find("Trail Bike");
        Assert.True(Find("Bowl").transform.IsChildOf(bike.transform));
        var crash = bike.GetComponent<AiVehiclesBikesCrashScript>()!;
        Assert.NotNull(crash.brokenglass);
        Assert.False(crash.brokenglass!.activeSelf);
        // GameObject.Find skips inactive objects, so null here means that the gate isn't showing,
        // even if it exists.
        Assert.Null(GameObject.Find("Trail Gate 2"));
        Assert.Null(GameObject.Find("Destination"));

        // Riding through the first gate shows the second and retires the first.
        var rider = bike.transform.Find(TrailBikeScript.TrailColliderName)!;
        var gate1 = Find("Trail Gate 1");
        var body = bike.GetComponent<Rigidbody>()!;
        // A kinematic body isn't moved by gravity or contacts, so the bike stays in the gate where
        // the next line puts it.
        body.isKinematic = true;
        bike.transform.position = gate1.transform.position + new Vector3(0, 0.1f, 0);
        Tick(3);
        Assert.False(gate1.activeSelf);
        Assert.NotNull(GameObject.Find("Trail Gate 2"));
        Assert.NotNull(rider);
    }

    [Fact]
    public void The_getaway_car_reaches_the_pad_and_the_helicopter_takes_off()
    {
        PlayLevel(10);
        Tick(2);
        var level10 = Find("Level10").transform;
        // The helicopter starts inactive, which GameObject.Find would miss, so it is reached as
        // the first child of Level10. Putting another child before it would break this lookup.
        var heli = level10.GetChild(0).gameObject;
        Assert.False(heli.activeSelf);
        var car = Find("Getaway Car");
        RunUntil(() => heli.activeSelf, 40, "the helicopter");
        Assert.False(car.activeSelf);
        // The height is taken once the helicopter is active, so the 5 units it must gain in 6
        // seconds are pure climb.
        float y = heli.transform.position.Y;
        RunFor(6);
        Assert.True(heli.transform.position.Y > y + 5f, "the helicopter stays on the ground");
    }

    [Fact]
    public void Once_the_tractor_is_parked_the_workers_step_down_from_the_trolley()
    {
        PlayLevel(9);
        Tick(2);
        var tractor = Find("TruckTransporter");
        var trolley = tractor.transform.Find("Trolley")!;
        Assert.Equal(2, Workers(trolley));
        // Calling Function1 directly spares the test the drive to the parking place.
        tractor.GetComponent<TractorScript>()!.Function1();
        Tick(2);
        Assert.Equal(0, Workers(trolley));
        // The workers must have left the trolley and still be active in the scene, standing near
        // ground height.
        var down = runtime.Objects.Where(o => o.name == WorkersGetOff.WorkerName && o.activeInHierarchy).ToList();
        Assert.Equal(2, down.Count);
        Assert.All(down, w => Assert.InRange(w.transform.position.Y, -0.1f, 0.3f));
    }

    /// <summary>
    /// Counts direct children by name, whether or not they are active.
    /// </summary>
    static int Workers(Transform trolley)
    {
        int n = 0;
        for (int i = 0; i < trolley.childCount; i++) if (trolley.GetChild(i).name == WorkersGetOff.WorkerName) n++;
        return n;
    }
}
