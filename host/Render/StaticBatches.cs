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
    /// Small round things (under <see cref="SmallPart"/> across) go into batches of their own, which turn coarse
    /// nearer than the rest.
    /// </summary>
    readonly record struct GroupKey(bool Unlit, int Layer, int CellX, int CellZ, bool Small);

    /// <summary>Round primitives narrower than this (in metres) are batched apart from the rest of their cell.</summary>
    public const float SmallPart = 1f;

    /// <summary>
    /// A merged mesh, with coarser copies for far away and for very far when its round primitives have them (else
    /// those are the finer mesh again), and the very far copy's faces that look up, for a map looking straight down (its
    /// walls are edge-on and its undersides face away, and the GL would shade their corners only to cull them).
    /// <see cref="PartSize"/>: for a batch of small round things, the widest of them (so the batch can turn coarse as
    /// soon as that one would); else 0.
    /// </summary>
    public readonly record struct Chunk(Raylib_cs.Mesh Gpu, Raylib_cs.Mesh Far, Raylib_cs.Mesh Tiny, Raylib_cs.Mesh Top, bool OwnsFar,
        bool OwnsTiny, bool Unlit, int Layer, Vector3 Centre, Vector3 Extents, float PartSize)
    {
        public Raylib_cs.Mesh At(Detail detail) => detail switch { Detail.Full => Gpu, Detail.Far => Far, _ => Tiny };

        /// <summary>As <see cref="At"/>, seen from straight above by an orthographic camera.</summary>
        public Raylib_cs.Mesh FromAbove(Detail detail) => detail == Detail.Tiny ? Top : At(detail);
    }

    readonly MeshCache meshes;
    readonly List<Member> members = new();
    readonly List<Chunk> chunks = new();
    readonly HashSet<MeshRenderer> restless = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<MeshRenderer, int> changes = new(ReferenceEqualityComparer.Instance);
    bool built;
    /// <summary>What the renderers and their settings were at the last check: while neither count moved, nothing changed.</summary>
    int checkedChanges = -1, checkedRenderers = -1;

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
        int changes = RenderChanges.Version, renderers = world.RenderersVersion;
        if (built && changes == checkedChanges && renderers == checkedRenderers && baked == members.Count) return false;
        checkedChanges = changes;
        checkedRenderers = renderers;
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
        var sizes = new List<float>();
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!Bakes(r)) continue;
            var material = r.sharedMaterial;
            var model = r.transform.localToWorldMatrix;
            // Read the version after the matrix: reading it brings the transform up to date.
            members.Add(new Member(r, r.transform.version, r.mesh, r.mesh.version, material, material.color, material.unlit, r.gameObject.layer));
            // From now on a move of this renderer (or of anything above it) is told to the change count.
            r.transform.bakedIn++;
            Boxes.Transform(r.mesh.bounds, model, out var centre, out var extents);
            boxes.Add((centre - extents, centre + extents));
            float size = 2f * MathF.Max(extents.X, MathF.Max(extents.Y, extents.Z));
            sizes.Add(size);
            bool small = size < SmallPart && meshes.Coarser(r.mesh, Detail.Far);
            var key = new GroupKey(material.unlit, r.gameObject.layer,
                (int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize), small);
            if (!groups.TryGetValue(key, out var list))
            {
                list = new List<int>();
                groups.Add(key, list);
                order.Add(key);
            }
            list.Add(members.Count - 1);
        }
        Ground.Build(boxes);

        foreach (var key in order)
        {
            var list = groups[key];
            int start = 0, vertices = 0;
            for (int k = 0; k < list.Count; k++)
            {
                int v = meshes.ShapeOf(members[list[k]].Mesh).Vertices.Length;
                if (vertices + v > MaxVertices && k > start)
                {
                    chunks.Add(MakeChunk(key, list, start, k, sizes));
                    start = k;
                    vertices = 0;
                }
                vertices += v;
            }
            if (list.Count > start) chunks.Add(MakeChunk(key, list, start, list.Count, sizes));
        }
    }

    Chunk MakeChunk(GroupKey key, List<int> list, int from, int to, List<float> sizes)
    {
        float partSize = 0f;
        if (key.Small) for (int k = from; k < to; k++) partSize = MathF.Max(partSize, sizes[list[k]]);
        var gpu = Bake(list, from, to, Detail.Full, out var min, out var max);
        bool ownsFar = AnyCoarser(list, from, to, Detail.Far);
        var far = ownsFar ? Bake(list, from, to, Detail.Far, out _, out _) : gpu;
        bool ownsTiny = AnyCoarser(list, from, to, Detail.Tiny);
        var tiny = ownsTiny ? Bake(list, from, to, Detail.Tiny, out _, out _) : far;
        return new Chunk(gpu, far, tiny, FacingUp(tiny), ownsFar, ownsTiny, key.Unlit, key.Layer, (min + max) * 0.5f, (max - min) * 0.5f, partSize);
    }

    bool AnyCoarser(List<int> list, int from, int to, Detail detail)
    {
        for (int k = from; k < to; k++) if (meshes.Coarser(members[list[k]].Mesh, detail)) return true;
        return false;
    }

    unsafe Raylib_cs.Mesh Bake(List<int> list, int from, int to, Detail detail, out Vector3 min, out Vector3 max)
    {
        int vertexCount = 0, indexCount = 0;
        for (int k = from; k < to; k++)
        {
            var shape = meshes.ShapeOf(members[list[k]].Mesh, detail);
            vertexCount += shape.Vertices.Length;
            indexCount += shape.Triangles.Length;
        }
        var gpu = new Raylib_cs.Mesh(vertexCount, indexCount / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocIndices();
        gpu.AllocColors();
        var pos = new Span<Vector3>(gpu.Vertices, vertexCount);
        var nor = new Span<Vector3>(gpu.Normals, vertexCount);
        var idx = new Span<ushort>(gpu.Indices, indexCount);
        var col = new Span<Raylib_cs.Color>(gpu.Colors, vertexCount);
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        int vBase = 0, iBase = 0;
        for (int k = from; k < to; k++)
        {
            var m = members[list[k]];
            var shape = meshes.ShapeOf(m.Mesh, detail);
            var model = m.Renderer.transform.localToWorldMatrix;
            // Normals go through the inverse transpose, so stretched boxes still light correctly.
            Matrix4x4.Invert(model, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var v = shape.Vertices;
            var n = shape.Normals;
            for (int i = 0; i < v.Length; i++)
            {
                var p = Vector3.Transform(v[i], model);
                pos[vBase + i] = p;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                var wn = Vector3.TransformNormal(n[i], normalMatrix);
                float len = wn.Length();
                nor[vBase + i] = len > 1e-12f ? wn / len : Vector3.UnitY;
            }
            // The material's colour goes into the vertices, so every colour of a cell shares one draw call.
            var colours = m.Mesh.primitive is null ? m.Mesh.colors : null;
            var paint = Colors.ToRaylib(m.Color);
            for (int i = 0; i < v.Length; i++)
                col[vBase + i] = colours is null ? paint : Colors.ToRaylib(m.Color * colours[i]);
            // A mirrored object turns its triangles inside out: swap two corners to keep them facing out.
            bool mirrored = Determinant3(model) < 0f;
            var t = shape.Triangles;
            for (int i = 0; i < t.Length; i += 3)
            {
                idx[iBase + i] = (ushort)(vBase + t[i]);
                idx[iBase + i + 1] = (ushort)(vBase + (mirrored ? t[i + 2] : t[i + 1]));
                idx[iBase + i + 2] = (ushort)(vBase + (mirrored ? t[i + 1] : t[i + 2]));
            }
            vBase += v.Length;
            iBase += t.Length;
        }
        Raylib.UploadMesh(ref gpu, false);
        if (vertexCount == 0) { min = max = Vector3.Zero; }
        return gpu;
    }

    /// <summary>
    /// The triangles of <paramref name="source"/> whose front faces up, with only the corners they use: all a camera
    /// looking straight down can see of it.
    /// </summary>
    static unsafe Raylib_cs.Mesh FacingUp(in Raylib_cs.Mesh source)
    {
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
        {
            Raylib.UnloadMesh(c.Gpu);
            if (c.OwnsFar) Raylib.UnloadMesh(c.Far);
            if (c.OwnsTiny) Raylib.UnloadMesh(c.Tiny);
            if (c.Top.VertexCount > 0) Raylib.UnloadMesh(c.Top);
        }
        chunks.Clear();
        foreach (var m in members) m.Renderer.transform.bakedIn--;
        members.Clear();
    }

    public void Dispose() => Release();
}
