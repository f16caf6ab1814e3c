using System.Diagnostics;
using Platform;

namespace Host.Render;

/// <summary>
/// Leaves out what the scenery hides from a camera. The big static boxes (walls, houses, sheds, roofs) and boxes inside
/// the big round things (crowns, silos), each shrunk a little inside its real shape, are drawn into a small depth
/// picture of the view; a thing whose box lies wholly behind
/// what that picture holds is not drawn. The picture only marks a cell where one box covers the whole cell, at a depth
/// no nearer than that box's faces anywhere in it, and a box that reaches the near plane or past the far one (or holds
/// the eye) is left out, so a thing is only ever skipped when the real scenery would hide all of it.
/// </summary>
internal sealed class Occlusion
{
    /// <summary>Columns of the depth picture; its rows follow the view's shape.</summary>
    public const int Columns = 256;
    /// <summary>Most boxes kept as hiders (the widest ones).</summary>
    const int MaxOccluders = 1000;
    /// <summary>A hider narrower than this in its second-widest side (metres) hides too little to be worth drawing.</summary>
    const float MinSide = 1.2f;
    /// <summary>Hiders smaller on screen than this many cells of the picture are not drawn.</summary>
    const float MinCells = 24f;
    /// <summary>A hider must stand this much nearer (as a share of the distance) than what it hides.</summary>
    const float DepthMargin = 1.001f;
    /// <summary>Each hider is drawn this much smaller than its box (a share of each half side, and metres).</summary>
    const float Shrink = 0.985f, ShrinkBy = 0.02f;

    struct Occluder
    {
        public Vector3 Centre, AxisX, AxisY, AxisZ, Extents;
        /// <summary>Half sides of the world box round it, and the radius of the ball round it.</summary>
        public Vector3 Half;
        public float Radius;
        public int Layer;
    }

    /// <summary>The middles of a run of cells across a row, from the first.</summary>
    static readonly Vector<float> laneMiddles = LaneMiddles();

    static Vector<float> LaneMiddles()
    {
        Span<float> m = stackalloc float[Vector<float>.Count];
        for (int i = 0; i < m.Length; i++) m[i] = i + 0.5f;
        return new Vector<float>(m);
    }

    Occluder[] occluders = new Occluder[64];
    int occluderCount;
    /// <summary>Per cell, the inverse of the depth behind which everything is hidden (0: nothing hides there).</summary>
    float[] depth = new float[Columns * 144];
    int width, height;
    bool active;
    Vector3 eye, right, up, forward;
    float tanX, tanY, near;
    /// <summary>The first and last cells any hider covers, across and down.</summary>
    Vector2 coveredMin, coveredMax;

    /// <summary>What <see cref="Hidden"/> counts a hidden thing as.</summary>
    public const int Batch = 0, Group = 1, Mover = 2, Shadow = 3;
    readonly int[] culled = new int[4];
    long ticks;
    int tests;

    /// <summary>What was found hidden since <see cref="BeginFrame"/>.</summary>
    public (int Batches, int Groups, int Movers, int Shadows) Culled => (culled[Batch], culled[Group], culled[Mover], culled[Shadow]);

    /// <summary>CPU time spent drawing hiders and testing boxes since <see cref="BeginFrame"/> (the tests' share sampled).</summary>
    public double Milliseconds => Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds;

    /// <summary>Starts a frame's counts.</summary>
    public void BeginFrame()
    {
        Array.Clear(culled);
        ticks = 0;
    }

    /// <summary>How many hiders were drawn into the picture for the last camera.</summary>
    public int Drawn { get; private set; }

    /// <summary>How many hiders the scenery gave.</summary>
    public int Count => occluderCount;

    /// <summary>True while a camera's picture is ready and has something in it.</summary>
    public bool Active => active;

