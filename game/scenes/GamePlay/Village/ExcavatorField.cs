/*
 * Builds a fenced earth field with one gate in its north side, and works out where the excavator
 * stands, digs and drops its load. The three dig and drop places come from swing angles in
 * ExcavatorDigSite, turned and moved by Around to fit the work pose, so they follow when the pose
 * changes. The ground, fence and heaps have fixed village coordinates and do not follow it.
 */
using static Game.SceneKit;
using static Game.VillageKit;

namespace Game;

/// <summary>The excavator field south-west of the ring: bare earth fenced off from the west road, heaps of sand and rocks.</summary>
public static class ExcavatorField
{
    /// <summary>
    /// Only X moves the gap in the fence; the fence line's z of -62 is written out again in Build.
    /// </summary>
    public static readonly Vector3 Entrance = new(-120, 0, -62);
    /// <summary>The excavator's work pose, straight in through the gate; the dig site is laid round it.</summary>
    public static readonly Vector3 WorkPose = new(-120, 0, -78);
    public const float WorkYaw = 180f;
    /// <summary>
    /// Static fields are set in the order they are written, so WorkPose must stay above these three
    /// places, or Around would add the offset to a zero position.
    /// </summary>
    public static readonly Vector3 DigPlace = Around(ExcavatorDigSite.FirstDigSwing);
    public static readonly Vector3 DropPlace = Around(ExcavatorDigSite.DropSwing);
    public static readonly Vector3 SecondDigPlace = Around(ExcavatorDigSite.SecondDigSwing);

    /// <summary>
    /// A yaw of 180 flips the signs of x and z: an offset of (1, 0, 5) would give (-121, 0, -83).
    /// </summary>
    static Vector3 Around(float swing) => WorkPose + Vector3.Transform(ExcavatorDigSite.PlaceOffset(swing), Mathx.Euler(0, WorkYaw, 0));

    public static void Build(Transform village)
    {
        var field = Root("Excavator Field", village, Vector3.Zero).transform;
        Box("Bare Earth", new Vector3(-140, 0.015f, -100), new Vector3(116, 0.02f, 76), Palette.Dirt, field).GetComponent<MeshRenderer>()!.castShadows = false;
        // This piece stops at x -126 and the next starts at -114, which leaves a gate 12 wide
        // centred on Entrance.
        FenceLine("Field Fence", field, new Vector3(-198, 0, -62), new Vector3(Entrance.X - 6, 0, -62), Palette.Fence);
        FenceLine("Field Fence", field, new Vector3(Entrance.X + 6, 0, -62), new Vector3(-82, 0, -62), Palette.Fence);
        FenceLine("Field Fence", field, new Vector3(-198, 0, -62), new Vector3(-198, 0, -138), Palette.Fence);
        FenceLine("Field Fence", field, new Vector3(-82, 0, -62), new Vector3(-82, 0, -138), Palette.Fence);
        FenceLine("Field Fence", field, new Vector3(-198, 0, -138), new Vector3(-82, 0, -138), Palette.Fence);
        ConstructionSite.Mound(field, "Earth Heap", new Vector3(-100, 0, -120), 9f, 3f, Palette.Soil);
        ConstructionSite.Mound(field, "Earth Heap", new Vector3(-185, 0, -80), 8f, 2.5f, Palette.Soil);
        ConstructionSite.Mound(field, "Gravel Heap", new Vector3(-180, 0, -125), 6f, 2f, Palette.Gravel);
        for (int i = 0; i < 6; i++)
        {
            var rock = Ball("Rock", new Vector3(-190 + i * 19, 0.5f, -132 + (i % 2) * 4), 1.6f, Palette.Rock, field);
            rock.transform.localScale = new Vector3(1.8f, 1.1f, 1.4f);
        }
        Shed("Tool Shed", field, new Vector3(-92, 0, -72), 0, new Vector3(4, 2.6f, 3), Palette.WallOchre, Palette.RoofTile);
    }
}
