using Raylib_cs;
using PMesh = Platform.Mesh;

namespace Host;

/// <summary>
/// GPU copies of the engine's meshes: the primitives once (each also in coarser variants for far away, and again in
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

    const int Levels = 5;
    static readonly int Types = Enum.GetValues<Platform.PrimitiveType>().Length;

    // Per detail level and primitive type. Separate copies for instanced drawing: raylib leaves the instance
    // attribute switched on in the vertex array.
    readonly Raylib_cs.Mesh[] primitives = new Raylib_cs.Mesh[Levels * Types];
    readonly Raylib_cs.Mesh[] instancedPrimitives = new Raylib_cs.Mesh[Levels * Types];
    readonly MeshShapes.Shape[] shapes = new MeshShapes.Shape[Levels * Types];
    // False where a level is no coarser than the one above it and shares that one's meshes.
    readonly bool[] owns = new bool[Levels * Types];
    readonly Dictionary<PMesh, Uploaded> custom = new();
    readonly List<PMesh> unused = new();

    static int Slot(Platform.PrimitiveType type, Detail detail) => (int)detail * Types + (int)type;

    public MeshCache()
    {
        foreach (var type in Enum.GetValues<Platform.PrimitiveType>())
        {
            for (var detail = Detail.Full; detail <= Detail.Dot; detail++)
            {
                int slot = Slot(type, detail);
                var shape = MeshShapes.At(type, detail);
                int above = detail > Detail.Full ? Slot(type, detail - 1) : -1;
                if (above >= 0 && shape.Vertices.Length >= shapes[above].Vertices.Length)
                {
                    shapes[slot] = shapes[above];
                    primitives[slot] = primitives[above];
                    instancedPrimitives[slot] = instancedPrimitives[above];
                    continue;
                }
                shapes[slot] = shape;
                primitives[slot] = MeshUpload.Upload(shape.Vertices, shape.Normals, shape.Triangles, null);
                instancedPrimitives[slot] = MeshUpload.Upload(shape.Vertices, shape.Normals, shape.Triangles, null);
                owns[slot] = true;
            }
        }
    }

    /// <summary>A primitive for <c>DrawMeshInstanced</c> (never for one-by-one drawing) at a level of detail.</summary>
    public Raylib_cs.Mesh Instanced(Platform.PrimitiveType type, Detail detail) => instancedPrimitives[Slot(type, detail)];

    /// <summary>
    /// The triangles of a mesh on the CPU, for merging into static batches (custom meshes are their own data, at
    /// every level).
    /// </summary>
    public MeshShapes.Shape ShapeOf(PMesh mesh, Detail detail = Detail.Full) =>
        mesh.primitive is { } p ? shapes[Slot(p, detail)] : new MeshShapes.Shape(mesh.vertices, mesh.normals, mesh.triangles);

    /// <summary>True when the mesh has fewer vertices at <paramref name="detail"/> than at the level above it.</summary>
    public bool Coarser(PMesh mesh, Detail detail) => detail > Detail.Full && mesh.primitive is { } p && owns[Slot(p, detail)];

    public int CustomCount => custom.Count;

    /// <summary>The GPU mesh to draw for <paramref name="mesh"/> (a primitive at the level of detail asked); false for a mesh without triangles.</summary>
    public bool Resolve(PMesh mesh, int frame, out Raylib_cs.Mesh gpu, Detail detail = Detail.Full)
    {
        if (mesh.primitive is { } p)
        {
            gpu = primitives[Slot(p, detail)];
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
            if (!owns[i]) continue;
            Raylib.UnloadMesh(primitives[i]);
            Raylib.UnloadMesh(instancedPrimitives[i]);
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
