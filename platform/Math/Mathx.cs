using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>
/// Scalar, vector and rotation helpers on System.Numerics types. The world is left-handed
/// (+X right, +Y up, +Z forward); Euler angles are degrees (x pitch, y yaw, z roll) applied
/// roll first, then pitch, then yaw. Nothing here allocates.
/// </summary>
public static class Mathx
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1e-5f;

    // Below this length a vector has no usable direction.
    const float MinLength = 1e-5f;

    // ---------------------------------------------------------------- scalars

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Clamp(float v, float min, float max)
    {
        // Not Math.Clamp: that throws when min > max, and callers feed it tuning values.
        if (v < min) return min;
        if (v > max) return max;
        return v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Clamp(int v, int min, int max)
    {
        if (v < min) return min;
        if (v > max) return max;
        return v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    /// <summary>Linear blend with t clamped to [0, 1]; t = 1 gives exactly b.</summary>
    public static float Lerp(float a, float b, float t)
    {
        if (t >= 1f) return b;
        if (t <= 0f) return a;
        return a + (b - a) * t;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where v sits between a and b, clamped to [0, 1]; 0 when a == b.</summary>
    public static float InverseLerp(float a, float b, float v)
    {
        if (a == b) return 0f;
        return Clamp01((v - a) / (b - a));
    }

    /// <summary>Lerp between two angles in degrees the short way round; t clamped. The result is not wrapped.</summary>
    public static float LerpAngle(float a, float b, float t)
    {
        float delta = Repeat(b - a, 360f);
        if (delta > 180f) delta -= 360f;
        return a + delta * Clamp01(t);
    }

    /// <summary>Steps cur towards target by at most maxDelta, landing exactly on it.</summary>
    public static float MoveTowards(float cur, float target, float maxDelta)
    {
        if (MathF.Abs(target - cur) <= maxDelta) return target;
        return cur + Sign(target - cur) * maxDelta;
    }

    /// <summary>MoveTowards for degrees, taking the short way round. The result is not wrapped.</summary>
    public static float MoveTowardsAngle(float cur, float target, float maxDelta)
    {
        float delta = DeltaAngle(cur, target);
        if (-maxDelta < delta && delta < maxDelta) return cur + delta;
        return MoveTowards(cur, cur + delta, maxDelta);
    }

    /// <summary>The shortest signed turn from cur to target in degrees, in [-180, 180].</summary>
    public static float DeltaAngle(float cur, float target)
    {
        float delta = Repeat(target - cur, 360f);
        if (delta > 180f) delta -= 360f;
        return delta;
    }

    /// <summary>t wrapped into [0, length). Worked in double so large times keep their fraction.</summary>
    public static float Repeat(float t, float length)
    {
        if (!(length > 0f)) return 0f;
        double l = length;
        double r = t - Math.Floor(t / l) * l;
        float f = (float)r;
        // Rounding can land on either end; both are the same place on the circle.
        if (f >= length || f < 0f) return 0f;
        return f;
    }

    /// <summary>Goes 0 -> length -> 0 as t grows by 2 * length.</summary>
    public static float PingPong(float t, float length)
    {
        if (!(length > 0f)) return 0f;
        float r = Repeat(t, length * 2f);
        return length - MathF.Abs(r - length);
    }

    /// <summary>Equal within a relative 1e-6, or within Epsilon near zero.</summary>
    public static bool Approximately(float a, float b)
        => MathF.Abs(b - a) <= MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon);

    /// <summary>Hermite ease between from and to; t clamped.</summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = t * t * (3f - 2f * t);
        return to * t + from * (1f - t);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sign(float f) => f >= 0f ? 1f : -1f;

    /// <summary>atan2 in degrees, in (-180, 180].</summary>
    public static float Atan2Deg(float y, float x) => MathF.Atan2(y, x) * Rad2Deg;

    // ---------------------------------------------------------------- vectors

    /// <summary>Linear blend with t clamped to [0, 1]; t = 1 gives exactly b.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t)
    {
        if (t >= 1f) return b;
        if (t <= 0f) return a;
        return a + (b - a) * t;
    }

    /// <summary>Steps towards target by at most maxDistance, landing exactly on it.</summary>
    public static Vector3 MoveTowards(Vector3 cur, Vector3 target, float maxDistance)
    {
        Vector3 d = target - cur;
        float sq = d.LengthSquared();
        if (sq == 0f || (maxDistance >= 0f && sq <= maxDistance * maxDistance)) return target;
        return cur + d * (maxDistance / MathF.Sqrt(sq));
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        if (max <= 0f) return Vector3.Zero;
        float sq = v.LengthSquared();
        if (sq <= max * max) return v;
        return v * (max / MathF.Sqrt(sq));
    }

    /// <summary>v projected onto the line of onNormal (any length); zero when onNormal is zero.</summary>
    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sq = onNormal.LengthSquared();
        if (sq < MinLength * MinLength) return Vector3.Zero;
        return onNormal * (Vector3.Dot(v, onNormal) / sq);
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);

    /// <summary>Unsigned angle in degrees [0, 180]; 0 when either vector is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        // atan2 of |cross| and dot stays accurate near 0 and 180, where acos of the dot does not.
        float c = Vector3.Cross(from, to).Length();
        float d = Vector3.Dot(from, to);
        if (c == 0f && d == 0f) return 0f;
        return MathF.Atan2(c, d) * Rad2Deg;
    }

    /// <summary>
    /// Angle from -> to in degrees, positive when the turn is a positive rotation about axis
    /// (about +Y that is the yaw sense: +Z towards +X).
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float a = Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -a : a;
    }

    /// <summary>Unit vector, or zero for vectors too short to have a direction (below 1e-5).</summary>
    public static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > MinLength ? v / len : Vector3.Zero;
    }

    /// <summary>Spherical blend: direction turns by angle, length blends linearly; t clamped.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Clamp01(t);
        float la = a.Length(), lb = b.Length();
        if (la <= MinLength || lb <= MinLength) return a + (b - a) * t;
        Vector3 da = a / la, db = b / lb;
        float angle = MathF.Atan2(Vector3.Cross(da, db).Length(), Vector3.Dot(da, db));
        float len = la + (lb - la) * t;
        return TurnDirection(da, db, angle, angle * t) * len;
    }

    /// <summary>
    /// Turns cur's direction towards target's by at most maxRadiansDelta and moves its length
    /// towards target's by at most maxMagnitudeDelta.
    /// </summary>
    public static Vector3 RotateTowards(Vector3 cur, Vector3 target, float maxRadiansDelta, float maxMagnitudeDelta)
    {
        float lc = cur.Length(), lt = target.Length();
        if (lc <= MinLength || lt <= MinLength) return MoveTowards(cur, target, maxMagnitudeDelta);
        Vector3 dc = cur / lc, dt = target / lt;
        float angle = MathF.Atan2(Vector3.Cross(dc, dt).Length(), Vector3.Dot(dc, dt));
        float len = MoveTowards(lc, lt, maxMagnitudeDelta);
        if (angle <= maxRadiansDelta) return dt * len;
        return TurnDirection(dc, dt, angle, maxRadiansDelta) * len;
    }

    // Unit direction `from` turned by `turn` radians in the plane towards unit `to` (`angle` apart).
    static Vector3 TurnDirection(Vector3 from, Vector3 to, float angle, float turn)
    {
        if (angle < 1e-6f) return from + (to - from) * (angle > 0f ? turn / angle : 0f);
        Vector3 perp = to - from * Vector3.Dot(from, to);
        float pl = perp.Length();
        perp = pl > 1e-6f ? perp / pl : AnyPerpendicular(from);
        return from * MathF.Cos(turn) + perp * MathF.Sin(turn);
    }

    // A unit vector at right angles to unit v, horizontal where it can be: a turn between opposite
    // directions then swings round about +Y instead of flipping over.
    static Vector3 AnyPerpendicular(Vector3 v)
    {
        Vector3 p = Vector3.Cross(Vector3.UnitY, v);
        if (p.LengthSquared() < 1e-6f) p = Vector3.Cross(Vector3.UnitX, v);
        return Vector3.Normalize(p);
    }

    // -------------------------------------------------------------- rotations

    /// <summary>Rotation from Euler degrees: roll (z) first, then pitch (x), then yaw (y).</summary>
    public static Quaternion Euler(float x, float y, float z)
        => Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// Euler degrees (pitch, yaw, roll), each in [0, 360), such that Euler(result) is q.
    /// At pitch ±90 yaw and roll turn about the same axis; there the whole turn goes into yaw.
    /// </summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        double x = q.X, y = q.Y, z = q.Z, w = q.W;
        double n = x * x + y * y + z * z + w * w;
        if (n < 1e-12) return Vector3.Zero;
        double s = 2.0 / n; // tolerates quaternions that drifted off unit length

        // Rotation matrix entries (column vectors, R = Ry(yaw) * Rx(pitch) * Rz(roll)):
        // r12 = -sin(pitch), r10 = cos(pitch) sin(roll), r11 = cos(pitch) cos(roll).
        double r00 = 1 - s * (y * y + z * z);
        double r01 = s * (x * y - w * z);
        double r10 = s * (x * y + w * z);
        double r11 = 1 - s * (x * x + z * z);
        double r12 = s * (y * z - w * x);
        double r20 = s * (x * z - w * y);
        double r21 = s * (y * z + w * x);

        double cosPitch = Math.Sqrt(r10 * r10 + r11 * r11);
        double pitch = Math.Atan2(-r12, cosPitch);
        // Near pitch ±90 roll comes from tiny entries and is mostly noise; below this it is
        // dropped and the whole turn about the vertical goes into yaw.
        double roll = cosPitch > 1e-5 ? Math.Atan2(r10, r11) : 0.0;
        // Yaw from the first column of R * Rz(-roll) = Ry(yaw) * Rx(pitch), whose entries stay large
        // near gimbal lock, so yaw soaks up any error in roll and Euler(result) still matches q.
        double cr = Math.Cos(roll), sr = Math.Sin(roll);
        double yaw = Math.Atan2(sr * r21 - cr * r20, cr * r00 - sr * r01);
        return new Vector3(WrapDegrees(pitch), WrapDegrees(yaw), WrapDegrees(roll));
    }

    // Radians to degrees in [0, 360).
    static float WrapDegrees(double radians)
    {
        double d = radians * (180.0 / Math.PI);
        if (d < 0) d += 360.0;
        float f = (float)d;
        return f >= 360f || f <= 0f ? 0f : f; // also turns -0 into 0
    }

    /// <summary>Rotation of degrees about axis (any length); identity for a zero axis.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        Vector3 a = SafeNormalize(axis);
        if (a == Vector3.Zero) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(a, degrees * Deg2Rad);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>
    /// Rotation whose +Z is forward and whose +Y is as close to up as possible. Zero forward gives
    /// identity; forward along up gives the smallest turn from +Z to forward.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = SafeNormalize(forward);
        if (f == Vector3.Zero) return Quaternion.Identity;
        Vector3 r = Vector3.Cross(up, f);
        float rl = r.Length();
        if (rl <= 1e-5f * up.Length()) return FromToRotation(Vector3.UnitZ, f); // also catches a zero up
        r /= rl;
        Vector3 u = Vector3.Cross(f, r);
        // Rows are the images of +X, +Y, +Z (System.Numerics uses row vectors).
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The smallest rotation taking the direction of from to the direction of to.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = SafeNormalize(from), b = SafeNormalize(to);
        if (a == Vector3.Zero || b == Vector3.Zero) return Quaternion.Identity;
        float d = Vector3.Dot(a, b);
        if (d < -0.999999f)
        {
            // Half-turn about the axis nearest +Y, so opposite horizontal directions keep up as up.
            Vector3 axis = Vector3.Cross(a, AnyPerpendicular(a));
            return new Quaternion(Vector3.Normalize(axis), 0f);
        }
        // (cross, 1 + dot) is the half-angle quaternion scaled by 2cos(θ/2).
        Vector3 c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }

    /// <summary>Spherical blend the short way round; t clamped.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        if (t <= 0f) return a;
        if (t >= 1f) return b;
        return SlerpUnclamped(a, b, t);
    }

    static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float cos = Quaternion.Dot(a, b);
        if (cos < 0f) { b = -b; cos = -cos; }
        float wa, wb;
        if (cos > 0.9999f)
        {
            wa = 1f - t;
            wb = t;
        }
        else
        {
            float omega = MathF.Acos(cos);
            float inv = 1f / MathF.Sin(omega);
            wa = MathF.Sin((1f - t) * omega) * inv;
            wb = MathF.Sin(t * omega) * inv;
        }
        return Quaternion.Normalize(a * wa + b * wb);
    }

    /// <summary>Turns from towards to by at most maxDegreesDelta, landing exactly on to.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        if (angle == 0f || angle <= maxDegreesDelta) return to;
        return SlerpUnclamped(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    /// <summary>The angle in degrees [0, 180] of the turn from a to b.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // atan2 of the relative rotation's parts: exact near 0 where acos(dot) loses everything.
        Quaternion r = Quaternion.Conjugate(a) * b;
        float v = MathF.Sqrt(r.X * r.X + r.Y * r.Y + r.Z * r.Z);
        float angle = 2f * MathF.Atan2(v, MathF.Abs(r.W)) * Rad2Deg;
        return angle > 180f ? 180f : angle;
    }

    /// <summary>The rotated +Z.</summary>
    public static Vector3 Forward(Quaternion q) => new(
        2f * (q.X * q.Z + q.W * q.Y),
        2f * (q.Y * q.Z - q.W * q.X),
        1f - 2f * (q.X * q.X + q.Y * q.Y));

    /// <summary>The rotated +X.</summary>
    public static Vector3 Right(Quaternion q) => new(
        1f - 2f * (q.Y * q.Y + q.Z * q.Z),
        2f * (q.X * q.Y + q.W * q.Z),
        2f * (q.X * q.Z - q.W * q.Y));

    /// <summary>The rotated +Y.</summary>
    public static Vector3 Up(Quaternion q) => new(
        2f * (q.X * q.Y - q.W * q.Z),
        1f - 2f * (q.X * q.X + q.Z * q.Z),
        2f * (q.Y * q.Z + q.W * q.X));
}
