/*
 * Static front for the physics world of the current runtime: settings, rays, swept spheres and
 * overlap tests are passed to a PhysicsWorld, which does the geometry. Nearly all members reach it
 * through the private World property, which looks the world up again when Runtime.Current changes,
 * so callers need not hold a world themselves. The overloads differ in how they take the ray and
 * hand back results: as a bool, a single hit, a fresh array or a list the caller owns. The state
 * kept here is the cached runtime and world, plus one scratch list per thread.
 */
namespace Platform;

/// <summary>
/// Queries against the current runtime's physics world. Rays and swept spheres that start inside a collider do not
/// see it; results of the "All" forms come nearest first. Queries see the world as of the last physics step plus any
/// colliders added since (set <see cref="autoSyncTransforms"/> to also see transforms moved since).
/// </summary>
public static class Physics
{
    /// <summary>The layer that ordinary queries skip.</summary>
    public const int IgnoreRaycastLayer = 2;
    /// <summary>
    /// All 32 bits set (-1), so the ignore-raycast layer is included.
    /// </summary>
    public const int AllLayers = ~0;
    /// <summary>
    /// Every bit but bit 2: 1 &lt;&lt; 2 is 4, and ~4 is -5. A collider on layer 2 is therefore
    /// left out unless the caller passes a mask that has that bit.
    /// </summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    /// <summary>
    /// The runtime that cachedWorld was fetched from. The two fields form a pair: the world may be
    /// used only while this is still Runtime.Current.
    /// </summary>
    static Runtime? cachedRuntime;
    static PhysicsWorld? cachedWorld;

    /// <summary>
    /// Every query and per-world setting goes through here, so the usual cost is one reference
    /// comparison instead of a system lookup.
    /// </summary>
    static PhysicsWorld World
    {
        get
        {
            var r = Runtime.Current;
            // Comparing by reference catches a runtime that was replaced by another. The null test
            // covers the first use, and a lookup that gave no world, which is then tried again at
            // the next call.
            if (!ReferenceEquals(r, cachedRuntime) || cachedWorld is null)
            {
                cachedWorld = r.GetSystem<PhysicsWorld>();
                // Set after the lookup: if GetSystem throws, the old runtime stays recorded and
                // the next call looks again instead of returning a world that belongs to another
                // runtime.
                cachedRuntime = r;
            }
            return cachedWorld;
        }
    }

    /// <summary>
    /// Read and written on the current runtime's world, so it needs a runtime to be present.
    /// </summary>
    public static Vector3 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> hit triggers; true by default.</summary>
    public static bool queriesHitTriggers
    {
        get => World.queriesHitTriggers;
        set => World.queriesHitTriggers = value;
    }

    /// <summary>
    /// Collision messages get records refilled for each contact instead of new ones, so contacts make no garbage;
    /// a script must then not keep a <see cref="Collision"/> past the message. Off by default; kept across scenes.
    /// </summary>
    public static bool reuseCollisionCallbacks
    {
        // Goes to a static member of PhysicsWorld, not through World, so it can be set before any
        // runtime exists and does not depend on which one is current.
        get => PhysicsWorld.ReuseCollisions;
        set => PhysicsWorld.ReuseCollisions = value;
    }

    public static bool autoSyncTransforms
    {
        get => World.autoSyncTransforms;
        set => World.autoSyncTransforms = value;
    }

    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>
    /// Takes two layer numbers, such as IgnoreRaycastLayer, not bit masks such as
    /// DefaultRaycastLayers. Passing false for ignore lets the pair collide again.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    // ---- Rays ----

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>A ray from inside <paramref name="own"/> that skips that collider.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance, int layerMask,
        QueryTriggerInteraction queryTriggerInteraction, Collider own) =>
        World.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction, own);

    /// <summary>
    /// The distance comes straight after the ray here; the layer mask is an int that would convert
    /// silently to float, so name the argument when passing only a mask.
    /// </summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>A ray from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // The difference serves as direction and its length as the limit, so the ray ends at the
        // end point: from (0,0,0) to (3,0,4) it reaches 5 units. The direction is not normalised
        // here, so World.Raycast must accept one of any length and measure maxDistance in world
        // units. Equal points give a zero direction and a zero distance.
        var d = end - start;
        return World.Raycast(start, d, out hitInfo, d.Length(), layerMask, queryTriggerInteraction);
    }

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // A new list and then an array on each call, so the caller owns the result; no hits give
        // an empty array, not null. For queries made every frame, RaycastNonAlloc runs the same
        // world query into a reused list.
        var list = new List<RaycastHit>();
        World.RaycastAll(origin, direction, list, maxDistance, layerMask, queryTriggerInteraction);
        return list.ToArray();
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Fills <paramref name="results"/> (cleared first) nearest first; no allocation once the list has grown.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.RaycastAll(origin, direction, results, maxDistance, layerMask, queryTriggerInteraction);

    // ---- Swept spheres ----

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.SphereCast(origin, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>A sphere cast from inside <paramref name="own"/> that skips that collider.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance, int layerMask,
        QueryTriggerInteraction queryTriggerInteraction, Collider own) =>
        World.SphereCast(origin, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction, own);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.SphereCast(ray.origin, radius, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool SphereCast(Ray ray, float radius, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.SphereCast(ray.origin, radius, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Fills <paramref name="results"/> (cleared first) nearest first; no allocation once the list has grown.</summary>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.SphereCastAll(origin, radius, direction, results, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // The array keeps the order in which the world filled the list, so nearest first depends
        // on World.SphereCastAll.
        var list = new List<RaycastHit>();
        World.SphereCastAll(origin, radius, direction, list, maxDistance, layerMask, queryTriggerInteraction);
        return list.ToArray();
    }

    // ---- Overlaps ----

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        World.OverlapSphere(position, radius, list, layerMask, queryTriggerInteraction);
        return list.ToArray();
    }

    /// <summary>
    /// The default mask is AllLayers, as for OverlapSphere, while rays and CheckSphere leave out
    /// layer 2.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapSphere(position, radius, results, layerMask, queryTriggerInteraction);

    /// <summary>
    /// With default masks this can disagree with OverlapSphere: a sphere touching only a collider
    /// on layer 2 gives false here, yet OverlapSphere returns that collider.
    /// </summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = checkScratch ??= new List<Collider>();
        // Only the returned count matters; the colliders gathered in the scratch list are not
        // read.
        return World.OverlapSphere(position, radius, list, layerMask, queryTriggerInteraction) > 0;
    }

    /// <summary>
    /// One list per thread, so simultaneous checks do not write into each other's. It is created on
    /// first use in CheckSphere because an initialiser on a thread-static field runs for one thread
    /// only and would leave null on the others.
    /// </summary>
    [ThreadStatic] static List<Collider>? checkScratch;
}
