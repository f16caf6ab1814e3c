/*
 * Lays out the yard, hall, loading dock, gatehouse and pines under one root when Village.Build
 * calls it. That root has no offset, so its direct children use village coordinates, while the
 * hall's parts are measured from the hall's own foot.
 */
using static Game.SceneKit;
using static Game.VillageKit;

namespace Game;

/// <summary>The slaughter house at the far north end of the north road, its unloading bay facing the road's end.</summary>
public static class SlaughterHouse
{
    /// <summary>
    /// Six metres west of where RoadNetwork.NorthRoad ends, on the same z.
    /// </summary>
    public static readonly Vector3 Bay = new(34, 0, 322);

    public static void Build(Transform village)
    {
        var plant = Root("Slaughter House", village, Vector3.Zero).transform;
        // Its top, at 0.025, stays below RoadNetwork.Surface (0.04), so the road shows where they
        // overlap.
        Box("Plant Yard", new Vector3(10, 0.015f, 325), new Vector3(100, 0.02f, 70), Palette.Concrete, plant).GetComponent<MeshRenderer>()!.castShadows = false;
        var hall = Root("Slaughter Hall", plant, new Vector3(0, 0, 330)).transform;
        Box("Hall", new Vector3(0, 4, 0), new Vector3(34, 8, 22), Palette.Wall, hall);
        Box("Hall Roof", new Vector3(0, 8.2f, 0), new Vector3(35, 0.4f, 23), Palette.Steel, hall);
        Box("Hall Band", new Vector3(0, 6.5f, -11.05f), new Vector3(34, 0.8f, 0.1f), Palette.RedPaint, hall);
        // Centred at village z 324, 330 and 336, within the dock's 321 to 339.
        for (int i = 0; i < 3; i++)
            Box("Bay Door", new Vector3(17.05f, 2.2f, -6 + i * 6), new Vector3(0.1f, 4.4f, 4f), Palette.Steel, hall);
        for (int i = 0; i < 8; i++)
            Box("Window", new Vector3(-14 + i * 4, 5, -11.05f), new Vector3(2f, 1.2f, 0.06f), Palette.Window, hall);
        Box("Chimney", new Vector3(-12, 11, 6), new Vector3(1.6f, 6, 1.6f), Palette.Brick, hall);
        Solid(hall.gameObject, new Vector3(0, 4, 0), new Vector3(34, 8, 22), BuildingTag);
        // The loading dock along the bay doors.
        Box("Dock", new Vector3(19, 0.6f, 330), new Vector3(3, 1.2f, 18), Palette.Concrete, plant);
        // Repeats the visible dock's place and size, so change both together.
        Solid(Empty("Dock Body", plant, new Vector3(19, 0, 330)), new Vector3(0, 0.6f, 0), new Vector3(3, 1.2f, 18));
        Shed("Gatehouse", plant, new Vector3(52, 0, 308), 0, new Vector3(4, 2.8f, 3), Palette.WallOchre, Palette.RoofTile);
        for (int i = 0; i < 6; i++) Tree(plant, new Vector3(-36 + i * 8, 0, 354), TreeKind.Pine);
    }
}
