using Jitter2.Collision.Shapes;

namespace Platform;

/// <summary>
/// An upright capsule moved only by <see cref="Move"/>: it slides along what it meets, climbs steps up to
/// <see cref="stepOffset"/> and slopes up to <see cref="slopeLimit"/>, and pushes dynamic bodies. Gravity is the
/// caller's (or <see cref="SimpleMove"/>'s). Disabled, it collides with nothing and Move just translates it.
/// </summary>
public sealed class CharacterController : Collider
{
    float r = 0.5f;
    float h = 2f;
    float fallSpeed;
    const int SlideIterations = 4;

    public float radius
    {
        get => r;
        set { ArgumentOutOfRangeException.ThrowIfNegative(value); if (r != value) { r = value; SizeChanged(); } }
    }

    /// <summary>Full height including both caps.</summary>
    public float height
    {
        get => h;
        set { ArgumentOutOfRangeException.ThrowIfNegative(value); if (h != value) { h = value; SizeChanged(); } }
    }

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float slopeLimit { get; set; } = 45f;

    /// <summary>Tallest step climbed without a jump, in metres.</summary>
    public float stepOffset { get; set; } = 0.3f;

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float skinWidth { get; set; } = 0.02f;

    /// <summary>Moves shorter than this are ignored.</summary>
    public float minMoveDistance { get; set; }

    /// <summary>The ground was under the capsule at the end of the last move.</summary>
    public bool isGrounded { get; private set; }

    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>Velocity of the last move (its displacement over the frame or step it ran in).</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>World centre of the capsule.</summary>
    internal Vector3 WorldCentre
    {
        get
        {
            var t = transform;
            return t.position + Vector3.Transform(center * t.lossyScale, t.rotation);
        }
    }

    (float radius, float halfLength) Dimensions()
    {
        var s = Abs(transform.lossyScale);
        float rad = Positive(r * MathF.Max(s.X, s.Z));
        float half = MathF.Max(0f, h * s.Y * 0.5f - rad);
        return (rad, half);
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var (rad, half) = Dimensions();
        return new CapsuleShape(rad, half * 2f);
    }

