using static Game.SceneKit;
using static Game.VillageKit;

namespace Game;

/// <summary>
/// The objects of the level controller's table, each a model of what it names, placed where its levels play and
/// wired straight into the controller's fields. Those the table switches on per level start as the controller
/// expects to find them: the ones it never switches off start off, except the showroom's vehicles.
/// </summary>
public static class LevelProps
{
    /// <summary>
    /// Lies inside the rectangle that FarmFence encloses, x -70 to 70 and z 150 to 260.
    /// </summary>
    public static readonly Vector3 FarmParking = new(12, 0, 196);

    /// <summary>Where a level starts a vehicle on the north road: in the northbound lane, facing the farm.</summary>
    public static readonly Vector3 NorthRoadStart = new(RoadNetwork.LaneOffset, 0, 90);

    /// <summary>Where the figure waits beside a vehicle at <see cref="NorthRoadStart"/>: off the road by its right-hand door.</summary>
    public static readonly (Vector3 at, float yaw) BesideNorthRoadStart = (new Vector3(RoadNetwork.RoadWidth / 2f + 1.2f, 0, 91f), 270);

    public static void Build(MainScript main)
    {
        main.FarmFence = FarmFence();
        main.EggsHut = EggsHut(new Vector3(14, 0, 172));
        main.lvlUp = Walkway(PoultryFarm.Walkway);
        main.Classic_01 = VillageVehicles.Place(VehicleKind.Van, "Classic_01", null, new Vector3(-14, 0, 40), 180);
        main.Bucket = CarriedPail("Bucket", Level05.Start, Palette.Steel);
        main.Bowl = Bowl(Level03.Bike);
        main.tractorfence = SiteFence();
        main.zooboundaryfinal = ZooBoundary();
        main.Sprayer = Sprayer(Level13.Start, out main.sprayWaliTanki);
        main.WoodBucket = CarriedPail("WoodBucket", Level14.Start, Palette.Trunk);
        FeedScatter.Build(main.WoodBucket.transform, new Vector3(0.42f, 0.72f, 0.06f));
        main.Truck = VillageVehicles.Place(VehicleKind.ChickenTruck, "Truck", null, new Vector3(10, 0, 184), 180);
        main.RedTractor = VillageVehicles.Place(VehicleKind.RedTractor, "RedTractor", null, Level06.Tractor.at, Level06.Tractor.yaw);
        main.Crane_Tractor = VillageVehicles.Place(VehicleKind.Excavator, "Crane_Tractor", null, Level07.Machine.at, Level07.Machine.yaw);
        main.WaterSupplyTractor = VillageVehicles.Place(VehicleKind.WaterSupplyTractor, "WaterSupplyTractor", null, new Vector3(12, 0, 42), 0);
        main.TruckTransporter = VillageVehicles.Place(VehicleKind.TractorTrolley, "TruckTransporter", null, NorthRoadStart, 0);
        var workers = main.TruckTransporter.transform.Find("Trolley");
        if (workers is not null)
        {
            FigureBuilder.Build("Worker On Trolley", FigureLook.Worker, workers, new Vector3(-0.5f, 1.0f, -0.6f), 90);
            FigureBuilder.Build("Worker On Trolley", FigureLook.Villager, workers, new Vector3(0.5f, 1.0f, 0.7f), 270);
        }

        main.freevehicles =
        [
            VillageVehicles.Place(VehicleKind.Car, "Free Car 1", null, Farmyard.FreeParking + new Vector3(-4, 0, 0), 180),
            VillageVehicles.Place(VehicleKind.TrailBike, "Free Car 2", null, Farmyard.FreeParking + new Vector3(4, 0, 0), 180),
        ];
        main.animals = [Herd("Animal 1", new Vector3(48, 0, 112)), Herd("Animal 2", new Vector3(-36, 0, 112))];

        // The showroom's vehicles, one per kind in the showroom's order, parked in a row at home.
        var fleet = new GameObject[VehicleKinds.ShowroomCount];
        float[] xs = [-34, -26, -18, 14, 22, 30];
        string[] names = ["Van", "Bus", "Red Tractor", "Loader Tractor", "Hay Truck", "Pickup"];
        for (int i = 0; i < fleet.Length; i++)
            fleet[i] = VillageVehicles.Place((VehicleKind)i, names[i], null, new Vector3(xs[i], 0, 54), 180);
        main.buses = fleet;

        foreach (var go in new[] { main.tractorfence, main.zooboundaryfinal }) go.SetActive(false);
        foreach (var go in main.freevehicles) go.SetActive(false);
        foreach (var go in main.animals) go.SetActive(false);
    }

