namespace Host.Render;

/// <summary>
/// The solid static scenery (boxes, posts, balls, and the ground planes things stand on) for finding the faces no
/// camera can see: a face whose outside lies inside the solids on its own layer is pressed against them or buried in
/// them (the bottom of a crate on the ground, the end of a beam in a wall, a wall standing across two slabs, the top of
/// a trunk inside its crown), so merging can leave it out and the picture stays the same. Built once per merge; asked
/// once per triangle.
/// </summary>
internal sealed class HiddenFaces
{
    /// <summary>Side of the cells the solids are filed under (metres, across the ground).</summary>
    const float Cell = 8f;
    /// <summary>How far off a face its outside is looked at (metres).</summary>
    const float Offset = 0.005f;
    /// <summary>How far (metres) a box's sides count as reaching past their true place, so a face flush with its edge is still covered.</summary>
    const float Slack = 0.002f;
    /// <summary>How deep under a ground plane counts as inside it (metres): what stands on it, not a room under a floor.</summary>
    const float GroundDepth = 0.1f;
    /// <summary>Pieces of a face smaller than this (square metres) left uncovered by boxes together count as covered.</summary>
    const float CrumbArea = 1e-6f;
    /// <summary>A face cut into more pieces than this by the boxes round it is given up on (kept).</summary>
    const int MaxPieces = 48;

    enum Kind { Box, Ball, Post }

    /// <summary>
    /// A solid in its own space: a box between <see cref="Min"/> and <see cref="Max"/> (a unit cube, or the slab just
    /// under a 10 x 10 m plane), or a ball or an upright post (2 m tall) whose radius in each band of detail is that of
    /// the round drawn there, as far in as its flat facets reach. A round solid hides only faces of its own
    /// <see cref="Batch"/> (drawn in the same band as it); a box any (-1).
    /// </summary>
    readonly record struct Solid(Kind Kind, Matrix4x4 ToLocal, Vector3 Min, Vector3 Max, float[]? Radii, int Layer, int Owner, int Batch);

    readonly List<Solid> solids = new();
    readonly Dictionary<(int X, int Z), List<int>> cells = new();
    // Scratch for one question: the solids near the face (each once), and the pieces of it still in the open.
    readonly List<int> near = new();
    int[] seen = [];
    int question;
    readonly List<Vector3[]> open = new(), next = new();

    public int Count => solids.Count;

    /// <summary>Adds the unit cube placed by <paramref name="model"/>; <paramref name="owner"/> names it, so its own faces are never hidden by it.</summary>
    public void AddBox(in Matrix4x4 model, int layer, int owner) => Add(Kind.Box, model, new Vector3(-0.5f), new Vector3(0.5f), null, layer, owner, -1);

    /// <summary>Adds the thin slab under the 10 x 10 m plane placed by <paramref name="model"/>: the ground things stand on.</summary>
    public void AddGround(in Matrix4x4 model, int layer, int owner)
    {
        float up = new Vector3(model.M21, model.M22, model.M23).Length();
        if (up < 1e-6f) return;
        Add(Kind.Box, model, new Vector3(-5f, -GroundDepth / up, -5f), new Vector3(5f, 0f, 5f), null, layer, owner, -1);
    }

    /// <summary>
    /// Adds the 1 m ball placed by <paramref name="model"/>, as far in as its facets reach in each band (<paramref
    /// name="radii"/>; 0.5 for a true ball), for the faces of <paramref name="batch"/>.
    /// </summary>
    public void AddBall(in Matrix4x4 model, float[] radii, int layer, int owner, int batch) =>
        Add(Kind.Ball, model, new Vector3(-0.5f), new Vector3(0.5f), radii, layer, owner, batch);

