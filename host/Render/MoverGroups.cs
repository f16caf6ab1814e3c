using Platform;
using PMesh = Platform.Mesh;
using Transform = Platform.Transform;

namespace Host.Render;

/// <summary>
/// Moving figures and vehicles gathered for drawing whole: the opaque renderers under one mover (the nearest object at
/// or above them that moves on its own, as <see cref="BlobShadows"/> counts them; for parts under no mover, such as a
/// turning wheel's spokes or a gate's bars, their parent) on one layer form a group, drawn as
/// one merged mesh (<see cref="PartShapes"/>) whose parts the shader poses from a palette of their matrices and
/// colours. The groups are made again only when a renderer joins or leaves the scene, or a part changes mesh, layer,
/// parent, mirroring or its unlit or see-through switch; colours and poses go into the palette every frame. What
/// belongs to no group (loose props, see-through parts, movers of a part or two) is left to be drawn one by one.
/// Per part a frame costs its matrix, its box and four vectors of palette; culling and the shape's lookup are per group.
/// </summary>
internal sealed class MoverGroups
{
    /// <summary>Movers of fewer opaque parts are drawn the ordinary way, instanced with others of their kind.</summary>
    public const int MinParts = 3;
    /// <summary>Custom meshes larger than this are drawn on their own rather than copied into merged meshes.</summary>
    const int MaxCustomVertices = 8192;
    /// <summary>Parts gathered by their parent rather than a mover stay loose when they spread wider than this (metres).</summary>
    const float MaxSpread = 24f;

    internal sealed class Group
    {
        public Transform Root = null!;
        public int Layer, Count;
        public readonly MeshRenderer[] Renderers = new MeshRenderer[LitShader.MaxParts];
        public readonly Transform[] Transforms = new Transform[LitShader.MaxParts];
        public readonly Transform?[] Parents = new Transform?[LitShader.MaxParts];
        public readonly PMesh[] Meshes = new PMesh[LitShader.MaxParts];
        public readonly int[] MeshVersions = new int[LitShader.MaxParts];
        public readonly bool[] Unlit = new bool[LitShader.MaxParts];
        public readonly bool[] Mirrored = new bool[LitShader.MaxParts];
        public readonly bool[] Casts = new bool[LitShader.MaxParts];
        /// <summary>This frame: each part's width (across its round side, else across its world box), and half its box's diagonal.</summary>
        public readonly float[] Sizes = new float[LitShader.MaxParts];
        public readonly float[] Radii = new float[LitShader.MaxParts];
        public PartShapes.Shape Shape = null!;
        public int ShadowSlot = -1, ShadowGeneration = -1;
        /// <summary>True when the root is the parts' mover, so they share its shadow; else each part casts its own.</summary>
        public bool OneShadow;
        /// <summary>This frame: the world box round all parts, and where the parts start in the palette.</summary>
        public Vector3 Centre, Extents;
        public int Palette;
        /// <summary>As last posed: each part's drawn matrix and transform version, and the root's stepped and drawn matrices.</summary>
        public readonly Matrix4x4[] Models = new Matrix4x4[LitShader.MaxParts];
        public readonly int[] Versions = new int[LitShader.MaxParts];
        public Matrix4x4 Stepped, Drawn;
        /// <summary>False until posed since the groups were made (and after a pose that had to work each part out alone).</summary>
        public bool Posed;
        /// <summary>The parts' shadow footprint in the root's own axes as last posed, when <see cref="OneShadow"/> and it was measured.</summary>
        public Vector3 FootMin, FootMax;
        public bool Footprint;
    }

    /// <summary>A renderer drawn on its own, with what it was when the groups were made.</summary>
    public readonly record struct Loose(MeshRenderer Renderer, Transform? Parent, bool Transparent, bool Static);

    readonly PartShapes shapes;
    readonly List<Group> groups = new();
    int groupCount;
    Loose[] loose = new Loose[64];
    int looseCount;
    Vector4[] palette = new Vector4[4 * 256];
    int seenVersion = -1, baked;
    /// <summary>The change count when the groups were last found good, and when the parts' colours were last read.</summary>
    int checkedChanges = -1, colouredChanges = -1;

    readonly Dictionary<MeshRenderer, (Transform Owner, Transform? Parent)> owners = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<(Transform Owner, int Layer), int> buckets = new();
    readonly List<List<MeshRenderer>> bucketParts = new();
    readonly List<(Transform Owner, int Layer)> bucketKeys = new();
    readonly List<bool> bucketByParent = new();
    readonly PMesh[] scratchMeshes = new PMesh[LitShader.MaxParts];

