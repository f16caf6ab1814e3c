namespace Platform;

public sealed partial class NavGrid
{
    // A* state, reused across searches: a cell is open or closed only if its stamp is the current search's.
    float[] cost = Array.Empty<float>();
    int[] cameFrom = Array.Empty<int>();
    int[] stamp = Array.Empty<int>();
    bool[] closed = Array.Empty<bool>();
    int[] heap = Array.Empty<int>();
    float[] heapKey = Array.Empty<float>();
    int heapCount;
    int search;
    readonly List<int> cellPath = new();

    void ResizeSearch(int n)
    {
        if (cost.Length == n) return;
        cost = new float[n];
        cameFrom = new int[n];
        stamp = new int[n];
        closed = new bool[n];
        heap = new int[Math.Max(16, n)];
        heapKey = new float[heap.Length];
        search = 0;
    }

    /// <summary>
    /// A smoothed path from <paramref name="from"/> to <paramref name="to"/> as corners (the first is the start).
    /// When the goal cannot be reached the path ends at the reachable cell nearest to it and the result is false.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        EnsureBaked();
        corners.Clear();
        corners.Add(from);
        if (!HasCells)
        {
            corners.Add(to);
            return true;
        }
        int start = CellOf(from);
        if (!walkable[start] || !InGrid(CellX(from.X), CellZ(from.Z)))
        {
            int s = Nearest(start, j => walkable[j]);
            if (s < 0) { corners.Add(to); return false; }
            start = s;
            corners.Add(CentreOf(start));
        }
        int region = regions[start];
        int goal = CellOf(to);
        bool inside = InGrid(CellX(to.X), CellZ(to.Z));
        bool complete = inside && walkable[goal] && regions[goal] == region;
        if (!complete)
        {
            goal = Nearest(goal, j => walkable[j] && regions[j] == region);
            if (goal < 0) goal = start;
        }
        var end = complete ? new Vector3(to.X, heights[goal], to.Z) : CentreOf(goal);
        if (!FindCells(start, goal)) { corners.Add(end); return false; }
        Smooth(corners, end);
        return complete;
    }

    /// <summary>A* over 8-connected cells; leaves the cells from start to goal in <see cref="cellPath"/>.</summary>
    bool FindCells(int start, int goal)
    {
        cellPath.Clear();
        if (start == goal) { cellPath.Add(start); return true; }
        if (++search == int.MaxValue) { Array.Clear(stamp); search = 1; }
        heapCount = 0;
        Open(start, 0f, -1, goal);
        float diagonal = bakedCellSize * MathF.Sqrt(2f);
        while (heapCount > 0)
        {
            int i = Pop();
            if (closed[i]) continue;
            closed[i] = true;
            if (i == goal)
            {
                for (int c = goal; c >= 0; c = cameFrom[c]) cellPath.Add(c);
                cellPath.Reverse();
                return true;
            }
            int open = steps[i];
            for (int k = 0; k < 8; k++)
            {
                if ((open & (1 << k)) == 0) continue;
                int j = i + stepOffset[k];
                if (stamp[j] == search && closed[j]) continue;
                float g = cost[i] + (k < 4 ? bakedCellSize : diagonal);
                if (stamp[j] == search && g >= cost[j]) continue;
                Open(j, g, i, goal);
            }
        }
        return false;
    }

    void Open(int cell, float g, int parent, int goal)
    {
        if (stamp[cell] != search) { stamp[cell] = search; closed[cell] = false; }
        cost[cell] = g;
        cameFrom[cell] = parent;
        Push(cell, g + Heuristic(cell, goal));
    }

    float Heuristic(int a, int b)
    {
        int dx = Math.Abs(a % width - b % width), dz = Math.Abs(a / width - b / width);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        // A hair above the true octile distance: among equally short paths the search goes on with the one nearest
        // the goal instead of widening over open ground.
        return bakedCellSize * (hi - lo + lo * 1.41421356f) * 1.001f;
    }

    void Push(int cell, float key)
    {
        if (heapCount == heap.Length)
        {
            Array.Resize(ref heap, heap.Length * 2);
            Array.Resize(ref heapKey, heap.Length);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (heapKey[parent] <= key) break;
            heap[i] = heap[parent];
            heapKey[i] = heapKey[parent];
            i = parent;
        }
        heap[i] = cell;
        heapKey[i] = key;
    }

    int Pop()
    {
        int top = heap[0];
        int last = heap[--heapCount];
        float key = heapKey[heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heapKey[child + 1] < heapKey[child]) child++;
            if (heapKey[child] >= key) break;
            heap[i] = heap[child];
            heapKey[i] = heapKey[child];
            i = child;
        }
        heap[i] = last;
        heapKey[i] = key;
        return top;
    }

    /// <summary>String pulling: from each corner, go straight to the farthest cell of the path still in clear sight.</summary>
    void Smooth(List<Vector3> corners, Vector3 end)
    {
        var anchor = corners[^1];
        int n = cellPath.Count;
        int i = 0;
        while (i < n - 1)
        {
            int far = i + 1;
            var target = n - 1 == far ? end : CentreOf(cellPath[far]);
            while (far + 1 < n)
            {
                var next = far + 1 == n - 1 ? end : CentreOf(cellPath[far + 1]);
                if (!Clear(anchor, next)) break;
                far++;
                target = next;
            }
            if (far == n - 1)
            {
                if (!Clear(anchor, end))
                {
                    // The end point itself is off the last cell's clear line: go through that cell's centre.
                    corners.Add(CentreOf(cellPath[far]));
                }
                break;
            }
            corners.Add(target);
            anchor = target;
            i = far;
        }
        corners.Add(end);
    }

    /// <summary>Whether the straight line between two points crosses only walkable cells, a step apart at most.</summary>
    internal bool Clear(Vector3 a, Vector3 b)
    {
        float cs = bakedCellSize;
        float ax = (a.X - originX) / cs, az = (a.Z - originZ) / cs;
        float bx = (b.X - originX) / cs, bz = (b.Z - originZ) / cs;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        if (!InGrid(x, z) || !InGrid((int)MathF.Floor(bx), (int)MathF.Floor(bz))) return false;
        float dx = bx - ax, dz = bz - az;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        float tMaxX = dx != 0f ? ((sx > 0 ? x + 1 - ax : ax - x) / MathF.Abs(dx)) : float.PositiveInfinity;
        float tMaxZ = dz != 0f ? ((sz > 0 ? z + 1 - az : az - z) / MathF.Abs(dz)) : float.PositiveInfinity;
        float tDx = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDz = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        int prev = z * width + x;
        if (!walkable[prev]) return false;
        // Walk the cells the segment crosses until the segment ends (t = 1) inside the current cell.
        int guard = width + depth + 4;
        while (guard-- > 0)
        {
            float t = MathF.Min(tMaxX, tMaxZ);
            if (t >= 1f) break;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner exactly: both side cells must be open.
                if (!Open(x + sx, z) || !Open(x, z + sz)) return false;
                x += sx; z += sz;
                tMaxX += tDx; tMaxZ += tDz;
            }
            else if (tMaxX < tMaxZ) { x += sx; tMaxX += tDx; }
            else { z += sz; tMaxZ += tDz; }
            if (!InGrid(x, z)) return false;
            int c = z * width + x;
            if (!walkable[c] || MathF.Abs(heights[c] - heights[prev]) > maxStep) return false;
            prev = c;
        }
        return true;
    }

    bool Open(int x, int z) => InGrid(x, z) && walkable[z * width + x];
}
