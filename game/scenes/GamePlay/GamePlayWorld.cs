/*
 * Builds a village scene in code as a set of separate steps: scenery, start poses, objectives,
 * player figures, per-level props, and the water works with the cage. Apart from the scenery, each
 * public step returns what it made, so the caller holds the references and this class keeps only
 * fixed tables. The steps don't call each other but share coordinates: the lion made with the
 * level props stands inside the cage made with the water works. Starts and Targets are parallel
 * tables, so a new level needs an entry in both. Figures and objectives are handed over switched
 * off.
 */
using static Game.SceneKit;

namespace Game;

/// <summary>
/// The village of the gameplay scene and the objects the level controller switches per level, built from
/// primitives. Each per-level object hangs under its own name, so level scripts find and replace it later.
/// Vehicles are the showroom's models and animals the animal builder's, so the village matches the rest of the game.
/// </summary>
public static class GamePlayWorld
{
    static readonly Color Road = Color.Hex("#8a8478");
    static readonly Color Tracks = Color.Hex("#2b2b2b");
    static readonly Color RedPaint = Color.Hex("#c8342a");
    static readonly Color YellowPaint = Color.Hex("#f0b429");
    static readonly Color BluePaint = Color.Hex("#3f7fc1");
    static readonly Color GreenPaint = Color.Hex("#3f9a4a");
    static readonly Color Rims = Color.Hex("#ffc82e");
    static readonly Color Glass = Color.Hex("#9fd0e8");
    static readonly Color Steel = Color.Hex("#9aa1a8");
    /// <summary>
    /// The fourth value is alpha, so target rings and beacons are see-through, unlike the six-digit
    /// hex paints above, which give no alpha.
    /// </summary>
    static readonly Color Marker = new(1f, 0.85f, 0.2f, 0.55f);
    static readonly Color TriggerVolume = new(0.85f, 0.64f, 0.25f, 0.35f);

    /// <summary>Where each level starts (player position and facing in degrees), level n at entry n - 1.</summary>
    public static readonly (Vector3 at, float yaw)[] Starts =
    [
        (new Vector3(0, 0, -4), 0),
        (new Vector3(30, 0, 44), 20),
        (new Vector3(-8, 0, 4), 0),
        (new Vector3(-4, 0, -8), 90),
        (new Vector3(4, 0, 4), 0),
        (new Vector3(-34, 0, -40), 0),
        (new Vector3(-46, 0, -30), 45),
        (new Vector3(14, 0, 42), 0),
        (new Vector3(-4, 0, 48), 0),
        (new Vector3(4, 0, 48), 0),
        (new Vector3(34, 0, 44), 0),
        (new Vector3(48, 0, 34), 270),
        (new Vector3(32, 0, 50), 0),
        (new Vector3(44, 0, 44), 0),
        (new Vector3(20, 0, 62), 0),
    ];

    /// <summary>Each level's first target, marked by a glowing ring under its entry of the objectives.</summary>
    static readonly Vector3[] Targets =
    [
        new(0, 0, 14), new(38, 0, 60), new(-20, 0, 24), new(-24, 0, 0), new(12, 0, 30),
        new(-40, 0, -24), new(-52, 0, -6), new(40, 0, 64), new(36, 0, 70), new(44, 0, 70),
        new(40, 0, 56), new(50, 0, 40), new(40, 0, 62), new(42, 0, 58), new(60, 0, 90),
    ];

