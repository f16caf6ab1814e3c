namespace Host;

/// <summary>
/// How finely a round primitive is drawn: by how many pixels it covers across, each level's facets stray from the true
/// outline by well under a pixel at the widest it is drawn (<see cref="MeshShapes.ForPixels"/>).
/// </summary>
internal enum Detail { Full, Mid, Far, Tiny, Dot }

/// <summary>
/// The engine's primitives in its own sizes, centred on the origin: cube 1 m, sphere 1 m across, cylinder and capsule
/// 2 m tall and 1 m across, cone 1 m tall and 1 m across, plane 10 x 10 m in XZ facing up, quad 1 x 1 m in XY facing
/// -Z. All indexed and modest in vertices (the renderer merges thousands of them into static batches). Triangles are
/// wound clockwise seen from outside, as the left-handed world draws them.
/// </summary>
internal static class MeshShapes
{
    public readonly record struct Shape(Vector3[] Vertices, Vector3[] Normals, int[] Triangles);

    public static Shape For(Platform.PrimitiveType type) => type switch
    {
        Platform.PrimitiveType.Cube => Cube(),
        Platform.PrimitiveType.Sphere => Sphere(),
        Platform.PrimitiveType.Cylinder => Cylinder(),
        Platform.PrimitiveType.Capsule => Capsule(),
        Platform.PrimitiveType.Cone => Cone(),
        Platform.PrimitiveType.Plane => Plane(),
        _ => Quad(),
    };

    /// <summary>Round things at least this many pixels across are drawn with all their facets ...</summary>
    public const float FullPixels = 40f;
    /// <summary>... narrower ones with fewer (each level's outline strays from the true round by about half a pixel at most) ...</summary>
    public const float MidPixels = 18f, FarPixels = 7f, TinyPixels = 4f;

    /// <summary>The coarsest level whose facets still look round on a round thing this many pixels across.</summary>
    public static Detail ForPixels(float across) =>
        across >= FullPixels ? Detail.Full : across >= MidPixels ? Detail.Mid : across >= FarPixels ? Detail.Far
        : across >= TinyPixels ? Detail.Tiny : Detail.Dot;

    /// <summary>
    /// The metres across the round side of a primitive placed by <paramref name="model"/>, which its facets are picked
    /// by (a post's width, not its height); 0 for the flat and square ones, whose facets never change.
    /// </summary>
    public static float RoundWidth(Platform.PrimitiveType type, in Matrix4x4 model)
    {
        float x = new Vector3(model.M11, model.M12, model.M13).Length();
        float z = new Vector3(model.M31, model.M32, model.M33).Length();
        return type switch
        {
            Platform.PrimitiveType.Sphere => MathF.Max(MathF.Max(x, z), new Vector3(model.M21, model.M22, model.M23).Length()),
            Platform.PrimitiveType.Cylinder or Platform.PrimitiveType.Capsule or Platform.PrimitiveType.Cone => MathF.Max(x, z),
            _ => 0f,
        };
    }

    /// <summary>
    /// The same primitive with fewer facets, for fewer pixels across (<see cref="ForPixels"/>): the round ones lose
    /// most of their vertices, the flat ones are already as small as they get.
    /// </summary>
    public static Shape At(Platform.PrimitiveType type, Detail detail) => (detail, type) switch
    {
        (Detail.Mid, Platform.PrimitiveType.Sphere) => Sphere(7, 12),
        (Detail.Mid, Platform.PrimitiveType.Cylinder) => Cylinder(12),
        (Detail.Mid, Platform.PrimitiveType.Capsule) => Capsule(12, 3),
        (Detail.Mid, Platform.PrimitiveType.Cone) => Cone(12),
        (Detail.Far, Platform.PrimitiveType.Sphere) => Sphere(5, 8),
        (Detail.Far, Platform.PrimitiveType.Cylinder) => Cylinder(7),
        (Detail.Far, Platform.PrimitiveType.Capsule) => Capsule(8, 2),
        (Detail.Far, Platform.PrimitiveType.Cone) => Cone(7),
        (Detail.Tiny, Platform.PrimitiveType.Sphere) => Sphere(3, 6),
        (Detail.Tiny, Platform.PrimitiveType.Cylinder) => Cylinder(5),
        (Detail.Tiny, Platform.PrimitiveType.Capsule) => Capsule(6, 1),
        (Detail.Tiny, Platform.PrimitiveType.Cone) => Cone(5),
        // Under four pixels across a three-sided round is as wide as a four-sided one, give or take half a pixel.
        (Detail.Dot, Platform.PrimitiveType.Sphere) => Sphere(2, 3),
        (Detail.Dot, Platform.PrimitiveType.Cylinder) => Cylinder(3),
        (Detail.Dot, Platform.PrimitiveType.Capsule) => Capsule(3, 1),
        (Detail.Dot, Platform.PrimitiveType.Cone) => Cone(3),
        _ => For(type),
    };

