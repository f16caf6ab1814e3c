using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform;

// The step: transforms in, the Jitter step, dynamic bodies out.
public sealed partial class PhysicsWorld
{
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
        var order = SyncOrder();
        for (int i = 0; i < order.Count; i++)
        {
            var pb = order[i];
            // A static body re-made by a rescale earlier in this pass has left the list.
            if (pb.index < 0) continue;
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
        var movers = Movers();
        for (int i = 0; i < movers.Count; i++) if (movers[i].massDirty) UpdateMass(movers[i]);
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
        else
        {
            // A script that sets a gate to where it already stands each frame moves nothing: re-placing the body
            // would re-sort it in the broadphase for nothing.
            TargetPose(pb, out var p, out var q);
            var jb = pb.jitter;
            if ((Vector3)jb.Position == p && (Quaternion)jb.Orientation == q)
            {
                pb.syncedVersion = pb.transform.version;
                return;
            }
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
        var movers = Movers();
        for (int i = 0; i < movers.Count; i++)
        {
            var pb = movers[i];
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
}
