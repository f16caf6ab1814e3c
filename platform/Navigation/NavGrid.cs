namespace Platform;

/// <summary>
/// The walkable grid of the current scene, baked from its static solid colliders the first time an agent asks (and
/// again on <see cref="Rebake"/>): downward rays per cell find the lowest ground, cells on steep ground or too close to an
/// obstacle (by <see cref="agentRadius"/>, between <see cref="maxStep"/> and <see cref="agentHeight"/> above the
/// ground) are blocked. Also steps the scene's <see cref="NavAgent"/>s once per frame, after animation, so a velocity
/// set from root motion in OnAnimatorMove moves its agent in the same frame.
/// </summary>
public sealed partial class NavGrid : EngineSystem
{
    internal readonly List<NavAgent> agents = new();
    readonly List<Collider> solids = new();

    float[] heights = Array.Empty<float>();
    bool[] walkable = Array.Empty<bool>();
    int[] regions = Array.Empty<int>();
    float originX, originZ;

    public override int Order => 100;

    public static NavGrid Of(Runtime runtime) => runtime.GetSystem<NavGrid>();

    public static NavGrid Current => Runtime.Current.GetSystem<NavGrid>();

    /// <summary>Side of a cell in metres.</summary>
    public float cellSize { get; set; } = 0.5f;

    /// <summary>Clearance kept from obstacles.</summary>
    public float agentRadius { get; set; } = 0.4f;

    /// <summary>Obstacles higher above the ground than this do not block (an agent walks under them).</summary>
    public float agentHeight { get; set; } = 1.8f;

    /// <summary>Largest height difference between neighbouring cells that an agent walks over.</summary>
    public float maxStep { get; set; } = 0.4f;

    /// <summary>Steepest walkable ground in degrees.</summary>
    public float maxSlope { get; set; } = 45f;

    /// <summary>Area to bake; when unset, the extent of all static solid colliders.</summary>
    public Bounds? bakeBounds { get; set; }

    /// <summary>Grids larger than this many cells are baked at a coarser cell size.</summary>
    public int maxCells { get; set; } = 4_000_000;

    public bool isBaked { get; private set; }

    /// <summary>Cells along X and Z (0 when the scene has no static colliders).</summary>
    public int width { get; private set; }
    public int depth { get; private set; }

    /// <summary>The cell size the bake actually used (coarser than asked when the area was too large).</summary>
    public float bakedCellSize { get; private set; }

    public override void OnSceneLoaded() => isBaked = false;

    public override void OnSceneUnloading() => isBaked = false;

    /// <summary>Bakes now (from the colliders as the physics world has them) and re-plans every agent's path.</summary>
    public void Rebake()
    {
        Bake();
        foreach (var a in agents) a.OnGridRebaked();
    }

    internal void EnsureBaked()
    {
        if (!isBaked) Bake();
    }

    void Bake()
    {
        FinishKeeping();
        isBaked = true;
        var physics = PhysicsWorld.Of(Runtime.Current);
        physics.StaticSolids(solids);
        width = depth = 0;
        float cell = MathF.Max(cellSize, 0.05f);
        Vector3 min, max;
        if (!Extent(out min, out max)) { Allocate(0); bakedCellSize = cell; return; }
        float sx = max.X - min.X, sz = max.Z - min.Z;
        while ((double)MathF.Ceiling(sx / cell) * MathF.Ceiling(sz / cell) > maxCells) cell *= 1.5f;
        bakedCellSize = cell;
        width = Math.Max(1, (int)MathF.Ceiling(sx / cell));
        depth = Math.Max(1, (int)MathF.Ceiling(sz / cell));
        originX = min.X;
        originZ = min.Z;
        Allocate(width * depth);

        // Ground: the lowest static surface under each cell centre, so roofs, signs and canopies overhead are not
        // floor. Each cell is its own set of rays into a world that holds still meanwhile, so rows are cast on
        // several threads: the same hits in any order, and the first frame of a level no longer waits on them.
        groundTop = max.Y + 1f;
        groundBottom = min.Y - 1f;
        groundFloor = min.Y;
        physics.BeginConcurrentStaticRays();
        SortGroundColumns(physics);
        var fileKey = bakeFolder is null ? null : KeyOfBake();
        string? file = fileKey is null ? null : NavGridFile.PathOf(bakeFolder!, fileKey);
        if (file is not null && ReadBake(file, fileKey!)) return;
        groundPhysics = physics;
        groundRow ??= GroundRow;
        Parallel.For(0, depth, groundRow);
        groundPhysics = null;

        // Obstacles: an upright capsule of the agent's radius, from a step above the ground to the agent's height.
        // Rows again go to several threads; a cell is only ever struck off, so the order of the tests changes nothing.
        obstacleRadius = MathF.Max(agentRadius, 0.01f);
        obstacleBounds.Clear();
        foreach (var col in solids) obstacleBounds.Add(PhysicsWorld.WorldBounds(col));
        obstacleRow ??= ObstacleRow;
        Parallel.For(0, depth, obstacleRow);
        ErodeLedges();
        MarkSteps();
        MarkRegions();
        if (file is not null) KeepBake(file, fileKey!);
    }

