using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Platform;

// Ground under a point: every walking figure asks each frame, always straight down and only of the scenery. The
// scenery seldom moves, so it is kept in a grid of columns as well as in the library's tree.
public sealed partial class PhysicsWorld
{
    const float GroundCellSize = 8f;
    /// <summary>Shapes spanning more columns than this (the ground itself) are tried by every ray instead.</summary>
    const int GroundWideCells = 64;
    /// <summary>Slack round each shape's bounds, so a hit on its very surface is never left out by rounding.</summary>
    const float GroundMargin = 0.05f;

    /// <summary>Bumped whenever a static shape joins, leaves or is moved; the grid is rebuilt at the next ray after that.</summary>
    int staticEpoch;
    int groundEpoch = -1;
    readonly Dictionary<long, List<ColliderShape>> groundCells = new();
    readonly List<ColliderShape> groundWide = new();
    readonly Stack<List<ColliderShape>> spareGroundLists = new();

    /// <summary>Rays answered from the grid and rays that went to the tree (tests).</summary>
    internal int GroundGridRays { get; private set; }
    internal int GroundTreeRays { get; private set; }

    void StaticShapesChanged() => staticEpoch++;

    /// <summary>Ground under a point among static solid colliders (navigation bake and agents).</summary>
    internal bool StaticGround(Vector3 from, float maxDistance, out Vector3 point, out Vector3 normal, out Collider? collider)
    {
        BeginQuery(~0, QueryTriggerInteraction.Ignore);
        if (GroundFromGrid(from, maxDistance, out float lambda, out normal, out collider))
        {
            GroundGridRays++;
            point = collider is null ? default : from - Vector3.UnitY * lambda;
            if (collider is null) normal = Vector3.UnitY;
            return collider is not null;
        }
        GroundTreeRays++;
        return StaticGroundByTree(from, maxDistance, out point, out normal, out collider);
    }

    /// <summary>The same ray through the library's tree, where a tie is settled by the tree's own order.</summary>
    internal bool StaticGroundByTree(Vector3 from, float maxDistance, out Vector3 point, out Vector3 normal, out Collider? collider)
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

    /// <summary>
    /// The tree's answer worked out from the grid: the nearest hit past the start, the first of equals winning.
    /// Which of two equally near shapes the tree meets first depends on its layout, so a tie is left to the tree.
    /// False when the grid cannot answer (a tie, or a ray it does not cover); collider null for a miss.
    /// </summary>
    bool GroundFromGrid(Vector3 from, float maxDistance, out float lambda, out Vector3 normal, out Collider? collider)
    {
        lambda = 0f;
        normal = default;
        collider = null;
        if (!float.IsFinite(from.X) || !float.IsFinite(from.Y) || !float.IsFinite(from.Z) || !(maxDistance > 0f)) return false;
        if (groundEpoch != staticEpoch) RebuildGround();
        JVector origin = from, down = -Vector3.UnitY;
        float best = maxDistance;
        ColliderShape? bestShape = null;
        JVector bestNormal = default;
        bool tie = false;
        float low = from.Y - maxDistance;
        for (int pass = 0; pass < 2; pass++)
        {
            List<ColliderShape>? list = pass == 0 ? groundWide
                : groundCells.TryGetValue(CellKey(Cell(from.X), Cell(from.Z)), out var cell) ? cell : null;
            if (list is null) continue;
            for (int i = 0; i < list.Count; i++)
            {
                var s = list[i];
                var b = s.WorldBoundingBox;
                if (from.X < b.Min.X - GroundMargin || from.X > b.Max.X + GroundMargin
                    || from.Z < b.Min.Z - GroundMargin || from.Z > b.Max.Z + GroundMargin
                    || from.Y < b.Min.Y - GroundMargin || low > b.Max.Y + GroundMargin) continue;
                if (!s.RayCast(origin, down, out var n, out float l)) continue;
                if (!(l < best))
                {
                    if (l == best && bestShape is not null) tie = true;
                    continue;
                }
                // A ray that starts inside a collider does not see it.
                if (!(l > 0f)) continue;
                best = l;
                bestShape = s;
                bestNormal = n;
                tie = false;
            }
        }
        if (tie) return false;
        if (bestShape is null) return true;
        lambda = best;
        normal = bestNormal;
        collider = bestShape.collider;
        return true;
    }

    void RebuildGround()
    {
        groundEpoch = staticEpoch;
        foreach (var list in groundCells.Values)
        {
            list.Clear();
            spareGroundLists.Push(list);
        }
        groundCells.Clear();
        groundWide.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (pb.kind != BodyKind.Static) continue;
            var cols = pb.colliders;
            for (int k = 0; k < cols.Count; k++)
            {
                var c = cols[k];
                if (c.isTrigger || c.shape is not { } s || c.world != this) continue;
                var b = s.WorldBoundingBox;
                int x0 = Cell(b.Min.X - GroundMargin), x1 = Cell(b.Max.X + GroundMargin);
                int z0 = Cell(b.Min.Z - GroundMargin), z1 = Cell(b.Max.Z + GroundMargin);
                if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > GroundWideCells)
                {
                    groundWide.Add(s);
                    continue;
                }
                for (int x = x0; x <= x1; x++)
                    for (int z = z0; z <= z1; z++)
                    {
                        long key = CellKey(x, z);
                        if (!groundCells.TryGetValue(key, out var list))
                        {
                            list = spareGroundLists.Count > 0 ? spareGroundLists.Pop() : new List<ColliderShape>();
                            groundCells.Add(key, list);
                        }
                        list.Add(s);
                    }
            }
        }
    }

    static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e8f, 1e8f) / GroundCellSize);

    static long CellKey(int x, int z) => ((long)x << 32) | (uint)z;
}
