namespace Game;

/// <summary>
/// The village's roads as data: centre lines for the builder, and the closed paths that traffic and pedestrians
/// follow. Every path is a closed polyline (the last point joins the first) with its points in the direction of
/// travel, lying on the road surface. Traffic keeps to the right.
/// </summary>
public static class RoadNetwork
{
    /// <summary>Height of the road surface above the ground, above the zones' yards and paths so they never show through.</summary>
    public const float Surface = 0.04f;
    public const float RoadWidth = 8f;
    public const float LaneOffset = 1.9f;
    public const float SidewalkWidth = 2.4f;
    /// <summary>From a road's centre line to the middle of its sidewalk.</summary>
    public const float SidewalkOffset = RoadWidth / 2f + 0.3f + SidewalkWidth / 2f;

    /// <summary>The ring road's centre line round the farmyard, anticlockwise seen from above.</summary>
    public static readonly Vector3[] Ring =
    [
        new(-50, 0, -50), new(46, 0, -50), new(46, 0, 70), new(-50, 0, 70),
    ];

    /// <summary>Spurs from the ring to the zones, each from its junction outwards.</summary>
    public static readonly Vector3[] NorthRoad = [new(0, 0, 70), new(0, 0, 140), new(80, 0, 140), new(80, 0, 322), new(40, 0, 322)];
    public static readonly Vector3[] WestRoad = [new(-50, 0, -50), new(-236, 0, -50)];
    /// <summary>The west road's bus stops, on its westbound lane: by the ring and at the hideout by the road's end.</summary>
    public static readonly Vector3 WestRoadStop = new(-75, 0, -50 + LaneOffset), HideoutStop = new(-226, 0, -50 + LaneOffset);
    public static readonly Vector3[] ZooRoad = [new(-50, 0, 60), new(-118, 0, 60)];
    public static readonly Vector3[] MarketRoad = [new(46, 0, 44), new(88, 0, 44)];
    public static readonly Vector3[] SiteRoad = [new(40, 0, -50), new(40, 0, -66)];
    public static readonly Vector3[] FarmRoad = [new(0, 0, 140), new(0, 0, 196)];

    public static readonly Vector3[][] Spurs = [NorthRoad, WestRoad, ZooRoad, MarketRoad, SiteRoad, FarmRoad];

    /// <summary>Traffic lanes: both ways round the ring, and out and back along the long roads.</summary>
    /// <remarks>Corners are rounded, so a car turning left keeps to its own lane instead of cutting across the other.</remarks>
    public static IReadOnlyList<Vector3[]> Lanes { get; } =
    [
        Rounded(Offset(Ring, LaneOffset, closed: true), CornerRadius),
        Rounded(Offset(Reverse(Ring), LaneOffset, closed: true), CornerRadius),
        Rounded(OutAndBack(NorthRoad, LaneOffset), CornerRadius),
        Rounded(OutAndBack(WestRoad, LaneOffset), CornerRadius),
    ];

    /// <summary>Radius of a lane's rounded corner, metres (less where the legs are too short for it).</summary>
    public const float CornerRadius = 3f;

    /// <summary>
    /// A closed path with each corner replaced by an arc of points tangent to both legs, of <paramref name="radius"/> or
    /// as much as the shorter leg's half allows.
    /// </summary>
    public static Vector3[] Rounded(Vector3[] path, float radius)
    {
        int n = path.Length;
        var result = new List<Vector3>(n * 6);
        for (int i = 0; i < n; i++)
        {
            var prev = path[(i - 1 + n) % n];
            var at = path[i];
            var next = path[(i + 1) % n];
            var din = at - prev;
            var dout = next - at;
            float lin = din.Length(), lout = dout.Length();
            if (lin < 1e-3f || lout < 1e-3f) { result.Add(at); continue; }
            din /= lin;
            dout /= lout;
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(din, dout), -1f, 1f));
            if (turn < 0.2f || turn > 2.6f) { result.Add(at); continue; }
            // Set back along each leg by r * tan(turn / 2), at most half the shorter leg.
            float back = MathF.Min(radius * MathF.Tan(turn / 2f), 0.5f * MathF.Min(lin, lout));
            var from = at - din * back;
            var to = at + dout * back;
            const int Steps = 4;
            for (int k = 0; k <= Steps; k++)
            {
                // A quadratic curve through the corner: tangent to both legs at its ends.
                float t = k / (float)Steps;
                result.Add((1 - t) * (1 - t) * from + 2 * (1 - t) * t * at + t * t * to);
            }
        }
        return result.ToArray();
    }

    /// <summary>Pedestrian paths: the ring's outer and inner sidewalks, walked in opposite senses.</summary>
    public static IReadOnlyList<Vector3[]> Sidewalks { get; } =
    [
        Offset(Ring, SidewalkOffset, closed: true),
        Offset(Reverse(Ring), SidewalkOffset, closed: true),
    ];

    /// <summary>The right-hand side of a heading on the ground (x east, z north).</summary>
    public static Vector3 RightOf(Vector3 d) => Vector3.Normalize(new Vector3(d.Z, 0, -d.X));

    static Vector3[] Reverse(Vector3[] path)
    {
        var r = (Vector3[])path.Clone();
        Array.Reverse(r);
        return r;
    }

    /// <summary>The path moved sideways to its right by <paramref name="by"/>, corners mitred so the sides stay parallel.</summary>
    public static Vector3[] Offset(Vector3[] path, float by, bool closed)
    {
        int n = path.Length;
        var result = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            bool hasPrev = closed || i > 0, hasNext = closed || i < n - 1;
            var prev = hasPrev ? RightOf(path[i] - path[(i - 1 + n) % n]) : Vector3.Zero;
            var next = hasNext ? RightOf(path[(i + 1) % n] - path[i]) : Vector3.Zero;
            var side = hasPrev && hasNext ? Vector3.Normalize(prev + next) : hasPrev ? prev : next;
            float k = hasPrev && hasNext ? 1f / MathF.Max(0.3f, Vector3.Dot(side, next)) : 1f;
            result[i] = path[i] + side * by * k + new Vector3(0, Surface, 0);
        }
        return result;
    }

    /// <summary>Out along the right lane of an open road and back along the other: one closed loop.</summary>
    static Vector3[] OutAndBack(Vector3[] road, float by)
    {
        var outward = Offset(road, by, closed: false);
        var back = Offset(Reverse(road), by, closed: false);
        return [.. outward, .. back];
    }
}
