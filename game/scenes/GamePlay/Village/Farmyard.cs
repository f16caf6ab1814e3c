using static Game.SceneKit;
using static Game.VillageKit;

namespace Game;

/// <summary>
/// Home: the farmhouse, the kitchen with its cook, the exercise corner, the chicken pens, egg baskets, the egg store
/// room, the water tank with its fountain and the free car park, inside the ring road.
/// </summary>
public static class Farmyard
{
    public static readonly Vector3 StoreRoomDoor = new(26, 0, 33);
    public static readonly Vector3 ExerciseCorner = new(-28, 0, -4);
    public static readonly Vector3 KitchenDoor = new(20, 0, -27.5f);
    public static readonly Vector3 FreeParking = new(-10, 0, 50);
    /// <summary>The yard's gate towards the market, facing the crossing on the ring's east side.</summary>
    public static readonly Vector3 EastGate = new(40, 0, 34);
    public static readonly Vector3 SouthGate = new(0, 0, -42);
    public static readonly Vector3 NorthGate = new(0, 0, 62);
    public static readonly Vector3[] Pens = [new(-18, 0, 22), new(2, 0, 30)];

    public static void Build(Transform village)
    {
        var yard = Root("Farmyard", village, Vector3.Zero).transform;
        // Gravel paths from the three gates meet in the middle of the yard; the rest is lawn.
        Strip("Yard Path", yard, SouthGate, NorthGate, 5f, 0.015f, Palette.Gravel);
        Strip("Yard Path", yard, new Vector3(0, 0, 34), EastGate, 5f, 0.016f, Palette.Gravel);
        Strip("Yard Path", yard, new Vector3(-28, 0, 0), new Vector3(28, 0, 0), 4f, 0.017f, Palette.Gravel);
        Strip("Yard Path", yard, new Vector3(20, 0, -26), new Vector3(20, 0, 0), 3f, 0.018f, Palette.Gravel);
        Box("Lawn", new Vector3(0, 0.01f, 10), new Vector3(80, 0.02f, 104), Palette.Meadow, yard).GetComponent<MeshRenderer>()!.castShadows = false;
        House("Farmhouse", yard, new Vector3(-22, 0, -26), 0, new Vector3(12, 6, 9), Palette.Wall, Palette.RoofTile, floors: 2);
        House("Kitchen", yard, new Vector3(20, 0, -22), 0, new Vector3(9, 3.6f, 7), Palette.WallOchre, Palette.RoofSlate);
        Box("Kitchen Chimney", new Vector3(22.5f, 6f, -22), new Vector3(0.8f, 2.4f, 0.8f), Palette.Brick, yard);
        Shed("Egg Store Room", yard, new Vector3(26, 0, 38), 0, new Vector3(8, 3.2f, 6), Palette.Wall, Palette.Barn);
        Barn("Farmyard Barn", yard, new Vector3(-32, 0, 40), 90, new Vector3(10, 5, 14));

        // The exercise corner: a mat, a bench and a bar.
        var gym = Root("Exercise Corner", yard, ExerciseCorner).transform;
        Box("Mat", new Vector3(0, 0.03f, 0), new Vector3(4, 0.05f, 3), Palette.BluePaint, gym);
        Box("Bench", new Vector3(2.6f, 0.3f, 0), new Vector3(0.6f, 0.6f, 2), Palette.Trunk, gym);
        Box("Bar Post", new Vector3(-2.4f, 1.1f, -1), new Vector3(0.12f, 2.2f, 0.12f), Palette.Steel, gym);
        Box("Bar Post", new Vector3(-2.4f, 1.1f, 1), new Vector3(0.12f, 2.2f, 0.12f), Palette.Steel, gym);
        Box("Bar", new Vector3(-2.4f, 2.2f, 0), new Vector3(0.08f, 0.08f, 2.1f), Palette.Steel, gym);

        foreach (var pen in Pens)
        {
            Pen("Chicken Pen", yard, pen, new Vector2(12, 9), gate: 2.5f, height: 0.9f);
            Shed("Coop", yard, pen + new Vector3(0, 0, 3), 0, new Vector3(4, 1.8f, 2), Palette.Barn, Palette.Roof);
            for (int i = 0; i < 4; i++)
                Box("Straw", pen + new Vector3(-4f + i * 2.6f, 0.04f, -2f), new Vector3(1.6f, 0.05f, 1.2f), Palette.Straw, yard);
        }
        for (int i = 0; i < 6; i++)
            Basket(yard, new Vector3(-10 + i * 4.5f, 0, 12));
        Box("Hay Bale", new Vector3(-22, 0.55f, 32), new Vector3(1.8f, 1.1f, 1.1f), Palette.Straw, yard);
        Box("Hay Bale", new Vector3(-22, 0.55f, 34), new Vector3(1.8f, 1.1f, 1.1f), Palette.Straw, yard);
        Box("Hay Bale", new Vector3(-22, 1.65f, 33), new Vector3(1.8f, 1.1f, 1.1f), Palette.Straw, yard);

        // Free parking: painted bays by the north gate of the yard.
        for (int i = 0; i < 4; i++)
            Strip("Bay Line", yard, FreeParking + new Vector3(-6 + i * 4, 0, -3), FreeParking + new Vector3(-6 + i * 4, 0, 3), 0.15f, 0.03f, Palette.RoadLine);

        // Trees round the yard, clear of the paths.
        for (int i = 0; i < 8; i++)
        {
            Tree(yard, new Vector3(-37, 0, -36 + i * 8), i % 3 == 0 ? TreeKind.Pine : TreeKind.Round);
            Tree(yard, new Vector3(37, 0, -36 + i * 8), TreeKind.Round, 0.9f);
        }
        Tree(yard, new Vector3(-8, 0, -34), TreeKind.Bush);
        Tree(yard, new Vector3(-4, 0, -34), TreeKind.Bush);
        Tree(yard, new Vector3(6, 0, -30), TreeKind.Round, 1.2f);
        YardFence(yard);
        BuildDoors(village);
    }

