namespace Game.Tests.Playthrough.Bots;

/// <summary>
/// Drives a vehicle along a path of points with the keys a player uses: W and S hold a speed, A and D turn towards a
/// point a little ahead on the path (pure pursuit with on-off steering).
/// </summary>
public sealed class Driver
{
    public readonly List<Vector3> path = new();
    public float lookahead = 3.5f, cruise = 9f, deadband = 2.5f;
    int segment;

    public bool Done { get; private set; }

    /// <summary>Points along an arc from <paramref name="from"/> degrees to <paramref name="to"/> (0 = +Z, 90 = +X) round a centre.</summary>
    public static IEnumerable<Vector3> Arc(Vector3 centre, float radius, float from, float to, int steps = 12)
    {
        for (int i = 1; i <= steps; i++)
        {
            float a = (from + (to - from) * i / steps) * MathF.PI / 180f;
            yield return centre + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * radius;
        }
    }

    public void Steer(Transform vehicle, float speed, HashSet<KeyCode> keys)
    {
        var at = vehicle.position with { Y = 0 };
        // Move on to the next segment once past the current one's end.
        while (segment < path.Count - 1)
        {
            var a = path[segment];
            var b = path[segment + 1];
            var ab = b - a;
            float t = Vector3.Dot(at - a, ab) / MathF.Max(1e-4f, ab.LengthSquared());
            if (t < 1f) break;
            segment++;
        }
        if (segment >= path.Count - 1 && Vector3.Distance(at, path[^1]) < 1.5f) Done = true;
        var target = LookAhead(at);
        var fwd = vehicle.forward with { Y = 0 };
        var to = target - at;
        float angle = MathF.Atan2(fwd.X * to.Z - fwd.Z * to.X, fwd.X * to.X + fwd.Z * to.Z) * 180f / MathF.PI;
        // angle > 0: the target lies to the left (anticlockwise seen from above).
        if (angle > deadband) keys.Add(KeyCode.A);
        else if (angle < -deadband) keys.Add(KeyCode.D);
        float want = MathF.Abs(angle) > 25f ? cruise * 0.6f : cruise;
        if (Done) want = 0f;
        if (speed < want - 0.5f) keys.Add(KeyCode.W);
        else if (speed > want + 2f) keys.Add(KeyCode.S);
    }

    /// <summary>The point the look-ahead distance further along the path from the vehicle's foot on its segment.</summary>
    Vector3 LookAhead(Vector3 at)
    {
        var a = path[segment];
        var b = path[Math.Min(segment + 1, path.Count - 1)];
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(at - a, ab) / MathF.Max(1e-4f, ab.LengthSquared()), 0f, 1f);
        var p = a + ab * t;
        float left = lookahead;
        for (int i = segment + 1; i < path.Count; i++)
        {
            float d = Vector3.Distance(p, path[i]);
            if (d >= left) return p + (path[i] - p) * (left / d);
            left -= d;
            p = path[i];
        }
        return path[^1];
    }
}
