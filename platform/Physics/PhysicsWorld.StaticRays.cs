using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform;

public sealed partial class PhysicsWorld
{
    DynamicTree.RayCastFilterPre? staticSolidsOnly;
    static readonly DynamicTree.RayCastFilterPost AheadOfOrigin = r => r.Lambda > 0f;

    /// <summary>
    /// Brings the world up to date for <see cref="StaticGroundConcurrent"/>; main thread, before a batch of those rays
    /// during which nothing moves (the navigation bake).
    /// </summary>
    internal void BeginConcurrentStaticRays()
    {
        Flush();
        if (autoSyncTransforms) SyncIn(0f);
        staticSolidsOnly ??= proxy => proxy is ColliderShape { collider: var c }
            && c.world == this && !c.isTrigger && c.body?.kind == BodyKind.Static;
    }

    /// <summary>
    /// <see cref="StaticGround"/> without its per-query state, so several threads may cast at once after
    /// <see cref="BeginConcurrentStaticRays"/>: the same filter (static solids of this world, triggers left out, a ray
    /// starting inside a collider does not see it) and the same library query, so the same hit.
    /// </summary>
    internal bool StaticGroundConcurrent(Vector3 from, float maxDistance, out Vector3 point, out Vector3 normal, out Collider? collider)
    {
        bool hit = world.DynamicTree.RayCast(from, -Vector3.UnitY, maxDistance, staticSolidsOnly!, AheadOfOrigin, out var proxy, out var n, out float lambda);
        point = hit ? from - Vector3.UnitY * lambda : default;
        normal = hit ? n : Vector3.UnitY;
        collider = hit ? ((ColliderShape)proxy!).collider : null;
        return hit;
    }

    /// <summary>The colliders <see cref="StaticGroundConcurrent"/> can hit, in the physics tree's order; after <see cref="BeginConcurrentStaticRays"/>.</summary>
    internal void StaticRayTargets(List<Collider> into)
    {
        into.Clear();
        var proxies = world.DynamicTree.Proxies;
        for (int i = 0; i < proxies.Count; i++)
            if (proxies[i] is ColliderShape shape && staticSolidsOnly!(shape)) into.Add(shape.collider);
    }

    /// <summary>The test <see cref="StaticGroundConcurrent"/> makes of each collider it meets: one collider, straight down.</summary>
    internal static bool StaticRayDown(Collider c, Vector3 from, out Vector3 normal, out float lambda)
    {
        bool hit = ((IRayCastable)c.shape!).RayCast(from, -Vector3.UnitY, out var n, out lambda);
        normal = n;
        return hit;
    }

    /// <summary>
    /// Adds to <paramref name="key"/> everything the navigation bake's rays and overlap tests see of a static collider:
    /// its kind of shape with its sizes and where it stands, all to the bit (a file of a bake is keyed by them). False
    /// for a shape of a kind not known here, whose bake is then never kept.
    /// </summary>
    internal static bool StaticShapeKey(Collider c, List<float> key)
    {
        var shape = c.shape!;
        switch (shape.primitive)
        {
            case BoxShape box: key.Add(1f); Add(key, box.Size); break;
            case SphereShape sphere: key.Add(2f); key.Add(sphere.Radius); break;
            case CapsuleShape capsule: key.Add(3f); key.Add(capsule.Radius); key.Add(capsule.Length); break;
            default: return false;
        }
        Add(key, shape.Translation);
        var m = shape.Transformation;
        Add(key, new JVector(m.M11, m.M12, m.M13));
        Add(key, new JVector(m.M21, m.M22, m.M23));
        Add(key, new JVector(m.M31, m.M32, m.M33));
        var body = shape.RigidBody;
        Add(key, body.Position);
        var q = body.Orientation;
        key.Add(q.X); key.Add(q.Y); key.Add(q.Z); key.Add(q.W);
        var b = shape.WorldBoundingBox;
        Add(key, b.Min);
        Add(key, b.Max);
        return true;
    }

    static void Add(List<float> key, JVector v)
    {
        key.Add(v.X);
        key.Add(v.Y);
        key.Add(v.Z);
    }
}