    /// <summary>The doors of the farmhouse and the kitchen open by themselves for whoever walks up to them.</summary>
    static void BuildDoors(Transform village)
    {
        // On the front walls, a hair outside the painted doors.
        DoorBuilder.Automatic("Farmhouse Door", village, new Vector3(-22, 0, -30.6f), 0, DoorKind.House);
        DoorBuilder.Automatic("Kitchen Door", village, new Vector3(20, 0, -25.6f), 0, DoorKind.House, color: Palette.Trunk);
    }

    /// <summary>The fence round the yard, with gates to the ring road on the south, north and east sides.</summary>
    static void YardFence(Transform yard)
    {
        const float W = -40, E = 40, S = -42, N = 62, Gap = 5f;
        FenceLine("Yard Fence", yard, new Vector3(W, 0, S), new Vector3(-Gap, 0, S));
        FenceLine("Yard Fence", yard, new Vector3(Gap, 0, S), new Vector3(E, 0, S));
        FenceLine("Yard Fence", yard, new Vector3(W, 0, N), new Vector3(-Gap, 0, N));
        FenceLine("Yard Fence", yard, new Vector3(Gap, 0, N), new Vector3(E, 0, N));
        FenceLine("Yard Fence", yard, new Vector3(W, 0, S), new Vector3(W, 0, N));
        FenceLine("Yard Fence", yard, new Vector3(E, 0, S), new Vector3(E, 0, EastGate.Z - Gap));
        FenceLine("Yard Fence", yard, new Vector3(E, 0, EastGate.Z + Gap), new Vector3(E, 0, N));
    }

    static void Basket(Transform yard, Vector3 at)
    {
        var basket = Root("Egg Basket", yard, at).transform;
        Shape(PrimitiveType.Cylinder, "Basket", new Vector3(0, 0.2f, 0), new Vector3(0.7f, 0.2f, 0.7f), Palette.Straw, basket);
        for (int i = 0; i < 3; i++)
            Ball("Egg", new Vector3(-0.15f + i * 0.15f, 0.42f, 0), 0.16f, Palette.Egg, basket).transform.localScale = new Vector3(0.14f, 0.18f, 0.14f);
    }

    /// <summary>The cook and the exercising farmer that levels 1 and 2 end beside, and the hens in their pens.</summary>
    public static void BuildPeople(Transform village)
    {
        var hens = Empty("Farmyard Hens", village).transform;
        for (int p = 0; p < Pens.Length; p++)
        {
            var loop = PatrolLoops.Hens[p];
            for (int i = 0; i < loop.Length; i++)
                Patrols.Walk<randommove>(AnimalBuilder.Chicken("Hen", hens), hens, loop, i, 0.8f + 0.1f * i);
        }
        AnimalBuilder.Rooster("Farmyard Rooster", hens, Pens[0] + new Vector3(1, 0, 0), 200);
        FigureBuilder.Animated("FemaleCheff", FigureLook.Chef, FigureControllers.Villager, village, KitchenDoor + new Vector3(4.5f, 0, -0.6f), 180);
        var adam = FigureBuilder.Animated("Adam_Body", FigureLook.Villager, FigureControllers.Villager, village, ExerciseCorner + new Vector3(0, 0, 0.5f), 90);
        // Adam speaks to the chicken dealers at the market in level 4.
        adam.AddComponent<ActorStand>().Add(4, Market.Dealers + new Vector3(0, 0, -0.5f), 180f);
    }
}
