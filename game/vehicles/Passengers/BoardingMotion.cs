namespace Game;

/// <summary>The boarding sequence's two motions: a capped step to a point and a capped turn to a rotation.</summary>
public static class BoardingMotion
{
    /// <summary>Metres per second a passenger is carried towards a point.</summary>
    public const float StepSpeed = 3f;

    /// <summary>Moves at most <see cref="StepSpeed"/> × dt towards <paramref name="target"/>, landing exactly on it.</summary>
    public static Vector3 StepTo(Vector3 from, Vector3 target, float dt)
    {
        float step = StepSpeed * dt;
        var d = target - from;
        float dist = d.Length();
        return dist <= step ? target : from + d / dist * step;
    }

    /// <summary>
    /// Turns along the shortest arc by at most <paramref name="degreesPerSecond"/> × dt; rotations closer than a
    /// dot product of 0.999999 count as equal, and the result is then exactly <paramref name="target"/>.
    /// </summary>
    public static Quaternion TurnTo(Quaternion from, Quaternion target, float degreesPerSecond, float dt)
    {
        float dot = MathF.Abs(Quaternion.Dot(from, target));
        if (dot > 0.999999f) return target;
        float angle = 2f * MathF.Acos(MathF.Min(dot, 1f)) * Mathx.Rad2Deg;
        float fraction = MathF.Min(1f, degreesPerSecond * dt / angle);
        return Quaternion.Normalize(Quaternion.Slerp(from, target, fraction));
    }

    public static bool SamePosition(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    public static bool SameRotation(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.999999f;
}
