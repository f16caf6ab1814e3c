namespace Host.Render;

/// <summary>
/// The solid static scenery (boxes, and the ground planes things stand on) for finding the faces no camera can see: a
/// face whose outside lies inside a solid on its own layer is pressed against it or buried in it (the bottom of a
/// crate on the ground, the end of a beam in a wall, the sunk half of a boulder), so merging can leave it out and
/// the picture stays the same. Built once per merge; asked once per triangle.
/// </summary>
internal sealed class HiddenFaces
{
    /// <summary>Side of the cells the solids are filed under (metres, across the ground).</summary>
    const float Cell = 8f;
    /// <summary>How far off a face its outside is looked at (metres).</summary>
    const float Offset = 0.005f;
    /// <summary>How far (metres) a solid's sides count as reaching past their true place, so a face flush with its edge is still covered.</summary>
    const float Slack = 0.002f;
    /// <summary>How deep under a ground plane counts as inside it (metres): what stands on it, not a room under a floor.</summary>
    const float GroundDepth = 0.1f;

    /// <summary>A solid in its own space: a unit box round the origin, or the slab just under a 10 x 10 m plane.</summary>
    readonly record struct Solid(Matrix4x4 ToLocal, Vector3 Min, Vector3 Max, int Layer, int Owner);

    readonly List<Solid> solids = new();
    readonly Dictionary<(int X, int Z), List<int>> cells = new();

    public int Count => solids.Count;

    /// <summary>Adds the unit cube placed by <paramref name="model"/>; <paramref name="owner"/> names it, so its own faces are never hidden by it.</summary>
    public void AddBox(in Matrix4x4 model, int layer, int owner) => Add(model, new Vector3(0.5f), new Vector3(-0.5f), layer, owner);

    /// <summary>Adds the thin slab under the 10 x 10 m plane placed by <paramref name="model"/>: the ground things stand on.</summary>
    public void AddGround(in Matrix4x4 model, int layer, int owner)
    {
        float up = new Vector3(model.M21, model.M22, model.M23).Length();
        if (up < 1e-6f) return;
        Add(model, new Vector3(5f, 0f, 5f), new Vector3(-5f, -GroundDepth / up, -5f), layer, owner);
    }

    void Add(in Matrix4x4 model, Vector3 max, Vector3 min, int layer, int owner)
    {
        if (!Matrix4x4.Invert(model, out var toLocal)) return;
        // The slack in the solid's own units along each of its axes.
        var scale = new Vector3(new Vector3(model.M11, model.M12, model.M13).Length(), new Vector3(model.M21, model.M22, model.M23).Length(),
            new Vector3(model.M31, model.M32, model.M33).Length());
        var slack = new Vector3(Slack) / Vector3.Max(scale, new Vector3(1e-6f));
        int index = solids.Count;
        solids.Add(new Solid(toLocal, min - slack, max + slack, layer, owner));
        // File it under every cell its world box touches.
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) != 0 ? max.X : min.X, (corner & 2) != 0 ? max.Y : min.Y, (corner & 4) != 0 ? max.Z : min.Z);
            var w = Vector3.Transform(p, model);
            lo = Vector3.Min(lo, w);
            hi = Vector3.Max(hi, w);
        }
        for (int x = CellOf(lo.X); x <= CellOf(hi.X); x++)
            for (int z = CellOf(lo.Z); z <= CellOf(hi.Z); z++)
            {
                if (!cells.TryGetValue((x, z), out var list)) cells.Add((x, z), list = new List<int>());
                list.Add(index);
            }
    }

    static int CellOf(float v) => (int)MathF.Floor(v / Cell);

    /// <summary>
    /// True when the triangle (world corners, wound clockwise seen from its front) has its front pressed against or
    /// inside one solid on <paramref name="layer"/> other than <paramref name="owner"/>: no camera outside the solids
    /// can see it.
    /// </summary>
    public bool Hidden(Vector3 a, Vector3 b, Vector3 c, int layer, int owner)
    {
        var cross = Vector3.Cross(b - a, c - a);
        float length = cross.Length();
        if (length < 1e-12f) return true;
        var off = cross * (Offset / length);
        var pa = a + off;
        var pb = b + off;
        var pc = c + off;
        // A solid is convex: it holds the whole triangle when it holds its corners. Every solid that could must be
        // filed under the cell of the first corner.
        var x = (CellOf(pa.X), CellOf(pa.Z));
        if (!cells.TryGetValue(x, out var list)) return false;
        foreach (int i in list)
        {
            var s = solids[i];
            if (s.Layer != layer || s.Owner == owner) continue;
            if (Inside(s, pa) && Inside(s, pb) && Inside(s, pc)) return true;
        }
        return false;
    }

    static bool Inside(in Solid s, Vector3 p)
    {
        var l = Vector3.Transform(p, s.ToLocal);
        return l.X >= s.Min.X && l.X <= s.Max.X && l.Y >= s.Min.Y && l.Y <= s.Max.Y && l.Z >= s.Min.Z && l.Z <= s.Max.Z;
    }
}