    public static Shape Cube()
    {
        var v = new List<Vector3>(24);
        var n = new List<Vector3>(24);
        var t = new List<int>(36);
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in axes)
        {
            // Two axes across the face; their sign does not matter, FaceOutwards fixes the winding.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(normal, u);
            int b = v.Count;
            v.Add((normal - u - w) * 0.5f);
            v.Add((normal + u - w) * 0.5f);
            v.Add((normal + u + w) * 0.5f);
            v.Add((normal - u + w) * 0.5f);
            for (int i = 0; i < 4; i++) n.Add(normal);
            t.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        return Finish(v, n, t);
    }

    public static Shape Sphere(int rings = 10, int slices = 18)
    {
        var v = new List<Vector3>((rings + 1) * (slices + 1));
        var n = new List<Vector3>(v.Capacity);
        for (int r = 0; r <= rings; r++)
        {
            float lat = -MathF.PI / 2 + r * MathF.PI / rings;
            for (int s = 0; s <= slices; s++)
            {
                float lon = s * MathF.Tau / slices;
                var normal = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                v.Add(normal * 0.5f);
                n.Add(normal);
            }
        }
        var t = new List<int>(rings * slices * 6);
        Grid(t, 0, rings, slices);
        return Finish(v, n, t);
    }

    public static Shape Cylinder(int slices = 18) => Tube(slices, bottomRadius: 0.5f, topRadius: 0.5f, height: 2f);

    public static Shape Cone(int slices = 18) => Tube(slices, bottomRadius: 0.5f, topRadius: 0f, height: 1f);

    public static Shape Plane()
    {
        var v = new List<Vector3> { new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), new(-5, 0, 5) };
        var n = new List<Vector3> { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        return Finish(v, n, [0, 1, 2, 0, 2, 3]);
    }