    /// <summary>
    /// Takes the hiders from the static renderers the batches draw: opaque boxes wide enough to hide much, and the
    /// biggest box inside each wide round thing (a tree's crown, a silo, a haystack) at every facet count it is drawn with.
    /// </summary>
    public void Build(RenderWorld world, Func<MeshRenderer, bool> bakes)
    {
        occluderCount = 0;
        var all = world.Renderers;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (r.mesh.primitive is not PrimitiveType type || !Inner(type, out var localCentre, out var localExtents)
                || !r.isActiveAndEnabled || !bakes(r)) continue;
            var m = r.transform.localToWorldMatrix;
            var ax = new Vector3(m.M11, m.M12, m.M13);
            var ay = new Vector3(m.M21, m.M22, m.M23);
            var az = new Vector3(m.M31, m.M32, m.M33);
            var lengths = new Vector3(ax.Length(), ay.Length(), az.Length());
            var side = lengths * localExtents * 2f;
            float mid = MathF.Max(MathF.Min(side.X, side.Y), MathF.Min(MathF.Max(side.X, side.Y), side.Z));
            if (mid < MinSide) continue;
            var ext = Vector3.Max(localExtents * Shrink - new Vector3(ShrinkBy) / Vector3.Max(lengths, new Vector3(1e-6f)), Vector3.Zero);
            if (occluderCount == occluders.Length) Array.Resize(ref occluders, occluderCount * 2);
            var half = Vector3.Abs(ax * ext.X) + Vector3.Abs(ay * ext.Y) + Vector3.Abs(az * ext.Z);
            occluders[occluderCount++] = new Occluder
            {
                Centre = Vector3.Transform(localCentre, m), AxisX = ax, AxisY = ay, AxisZ = az, Extents = ext, Layer = r.gameObject.layer,
                Half = half, Radius = (ax * ext.X).Length() + (ay * ext.Y).Length() + (az * ext.Z).Length(),
            };
        }
        if (occluderCount > MaxOccluders)
        {
            // The widest faces hide the most.
            Array.Sort(occluders, 0, occluderCount, Comparer<Occluder>.Create((a, b) => Area(b).CompareTo(Area(a))));
            occluderCount = MaxOccluders;
        }
    }

    /// <summary>The details the static batches may draw a primitive at (every one, as parts take facets by their own width): a hider must fit inside the coarsest.</summary>
    static readonly Detail[] batchDetails = Enum.GetValues<Detail>();

    static readonly (bool Ok, Vector3 Centre, Vector3 Extents)[] inner = new (bool, Vector3, Vector3)[Enum.GetValues<PrimitiveType>().Length];
    static readonly bool[] innerKnown = new bool[inner.Length];

    /// <summary>The box (in the primitive's own space) that lies inside the primitive at every detail the batches draw; false for flat ones.</summary>
    internal static bool Inner(PrimitiveType type, out Vector3 centre, out Vector3 extents)
    {
        if (!innerKnown[(int)type])
        {
            inner[(int)type] = type switch
            {
                PrimitiveType.Cube => (true, Vector3.Zero, new Vector3(0.5f)),
                // Shapes of a box that fill much of the round one's outline: a cube in a ball, a tall box in a
                // cylinder, a squat one in the lower half of a cone.
                PrimitiveType.Sphere => Fit(type, Vector3.Zero, Vector3.One),
                PrimitiveType.Cylinder => Fit(type, Vector3.Zero, new Vector3(0.35f, 1f, 0.35f)),
                PrimitiveType.Cone => Fit(type, new Vector3(0f, -0.25f, 0f), new Vector3(0.177f, 0.25f, 0.177f)),
                _ => (false, Vector3.Zero, Vector3.Zero),
            };
            innerKnown[(int)type] = true;
        }
        (bool ok, centre, extents) = inner[(int)type];
        return ok;
    }

    /// <summary>The box of these proportions round <paramref name="centre"/>, as large as fits inside every face of the shape at each batch detail.</summary>
    static (bool, Vector3, Vector3) Fit(PrimitiveType type, Vector3 centre, Vector3 proportions)
    {
        float scale = float.MaxValue;
        foreach (var detail in batchDetails)
        {
            var shape = MeshShapes.At(type, detail);
            var v = shape.Vertices;
            var middle = Vector3.Zero;
            foreach (var p in v) middle += p;
            middle /= v.Length;
            var t = shape.Triangles;
            for (int i = 0; i < t.Length; i += 3)
            {
                var a = v[t[i]];
                var n = Vector3.Cross(v[t[i + 1]] - a, v[t[i + 2]] - a);
                if (n.LengthSquared() < 1e-12f) continue;
                n = Vector3.Normalize(n);
                // Outwards, whichever way the corners wind.
                if (Vector3.Dot(n, (a + v[t[i + 1]] + v[t[i + 2]]) / 3f - middle) < 0f) n = -n;
                float room = Vector3.Dot(n, a) - Vector3.Dot(n, centre);
                float reach = Vector3.Dot(Vector3.Abs(n), proportions);
                if (reach > 1e-9f) scale = MathF.Min(scale, room / reach);
            }
        }
        return scale > 0f && scale < float.MaxValue ? (true, centre, proportions * scale) : (false, Vector3.Zero, Vector3.Zero);
    }

    static float Area(in Occluder o)
    {
        float x = (o.AxisX * o.Extents.X).Length(), y = (o.AxisY * o.Extents.Y).Length(), z = (o.AxisZ * o.Extents.Z).Length();
        return MathF.Max(x * y, MathF.Max(y * z, x * z));
    }

    /// <summary>Draws the hiders a perspective camera sees on its layers into its picture; afterwards <see cref="Hidden"/> answers for it.</summary>
    public void Begin(Platform.Camera cam, float aspect, int mask, in Frustum frustum)
    {
        long start = Stopwatch.GetTimestamp();
        var (nearPlane, farPlane) = SceneRenderer.ClipPlanes(cam);
        var t = cam.transform;
        Begin(t.drawnPosition, t.drawnRotation, cam.fieldOfView, aspect, nearPlane, farPlane, mask, frustum);
        ticks += Stopwatch.GetTimestamp() - start;
    }

    /// <summary>As <see cref="Begin(Platform.Camera, float, int, in Frustum)"/> for a view given by its parts.</summary>
    public void Begin(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float nearPlane, float farPlane, int mask, in Frustum frustum)
    {
        Drawn = 0;
        active = false;
        if (occluderCount == 0) return;
        int rows = Math.Clamp((int)MathF.Round(Columns / MathF.Max(aspect, 1e-3f)), 8, 4 * Columns);
        if (depth.Length < Columns * rows) depth = new float[Columns * rows];
        if (rows != height || width != Columns) depth.AsSpan(0, Columns * rows).Clear();
        else
        {
            // Only what the last camera's hiders covered needs clearing.
            for (int y = (int)coveredMin.Y; y <= (int)coveredMax.Y; y++)
                depth.AsSpan(y * width + (int)coveredMin.X, (int)coveredMax.X - (int)coveredMin.X + 1).Clear();
        }
        width = Columns;
        height = rows;
        eye = position;
        right = Vector3.Transform(Vector3.UnitX, rotation);
        up = Vector3.Transform(Vector3.UnitY, rotation);
        forward = Vector3.Transform(Vector3.UnitZ, rotation);
        tanY = MathF.Tan(Math.Clamp(fieldOfView, 0.1f, 179f) * 0.5f * MathF.PI / 180f);
        tanX = tanY * aspect;
        near = nearPlane;
        coveredMin = new Vector2(width, height);
        coveredMax = new Vector2(-1f);
        // Cells a metre covers at a metre away: a hider whose ball looks smaller than the least worth drawing is passed by.
        float cellsAtOneMetre = height / (2f * tanY);
        for (int i = 0; i < occluderCount; i++)
        {
            ref readonly var o = ref occluders[i];
            if ((mask & (1 << o.Layer)) == 0) continue;
            float across = 2f * o.Radius * cellsAtOneMetre;
            if (across * across < MinCells * Vector3.DistanceSquared(o.Centre, eye)) continue;
            if (!frustum.Intersects(o.Centre, o.Half)) continue;
            if (Draw(o, farPlane)) Drawn++;
        }
        active = Drawn > 0;
    }

    /// <summary>Stops hiding anything until the next <see cref="Begin"/> (for cameras drawn without it).</summary>
    public void End() => active = false;

    Vector3 ToView(Vector3 p)
    {
        var d = p - eye;
        return new Vector3(Vector3.Dot(d, right), Vector3.Dot(d, up), Vector3.Dot(d, forward));
    }

    Vector2 ToCell(Vector3 v) => new((v.X / (v.Z * tanX) + 1f) * 0.5f * width, (1f - v.Y / (v.Z * tanY)) * 0.5f * height);

    bool Draw(in Occluder o, float farPlane)
    {
        Span<Vector2> cells = stackalloc Vector2[8];
        var ax = o.AxisX * o.Extents.X;
        var ay = o.AxisY * o.Extents.Y;
        var az = o.AxisZ * o.Extents.Z;
        for (int k = 0; k < 8; k++)
        {
            var p = o.Centre + ((k & 1) != 0 ? ax : -ax) + ((k & 2) != 0 ? ay : -ay) + ((k & 4) != 0 ? az : -az);
            var v = ToView(p);
            // Reaching the near plane the real box is cut open there and shows what lies behind; past the far one it is not drawn.
            if (v.Z < near || v.Z > farPlane) return false;
            cells[k] = ToCell(v);
        }
        var min = cells[0];
        var max = cells[0];
        for (int k = 1; k < 8; k++)
        {
            min = Vector2.Min(min, cells[k]);
            max = Vector2.Max(max, cells[k]);
        }
        if ((max.X - min.X) * (max.Y - min.Y) < MinCells) return false;

        // The faces turned to the eye: along any ray through the box, it enters by the farthest of their planes. Each
        // plane's inverse depth is affine across the picture; lowered by half a cell's slope, it is its least over a cell.
        Span<Vector3> planes = stackalloc Vector3[3];
        int front = 0;
        var vx = ToViewDirection(ax);
        var vy = ToViewDirection(ay);
        var vz = ToViewDirection(az);
        var vc = ToView(o.Centre);
        for (int f = 0; f < 6 && front < 3; f++)
        {
            var axis = (f >> 1) switch { 0 => vx, 1 => vy, _ => vz };
            var (s1, s2) = (f >> 1) switch { 0 => (vy, vz), 1 => (vz, vx), _ => (vx, vy) };
            var n = Vector3.Cross(s1, s2);
            if (Vector3.Dot(n, axis) < 0f) n = -n;
            if ((f & 1) != 0) { n = -n; axis = -axis; }
            // The plane n.v = h in view space, the eye at its origin; the eye is outside the face when h < 0.
            float h = Vector3.Dot(n, vc + axis);
            if (h >= 0f) continue;
            // The eye (all but) in the plane of a face: its depths would not be worth trusting; the box is passed by.
            if (h > -1e-3f * n.Length()) return false;
            float a = n.X * tanX * 2f / width / h, b = -n.Y * tanY * 2f / height / h, c = (-n.X * tanX + n.Y * tanY + n.Z) / h;
            planes[front++] = new Vector3(a, b, c - 0.5f * (MathF.Abs(a) + MathF.Abs(b)));
        }
        if (front == 0) return false;

        Span<Vector2> hull = stackalloc Vector2[9];
        int count = Hull(cells, hull);
        if (count < 3) return false;
        // Edges as A x + B y + C >= 0 inside, lowered by half a cell's slope so only cells wholly inside pass.
        Span<Vector3> edges = stackalloc Vector3[8];
        for (int e = 0; e < count; e++)
        {
            var p0 = hull[e];
            var p1 = hull[(e + 1) % count];
            float ea = p0.Y - p1.Y, eb = p1.X - p0.X;
            float ec = -(ea * p0.X + eb * p0.Y);
            edges[e] = new Vector3(ea, eb, ec - 0.5f * (MathF.Abs(ea) + MathF.Abs(eb)));
        }

        int y0 = Math.Max(0, (int)MathF.Floor(min.Y)), y1 = Math.Min(height - 1, (int)MathF.Ceiling(max.Y));
        bool any = false;
        Span<float> start = stackalloc float[3];
        for (int y = y0; y <= y1; y++)
        {
            float cy = y + 0.5f;
            float lo = 0f, hi = width - 1;
            for (int e = 0; e < count; e++)
            {
                var ed = edges[e];
                float k = ed.Y * cy + ed.Z;
                if (ed.X > 1e-6f) lo = MathF.Max(lo, MathF.Ceiling(-k / ed.X - 0.5f + 1e-3f));
                else if (ed.X < -1e-6f) hi = MathF.Min(hi, MathF.Floor(-k / ed.X - 0.5f - 1e-3f));
                else if (k < 0f) { hi = -1f; break; }
            }
            if (lo > hi) continue;
            int x0 = (int)lo, x1 = (int)hi;
            var row = depth.AsSpan(y * width, width);
            // Per plane, its value at the row's first cell middle and its step a cell across.
            for (int p = 0; p < front; p++) start[p] = planes[p].X * (x0 + 0.5f) + planes[p].Y * cy + planes[p].Z;
            int x = x0;
            if (Vector.IsHardwareAccelerated)
            {
                int lanes = Vector<float>.Count;
                var offsets = laneMiddles - new Vector<float>(0.5f);
                for (; x + lanes - 1 <= x1; x += lanes)
                {
                    var along = new Vector<float>(x - x0) + offsets;
                    var w = new Vector<float>(start[0]) + new Vector<float>(planes[0].X) * along;
                    for (int p = 1; p < front; p++) w = Vector.Min(w, new Vector<float>(start[p]) + new Vector<float>(planes[p].X) * along);
                    var run = row.Slice(x, lanes);
                    Vector.Max(w, new Vector<float>(run)).CopyTo(run);
                }
            }
            for (; x <= x1; x++)
            {
                float along = x - x0;
                float w = start[0] + planes[0].X * along;
                for (int p = 1; p < front; p++) w = MathF.Min(w, start[p] + planes[p].X * along);
                if (w > row[x]) row[x] = w;
            }
            coveredMin = Vector2.Min(coveredMin, new Vector2(x0, y));
            coveredMax = Vector2.Max(coveredMax, new Vector2(x1, y));
            any = true;
        }
        return any;
    }

    Vector3 ToViewDirection(Vector3 d) => new(Vector3.Dot(d, right), Vector3.Dot(d, up), Vector3.Dot(d, forward));

    /// <summary>The convex hull of the points, wound so that for each edge p0 to p1 the inside has a positive Cross(p0, p1, q); returns its corners.</summary>
    static int Hull(Span<Vector2> points, Span<Vector2> hull)
    {
        // Few points: sort by x then y by insertion.
        for (int i = 1; i < points.Length; i++)
        {
            var p = points[i];
            int j = i - 1;
            while (j >= 0 && (points[j].X > p.X || (points[j].X == p.X && points[j].Y > p.Y))) { points[j + 1] = points[j]; j--; }
            points[j + 1] = p;
        }
        Span<Vector2> chain = stackalloc Vector2[2 * points.Length];
        int k = 0;
        for (int i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Cross(chain[k - 2], chain[k - 1], points[i]) <= 0f) k--;
            chain[k++] = points[i];
        }
        for (int i = points.Length - 2, t = k + 1; i >= 0; i--)
        {
            while (k >= t && Cross(chain[k - 2], chain[k - 1], points[i]) <= 0f) k--;
            chain[k++] = points[i];
        }
        int n = Math.Min(k - 1, hull.Length);
        chain[..n].CopyTo(hull);
        return n;
    }

    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>As <see cref="Hidden(Vector3, Vector3)"/>, counting what is hidden as a thing of this kind.</summary>
    public bool Hidden(Vector3 centre, Vector3 extents, int kind)
    {
        if (!active) return false;
        bool hidden;
        // Timing every test would cost about as much as the tests: one in eight is timed, for eight.
        if ((++tests & 7) == 0)
        {
            long start = Stopwatch.GetTimestamp();
            hidden = Hidden(centre, extents);
            ticks += 8 * (Stopwatch.GetTimestamp() - start);
        }
        else hidden = Hidden(centre, extents);
        if (hidden) culled[kind]++;
        return hidden;
    }

    /// <summary>True when the box (centre and half extents) lies wholly behind the scenery drawn for this camera.</summary>
    public bool Hidden(Vector3 centre, Vector3 extents)
    {
        if (!active) return false;
        // Most things are in plain sight: where their middle falls nothing stands nearer than the middle itself.
        var middle = ToView(centre);
        if (middle.Z >= near)
        {
            var cell = ToCell(middle);
            if (cell.X >= 0f && cell.X < width && cell.Y >= 0f && cell.Y < height
                && depth[(int)cell.Y * width + (int)cell.X] <= DepthMargin / middle.Z) return false;
        }
        float nearest = float.MaxValue;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int k = 0; k < 8; k++)
        {
            var p = centre + new Vector3((k & 1) != 0 ? extents.X : -extents.X, (k & 2) != 0 ? extents.Y : -extents.Y, (k & 4) != 0 ? extents.Z : -extents.Z);
            var v = ToView(p);
            if (v.Z < near) return false;
            nearest = MathF.Min(nearest, v.Z);
            var c = ToCell(v);
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(min.X)), x1 = Math.Min(width - 1, (int)MathF.Floor(max.X));
        int y0 = Math.Max(0, (int)MathF.Floor(min.Y)), y1 = Math.Min(height - 1, (int)MathF.Floor(max.Y));
        if (x0 > x1 || y0 > y1 || x0 < coveredMin.X || x1 > coveredMax.X || y0 < coveredMin.Y || y1 > coveredMax.Y) return false;
        // What hides it must stand nearer than its nearest corner, by more than the window's depth buffer can tell apart
        // (a thing just behind a wall far off could otherwise show through it in flecks).
        float limit = DepthMargin / nearest;
        var limits = new Vector<float>(limit);
        int lanes = Vector<float>.Count;
        for (int y = y0; y <= y1; y++)
        {
            var row = depth.AsSpan(y * width + x0, x1 - x0 + 1);
            int x = 0;
            if (Vector.IsHardwareAccelerated)
                for (; x + lanes <= row.Length; x += lanes)
                    if (Vector.LessThanOrEqualAny(new Vector<float>(row.Slice(x, lanes)), limits)) return false;
            for (; x < row.Length; x++) if (row[x] <= limit) return false;
        }
        return true;
    }
}
