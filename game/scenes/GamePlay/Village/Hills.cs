using static Game.SceneKit;
using static Game.VillageKit;

namespace Game;

/// <summary>The hills south of the ring with the trail-bike track winding between them.</summary>
public static class Hills
{
    /// <summary>The trail's centre line, from the ring road's south side round the hills and back.</summary>
    public static readonly Vector3[] Trail =
    [
        new(-20, 0, -54), new(-14, 0, -76), new(-22, 0, -104), new(-46, 0, -124), new(-70, 0, -108),
        new(-64, 0, -80), new(-40, 0, -70), new(-30, 0, -58),
    ];

    public static void Build(Transform village)
    {
        var hills = Root("Hills", village, Vector3.Zero).transform;
        for (int i = 0; i + 1 < Trail.Length; i++)
            Strip("Trail", hills, Trail[i], Trail[i + 1], 5f, 0.012f, Palette.Dirt, 1f);
        // Round patches at the bends close the gaps between straight pieces.
        foreach (var bend in Trail)
            Shape(PrimitiveType.Cylinder, "Trail Bend", bend + new Vector3(0, 0.012f, 0), new Vector3(5f, 0.01f, 5f), Palette.Dirt, hills)
                .GetComponent<MeshRenderer>()!.castShadows = false;
        // The hills rise clear of the trail on both sides.
        (Vector3 at, float d, float h)[] mounds =
        [
            (new(-42, 0, -96), 26, 7), (new(4, 0, -120), 30, 9), (new(-76, 0, -134), 18, 5), (new(4, 0, -82), 14, 4),
            (new(-88, 0, -70), 12, 3),
        ];
        foreach (var (at, d, h) in mounds)
            ConstructionSite.Mound(hills, "Hill", at, d, h, Palette.GrassDark);
        for (int i = 0; i < 10; i++)
        {
            var rock = Ball("Boulder", new Vector3(-76 + i * 9, 0.4f, -138 + (i % 3) * 2), 1.4f, Palette.Rock, hills);
            rock.transform.localScale = new Vector3(1.6f, 1f, 1.3f);
        }
        // East of the way a rider takes from the yard's south gate to the trail's first gate, not across it.
        for (int i = 0; i < 6; i++) Tree(hills, new Vector3(10 + (i % 2) * 6, 0, -64 - i * 12), TreeKind.Pine);
    }
}
