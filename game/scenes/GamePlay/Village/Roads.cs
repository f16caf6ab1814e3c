using static Game.SceneKit;
using static Game.VillageKit;

namespace Game;

/// <summary>
/// The ring road and its spurs as the player sees them: asphalt, white edge lines, a dashed centre line, kerbs,
/// sidewalks on the ring, zebra crossings where the spurs join and street lamps along the ring.
/// </summary>
public static class Roads
{
    const float DashLength = 3f, DashGap = 3f, LampSpacing = 24f;

    public static void Build(Transform village)
    {
        var roads = Root("Roads", village, Vector3.Zero);
        var t = roads.transform;
        var ring = RoadNetwork.Ring;
        for (int i = 0; i < ring.Length; i++)
            Segment(t, ring[i], ring[(i + 1) % ring.Length], sidewalks: true, lamps: true);
        foreach (var spur in RoadNetwork.Spurs)
            for (int i = 0; i + 1 < spur.Length; i++)
                Segment(t, spur[i], spur[i + 1], sidewalks: false, lamps: false);

        // Crossings where the spurs leave the ring and where the farmyard's path meets it.
        Crossing(t, new Vector3(8, 0, 70), vertical: true);
        Crossing(t, new Vector3(46, 0, 34), vertical: false);
        Crossing(t, new Vector3(0, 0, -50), vertical: true);
        Crossing(t, new Vector3(-50, 0, 10), vertical: false);
        Crossing(t, new Vector3(30, 0, -50), vertical: true);

        // Bus stops: on the west road by the ring (the partner's stop), the ring's north side, and at the west road's end.
        Shelter(t, RoadNetwork.WestRoadStop + new Vector3(0, 0, 5.5f), 180);
        Shelter(t, new Vector3(-20, 0, 70 + RoadNetwork.SidewalkOffset), 180);
        Shelter(t, RoadNetwork.HideoutStop + new Vector3(0, 0, 5.5f), 180);
    }

    static void Shelter(Transform t, Vector3 at, float yaw)
    {
        var shelter = Root("Bus Shelter", t, at, yaw).transform;
        Box("Shelter Roof", new Vector3(0, 2.6f, 0), new Vector3(4f, 0.15f, 1.8f), Palette.BluePaint, shelter);
        Box("Shelter Back", new Vector3(0, 1.3f, 0.8f), new Vector3(4f, 2.5f, 0.1f), Palette.Glass, shelter);
        Box("Shelter Post", new Vector3(-1.9f, 1.3f, -0.8f), new Vector3(0.1f, 2.6f, 0.1f), Palette.Steel, shelter);
        Box("Shelter Post", new Vector3(1.9f, 1.3f, -0.8f), new Vector3(0.1f, 2.6f, 0.1f), Palette.Steel, shelter);
        Box("Shelter Bench", new Vector3(0, 0.45f, 0.4f), new Vector3(3f, 0.1f, 0.5f), Palette.Trunk, shelter);
        Box("Bus Sign", new Vector3(2.3f, 2.2f, -0.6f), new Vector3(0.06f, 0.6f, 0.6f), Palette.YellowPaint, shelter);
        Box("Bus Sign Post", new Vector3(2.3f, 1.0f, -0.6f), new Vector3(0.08f, 2.0f, 0.08f), Palette.Steel, shelter);
        Solid(shelter.gameObject, new Vector3(0, 1.3f, 0.8f), new Vector3(4f, 2.6f, 0.3f), VillageKit.BuildingTag);
    }

    static void Segment(Transform t, Vector3 a, Vector3 b, bool sidewalks, bool lamps)
    {
        var along = b - a;
        float length = along.Length();
        var dir = along / length;
        var right = RoadNetwork.RightOf(along);
        float half = RoadNetwork.RoadWidth / 2f;
        // Each piece runs half a road's width past its ends, so the corners are covered.
        Strip("Asphalt", t, a, b, RoadNetwork.RoadWidth, RoadNetwork.Surface - 0.01f, Palette.Road, half);
        foreach (float side in new[] { -1f, 1f })
        {
            var o = right * side * (half - 0.35f);
            Strip("Edge Line", t, a + o, b + o, 0.15f, RoadNetwork.Surface + 0.005f, Palette.RoadLine);
        }
        for (float s = half + 2f; s + DashLength < length - half - 2f; s += DashLength + DashGap)
            Strip("Centre Dash", t, a + dir * s, a + dir * (s + DashLength), 0.15f, RoadNetwork.Surface + 0.005f, Palette.RoadLine);
        if (!sidewalks) return;
        foreach (float side in new[] { -1f, 1f })
        {
            var kerb = right * side * (half + 0.15f);
            var walk = right * side * RoadNetwork.SidewalkOffset;
            float extend = side > 0 ? RoadNetwork.SidewalkOffset + RoadNetwork.SidewalkWidth / 2f : -(RoadNetwork.SidewalkOffset - RoadNetwork.SidewalkWidth / 2f);
            var k = Box("Kerb", (a + b) / 2f + kerb + new Vector3(0, 0.07f, 0), new Vector3(0.3f, 0.14f, length + extend * 2f), Palette.Kerb, t);
            k.transform.localRotation = Mathx.Euler(0, YawOf(along), 0);
            var w = Box("Sidewalk", (a + b) / 2f + walk + new Vector3(0, 0.06f, 0), new Vector3(RoadNetwork.SidewalkWidth, 0.12f, length + extend * 2f), Palette.Sidewalk, t);
            w.transform.localRotation = Mathx.Euler(0, YawOf(along), 0);
        }
        if (!lamps) return;
        for (float s = 12f; s < length - 6f; s += LampSpacing)
        {
            var at = a + dir * s - right * (RoadNetwork.SidewalkOffset + 0.4f);
            if (!InAWay(at)) Lamp(t, at, YawOf(right));
        }
    }

    /// <summary>The ways through the ring's sidewalks: the farmyard's gates and the spurs' junctions.</summary>
    static readonly Vector3[] Openings =
    [
        Farmyard.EastGate, Farmyard.NorthGate, Farmyard.SouthGate,
        .. RoadNetwork.Spurs.Select(s => s[0]),
    ];

    /// <summary>Whether a lamp at <paramref name="at"/> would stand in a way through the sidewalk, metres of clearance.</summary>
    static bool InAWay(Vector3 at)
    {
        foreach (var o in Openings)
            if (Vector3.Distance(at with { Y = 0f }, o with { Y = 0f }) < RoadNetwork.RoadWidth + 2f) return true;
        return false;
    }

    /// <summary>White bars across the road; <paramref name="vertical"/> when the road runs east-west (bars north-south).</summary>
    static void Crossing(Transform t, Vector3 at, bool vertical)
    {
        var crossing = Root("Crossing", t, at, vertical ? 0f : 90f);
        for (int i = 0; i < 6; i++)
            Box("Zebra", new Vector3(-2.5f + i * 1f, RoadNetwork.Surface + 0.008f, 0), new Vector3(0.5f, 0.02f, RoadNetwork.RoadWidth - 1f), Palette.RoadLine, crossing.transform)
                .GetComponent<MeshRenderer>()!.castShadows = false;
    }
}
