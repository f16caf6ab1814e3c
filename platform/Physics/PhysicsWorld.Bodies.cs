using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform;

// Body composition: colliders join and leave, and are gathered into compound bodies with their mass.
public sealed partial class PhysicsWorld
{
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
        // A collider switched off on a body kept for later keeps its shape for then; one switched off before it had a
        // shape (a copy made to be kept) gets it now.
        bool keep = !c.IsDestroyed && (c.body?.rigidbody ?? FindOwner(c)) is { keepBodyWhileInactive: true };
        var kept = c.shape;
        DetachFromBody(c);
        if (keep && kept is null) kept = new ColliderShape(c, c.CreatePrimitive(c.transform.lossyScale), JVector.Zero, JMatrix.Identity);
        c.keptShape = keep ? kept : null;
        c.world = null;
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        rb.world = this;
        var kind = rb.isKinematic ? BodyKind.Kinematic : BodyKind.Dynamic;
        PhysicsBody pb;
        RigidBody jb;
        if (rb.parked is { } kept)
        {
            // A body kept asleep wakes numbered and placed as a new one; one taken out of the world is made anew.
            if (kept.asleep)
            {
                jb = kept.jitter;
                sleeping.Remove(kept);
                KeptBody.Wake(world, jb);
            }
            else jb = world.CreateRigidBody();
            pb = kept;
            pb.Renew(jb, kind);
        }
        else
        {
            jb = world.CreateRigidBody();
            KeptBody.MakeRoomForContacts(jb);
            pb = new PhysicsBody(jb, kind, rb.transform, rb, null);
        }
        rb.parked = null;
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
        bool keep = rb.keepBodyWhileInactive && !rb.IsDestroyed;
        for (int i = pb.colliders.Count - 1; i >= 0; i--)
        {
            var c = pb.colliders[i];
            DetachFromBody(c);
            if (c.world == this && !pending.Contains(c)) pending.Add(c);
        }
        rb.body = null;
        rb.world = null;
        rb.parked = keep ? pb : null;
        if (rb.transform.drawBody == pb) rb.transform.drawBody = null;
        RemoveBody(pb, park: keep);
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
        Watch(pb);
        if (pb.Moves) moversDirty = true;
    }

    void RemoveBody(PhysicsBody pb, bool park = false)
    {
        int i = pb.index, last = bodies.Count - 1;
        if (i < 0 || i > last || bodies[i] != pb) return;
        Unwatch(pb);
        moversDirty = true;
        bodies[i] = bodies[last];
        bodies[i].index = i;
        bodies.RemoveAt(last);
        pb.index = -1;
        pb.jitter.BeginCollide -= onBeginCollide;
        foreach (var c in pb.colliders) if (c.shape is { } s) shapesById.Remove(s.ShapeId);
        // A body to be switched on again sleeps in the world instead, when nothing ties it to another.
        pb.asleep = park && KeptBody.CanPark(pb.jitter);
        if (!pb.asleep)
        {
            world.Remove(pb.jitter);
            return;
        }
        KeptBody.Park(world, pb.jitter);
        DropDestroyedSleepers();
        sleeping.Add(pb);
    }

    /// <summary>Takes out of the world the kept bodies of rigidbodies destroyed while switched off.</summary>
    void DropDestroyedSleepers()
    {
        for (int i = sleeping.Count - 1; i >= 0; i--)
        {
            var pb = sleeping[i];
            if (pb.rigidbody is { IsDestroyed: false }) continue;
            pb.asleep = false;
            world.Remove(pb.jitter);
            sleeping.RemoveAt(i);
        }
    }

    public override void OnSceneLoaded() => DropDestroyedSleepers();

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
        if (kind != BodyKind.Static) KeptBody.MakeRoomForContacts(jb);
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
        ColliderShape shape;
        var rotation = JMatrix.CreateFromQuaternion(c.bodyRotation);
        // A kept shape is brought to the collider's size now, which may have changed while it was switched off.
        if (c.keptShape is { } kept && c.ResizePrimitive(kept.primitive, c.builtScale))
        {
            // The library orders contacts by its shapes' numbers: a kept shape is numbered as a new one.
            shape = kept;
            KeptBody.Renumber(shape.primitive, shape);
            shape.Translation = c.bodyOffset - pb.com;
            shape.Transformation = rotation;
        }
        else shape = new ColliderShape(c, c.CreatePrimitive(c.builtScale), c.bodyOffset - pb.com, rotation);
        c.keptShape = null;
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
}
