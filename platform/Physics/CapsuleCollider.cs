/*
 * Supplies a capsule primitive from a radius, a full height and a local axis. Changed settings are
 * reported through SizeChanged, and creating and resizing both convert them with Scaled. The
 * primitive itself lies along Y, so AxisRotation carries the chosen direction separately.
 */
using Jitter2.Collision.Shapes;

namespace Platform;

public sealed class CapsuleCollider : Collider
{
    float r = 0.5f;
    float h = 2f;
    int axis = 1;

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

    /// <summary>Full height including both caps; below twice the radius the capsule is a sphere.</summary>
    public float height
    {
        get => h;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (h == value) return;
            h = value;
            SizeChanged();
        }
    }

    /// <summary>Local axis of the capsule: 0 X, 1 Y, 2 Z.</summary>
    public int direction
    {
        get => axis;
        set
        {
            // The cast turns a negative value into a huge unsigned one, so a single comparison
            // rejects both ends.
            ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)value, 2u, nameof(value));
            if (axis == value) return;
            axis = value;
            SizeChanged();
        }
    }

    /// <summary>
    /// Quarter turns that take the primitive's +Y to +X or +Z.
    /// </summary>
    internal override Quaternion AxisRotation => axis switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>
    /// The larger cross scale sets the radius, as the caps stay round. Length covers only the part
    /// between the caps: radius 0.5, height 2 along Y at scale (1, 2, 3) gives radius 1.5 and
    /// length 4 - 3 = 1.
    /// </summary>
    internal (float radius, float length) Scaled(Vector3 scale)
    {
        var a = Abs(scale);
        float along = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
        float across = axis == 0 ? MathF.Max(a.Y, a.Z) : axis == 1 ? MathF.Max(a.X, a.Z) : MathF.Max(a.X, a.Y);
        float rad = Positive(r * across);
        return (rad, MathF.Max(0f, h * along - 2f * rad));
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var (rad, len) = Scaled(scale);
        return new CapsuleShape(rad, len);
    }

    internal override bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        if (primitive is not CapsuleShape capsule) return false;
        var (rad, len) = Scaled(scale);
        capsule.Radius = rad;
        capsule.Length = len;
        return true;
    }
}
