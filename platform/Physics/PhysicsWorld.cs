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
    /// <summary>Fast bodies swept at once (a rifle's bullets in flight) and the hits each sweep may find, made up front.</summary>
    const int SweptBodies = 64, SweptHits = 8;

    readonly World world;
    readonly List<PhysicsBody> bodies = new();
    readonly List<Collider> pending = new();
    readonly Dictionary<ulong, ColliderShape> shapesById = new();
    readonly List<PhysicsBody> scratchBodies = new();
    // Bodies of switched-off objects kept asleep in the library's world until they are switched on again.
    readonly List<PhysicsBody> sleeping = new();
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
        KeptBody.MakeRoomForSweeps(world, SweptBodies, SweptHits);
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

    /// <summary>
    /// Counted afresh by walking all bodies on each read. Static bodies are left out, sleeping ones
    /// too.
    /// </summary>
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
        // The cast to uint lets one comparison catch both ends: -1 becomes 4294967295 and is
        // rejected just like 32.
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)layer1, 31u, nameof(layer1));
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)layer2, 31u, nameof(layer2));
        if (ignore)
        {
            // Both directions are written so the table stays symmetric and LayersCollide may be
            // asked in either order. Ignoring 3 and 5 clears bit 5 of entry 3 and bit 3 of entry
            // 5.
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

    /// <summary>
    /// Unlike the public getters this does not wrap the layer into range, so callers must pass 0 to
    /// 31.
    /// </summary>
    internal bool LayersCollide(int a, int b) => (layerCollisionMask[a] & (1 << b)) != 0;

    public override void OnShutdown() => Dispose();

    /// <summary>Frees the Jitter world's native memory; the runtime does it on shutdown. Safe to call twice.</summary>
    public void Dispose()
    {
        if (!world.IsDisposed) world.Dispose();
    }

    // Rejects pairs that only triggers decide about (their overlaps are found after the step) and ignored layers.
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // Returning false drops the pair. Proxies that are not collider shapes have no layer to
        // check and are refused.
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return false;
        var ca = a.collider;
        var cb = b.collider;
        if (ca.isTrigger || cb.isTrigger) return false;
        return LayersCollide(ca.gameObject.layer, cb.gameObject.layer);
    }
}
