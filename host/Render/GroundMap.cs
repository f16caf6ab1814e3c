namespace Host.Render;

/// <summary>
/// Where the ground is under a point: the highest top of a static box (world bounds of the baked scenery) that
/// covers the point and is not above a given height. A grid over the scenery keeps a query to the few boxes of one
/// cell. Made with the static batches; it answers for the scenery as it was when they were built.
/// </summary>
internal sealed class GroundMap
{
    const int MaxCellsPerSide = 256;
    const float MinCellSize = 2f;

    Vector3[] mins = [];
    Vector3[] maxs = [];
    int[] cellStart = [];
    int[] cellBoxes = [];
    Vector2 origin;
    float cellSize = 1f;
    int columns, rows;

    public void Build(List<(Vector3 Min, Vector3 Max)> boxes)
    {
        mins = new Vector3[boxes.Count];
        maxs = new Vector3[boxes.Count];
        columns = rows = 0;
        if (boxes.Count == 0) return;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int i = 0; i < boxes.Count; i++)
        {
            mins[i] = boxes[i].Min;
            maxs[i] = boxes[i].Max;
            lo = Vector2.Min(lo, new Vector2(mins[i].X, mins[i].Z));
            hi = Vector2.Max(hi, new Vector2(maxs[i].X, maxs[i].Z));
        }
        float span = MathF.Max(hi.X - lo.X, hi.Y - lo.Y);
        cellSize = MathF.Max(MinCellSize, span / MaxCellsPerSide);
        origin = lo;
        columns = Math.Max(1, (int)MathF.Ceiling((hi.X - lo.X) / cellSize) + 1);
        rows = Math.Max(1, (int)MathF.Ceiling((hi.Y - lo.Y) / cellSize) + 1);

        // Two passes: count the boxes of each cell, then fill them in (one flat array, no list per cell).
        var counts = new int[columns * rows + 1];
        for (int i = 0; i < mins.Length; i++) ForCells(i, c => counts[c]++);
        cellStart = new int[counts.Length];
        for (int c = 1; c < counts.Length; c++) cellStart[c] = cellStart[c - 1] + counts[c - 1];
        cellBoxes = new int[cellStart[^1]];
        var fill = (int[])cellStart.Clone();
        for (int i = 0; i < mins.Length; i++) ForCells(i, c => cellBoxes[fill[c]++] = i);
    }

    void ForCells(int box, Action<int> visit)
    {
        int x0 = Column(mins[box].X), x1 = Column(maxs[box].X);
        int z0 = Row(mins[box].Z), z1 = Row(maxs[box].Z);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++) visit(z * columns + x);
    }

    int Column(float x) => Math.Clamp((int)MathF.Floor((x - origin.X) / cellSize), 0, columns - 1);

    int Row(float z) => Math.Clamp((int)MathF.Floor((z - origin.Y) / cellSize), 0, rows - 1);

    /// <summary>The top of the highest box under (x, z) whose top is at most <paramref name="maxY"/>; false when none is.</summary>
    public bool TryHeight(float x, float z, float maxY, out float height)
    {
        height = float.MinValue;
        if (columns == 0) return false;
        float fx = (x - origin.X) / cellSize, fz = (z - origin.Y) / cellSize;
        if (fx < 0f || fz < 0f || fx >= columns || fz >= rows) return false;
        int cell = (int)fz * columns + (int)fx;
        bool found = false;
        for (int k = cellStart[cell]; k < cellStart[cell + 1]; k++)
        {
            int i = cellBoxes[k];
            var lo = mins[i];
            var hi = maxs[i];
            if (x < lo.X || x > hi.X || z < lo.Z || z > hi.Z || hi.Y > maxY || hi.Y <= height) continue;
            height = hi.Y;
            found = true;
        }
        return found;
    }
}
