/*
 * Loads real levels under the different village life settings and checks the number of cars and
 * people, the room around each starting place and whether a seed repeats them. The setting, the
 * run's own choice and the seed all have to be in place before PlayLevel, because the crowd is
 * created with the level. Traffic and People then look the results up in the loaded scene, and
 * SolidIn probes the space around each one. One further test builds its own small scene with a van
 * parked on a starting point.
 */
namespace Game.Tests.Vehicles;

/// <summary>The village life setting: how much traffic and how many people a level gets, and where they start.</summary>
public class VillageLifeTests : GameTest
{
    static TrafficManager Traffic() => GameObject.Find("TrafficManager")!.GetComponent<TrafficManager>()!;
    static GameObject[] People() => GameObject.FindGameObjectsWithTag("Pedestrian");

    [Theory]
    [InlineData(VillageLife.Quiet, 8, 10)]
    [InlineData(VillageLife.Normal, 16, 30)]
    [InlineData(VillageLife.Busy, 32, 60)]
    public void Each_village_life_brings_its_traffic_and_people_into_a_level(VillageLife life, int traffic, int people)
    {
        GameSettings.Current.villageLife = life;
        PlayLevel(2);
        Tick(2);
        Assert.Equal(traffic, Traffic().vehicleCount);
        Assert.Equal(people, People().Length);
    }

    [Fact]
    public void The_runs_own_choice_goes_over_the_setting_and_a_new_app_forgets_it()
    {
        GameSettings.Current.villageLife = VillageLife.Busy;
        // The two choices disagree on purpose: the setting alone would bring 32 vehicles, so a
        // count of 8 shows that the run's choice won.
        VillageLives.runChoice = VillageLife.Quiet;
        PlayLevel(2);
        Tick(2);
        Assert.Equal(8, Traffic().vehicleCount);

        // After both resets neither the run's Quiet nor the Busy setting may survive, so Current
        // has to fall back to its default.
        Runtime.ResetAppState();
        GameSetup.ResetAppState();
        Assert.Null(VillageLives.runChoice);
        Assert.Equal(VillageLife.Quiet, VillageLives.Current); // the default, nothing stored
    }

    /// <summary>Something solid, not part of <paramref name="self"/>, in a sphere: a wall, a fence, a vehicle, a person.</summary>
    static string? SolidIn(Vector3 centre, float radius, Transform self)
    {
        // Gives the name of the first collider found outside self's own hierarchy, or null when
        // there is none; triggers do not count as solid. The ground does count, so callers have to
        // raise the centre far enough for the sphere to clear it.
        foreach (var c in Physics.OverlapSphere(centre, radius, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
            if (!c.transform.IsChildOf(self)) return c.name;
        return null;
    }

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
    public void At_busy_nobody_starts_inside_level_content_a_vehicle_or_another(int level)
    {
        GameSettings.Current.villageLife = VillageLife.Busy;
        PlayLevel(level);
        Tick(1);
        // Brings the physics world up to date with the transforms, so the sphere queries below
        // test the places that the positions report.
        Physics.SyncTransforms();
        var cars = Traffic().drivers.Select(d => d.transform).ToArray();
        var people = People().Select(p => p.transform).ToArray();
        // The full numbers are checked first, so a level cannot pass by leaving out those it found
        // no room for.
        Assert.Equal(32, cars.Length);
        Assert.Equal(60, people.Length);

        foreach (var car in cars)
        {
            Assert.All(cars.Where(o => o != car), o => Assert.True(Vector3.Distance(o.position, car.position) > 6f,
                $"{car.name} starts {Vector3.Distance(o.position, car.position):F1} m from {o.name}"));
            var along = car.forward with { Y = 0f };
            // Two spheres of 1 m radius, 1.6 m before and behind the middle, probe the car from
            // 0.6 to 2.6 m toward each end. At a height of 1.3 m their lowest point is 0.3 m above
            // the car's position, which keeps level ground out of the result.
            foreach (float end in new[] { -1.6f, 1.6f })
                Assert.True(SolidIn(car.position + along * end + Vector3.UnitY * 1.3f, 1f, car) is not { } hit, $"{car.name} starts in {SolidIn(car.position + along * end + Vector3.UnitY * 1.3f, 1f, car)}");
        }
        foreach (var person in people)
        {
            Assert.All(people.Where(o => o != person), o => Assert.True(Vector3.Distance(o.position, person.position) > 1f,
                $"{person.name} starts {Vector3.Distance(o.position, person.position):F1} m from {o.name}"));
            // A single sphere as wide as the figure, at about chest height, finds walls and
            // vehicles without touching the ground under the feet.
            var hit = SolidIn(person.position + Vector3.UnitY * 1.1f, PlayerRig.Radius, person);
            Assert.True(hit is null, $"{person.name} starts in {hit} at {person.position}");
        }
    }

    [Fact]
    public void A_person_whose_start_is_taken_by_a_parked_van_starts_further_along_and_walks_on()
    {
        runtime.Scenes.Register("Kerb", () =>
        {
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0f, -0.5f, 10f);
            ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
            // The first person of the first loop starts on its point 0.
            VehicleFactory.Create(VehicleKind.Van, "Parked", null, RingRoad.Sidewalks()[0][0], 0f);
            // The people come after the van in the same scene build, so that the van already
            // occupies the first starting point when their places are chosen.
            TrafficSetup.Pedestrians(new GameObject("Rig").transform, RingRoad.Sidewalks(), 4);
        });
        Load("Kerb");
        Tick(1);
        var first = GameObject.Find("Pedestrian 0")!.transform;
        var van = GameObject.Find("Parked")!.transform;
        Assert.Null(SolidIn(first.position + Vector3.UnitY * 1.1f, PlayerRig.Radius, first));
        // At least 2 m away shows that the start really moved off the taken point, and at most 12
        // m that it stayed near it.
        Assert.InRange(Vector3.Distance(first.position, RingRoad.Sidewalks()[0][0]), 2f, 12f);
        var start = first.position;
        Tick(60 * 3);
        Assert.True(Vector3.Distance(start, first.position) > 2f, "walks on from where it was put");
        Assert.True(Vector3.Distance(van.position, first.position) > 2f, "away from the van, not back into it");
    }

    [Fact]
    public void Busy_starts_repeat_for_a_seed_and_the_traffic_moves_with_another()
    {
        // The resets come first because they would wipe the setting chosen after them, and the
        // seed comes last before the level loads. The result holds the cars first and then the
        // people, sorted by name so that the order of the tag search cannot matter.
        Vector3[] Starts(int seed)
        {
            Runtime.ResetAppState();
            GameSetup.ResetAppState();
            GameSettings.Current.villageLife = VillageLife.Busy;
            Rng.Seed(seed);
            PlayLevel(2);
            Tick(1);
            // Where they start on the ground; the first step's settling is the physics' business.
            return [.. Traffic().drivers.Select(d => d.transform.position with { Y = 0f }),
                .. People().OrderBy(p => p.name, StringComparer.Ordinal).Select(p => p.transform.position with { Y = 0f })];
        }
        var first = Starts(1);
        Assert.Equal(first, Starts(1));
        var other = Starts(2);
        // Only the first 32 entries, the cars, are compared: another seed has to move the traffic,
        // while nothing is asked here of the people.
        Assert.NotEqual(first.Take(32), other.Take(32));
    }
}
