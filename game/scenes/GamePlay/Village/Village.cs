using static Game.SceneKit;
using static Game.VillageKit;

namespace Game;

/// <summary>
/// The whole village of the gameplay scene, zone by zone: sun, ground, roads, the farmyard, market, construction
/// site, excavator field, poultry farm, zoo, slaughter house, hills and the robbers' hideout, with woods filling
/// the large map's rectangle round them.
/// </summary>
public static class Village
{
    /// <summary>The rectangle the village fills and the large map pans over (x and z, metres).</summary>
    public const float MinX = -270, MaxX = 100, MinZ = -140, MaxZ = 360;

    public static Bounds Area => new(new Vector3((MinX + MaxX) / 2f, 0, (MinZ + MaxZ) / 2f), new Vector3(MaxX - MinX, 40, MaxZ - MinZ));

    /// <summary>Grass and woods beyond the village's rectangle, as far as the large map can look past its edges.</summary>
    const float Margin = 170f;

    /// <summary>Builds the village and returns the zoo's cage-closing object, which the level controller holds.</summary>
    public static GameObject Build()
    {
        Sun(52f, 35f);
        var village = Empty("Village").transform;
        GroundAndEdges(village);
        Roads.Build(village);
        Farmyard.Build(village);
        Farmyard.BuildPeople(village);
        Market.Build(village);
        ConstructionSite.Build(village);
        ExcavatorField.Build(village);
        PoultryFarm.Build(village);
        var cageclose = Zoo.Build(village);
        SlaughterHouse.Build(village);
        Hills.Build(village);
        Hideout.Build(village);
        Woods(village);
        ParkedTraffic(village);
        return cageclose;
    }

    /// <summary>Cars parked in bays off the roads: in the market's car park and by the slaughter house.</summary>
    static void ParkedTraffic(Transform village)
    {
        var parked = Empty("Parked Traffic", village).transform;
        (Vector3 at, float yaw)[] bays =
        [
            (new(55.3f, 0, 30), 90), (new(55.3f, 0, 26), 90), (new(55.3f, 0, 18), 90), (new(-8, 0, 312), 0), (new(-4, 0, 312), 0), (new(4, 0, 312), 0),
        ];
        for (int i = 0; i < bays.Length; i++)
            VillageVehicles.Place(VehicleKind.TrafficCar, "Parked Car " + (i + 1), parked, bays[i].at, bays[i].yaw);
        Strip("Car Park", parked, new Vector3(55.3f, 0, 14), new Vector3(55.3f, 0, 34), 4.6f, 0.02f, Palette.Road);
    }

    static void GroundAndEdges(Transform village)
    {
        // Wide enough that the large map, panned to an edge of the village, still looks over fields and woods.
        const float margin = Margin;
        var size = new Vector3(MaxX - MinX + margin * 2, 1, MaxZ - MinZ + margin * 2);
        var centre = new Vector3((MinX + MaxX) / 2f, 0, (MinZ + MaxZ) / 2f);
        var ground = Shape(PrimitiveType.Plane, "Ground", centre, new Vector3(size.X / 10f, 1, size.Z / 10f), Palette.Grass, village);
        ground.isStatic = true;
        // The ground's collider lives on its own object: the plane's scale must not stretch it.
        var floor = Empty("Ground Collider", village, centre);
        floor.isStatic = true;
        Solid(floor, new Vector3(0, -0.5f, 0), size, layer: Layers.Default);
        WorldEdge(village);
    }

    /// <summary>How far past the village's rectangle the invisible edge of the world stands.</summary>
    public const float EdgeOutside = 25f;

    /// <summary>
    /// Invisible walls round the village, out in the woods past its rectangle: nobody on foot or in a vehicle can
    /// leave the ground and fall out of the world.
    /// </summary>
    static void WorldEdge(Transform village)
    {
        var edge = Empty("World Edge", village);
        edge.isStatic = true;
        const float h = 12f, t = 2f, e = EdgeOutside;
        float w = MaxX - MinX + 2 * e, d = MaxZ - MinZ + 2 * e;
        var c = new Vector3((MinX + MaxX) / 2f, h / 2f, (MinZ + MaxZ) / 2f);
        (Vector3 at, Vector3 size)[] walls =
        [
            (new(c.X, c.Y, MaxZ + e), new(w, h, t)), (new(c.X, c.Y, MinZ - e), new(w, h, t)),
            (new(MaxX + e, c.Y, c.Z), new(t, h, d)), (new(MinX - e, c.Y, c.Z), new(t, h, d)),
        ];
        foreach (var (at, size) in walls)
        {
            var wall = Empty("Edge Wall", edge.transform, at);
            wall.isStatic = true;
            Solid(wall, Vector3.Zero, size, layer: Layers.Default);
        }
    }

    /// <summary>Woods along the map's edges and in the gaps between zones, placed on a fixed pattern so every run is the same.</summary>
    static void Woods(Transform village)
    {
        var woods = Root("Woods", village, Vector3.Zero).transform;
        (Vector3 from, Vector3 to, int count)[] rows =
        [
            (new(MinX + 4, 0, MaxZ - 4), new(MaxX - 4, 0, MaxZ - 4), 30),
            (new(MaxX + 6, 0, MinZ - 6), new(MaxX + 6, 0, MaxZ - 4), 40),
            (new(MinX + 4, 0, MinZ - 8), new(MaxX - 4, 0, MinZ - 8), 30),
            (new(-110, 0, 236), new(-110, 0, 352), 10),
            (new(-100, 0, 150), new(-100, 0, 230), 7),
            (new(-20, 0, 100), new(-60, 0, 130), 5),
            (new(-70, 0, 80), new(-110, 0, 120), 5),
            (new(-190, 0, 240), new(-130, 0, 340), 8),
        ];
        int n = 0;
        // The forest round the village: rows of pines beyond the edges the large map looks past.
        for (int ring = 1; ring <= 4; ring++)
        {
            float d = ring * 30f;
            Row(woods, new(MinX - d, 0, MinZ - d), new(MaxX + d, 0, MinZ - d), 10 + ring * 2, ref n);
            Row(woods, new(MinX - d, 0, MaxZ + d), new(MaxX + d, 0, MaxZ + d), 10 + ring * 2, ref n);
            Row(woods, new(MinX - d, 0, MinZ - d), new(MinX - d, 0, MaxZ + d), 14 + ring * 2, ref n);
            Row(woods, new(MaxX + d, 0, MinZ - d), new(MaxX + d, 0, MaxZ + d), 14 + ring * 2, ref n);
        }
        foreach (var (from, to, count) in rows) Row(woods, from, to, count, ref n);
    }

    static void Row(Transform woods, Vector3 from, Vector3 to, int count, ref int n)
    {
        for (int i = 0; i < count; i++, n++)
        {
            var at = Vector3.Lerp(from, to, count == 1 ? 0.5f : i / (float)(count - 1));
            // A small fixed wobble keeps the rows from looking planted.
            at += new Vector3(((n * 37) % 7) - 3, 0, ((n * 53) % 7) - 3);
            Tree(woods, at, (n % 3) switch { 0 => TreeKind.Pine, 1 => TreeKind.Round, _ => TreeKind.Pine }, 1f + (n % 4) * 0.15f);
        }
    }
}