    /// <summary>
    /// Every piece except the sun and the ground goes through Settle and is flagged static.
    /// Anything a level must move or switch belongs in the other builders.
    /// </summary>
    public static void BuildScenery()
    {
        Sun();
        var ground = Ground(400, Palette.Grass).AddComponent<BoxCollider>();
        // Collider size is in local units, so whatever scale Ground gives the object multiplies
        // this 10 by 10 footprint.
        ground.size = new Vector3(10f, 0.2f, 10f);
        // Lowering the box by half its 0.2 thickness puts its top face at y = 0 (-0.1 + 0.1), the
        // height that props placed at y = 0 stand on.
        ground.center = new Vector3(0f, -0.1f, 0f);
        var roads = Empty("Roads");
        // Centred at 0.02 and 0.04 thick, the slab's top lies at 0.04, clear of the ground. It
        // covers x from -4 to 4 and z from -80 to 120.
        Box("Main Road", new Vector3(0, 0.02f, 20), new Vector3(8, 0.04f, 200), Road, roads.transform);
        Box("Farm Road", new Vector3(20, 0.02f, 40), new Vector3(90, 0.04f, 7), Road, roads.transform);
        Settle(roads);
        Settle(PlaceholderScene.Barn(new Vector3(-20, 0, 24)));
        // Settle hands back the barn it was given, so the second one can be renamed in the same
        // statement.
        Settle(PlaceholderScene.Barn(new Vector3(-20, 0, 40))).name = "Store Room";
        House(new Vector3(14, 0, 12), Palette.Wall, Palette.Roof);
        House(new Vector3(-14, 0, 6), Color.Hex("#e8d2a8"), Palette.Barn);
        House(new Vector3(14, 0, -14), Color.Hex("#f3e5c0"), Color.Hex("#4d6a8a"));
        for (int i = 0; i < 14; i++)
        {
            // Even trees go to the negative x side of the main road, odd ones to the positive
            // side.
            float side = i % 2 == 0 ? -1 : 1;
            // The remainder spreads the distance from the road's centre line between 10 and 18,
            // outside its half-width of 4, and gives the same village on each run. For i = 3, 21 %
            // 9 = 3, so x = 13 and z = -30 + 33 = 3.
            Settle(PlaceholderScene.Tree(new Vector3(side * (10 + (i * 7) % 9), 0, -30 + i * 11)));
        }
        Settle(PlaceholderScene.Tree(new Vector3(60, 0, 20)));
        Settle(PlaceholderScene.Tree(new Vector3(-60, 0, 70)));
        Settle(PlaceholderScene.Tree(new Vector3(-70, 0, 10)));
        Settle(Box("Hay Bale", new Vector3(-12, 0.5f, 30), new Vector3(1.6f, 1, 1), Palette.Straw));
        Settle(Box("Hay Bale", new Vector3(-12, 0.5f, 32), new Vector3(1.6f, 1, 1), Palette.Straw));
        // Spans 18 by 12 around (-45, 60), so one edge lies at z = 54, where BuildLevelProps puts
        // the crocodile. Move the two together.
        Settle(Shape(PrimitiveType.Cylinder, "Pond", new Vector3(-45, 0.03f, 60), new Vector3(18, 0.03f, 12), Palette.Water));
    }

    /// <summary>Marks a piece of scenery static, parts and all.</summary>
    static GameObject Settle(GameObject go)
    {
        // Flagged once the parts are attached. Returning the same object lets a call wrap a
        // builder and still use its result.
        go.isStatic = true;
        return go;
    }

    /// <summary>
    /// The position is the centre of the house at ground level: walls reach from 0 to 3, and the
    /// roof sits on them from 3 to 3.6 with an overhang of 0.3 on each side. There is no rotation,
    /// so each door faces negative z.
    /// </summary>
    static GameObject House(Vector3 at, Color walls, Color roof)
    {
        var house = Empty("House", null, at);
        Box("Walls", new Vector3(0, 1.5f, 0), new Vector3(6, 3, 5), walls, house.transform).AddComponent<BoxCollider>();
        Box("Roof", new Vector3(0, 3.3f, 0), new Vector3(6.6f, 0.6f, 5.6f), roof, house.transform);
        // The wall's face is at z = -2.5 and the door's outer face at -2.545, so the door stands
        // slightly proud instead of sharing the wall's plane.
        Box("Door", new Vector3(0, 1.1f, -2.52f), new Vector3(1.2f, 2.2f, 0.05f), Palette.Trunk, house.transform);
        return Settle(house);
    }

