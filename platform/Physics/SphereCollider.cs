/*
 * Supplies the physics engine with a sphere sized by one radius and the object's scale, using the
 * same calculation to create the shape and to resize it in place.
 */
using Jitter2.Collision.Shapes;

namespace Platform;

public sealed class SphereCollider : Collider
{
    float r = 0.5f;

    /// <summary>Radius before the object's scale (the largest axis of the scale applies).</summary>
    public float radius
    {
        get => r;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (r == value) return;
            r = value;
            SizeChanged();
        }
    }

    float Scaled(Vector3 scale)
    {
        var a = Abs(scale);
        // Radius 0.5 under scale (1, 2, 3) gives 0.5 * 3 = 1.5.
        return Positive(r * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new SphereShape(Scaled(scale));

    internal override bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        // Returning false leaves a shape of another kind untouched.
        if (primitive is not SphereShape sphere) return false;
        sphere.Radius = Scaled(scale);
        return true;
    }
}
