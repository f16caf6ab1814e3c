using static Game.LevelKit;
using static Game.SceneKit;

namespace Game;

/// <summary>
/// Construction work: the half-built wall with its 36 empty slots, loose wall pieces ("FixWall") and horn markers
/// ("Collider13") round the site for the red tractor's hook.
/// </summary>
public static class Level06
{
    public const int Slots = 36;
    public static readonly (Vector3 at, float yaw) Start = (new Vector3(36, 0, -80), 90);

    public static readonly Vector3[] Pieces =
    [
        new(34, 0, -96), new(36, 0, -112), new(48, 0, -124), new(62, 0, -118), new(76, 0, -110), new(84, 0, -96),
        new(72, 0, -88), new(56, 0, -84), new(50, 0, -108), new(66, 0, -128), new(88, 0, -120), new(30, 0, -128),
    ];

    public static readonly Vector3[] Horns = [new(44, 0, -92), new(58, 0, -94), new(74, 0, -100), new(80, 0, -86), new(40, 0, -118), new(60, 0, -110)];

    public static void Build(Transform entry)
    {
        var wall = Empty("Wall", entry, ConstructionSite.Wall);
        // Twelve bricks along, three courses high; the slots fill one by one as the hook brings pieces.
        for (int i = 0; i < Slots; i++)
        {
            int col = i % 12, row = i / 12;
            var slot = Box("Slot " + (i + 1), new Vector3(-11f + col * 2f, 0.7f + row * 1f, 0), new Vector3(1.9f, 0.95f, 0.9f), Palette.Brick, wall.transform);
            slot.SetActive(false);
        }
        foreach (var at in Pieces)
        {
            var piece = Box("Wall Piece", at + new Vector3(0, 0.45f, 0), new Vector3(1.9f, 0.9f, 0.9f), Palette.Brick, entry);
            piece.tag = "FixWall";
            var hit = piece.AddComponent<BoxCollider>();
            hit.isTrigger = true;
            hit.size = new Vector3(1.6f, 2.2f, 1.6f);
            VillageKit.MapIcon("Map Piece", piece.transform, 3f, Palette.Brick, round: false);
        }
        foreach (var at in Horns)
        {
            var horn = Shape(PrimitiveType.Cylinder, "Horn Marker", at + new Vector3(0, 0.6f, 0), new Vector3(0.6f, 0.6f, 0.6f), Palette.YellowPaint, entry);
            horn.tag = "Collider13";
            var hit = horn.AddComponent<BoxCollider>();
            hit.isTrigger = true;
            hit.size = new Vector3(2.4f, 2.4f, 2.4f);
            Box("Horn Glow", new Vector3(0, 1.3f, 0), new Vector3(1.2f, 0.3f, 1.2f), Palette.Checkpoint, horn.transform).SetActive(false);
        }
        Goal("Wall Goal", entry, ConstructionSite.Wall + new Vector3(0, 0, -5), radius: 3f);
    }
}
