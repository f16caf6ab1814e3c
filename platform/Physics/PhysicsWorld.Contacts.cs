/*
 * Turns the contact starts raised inside a physics step into OnCollisionEnter calls on game
 * components. OnBeginCollide copies each new pair into collisionEvents and sets the pair's
 * friction and restitution on the way. DispatchCollisions then walks that list once the step is
 * over, builds a Collision for each side that listens, sends it, and empties the list. Listens and
 * SendCollision look at the same two objects, the collider's own and its rigidbody's, so a change
 * to one needs the same change in the other.
 */
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>A contact start copied out of the library's recycled data while the step runs.</summary>
    struct ContactEvent
    {
        /// <summary>
        /// Kept only to recognise the second raise for the same pair; dispatch never reads it.
        /// </summary>
        public Arbiter arbiter;
        public Collider c1, c2;
        /// <summary>
        /// Body velocities at the moment of the event, since the step goes on changing them.
        /// </summary>
        public Vector3 v1, v2;
        /// <summary>
        /// Number of filled slots, 0 to 4, packed from p0 and s0 upwards.
        /// </summary>
        public int count;
        public Vector3 p0, p1, p2, p3;
        public float s0, s1, s2, s3;
        public Vector3 normal; // from c1 towards c2
    }

    readonly Action<Arbiter> onBeginCollide;

    /// <summary>See <see cref="Physics.reuseCollisionCallbacks"/>.</summary>
    internal static bool ReuseCollisions;

    // With reuse: one record for each side of a contact, and for each its point arrays of one to four points.
    readonly Collision reused1 = new(), reused2 = new();
    readonly ContactPoint[][] points1 = PointArrays(), points2 = PointArrays();

    /// <summary>
    /// The index equals the array's length, so a contact count picks an array of exactly that size.
    /// </summary>
    static ContactPoint[][] PointArrays() => [[], new ContactPoint[1], new ContactPoint[2], new ContactPoint[3], new ContactPoint[4]];
    readonly List<ContactEvent> collisionEvents = new();

    // Runs inside World.Step on the main thread: copy, never call game code here.
    void OnBeginCollide(Arbiter arb)
    {
        // Both bodies raise the event for the same pair.
        for (int i = 0; i < collisionEvents.Count; i++) if (collisionEvents[i].arbiter == arb) return;
        // Taken by reference so that the friction and restitution set below reach the library's
        // own data.
        ref ContactData cd = ref arb.Handle.Data;
        if (!shapesById.TryGetValue(cd.Key.Key1, out var s1) || !shapesById.TryGetValue(cd.Key.Key2, out var s2)) return;
        // The key order need not follow the body order; after the swap c1 belongs to Body1, as the
        // velocities, positions and normal assume.
        if (s1.RigidBody != arb.Body1) (s1, s2) = (s2, s1);
        var c1 = s1.collider;
        var c2 = s2.collider;
        var m1 = c1.sharedMaterial;
        var m2 = c2.sharedMaterial;
        cd.Friction = PhysicsMaterial.Combine(m1.dynamicFriction, m1.frictionCombine, m2.dynamicFriction, m2.frictionCombine);
        cd.Restitution = PhysicsMaterial.Combine(m1.bounciness, m1.bounceCombine, m2.bounciness, m2.bounceCombine);
        var b1 = (PhysicsBody)arb.Body1.Tag!;
        var b2 = (PhysicsBody)arb.Body2.Tag!;
        // Surface values are set for every known pair, but an event needs at least one dynamic
        // body.
        if (b1.kind != BodyKind.Dynamic && b2.kind != BodyKind.Dynamic) return;
        var e = new ContactEvent { arbiter = arb, c1 = c1, c2 = c2, v1 = arb.Body1.Velocity, v2 = arb.Body2.Velocity };
        JVector pos1 = arb.Body1.Position, pos2 = arb.Body2.Position;
        // Used slots may have gaps: with 0 and 2 in use, Copy packs them into p0 and p1.
        uint used = cd.UsageMask;
        if ((used & ContactData.MaskContact0) != 0) Copy(ref e, cd.Contact0, pos1, pos2);
        if ((used & ContactData.MaskContact1) != 0) Copy(ref e, cd.Contact1, pos1, pos2);
        if ((used & ContactData.MaskContact2) != 0) Copy(ref e, cd.Contact2, pos1, pos2);
        if ((used & ContactData.MaskContact3) != 0) Copy(ref e, cd.Contact3, pos1, pos2);
        collisionEvents.Add(e);
    }

    static void Copy(ref ContactEvent e, in ContactData.Contact c, in JVector pos1, in JVector pos2)
    {
        Vector3 a = pos1 + c.RelativePosition1;
        Vector3 b = pos2 + c.RelativePosition2;
        Vector3 n = c.Normal;
        var mid = (a + b) * 0.5f;
        // Negative when the shapes overlap: with n up, a at height 1.02 and b at 1.00, the
        // separation is -0.02.
        float sep = Vector3.Dot(b - a, n);
        e.normal = n;
        switch (e.count)
        {
            case 0: e.p0 = mid; e.s0 = sep; break;
            case 1: e.p1 = mid; e.s1 = sep; break;
            case 2: e.p2 = mid; e.s2 = sep; break;
            case 3: e.p3 = mid; e.s3 = sep; break;
            // Returns before the count rises, so it stays a valid index into the point arrays.
            default: return;
        }
        e.count++;
    }

    void DispatchCollisions()
    {
        // Handlers may step nothing, but they may add or remove bodies: iterate by index over a list they never touch.
        int n = collisionEvents.Count;
        for (int i = 0; i < n; i++)
        {
            var e = collisionEvents[i];
            // A handler called earlier in this loop may have taken either collider out of the
            // world.
            if (e.c1.world != this || e.c2.world != this) continue;
            // Seen from c1 the normal points from c2 towards c1, and the other way round. Records are made only
            // for sides that listen, so contacts nobody handles cost no allocation.
            bool hear1 = Listens(e.c1), hear2 = Listens(e.c2);
            // Both records are built before either is sent, which is why each side has its own
            // reused one. If c1 falls at (0, -5, 0) onto a resting c2, c1 is told (0, 5, 0) and c2
            // (0, -5, 0).
            var to1 = hear1 ? MakeCollision(e, e.c1, e.c2, e.v2, e.v1, -e.normal, ReuseCollisions ? reused1 : null, points1) : null;
            var to2 = hear2 ? MakeCollision(e, e.c2, e.c1, e.v1, e.v2, e.normal, ReuseCollisions ? reused2 : null, points2) : null;
            if (to1 is not null) SendCollision(e.c1, to1);
            if (to2 is not null) SendCollision(e.c2, to2);
        }
        collisionEvents.Clear();
    }

    static Collision MakeCollision(in ContactEvent e, Collider self, Collider other, Vector3 otherVelocity, Vector3 ownVelocity, Vector3 normal,
        Collision? reuse, ContactPoint[][] reusePoints)
    {
        // A reused array is overwritten by a later contact with the same count, so a handler must
        // not keep it.
        var points = reuse is not null ? reusePoints[e.count] : new ContactPoint[e.count];
        for (int k = 0; k < e.count; k++)
        {
            var (p, s) = k switch { 0 => (e.p0, e.s0), 1 => (e.p1, e.s1), 2 => (e.p2, e.s2), _ => (e.p3, e.s3) };
            points[k] = new ContactPoint(p, normal, s, self, other);
        }
        if (reuse is null) return new Collision(other, otherVelocity - ownVelocity, otherVelocity, points);
        reuse.Refill(other, otherVelocity - ownVelocity, otherVelocity, points);
        return reuse;
    }

    static bool Listens(Collider c)
    {
        if (HasCollisionHandler(c.gameObject)) return true;
        var rbObject = c.body?.rigidbody?.gameObject;
        return rbObject is not null && rbObject != c.gameObject && HasCollisionHandler(rbObject);
    }

    static bool HasCollisionHandler(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && (b.messages & MessageSet.OnCollisionEnter) != 0) return true;
        return false;
    }

    void SendCollision(Collider self, Collision collision)
    {
        // Checked again because the first side's handlers may have removed this collider.
        if (self.world != this) return;
        var go = self.gameObject;
        var runtime = go.runtime;
        SendCollisionTo(runtime, go, collision);
        var rbObject = self.body?.rigidbody?.gameObject;
        if (rbObject is not null && rbObject != go) SendCollisionTo(runtime, rbObject, collision);
    }

    static void SendCollisionTo(Runtime runtime, GameObject go, Collision collision)
    {
        var comps = go.components;
        int n = comps.Count;
        // The starting count keeps out components added by a handler; the live count guards
        // against removed ones.
        for (int i = 0; i < n && i < comps.Count; i++)
            if (comps[i] is Behaviour b && (b.messages & MessageSet.OnCollisionEnter) != 0) runtime.CallCollision(b, collision);
    }
}