    /// <summary>
    /// A pail the level's figure carries: it waits in the figure's right hand at the level's start, and attaches itself
    /// to the figure a moment later, so it goes where the figure goes. Its root sits at the figure's feet.
    /// </summary>
    static GameObject CarriedPail(string name, (Vector3 at, float yaw) start, Color color)
    {
        var pail = Empty(name, null, start.at);
        pail.transform.rotation = Mathx.Euler(0, start.yaw, 0);
        var hand = new Vector3(0.42f, 0.52f, 0.06f);
        Shape(PrimitiveType.Cylinder, name + " Pail", hand, new Vector3(0.3f, 0.17f, 0.3f), color, pail.transform);
        Shape(PrimitiveType.Cube, name + " Handle", hand + new Vector3(0, 0.27f, 0), new Vector3(0.03f, 0.22f, 0.03f), Palette.Steel, pail.transform);
        pail.AddComponent<ItsChils>();
        return pail;
    }

    /// <summary>The bowl of eggs, resting on the trail bike's rack where level 3 starts.</summary>
    static GameObject Bowl(Vector3 bike)
    {
        // The offset is added along the world axes, so it doesn't turn with the bike's heading.
        var bowl = Empty("Bowl", null, bike + new Vector3(0, 1.1f, 0.75f));
        // Only the body is flattened. The root stays unscaled, so the eggs beside it keep their
        // round shape.
        Shape(PrimitiveType.Sphere, "Bowl Body", new Vector3(0, 0.08f, 0), new Vector3(0.5f, 0.2f, 0.5f), Color.Hex("#c9a06a"), bowl.transform);
        // Remainder and quotient by 2 lay the eggs out two by two: i = 3 gives x = 0.12 and z =
        // 0.08.
        for (int i = 0; i < 4; i++)
            Ball("Egg", new Vector3(-0.12f + (i % 2) * 0.24f, 0.2f, -0.08f + (i / 2) * 0.16f), 0.12f, Palette.Egg, bowl.transform);
        return bowl;
    }

    static GameObject FarmFence()
    {
        var fence = Empty("FarmFence");
        const float W = -70, E = 70, S = 150, N = 260;
        var t = fence.transform;
        // The south side is drawn in two pieces that leave a gap from x = -6 to 6 for the gate.
        FenceLine("Farm Fence", t, new Vector3(W, 0, S), new Vector3(-6, 0, S), Palette.Fence, 1.4f);
        FenceLine("Farm Fence", t, new Vector3(6, 0, S), new Vector3(E, 0, S), Palette.Fence, 1.4f);
        FenceLine("Farm Fence", t, new Vector3(W, 0, N), new Vector3(E, 0, N), Palette.Fence, 1.4f);
        FenceLine("Farm Fence", t, new Vector3(W, 0, S), new Vector3(W, 0, N), Palette.Fence, 1.4f);
        FenceLine("Farm Fence", t, new Vector3(E, 0, S), new Vector3(E, 0, N), Palette.Fence, 1.4f);
        // The posts at 6.4 to either side stand just outside the gap, so PoultryFarm.Gate has to
        // stay in line with the fixed fence numbers above.
        var gate = Root("Farm Gate Arch", t, PoultryFarm.Gate).transform;
        Box("Gate Post", new Vector3(-6.4f, 2.2f, 0), new Vector3(0.5f, 4.4f, 0.5f), Palette.Trunk, gate);
        Box("Gate Post", new Vector3(6.4f, 2.2f, 0), new Vector3(0.5f, 4.4f, 0.5f), Palette.Trunk, gate);
        Box("Gate Sign", new Vector3(0, 4.6f, 0), new Vector3(13.4f, 0.9f, 0.3f), Palette.Barn, gate);
        return fence;
    }

