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
internal sealed partial class StaticBatches : IDisposable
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
            // From now on a move of this renderer (or of anything above it) is told to the change count.
            r.transform.bakedIn++;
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
        foreach (var m in members) m.Renderer.transform.bakedIn--;
        members.Clear();
    }

    public void Dispose() => Release();
}