    /// <summary>A straight or tapering tube with flat caps, centred on the origin along Y.</summary>
    static Shape Tube(int slices, float bottomRadius, float topRadius, float height)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        float half = height * 0.5f;
        // The side leans back by the taper, so its normals tilt up by the same slope.
        float slope = (bottomRadius - topRadius) / height;
        for (int ring = 0; ring < 2; ring++)
        {
            float y = ring == 0 ? -half : half;
            float radius = ring == 0 ? bottomRadius : topRadius;
            for (int s = 0; s <= slices; s++)
            {
                float lon = s * MathF.Tau / slices;
                var (sin, cos) = MathF.SinCos(lon);
                v.Add(new Vector3(cos * radius, y, sin * radius));
                n.Add(Vector3.Normalize(new Vector3(cos, slope, sin)));
            }
        }
        Grid(t, 0, 1, slices);
        Cap(v, n, t, slices, -half, bottomRadius, -Vector3.UnitY);
        if (topRadius > 0f) Cap(v, n, t, slices, half, topRadius, Vector3.UnitY);
        return Finish(v, n, t);
    }

    /// <summary>A flat round cap as a fan from one rim corner: a polygon of n corners needs only n - 2 triangles.</summary>
    static void Cap(List<Vector3> v, List<Vector3> n, List<int> t, int slices, float y, float radius, Vector3 normal)
    {
        int first = v.Count;
        for (int s = 0; s < slices; s++)
        {
            var (sin, cos) = MathF.SinCos(s * MathF.Tau / slices);
            v.Add(new Vector3(cos * radius, y, sin * radius));
            n.Add(normal);
        }
        for (int s = 1; s < slices - 1; s++) t.AddRange([first, first + s, first + s + 1]);
    }

    /// <summary>Quads between consecutive rings of <paramref name="slices"/> + 1 vertices each.</summary>
    static void Grid(List<int> t, int first, int rings, int slices)
    {
        int perRing = slices + 1;
        for (int ring = 0; ring < rings; ring++)
        {
            for (int s = 0; s < slices; s++)
            {
                int a = first + ring * perRing + s, b = a + 1, c = a + perRing, d = c + 1;
                t.AddRange([a, c, b, b, c, d]);
            }
        }
    }

    static Shape Finish(List<Vector3> v, List<Vector3> n, List<int> t)
    {
        var vertices = v.ToArray();
        var normals = n.ToArray();
        var tris = WithoutSlivers(vertices, t);
        FaceOutwards(vertices, normals, tris);
        return new Shape(vertices, normals, tris);
    }

    /// <summary>
    /// The triangles without those of no area (the fans at a pole where a ring shrinks to a point): they draw nothing
    /// and a software GL still sets each one up.
    /// </summary>
    static int[] WithoutSlivers(Vector3[] v, List<int> t)
    {
        var kept = new List<int>(t.Count);
        for (int i = 0; i < t.Count; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            if (Vector3.Cross(v[b] - v[a], v[c] - v[a]).LengthSquared() < 1e-12f) continue;
            kept.Add(a);
            kept.Add(b);
            kept.Add(c);
        }
        return kept.ToArray();
    }

    public static Shape Capsule(int slices = 18, int capRings = 5)
    {
        const float radius = 0.5f, halfLength = 0.5f;
        int ringCount = 2 * (capRings + 1);
        int perRing = slices + 1;
        var v = new Vector3[ringCount * perRing];
        var n = new Vector3[v.Length];
        for (int ring = 0; ring < ringCount; ring++)
        {
            // Lower cap from the bottom pole up to the equator, then the upper cap from its equator to the top pole;
            // the gap between the two equators is the straight side.
            bool upper = ring > capRings;
            int step = upper ? ring - (capRings + 1) : ring;
            float lat = upper ? step * (MathF.PI / 2) / capRings : -MathF.PI / 2 + step * (MathF.PI / 2) / capRings;
            float y = upper ? halfLength : -halfLength;
            for (int s = 0; s <= slices; s++)
            {
                float lon = s * 2 * MathF.PI / slices;
                var normal = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                v[ring * perRing + s] = normal * radius + new Vector3(0, y, 0);
                n[ring * perRing + s] = normal;
            }
        }
        var t = new List<int>((ringCount - 1) * slices * 6);
        for (int ring = 0; ring < ringCount - 1; ring++)
        {
            for (int s = 0; s < slices; s++)
            {
                int a = ring * perRing + s, b = a + 1, c = a + perRing, d = c + 1;
                t.AddRange([a, c, b, b, c, d]);
            }
        }
        var tris = WithoutSlivers(v, t);
        FaceOutwards(v, n, tris);
        return new Shape(v, n, tris);
    }

    public static Shape Quad()
    {
        var v = new[] { new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, 0.5f, 0) };
        var n = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ };
        var tris = new[] { 0, 1, 2, 0, 2, 3 };
        FaceOutwards(v, n, tris);
        return new Shape(v, n, tris);
    }

    /// <summary>
    /// Winds every triangle so that Cross(b - a, c - a) points along its normals: clockwise seen from the front in a
    /// left-handed world.
    /// </summary>
    public static void FaceOutwards(Vector3[] v, Vector3[] n, int[] tris)
    {
        for (int i = 0; i < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            var cross = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            if (Vector3.Dot(cross, n[a] + n[b] + n[c]) < 0f) (tris[i + 1], tris[i + 2]) = (c, b);
        }
    }
}
