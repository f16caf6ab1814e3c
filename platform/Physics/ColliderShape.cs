/*
 * Ties a physics-library shape to the collider it stands for and answers rays against it.
 * LocalRayCast undoes the placement, so that RayBox and RaySphere can work on a primitive centred
 * at the origin and aligned with the axes, then turns their normal back. Other primitives fall
 * through to the base class, which gets the ray untransformed.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform;

/// <summary>The physics library's shape for one collider: its primitive placed in the body's frame.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        this.collider = collider;
        this.primitive = primitive;
    }

    public readonly Collider collider;
    /// <summary>
    /// Its size is in its own frame, so a ray must lose the translation and rotation before it is
    /// compared with it.
    /// </summary>
    public readonly RigidBodyShape primitive;

    /// <summary>
    /// Boxes and spheres are hit exactly and cheaply here instead of by the library's general support-map ray cast.
    /// A ray that starts inside reports no hit, like every query of the engine.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var rot = Transformation;
        // For a rotation the transpose is the inverse. The direction is turned but not rescaled,
        // so lambda means the same in both frames and needs no conversion.
        JVector o = JVector.TransposedTransform(origin - Translation, rot);
        JVector d = JVector.TransposedTransform(direction, rot);
        bool hit;
        JVector n;
        switch (primitive)
        {
            case BoxShape box: hit = RayBox(o, d, box.Size * 0.5f, out n, out lambda); break;
            case SphereShape sphere: hit = RaySphere(o, d, sphere.Radius, out n, out lambda); break;
            default: return base.LocalRayCast(origin, direction, out normal, out lambda);
        }
        normal = hit ? JVector.Transform(n, rot) : JVector.Zero;
        return hit;
    }

    /// <summary>
    /// Slab test: keeps the latest entry and the earliest exit over the three axes, and misses once
    /// entry passes exit. With o (-5,0,0), d (1,0,0) and half 1, X gives entry 4 and exit 6, Y and
    /// Z only check the origin, so lambda is 4 and the normal (-1,0,0).
    /// </summary>
    static bool RayBox(in JVector o, in JVector d, in JVector half, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
            // A ray parallel to this pair of faces never crosses them, and dividing by di would
            // give infinity or NaN. The axis can only rule the hit out.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            float s = -1f;
            // A negative direction enters through the high face, so the times swap and the normal
            // turns positive.
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tNear) { tNear = t1; axis = i; sign = s; }
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar) return false;
        }
        // Starting inside (or behind the box): no hit.
        if (axis < 0 || tNear <= 0f || tFar < 0f) return false;
        lambda = tNear;
        normal = axis == 0 ? new JVector(sign, 0f, 0f) : axis == 1 ? new JVector(0f, sign, 0f) : new JVector(0f, 0f, sign);
        return true;
    }

    /// <summary>
    /// Solves a*t*t + 2*b*t + c = 0 for the nearer root. With o (-5,0,0), d (1,0,0) and r 1: a 1, b
    /// -5, c 24, disc 1, so lambda is 4.
    /// </summary>
    static bool RaySphere(in JVector o, in JVector d, float r, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        float a = JVector.Dot(d, d);
        float b = JVector.Dot(o, d);
        float c = JVector.Dot(o, o) - r * r;
        if (c <= 0f || a < 1e-24f) return false; // inside, or no direction
        float disc = b * b - a * c;
        // A negative disc means the line misses; from outside, b at or above zero means the ray is
        // not approaching the centre.
        if (disc < 0f || b >= 0f) return false;
        lambda = (-b - MathF.Sqrt(disc)) / a;
        var p = o + d * lambda;
        normal = p * (1f / r);
        return lambda > 0f;
    }
}
