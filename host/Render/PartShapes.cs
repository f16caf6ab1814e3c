using Raylib_cs;
using PMesh = Platform.Mesh;

namespace Host.Render;

/// <summary>
/// The merged meshes of figures and vehicles, shared by every mover built the same way: a shape is the ordered list of
/// its parts' meshes with their unlit and mirrored switches (colours and poses come per draw), and each way of drawing
/// it (every part at its own level of detail, or left out as a speck) is merged once, on first use, and unloaded
/// when nobody has drawn it for a while. Each vertex keeps its part's own coordinates and carries the part's index.
/// </summary>
internal sealed class PartShapes : IDisposable
{
    // Longer than the single meshes': a figure walking to and fro comes back to the same variants.
    const int UnusedFramesBeforeUnload = 3600;
    /// <summary>raylib indexes with 16 bits.</summary>
    public const int MaxVertices = 65536;

    /// <summary>A part left out of a variant (a speck); else a part's code is its <see cref="Detail"/>, three bits a part in a variant's key.</summary>
    public const int Left = 7;

    public const int BitsPerPart = 3;

    internal sealed class Shape
    {
        public readonly PMesh[] Meshes;
        public readonly int[] Versions;
        public readonly bool[] Unlit;
        public readonly bool[] Mirrored;
        public readonly ulong Hash;
        public readonly Dictionary<UInt128, Variant> Variants = new();
        public int LastFrame;
        /// <summary>False once swept from the list; a mover still holding it puts it back when it draws again.</summary>
        public bool Listed = true;

        public Shape(PMesh[] meshes, int[] versions, bool[] unlit, bool[] mirrored, ulong hash)
        {
            Meshes = meshes;
            Versions = versions;
            Unlit = unlit;
            Mirrored = mirrored;
            Hash = hash;
        }

        public int Count => Meshes.Length;
    }

    internal sealed class Variant
    {
        public Raylib_cs.Mesh Gpu;
        public bool Drawable;
        public int LastFrame;
    }

    readonly MeshCache meshes;
    readonly Dictionary<ulong, List<Shape>> shapes = new();
    readonly List<UInt128> unused = new();
    readonly List<ulong> emptied = new();

    public PartShapes(MeshCache meshes) => this.meshes = meshes;

    /// <summary>Merged meshes built so far (tests watch it).</summary>
    public int Builds { get; private set; }