    /// <summary>Start poses under "Positions", level n at entry n - 1.</summary>
    public static Transform[] BuildPositions()
    {
        var root = Empty("Positions");
        // Sized from Starts, so adding a row there is enough to get another pose.
        var list = new Transform[Starts.Length];
        for (int i = 0; i < Starts.Length; i++)
        {
            var p = Empty("Position " + (i + 1), root.transform, Starts[i].at);
            // Only the yaw is stored, so a start pose can't tilt; a yaw of 0 leaves it unrotated.
            p.transform.rotation = Mathx.Euler(0, Starts[i].yaw, 0);
            list[i] = p.transform;
        }
        return list;
    }

    /// <summary>One entry per level under "Objectives", each with its first target ring; all off until the level picks its own.</summary>
    public static GameObject[] BuildObjectives()
    {
        var root = Empty("Objectives");
        // Sized from Targets, which must stay as long as Starts for both arrays to answer to the
        // same level index.
        var list = new GameObject[Targets.Length];
        for (int i = 0; i < Targets.Length; i++)
        {
            var entry = Empty("Level " + (i + 1), root.transform);
            // With a cylinder two units tall at scale 1, a centre height equal to the y scale
            // rests the ring on the ground. Its top at 0.1 stays above the road surface at 0.04,
            // which matters for level 1, whose target (0, 0, 14) lies on the main road.
            var ring = Shape(PrimitiveType.Cylinder, "Checkpoint", Targets[i] + new Vector3(0, 0.05f, 0), new Vector3(3, 0.05f, 3), Marker, entry.transform);
            ring.GetComponent<MeshRenderer>()!.castShadows = false;
            // Centre height 4 and y scale 4 give a thin pillar from the ground up to 8, which can
            // be seen from further off than the flat ring.
            Shape(PrimitiveType.Cylinder, "Beacon", Targets[i] + new Vector3(0, 4, 0), new Vector3(0.3f, 4, 0.3f), Marker, entry.transform)
                .GetComponent<MeshRenderer>()!.castShadows = false;
            // Ring and beacon both hang under the entry, so this one switch hides or shows them
            // together.
            entry.SetActive(false);
            list[i] = entry;
        }
        return list;
    }

    /// <summary>The three player figures; the level controller switches on the level's one. All are tagged "Player".</summary>
    public static GameObject[] BuildFigures()
    {
        // The with expression changes a copy, so the shared PassengerWoman look keeps its own
        // shirt and hat.
        var farmGirl = FigureLook.PassengerWoman with { shirt = Color.Hex("#d9487a"), hat = HatStyle.Straw, hatColor = Palette.Straw };
        (string name, FigureLook look)[] figures = [("Farmer", FigureLook.Farmer), ("Farm Girl", farmGirl), ("Worker", FigureLook.Worker)];
        // Callers pick a figure by position: 0 is the farmer, 1 the farm girl, 2 the worker.
        // Reordering the table above changes who a stored index means.
        var list = new GameObject[figures.Length];
        for (int i = 0; i < figures.Length; i++)
        {
            // The three differ only in name and look; they share one animation controller, so code
            // that drives one can drive the others.
            var figure = FigureBuilder.Animated(figures[i].name, figures[i].look, FigureControllers.Player);
            figure.tag = "Player";
            PlayerRig.Attach(figure);
            // The tag doesn't tell the figures apart, so keep at most one of them active at a
            // time.
            figure.SetActive(false);
            list[i] = figure;
        }
        return list;
    }