    internal override bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        if (primitive is not CapsuleShape capsule) return false;
        var (rad, half) = Dimensions();
        capsule.Radius = rad;
        capsule.Length = half * 2f;
        return true;
    }

    /// <summary>Moves by <paramref name="motion"/> (metres), sliding along whatever is in the way.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        float dt = Time.deltaTime;
        if (world is null || !enabled || !float.IsFinite(motion.X + motion.Y + motion.Z))
        {
            if (float.IsFinite(motion.X + motion.Y + motion.Z)) transform.position += motion;
            isGrounded = false;
            collisionFlags = CollisionFlags.None;
            velocity = dt > 0f ? motion / dt : Vector3.Zero;
            return CollisionFlags.None;
        }
        if (motion.Length() < minMoveDistance) return collisionFlags = CollisionFlags.None;

        var w = world;
        w.Flush();
        var (rad, half) = Dimensions();
        int mask = w.GetLayerCollisionMask(gameObject.layer);
        var self = body;
        var root = transform;
        var start = WorldCentre;
        var p = start;
        w.Depenetrate(rad, half, ref p, mask, self, root);

        var flags = CollisionFlags.None;
        bool wasGrounded = isGrounded;
        float cosLimit = MathF.Cos(slopeLimit * MathF.PI / 180f);
        float skin = MathF.Max(skinWidth, 1e-3f);
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        float up = MathF.Max(motion.Y, 0f);
        float down = MathF.Max(-motion.Y, 0f);
        float step = wasGrounded && horizontal.LengthSquared() > 1e-12f ? stepOffset : 0f;

        // Up: the requested rise plus the step height, so low obstacles pass underneath.
        float risen = 0f;
        if (up + step > 0f)
        {
            risen = Sweep(w, rad, half, ref p, Vector3.UnitY, up + step, skin, mask, self, root, out bool hitAbove, out _, out _);
            if (hitAbove && risen < up) flags |= CollisionFlags.Above;
        }
        float stepTaken = MathF.Max(0f, risen - up);

        // Across, sliding along walls; gentle slopes turn the slide uphill.
        var remaining = horizontal;
        for (int i = 0; i < SlideIterations && remaining.LengthSquared() > 1e-12f; i++)
        {
            float len = remaining.Length();
            var dir = remaining / len;
            float moved = Sweep(w, rad, half, ref p, dir, len, skin, mask, self, root, out bool hit, out var n, out _);
            if (!hit) break;
            remaining = dir * (len - moved);
            if (n.Y >= cosLimit)
            {
                flags |= CollisionFlags.Below;
                remaining = Mathx.ProjectOnPlane(remaining, n);
            }
            else if (n.Y <= -cosLimit)
            {
                flags |= CollisionFlags.Above;
                remaining = Mathx.ProjectOnPlane(remaining, n);
            }
            else
            {
                flags |= CollisionFlags.Sides;
                var nh = Vector3.Normalize(new Vector3(n.X, 0f, n.Z));
                remaining -= nh * Vector3.Dot(remaining, nh);
                remaining.Y = 0f;
            }
        }

        // Down: the requested fall plus the step taken, landing on the step's top or back on the ground. Steep
        // faces slide the capsule off, except edges low enough to be a step: the capsule stands on those.
        bool grounded = false;
        float feet = start.Y - half - rad;
        float cosSupport = cosLimit;
        var fall = -Vector3.UnitY * (down + stepTaken);
        for (int i = 0; i < SlideIterations && fall.LengthSquared() > 1e-12f; i++)
        {
            float len = fall.Length();
            var dir = fall / len;
            float moved = Sweep(w, rad, half, ref p, dir, len, skin, mask, self, root, out bool hit, out var n, out var contact);
            if (!hit) break;
            if (n.Y >= cosSupport || IsStepEdge(w, n, contact, feet, p.Y - half, cosSupport, mask, self, root))
            {
                grounded = true;
                flags |= CollisionFlags.Below;
                break;
            }
            flags |= CollisionFlags.Sides;
            fall = Mathx.ProjectOnPlane(dir * (len - moved), n);
            if (fall.Y > 0f) fall.Y = 0f;
        }
        if (!grounded && motion.Y <= 0f)
        {
            // Standing still still counts as standing: probe just below the skin.
            if (w.SweepCapsule(rad, half, p, -Vector3.UnitY, skin * 2f, mask, self, root, out var n, out _, out var contact)
                && (n.Y >= cosSupport || IsStepEdge(w, n, contact, feet, p.Y - half, cosSupport, mask, self, root)))
            {
                grounded = true;
                flags |= CollisionFlags.Below;
            }
        }

        transform.position += p - start;
        isGrounded = grounded;
        collisionFlags = flags;
        velocity = dt > 0f ? (p - start) / dt : Vector3.Zero;
        return flags;
    }

    /// <summary>Moves at <paramref name="speed"/> (metres per second, its height ignored) with gravity; true when grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.deltaTime;
        if (isGrounded) fallSpeed = 0f;
        else fallSpeed += Physics.gravity.Y * dt;
        Move(new Vector3(speed.X * dt, fallSpeed * dt, speed.Z * dt));
        if (isGrounded) fallSpeed = 0f;
        return isGrounded;
    }

    /// <summary>
    /// A steep contact under the capsule is a step it can stand on when it is no higher than a step and the surface just
    /// beyond it is walkable (a step's top, not a steep slope going on up).
    /// </summary>
    bool IsStepEdge(PhysicsWorld w, Vector3 n, Vector3 contact, float feet, float lowerCentreY, float cosLimit, int mask, PhysicsBody? self, Transform root)
    {
        if (n.Y <= 0f || contact.Y > feet + stepOffset + skinWidth || contact.Y >= lowerCentreY) return false;
        var inward = new Vector3(-n.X, 0f, -n.Z);
        if (inward.LengthSquared() < 1e-8f) return true;
        inward = Vector3.Normalize(inward);
        var from = contact + inward * 0.03f + Vector3.UnitY * 0.05f;
        return w.SolidRay(from, -Vector3.UnitY, 0.1f, mask, self, root, out var top) && top.Y >= cosLimit;
    }

    /// <summary>Moves the capsule centre along a unit direction, stopping a skin short of the first hit; returns the distance moved.</summary>
    static float Sweep(PhysicsWorld w, float rad, float half, ref Vector3 p, Vector3 dir, float distance, float skin, int mask,
        PhysicsBody? self, Transform root, out bool hit, out Vector3 normal, out Vector3 contact)
    {
        hit = w.SweepCapsule(rad, half, p, dir, distance + skin, mask, self, root, out normal, out float lambda, out contact);
        if (!hit)
        {
            p += dir * distance;
            return distance;
        }
        float moved = MathF.Max(0f, MathF.Min(distance, lambda - skin));
        p += dir * moved;
        if (normal == Vector3.Zero) normal = -dir;
        return moved;
    }
}
