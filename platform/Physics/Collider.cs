using Jitter2.Collision.Shapes;

namespace Platform;

/// <summary>
/// Base of every collider. A live collider takes part in the physics world: as part of the body of the nearest
/// rigidbody on its object or above it, or on its own as static scenery when there is none.
/// </summary>
public abstract class Collider : Behaviour
{
    bool trigger;
    Vector3 centre;
    PhysicsMaterial? surface;

    // Engine side, owned by the physics world.
    internal PhysicsWorld? world;
    internal int colliderId;
    internal PhysicsBody? body;
    internal ColliderShape? shape;
    /// <summary>The shape of a collider switched off on a body kept for later.</summary>
    internal ColliderShape? keptShape;
    /// <summary>Offset and rotation of the shape in its body's frame, before the centre-of-mass shift.</summary>
    internal Vector3 bodyOffset;
    internal Quaternion bodyRotation = Quaternion.Identity;
    internal Vector3 builtScale;
    internal int poseVersion = int.MinValue;

    /// <summary>Triggers report overlaps (OnTriggerEnter/Stay/Exit) and never push anything.</summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            world?.OnColliderRemade(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space (scaled with it).</summary>
    public Vector3 center
    {
        get => centre;
        set
        {
            if (centre == value) return;
            centre = value;
            world?.OnColliderResized(this);
        }
    }

    /// <summary>Friction and bounce; <see cref="PhysicsMaterial.Default"/> when unset.</summary>
    public PhysicsMaterial sharedMaterial
    {
        get => surface ?? PhysicsMaterial.Default;
        set => surface = value;
    }

    /// <summary>Same as <see cref="sharedMaterial"/>: materials here are plain settings, shared by reference.</summary>
    public PhysicsMaterial material
    {
        get => surface ??= new PhysicsMaterial("Instance");
        set => surface = value;
    }

    /// <summary>The rigidbody this collider moves with, or null for static scenery and character controllers.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (this is CharacterController) return null;
            for (var t = transform; t is not null; t = t.parent)
            {
                var rb = t.gameObject.GetComponent<Rigidbody>();
                if (rb is not null && rb.engineAttached) return rb;
            }
            return null;
        }
    }

    /// <summary>World-space box around the collider as the physics world last placed it.</summary>
    public Bounds bounds
    {
        get
        {
            world?.Flush();
            if (shape is null) return new Bounds(transform.position, Vector3.Zero);
            var b = shape.WorldBoundingBox;
            Vector3 min = b.Min, max = b.Max;
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    /// <summary>Builds the primitive at the given world scale, its axis rotation and centre offset applied by the caller.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Resizes an existing primitive in place; false when it has to be made anew.</summary>
    internal abstract bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale);

    /// <summary>Rotation of the primitive's own axis (capsules lie along Y in the physics library).</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    /// <summary>Called by subclasses when a size changes.</summary>
    private protected void SizeChanged() => world?.OnColliderResized(this);

    private protected override void EngineAttach() => PhysicsWorld.Of(gameObject.runtime).AddCollider(this);

    private protected override void EngineDetach() => world?.RemoveCollider(this);

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    internal static float Positive(float v) => MathF.Max(v, 1e-4f);
}
