using Platform;
using Raylib_cs;
using PMesh = Platform.Mesh;

namespace Host.Render;

// Merging: each batch's members baked into one mesh per band of detail, the faces no camera can see left out.
internal sealed partial class StaticBatches
{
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
}