    public MoverGroups(PartShapes shapes) => this.shapes = shapes;

    /// <summary>How many times the groups were made (tests and the benchmark watch it).</summary>
    public int Regroups { get; private set; }

    public int Count => groupCount;

    /// <summary>How many groups the last placing worked out again because they moved (the rest kept their pose).</summary>
    public int Reposed { get; private set; }

    public Group this[int i] => groups[i];

    public ReadOnlySpan<Loose> LooseRenderers => loose.AsSpan(0, looseCount);

    /// <summary>The palette of the groups placed this frame: per part three rows of its model matrix, then its colour.</summary>
    public ReadOnlySpan<Vector4> PaletteOf(Group g) => palette.AsSpan(g.Palette, 4 * g.Count);

    /// <summary>
    /// Brings the groups up to date (made again when <paramref name="force"/> is set or something changed) and poses
    /// them for this frame, adding their footprints to the shadows; returns how many of the world's renderers the
    /// static batches take.
    /// </summary>
    public int Place(RenderWorld world, StaticBatches statics, BlobShadows shadows, bool castShadows, bool force)
    {
        // Nothing that sorts renderers into groups changed since they were last checked: they are still good.
        int changes = RenderChanges.Version;
        if (force || world.RenderersVersion != seenVersion || (changes != checkedChanges && !StillValid(statics))) Regroup(world, statics);
        checkedChanges = changes;
        bool recolour = changes != colouredChanges;
        colouredChanges = changes;
        int used = 0;
        Reposed = 0;
        for (int gi = 0; gi < groupCount; gi++)
        {
            var g = groups[gi];
            if (palette.Length < used + 4 * g.Count) Array.Resize(ref palette, Math.Max(palette.Length * 2, used + 4 * g.Count));
            if (g.Palette != used) g.Posed = false;
            g.Palette = used;
            used += 4 * g.Count;
            Pose(g, shadows, castShadows, recolour);
        }
        return baked;
    }

    /// <summary>
    /// Puts a group's matrices and colours in the palette and its footprint in the shadows. A group none of whose parts
    /// moved, drawn where it was, keeps last frame's matrices and boxes; colours are read again only after a change.
    /// </summary>
    void Pose(Group g, BlobShadows shadows, bool castShadows, bool recolour)
    {
        var root = g.Root;
        var stepped = root.localToWorldMatrix;
        var drawn = root.drawnLocalToWorldMatrix;
        if (g.Posed && stepped == g.Stepped && drawn == g.Drawn && Unmoved(g))
        {
            if (recolour) Recolour(g);
            if (castShadows) ShadowsAsBefore(g, shadows);
            return;
        }
        PoseAll(g, shadows, castShadows, stepped, drawn, recolour || !g.Posed);
        Reposed++;
    }

    static bool Unmoved(Group g)
    {
        for (int i = 0; i < g.Count; i++)
            if (g.Transforms[i].version != g.Versions[i]) return false;
        return true;
    }

    void Recolour(Group g)
    {
        int p = g.Palette + 3;
        for (int i = 0; i < g.Count; i++, p += 4) palette[p] = ColourOf(g.Renderers[i]);
    }

    // As the material's colour reaches the single-mesh shader: a byte a channel.
    static Vector4 ColourOf(MeshRenderer r)
    {
        var c = Colors.ToRaylib(r.sharedMaterial.color);
        return new Vector4(c.R, c.G, c.B, c.A) * (1f / 255f);
    }

    void ShadowsAsBefore(Group g, BlobShadows shadows)
    {
        if (g.OneShadow)
        {
            if (g.ShadowGeneration != shadows.Generation || g.ShadowSlot < 0)
            {
                g.ShadowSlot = shadows.SlotOf(g.Root);
                g.ShadowGeneration = shadows.Generation;
                g.Footprint = false;
            }
            if (g.Footprint)
            {
                // None of its parts casts a shadow: nothing to add.
                if (g.FootMin.X <= g.FootMax.X) shadows.AddLocal(g.ShadowSlot, g.Root, g.FootMin, g.FootMax);
                return;
            }
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < g.Count; i++)
        {
            var r = g.Renderers[i];
            if (!r.castShadows) continue;
            if (g.OneShadow) shadows.AddTo(g.ShadowSlot, g.Root, g.Meshes[i].bounds, g.Models[i], ref min, ref max);
            else shadows.Add(r, g.Models[i]);
        }
        if (g.OneShadow) (g.FootMin, g.FootMax, g.Footprint) = (min, max, true);
    }

