using Platform;
using Raylib_cs;
using PMesh = Platform.Mesh;
using PMaterial = Platform.Material;

namespace Host.Render;

/// <summary>
/// Static scenery merged into a few big meshes: every opaque renderer on an object marked static is baked, its
/// material's colour in its vertices, into the batch of its lighting switch, layer and ground cell, so a village of
/// thousands of primitives in a dozen colours draws in a few dozen calls and whole cells drop out when the camera
/// cannot see them. The batches are rebuilt when a static renderer joins, leaves, moves, or changes mesh, colour or
/// layer. A renderer that keeps changing after it was baked is taken out of the batches for good and drawn on its
/// own, so a script moving "static" scenery every frame costs a draw call, not a rebuild a frame.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>Side of a ground cell; small enough that culling and the far variants work per part of a village.</summary>
    public const float CellSize = 32f;
    /// <summary>raylib indexes with 16 bits.</summary>
    const int MaxVertices = 65536;
    /// <summary>Changes to one baked renderer before it is drawn on its own instead.</summary>
    const int ChangesBeforeRestless = 3;

    readonly record struct Member(MeshRenderer Renderer, int TransformVersion, PMesh Mesh, int MeshVersion, PMaterial Material,
        Platform.Color Color, bool Unlit, int Layer);

    /// <summary>
    /// Small round things (under <see cref="SmallPart"/> every way: knobs, balls, bushes) go into batches of their own,
    /// whose nearest point is their own, so they turn coarse nearer than the rest of their cell.
    /// </summary>
    readonly record struct GroupKey(bool Unlit, int Layer, int CellX, int CellZ, bool Small);

    /// <summary>Round primitives narrower than this (in metres) are batched apart from the rest of their cell.</summary>
    const float SmallPart = 1f;

    /// <summary>
    /// Where each band of a batch's variants starts, finest first: the pixels a metre covers at the batch's nearest
    /// point. Within a band each round thing takes the facets its width needs at the band's finest (<see
    /// cref="MeshShapes.ForPixels"/>), never finer than <see cref="BandFloor"/>, so a post turns coarse long before the
    /// tree crown beside it.
    /// </summary>
    static readonly float[] BandFrom = [100f, 40f, 18f, 7f, 4f, 0f];
    static readonly Detail[] BandFloor = [Detail.Full, Detail.Full, Detail.Full, Detail.Far, Detail.Tiny, Detail.Tiny];
    /// <summary>Bands from this one on are coarse enough that a map looking straight down draws only their faces that look up.</summary>
    const int FirstTopBand = 4;

    /// <summary>
    /// A merged mesh in each band of detail (<see cref="BandFrom"/>; a band no coarser than the one before shares its
    /// mesh), and the coarse bands' faces that look up, for a map looking straight down (its walls are edge-on and its
    /// undersides face away, and the GL would shade their corners only to cull them).
    /// </summary>
    public sealed record Chunk(Raylib_cs.Mesh[] Bands, bool[] Owns, Raylib_cs.Mesh[] Tops, bool[] OwnsTop, bool Unlit, int Layer, Vector3 Centre, Vector3 Extents)
    {
        /// <summary>The mesh for where a metre of it covers <paramref name="pixelsPerMetre"/> pixels.</summary>
        public Raylib_cs.Mesh At(float pixelsPerMetre) => Bands[BandOf(pixelsPerMetre)];

        /// <summary>As <see cref="At"/>, seen from straight above by an orthographic camera.</summary>
        public Raylib_cs.Mesh FromAbove(float pixelsPerMetre)
        {
            int band = BandOf(pixelsPerMetre);
            return band >= FirstTopBand ? Tops[band] : Bands[band];
        }

        static int BandOf(float pixelsPerMetre)
        {
            int band = 0;
            while (band < BandFrom.Length - 1 && pixelsPerMetre < BandFrom[band]) band++;
            return band;
        }
    }

    /// <summary>The level of detail of a round thing this wide (metres; 0 for a square one) in a band.</summary>
    internal static Detail LevelIn(int band, float roundWidth)
    {
        if (band == 0 || roundWidth <= 0f) return Detail.Full;
        var level = MeshShapes.ForPixels(roundWidth * BandFrom[band - 1]);
        return level > BandFloor[band] ? level : BandFloor[band];
    }

    readonly MeshCache meshes;
    readonly List<Member> members = new();
    readonly List<Chunk> chunks = new();
    readonly HashSet<MeshRenderer> restless = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<MeshRenderer, int> changes = new(ReferenceEqualityComparer.Instance);
    bool built;

    public StaticBatches(MeshCache meshes) => this.meshes = meshes;

    public IReadOnlyList<Chunk> Chunks => chunks;

    /// <summary>The ground under moving objects: the tops of the static scenery.</summary>
    public GroundMap Ground { get; } = new();

    /// <summary>How many times the batches have been built (the benchmark and tests watch it).</summary>
    public int Builds { get; private set; }

    /// <summary>True for a renderer the batches draw; everything else is drawn on its own.</summary>
    public bool Bakes(MeshRenderer r)
    {
        if (!r.gameObject.isStatic || r.sharedMaterial.isTransparent) return false;
        var mesh = r.mesh;
        if (mesh.primitive is null && (mesh.triangles.Length == 0 || mesh.vertices.Length > MaxVertices)) return false;
        return restless.Count == 0 || !restless.Contains(r);
    }

    /// <summary>
    /// Checks the static renderers against the batches and rebuilds them when something changed; call once a frame,
    /// with how many of the world's renderers <see cref="Bakes"/> takes now. True when the batches were rebuilt (which
    /// renderers they take may have changed with them).
    /// </summary>
    public bool Update(RenderWorld world, int baked)
    {
        if (built && !Changed(baked)) return false;
        Build(world);
        return true;
    }

    bool Changed(int baked)
    {
        bool changed = false;
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            var r = m.Renderer;
            if (!r.isActiveAndEnabled || !Bakes(r)) { changed = true; continue; }
            var material = r.sharedMaterial;
            if (r.transform.version != m.TransformVersion || !ReferenceEquals(r.mesh, m.Mesh) || r.mesh.version != m.MeshVersion
                || !ReferenceEquals(material, m.Material) || material.color != m.Color || material.unlit != m.Unlit
                || r.gameObject.layer != m.Layer)
            {
                changed = true;
                int n = changes.GetValueOrDefault(r) + 1;
                changes[r] = n;
                if (n >= ChangesBeforeRestless) restless.Add(r);
            }
        }
        return changed || baked != members.Count;
    }

    void Build(RenderWorld world)
    {
        Release();
        built = true;
        Builds++;
        restless.RemoveWhere(r => r.IsDestroyed);
        foreach (var r in changes.Keys) if (r.IsDestroyed) changes.Remove(r);
        var all = world.Renderers;
        var groups = new Dictionary<GroupKey, List<int>>();
        var order = new List<GroupKey>();
        var boxes = new List<(Vector3 Min, Vector3 Max)>();
        widths.Clear();
        models.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!Bakes(r)) continue;
            var material = r.sharedMaterial;
            var model = r.transform.localToWorldMatrix;
            // Read the version after the matrix: reading it brings the transform up to date.
            members.Add(new Member(r, r.transform.version, r.mesh, r.mesh.version, material, material.color, material.unlit, r.gameObject.layer));
            int index = members.Count - 1;
            Boxes.Transform(r.mesh.bounds, model, out var centre, out var extents);
            boxes.Add((centre - extents, centre + extents));
            var primitive = r.mesh.primitive;
            float width = primitive is { } p ? MeshShapes.RoundWidth(p, model) : 0f;
            widths.Add(width);
            models.Add(model);
            var key = new GroupKey(material.unlit, r.gameObject.layer, (int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize),
                width > 0f && 2f * MathF.Max(extents.X, MathF.Max(extents.Y, extents.Z)) < SmallPart);
            if (!groups.TryGetValue(key, out var list))
            {
                list = new List<int>();
                groups.Add(key, list);
                order.Add(key);
            }
            list.Add(index);
        }
        Ground.Build(boxes);

        // Each cell's members in batches of as many vertices as one mesh can index.
        var batches = new List<(GroupKey Key, List<int> List, int From, int To)>();
        foreach (var key in order)
        {
            var list = groups[key];
            int start = 0, vertices = 0;
            for (int k = 0; k < list.Count; k++)
            {
                int v = meshes.ShapeOf(members[list[k]].Mesh).Vertices.Length;
                if (vertices + v > MaxVertices && k > start)
                {
                    batches.Add((key, list, start, k));
                    start = k;
                    vertices = 0;
                }
                vertices += v;
            }
            if (list.Count > start) batches.Add((key, list, start, list.Count));
        }
        batchOf.Clear();
        for (int i = 0; i < members.Count; i++) batchOf.Add(-1);
        for (int b = 0; b < batches.Count; b++)
            for (int k = batches[b].From; k < batches[b].To; k++) batchOf[batches[b].List[k]] = b;
        AddSolids();
        foreach (var (key, list, from, to) in batches) chunks.Add(MakeChunk(key, list, from, to));
        hidden = null;
        models.Clear();
    }

    /// <summary>
    /// Every box, ground plane, ball and post of the scenery as a solid that hides faces pressed against it. A round
    /// one hides faces of its own batch only: another batch may be drawn in a coarser band, where its facets reach
    /// less far out.
    /// </summary>
    void AddSolids()
    {
        hidden = new HiddenFaces();
        for (int index = 0; index < members.Count; index++)
        {
            var m = members[index];
            var model = models[index];
            switch (m.Mesh.primitive)
            {
                case PrimitiveType.Cube:
                    hidden.AddBox(model, m.Layer, index);
                    break;
                case PrimitiveType.Plane:
                    hidden.AddGround(model, m.Layer, index);
                    break;
                case PrimitiveType.Sphere or PrimitiveType.Cylinder:
                    var type = m.Mesh.primitive.Value;
                    var radii = new float[BandFrom.Length];
                    for (int band = 0; band < radii.Length; band++) radii[band] = InnerRadius(type, LevelIn(band, widths[index]));
                    if (type == PrimitiveType.Sphere) hidden.AddBall(model, radii, m.Layer, index, batchOf[index]);
                    else hidden.AddPost(model, radii, m.Layer, index, batchOf[index]);
                    break;
            }
        }
    }

    readonly List<Matrix4x4> models = new();
    readonly List<int> batchOf = new();

    readonly float[] innerRadii = new float[Enum.GetValues<PrimitiveType>().Length * Enum.GetValues<Detail>().Length];

    /// <summary>How far in from the centre a primitive's nearest face lies at a level of detail (0.5 for a true 1 m round).</summary>
    float InnerRadius(PrimitiveType type, Detail level)
    {
        ref float r = ref innerRadii[(int)type * Enum.GetValues<Detail>().Length + (int)level];
        if (r == 0f)
        {
            var shape = meshes.ShapeOf(PMesh.Primitive(type), level);
            r = float.MaxValue;
            for (int i = 0; i < shape.Triangles.Length; i += 3)
            {
                var a = shape.Vertices[shape.Triangles[i]];
                var n = Vector3.Normalize(Vector3.Cross(shape.Vertices[shape.Triangles[i + 1]] - a, shape.Vertices[shape.Triangles[i + 2]] - a));
                r = MathF.Min(r, MathF.Abs(Vector3.Dot(n, a)));
            }
        }
        return r;
    }

    /// <summary>Per member, the metres across its round side (0 for square things), while the batches are built.</summary>
    readonly List<float> widths = new();
    /// <summary>The solids that hide faces pressed against them, while the batches are built.</summary>
    HiddenFaces? hidden;

    Chunk MakeChunk(GroupKey key, List<int> list, int from, int to)
    {
        int count = BandFrom.Length;
        var bands = new Raylib_cs.Mesh[count];
        var owns = new bool[count];
        var tops = new Raylib_cs.Mesh[count];
        var ownsTop = new bool[count];
        Vector3 min = default, max = default;
        for (int band = 0; band < count; band++)
        {
            bool shared = band > 0 && !AnyCoarser(list, from, to, band);
            if (shared) bands[band] = bands[band - 1];
            else
            {
                bands[band] = Bake(list, from, to, band, out var lo, out var hi);
                if (band == 0) (min, max) = (lo, hi);
            }
            owns[band] = !shared;
            if (band < FirstTopBand) continue;
            // A band sharing the mesh before it shares its top too, once that one has been made.
            if (shared && band > FirstTopBand) tops[band] = tops[band - 1];
            else
            {
                tops[band] = FacingUp(bands[band]);
                ownsTop[band] = true;
            }
        }
        return new Chunk(bands, owns, tops, ownsTop, key.Unlit, key.Layer, (min + max) * 0.5f, (max - min) * 0.5f);
    }

    /// <summary>True when some member of the chunk takes fewer facets in <paramref name="band"/> than in the band before.</summary>
    bool AnyCoarser(List<int> list, int from, int to, int band)
    {
        for (int k = from; k < to; k++)
        {
            int m = list[k];
            var mesh = members[m].Mesh;
            var level = LevelIn(band, widths[m]);
            if (level != LevelIn(band - 1, widths[m]) && meshes.ShapeOf(mesh, level).Vertices.Length < meshes.ShapeOf(mesh, LevelIn(band - 1, widths[m])).Vertices.Length)
                return true;
        }
        return false;
    }

    unsafe Raylib_cs.Mesh Bake(List<int> list, int from, int to, int band, out Vector3 min, out Vector3 max)
    {
        bake.Clear();
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        for (int k = from; k < to; k++)
        {
            int index = list[k];
            var m = members[index];
            var shape = meshes.ShapeOf(m.Mesh, LevelIn(band, widths[index]));
            var model = m.Renderer.transform.localToWorldMatrix;
            // Normals go through the inverse transpose, so stretched boxes still light correctly.
            Matrix4x4.Invert(model, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var v = shape.Vertices;
            var n = shape.Normals;
            bake.World.Clear();
            for (int i = 0; i < v.Length; i++)
            {
                var p = Vector3.Transform(v[i], model);
                bake.World.Add(p);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            // The material's colour goes into the vertices, so every colour of a cell shares one draw call.
            var colours = m.Mesh.primitive is null ? m.Mesh.colors : null;
            var paint = Colors.ToRaylib(m.Color);
            // A mirrored object turns its triangles inside out: swap two corners to keep them facing out.
            bool mirrored = Determinant3(model) < 0f;
            var t = shape.Triangles;
            bake.Remap.Clear();
            for (int i = 0; i < v.Length; i++) bake.Remap.Add(-1);
            for (int i = 0; i < t.Length; i += 3)
            {
                int a = t[i], b = mirrored ? t[i + 2] : t[i + 1], c = mirrored ? t[i + 1] : t[i + 2];
                // A face pressed against a box or the ground, or buried in it, is never seen.
                if (hidden!.Hidden(bake.World[a], bake.World[b], bake.World[c], m.Layer, index, band, batchOf[index])) continue;
                foreach (int corner in (ReadOnlySpan<int>)[a, b, c])
                {
                    if (bake.Remap[corner] < 0)
                    {
                        bake.Remap[corner] = bake.Positions.Count;
                        bake.Positions.Add(bake.World[corner]);
                        var wn = Vector3.TransformNormal(n[corner], normalMatrix);
                        float len = wn.Length();
                        bake.Normals.Add(len > 1e-12f ? wn / len : Vector3.UnitY);
                        bake.Colours.Add(colours is null ? paint : Colors.ToRaylib(m.Color * colours[corner]));
                    }
                    bake.Indices.Add((ushort)bake.Remap[corner]);
                }
            }
        }
        if (min.X > max.X) { min = max = Vector3.Zero; }
        int vertexCount = bake.Positions.Count, indexCount = bake.Indices.Count;
        // Nothing left (every face hidden): an empty mesh, which is not drawn.
        if (indexCount == 0) return default;
        var gpu = new Raylib_cs.Mesh(vertexCount, indexCount / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocIndices();
        gpu.AllocColors();
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bake.Positions).CopyTo(new Span<Vector3>(gpu.Vertices, vertexCount));
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bake.Normals).CopyTo(new Span<Vector3>(gpu.Normals, vertexCount));
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bake.Colours).CopyTo(new Span<Raylib_cs.Color>(gpu.Colors, vertexCount));
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bake.Indices).CopyTo(new Span<ushort>(gpu.Indices, indexCount));
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>Scratch lists for merging one mesh, kept between merges.</summary>
    sealed class BakeScratch
    {
        public readonly List<Vector3> World = new(), Positions = new(), Normals = new();
        public readonly List<Raylib_cs.Color> Colours = new();
        public readonly List<ushort> Indices = new();
        public readonly List<int> Remap = new();

        public void Clear()
        {
            Positions.Clear();
            Normals.Clear();
            Colours.Clear();
            Indices.Clear();
        }
    }

    readonly BakeScratch bake = new();

    /// <summary>
    /// The triangles of <paramref name="source"/> whose front faces up, with only the corners they use: all a camera
    /// looking straight down can see of it.
    /// </summary>
    static unsafe Raylib_cs.Mesh FacingUp(in Raylib_cs.Mesh source)
    {
        if (source.TriangleCount == 0) return default;
        var pos = new ReadOnlySpan<Vector3>(source.Vertices, source.VertexCount);
        var nor = new ReadOnlySpan<Vector3>(source.Normals, source.VertexCount);
        var col = new ReadOnlySpan<Raylib_cs.Color>(source.Colors, source.VertexCount);
        var idx = new ReadOnlySpan<ushort>(source.Indices, source.TriangleCount * 3);
        var kept = new List<ushort>(idx.Length / 3);
        var remap = new int[pos.Length];
        Array.Fill(remap, -1);
        var used = new List<int>();
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = pos[idx[i]];
            // Front faces wind clockwise in the game's left-handed world: this cross product is their outward side.
            var face = Vector3.Cross(pos[idx[i + 1]] - a, pos[idx[i + 2]] - a);
            // Faces that look down turn their backs on a camera above, and walls are edge-on to it: a wall leaning out
            // by a thousandth of its height covers a few hundredths of a pixel at the coarsest detail's scale.
            if (face.Y <= 1e-3f * face.Length()) continue;
            for (int c = 0; c < 3; c++)
            {
                int v = idx[i + c];
                if (remap[v] < 0) { remap[v] = used.Count; used.Add(v); }
                kept.Add((ushort)remap[v]);
            }
        }
        // Nothing left (a batch of walls): an empty mesh, which is not drawn.
        if (kept.Count == 0) return default;
        var top = new Raylib_cs.Mesh(used.Count, kept.Count / 3);
        top.AllocVertices();
        top.AllocNormals();
        top.AllocIndices();
        top.AllocColors();
        var toPos = new Span<Vector3>(top.Vertices, used.Count);
        var toNor = new Span<Vector3>(top.Normals, used.Count);
        var toCol = new Span<Raylib_cs.Color>(top.Colors, used.Count);
        for (int k = 0; k < used.Count; k++)
        {
            toPos[k] = pos[used[k]];
            toNor[k] = nor[used[k]];
            toCol[k] = col[used[k]];
        }
        kept.CopyTo(new Span<ushort>(top.Indices, kept.Count));
        Raylib.UploadMesh(ref top, false);
        return top;
    }

    internal static float Determinant3(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    void Release()
    {
        foreach (var c in chunks)
            for (int band = 0; band < c.Bands.Length; band++)
            {
                if (c.Owns[band] && c.Bands[band].VertexCount > 0) Raylib.UnloadMesh(c.Bands[band]);
                if (c.OwnsTop[band] && c.Tops[band].VertexCount > 0) Raylib.UnloadMesh(c.Tops[band]);
            }
        chunks.Clear();
        members.Clear();
    }

    public void Dispose() => Release();
}