    /// <summary>A four-wheeled trailer hitched behind a tractor; its drawbar reaches forward to the tractor's rear.</summary>
    static GameObject Trolley(string name, Vector3 at, Color paint, Transform parent, bool sides)
    {
        // The position is relative to the parent, so a trolley under a tractor follows and turns
        // with it. At z = -4.2 the drawbar's front end, 2.1 + 0.5 = 2.6 ahead of the trolley's
        // centre, comes to -1.6 in the tractor's space.
        var trolley = Empty(name, parent, at);
        var t = trolley.transform;
        Box("Bed", new Vector3(0, 0.9f, 0), new Vector3(2.0f, 0.2f, 3.4f), paint, t);
        // The side boards start at the bed's top, y = 1.0, and rise to 1.5. The water trailer goes
        // without them because a tank fills its bed.
        if (sides)
        {
            Box("Side L", new Vector3(-0.95f, 1.25f, 0), new Vector3(0.1f, 0.5f, 3.4f), paint, t);
            Box("Side R", new Vector3(0.95f, 1.25f, 0), new Vector3(0.1f, 0.5f, 3.4f), paint, t);
        }
        // Runs from z = 1.6 to 2.6, overlapping the bed's front edge at 1.7 so no gap shows
        // between them.
        Box("Hitch", new Vector3(0, 0.8f, 2.1f), new Vector3(0.15f, 0.15f, 1.0f), Steel, t);
        // The two loops give four wheels. At x = 1.15 they sit outside the bed, whose half-width
        // is 1.0.
        foreach (float x in new[] { -1.15f, 1.15f })
        foreach (float z in new[] { -1.05f, 1.05f })
            ShowroomModels.Wheel(t, "Wheel", new Vector3(x, 0.4f, z), 0.8f, 0.3f);
        return trolley;
    }

    /// <summary>
    /// The size is a ground rectangle: its X runs along x and its Y along z. The rectangle is
    /// closed on all four sides, with a second, lower rail on the north and south sides only. Rail
    /// and post positions are relative to the centre.
    /// </summary>
    static GameObject Fence(string name, Vector3 centre, Vector2 size, Transform? parent = null)
    {
        var fence = Empty(name, parent, centre);
        float hx = size.X / 2f, hz = size.Y / 2f;
        Box("Rail N", new Vector3(0, 0.8f, hz), new Vector3(size.X, 0.15f, 0.1f), Palette.Fence, fence.transform);
        Box("Rail S", new Vector3(0, 0.8f, -hz), new Vector3(size.X, 0.15f, 0.1f), Palette.Fence, fence.transform);
        Box("Rail E", new Vector3(hx, 0.8f, 0), new Vector3(0.1f, 0.15f, size.Y), Palette.Fence, fence.transform);
        Box("Rail W", new Vector3(-hx, 0.8f, 0), new Vector3(0.1f, 0.15f, size.Y), Palette.Fence, fence.transform);
        Box("Rail N Low", new Vector3(0, 0.4f, hz), new Vector3(size.X, 0.15f, 0.1f), Palette.Fence, fence.transform);
        Box("Rail S Low", new Vector3(0, 0.4f, -hz), new Vector3(size.X, 0.15f, 0.1f), Palette.Fence, fence.transform);
        foreach (var (x, z) in new[] { (-hx, -hz), (hx, -hz), (-hx, hz), (hx, hz) })
            Box("Post", new Vector3(x, 0.55f, z), new Vector3(0.25f, 1.1f, 0.25f), Palette.Trunk, fence.transform);
        return fence;
    }

    /// <summary>The objects of the per-level table, built where their levels play and left as the scene's defaults.</summary>
    public sealed class LevelProps
    {
        /// <summary>
        /// The names match the MainScript fields of the same spelling, so keep them in step. Being
        /// required, a field left out of the initialiser stops the build instead of staying null.
        /// </summary>
        public required GameObject FarmFence, EggsHut, lvlUp, Classic_01, Bucket, Bowl, tractorfence, zooboundaryfinal, Sprayer,
            WoodBucket, Truck, RedTractor, Crane_Tractor, WaterSupplyTractor, TruckTransporter;
        public required GameObject[] freevehicles, animals, buses;
        /// <summary>
        /// This is the component on the sprayer's nozzle, not a game object, so the holder can
        /// drive the spray directly.
        /// </summary>
        public required SprayParticles sprayWaliTanki;
    }