    float groundTop, groundBottom, groundFloor;
    PhysicsWorld? groundPhysics;
    Action<int>? groundRow;

    // A ray that starts inside a collider passes out of it, so each ray goes on below the last surface it found.
    void GroundRow(int z)
    {
        var physics = groundPhysics!;
        float cosSlope = MathF.Cos(maxSlope * MathF.PI / 180f);
        for (int x = 0; x < width; x++)
        {
            int i = z * width + x;
            var c = CellCentre(x, z);
            heights[i] = float.NaN;
            walkable[i] = false;
            var from = new Vector3(c.X, groundTop, c.Z);
            for (int layer = 0; layer < 8; layer++)
            {
                if (!GroundHit(physics, x, z, from, from.Y - groundBottom, out var p, out var n, out var hit)) break;
                heights[i] = p.Y;
                walkable[i] = n.Y >= cosSlope;
                if (PhysicsWorld.WorldBounds(hit!).min.Y <= groundFloor + 1e-3f) break; // nothing lies below this one
                from = new Vector3(c.X, p.Y - 1e-3f, c.Z);
            }
        }
    }

    float obstacleRadius;
    readonly List<Bounds> obstacleBounds = new();
    Action<int>? obstacleRow;

    void ObstacleRow(int z)
    {
        float r = obstacleRadius;
        for (int s = 0; s < solids.Count; s++)
        {
            var b = obstacleBounds[s];
            if (z < CellZ(b.min.Z - r) || z > CellZ(b.max.Z + r)) continue;
            int x0 = CellX(b.min.X - r), x1 = CellX(b.max.X + r);
            if (x1 < 0 || x0 >= width) continue;
            x0 = Math.Max(x0, 0);
            x1 = Math.Min(x1, width - 1);
            for (int x = x0; x <= x1; x++)
            {
                int i = z * width + x;
                if (!walkable[i]) continue;
                float lo = heights[i] + maxStep, hi = heights[i] + MathF.Max(agentHeight, maxStep + 2f * r);
                if (b.max.Y <= lo || b.min.Y >= hi) continue;
                float half = MathF.Max(0f, (hi - lo) * 0.5f - r);
                var c = CellCentre(x, z);
                if (PhysicsWorld.CapsuleOverlaps(solids[s], r, half, new Vector3(c.X, (lo + hi) * 0.5f, c.Z))) walkable[i] = false;
            }
        }
    }

