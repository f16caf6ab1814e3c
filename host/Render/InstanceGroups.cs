using Platform;
using Raylib_cs;
using PColor = Platform.Color;

namespace Host.Render;

/// <summary>
/// Moving primitives of one kind, detail, colour and handedness gathered during a camera's pass and drawn with one
/// instanced call per group, so two hundred props cost a few dozen draw calls instead of two hundred. Groups keep
/// the order they first appeared in; a group of one is drawn the ordinary way.
/// </summary>
internal sealed class InstanceGroups
{
    readonly record struct Key(PrimitiveType Type, Detail Detail, PColor Color, bool Unlit, bool Mirrored);

    sealed class Group
    {
        public Key Key;
        public Matrix4x4[] Models = new Matrix4x4[16];
        public int Count;
    }

    readonly Dictionary<Key, int> index = new();
    readonly List<Group> groups = new();
    int used;

    public void Clear()
    {
        index.Clear();
        for (int i = 0; i < used; i++) groups[i].Count = 0;
        used = 0;
    }

    /// <summary>Takes a primitive renderer into its group; false for custom meshes, which are drawn on their own.</summary>
    public bool TryAdd(MeshRenderer r, in Matrix4x4 model, Detail detail)
    {
        if (r.mesh.primitive is not PrimitiveType type) return false;
        var material = r.sharedMaterial;
        var key = new Key(type, detail, material.color, material.unlit, StaticBatches.Determinant3(model) < 0f);
        if (!index.TryGetValue(key, out int g))
        {
            g = used++;
            if (g == groups.Count) groups.Add(new Group());
            groups[g].Key = key;
            index.Add(key, g);
        }
        var group = groups[g];
        if (group.Count == group.Models.Length) Array.Resize(ref group.Models, group.Count * 2);
        // raylib takes its matrices transposed from System.Numerics.
        group.Models[group.Count++] = Matrix4x4.Transpose(model);
        return true;
    }

    /// <summary>Draws every group; returns the number of draw calls, of instances and of triangles drawn.</summary>
    public (int Calls, int Instances, long Triangles) Draw(MeshCache meshes, LitShader lit)
    {
        int calls = 0, instances = 0;
        long triangles = 0;
        for (int g = 0; g < used; g++)
        {
            var group = groups[g];
            var key = group.Key;
            lit.SetColor(key.Color);
            lit.SetUnlit(key.Unlit);
            if (key.Mirrored) Rlgl.SetCullFace(1);
            if (group.Count == 1)
            {
                var mesh = Platform.Mesh.Primitive(key.Type);
                meshes.Resolve(mesh, 0, out var gpu, key.Detail);
                Raylib.DrawMesh(gpu, lit.Material, group.Models[0]);
                triangles += gpu.TriangleCount;
            }
            else
            {
                var gpu = meshes.Instanced(key.Type, key.Detail);
                Raylib.DrawMeshInstanced(gpu, lit.InstancedMaterial, group.Models, group.Count);
                triangles += (long)gpu.TriangleCount * group.Count;
            }
            if (key.Mirrored) Rlgl.SetCullFace(0);
            calls++;
            instances += group.Count;
        }
        return (calls, instances, triangles);
    }
}