    void PoseAll(Group g, BlobShadows shadows, bool castShadows, in Matrix4x4 stepped, in Matrix4x4 drawn, bool recolour)
    {
        // Everything under a mover is drawn shifted as its mover is (between physics steps, or riding with a carrier):
        // worked out once for the group, not up the hierarchy for every part.
        var root = g.Root;
        bool shifted = stepped != drawn, eachOwn = false;
        var shift = Matrix4x4.Identity;
        if (shifted)
        {
            if (Matrix4x4.Invert(stepped, out var inverse)) shift = inverse * drawn;
            else eachOwn = true;
        }
        if (castShadows && g.OneShadow && (g.ShadowGeneration != shadows.Generation || g.ShadowSlot < 0))
        {
            g.ShadowSlot = shadows.SlotOf(root);
            g.ShadowGeneration = shadows.Generation;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var footMin = new Vector3(float.MaxValue);
        var footMax = new Vector3(float.MinValue);
        int p = g.Palette;
        for (int i = 0; i < g.Count; i++)
        {
            var t = g.Transforms[i];
            var m = eachOwn ? t.drawnLocalToWorldMatrix : shifted ? t.localToWorldMatrix * shift : t.localToWorldMatrix;
            // Read after the matrix, which brings the transform up to date.
            g.Versions[i] = t.version;
            g.Models[i] = m;
            palette[p] = new Vector4(m.M11, m.M21, m.M31, m.M41);
            palette[p + 1] = new Vector4(m.M12, m.M22, m.M32, m.M42);
            palette[p + 2] = new Vector4(m.M13, m.M23, m.M33, m.M43);
            var r = g.Renderers[i];
            if (recolour) palette[p + 3] = ColourOf(r);
            p += 4;
            var bounds = g.Meshes[i].bounds;
            Boxes.Transform(bounds, m, out var centre, out var extents);
            min = Vector3.Min(min, centre - extents);
            max = Vector3.Max(max, centre + extents);
            // A round part's facets go by its round side (a limb's width, not its length).
            float round = g.Meshes[i].primitive is { } type ? MeshShapes.RoundWidth(type, m) : 0f;
            g.Sizes[i] = round > 0f ? round : 2f * MathF.Max(extents.X, MathF.Max(extents.Y, extents.Z));
            g.Radii[i] = extents.Length();
            if (castShadows && r.castShadows)
            {
                if (g.OneShadow) shadows.AddTo(g.ShadowSlot, root, bounds, m, ref footMin, ref footMax);
                else shadows.Add(r, m);
            }
        }
        g.Centre = (min + max) * 0.5f;
        g.Extents = (max - min) * 0.5f;
        // Parts drawn each by its own shift cannot be told unmoved by the root alone.
        g.Posed = !eachOwn;
        g.Stepped = stepped;
        g.Drawn = drawn;
        (g.FootMin, g.FootMax, g.Footprint) = (footMin, footMax, castShadows && g.OneShadow);
    }

    /// <summary>False when a part or a loose renderer changed in a way that moves it to another group or shape.</summary>
    bool StillValid(StaticBatches statics)
    {
        for (int gi = 0; gi < groupCount; gi++)
        {
            var g = groups[gi];
            for (int i = 0; i < g.Count; i++)
            {
                var r = g.Renderers[i];
                var mesh = r.mesh;
                if (!ReferenceEquals(mesh, g.Meshes[i]) || mesh.version != g.MeshVersions[i]) return false;
                var material = r.sharedMaterial;
                if (material.unlit != g.Unlit[i] || material.isTransparent) return false;
                var go = r.gameObject;
                if (go.layer != g.Layer || go.isStatic) return false;
                // Not a matter of grouping, but the footprint kept for an unmoved group counts only parts that cast.
                if (r.castShadows != g.Casts[i]) { g.Casts[i] = r.castShadows; g.Footprint = false; }
                var t = g.Transforms[i];
                if (!ReferenceEquals(t.parent, g.Parents[i])) return false;
                if (StaticBatches.Determinant3(t.localToWorldMatrix) < 0f != g.Mirrored[i]) return false;
            }
        }
        for (int i = 0; i < looseCount; i++)
        {
            ref readonly var l = ref loose[i];
            var r = l.Renderer;
            if (r.sharedMaterial.isTransparent != l.Transparent || !ReferenceEquals(r.transform.parent, l.Parent)
                || r.gameObject.isStatic != l.Static || statics.Bakes(r)) return false;
        }
        return true;
    }

    void Regroup(RenderWorld world, StaticBatches statics)
    {
        Regroups++;
        seenVersion = world.RenderersVersion;
        groupCount = 0;
        looseCount = 0;
        baked = 0;
        buckets.Clear();
        bucketKeys.Clear();
        bucketByParent.Clear();
        foreach (var list in bucketParts) list.Clear();
        var renderers = world.Renderers;
        // Forget renderers of earlier scenes now and then.
        if (owners.Count > 2 * renderers.Count + 256) owners.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (statics.Bakes(r)) { baked++; continue; }
            var mesh = r.mesh;
            bool transparent = r.sharedMaterial.isTransparent;
            if (transparent || r.gameObject.isStatic
                || (mesh.primitive is null && (mesh.triangles.Length == 0 || mesh.vertices.Length > MaxCustomVertices)))
            {
                AddLoose(r, transparent);
                continue;
            }
            var owner = OwnerOf(r);
            bool byParent = ReferenceEquals(owner, r.transform) && owner.parent is not null;
            var key = (byParent ? owner.parent! : owner, r.gameObject.layer);
            if (!buckets.TryGetValue(key, out int b))
            {
                b = bucketKeys.Count;
                buckets.Add(key, b);
                bucketKeys.Add(key);
                bucketByParent.Add(byParent);
                if (b == bucketParts.Count) bucketParts.Add(new List<MeshRenderer>());
            }
            bucketParts[b].Add(r);
        }
        for (int b = 0; b < bucketKeys.Count; b++)
        {
            var parts = bucketParts[b];
            if (parts.Count < MinParts || (bucketByParent[b] && Spread(parts) > MaxSpread))
            {
                foreach (var r in parts) AddLoose(r, false);
                continue;
            }
            // A group takes as many parts as one call can pose and one merged mesh can index.
            int from = 0, vertices = 0;
            for (int k = 0; k < parts.Count; k++)
            {
                int v = shapes.VerticesOf(parts[k].mesh);
                if (k > from && (k - from == LitShader.MaxParts || vertices + v > PartShapes.MaxVertices))
                {
                    MakeGroup(bucketKeys[b], !bucketByParent[b], parts, from, k);
                    from = k;
                    vertices = 0;
                }
                vertices += v;
            }
            MakeGroup(bucketKeys[b], !bucketByParent[b], parts, from, parts.Count);
        }
    }

