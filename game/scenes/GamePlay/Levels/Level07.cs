using static Game.LevelKit;
using static Game.SceneKit;

namespace Game;

/// <summary>The excavator: into the field's "Parking", then four loads from "GrassTodig" to "MaterialSand" and two from "SandafterDig".</summary>
public static class Level07
{
    public static readonly (Vector3 at, float yaw) Start = (new Vector3(-108, 0, -55), 270);

    public static void Build(Transform entry)
    {
        var root = Empty("Level7", entry);
        var t = root.transform;
        // The order matters: the second dig place is child 2.
        var dig = Volume("GrassTodig", t, ExcavatorField.DigPlace, new Vector3(6, 3, 6));
        ConstructionSite.Mound(dig.transform, "Grass Heap", Vector3.Zero, 6f, 1.6f, Palette.GrassDark);
        var drop = Volume("MaterialSand", t, ExcavatorField.DropPlace, new Vector3(6, 3, 6));
        ConstructionSite.Mound(drop.transform, "Feed Pile", Vector3.Zero, 4f, 0.8f, Palette.Straw);
        var second = Volume("SandafterDig", t, ExcavatorField.SecondDigPlace, new Vector3(6, 3, 6));
        ConstructionSite.Mound(second.transform, "Sand Heap", Vector3.Zero, 6f, 1.8f, Palette.Sand);
        Goal("Parking", t, ExcavatorField.WorkPose, tag: "Parking", radius: 3f);
        Marker("Excavator View", t, ExcavatorField.WorkPose + new Vector3(-8, 7, -10), 30);
    }
}