    /// <summary>
    /// Inside this class LevelProps means the nested type above, not the static class of the same
    /// name in the namespace. Props are created active, and only a few are switched off at the end.
    /// </summary>
    public static LevelProps BuildLevelProps()
    {
        // Encloses x from 28 to 52 and z from 53 to 71, which takes in the hut at (40, 66) and the
        // walkway at (30, 68).
        var farmFence = Fence("FarmFence", new Vector3(40, 0, 62), new Vector2(24, 18));

        var eggsHut = Empty("EggsHut", null, new Vector3(40, 0, 66));
        Box("Walls", new Vector3(0, 1.2f, 0), new Vector3(5, 2.4f, 4), Palette.Wall, eggsHut.transform);
        Box("Roof", new Vector3(0, 2.6f, 0), new Vector3(5.6f, 0.4f, 4.6f), Palette.Barn, eggsHut.transform);
        // Five eggs lie 0.6 apart, from x = -1.2 to 1.2, in front of the wall face at z = -2.
        // Setting localScale replaces the ball's even size with a taller, egg-like one.
        for (int i = 0; i < 5; i++)
            Ball("Egg", new Vector3(-1.2f + i * 0.6f, 0.2f, -2.4f), 0.3f, Palette.Egg, eggsHut.transform).transform.localScale = new Vector3(0.28f, 0.36f, 0.28f);

        var lvlUp = Empty("lvlUp", null, new Vector3(30, 0, 68));
        Box("Deck", new Vector3(0, 1.0f, 0), new Vector3(6, 0.3f, 6), Palette.Trunk, lvlUp.transform);
        // Each step is 0.22 higher and 0.4 nearer the deck than the last: i = 0 sits at y = 0.12,
        // z = -4.7 and i = 3 at y = 0.78, z = -3.5.
        for (int i = 0; i < 4; i++)
            Box("Step", new Vector3(0, 0.12f + i * 0.22f, -3.5f - i * -0.0f - (3 - i) * 0.4f), new Vector3(2, 0.22f, 0.4f), Palette.Fence, lvlUp.transform);

        var classic = ShowroomModels.Van(null, new Vector3(8, 0, 18), 180, "Classic_01", Color.Hex("#7fb8a4"));

        var bucket = Shape(PrimitiveType.Cylinder, "Bucket", new Vector3(3, 0.3f, 6), new Vector3(0.5f, 0.3f, 0.5f), Steel);

        var bowl = Ball("Bowl", new Vector3(-17, 0.12f, 18), 0.8f, Color.Hex("#c9a06a"));
        // Replaces the ball's size with a flat one. At 0.25 tall, its centre height of 0.12 rests
        // it on the ground.
        bowl.transform.localScale = new Vector3(0.9f, 0.25f, 0.9f);

        // Encloses x from -53 to -27 and z from -39 to -17, around the excavator at (-46, -22).
        var tractorFence = Fence("tractorfence", new Vector3(-40, 0, -28), new Vector2(26, 22));

        var zoo = Empty("zooboundaryfinal", null, new Vector3(0, 0, 0));
        // Thirteen posts, 10 apart, run from x = -60 to 60, exactly the length of the 120 rail
        // below. Change the count and the rail together.
        for (int i = 0; i < 13; i++)
            Box("Boundary Post", new Vector3(-60 + i * 10, 0.9f, 96), new Vector3(0.4f, 1.8f, 0.4f), Palette.Trunk, zoo.transform);
        Box("Boundary Rail", new Vector3(0, 1.3f, 96), new Vector3(120, 0.2f, 0.15f), Palette.Fence, zoo.transform);

        var sprayer = Empty("Sprayer", null, new Vector3(33, 0, 52));
        Box("Tank", new Vector3(0, 0.5f, 0), new Vector3(0.7f, 1.0f, 0.5f), GreenPaint, sprayer.transform);
        var wand = Shape(PrimitiveType.Cylinder, "Wand", new Vector3(0.5f, 0.9f, 0.4f), new Vector3(0.06f, 0.5f, 0.06f), Steel, sprayer.transform);
        wand.transform.localRotation = Mathx.Euler(60, 0, 0);
        // Tilted by 60 degrees, the wand's upper end comes to about (0.5, 1.15, 0.83), so the
        // nozzle sits almost at its tip. Turning or moving the wand means moving the nozzle too.
        var nozzle = Empty("Spray Nozzle", sprayer.transform, new Vector3(0.5f, 1.1f, 0.8f));
        var spray = nozzle.AddComponent<SprayParticles>();
        spray.speed = 4f;
        spray.color = Color.Hex("#d8f0ff");

        var woodBucket = Shape(PrimitiveType.Cylinder, "WoodBucket", new Vector3(42, 0.35f, 52), new Vector3(0.7f, 0.35f, 0.7f), Palette.Trunk);

        var truck = ShowroomModels.FarmTruck(null, new Vector3(20, 0, 66), 0, "Truck", RedPaint);

        var redTractor = ShowroomModels.Tractor("RedTractor", null, new Vector3(-10, 0, -12), 0, RedPaint, Rims, loader: false);

        var crane = Empty("Crane_Tractor", null, new Vector3(-46, 0, -22));
        Box("Tracks", new Vector3(0, 0.5f, 0), new Vector3(2.8f, 1.0f, 3.6f), Tracks, crane.transform);
        Box("House", new Vector3(0, 1.6f, -0.3f), new Vector3(2.4f, 1.2f, 2.6f), YellowPaint, crane.transform);
        Box("Cab", new Vector3(-0.6f, 2.6f, 0.5f), new Vector3(1.0f, 1.0f, 1.2f), Glass, crane.transform);
        var boom = Box("Boom", new Vector3(0.5f, 2.8f, 2.2f), new Vector3(0.4f, 0.4f, 3.6f), YellowPaint, crane.transform);
        // A negative turn about x lifts the front end: the tip rises about 0.76 to y = 3.56 at z =
        // 3.83, above the bucket at z = 4.
        boom.transform.localRotation = Mathx.Euler(-25, 0, 0);
        // The new name keeps this part distinct from the separate object named "Bucket" made
        // above, should something look that up by name.
        Box("Bucket", new Vector3(0.5f, 1.2f, 4.0f), new Vector3(0.9f, 0.7f, 0.7f), Steel, crane.transform).name = "Excavator Bucket";

        var waterTractor = ShowroomModels.Tractor("WaterSupplyTractor", null, new Vector3(12, 0, 50), 90, BluePaint, Rims, loader: false);
        // Given in the tractor's own space, so the trailer stays behind it although the tractor is
        // turned by 90 degrees.
        var waterTrailer = Trolley("Water Trailer", new Vector3(0, 0, -4.2f), Steel, waterTractor.transform, sides: false);
        var tank = Shape(PrimitiveType.Cylinder, "Water Tank", new Vector3(0, 1.8f, 0), new Vector3(1.6f, 1.4f, 1.6f), BluePaint, waterTrailer.transform);
        // Lays the cylinder along the trailer, 2.8 long on a 3.4 bed. Its radius of 0.8 under a
        // centre at 1.8 puts its underside at 1.0, the bed's top.
        tank.transform.localRotation = Mathx.Euler(90, 0, 0);

        var transporter = ShowroomModels.Tractor("TruckTransporter", null, new Vector3(0, 0, 56), 0, GreenPaint, Rims, loader: false);
        Trolley("Trolley", new Vector3(0, 0, -4.2f), Palette.Trunk, transporter.transform, sides: true);

        var free = new[]
        {
            ShowroomModels.Pickup(null, new Vector3(6, 0, 6), 0, "Free Car 1", Color.Hex("#e0562a")),
            ShowroomModels.Pickup(null, new Vector3(-6, 0, 10), 180, "Free Car 2", Color.Hex("#2a8fe0")),
        };

        // The lion paces across its cage, clear of the bars; the crocodile lies at the pond's edge.
        var animals = new[]
        {
            AnimalBuilder.Lion("Animal 1", null, new Vector3(-30, 0, 62), 250),
            AnimalBuilder.Crocodile("Animal 2", null, new Vector3(-45, 0, 54), 20),
        };

        var bus = ShowroomModels.Bus(null, new Vector3(-6, 0, 26), 0);
        var van = ShowroomModels.Van(null, new Vector3(6, 0, 30), 180);

        // Switched on only by the levels that list them.
        foreach (var go in new[] { tractorFence, zoo }) go.SetActive(false);
        // The other props, the bus and the van among them, are returned active, so a level that
        // doesn't want them must switch them off.
        foreach (var go in free) go.SetActive(false);
        foreach (var go in animals) go.SetActive(false);

        // Array order counts for callers: buses holds the bus at 0 and the van at 1.
        return new LevelProps
        {
            FarmFence = farmFence, EggsHut = eggsHut, lvlUp = lvlUp, Classic_01 = classic, Bucket = bucket, Bowl = bowl,
            tractorfence = tractorFence, zooboundaryfinal = zoo, Sprayer = sprayer, WoodBucket = woodBucket, Truck = truck,
            RedTractor = redTractor, Crane_Tractor = crane, WaterSupplyTractor = waterTractor, TruckTransporter = transporter,
            freevehicles = free, animals = animals, buses = [bus, van], sprayWaliTanki = spray,
        };
    }

