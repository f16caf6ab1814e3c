namespace Platform;

public sealed partial class NavGrid
{
    // The ground pass casts a downward ray or more per cell, and the tree walk of each ray cost about a microsecond:
    // the whole of a short level's first frame. A ray straight down can only meet the colliders standing over its
    // column, so the colliders are sorted into columns of cells first and each ray asks only those of its own.
    const int ColumnCells = 8;

    readonly List<Collider> groundTargets = new();
    Bounds[] targetBounds = Array.Empty<Bounds>();
    int[] columnStart = Array.Empty<int>();
    int[] columnTargets = Array.Empty<int>();
    int columnsX;

    /// <summary>Tests only: cast every ray through the physics tree, the slow way the column pass must agree with.</summary>
    internal bool groundByTree;

    /// <summary>Sorts the colliders a ground ray can hit into columns of <see cref="ColumnCells"/> cells (main thread).</summary>
    void SortGroundColumns(PhysicsWorld physics)
    {
        physics.StaticRayTargets(groundTargets);
        int n = groundTargets.Count;
        if (targetBounds.Length < n) targetBounds = new Bounds[n];
        columnsX = (width + ColumnCells - 1) / ColumnCells;
        int columnsZ = (depth + ColumnCells - 1) / ColumnCells;
        int columns = columnsX * columnsZ;
        if (columnStart.Length < columns + 1) columnStart = new int[columns + 1];
        Array.Clear(columnStart, 0, columns + 1);

        // Counted, then filled: one flat array, each column's targets in the order the physics tree lists them.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int t = 0; t < n; t++)
            {
                if (pass == 0) targetBounds[t] = PhysicsWorld.WorldBounds(groundTargets[t]);
                if (!ColumnRange(targetBounds[t], out int x0, out int x1, out int z0, out int z1)) continue;
                for (int cz = z0; cz <= z1; cz++)
                {
                    for (int cx = x0; cx <= x1; cx++)
                    {
                        int column = cz * columnsX + cx;
                        if (pass == 0) columnStart[column + 1]++;
                        else columnTargets[columnStart[column]++] = t;
                    }
                }
            }
            if (pass == 0)
            {
                for (int c = 0; c < columns; c++) columnStart[c + 1] += columnStart[c];
                if (columnTargets.Length < columnStart[columns]) columnTargets = new int[columnStart[columns]];
            }
            else
            {
                // Filling moved each start to the next column's; shift them back.
                for (int c = columns; c > 0; c--) columnStart[c] = columnStart[c - 1];
                columnStart[0] = 0;
            }
        }
    }

    // A margin of a millimetre: a surface is never hit outside its own bounds by more than rounding.
    const float ColumnMargin = 1e-3f;

    bool ColumnRange(Bounds b, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Math.Max(0, CellX(b.min.X - ColumnMargin) / ColumnCells);
        z0 = Math.Max(0, CellZ(b.min.Z - ColumnMargin) / ColumnCells);
        x1 = Math.Min(columnsX - 1, CellX(b.max.X + ColumnMargin) / ColumnCells);
        z1 = Math.Min((depth - 1) / ColumnCells, CellZ(b.max.Z + ColumnMargin) / ColumnCells);
        return CellX(b.max.X + ColumnMargin) >= 0 && CellZ(b.max.Z + ColumnMargin) >= 0 && x0 <= x1 && z0 <= z1;
    }

    /// <summary>
    /// The physics tree's downward ray, asked of the cell's column only: the nearest hit ahead of the origin and short
    /// of <paramref name="maxDistance"/>. When two colliders are hit at the very same distance the tree's own order
    /// decides which it reports, so such a ray goes to the tree after all.
    /// </summary>
    bool GroundHit(PhysicsWorld physics, int x, int z, Vector3 from, float maxDistance, out Vector3 point, out Vector3 normal, out Collider? collider)
    {
        if (groundByTree) return physics.StaticGroundConcurrent(from, maxDistance, out point, out normal, out collider);
        int column = z / ColumnCells * columnsX + x / ColumnCells;
        float best = maxDistance;
        int found = -1;
        bool tie = false;
        Vector3 bestNormal = default;
        for (int k = columnStart[column], end = columnStart[column + 1]; k < end; k++)
        {
            int t = columnTargets[k];
            var b = targetBounds[t];
            if (from.X < b.min.X - ColumnMargin || from.X > b.max.X + ColumnMargin
                || from.Z < b.min.Z - ColumnMargin || from.Z > b.max.Z + ColumnMargin) continue;
            if (!PhysicsWorld.StaticRayDown(groundTargets[t], from, out var n, out float lambda)) continue;
            if (lambda < best)
            {
                if (!(lambda > 0f)) continue;
                best = lambda;
                found = t;
                bestNormal = n;
                tie = false;
            }
            else if (lambda == best && found >= 0) tie = true;
        }
        if (tie) return physics.StaticGroundConcurrent(from, maxDistance, out point, out normal, out collider);
        bool hit = found >= 0;
        point = hit ? from - Vector3.UnitY * best : default;
        normal = hit ? bestNormal : Vector3.UnitY;
        collider = hit ? groundTargets[found] : null;
        return hit;
    }
}
