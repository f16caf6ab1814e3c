using Raylib_cs;
using PMesh = Platform.Mesh;

namespace Host;

/// <summary>
/// GPU copies of the engine's meshes: the primitives once (each also in a coarser far-away variant, and again in
/// copies kept for instanced drawing), custom meshes on first use and again whenever their data changes. Custom
/// meshes nobody drew for a while are unloaded, so scene changes do not pile up GPU memory.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    const int UnusedFramesBeforeUnload = 600;

    sealed class Uploaded
    {
        public Raylib_cs.Mesh Gpu;
        public bool Drawable;
        public int Version;
        public int LastFrame;
    }

    readonly Raylib_cs.Mesh[] primitives = new Raylib_cs.Mesh[Enum.GetValues<Platform.PrimitiveType>().Length];
    readonly Raylib_cs.Mesh[] lowPrimitives = new Raylib_cs.Mesh[Enum.GetValues<Platform.PrimitiveType>().Length];
    // Separate copies for instanced drawing: raylib leaves the instance attribute switched on in the vertex array.
    readonly Raylib_cs.Mesh[] instancedPrimitives = new Raylib_cs.Mesh[Enum.GetValues<Platform.PrimitiveType>().Length];
    readonly Raylib_cs.Mesh[] instancedLow = new Raylib_cs.Mesh[Enum.GetValues<Platform.PrimitiveType>().Length];
    readonly MeshShapes.Shape[] primitiveShapes = new MeshShapes.Shape[Enum.GetValues<Platform.PrimitiveType>().Length];
    readonly MeshShapes.Shape[] lowShapes = new MeshShapes.Shape[Enum.GetValues<Platform.PrimitiveType>().Length];
    readonly Dictionary<PMesh, Uploaded> custom = new();
    readonly List<PMesh> unused = new();

    public MeshCache()
    {
        foreach (var type in Enum.GetValues<Platform.PrimitiveType>())
        {
            var shape = MeshShapes.For(type);
            primitiveShapes[(int)type] = shape;
            primitives[(int)type] = MeshUpload.Upload(shape.Vertices, shape.Normals, shape.Triangles, null);
            var low = MeshShapes.LowDetail(type);
            lowShapes[(int)type] = low;
            lowPrimitives[(int)type] = low.Vertices.Length < shape.Vertices.Length
                ? MeshUpload.Upload(low.Vertices, low.Normals, low.Triangles, null)
                : primitives[(int)type];
            instancedPrimitives[(int)type] = MeshUpload.Upload(shape.Vertices, shape.Normals, shape.Triangles, null);
            instancedLow[(int)type] = MeshUpload.Upload(low.Vertices, low.Normals, low.Triangles, null);
        }
    }

    /// <summary>A primitive for <c>DrawMeshInstanced</c> (never for one-by-one drawing), near or far variant.</summary>
    public Raylib_cs.Mesh Instanced(Platform.PrimitiveType type, bool lowDetail) => (lowDetail ? instancedLow : instancedPrimitives)[(int)type];

    /// <summary>
    /// The triangles of a mesh on the CPU, for merging into static batches (custom meshes are their own data);
    /// <paramref name="lowDetail"/> asks for the primitive's far-away variant.
    /// </summary>
    public MeshShapes.Shape ShapeOf(PMesh mesh, bool lowDetail = false) =>
        mesh.primitive is { } p ? (lowDetail ? lowShapes : primitiveShapes)[(int)p] : new MeshShapes.Shape(mesh.vertices, mesh.normals, mesh.triangles);

    /// <summary>True when the mesh has a far-away variant with fewer vertices.</summary>
    public bool HasLowDetail(PMesh mesh) => mesh.primitive is { } p && lowShapes[(int)p].Vertices.Length < primitiveShapes[(int)p].Vertices.Length;

    public int CustomCount => custom.Count;

    /// <summary>The GPU mesh to draw for <paramref name="mesh"/> (a primitive far away in its low variant); false for a mesh without triangles.</summary>
    public bool Resolve(PMesh mesh, int frame, out Raylib_cs.Mesh gpu, bool lowDetail = false)
    {
        if (mesh.primitive is { } p)
        {
            gpu = (lowDetail ? lowPrimitives : primitives)[(int)p];
            return true;
        }
        if (!custom.TryGetValue(mesh, out var entry))
        {
            entry = new Uploaded { Version = mesh.version - 1 };
            custom.Add(mesh, entry);
        }
        if (entry.Version != mesh.version)
        {
            if (entry.Drawable) Raylib.UnloadMesh(entry.Gpu);
            entry.Drawable = mesh.triangles.Length > 0;
            entry.Gpu = entry.Drawable ? MeshUpload.Upload(mesh.vertices, mesh.normals, mesh.triangles, mesh.colors) : default;
            entry.Version = mesh.version;
        }
        entry.LastFrame = frame;
        gpu = entry.Gpu;
        return entry.Drawable;
    }

    /// <summary>Unloads custom meshes that have not been drawn for a while; cheap to call every frame.</summary>
    public void Sweep(int frame)
    {
        if (frame % UnusedFramesBeforeUnload != 0) return;
        unused.Clear();
        foreach (var (mesh, entry) in custom)
            if (frame - entry.LastFrame >= UnusedFramesBeforeUnload) unused.Add(mesh);
        foreach (var mesh in unused)
        {
            var entry = custom[mesh];
            if (entry.Drawable) Raylib.UnloadMesh(entry.Gpu);
            custom.Remove(mesh);
        }
        unused.Clear();
    }

    public void Dispose()
    {
        for (int i = 0; i < primitives.Length; i++)
        {
            if (lowPrimitives[i].VaoId != primitives[i].VaoId) Raylib.UnloadMesh(lowPrimitives[i]);
            Raylib.UnloadMesh(primitives[i]);
            Raylib.UnloadMesh(instancedPrimitives[i]);
            Raylib.UnloadMesh(instancedLow[i]);
        }
        foreach (var entry in custom.Values)
            if (entry.Drawable) Raylib.UnloadMesh(entry.Gpu);
        custom.Clear();
    }
}

internal static class MeshUpload
{
    /// <summary>
    /// Copies triangles into a raylib mesh and uploads it. raylib indexes with 16 bits, so a mesh with more vertices
    /// than that is uploaded unindexed (three vertices per triangle).
    /// </summary>
    public static unsafe Raylib_cs.Mesh Upload(Vector3[] vertices, Vector3[] normals, int[] triangles, Platform.Color[]? colors)
    {
        bool indexed = vertices.Length <= ushort.MaxValue + 1;
        int count = indexed ? vertices.Length : triangles.Length;
        var mesh = new Raylib_cs.Mesh(count, triangles.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        if (colors is not null) mesh.AllocColors();
        if (indexed) mesh.AllocIndices();
        var pos = new Span<Vector3>(mesh.Vertices, count);
        var nor = new Span<Vector3>(mesh.Normals, count);
        var col = colors is null ? default : new Span<Raylib_cs.Color>(mesh.Colors, count);
        if (indexed)
        {
            vertices.CopyTo(pos);
            normals.CopyTo(nor);
            if (colors is not null)
                for (int i = 0; i < count; i++) col[i] = Colors.ToRaylib(colors[i]);
            var idx = new Span<ushort>(mesh.Indices, triangles.Length);
            for (int i = 0; i < triangles.Length; i++) idx[i] = (ushort)triangles[i];
        }
        else
        {
            for (int i = 0; i < count; i++)
            {
                int k = triangles[i];
                pos[i] = vertices[k];
                nor[i] = normals[k];
                if (colors is not null) col[i] = Colors.ToRaylib(colors[k]);
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
