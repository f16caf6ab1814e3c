using Jitter2.Dynamics;

namespace Platform;

/// <summary>
/// Puts its object under physics. The colliders on this object and on its children (down to the next rigidbody)
/// form one compound body. Dynamic bodies are moved by the simulation and written back to the transform after each
/// physics step; kinematic ones follow their transform (parents included) and push dynamic bodies out of the way.
/// </summary>
public sealed class Rigidbody : Component
{
    float bodyMass = 1f;
    float linearDrag;
    float rotationDrag = 0.05f;
    bool gravity = true;
    bool kinematic;
    RigidbodyConstraints frozen;
    CollisionDetectionMode detection;
    Vector3 storedVelocity, storedAngularVelocity;
    Vector3? explicitCom;

    internal PhysicsWorld? world;
    internal PhysicsBody? body;
    // While switched off with keepBodyWhileInactive: the body's records, taken up again when switched back on.
    internal PhysicsBody? parked;

    /// <summary>
    /// Switched off, the object keeps its body's records for when it is switched back on, instead of making them anew:
    /// for objects switched on and off all the time (a gun's bullets).
    /// </summary>
    public bool keepBodyWhileInactive;
    // Forces wait for the next physics step, then apply once.
    internal Vector3 pendingImpulse, pendingForce, pendingAngularImpulse, pendingTorque, pendingVelocityChange;
    internal bool hasPending;

    /// <summary>Kilograms; spread over the solid colliders by their volumes.</summary>
    public float mass
    {
        get => bodyMass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive");
            bodyMass = value;
            if (body is not null) body.massDirty = true;
        }
    }

    /// <summary>Linear drag per second: each step velocity shrinks by drag × step (0 keeps it).</summary>
    public float drag
    {
        get => linearDrag;
        set { linearDrag = MathF.Max(0f, value); world?.ApplySettings(this); }
    }

    public float angularDrag
    {
        get => rotationDrag;
        set { rotationDrag = MathF.Max(0f, value); world?.ApplySettings(this); }
    }

    public bool useGravity
    {
        get => gravity;
        set { gravity = value; if (body is not null) body.jitter.AffectedByGravity = value; }
    }

    /// <summary>Kinematic bodies follow their transform and ignore forces; switching clears the velocity.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            world?.OnKinematicChanged(this);
        }
    }

    public RigidbodyConstraints constraints
    {
        get => frozen;
        set { frozen = value; world?.ApplySettings(this); }
    }

    /// <summary>Keeps the body upright: physics never turns it (scripts still may, through the transform).</summary>
    public bool freezeRotation
    {
        get => (frozen & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? frozen | RigidbodyConstraints.FreezeRotation : frozen & ~RigidbodyConstraints.FreezeRotation;
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => detection;
        set { detection = value; if (body is not null) body.jitter.EnableCcd = value != CollisionDetectionMode.Discrete; }
    }

    /// <summary>Metres per second. Setting it on a kinematic body has no effect: kinematic bodies move with their transform.</summary>
    public Vector3 velocity
    {
        get => body is not null ? (Vector3)body.jitter.Velocity : storedVelocity;
        set
        {
            storedVelocity = value;
            if (body is null || kinematic) return;
            body.jitter.Velocity = value;
            body.jitter.SetActivationState(true);
        }
    }

    /// <summary>Radians per second, world axes.</summary>
    public Vector3 angularVelocity
    {
        get => body is not null ? (Vector3)body.jitter.AngularVelocity : storedAngularVelocity;
        set
        {
            storedAngularVelocity = value;
            if (body is null || kinematic) return;
            body.jitter.AngularVelocity = value;
            body.jitter.SetActivationState(true);
        }
    }

    /// <summary>Centre of mass in the object's local frame (world units, rotated with the object). Setting it fixes it.</summary>
    public Vector3 centerOfMass
    {
        get
        {
            world?.Flush();
            return body is not null ? body.com : explicitCom ?? Vector3.Zero;
        }
        set
        {
            explicitCom = value;
            if (body is not null) body.massDirty = true;
        }
    }

    public void ResetCenterOfMass()
    {
        explicitCom = null;
        if (body is not null) body.massDirty = true;
    }

    internal Vector3? ExplicitCenterOfMass => explicitCom;

    public Vector3 worldCenterOfMass => transform.position + Vector3.Transform(centerOfMass, transform.rotation);

    /// <summary>The body's position as physics has it (the transform's after the last step).</summary>
    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>Moves the body to a pose; a kinematic body travels there during the next step and pushes what is in the way.</summary>
    public void MovePosition(Vector3 target) => transform.position = target;

    public void MoveRotation(Quaternion target) => transform.rotation = target;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingForce += force * bodyMass; break;
            case ForceMode.Impulse: pendingImpulse += force; break;
            case ForceMode.VelocityChange: pendingVelocityChange += force; break;
        }
        hasPending = true;
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, transform.rotation), mode);

    /// <summary>A force applied at a world point: pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(point)) return;
        AddForce(force, mode);
        var arm = point - worldCenterOfMass;
        AddTorque(Vector3.Cross(arm, force), mode);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            // Mass-free modes are approximated with the mass: inertia scales with it.
            case ForceMode.Acceleration: pendingTorque += torque * bodyMass; break;
            case ForceMode.VelocityChange: pendingAngularImpulse += torque * bodyMass; break;
        }
        hasPending = true;
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, transform.rotation), mode);

    public bool IsSleeping() => body is not null && !body.jitter.IsActive;

    public void WakeUp() => body?.jitter.SetActivationState(true);

    public void Sleep() => body?.jitter.SetActivationState(false);

    /// <summary>Velocity of the body at a world point, spin included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    internal Vector3 StoredVelocity => storedVelocity;
    internal Vector3 StoredAngularVelocity => storedAngularVelocity;

    internal void ClearPending()
    {
        pendingImpulse = pendingForce = pendingAngularImpulse = pendingTorque = pendingVelocityChange = Vector3.Zero;
        hasPending = false;
    }

    internal MotionAxes AllowedAxes
    {
        get
        {
            var axes = MotionAxes.All;
            if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
            if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
            if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
            if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
            if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
            if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
            return axes;
        }
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private protected override void EngineAttach() => PhysicsWorld.Of(gameObject.runtime).AddRigidbody(this);

    private protected override void EngineDetach() => world?.RemoveRigidbody(this);
}
