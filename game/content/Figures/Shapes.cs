namespace Game;

/// <summary>Primitive pieces hung on joints: the joint objects stay unscaled, so colliders and children hang on them cleanly.</summary>
internal static class Shapes
{
    /// <summary>A joint: an empty, unrotated pivot at <paramref name="at"/> in its parent's space.</summary>
    public static Transform Joint(string name, Transform parent, Vector3 at) => SceneKit.Empty(name, parent, at).transform;

    /// <summary>A primitive centred at <paramref name="center"/> with the given size (for capsules and cylinders, the full length in Y).</summary>
    public static GameObject Piece(PrimitiveType type, string name, Transform parent, Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var scale = type is PrimitiveType.Capsule or PrimitiveType.Cylinder ? size with { Y = size.Y / 2f } : size;
        var go = SceneKit.Shape(type, name, center, scale, color, parent);
        if (rotation is { } r) go.transform.localRotation = r;
        return go;
    }

    /// <summary>A limb from one point to another (joint space), <paramref name="thickness"/> across.</summary>
    public static GameObject Segment(PrimitiveType type, string name, Transform parent, Vector3 from, Vector3 to, float thickness, Color color)
    {
        var d = to - from;
        float length = d.Length();
        var rotation = Mathx.FromToRotation(Vector3.UnitY, d / length);
        return Piece(type, name, parent, (from + to) * 0.5f, new Vector3(thickness, length, thickness), color, rotation);
    }
}
