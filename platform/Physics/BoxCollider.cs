/*
 * Supplies a box primitive to the physics world: a changed size is reported through SizeChanged,
 * and creation and in-place resizing share one scaling step.
 */
using Jitter2.Collision.Shapes;

namespace Platform;

public sealed class BoxCollider : Collider
{
    Vector3 extent = Vector3.One;

    /// <summary>Full size along the local axes, before the object's scale.</summary>
    public Vector3 size
    {
        get => extent;
        set
        {
            if (value.X < 0 || value.Y < 0 || value.Z < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "box size must not be negative");
            if (extent == value) return;
            extent = value;
            SizeChanged();
        }
    }

    /// <summary>
    /// Mirrored scales count as positive and flat sides are held at 0.0001: size (2, 0, 1) at scale
    /// (-3, 1, 1) gives (6, 0.0001, 1).
    /// </summary>
    Vector3 Scaled(Vector3 scale)
    {
        var s = extent * Abs(scale);
        return new Vector3(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new BoxShape(Scaled(scale));

    internal override bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        if (primitive is not BoxShape box) return false;
        box.Size = Scaled(scale);
        return true;
    }
}