    /// <summary>Adds the 2 m post, 1 m across, placed by <paramref name="model"/>, as <see cref="AddBall"/>.</summary>
    public void AddPost(in Matrix4x4 model, float[] radii, int layer, int owner, int batch) =>
        Add(Kind.Post, model, new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f), radii, layer, owner, batch);

    void Add(Kind kind, in Matrix4x4 model, Vector3 min, Vector3 max, float[]? radii, int layer, int owner, int batch)
    {
        if (!Matrix4x4.Invert(model, out var toLocal)) return;
        int index = solids.Count;
        if (kind == Kind.Box)
        {
            // The slack in the box's own units along each of its axes.
            var scale = new Vector3(new Vector3(model.M11, model.M12, model.M13).Length(), new Vector3(model.M21, model.M22, model.M23).Length(),
                new Vector3(model.M31, model.M32, model.M33).Length());
            var slack = new Vector3(Slack) / Vector3.Max(scale, new Vector3(1e-6f));
            solids.Add(new Solid(kind, toLocal, min - slack, max + slack, null, layer, owner, -1));
        }
        else solids.Add(new Solid(kind, toLocal, min, max, radii, layer, owner, batch));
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
    /// inside the solids on <paramref name="layer"/> other than <paramref name="owner"/>, as they are drawn in band
    /// <paramref name="band"/> for faces of <paramref name="batch"/>: no camera outside the solids can see it.
    /// </summary>
    public bool Hidden(Vector3 a, Vector3 b, Vector3 c, int layer, int owner, int band = 0, int batch = -1)
    {
        var cross = Vector3.Cross(b - a, c - a);
        float length = cross.Length();
        if (length < 1e-12f) return true;
        var off = cross * (Offset / length);
        var pa = a + off;
        var pb = b + off;
        var pc = c + off;
        Gather(Vector3.Min(pa, Vector3.Min(pb, pc)), Vector3.Max(pa, Vector3.Max(pb, pc)), layer, owner, batch);
        if (near.Count == 0) return false;
        // Each solid is convex: one holds the whole triangle when it holds its corners.
        foreach (int i in near)
        {
            var s = solids[i];
            if (Inside(s, pa, band) && Inside(s, pb, band) && Inside(s, pc, band)) return true;
        }
        return CoveredByBoxes(pa, pb, pc);
    }

    void Gather(Vector3 lo, Vector3 hi, int layer, int owner, int batch)
    {
        near.Clear();
        if (seen.Length < solids.Count) seen = new int[solids.Count];
        question++;
        for (int x = CellOf(lo.X); x <= CellOf(hi.X); x++)
            for (int z = CellOf(lo.Z); z <= CellOf(hi.Z); z++)
            {
                if (!cells.TryGetValue((x, z), out var list)) continue;
                foreach (int i in list)
                {
                    if (seen[i] == question) continue;
                    seen[i] = question;
                    var s = solids[i];
                    if (s.Layer == layer && s.Owner != owner && (s.Batch < 0 || s.Batch == batch)) near.Add(i);
                }
            }
    }

    static bool Inside(in Solid s, Vector3 p, int band)
    {
        var l = Vector3.Transform(p, s.ToLocal);
        switch (s.Kind)
        {
            case Kind.Box:
                return l.X >= s.Min.X && l.X <= s.Max.X && l.Y >= s.Min.Y && l.Y <= s.Max.Y && l.Z >= s.Min.Z && l.Z <= s.Max.Z;
            case Kind.Ball:
            {
                float r = s.Radii![Math.Min(band, s.Radii.Length - 1)];
                return l.LengthSquared() <= r * r;
            }
            default:
            {
                float r = s.Radii![Math.Min(band, s.Radii.Length - 1)];
                return l.Y >= -1f && l.Y <= 1f && l.X * l.X + l.Z * l.Z <= r * r;
            }
        }
    }

    /// <summary>True when the boxes near the triangle cover it together (a wall across two slabs): cut away what each box covers, and see whether anything is left.</summary>
    bool CoveredByBoxes(Vector3 a, Vector3 b, Vector3 c)
    {
        open.Clear();
        open.Add([a, b, c]);
        foreach (int i in near)
        {
            var s = solids[i];
            if (s.Kind != Kind.Box) continue;
            next.Clear();
            foreach (var piece in open)
            {
                // What lies outside the box: outside its first side, else inside that and outside the second, and so on.
                var rest = piece;
                for (int side = 0; side < 6 && rest.Length >= 3; side++)
                {
                    var outside = Clip(rest, s, side, keepInside: false);
                    if (outside.Length >= 3 && Area(outside) > CrumbArea) next.Add(outside);
                    rest = Clip(rest, s, side, keepInside: true);
                }
            }
            if (next.Count == 0) return true;
            if (next.Count > MaxPieces) return false;
            open.Clear();
            open.AddRange(next);
        }
        return false;
    }

    /// <summary>How far a point lies outside one side of a box, in the box's own units (negative inside).</summary>
    static float Beyond(in Solid s, int side, Vector3 p)
    {
        var l = Vector3.Transform(p, s.ToLocal);
        return side switch
        {
            0 => l.X - s.Max.X,
            1 => s.Min.X - l.X,
            2 => l.Y - s.Max.Y,
            3 => s.Min.Y - l.Y,
            4 => l.Z - s.Max.Z,
            _ => s.Min.Z - l.Z,
        };
    }

    /// <summary>The part of a convex polygon inside (or outside) one side of a box.</summary>
    static Vector3[] Clip(Vector3[] polygon, in Solid s, int side, bool keepInside)
    {
        var kept = new List<Vector3>(polygon.Length + 2);
        for (int i = 0; i < polygon.Length; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Length];
            float dp = Beyond(s, side, p), dq = Beyond(s, side, q);
            if (!keepInside) { dp = -dp; dq = -dq; }
            if (dp <= 0f) kept.Add(p);
            if ((dp < 0f && dq > 0f) || (dp > 0f && dq < 0f)) kept.Add(Vector3.Lerp(p, q, dp / (dp - dq)));
        }
        return kept.ToArray();
    }

    static float Area(Vector3[] polygon)
    {
        var sum = Vector3.Zero;
        for (int i = 1; i + 1 < polygon.Length; i++) sum += Vector3.Cross(polygon[i] - polygon[0], polygon[i + 1] - polygon[0]);
        return sum.Length() * 0.5f;
    }
}