    /// <summary>The farm's water: still until "waterGoingUp" is set, then rising.</summary>
    static AnimatorController WaterController()
    {
        var b = new ControllerBuilder("Farm Water").Bool("waterGoingUp");
        var layer = b.Layer("Base Layer");
        layer.State("Still", 1f);
        layer.State("Rising", 2f, loop: false);
        // This is the only transition. Nothing leads back to Still, so clearing the flag later
        // doesn't lower the water, and Rising plays once because it doesn't loop.
        layer.State("Still").To("Rising").If("waterGoingUp").Duration(0.2f);
        return b.Build();
    }

    static AnimatorController GateController()
    {
        // There is one state and no parameter, so the opening has nothing to wait for once an
        // Animator runs it. BuildWaterAndCage therefore keeps that Animator disabled.
        var b = new ControllerBuilder("Zoo Gates");
        b.Layer("Base Layer").State("Opening", 2f, loop: false);
        return b.Build();
    }

    /// <summary>The water works and the cage that the scene operations reach by field or by name.</summary>
    public sealed class WaterAndCage
    {
        public required GameObject Waterspraytanki, waterAnimationUp, cageclose;
        public required SprayParticles waterPipe, waterPipe2;
    }

    /// <summary>
    /// Only some of the objects come back in the result. The fountain, the farm water and the gates
    /// must be found by name or tag, so renaming them breaks such lookups.
    /// </summary>
    public static WaterAndCage BuildWaterAndCage()
    {
        var tank = Empty("WaterTank", null, new Vector3(52, 0, 40));
        var fountain = Empty("Fountain", tank.transform, new Vector3(0, 6.2f, 0));
        var jet = fountain.AddComponent<SprayParticles>();
        jet.playOnAwake = true;
        // Turns the fountain's forward axis up to within 10 degrees of vertical, just above the
        // tank's top at y = 6.
        fountain.transform.localRotation = Mathx.Euler(-80, 0, 0);
        fountain.SetActive(false);
        // The tank fills y from 3 to 6 and stands on legs that are 3 tall.
        Shape(PrimitiveType.Cylinder, "Tank", new Vector3(0, 4.5f, 0), new Vector3(3, 1.5f, 3), Steel, tank.transform);
        foreach (var (x, z) in new[] { (-1.2f, -1.2f), (1.2f, -1.2f), (-1.2f, 1.2f), (1.2f, 1.2f) })
            Box("Leg", new Vector3(x, 1.5f, z), new Vector3(0.2f, 3, 0.2f), Palette.Trunk, tank.transform);

        var pipes = Empty("Water Pipes", null, new Vector3(46, 0, 58));
        // Laid along z, the pipe reaches 4 to either side of its centre, which is where the two
        // sprays are placed.
        Shape(PrimitiveType.Cylinder, "Pipe", new Vector3(0, 0.3f, 0), new Vector3(0.3f, 4, 0.3f), Steel, pipes.transform)
            .transform.localRotation = Mathx.Euler(90, 0, 0);
        var pipe1 = Empty("waterPipe", pipes.transform, new Vector3(0, 0.5f, 4)).AddComponent<SprayParticles>();
        var pipe2 = Empty("waterPipe2", pipes.transform, new Vector3(0, 0.5f, -4)).AddComponent<SprayParticles>();
        // Turned half round so that the two ends point away from each other.
        pipe2.transform.localRotation = Mathx.Euler(0, 180, 0);

        var farmWater = Shape(PrimitiveType.Cylinder, "WaterInthefarm", new Vector3(44, 0.04f, 62), new Vector3(3, 0.04f, 2), Palette.Water);
        // The water stays active and visible; only its rise waits for the controller's flag.
        farmWater.AddComponent<Animator>().runtimeAnimatorController = WaterController();

        // Shares its position with the Sprayer of BuildLevelProps, so the mist appears at that
        // prop when switched on.
        var sprayTank = Empty("Waterspraytanki", null, new Vector3(33, 0, 52));
        Shape(PrimitiveType.Cylinder, "Spray Mist", new Vector3(0, 1.2f, 1.5f), new Vector3(1.6f, 0.6f, 1.6f), new Color(0.85f, 0.95f, 1f, 0.45f), sprayTank.transform);
        sprayTank.SetActive(false);

        // Stands on the same spot as WaterTank. The water's 2.8 width and y range of 3.1 to 5.7
        // fit within the tank's 3 and 3 to 6.
        var waterUp = Empty("waterAnimationUp", null, new Vector3(52, 0, 40));
        Shape(PrimitiveType.Cylinder, "Rising Water", new Vector3(0, 4.4f, 0), new Vector3(2.8f, 1.3f, 2.8f), new Color(0.3f, 0.6f, 0.9f, 0.7f), waterUp.transform);
        waterUp.SetActive(false);

        // Parts are relative to this point. The lion starts at (-30, 0, 62), inside the 6 by 6
        // floor, so cage and lion must move together.
        var cage = Empty("Cage", null, new Vector3(-30, 0, 60));
        foreach (var x in new[] { -3f, -1.5f, 0f, 1.5f, 3f })
            Box("Bar", new Vector3(x, 1.5f, 3), new Vector3(0.12f, 3, 0.12f), Steel, cage.transform);
        Box("Cage Roof", new Vector3(0, 3.05f, 0), new Vector3(6.2f, 0.1f, 6.2f), Steel, cage.transform);
        // The cage's roaring spot; a faint volume the gate cut-scene hides.
        Box("LionInTrigger", new Vector3(0, 0.8f, 0), new Vector3(1, 1.2f, 2), TriggerVolume, cage.transform).GetComponent<MeshRenderer>()!.castShadows = false;
        var gates = Box("Zoo Gates", new Vector3(0, 1.5f, -3), new Vector3(6, 3, 0.15f), Palette.Trunk, cage.transform);
        gates.tag = "Zoogates";
        var gateAnimator = gates.AddComponent<Animator>();
        gateAnimator.runtimeAnimatorController = GateController();
        // Enabling the Animator is what starts the opening, so it stays off until then.
        gateAnimator.enabled = false;
        var gate = Box("cageclose", new Vector3(3.1f, 1.5f, 0), new Vector3(0.15f, 3, 6), Steel, cage.transform);
        var gateSound = gate.AddComponent<AudioSource>();
        gateSound.clip = GameSounds.DoorClose;
        // The clip is ready, but a disabled source makes no sound until something enables it.
        gateSound.enabled = false;

        return new WaterAndCage { Waterspraytanki = sprayTank, waterAnimationUp = waterUp, cageclose = gate, waterPipe = pipe1, waterPipe2 = pipe2 };
    }
}