    /// <summary>Keeps agents a radius away from drops and from the grid's edge (so thin wall tops are no floor either).</summary>
    void ErodeLedges()
    {
        int k = (int)MathF.Ceiling(agentRadius / bakedCellSize - 0.5f);
        if (k <= 0) return;
        var keep = (bool[])walkable.Clone();
        float reach = (agentRadius + bakedCellSize * 0.5f) / bakedCellSize;
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = z * width + x;
                if (!walkable[i]) continue;
                float h = heights[i];
                bool ledge = false;
                for (int dz = -k; dz <= k && !ledge; dz++)
                {
                    for (int dx = -k; dx <= k; dx++)
                    {
                        if (dx * dx + dz * dz > reach * reach) continue;
                        int nx = x + dx, nz = z + dz;
                        if (!InGrid(nx, nz)) { ledge = true; break; }
                        float nh = heights[nz * width + nx];
                        if (float.IsNaN(nh) || h - nh > maxStep) { ledge = true; break; }
                    }
                }
                if (ledge) keep[i] = false;
            }
        }
        walkable = keep;
    }

    bool Extent(out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        foreach (var c in solids)
        {
            var b = PhysicsWorld.WorldBounds(c);
            min = Vector3.Min(min, b.min);
            max = Vector3.Max(max, b.max);
        }
        if (solids.Count == 0) return false;
        if (bakeBounds is { } area)
        {
            min = new Vector3(area.min.X, min.Y, area.min.Z);
            max = new Vector3(area.max.X, max.Y, area.max.Z);
        }
        return max.X > min.X && max.Z > min.Z;
    }

    void Allocate(int n)
    {
        if (heights.Length != n)
        {
            heights = new float[n];
            walkable = new bool[n];
            regions = new int[n];
        }
        ResizeSearch(n);
    }

    /// <summary>Connected walkable areas get one number each, so unreachable goals are known without a search.</summary>
    void MarkRegions()
    {
        Array.Fill(regions, 0);
        if (regionStack.Length < regions.Length) regionStack = new int[regions.Length];
        var stack = regionStack;
        int next = 0;
        for (int s = 0; s < regions.Length; s++)
        {
            if (!walkable[s] || regions[s] != 0) continue;
            regions[s] = ++next;
            // Every cell is pushed once at most (marked as it is pushed), so the array never overflows.
            int top = 0;
            stack[top++] = s;
            while (top > 0)
            {
                int i = stack[--top];
                int open = steps[i];
                for (int k = 0; k < 8; k++)
                {
                    if ((open & (1 << k)) == 0) continue;
                    int j = i + stepOffset[k];
                    if (regions[j] != 0) continue;
                    regions[j] = next;
                    stack[top++] = j;
                }
            }
        }
    }

    int[] regionStack = Array.Empty<int>();

    // Which of its eight neighbours an agent may walk to from each cell, one bit each: Step's answers, asked once a
    // bake instead of in every search and flood.
    byte[] steps = Array.Empty<byte>();
    readonly int[] stepOffset = new int[8];
    Action<int>? stepRow;

    void MarkSteps()
    {
        if (steps.Length != walkable.Length) steps = new byte[walkable.Length];
        for (int k = 0; k < 8; k++) stepOffset[k] = Dz[k] * width + Dx[k];
        stepRow ??= StepRow;
        Parallel.For(0, depth, stepRow);
    }

    // Searches and floods only ever leave walkable cells (they start on one and step onto others), so a blocked
    // cell's steps are never read: left at none.
    void StepRow(int z)
    {
        for (int x = 0; x < width; x++)
        {
            int open = 0;
            if (walkable[z * width + x])
                for (int k = 0; k < 8; k++)
                    if (Step(x, z, k, out _)) open |= 1 << k;
            steps[z * width + x] = (byte)open;
        }
    }

    static readonly int[] Dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    static readonly int[] Dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

    /// <summary>Whether an agent walks from cell (x, z) to its neighbour k: walkable, a step apart at most, no cut corners.</summary>
    bool Step(int x, int z, int k, out int j)
    {
        int nx = x + Dx[k], nz = z + Dz[k];
        j = nz * width + nx;
        if ((uint)nx >= (uint)width || (uint)nz >= (uint)depth || !walkable[j]) return false;
        int i = z * width + x;
        if (MathF.Abs(heights[j] - heights[i]) > maxStep) return false;
        if (k >= 4)
        {
            int a = z * width + nx, b = nz * width + x;
            if (!walkable[a] || !walkable[b]) return false;
            if (MathF.Abs(heights[a] - heights[i]) > maxStep || MathF.Abs(heights[b] - heights[i]) > maxStep) return false;
        }
        return true;
    }

    // ---- Cells ----

    int CellX(float worldX) => (int)MathF.Floor((worldX - originX) / bakedCellSize);
    int CellZ(float worldZ) => (int)MathF.Floor((worldZ - originZ) / bakedCellSize);

    Vector3 CellCentre(int x, int z) => new(originX + (x + 0.5f) * bakedCellSize, 0f, originZ + (z + 0.5f) * bakedCellSize);

    internal bool InGrid(int x, int z) => (uint)x < (uint)width && (uint)z < (uint)depth;

    /// <summary>The cell under a world point, clamped into the grid.</summary>
    internal int CellOf(Vector3 p)
    {
        int x = Math.Clamp(CellX(p.X), 0, width - 1), z = Math.Clamp(CellZ(p.Z), 0, depth - 1);
        return z * width + x;
    }

    internal Vector3 CentreOf(int cell)
    {
        var c = CellCentre(cell % width, cell / width);
        return new Vector3(c.X, heights[cell], c.Z);
    }

    internal float HeightOf(int cell) => heights[cell];
    internal int RegionOf(int cell) => walkable[cell] ? regions[cell] : 0;
    internal bool HasCells => width > 0;

    /// <summary>Whether an agent can stand at <paramref name="position"/>: walkable ground within its height of the point.</summary>
    public bool IsWalkable(Vector3 position)
    {
        EnsureBaked();
        if (!HasCells) return false;
        int x = CellX(position.X), z = CellZ(position.Z);
        if (!InGrid(x, z)) return false;
        int i = z * width + x;
        return walkable[i] && MathF.Abs(position.Y - heights[i]) <= agentHeight;
    }

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> (a cell centre on the ground, or the point itself).</summary>
    public bool SamplePosition(Vector3 position, out Vector3 result, float maxDistance)
    {
        EnsureBaked();
        result = position;
        if (!HasCells) return false;
        int cell = CellOf(position);
        if (InGrid(CellX(position.X), CellZ(position.Z)) && walkable[cell])
        {
            result = new Vector3(position.X, heights[cell], position.Z);
            return true;
        }
        int found = Nearest(cell, j => walkable[j], (int)MathF.Ceiling(maxDistance / bakedCellSize) + 1);
        if (found < 0) return false;
        var c = CentreOf(found);
        if (Vector3.Distance(new Vector3(c.X, position.Y, c.Z), position) > maxDistance + bakedCellSize) return false;
        result = c;
        return true;
    }

    /// <summary>The cell nearest to <paramref name="from"/> (by straight distance) that passes <paramref name="accept"/>, searching rings outwards.</summary>
    internal int Nearest(int from, Func<int, bool> accept, int maxRings = int.MaxValue)
    {
        int fx = from % width, fz = from / width;
        int limit = Math.Min(maxRings, Math.Max(width, depth));
        int best = -1;
        long bestD = long.MaxValue;
        int stopAt = limit;
        for (int ring = 0; ring <= stopAt; ring++)
        {
            for (int dz = -ring; dz <= ring; dz++)
            {
                int z = fz + dz;
                if ((uint)z >= (uint)depth) continue;
                bool edgeRow = dz == -ring || dz == ring;
                for (int dx = -ring; dx <= ring; dx += edgeRow ? 1 : 2 * Math.Max(ring, 1))
                {
                    int x = fx + dx;
                    if ((uint)x < (uint)width)
                    {
                        int j = z * width + x;
                        long d = (long)dx * dx + (long)dz * dz;
                        if (d < bestD && accept(j)) { bestD = d; best = j; }
                    }
                    if (ring == 0) break;
                }
            }
            // A ring at Chebyshev distance r can still beat a hit at distance sqrt(bestD); past that it cannot.
            if (best >= 0) stopAt = Math.Min(stopAt, (int)MathF.Ceiling(MathF.Sqrt(bestD)));
        }
        return best;
    }

    // ---- Debug view ----

    /// <summary>The scene's live agents, in the order they came alive.</summary>
    public IReadOnlyList<NavAgent> Agents => agents;

    /// <summary>The cell under a world point, or false off the grid.</summary>
    public bool CellAt(Vector3 position, out int x, out int z)
    {
        x = HasCells ? CellX(position.X) : 0;
        z = HasCells ? CellZ(position.Z) : 0;
        return HasCells && InGrid(x, z);
    }

    /// <summary>World position of a cell's centre at its ground height (NaN height where there is no ground).</summary>
    public Vector3 CellPosition(int x, int z) => CentreOf(z * width + x);

    public bool CellWalkable(int x, int z) => InGrid(x, z) && walkable[z * width + x];

    public override void OnAnimationStep(float deltaTime)
    {
        if (agents.Count == 0) return;
        // Index loop: an agent's step may switch agents off.
        for (int i = 0; i < agents.Count; i++) agents[i].Step(deltaTime);
    }
}
