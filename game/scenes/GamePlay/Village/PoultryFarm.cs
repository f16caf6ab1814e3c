using static Game.SceneKit;
using static Game.VillageKit;

namespace Game;

/// <summary>
/// The poultry farm north of the village: long hen houses, the farm office, feed silos, the farm's water
/// ("WaterInthefarm"), its workers ("YoungMan", "Farm_man1") and the engineer ("CivilEngineer").
/// </summary>
public static class PoultryFarm
{
    public static readonly Vector3 Gate = new(0, 0, 150);
    public static readonly Vector3 Yard = new(0, 0, 196);
    public static readonly Vector3 Engineer = new(-22, 0, 212);
    public static readonly Vector3 WaterPool = new(28, 0, 176);
    public static readonly Vector3 Walkway = new(-36, 0, 176);

    /// <summary>Turns a frame of the windmill's sails and of the pool's water wheel.</summary>
    public const float WindmillTurns = 0.002f, WaterWheelTurns = 0.003f;

    public static readonly Vector3[] HenHouses = [new(-44, 0, 236), new(-16, 0, 240), new(24, 0, 240), new(50, 0, 220)];

    public static void Build(Transform village)
    {
        var farm = Root("Poultry Farm", village, Vector3.Zero).transform;
        Box("Farm Lawn", new Vector3(0, 0.01f, 205), new Vector3(140, 0.02f, 110), Palette.Meadow, farm).GetComponent<MeshRenderer>()!.castShadows = false;
        // Gravel lanes between the hen houses, and the yard round the parking.
        Strip("Farm Lane", farm, new Vector3(-56, 0, 222), new Vector3(60, 0, 222), 5f, 0.015f, Palette.Gravel);
        Strip("Farm Lane", farm, new Vector3(-30, 0, 160), new Vector3(-30, 0, 222), 4f, 0.016f, Palette.Gravel);
        Strip("Farm Lane", farm, new Vector3(0, 0, 196), new Vector3(0, 0, 222), 5f, 0.017f, Palette.Gravel);
        Box("Farm Yard", new Vector3(10, 0.018f, 184), new Vector3(34, 0.02f, 30), Palette.Gravel, farm).GetComponent<MeshRenderer>()!.castShadows = false;
        for (int i = 0; i < 10; i++) Tree(farm, new Vector3(-56 + i * 12, 0, 252), TreeKind.Bush, 1.2f);
        for (int i = 0; i < 6; i++) Tree(farm, new Vector3(-14, 0, 160 + i * 7), TreeKind.Bush);
        foreach (var at in HenHouses)
            HenHouse(farm, at);
        House("Farm Office", farm, new Vector3(40, 0, 166), 0, new Vector3(10, 3.4f, 7), Palette.WallBlue, Palette.RoofSlate);
        for (int i = 0; i < 3; i++)
        {
            var silo = Root("Feed Silo", farm, new Vector3(-60 + i * 5, 0, 196)).transform;
            Shape(PrimitiveType.Cylinder, "Silo", new Vector3(0, 5, 0), new Vector3(3.4f, 5, 3.4f), Palette.Steel, silo);
            Shape(PrimitiveType.Cone, "Silo Top", new Vector3(0, 10.8f, 0), new Vector3(3.6f, 1.6f, 3.6f), Palette.Steel, silo);
            Solid(silo.gameObject, new Vector3(0, 5, 0), new Vector3(3.2f, 10, 3.2f), BuildingTag);
        }
        var windmill = Root("Windmill", farm, new Vector3(58, 0, 250)).transform;
        Box("Windmill Tower", new Vector3(0, 6, 0), new Vector3(1, 12, 1), Palette.Wall, windmill);
        Solid(windmill.gameObject, new Vector3(0, 6, 0), new Vector3(1, 12, 1));
        // The sails turn, so they are their own object and not baked with the tower.
        var hub = Empty("Windmill Wheel", village, new Vector3(58, 12, 249.3f));
        var sails = WheelsRotate.Mount(hub.transform, WindmillTurns, Vector3.UnitZ);
        for (int i = 0; i < 4; i++)
        {
            var arm = Empty("Sail Arm", sails);
            arm.transform.localRotation = Mathx.Euler(0, 0, i * 90f);
            Box("Sail", new Vector3(0, 2.6f, 0), new Vector3(0.9f, 4.6f, 0.05f), Palette.Wall, arm.transform);
        }
        Ball("Hub", Vector3.Zero, 0.6f, Palette.Steel, sails);
        // The strip behind the lion's cage (at 204) stays open, so the lion's rounds can be watched.
        for (int i = 0; i < 5; i++)
            if (i != 2) Tree(farm, new Vector3(-66, 0, 160 + i * 22), TreeKind.Pine);
        for (int i = 0; i < 5; i++) Tree(farm, new Vector3(66, 0, 160 + i * 16), TreeKind.Round);

        var pool = Shape(PrimitiveType.Cylinder, "WaterInthefarm", WaterPool + new Vector3(0, 0.04f, 0), new Vector3(8, 0.04f, 5), Palette.Water, village);
        pool.AddComponent<Animator>().runtimeAnimatorController = WaterController();
        Box("Pool Rim", WaterPool + new Vector3(0, 0.15f, 0), new Vector3(9, 0.3f, 0.4f), Palette.Concrete, farm);
        WaterWheel(village, WaterPool + new Vector3(4.6f, 0, 0));

        Staff(village);
        Geese(village);
        FieldCows(village);
        OfficeAndWash(village);
    }

