namespace Game;

/// <summary>
/// A round road of two lanes (one each way) with a sidewalk on each side: the kit's stand-in until a scene supplies
/// its own road network, and the test ground for traffic. Loops are closed polylines in the direction of travel.
/// </summary>
public static class RingRoad
{
    public static readonly Vector3 Centre = new(0f, 0f, 10f);
    public const float Radius = 75f, LaneOffset = 1.8f, SidewalkOffset = 5.5f;

    public static IReadOnlyList<Vector3[]> Lanes(int points = 72) => new[]
    {
        Circle(Radius + LaneOffset, points, clockwise: true),
        Circle(Radius - LaneOffset, points, clockwise: false),
    };

    public static IReadOnlyList<Vector3[]> Sidewalks(int points = 90) => new[]
    {
        Circle(Radius + SidewalkOffset, points, clockwise: false),
        Circle(Radius - SidewalkOffset, points, clockwise: true),
    };

    /// <summary>Points round the centre; clockwise seen from above is the way a positive yaw turns.</summary>
    public static Vector3[] Circle(float radius, int points, bool clockwise)
    {
        var loop = new Vector3[points];
        for (int i = 0; i < points; i++)
        {
            float a = (clockwise ? 1f : -1f) * i * (2f * MathF.PI / points);
            loop[i] = Centre + new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
        }
        return loop;
    }
}
