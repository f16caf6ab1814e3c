using System.Runtime.InteropServices;
using Host;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Color = Platform.Color;

namespace Bench;

/// <summary>
/// The pieces of a hand-written raylib loop as a competent raylib user would write it for a scene like ours, for the
/// render benchmarks' baselines: scenery merged per ground cell at three levels of detail, culled to the view and
/// drawn near to far; moving things instanced by shape, detail and colour; the view set up as the engine's (the
/// game's left-handed world mirrored into GL's), so both draw the same picture.
/// </summary>
internal static class FairLoop
{
    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    static extern void GlFlush();

    /// <summary>Hands what is queued to the GL, so a software GL's rasterizer threads start on it.</summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        GlFlush();
    }

    /// <summary>The three levels of detail a plain loop keeps (full, far, tiny), and where each goes in its arrays.</summary>
    static readonly Detail[] Levels = [Detail.Full, Detail.Far, Detail.Tiny];

    static int Slot(Detail detail) => detail switch { Detail.Full => 0, Detail.Far => 1, _ => 2 };

    /// <summary>A part that never moves: its shape at each detail, where it stands, its colour and its size across.</summary>
    public readonly record struct StaticPart(Func<Detail, MeshShapes.Shape> ShapeAt, Matrix4x4 Model, Color Color, float Size, bool Round,
        Color[]? VertexColors = null);

    /// <summary>How a camera looks: eye, frustum and the distances its details change at.</summary>
    public readonly struct View
    {
        public readonly Vector3 Eye;
        readonly Vector4[] planes;
        readonly float far, tiny, perMetre;
        readonly bool orthographic;

        View(Vector3 eye, Vector4[] planes, float far, float tiny, float perMetre, bool orthographic)
        {
            Eye = eye;
            this.planes = planes;
            this.far = far;
            this.tiny = tiny;
            this.perMetre = perMetre;
            this.orthographic = orthographic;
        }

        /// <summary>
        /// Sets raylib's matrices for a camera at <paramref name="eye"/> turned by <paramref name="turn"/> (game
        /// coordinates), perspective with <paramref name="fovY"/> degrees or, when <paramref name="orthoHalfHeight"/>
        /// is above 0, orthographic; the same details rule as the engine's (a metre covering 18 and 7 pixels).
        /// </summary>
        public static View Begin(Vector3 eye, Quaternion turn, float fovY, float orthoHalfHeight, int width, int height, float near, float farClip)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            double aspect = (double)width / height;
            bool ortho = orthoHalfHeight > 0f;
            float tanY = MathF.Tan(fovY * 0.5f * MathF.PI / 180f);
            if (ortho) Rlgl.Ortho(-orthoHalfHeight * aspect, orthoHalfHeight * aspect, -orthoHalfHeight, orthoHalfHeight, near, farClip);
            else Rlgl.Frustum(-near * tanY * aspect, near * tanY * aspect, -near * tanY, near * tanY, near, farClip);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(eye), out var view);
            view *= Matrix4x4.CreateScale(1, 1, -1);
            unsafe { Rlgl.MultMatrixf(&view.M11); }
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0);

            var f = Vector3.Transform(Vector3.UnitZ, turn);
            var r = Vector3.Transform(Vector3.UnitX, turn);
            var u = Vector3.Transform(Vector3.UnitY, turn);
            Vector4 Plane(Vector3 n, float offset) => new(n, -Vector3.Dot(n, eye) + offset);
            float a = (float)aspect;
            Vector4[] planes = ortho
                ? [Plane(f, -near), Plane(-f, farClip), Plane(r, orthoHalfHeight * a), Plane(-r, orthoHalfHeight * a), Plane(u, orthoHalfHeight), Plane(-u, orthoHalfHeight)]
                : [Plane(f, -near), Plane(-f, farClip), Plane(r + f * tanY * a, 0f), Plane(-r + f * tanY * a, 0f), Plane(u + f * tanY, 0f), Plane(-u + f * tanY, 0f)];
            if (ortho)
            {
                float perMetre = height / (2f * orthoHalfHeight);
                return new View(eye, planes, perMetre < 18f ? 0f : float.MaxValue, perMetre < 7f ? 0f : float.MaxValue, perMetre, true);
            }
            float atOneMetre = height / (2f * tanY);
            return new View(eye, planes, atOneMetre / 18f, atOneMetre / 7f, atOneMetre, false);
        }

        public static void End()
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            // Back to raylib's 2D state: the HUD is drawn over the scene, its shapes wound the GL's way.
            Rlgl.DisableDepthTest();
            Rlgl.SetCullFace(1);
        }

        public bool Sees(Vector3 centre, Vector3 extents)
        {
            foreach (var p in planes)
            {
                var n = new Vector3(p.X, p.Y, p.Z);
                if (Vector3.Dot(n, centre) + p.W + Vector3.Dot(Vector3.Abs(n), extents) < 0f) return false;
            }
            return true;
        }

        public float DistanceTo(Vector3 centre, Vector3 extents) => Vector3.Max(Vector3.Abs(Eye - centre) - extents, Vector3.Zero).Length();

        /// <summary>The detail for a part of this size across (0: only the distance counts) at this distance.</summary>
        public Detail DetailOf(float size, float distance)
        {
            var level = distance > tiny ? Detail.Tiny : distance > far ? Detail.Far : Detail.Full;
            if (size <= 0f || size >= 1f || level == Detail.Tiny) return level;
            float pixels = size * perMetre / (orthographic ? 1f : MathF.Max(distance, 1e-3f));
            var bySize = pixels < 7f ? Detail.Tiny : pixels < 18f ? Detail.Far : Detail.Full;
            return bySize > level ? bySize : level;
        }

        /// <summary>Narrower than a pixel and a half: not worth drawing.</summary>
        public bool Speck(float radius, float distance) => orthographic ? 2f * radius * perMetre < 1.5f : 2f * radius * perMetre < 1.5f * distance;
    }

    /// <summary>
    /// Scenery baked once into world-space meshes with colours in the vertices: per 32 m ground cell, small round
    /// parts apart (they turn coarse sooner), each at the three details.
    /// </summary>
    public sealed class Scenery : IDisposable
    {
        const float Cell = 32f;
        const int MaxVertices = 65536;
        const float SpreadOutLast = 100000f;

        sealed class Chunk
        {
            public Vector3 Centre, Extents;
            public float PartSize;
            public readonly List<Raylib_cs.Mesh>[] Meshes = [new(), new(), new()];
        }

        readonly List<Chunk> chunks = new();
        float[] keys = [];
        int[] order = [];
        public int Calls { get; private set; }

        public Scenery(IReadOnlyList<StaticPart> parts)
        {
            var cells = parts.GroupBy(p => ((int)MathF.Floor(p.Model.Translation.X / Cell), (int)MathF.Floor(p.Model.Translation.Z / Cell),
                p.Round && p.Size < 1f));
            foreach (var cell in cells.OrderBy(c => c.Key.Item1).ThenBy(c => c.Key.Item2).ThenBy(c => c.Key.Item3))
            {
                var chunk = new Chunk();
                var min = new Vector3(float.MaxValue);
                var max = new Vector3(float.MinValue);
                float largest = 0f;
                foreach (var detail in new[] { Detail.Full, Detail.Far, Detail.Tiny })
                {
                    var vertices = new List<Vector3>();
                    var normals = new List<Vector3>();
                    var colours = new List<Color>();
                    var triangles = new List<int>();
                    void Upload()
                    {
                        if (triangles.Count == 0) return;
                        chunk.Meshes[Slot(detail)].Add(MeshUpload.Upload([.. vertices], [.. normals], [.. triangles], [.. colours]));
                        vertices.Clear(); normals.Clear(); colours.Clear(); triangles.Clear();
                    }
                    foreach (var p in cell)
                    {
                        var shape = p.ShapeAt(detail);
                        if (vertices.Count + shape.Vertices.Length > MaxVertices) Upload();
                        Matrix4x4.Invert(p.Model, out var inverse);
                        var normalMatrix = Matrix4x4.Transpose(inverse);
                        bool mirrored = p.Model.GetDeterminant() < 0f;
                        int first = vertices.Count;
                        for (int v = 0; v < shape.Vertices.Length; v++)
                        {
                            var w = Vector3.Transform(shape.Vertices[v], p.Model);
                            vertices.Add(w);
                            normals.Add(Vector3.Normalize(Vector3.TransformNormal(shape.Normals[v], normalMatrix)));
                            colours.Add(p.VertexColors is { } vc && v < vc.Length
                                ? new Color(p.Color.r * vc[v].r, p.Color.g * vc[v].g, p.Color.b * vc[v].b, p.Color.a * vc[v].a)
                                : p.Color);
                            min = Vector3.Min(min, w);
                            max = Vector3.Max(max, w);
                        }
                        // A mirrored part's faces turn inside out: wind them back.
                        for (int t = 0; t < shape.Triangles.Length; t += 3)
                        {
                            triangles.Add(first + shape.Triangles[t]);
                            triangles.Add(first + shape.Triangles[mirrored ? t + 2 : t + 1]);
                            triangles.Add(first + shape.Triangles[mirrored ? t + 1 : t + 2]);
                        }
                        largest = MathF.Max(largest, p.Size);
                    }
                    Upload();
                }
                chunk.Centre = (min + max) * 0.5f;
                chunk.Extents = (max - min) * 0.5f;
                chunk.PartSize = cell.Key.Item3 ? largest : 0f;
                chunks.Add(chunk);
            }
            keys = new float[chunks.Count];
            order = new int[chunks.Count];
        }

        /// <summary>The cells the view sees, near to far, each at its detail; then hands them to the GL.</summary>
        public void Draw(LitShader lit, in View view)
        {
            int visible = 0;
            for (int i = 0; i < chunks.Count; i++)
            {
                var c = chunks[i];
                if (!view.Sees(c.Centre, c.Extents)) continue;
                // Something spread over many cells (the ground) goes last: what stands on it hides most of it.
                keys[visible] = view.DistanceTo(c.Centre, c.Extents) + (c.Extents.X > Cell || c.Extents.Z > Cell ? SpreadOutLast : 0f);
                order[visible++] = i;
            }
            keys.AsSpan(0, visible).Sort(order.AsSpan(0, visible));
            lit.SetColor(new Color(1f, 1f, 1f));
            for (int k = 0; k < visible; k++)
            {
                var c = chunks[order[k]];
                var detail = view.DetailOf(c.PartSize, keys[k] % SpreadOutLast);
                foreach (var mesh in c.Meshes[Slot(detail)])
                {
                    RL.DrawMesh(mesh, lit.Material, Matrix4x4.Identity);
                    Calls++;
                    Triangles += mesh.TriangleCount;
                }
            }
        }

        /// <summary>Triangles handed to the GL since the last reset.</summary>
        public long Triangles { get; private set; }

        public void ResetCalls() => (Calls, Triangles) = (0, 0);

        public void Dispose()
        {
            foreach (var c in chunks)
                foreach (var list in c.Meshes)
                    foreach (var m in list) RL.UnloadMesh(m);
        }
    }

    /// <summary>
    /// Moving things gathered each pass by shape, detail and colour and drawn one instanced call a group: culled to
    /// the view, specks left out.
    /// </summary>
    public sealed class Movers : IDisposable
    {
        readonly Raylib_cs.Mesh[,] meshes;
        sealed class Group
        {
            public Matrix4x4[] Models = new Matrix4x4[64];
            public int Count;
        }

        readonly Dictionary<(int Shape, Detail Detail, Color Color), Group> groups = new();
        public int Calls { get; private set; }

        /// <summary><paramref name="shapes"/>: each shape a mover may have, at each detail.</summary>
        public Movers(IReadOnlyList<Func<Detail, MeshShapes.Shape>> shapes)
        {
            meshes = new Raylib_cs.Mesh[shapes.Count, 3];
            for (int s = 0; s < shapes.Count; s++)
                for (int d = 0; d < 3; d++)
                {
                    var shape = shapes[s](Levels[d]);
                    meshes[s, d] = MeshUpload.Upload(shape.Vertices, shape.Normals, shape.Triangles, null);
                }
        }

        /// <summary>Triangles handed to the GL since the last reset.</summary>
        public long Triangles { get; private set; }

        public void ResetCalls() => (Calls, Triangles) = (0, 0);

        /// <summary>Takes a mover into its group when the view sees it: shape index, model matrix, colour, size across.</summary>
        public void Add(in View view, int shape, in Matrix4x4 model, Color color, float size)
        {
            var centre = model.Translation;
            float radius = size * 0.9f;
            var extents = new Vector3(radius);
            if (!view.Sees(centre, extents)) return;
            float distance = view.DistanceTo(centre, extents);
            if (view.Speck(radius, distance)) return;
            var key = (shape, view.DetailOf(size, distance), color);
            if (!groups.TryGetValue(key, out var group)) groups[key] = group = new Group();
            if (group.Count == group.Models.Length) Array.Resize(ref group.Models, group.Count * 2);
            // raylib takes its matrices transposed from System.Numerics.
            group.Models[group.Count++] = Matrix4x4.Transpose(model);
        }

        public void Draw(LitShader lit)
        {
            foreach (var ((shape, detail, color), group) in groups)
            {
                if (group.Count == 0) continue;
                lit.SetColor(color);
                var mesh = meshes[shape, Slot(detail)];
                RL.DrawMeshInstanced(mesh, lit.InstancedMaterial, group.Models, group.Count);
                Calls++;
                Triangles += (long)mesh.TriangleCount * group.Count;
                group.Count = 0;
            }
        }

        public void Dispose()
        {
            foreach (var m in meshes) RL.UnloadMesh(m);
        }
    }
}