    static GameObject EggsHut(Vector3 at)
    {
        var hut = Shed("EggsHut", null, at, 0, new Vector3(5, 2.6f, 4), Palette.Wall, Palette.Barn);
        for (int i = 0; i < 5; i++)
            Ball("Egg", new Vector3(-1.2f + i * 0.6f, 0.9f, -2.3f), 0.3f, Palette.Egg, hut.transform).transform.localScale = new Vector3(0.28f, 0.36f, 0.28f);
        // The shelf's top is at 0.8, and the eggs centred at 0.9 sit slightly sunk into it, so
        // none appears to float.
        Box("Egg Shelf", new Vector3(0, 0.4f, -2.3f), new Vector3(3.6f, 0.8f, 0.5f), Palette.Trunk, hut.transform);
        return hut;
    }

    /// <summary>The farm's upper walkway: a deck on posts with a stair, every part standing on the ground.</summary>
    static GameObject Walkway(Vector3 at)
    {
        const float Height = 2.4f, Length = 12f, Width = 2.4f;
        var walk = Root("lvlUp", null, at);
        var t = walk.transform;
        var deck = Box("Deck", new Vector3(0, Height - 0.1f, 0), new Vector3(Width, 0.2f, Length), Palette.Trunk, t);
        Solid(deck, Vector3.Zero, Vector3.One);
        for (int i = 0; i < 4; i++)
            foreach (float x in new[] { -Width / 2f + 0.1f, Width / 2f - 0.1f })
                Box("Post", new Vector3(x, (Height - 0.2f) / 2f, -Length / 2f + 0.2f + i * (Length - 0.4f) / 3f), new Vector3(0.2f, Height - 0.2f, 0.2f), Palette.Trunk, t);
        Box("Rail", new Vector3(Width / 2f, Height + 0.5f, 0), new Vector3(0.08f, 0.08f, Length), Palette.Fence, t);
        Box("Rail", new Vector3(-Width / 2f, Height + 0.5f, 0), new Vector3(0.08f, 0.08f, Length), Palette.Fence, t);
        // Eight steps of 0.3 m climb from the ground at the south end to the deck.
        for (int i = 0; i < 8; i++)
        {
            float top = (i + 1) * Height / 8f;
            var step = Box("Step", new Vector3(0, top / 2f, -Length / 2f - 0.35f - (7 - i) * 0.4f), new Vector3(1.6f, top, 0.4f), Palette.Fence, t);
            Solid(step, Vector3.Zero, Vector3.One);
        }
        return walk;
    }

    static GameObject SiteFence()
    {
        var fence = Empty("tractorfence");
        var t = fence.transform;
        const float W = 22, E = 94, S = -138, N = -62;
        // The two north pieces leave a gap of 12 centred on the entrance's X, which must stay
        // between 28 and 88 for both to run the right way. The entrance's Z is not read.
        FenceLine("Site Fence", t, new Vector3(W, 0, N), new Vector3(ConstructionSite.Entrance.X - 6, 0, N), Palette.YellowPaint, 1.6f);
        FenceLine("Site Fence", t, new Vector3(ConstructionSite.Entrance.X + 6, 0, N), new Vector3(E, 0, N), Palette.YellowPaint, 1.6f);
        FenceLine("Site Fence", t, new Vector3(W, 0, S), new Vector3(E, 0, S), Palette.YellowPaint, 1.6f);
        FenceLine("Site Fence", t, new Vector3(W, 0, S), new Vector3(W, 0, N), Palette.YellowPaint, 1.6f);
        FenceLine("Site Fence", t, new Vector3(E, 0, S), new Vector3(E, 0, N), Palette.YellowPaint, 1.6f);
        return fence;
    }