    /// <summary>A paddle wheel dipping into the pool's east end, turning on its axle between two posts.</summary>
    static void WaterWheel(Transform village, Vector3 at)
    {
        const float Radius = 1.5f, Hub = 1.1f;
        var stand = Root("Water Wheel Stand", village, at).transform;
        foreach (float z in (ReadOnlySpan<float>)[-0.55f, 0.55f])
            Box("Wheel Post", new Vector3(0, Hub / 2f, z), new Vector3(0.2f, Hub, 0.15f), Palette.Trunk, stand);
        var hub = Empty("Water Wheel", village, at + new Vector3(0, Hub, 0));
        var wheel = WheelsRotate.Mount(hub.transform, WaterWheelTurns, Vector3.UnitZ);
        Shape(PrimitiveType.Cylinder, "Axle", Vector3.Zero, new Vector3(0.16f, 0.6f, 0.16f), Palette.Steel, wheel)
            .transform.localRotation = Mathx.Euler(90, 0, 0);
        for (int i = 0; i < 8; i++)
        {
            var spoke = Empty("Paddle Arm", wheel);
            spoke.transform.localRotation = Mathx.Euler(0, 0, i * 45f);
            Box("Spoke", new Vector3(0, Radius / 2f, 0), new Vector3(0.08f, Radius, 0.08f), Palette.Trunk, spoke.transform);
            Box("Paddle", new Vector3(0, Radius, 0), new Vector3(0.5f, 0.08f, 0.8f), Palette.Fence, spoke.transform);
        }
    }

    /// <summary>Geese waddle round the farm's pool.</summary>
    static void Geese(Transform village)
    {
        var flock = Empty("Farm Geese", village).transform;
        var loop = PatrolLoops.Geese[0];
        for (int i = 0; i < loop.Length; i++)
            Patrols.Walk<randommove>(AnimalBuilder.Chicken("Goose", flock), flock, loop, i, 0.7f);
    }

    /// <summary>Cows graze their way round the field by the north road, stopping a while at each corner.</summary>
    static void FieldCows(Transform village)
    {
        var herd = Empty("Field Cows", village).transform;
        var loop = PatrolLoops.Cows[0];
        Patrols.Walk<Randommove>(AnimalBuilder.Cow("Cow", herd), herd, loop, 0, 1.2f, radius: 0.6f);
        Patrols.Walk<Randommove>(AnimalBuilder.Cow("Cow", herd), herd, loop, 2, 1.0f, radius: 0.6f);
    }

