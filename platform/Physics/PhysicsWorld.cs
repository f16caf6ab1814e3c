using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform;

/// <summary>
/// The runtime's physics: a Jitter2 world stepped single-threaded and deterministically once per fixed step, after
/// every FixedUpdate. Before the step, transforms that scripts moved are written into the world (kinematic bodies
/// travel there, static ones jump); after it, dynamic bodies are written back, then trigger and collision messages
/// go out, all on the main thread.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem, IBroadPhaseFilter, IDisposable
{
    /// <summary>A kinematic body that moved farther than this in one step jumps instead of sweeping everything along.</summary>
    const float TeleportDistance = 10f;

    readonly World world;
    readonly List<PhysicsBody> bodies = new();
    readonly List<Collider> pending = new();
    readonly Dictionary<ulong, ColliderShape> shapesById = new();
    readonly List<PhysicsBody> scratchBodies = new();
    readonly int[] layerCollisionMask = new int[32];
    int colliderSerial;
    bool dirty;
    float lastDt = 0.02f;

    public PhysicsWorld()
    {
        world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            AllowDeactivation = true,
            SubstepCount = 2,
            SolverIterations = (6, 2),
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = this,
        };
        Array.Fill(layerCollisionMask, ~0);
        onBeginCollide = OnBeginCollide;
        world.PreSubStep += OnPreSubStep;
        InitQueries();
    }

    public static PhysicsWorld Of(Runtime runtime) => runtime.GetSystem<PhysicsWorld>();

    public Vector3 gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Default for queries that leave trigger handling to the global setting.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>When set, every query first writes moved transforms into the world (costs a pass over the bodies).</summary>
    public bool autoSyncTransforms { get; set; }

    public int BodyCount => bodies.Count;

    public int ActiveBodyCount
    {
        get
        {
            int n = 0;
            foreach (var b in bodies) if (b.kind != BodyKind.Static && b.jitter.IsActive) n++;
            return n;
        }
    }

    internal World Jitter => world;

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)layer1, 31u, nameof(layer1));
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)layer2, 31u, nameof(layer2));
        if (ignore)
        {
            layerCollisionMask[layer1] &= ~(1 << layer2);
            layerCollisionMask[layer2] &= ~(1 << layer1);
        }
        else
        {
            layerCollisionMask[layer1] |= 1 << layer2;
            layerCollisionMask[layer2] |= 1 << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) => (layerCollisionMask[layer1 & 31] & (1 << (layer2 & 31))) == 0;

    /// <summary>Layers that collide with <paramref name="layer"/>.</summary>
    public int GetLayerCollisionMask(int layer) => layerCollisionMask[layer & 31];

    internal bool LayersCollide(int a, int b) => (layerCollisionMask[a] & (1 << b)) != 0;

    // ---- Registration (called from EngineAttach / EngineDetach) ----

    internal void AddCollider(Collider c)
    {
        c.world = this;
        c.colliderId = ++colliderSerial;
        pending.Add(c);
        if (c.isTrigger) triggers.Add(c);
        dirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.world != this) return;
        pending.Remove(c);
        if (c.isTrigger) triggers.Remove(c);
        DropPairsOf(c);
        DetachFromBody(c);
        c.world = null;
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        rb.world = this;
        var jb = world.CreateRigidBody();
        var kind = rb.isKinematic ? BodyKind.Kinematic : BodyKind.Dynamic;
        var pb = new PhysicsBody(jb, kind, rb.transform, rb, null);
        rb.body = pb;
        PlaceBody(pb);
        jb.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!rb.isKinematic)
        {
            jb.Velocity = rb.StoredVelocity;
            jb.AngularVelocity = rb.StoredAngularVelocity;
        }
        ApplySettings(rb);
        jb.BeginCollide += onBeginCollide;
        AddBody(pb);
        ResetDraw(pb);
        rb.transform.drawBody = pb;
        // Colliders below this body that were static or belonged to a rigidbody higher up now belong here.
        CollectSubtreeColliders(rb.transform);
        dirty = true;
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.world != this || rb.body is not { } pb) return;
        for (int i = pb.colliders.Count - 1; i >= 0; i--)
        {
            var c = pb.colliders[i];
            DetachFromBody(c);
            if (c.world == this && !pending.Contains(c)) pending.Add(c);
        }
        rb.body = null;
        rb.world = null;
        if (rb.transform.drawBody == pb) rb.transform.drawBody = null;
        RemoveBody(pb);
        dirty = true;
    }

    void CollectSubtreeColliders(Transform t)
    {
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c.world == this && c is not CharacterController && !pending.Contains(c)) pending.Add(c);
        for (int i = 0; i < t.childCount; i++) CollectSubtreeColliders(t.GetChild(i));
    }

    internal void OnColliderRemade(Collider c)
    {
        if (c.world != this) return;
        // Trigger switched: leave every pair and come back as a new collider.
        RemoveCollider(c);
        AddCollider(c);
    }

    internal void OnColliderResized(Collider c)
    {
        if (c.world != this) return;
        c.poseVersion = int.MinValue;
        if (c.body is { } pb) pb.massDirty = true;
        if (!pending.Contains(c)) pending.Add(c);
        dirty = true;
    }

    internal void OnKinematicChanged(Rigidbody rb)
    {
        if (rb.body is not { } pb) return;
        pb.kind = rb.isKinematic ? BodyKind.Kinematic : BodyKind.Dynamic;
        pb.jitter.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        pb.jitter.Velocity = JVector.Zero;
        pb.jitter.AngularVelocity = JVector.Zero;
        pb.driven = false;
        pb.stepped = false;
        ApplySettings(rb);
        ResetDraw(pb);
        // Whatever moved the transform meanwhile wins.
        pb.syncedVersion = int.MinValue;
        pb.jitter.SetActivationState(true);
    }

    internal void ApplySettings(Rigidbody rb)
    {
        if (rb.body is not { } pb) return;
        var jb = pb.jitter;
        jb.AffectedByGravity = rb.useGravity;
        // Constraints hold back the simulation, not the transform a kinematic body follows.
        jb.AllowedMotion = rb.isKinematic ? MotionAxes.All : rb.AllowedAxes;
        jb.EnableCcd = rb.collisionDetectionMode != CollisionDetectionMode.Discrete;
        float dt = lastDt;
        jb.Damping = (Math.Clamp(rb.drag * dt, 0f, 1f), Math.Clamp(rb.angularDrag * dt, 0f, 1f));
    }

    void AddBody(PhysicsBody pb)
    {
        pb.index = bodies.Count;
        bodies.Add(pb);
    }

    void RemoveBody(PhysicsBody pb)
    {
        int i = pb.index, last = bodies.Count - 1;
        if (i < 0 || i > last || bodies[i] != pb) return;
        bodies[i] = bodies[last];
        bodies[i].index = i;
        bodies.RemoveAt(last);
        pb.index = -1;
        pb.jitter.BeginCollide -= onBeginCollide;
        foreach (var c in pb.colliders) if (c.shape is { } s) shapesById.Remove(s.ShapeId);
        world.Remove(pb.jitter);
    }

    // ---- Building bodies from colliders ----

    /// <summary>Brings new and changed colliders into the world. Runs before every step and query; cheap when nothing changed.</summary>
    internal void Flush()
    {
        if (!dirty) return;
        dirty = false;
        // Index loop: resolving never adds to the list, but stay safe.
        for (int i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            if (c.world == this) Resolve(c);
        }
        pending.Clear();
        foreach (var pb in bodies) if (pb.massDirty) UpdateMass(pb);
    }

    void Resolve(Collider c)
    {
        PhysicsBody target;
        if (c is CharacterController)
        {
            target = c.body ?? CreateOwnBody(c, BodyKind.Controller);
        }
        else
        {
            var rb = FindOwner(c);
            target = rb?.body ?? (c.body is { kind: BodyKind.Static } own ? own : CreateOwnBody(c, BodyKind.Static));
        }
        if (c.body == target && c.shape is not null)
        {
            RefreshShape(c, force: true);
            return;
        }
        DetachFromBody(c);
        AttachToBody(c, target);
    }

    static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody { body: not null } rb) return rb;
        }
        return null;
    }

    PhysicsBody CreateOwnBody(Collider c, BodyKind kind)
    {
        var jb = world.CreateRigidBody();
        var pb = new PhysicsBody(jb, kind, c.transform, null, c);
        PlaceBody(pb);
        jb.MotionType = kind == BodyKind.Static ? MotionType.Static : MotionType.Kinematic;
        jb.BeginCollide += onBeginCollide;
        pb.massDirty = false;
        AddBody(pb);
        return pb;
    }

    /// <summary>Puts the library body at the pose its transform (or controller) asks for.</summary>
    void PlaceBody(PhysicsBody pb)
    {
        TargetPose(pb, out var p, out var q);
        pb.jitter.Position = p;
        pb.jitter.Orientation = q;
        pb.syncedVersion = pb.transform.version;
        pb.lastTargetPosition = p;
        pb.lastTargetRotation = q;
    }

    static void TargetPose(PhysicsBody pb, out Vector3 position, out Quaternion rotation)
    {
        if (pb.kind == BodyKind.Controller && pb.owner is CharacterController cc)
        {
            position = cc.WorldCentre;
            rotation = Quaternion.Identity;
            return;
        }
        var t = pb.transform;
        rotation = t.rotation;
        position = t.position + Vector3.Transform(pb.com, rotation);
    }

    void AttachToBody(Collider c, PhysicsBody pb)
    {
        c.body = pb;
        pb.colliders.Add(c);
        ComputeBodyPose(c, pb);
        var primitive = c.CreatePrimitive(c.builtScale);
        var shape = new ColliderShape(c, primitive, c.bodyOffset - pb.com, JMatrix.CreateFromQuaternion(c.bodyRotation));
        c.shape = shape;
        pb.jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        shapesById[shape.ShapeId] = shape;
        pb.massDirty = pb.kind != BodyKind.Static;
        if (pb.kind != BodyKind.Static) pb.jitter.SetActivationState(true);
    }

    void DetachFromBody(Collider c)
    {
        if (c.body is not { } pb) return;
        if (c.shape is { } s)
        {
            shapesById.Remove(s.ShapeId);
            if (pb.index >= 0) pb.jitter.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.shape = null;
        c.body = null;
        pb.colliders.Remove(c);
        if (pb.owner is not null)
        {
            if (pb.owner == c) RemoveBody(pb);
        }
        else
        {
            pb.massDirty = true;
            if (pb.index >= 0) pb.jitter.SetActivationState(true);
        }
    }

    /// <summary>Where the collider sits in its body's frame and at what scale.</summary>
    static void ComputeBodyPose(Collider c, PhysicsBody pb)
    {
        var ct = c.transform;
        var scale = ct.lossyScale;
        c.builtScale = scale;
        c.poseVersion = ct.version;
        if (pb.kind == BodyKind.Controller)
        {
            c.bodyOffset = Vector3.Zero;
            c.bodyRotation = Quaternion.Identity;
            return;
        }
        var centreOffset = c.center * scale;
        if (ct == pb.transform)
        {
            c.bodyOffset = centreOffset;
            c.bodyRotation = c.AxisRotation;
            return;
        }
        var bodyRot = pb.transform.rotation;
        var inv = Quaternion.Inverse(bodyRot);
        var rel = Quaternion.Normalize(inv * ct.rotation);
        var relPos = Vector3.Transform(ct.position - pb.transform.position, inv);
        c.bodyOffset = relPos + Vector3.Transform(centreOffset, rel);
        c.bodyRotation = Quaternion.Normalize(rel * c.AxisRotation);
    }

    /// <summary>Re-reads a collider's size and place in its body; resizes in place so running contacts survive.</summary>
    void RefreshShape(Collider c, bool force)
    {
        if (c.body is not { } pb || c.shape is not { } s) return;
        var oldScale = c.builtScale;
        var oldOffset = c.bodyOffset;
        var oldRot = c.bodyRotation;
        ComputeBodyPose(c, pb);
        bool resized = force || oldScale != c.builtScale;
        bool moved = oldOffset != c.bodyOffset || oldRot != c.bodyRotation;
        if (!resized && !moved) return;
        if (pb.kind == BodyKind.Static || (resized && !c.ResizePrimitive(s.primitive, c.builtScale)))
        {
            // Static proxies are not refreshed by the step: make the shape anew.
            DetachFromBody(c);
            if (pb.index < 0) pb = pb.owner == c ? CreateOwnBody(c, pb.kind) : pb;
            AttachToBody(c, pb);
            return;
        }
        s.Transformation = JMatrix.CreateFromQuaternion(c.bodyRotation);
        s.Translation = c.bodyOffset - pb.com;
        if (resized) pb.massDirty = true;
        pb.jitter.SetActivationState(true);
    }

    /// <summary>Mass and inertia from the solid colliders (by volume), centre of mass at the body origin.</summary>
    void UpdateMass(PhysicsBody pb)
    {
        pb.massDirty = false;
        if (pb.kind == BodyKind.Static || pb.index < 0) return;
        var rb = pb.rigidbody;
        float mass = rb?.mass ?? 1f;
        float volume = 0f;
        Vector3 weighted = Vector3.Zero;
        foreach (var c in pb.colliders)
        {
            if (c.isTrigger || c.shape is null) continue;
            c.shape.primitive.CalculateMassInertia(out _, out _, out float m);
            volume += m;
            weighted += c.bodyOffset * m;
        }
        var com = rb?.ExplicitCenterOfMass ?? (volume > 0f ? weighted / volume : Vector3.Zero);
        bool comMoved = com != pb.com;
        pb.com = com;
        var inertia = JSymmetricMatrix.Zero;
        foreach (var c in pb.colliders)
        {
            if (c.shape is null) continue;
            c.shape.Translation = c.bodyOffset - com;
            if (c.isTrigger) continue;
            c.shape.CalculateMassInertia(out var part, out _, out _);
            inertia += part;
        }
        if (volume > 0f) inertia = inertia * (mass / volume);
        else
        {
            // No solid collider: a ball of half a metre.
            float i = 0.4f * mass * 0.25f;
            inertia = JSymmetricMatrix.CreateScale(i, i, i);
        }
        if (inertia.Determinant() <= 1e-12f)
        {
            float i = 0.4f * mass * 0.01f;
            inertia = JSymmetricMatrix.CreateScale(i, i, i);
        }
        pb.jitter.SetMassInertia(inertia, mass, false);
        Matrix4x4.Invert(ToMatrix(inertia), out pb.inverseInertia);
        if (comMoved)
        {
            TargetPose(pb, out var p, out _);
            pb.jitter.Position = p;
        }
    }

    static Matrix4x4 ToMatrix(in JSymmetricMatrix m) => new(
        m.M11, m.M12, m.M13, 0f,
        m.M12, m.M22, m.M23, 0f,
        m.M13, m.M23, m.M33, 0f,
        0f, 0f, 0f, 1f);

    // ---- The step ----

    public override void OnFixedStep(float fixedDeltaTime)
    {
        float dt = fixedDeltaTime;
        if (dt != lastDt)
        {
            lastDt = dt;
            foreach (var b in bodies) if (b.rigidbody is { } rb) ApplySettings(rb);
        }
        Flush();
        MarkDrawStart();
        SyncIn(dt);
        collisionEvents.Clear();
        firstSubstep = true;
        world.Step(dt, false);
        forcedBodies.Clear();
        SyncOut();
        MarkDrawEnd();
        DetectTriggers();
        DispatchTriggers();
        DispatchCollisions();
    }

    /// <summary>Writes transforms that moved since the last step into the world.</summary>
    public void SyncTransforms()
    {
        Flush();
        SyncIn(0f);
    }

    void SyncIn(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            switch (pb.kind)
            {
                case BodyKind.Static:
                    if (pb.transform.version != pb.syncedVersion) SyncStatic(pb);
                    break;
                case BodyKind.Kinematic:
                case BodyKind.Controller:
                    if (dt > 0f) DriveKinematic(pb, dt);
                    break;
                case BodyKind.Dynamic:
                    if (pb.transform.version != pb.syncedVersion) TeleportDynamic(pb);
                    if (dt > 0f && pb.rigidbody is { hasPending: true } rb) ApplyForces(pb, rb, dt);
                    break;
            }
            if (pb.rigidbody is not null) RefreshChildPoses(pb);
        }
        // Shapes resized by pose refreshes.
        for (int i = 0; i < bodies.Count; i++) if (bodies[i].massDirty) UpdateMass(bodies[i]);
    }

    void SyncStatic(PhysicsBody pb)
    {
        var c = pb.owner!;
        var scale = c.transform.lossyScale;
        if (scale != c.builtScale)
        {
            RefreshShape(c, force: true);
            if (c.body is { } nb) pb = nb;
        }
        PlaceBody(pb);
    }

    void RefreshChildPoses(PhysicsBody pb)
    {
        var list = pb.colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.transform.version == c.poseVersion) continue;
            RefreshShape(c, force: false);
        }
    }

    void DriveKinematic(PhysicsBody pb, float dt)
    {
        var jb = pb.jitter;
        if (pb.rigidbody is { hasPending: true } rb) rb.ClearPending();
        TargetPose(pb, out var p, out var q);
        if (p == pb.lastTargetPosition && q == pb.lastTargetRotation)
        {
            if (!pb.driven) return;
            // Came to rest: stop, and take out the rounding the travel left.
            pb.driven = false;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            if ((Vector3)jb.Position != p) jb.Position = p;
            if ((Quaternion)jb.Orientation != q) jb.Orientation = q;
            return;
        }
        pb.lastTargetPosition = p;
        pb.lastTargetRotation = q;
        pb.syncedVersion = pb.transform.version;
        var delta = p - (Vector3)jb.Position;
        if (delta.Length() > TeleportDistance)
        {
            jb.Position = p;
            jb.Orientation = q;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            pb.driven = false;
            return;
        }
        jb.Velocity = delta / dt;
        jb.AngularVelocity = AngularVelocityBetween(jb.Orientation, q, dt);
        pb.driven = true;
        jb.SetActivationState(true);
    }

    static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (d.W < 0f) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        var v = new Vector3(d.X, d.Y, d.Z);
        float s = v.Length();
        if (s < 1e-9f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, d.W);
        return v / s * (angle / dt);
    }

    void TeleportDynamic(PhysicsBody pb)
    {
        TargetPose(pb, out var p, out var q);
        var jb = pb.jitter;
        bool moved = (Vector3)jb.Position != p, turned = (Quaternion)jb.Orientation != q;
        if (moved && turned)
        {
            // Each setter re-sorts the body in the broadphase; a figure that walked and turned needs that once.
            jb.Data.Position = p;
            jb.Orientation = q;
        }
        else if (moved) jb.Position = p;
        else if (turned) jb.Orientation = q;
        pb.syncedVersion = pb.transform.version;
    }

    void ApplyForces(PhysicsBody pb, Rigidbody rb, float dt)
    {
        var jb = pb.jitter;
        // Impulses change the velocity at once; continuous forces act through every substep, as gravity does,
        // so a force that balances the weight holds a body still.
        var linear = rb.pendingImpulse + rb.pendingVelocityChange * rb.mass;
        if (linear != Vector3.Zero)
        {
            JVector j = linear;
            jb.ApplyImpulse(j, true);
        }
        bool spins = (rb.constraints & RigidbodyConstraints.FreezeRotation) != RigidbodyConstraints.FreezeRotation;
        if (rb.pendingAngularImpulse != Vector3.Zero && spins)
        {
            jb.AngularVelocity = (Vector3)jb.AngularVelocity + WorldSpin(pb, rb.pendingAngularImpulse);
            jb.SetActivationState(true);
        }
        var accel = rb.pendingForce / rb.mass;
        var spinAccel = spins && rb.pendingTorque != Vector3.Zero ? WorldSpin(pb, rb.pendingTorque) : Vector3.Zero;
        if (accel != Vector3.Zero || spinAccel != Vector3.Zero)
        {
            // The library prepares gravity at the end of a step, so a body's first step has none: give it here,
            // or a force that balances the weight would lift a new body for good.
            if (!pb.stepped && jb.AffectedByGravity) accel += (Vector3)world.Gravity;
            pb.stepAcceleration = accel;
            pb.stepSpinAcceleration = spinAccel;
            forcedBodies.Add(pb);
            // Collision detection runs before the substeps and looks ahead by the velocity it sees: show it what
            // the force builds over the whole step, so a shot fired by a force is swept, and take it back again
            // before the first substep.
            jb.Velocity = (Vector3)jb.Velocity + accel * dt;
            jb.AngularVelocity = (Vector3)jb.AngularVelocity + spinAccel * dt;
            jb.SetActivationState(true);
        }
        rb.ClearPending();
    }

    /// <summary>Dynamic bodies that moved write their pose back to their transforms.</summary>
    void SyncOut()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (pb.kind != BodyKind.Dynamic) continue;
            if (pb.rigidbody is { hasPending: true } rb) rb.ClearPending();
            var jb = pb.jitter;
            if (!jb.IsActive) continue;
            var q = (Quaternion)jb.Orientation;
            var p = (Vector3)jb.Position - Vector3.Transform(pb.com, q);
            pb.transform.SetPositionAndRotation(p, q);
            pb.syncedVersion = pb.transform.version;
        }
    }

    public override void OnShutdown() => Dispose();

    /// <summary>Frees the Jitter world's native memory; the runtime does it on shutdown. Safe to call twice.</summary>
    public void Dispose()
    {
        if (!world.IsDisposed) world.Dispose();
    }

    // Rejects pairs that only triggers decide about (their overlaps are found after the step) and ignored layers.
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return false;
        var ca = a.collider;
        var cb = b.collider;
        if (ca.isTrigger || cb.isTrigger) return false;
        return LayersCollide(ca.gameObject.layer, cb.gameObject.layer);
    }
}
