namespace Platform;

public enum PrimitiveType { Cube, Sphere, Cylinder, Capsule, Cone, Plane, Quad }

/// <summary>
/// A mesh: one of the primitives (cube 1 m, sphere 1 m across, cylinder and capsule 2 m tall and 1 m across,
/// cone 1 m tall and 1 m across, plane 10 x 10 m in XZ, quad 1 x 1 m in XY) or custom triangles.
/// Custom meshes are wound clockwise seen from the front (left-handed world).
/// </summary>
public sealed class Mesh
{
    Mesh(string name, PrimitiveType? primitive)
    {
        this.name = name;
        this.primitive = primitive;
    }

    public string name { get; }

    /// <summary>Set for the shared primitive meshes; null for custom ones.</summary>
    public PrimitiveType? primitive { get; }

    public Vector3[] vertices { get; private set; } = Array.Empty<Vector3>();
    public Vector3[] normals { get; private set; } = Array.Empty<Vector3>();
    public Color[]? colors { get; private set; }
    public int[] triangles { get; private set; } = Array.Empty<int>();

    /// <summary>Bumped when the data changes, so the host re-uploads it.</summary>
    public int version { get; private set; }

    public Bounds bounds { get; private set; } = new(Vector3.Zero, Vector3.One);

    static readonly Mesh[] primitives = Enum.GetValues<PrimitiveType>().Select(p => new Mesh(p.ToString(), p) { bounds = PrimitiveBounds(p) }).ToArray();

    public static Mesh Primitive(PrimitiveType type) => primitives[(int)type];

    public static Mesh Custom(string name, Vector3[] vertices, Vector3[] normals, int[] triangles, Color[]? colors = null)
    {
        var m = new Mesh(name, null);
        m.SetData(vertices, normals, triangles, colors);
        return m;
    }

    public void SetData(Vector3[] verts, Vector3[] norms, int[] tris, Color[]? cols = null)
    {
        if (primitive is not null) throw new InvalidOperationException("the shared primitive meshes cannot be changed");
        ArgumentNullException.ThrowIfNull(verts);
        ArgumentNullException.ThrowIfNull(norms);
        ArgumentNullException.ThrowIfNull(tris);
        if (norms.Length != verts.Length) throw new ArgumentException("one normal per vertex is needed", nameof(norms));
        if (cols is not null && cols.Length != verts.Length) throw new ArgumentException("one colour per vertex is needed", nameof(cols));
        if (tris.Length % 3 != 0) throw new ArgumentException("triangles come in threes", nameof(tris));
        foreach (var i in tris)
            if ((uint)i >= (uint)verts.Length) throw new ArgumentException($"triangle index {i} is outside the {verts.Length} vertices", nameof(tris));
        vertices = verts;
        normals = norms;
        triangles = tris;
        colors = cols;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in verts) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        bounds = verts.Length == 0 ? new Bounds(Vector3.Zero, Vector3.Zero) : new Bounds((min + max) * 0.5f, max - min);
        version++;
        RenderChanges.Bump();
    }

    static Bounds PrimitiveBounds(PrimitiveType p) => p switch
    {
        PrimitiveType.Cube => new(Vector3.Zero, Vector3.One),
        PrimitiveType.Sphere => new(Vector3.Zero, Vector3.One),
        PrimitiveType.Cylinder or PrimitiveType.Capsule => new(Vector3.Zero, new Vector3(1, 2, 1)),
        PrimitiveType.Cone => new(Vector3.Zero, Vector3.One),
        PrimitiveType.Plane => new(Vector3.Zero, new Vector3(10, 0, 10)),
        _ => new(Vector3.Zero, new Vector3(1, 1, 0)),
    };
}
