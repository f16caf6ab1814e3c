namespace Platform;

internal enum BodyKind
{
    Static,
    Kinematic,
    Dynamic,
    /// <summary>A character controller: kinematic, upright, moved only by its Move calls.</summary>
    Controller,
}

/// <summary>One body of the physics library and the colliders that make it up.</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(Jitter2.Dynamics.RigidBody jitter, BodyKind kind, Transform transform, Rigidbody? rigidbody, Collider? owner)
    {
        this.jitter = jitter;
        this.kind = kind;
        this.transform = transform;
        this.rigidbody = rigidbody;
        this.owner = owner;
        jitter.Tag = this;
    }

    /// <summary>The records of a body taken out of the world, made ready for a new library body as if new.</summary>
    public void Renew(Jitter2.Dynamics.RigidBody newJitter, BodyKind newKind)
    {
        jitter = newJitter;
        jitter.Tag = this;
        asleep = false;
        kind = newKind;
        index = -1;
        syncedVersion = int.MinValue;
        massDirty = true;
        driven = false;
        lastTargetPosition = default;
        lastTargetRotation = Quaternion.Identity;
        com = default;
        inverseInertia = Matrix4x4.Identity;
        drawFromPosition = drawToPosition = default;
        drawFromRotation = drawToRotation = Quaternion.Identity;
        drawVersion = int.MinValue;
        drawnStamp = -1;
        drawnVersion = 0;
        drawnPosition = default;
        drawnRotation = Quaternion.Identity;
        stepAcceleration = stepSpinAcceleration = default;
        stepped = false;
        nextOnTransform = null;
        touchedList = null;
        touched = false;
    }

    public Jitter2.Dynamics.RigidBody jitter;
    /// <summary>Taken out of play but left asleep in the library's world, to be woken when switched on again.</summary>
    public bool asleep;
    public BodyKind kind;
    /// <summary>The transform the body follows or writes: the rigidbody's, or the lone collider's.</summary>
    public readonly Transform transform;
    public readonly Rigidbody? rigidbody;
    /// <summary>The collider that owns a static or controller body.</summary>
    public readonly Collider? owner;
    public readonly List<Collider> colliders = new(1);
    public int index;
    public int syncedVersion = int.MinValue;
    /// <summary>Mass, centre of mass or shapes changed: recompute before the next step or query.</summary>
    public bool massDirty = true;
    /// <summary>A kinematic body was driven towards its transform in the last step.</summary>
    public bool driven;
    public Vector3 lastTargetPosition;
    public Quaternion lastTargetRotation = Quaternion.Identity;
    /// <summary>Centre of mass in the transform's rotated frame, world units.</summary>
    public Vector3 com;
    /// <summary>Inverse of the inertia about the centre of mass, body frame.</summary>
    public Matrix4x4 inverseInertia = Matrix4x4.Identity;

    // A dynamic body is drawn between its transform's pose before and after the last step.
    public Vector3 drawFromPosition, drawToPosition;
    public Quaternion drawFromRotation = Quaternion.Identity, drawToRotation = Quaternion.Identity;
    /// <summary>The transform's version right after the last step: any later change is a script's, and snaps.</summary>
    public int drawVersion = int.MinValue;
    // The drawn pose of the current frame, worked out once.
    public long drawnStamp = -1;
    public int drawnVersion;
    public Vector3 drawnPosition;
    public Quaternion drawnRotation = Quaternion.Identity;

    // Continuous force and spin gain (per second) spread over the substeps of the coming step.
    public Vector3 stepAcceleration, stepSpinAcceleration;
    /// <summary>The library has stepped this body as dynamic; before that it adds no gravity in the step.</summary>
    public bool stepped;

    public bool Moves => kind != BodyKind.Static;

    // A static body hears of changes to its transform, so the step need not read every piece of scenery.
    public PhysicsBody? nextOnTransform;
    public List<PhysicsBody>? touchedList;
    public bool touched;

    /// <summary>Called by a transform when it (or a parent) changes, for the static bodies that follow it.</summary>
    public static void Touch(PhysicsBody? first)
    {
        for (var b = first; b is not null; b = b.nextOnTransform)
        {
            if (b.touched || b.touchedList is not { } list) continue;
            b.touched = true;
            list.Add(b);
        }
    }
}
