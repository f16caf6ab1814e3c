/*
 * Builds static scenery in two coordinate frames: the site root sits at the village origin, so
 * positions in Build read as village coordinates, while Crane works in local ones around its own
 * root. Shapes give the look, and separate Solid calls give a few simple blocking volumes, so a
 * stack that moves needs its volume moved with it. Mound is shared: Hills raises its hills with
 * it.
 */
using static Game.SceneKit;
using static Game.VillageKit;

namespace Game;

/// <summary>The construction site south-east of the ring: gravel, site cabins, a tower crane, pipes, bricks and sand.</summary>
public static class ConstructionSite
{
    public static readonly Vector3 Entrance = new(40, 0, -70);

    public static void Build(Transform village)
    {
        var site = Root("Construction Site", village, Vector3.Zero).transform;
        // Spans x 22 to 94 and z -138 to -66, so the pieces placed below need to stay within that.
        Box("Site Gravel", new Vector3(58, 0.015f, -102), new Vector3(72, 0.02f, 72), Palette.Gravel, site).GetComponent<MeshRenderer>()!.castShadows = false;
        Shed("Site Cabin", site, new Vector3(84, 0, -72), 0, new Vector3(6, 2.6f, 2.6f), Palette.YellowPaint, Palette.Steel);
        Shed("Site Cabin", site, new Vector3(84, 0, -78), 0, new Vector3(6, 2.6f, 2.6f), Palette.BluePaint, Palette.Steel);
        Shed("Site Office", site, new Vector3(28, 0, -76), 90, new Vector3(6, 2.8f, 3), Palette.Wall, Palette.Steel);
        Crane(site, new Vector3(82, 0, -126));
        for (int i = 0; i < 5; i++)
            Shape(PrimitiveType.Cylinder, "Pipe", new Vector3(30, 0.5f + (i % 2) * 0.8f, -120 + i * 1.1f), new Vector3(1, 3, 1), Palette.Concrete, site)
                .transform.localRotation = Mathx.Euler(0, 0, 90);
        // One volume for all five pipes: it spans z -121 to -115 and reaches 1.8 high, the top of
        // the upper pipes (1.3 + 0.5).
        Solid(Empty("Pipe Stack", site, new Vector3(30, 0, -118)), new Vector3(0, 0.9f, 0), new Vector3(6, 1.8f, 6));
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 2; j++)
                Box("Brick Pallet", new Vector3(40 + i * 2.2f, 0.45f + j * 0.9f, -132), new Vector3(2, 0.9f, 1.2f), Palette.Brick, site);
        Solid(Empty("Brick Pallets", site, new Vector3(42.2f, 0, -132)), new Vector3(0, 0.9f, 0), new Vector3(6.6f, 1.8f, 1.2f));
        Mound(site, "Sand Pile", new Vector3(70, 0, -132), 7f, 2.2f, Palette.Sand);
        for (int i = 0; i < 4; i++)
            Box("Barrier", new Vector3(24, 0.5f, -90 - i * 10), new Vector3(0.4f, 1f, 3f), i % 2 == 0 ? Palette.RedPaint : Palette.RoadLine, site);
    }

    static void Crane(Transform site, Vector3 at)
    {
        var crane = Root("Tower Crane", site, at).transform;
        Box("Mast", new Vector3(0, 11, 0), new Vector3(1.4f, 22, 1.4f), Palette.YellowPaint, crane);
        Box("Jib", new Vector3(-8, 22.5f, 0), new Vector3(26, 1f, 1f), Palette.YellowPaint, crane);
        Box("Counterweight", new Vector3(4, 21.6f, 0), new Vector3(2.5f, 2f, 2f), Palette.Concrete, crane);
        Box("Cab", new Vector3(0.9f, 21, 0), new Vector3(1.2f, 1.4f, 1.4f), Palette.Glass, crane);
        // Hangs from y 22, the underside of the jib, down to 12.
        Box("Cable", new Vector3(-16, 17, 0), new Vector3(0.06f, 10, 0.06f), Palette.Tracks, crane);
        Box("Base", new Vector3(0, 0.4f, 0), new Vector3(4, 0.8f, 4), Palette.Concrete, crane);
        // Only the foot blocks, up to 4 high; mast and jib get no volume of their own.
        Solid(crane.gameObject, new Vector3(0, 2, 0), new Vector3(4, 4, 4), BuildingTag);
    }

    /// <summary>A low rounded heap standing on the ground.</summary>
    public static GameObject Mound(Transform parent, string name, Vector3 at, float diameter, float height, Color color)
    {
        // The centre lies at 0.35 of the height and the half-height is 0.65, so the top comes out
        // at exactly the height asked for and the rest is buried. The sand pile of 2.2 reaches
        // from -0.66 to 2.2.
        var heap = Ball(name, at + new Vector3(0, height * 0.35f, 0), 1f, color, parent);
        heap.transform.localScale = new Vector3(diameter, height * 1.3f, diameter);
        return heap;
    }
}