    /// <summary>
    /// The farm office's door opens for whoever walks up; beside the office the bus wash runs its shower when a bus
    /// drives in, and the hen houses' feed room greets the player with clucking.
    /// </summary>
    static void OfficeAndWash(Transform village)
    {
        DoorBuilder.Automatic("Farm Office Door", village, new Vector3(40, 0, 162.4f), 0, DoorKind.Office, color: Palette.BluePaint);

        var wash = Root("Bus Wash", village, new Vector3(58, 0, 176)).transform;
        foreach (float x in (ReadOnlySpan<float>)[-3.2f, 3.2f])
            Box("Wash Post", new Vector3(x, 2f, 0), new Vector3(0.3f, 4f, 0.3f), Palette.Steel, wash);
        Box("Wash Beam", new Vector3(0, 4.1f, 0), new Vector3(6.8f, 0.3f, 0.5f), Palette.BluePaint, wash);
        var shower = Trigger("Shower", new Vector3(58, 0, 176), new Vector3(6f, 4f, 5f), village);
        var showerSound = shower.AddComponent<AudioSource>();
        // The bank has no water hiss yet; the soft grass rustle is the nearest to a shower's spray.
        showerSound.clip = GameSounds.Get("step-grass-2");
        showerSound.playOnAwake = false;
        showerSound.spatialBlend = 1f;
        shower.AddComponent<ShowerSound>().audioSource = showerSound;

        var feedRoom = Trigger("Feed Room Sound", HenHouses[1] + new Vector3(0, 0, -15f), new Vector3(4f, 3f, 3f), village);
        var cluck = feedRoom.AddComponent<AudioSource>();
        cluck.clip = GameSounds.Cluck;
        cluck.playOnAwake = false;
        cluck.spatialBlend = 1f;
        feedRoom.AddComponent<Sound>().audioSource = cluck;
    }

    /// <summary>The workers and the engineer the farm levels end beside; they talk when the player arrives.</summary>
    static void Staff(Transform village)
    {
        FigureBuilder.Animated("YoungMan", FigureLook.PassengerYouth, FigureControllers.Villager, village, new Vector3(-18, 0, 214), 150);
        FigureBuilder.Animated("Farm_man1", FigureLook.Worker, FigureControllers.Villager, village, new Vector3(-26, 0, 214), 210);
        FigureBuilder.Animated("CivilEngineer", FigureLook.CivilEngineer, FigureControllers.Villager, village, Engineer, 180);
    }

    /// <summary>A long, low hen house with a row of windows and a ridge vent.</summary>
    static void HenHouse(Transform farm, Vector3 at)
    {
        var size = new Vector3(10, 3, 26);
        var house = Root("Hen House", farm, at).transform;
        Box("Walls", new Vector3(0, size.Y / 2f, 0), size, Palette.Wall, house);
        PitchedRoof(house, new Vector3(0, size.Y, 0), size.X + 0.8f, size.Z + 0.6f, Palette.RoofTile, 20f);
        for (int i = 0; i < 6; i++)
        {
            Box("Window", new Vector3(-size.X / 2f - 0.03f, 2f, -10 + i * 4), new Vector3(0.06f, 0.6f, 2f), Palette.Window, house);
            Box("Window", new Vector3(size.X / 2f + 0.03f, 2f, -10 + i * 4), new Vector3(0.06f, 0.6f, 2f), Palette.Window, house);
        }
        Box("Door", new Vector3(0, 1.1f, -size.Z / 2f - 0.03f), new Vector3(2f, 2.2f, 0.06f), Palette.Barn, house);
        Solid(house.gameObject, new Vector3(0, size.Y / 2f + 0.8f, 0), new Vector3(size.X, size.Y + 1.6f, size.Z), BuildingTag);
    }

    /// <summary>The farm's water: still until "waterGoingUp" is set, then rising.</summary>
    static AnimatorController WaterController()
    {
        var b = new ControllerBuilder("Farm Water").Bool("waterGoingUp");
        var layer = b.Layer("Base Layer");
        layer.State("Still", 1f);
        layer.State("Rising", 2f, loop: false);
        layer.State("Still").To("Rising").If("waterGoingUp").Duration(0.2f);
        return b.Build();
    }
}
