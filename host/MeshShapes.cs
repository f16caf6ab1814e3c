namespace Host;

/// <summary>
/// Primitives raylib does not make in the engine's sizes: the capsule (2 m tall, 1 m across) and the quad (1 x 1 m
/// in XY, facing -Z). Triangles are wound clockwise seen from outside, as the left-handed world draws them.
/// </summary>
internal static class MeshShapes
{
    public readonly record struct Shape(Vector3[] Vertices, Vector3[] Normals, int[] Triangles);

    public static Shape Capsule(int slices = 24, int capRings = 8)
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
        var tris = t.ToArray();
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
    /// left-handed world. Degenerate triangles at the poles are left alone.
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