    /// <summary>The shape of these parts (the spans are copied only for a shape not seen before).</summary>
    public Shape Intern(ReadOnlySpan<PMesh> parts, ReadOnlySpan<bool> unlit, ReadOnlySpan<bool> mirrored)
    {
        ulong hash = 14695981039346656037UL;
        for (int i = 0; i < parts.Length; i++)
        {
            hash = (hash ^ (ulong)System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(parts[i])) * 1099511628211UL;
            hash = (hash ^ (ulong)parts[i].version) * 1099511628211UL;
            hash = (hash ^ (unlit[i] ? 1UL : 0UL) ^ (mirrored[i] ? 2UL : 0UL)) * 1099511628211UL;
        }
        if (!shapes.TryGetValue(hash, out var list))
        {
            list = new List<Shape>(1);
            shapes.Add(hash, list);
        }
        foreach (var s in list)
            if (Same(s, parts, unlit, mirrored)) return s;
        var versions = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++) versions[i] = parts[i].version;
        var shape = new Shape(parts.ToArray(), versions, unlit.ToArray(), mirrored.ToArray(), hash);
        list.Add(shape);
        return shape;
    }

    static bool Same(Shape s, ReadOnlySpan<PMesh> parts, ReadOnlySpan<bool> unlit, ReadOnlySpan<bool> mirrored)
    {
        if (s.Count != parts.Length) return false;
        for (int i = 0; i < parts.Length; i++)
            if (!ReferenceEquals(s.Meshes[i], parts[i]) || s.Versions[i] != parts[i].version || s.Unlit[i] != unlit[i] || s.Mirrored[i] != mirrored[i])
                return false;
        return true;
    }

    /// <summary>Vertices of a part at its finest, the most it can add to a merged mesh.</summary>
    public int VerticesOf(PMesh mesh) => meshes.ShapeOf(mesh).Vertices.Length;

    /// <summary>The merged mesh of <paramref name="shape"/> with each part drawn as <paramref name="key"/> says; false when nothing is left to draw.</summary>
    public bool Resolve(Shape shape, UInt128 key, int frame, out Raylib_cs.Mesh gpu)
    {
        shape.LastFrame = frame;
        if (!shape.Listed) Relist(shape);
        if (!shape.Variants.TryGetValue(key, out var v))
        {
            v = new Variant();
            v.Drawable = Build(shape, key, out v.Gpu);
            shape.Variants.Add(key, v);
        }
        v.LastFrame = frame;
        gpu = v.Gpu;
        return v.Drawable;
    }

    void Relist(Shape shape)
    {
        if (!shapes.TryGetValue(shape.Hash, out var list))
        {
            list = new List<Shape>(1);
            shapes.Add(shape.Hash, list);
        }
        list.Add(shape);
        shape.Listed = true;
    }


    unsafe bool Build(Shape shape, UInt128 key, out Raylib_cs.Mesh gpu)
    {
        int vertexCount = 0, indexCount = 0;
        for (int i = 0; i < shape.Count; i++)
        {
            int code = (int)((key >> (BitsPerPart * i)) & 7);
            if (code == Left) continue;
            var s = meshes.ShapeOf(shape.Meshes[i], (Detail)code);
            vertexCount += s.Vertices.Length;
            indexCount += s.Triangles.Length;
        }
        if (indexCount == 0 || vertexCount > MaxVertices)
        {
            gpu = default;
            return false;
        }
        Builds++;
        gpu = new Raylib_cs.Mesh(vertexCount, indexCount / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocIndices();
        var pos = new Span<Vector3>(gpu.Vertices, vertexCount);
        var nor = new Span<Vector3>(gpu.Normals, vertexCount);
        var tex = new Span<Vector2>(gpu.TexCoords, vertexCount);
        var col = new Span<Raylib_cs.Color>(gpu.Colors, vertexCount);
        var idx = new Span<ushort>(gpu.Indices, indexCount);
        int vBase = 0, iBase = 0;
        for (int i = 0; i < shape.Count; i++)
        {
            int code = (int)((key >> (BitsPerPart * i)) & 7);
            if (code == Left) continue;
            var mesh = shape.Meshes[i];
            var s = meshes.ShapeOf(mesh, (Detail)code);
            var v = s.Vertices;
            s.Vertices.CopyTo(pos[vBase..]);
            s.Normals.CopyTo(nor[vBase..]);
            var mark = new Vector2(i, shape.Unlit[i] ? 1f : 0f);
            var colours = mesh.primitive is null ? mesh.colors : null;
            for (int k = 0; k < v.Length; k++)
            {
                tex[vBase + k] = mark;
                col[vBase + k] = colours is null ? Raylib_cs.Color.White : Colors.ToRaylib(colours[k]);
            }
            // A mirrored part turns its triangles inside out: swap two corners to keep them facing out.
            bool mirrored = shape.Mirrored[i];
            var t = s.Triangles;
            for (int k = 0; k < t.Length; k += 3)
            {
                idx[iBase + k] = (ushort)(vBase + t[k]);
                idx[iBase + k + 1] = (ushort)(vBase + (mirrored ? t[k + 2] : t[k + 1]));
                idx[iBase + k + 2] = (ushort)(vBase + (mirrored ? t[k + 1] : t[k + 2]));
            }
            vBase += v.Length;
            iBase += t.Length;
        }
        Raylib.UploadMesh(ref gpu, false);
        return true;
    }

    /// <summary>Unloads variants nobody drew for a while, and forgets shapes left without any; cheap to call every frame.</summary>
    public void Sweep(int frame)
    {
        if (frame % UnusedFramesBeforeUnload != 0) return;
        emptied.Clear();
        foreach (var (hash, list) in shapes)
        {
            for (int s = list.Count - 1; s >= 0; s--)
            {
                var shape = list[s];
                unused.Clear();
                foreach (var (key, v) in shape.Variants)
                    if (frame - v.LastFrame >= UnusedFramesBeforeUnload) unused.Add(key);
                foreach (var key in unused)
                {
                    Unload(shape.Variants[key]);
                    shape.Variants.Remove(key);
                }
                if (shape.Variants.Count == 0 && frame - shape.LastFrame >= UnusedFramesBeforeUnload)
                {
                    shape.Listed = false;
                    list.RemoveAt(s);
                }
            }
            if (list.Count == 0) emptied.Add(hash);
        }
        foreach (var hash in emptied) shapes.Remove(hash);
        unused.Clear();
        emptied.Clear();
    }

    static void Unload(Variant v)
    {
        if (v.Drawable) Raylib.UnloadMesh(v.Gpu);
        v.Drawable = false;
    }

    public void Dispose()
    {
        foreach (var list in shapes.Values)
            foreach (var shape in list)
                foreach (var v in shape.Variants.Values) Unload(v);
        shapes.Clear();
    }
}
