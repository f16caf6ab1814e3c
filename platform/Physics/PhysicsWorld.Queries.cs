/*
 * Answers ray, sphere, capsule and overlap questions from the library's dynamic tree and turns the
 * results into the platform's own types. The filters are delegates that read the query fields, so
 * those fields are the real arguments of a cast. Each tree query calls BeginQuery first, which
 * brings the world up to date and resets the fields, then sets the ones it needs and runs. Setting
 * a field before BeginQuery has no effect. The fields and scratch lists are shared, so one query
 * must not start inside another.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Platform;

public sealed partial class PhysicsWorld
{
    // Filter state of the query in progress; queries run on the main thread one at a time.
    int queryMask;
    bool queryTriggers;
    /// <summary>
    /// A null in any of the three ignore fields excludes nothing.
    /// </summary>
    PhysicsBody? queryIgnoreBody;
    Collider? queryIgnoreCollider;
    Transform? queryIgnoreRoot;
    bool queryStaticOnly;
    /// <summary>
    /// When set, the post filters collect every hit here instead of letting the tree pick the
    /// nearest.
    /// </summary>
    List<RaycastHit>? queryAll;
    /// <summary>
    /// Read by AcceptAhead and by the collecting ray filter, so sphere casts and RaycastAll must
    /// set them; a plain Raycast uses neither.
    /// </summary>
    Vector3 queryOrigin, queryDirection;

    /// <summary>
    /// Created once by InitQueries, which must run before the first query, so that a cast does not
    /// allocate a delegate.
    /// </summary>
    DynamicTree.RayCastFilterPre rayPre = null!;
    DynamicTree.RayCastFilterPost rayPost = null!;
    DynamicTree.SweepCastFilterPre sweepPre = null!;
    DynamicTree.SweepCastFilterPre spherePre = null!;
    DynamicTree.SweepCastFilterPost sweepPost = null!;
    DynamicTree.SweepCastFilterPost sweepPostTouching = null!;
    /// <summary>
    /// Squared distances for OverlapSphere, kept index for index with its results.
    /// </summary>
    readonly List<float> distanceScratch = new();

    /// <summary>
    /// The longest cast handed to the tree, used in place of an infinite distance.
    /// </summary>
    const float Unlimited = 1e7f;

    void InitQueries()
    {
        rayPre = Accept;
        sweepPre = Accept;
        spherePre = AcceptAhead;
        rayPost = r =>
        {
            // A ray that starts inside a collider does not see it.
            if (!(r.Lambda > 0f)) return false;
            // Accepting lets the tree keep the nearest hit. In collecting mode the hit is stored
            // and then refused, so it never shortens the cast and colliders further along are
            // still reached.
            if (queryAll is null) return true;
            queryAll.Add(new RaycastHit(queryOrigin + queryDirection * r.Lambda, r.Normal, r.Lambda, ((ColliderShape)r.Entity!).collider));
            return false;
        };
        sweepPost = r =>
        {
            // Nor does a sphere that starts overlapping one.
            if (!(r.Lambda > 0f)) return false;
            if (queryAll is null) return true;
            // The sweep's normal points from the sphere into the target; it is turned round to
            // face the caster, as a ray's normal does.
            queryAll.Add(new RaycastHit(r.PointB, -(Vector3)r.Normal, r.Lambda, ((ColliderShape)r.Entity!).collider));
            return false;
        };
        // Counts hits at distance zero too, so a capsule that already touches a wall is told so.
        // Only SweepCapsule uses it.
        sweepPostTouching = _ => true;
    }

    /// <summary>
    /// The one filter behind every tree query, also called directly on overlap candidates. The
    /// hierarchy test comes last, so it runs only for colliders that passed all the others.
    /// </summary>
    bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape s) return false;
        var c = s.collider;
        if (c.world != this) return false;
        // Bit n of the mask stands for layer n: a mask of 8 lets layer 3 through, a mask of 7 does
        // not.
        if (((queryMask >> c.gameObject.layer) & 1) == 0) return false;
        if (!queryTriggers && c.isTrigger) return false;
        if (queryIgnoreBody is not null && c.body == queryIgnoreBody) return false;
        if (c == queryIgnoreCollider) return false;
        // A collider without a body fails here as well, since null is not Static.
        if (queryStaticOnly && c.body?.kind != BodyKind.Static) return false;
        if (queryIgnoreRoot is not null && c.transform.IsChildOf(queryIgnoreRoot)) return false;
        return true;
    }

    /// <summary>
    /// For a sphere cast: a collider lying wholly behind the sphere's centre, against the direction of travel, is
    /// only ever moved away from, so the cast can touch it at its start at most, which does not count; it is left
    /// out before its sweep. (A figure's stand-up test thus skips the ground it stands on.)
    /// </summary>
    bool AcceptAhead(IDynamicTreeProxy proxy)
    {
        if (!Accept(proxy)) return false;
        var box = proxy.WorldBoundingBox;
        var d = queryDirection;
        // Takes the corner of the box furthest along the direction and measures it along that
        // direction. Casting up from height 1 over ground whose top is at 0 gives 0 against 1, so
        // the ground is skipped.
        float ahead = (d.X >= 0f ? box.Max.X : box.Min.X) * d.X
            + (d.Y >= 0f ? box.Max.Y : box.Min.Y) * d.Y
            + (d.Z >= 0f ? box.Max.Z : box.Min.Z) * d.Z;
        return ahead > Vector3.Dot(queryOrigin, d);
    }

    /// <summary>
    /// Every filter goes back to its neutral value here, so nothing left by an earlier query can
    /// leak into this one.
    /// </summary>
    void BeginQuery(int mask, QueryTriggerInteraction triggerHandling)
    {
        Flush();
        // With autoSyncTransforms on, each query pays for a sync, and in return sees transforms
        // moved since the last step.
        if (autoSyncTransforms) SyncIn(0f);
        queryMask = mask;
        // Any value other than Ignore or Collide falls back to the world-wide queriesHitTriggers
        // setting.
        queryTriggers = triggerHandling switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => queriesHitTriggers,
        };
        queryIgnoreBody = null;
        queryIgnoreCollider = null;
        queryIgnoreRoot = null;
        queryStaticOnly = false;
        queryAll = null;
    }

    /// <summary>
    /// Gives a unit vector, so that lambda from a cast is a distance in world units: (0, 0, 5)
    /// becomes (0, 0, 1). A zero, tiny, infinite or NaN direction gives false, and the public casts
    /// then report no hit.
    /// </summary>
    static bool Direction(Vector3 direction, out Vector3 unit)
    {
        float len = direction.Length();
        unit = len > 1e-12f && float.IsFinite(len) ? direction / len : Vector3.Zero;
        return unit != Vector3.Zero;
    }

    /// <summary>
    /// A distance of 50 stays 50; infinity becomes Unlimited.
    /// </summary>
    static float Limit(float maxDistance) => float.IsFinite(maxDistance) ? MathF.Min(maxDistance, Unlimited) : Unlimited;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, triggers, null);

    /// <summary>As above, past <paramref name="own"/>, for a ray that starts inside it (it never sees it).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers, Collider? own)
    {
        hit = default;
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // distances. Returning here also skips the flush and sync.
        if (!Direction(direction, out var dir) || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, triggers);
        // Must follow BeginQuery, which sets this field to null.
        queryIgnoreCollider = own;
        bool found = world.DynamicTree.RayCast(origin, dir, Limit(maxDistance), rayPre, rayPost, out var proxy, out var normal, out float lambda);
        queryIgnoreCollider = null;
        if (!found) return false;
        hit = new RaycastHit(origin + dir * lambda, normal, lambda, ((ColliderShape)proxy!).collider);
        return true;
    }

    /// <summary>Every collider on the ray, nearest first.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        results.Clear();
        if (!Direction(direction, out var dir) || !(maxDistance > 0f)) return 0;
        BeginQuery(layerMask, triggers);
        queryAll = results;
        queryOrigin = origin;
        queryDirection = dir;
        // The outputs are dropped because the filter refuses every hit; the answers are already in
        // results.
        world.DynamicTree.RayCast(origin, dir, Limit(maxDistance), rayPre, rayPost, out _, out _, out _);
        queryAll = null;
        // Hits arrive in the order the tree meets the shapes, not by distance.
        SortByDistance(results);
        return results.Count;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers) =>
        SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers, null);

    /// <summary>
    /// As above, past <paramref name="own"/>: a caster starting inside its own collider never sees it
    /// (it starts overlapping), so leaving it out saves its sweep and gives the same answer.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers, Collider? own)
    {
        hit = default;
        // A radius of zero is refused here, while OverlapSphere accepts it.
        if (!Direction(direction, out var dir) || !(maxDistance > 0f) || !(radius > 0f)) return false;
        BeginQuery(layerMask, triggers);
        queryIgnoreCollider = own;
        // Needed even for a single hit, because spherePre compares each collider with this origin
        // and direction.
        queryOrigin = origin;
        queryDirection = dir;
        JVector pos = origin, d = dir;
        if (!world.DynamicTree.SweepCastSphere(radius, pos, d, Limit(maxDistance), spherePre, sweepPost,
                out var proxy, out _, out var onTarget, out var normal, out float lambda))
        {
            queryIgnoreCollider = null;
            return false;
        }
        queryIgnoreCollider = null;
        // The point lies on the target's surface, while lambda is how far the sphere's centre
        // travelled.
        hit = new RaycastHit(onTarget, -(Vector3)normal, lambda, ((ColliderShape)proxy!).collider);
        return true;
    }

    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        results.Clear();
        if (!Direction(direction, out var dir) || !(maxDistance > 0f) || !(radius > 0f)) return 0;
        BeginQuery(layerMask, triggers);
        queryAll = results;
        queryOrigin = origin;
        queryDirection = dir;
        JVector pos = origin, d = dir;
        world.DynamicTree.SweepCastSphere(radius, pos, d, Limit(maxDistance), spherePre, sweepPost, out _, out _, out _, out _, out _);
        queryAll = null;
        SortByDistance(results);
        return results.Count;
    }

    /// <summary>Colliders touching the sphere, nearest centre first.</summary>
    public int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask, QueryTriggerInteraction triggers)
    {
        results.Clear();
        // Refuses negative and NaN radii but lets zero through as a test of a single point.
        if (!(radius >= 0f)) return 0;
        BeginQuery(layerMask, triggers);
        // Scratch list shared with Depenetrate, so it has to be emptied before each fill.
        overlapHits.Clear();
        // The box only gathers candidates. For a radius of 1 its corners are about 1.73 from the
        // centre, so the exact overlap test below must still drop shapes near them.
        var box = new JBoundingBox(position - new Vector3(radius), position + new Vector3(radius));
        world.DynamicTree.Query(overlapHits, box);
        // The floor keeps a zero radius from producing a sphere of no size.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        JVector at = position;
        var identity = JQuaternion.Identity;
        distanceScratch.Clear();
        for (int i = 0; i < overlapHits.Count; i++)
        {
            var proxy = overlapHits[i];
            if (!Accept(proxy)) continue;
            var s = (ColliderShape)proxy;
            var jb = s.RigidBody;
            if (!NarrowPhase.Overlap(sphere, s, identity, jb.Orientation, at, jb.Position)) continue;
            // Skipping before both additions lists a collider once and keeps the two lists the
            // same length.
            if (results.Contains(s.collider)) continue;
            results.Add(s.collider);
            // The order goes by the shape's centre, not its nearest surface, so a wide floor
            // touching the sphere can come after a small crate.
            Vector3 centre = jb.Position + JVector.Transform(s.Translation, jb.Orientation);
            distanceScratch.Add(Vector3.DistanceSquared(centre, position));
        }
        // Insertion sort: stable, and overlaps are few.
        for (int i = 1; i < results.Count; i++)
        {
            // Both lists are shifted together; moving one alone would pair colliders with the
            // wrong distances.
            var c = results[i];
            float d = distanceScratch[i];
            int j = i - 1;
            while (j >= 0 && distanceScratch[j] > d)
            {
                results[j + 1] = results[j];
                distanceScratch[j + 1] = distanceScratch[j];
                j--;
            }
            results[j + 1] = c;
            distanceScratch[j + 1] = d;
        }
        return results.Count;
    }

    /// <summary>
    /// Insertion sort in place. The strict comparison keeps equal distances in the order they were
    /// found.
    /// </summary>
    static void SortByDistance(List<RaycastHit> hits)
    {
        for (int i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].distance > h.distance) { hits[j + 1] = hits[j]; j--; }
            hits[j + 1] = h;
        }
    }

    // ---- Used by the character controller and the navigation bake ----

    /// <summary>Sweeps an upright capsule against solid colliders of the mask, skipping a body and a hierarchy.</summary>
    internal bool SweepCapsule(float radius, float halfLength, Vector3 position, Vector3 direction, float distance, int layerMask,
        PhysicsBody? ignoreBody, Transform? ignoreRoot, out Vector3 normal, out float lambda, out Vector3 contact)
    {
        // Unlike the public casts, this passes direction and distance on without Direction or
        // Limit, so the caller answers for both.
        BeginQuery(layerMask, QueryTriggerInteraction.Ignore);
        queryIgnoreBody = ignoreBody;
        queryIgnoreRoot = ignoreRoot;
        var identity = JQuaternion.Identity;
        JVector pos = position, dir = direction;
        // Uses the plain pre filter, not AcceptAhead: queryOrigin and queryDirection are not set
        // here, and a shape touched at the start must count.
        bool hit = world.DynamicTree.SweepCastCapsule(radius, halfLength, identity, pos, dir, distance, sweepPre, sweepPostTouching,
            out _, out _, out var onTarget, out var n, out lambda);
        normal = hit ? -(Vector3)n : Vector3.Zero;
        contact = onTarget;
        queryIgnoreBody = null;
        queryIgnoreRoot = null;
        return hit;
    }

    /// <summary>A ray against solid colliders of the mask, skipping a body and a hierarchy; gives the surface normal.</summary>
    internal bool SolidRay(Vector3 origin, Vector3 direction, float distance, int layerMask, PhysicsBody? ignoreBody, Transform? ignoreRoot, out Vector3 normal)
    {
        BeginQuery(layerMask, QueryTriggerInteraction.Ignore);
        queryIgnoreBody = ignoreBody;
        queryIgnoreRoot = ignoreRoot;
        // Shares the ray post filter, so a collider the ray starts inside is not reported;
        // queryAll is null, so the nearest hit wins.
        bool hit = world.DynamicTree.RayCast(origin, direction, distance, rayPre, rayPost, out _, out var n, out _);
        queryIgnoreBody = null;
        queryIgnoreRoot = null;
        normal = hit ? n : Vector3.Zero;
        return hit;
    }

    /// <summary>Pushes an upright capsule out of the solid colliders it overlaps; returns the total push.</summary>
    internal Vector3 Depenetrate(float radius, float halfLength, ref Vector3 position, int layerMask, PhysicsBody? ignoreBody, Transform? ignoreRoot)
    {
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var identity = JQuaternion.Identity;
        Vector3 total = Vector3.Zero;
        // Pushing out of one shape may drive the capsule into another, so the search is repeated,
        // at most four times.
        for (int iteration = 0; iteration < 4; iteration++)
        {
            // Resets the ignore fields on each pass, which is why they are set again inside the
            // loop.
            BeginQuery(layerMask, QueryTriggerInteraction.Ignore);
            queryIgnoreBody = ignoreBody;
            queryIgnoreRoot = ignoreRoot;
            overlapHits.Clear();
            // Half the capsule's extents, halfLength being half of its straight part: radius 0.3
            // and halfLength 0.6 reach 0.9 up and down.
            var ext = new Vector3(radius, radius + halfLength, radius);
            world.DynamicTree.Query(overlapHits, new JBoundingBox(position - ext, position + ext));
            bool pushed = false;
            for (int i = 0; i < overlapHits.Count; i++)
            {
                var proxy = overlapHits[i];
                if (!Accept(proxy)) continue;
                var s = (ColliderShape)proxy;
                var jb = s.RigidBody;
                // Read afresh for each shape, so a push made earlier in this pass counts for the
                // next one.
                JVector at = position;
                if (!NarrowPhase.MprEpa(capsule, s, identity, jb.Orientation, at, jb.Position,
                        out _, out _, out var n, out float depth)) continue;
                // A bare touch is not pushed; otherwise resting contact would keep the passes
                // going.
                if (depth <= 1e-5f) continue;
                // The normal points from the capsule into the other shape: move against it.
                Vector3 push = -(Vector3)n * (depth + 1e-3f);
                // The extra 0.001 leaves a small gap, so the next pass does not find the same
                // overlap: a depth of 0.02 moves the capsule 0.021.
                position += push;
                total += push;
                pushed = true;
            }
            queryIgnoreBody = null;
            queryIgnoreRoot = null;
            // A pass without a push means nothing overlaps by more than the tolerance, so further
            // passes would find the same.
            if (!pushed) break;
        }
        return total;
    }

    /// <summary>Ground under a point among static solid colliders (navigation bake and agents).</summary>
    internal bool StaticGround(Vector3 from, float maxDistance, out Vector3 point, out Vector3 normal, out Collider? collider)
    {
        BeginQuery(~0, QueryTriggerInteraction.Ignore);
        queryStaticOnly = true;
        bool hit = world.DynamicTree.RayCast(from, -Vector3.UnitY, maxDistance, rayPre, rayPost, out var proxy, out var n, out float lambda);
        queryStaticOnly = false;
        point = hit ? from - Vector3.UnitY * lambda : default;
        normal = hit ? n : Vector3.UnitY;
        collider = hit ? ((ColliderShape)proxy!).collider : null;
        return hit;
    }

    /// <summary>Whether an upright capsule overlaps a given static solid collider (navigation bake).</summary>
    internal static bool CapsuleOverlaps(Collider c, float radius, float halfLength, Vector3 position)
    {
        // Tests this one pair directly, without the tree or the query fields. Layer, trigger flag
        // and world are not checked, so the caller must choose the collider; one without a shape
        // overlaps nothing.
        if (c.shape is not { } s) return false;
        var jb = s.RigidBody;
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        JVector at = position;
        return NarrowPhase.Overlap(capsule, s, JQuaternion.Identity, jb.Orientation, at, jb.Position);
    }

    /// <summary>Live static solid colliders, in the order they joined (navigation bake).</summary>
    internal void StaticSolids(List<Collider> into)
    {
        // Needed here because the loop reads the body list itself instead of going through
        // BeginQuery.
        Flush();
        into.Clear();
        foreach (var pb in bodies)
            if (pb.kind == BodyKind.Static)
                foreach (var c in pb.colliders)
                    if (!c.isTrigger && c.shape is not null) into.Add(c);
    }

    internal static Bounds WorldBounds(Collider c)
    {
        // The collider must have a shape, as those listed by StaticSolids do. Corners (0, 0, 0)
        // and (4, 2, 6) give centre (2, 1, 3) and full size (4, 2, 6).
        var b = c.shape!.WorldBoundingBox;
        Vector3 min = b.Min, max = b.Max;
        return new Bounds((min + max) * 0.5f, max - min);
    }
}