    static GameObject ZooBoundary()
    {
        var fence = Empty("zooboundaryfinal");
        var t = fence.transform;
        const float W = -258, E = -122, S = 2, N = 218;
        // Here the gap is in the east side and follows the entrance's Z, which must stay between 8
        // and 212.
        FenceLine("Zoo Boundary", t, new Vector3(E, 0, S), new Vector3(E, 0, Zoo.Entrance.Z - 6), Palette.Trunk, 2f);
        FenceLine("Zoo Boundary", t, new Vector3(E, 0, Zoo.Entrance.Z + 6), new Vector3(E, 0, N), Palette.Trunk, 2f);
        FenceLine("Zoo Boundary", t, new Vector3(W, 0, S), new Vector3(E, 0, S), Palette.Trunk, 2f);
        FenceLine("Zoo Boundary", t, new Vector3(W, 0, N), new Vector3(E, 0, N), Palette.Trunk, 2f);
        FenceLine("Zoo Boundary", t, new Vector3(W, 0, S), new Vector3(W, 0, N), Palette.Trunk, 2f);
        return fence;
    }

    /// <summary>
    /// The knapsack sprayer level 13's farmer carries: the tank on his back, the wand in his right hand, its nozzle
    /// tipped down ahead of him. It waits at his feet where the level starts and goes with him a moment later.
    /// </summary>
    static GameObject Sprayer((Vector3 at, float yaw) start, out SprayParticles? spray)
    {
        var sprayer = Empty("Sprayer", null, start.at);
        sprayer.transform.rotation = Mathx.Euler(0, start.yaw, 0);
        var t = sprayer.transform;
        Box("Tank", new Vector3(0, 1.05f, -0.3f), new Vector3(0.42f, 0.6f, 0.24f), Palette.GreenPaint, t);
        Box("Tank Cap", new Vector3(0, 1.4f, -0.3f), new Vector3(0.16f, 0.08f, 0.16f), Palette.Steel, t);
        var wand = Shape(PrimitiveType.Cylinder, "Wand", new Vector3(0.42f, 0.78f, 0.32f), new Vector3(0.04f, 0.32f, 0.04f), Palette.Steel, t);
        wand.transform.localRotation = Mathx.Euler(70, 0, 0);
        var nozzle = Empty("Spray Nozzle", t, new Vector3(0.42f, 0.88f, 0.62f));
        nozzle.transform.localRotation = Mathx.Euler(20, 0, 0);
        var particles = nozzle.AddComponent<SprayParticles>();
        particles.dropCount = 60;
        particles.lifetime = 0.8f;
        particles.speed = 4.5f;
        particles.spread = 14f;
        particles.dropSize = 0.14f;
        particles.color = new Color(0.85f, 0.95f, 1f, 0.8f);
        spray = particles;
        sprayer.AddComponent<ItsChils>();
        return sprayer;
    }

    /// <summary>A few cows grazing together; the herd is one object the level switches on.</summary>
    static GameObject Herd(string name, Vector3 at)
    {
        var herd = Empty(name, null, at);
        (Vector3 offset, float yaw)[] cows = [(new(-4, 0, 0), 30), (new(3, 0, 2), 200), (new(0, 0, -4), 100)];
        // Offsets are relative to the herd, so moving the parent moves the cows as a group.
        for (int i = 0; i < cows.Length; i++)
            AnimalBuilder.Cow("Cow", herd.transform, cows[i].offset, cows[i].yaw);
        return herd;
    }
}