    void AddLoose(MeshRenderer r, bool transparent)
    {
        if (looseCount == loose.Length) Array.Resize(ref loose, loose.Length * 2);
        loose[looseCount++] = new Loose(r, r.transform.parent, transparent, r.gameObject.isStatic);
    }

    /// <summary>The widest side of the box round these parts, as they stand.</summary>
    static float Spread(List<MeshRenderer> parts)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in parts)
        {
            Boxes.Transform(r.mesh.bounds, r.transform.localToWorldMatrix, out var c, out var e);
            min = Vector3.Min(min, c - e);
            max = Vector3.Max(max, c + e);
        }
        var size = max - min;
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z));
    }

    void MakeGroup((Transform Owner, int Layer) key, bool oneShadow, List<MeshRenderer> parts, int from, int to)
    {
        if (groupCount == groups.Count) groups.Add(new Group());
        var g = groups[groupCount++];
        g.Root = key.Owner;
        g.OneShadow = oneShadow;
        g.Layer = key.Layer;
        g.Count = to - from;
        g.ShadowSlot = -1;
        g.Posed = false;
        g.Footprint = false;
        for (int i = 0; i < g.Count; i++)
        {
            var r = parts[from + i];
            var t = r.transform;
            g.Renderers[i] = r;
            g.Transforms[i] = t;
            g.Parents[i] = t.parent;
            g.Meshes[i] = scratchMeshes[i] = r.mesh;
            g.MeshVersions[i] = r.mesh.version;
            g.Unlit[i] = r.sharedMaterial.unlit;
            g.Casts[i] = r.castShadows;
            g.Mirrored[i] = StaticBatches.Determinant3(t.localToWorldMatrix) < 0f;
        }
        for (int i = g.Count; i < LitShader.MaxParts; i++)
        {
            g.Renderers[i] = null!;
            g.Transforms[i] = null!;
            g.Parents[i] = null;
            g.Meshes[i] = null!;
        }
        g.Shape = shapes.Intern(scratchMeshes.AsSpan(0, g.Count), g.Unlit.AsSpan(0, g.Count), g.Mirrored.AsSpan(0, g.Count));
    }

    Transform OwnerOf(MeshRenderer r)
    {
        var t = r.transform;
        if (owners.TryGetValue(r, out var cached) && ReferenceEquals(cached.Parent, t.parent) && !cached.Owner.gameObject.IsDestroyed)
            return cached.Owner;
        var owner = BlobShadows.OwnerOf(t);
        owners[r] = (owner, t.parent);
        return owner;
    }
}
