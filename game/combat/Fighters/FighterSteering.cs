namespace Game;

/// <summary>How the fist fighters measure and turn towards the player.</summary>
public static class FighterSteering
{
    /// <summary>
    /// The "Direction" value: the sideways part of the way to the target when it is ahead, a full turn (+1 or -1)
    /// when it is behind.
    /// </summary>
    public static float Direction(Quaternion rootRotation, Vector3 rootPosition, Vector3 target)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rootRotation);
        var to = target - rootPosition;
        float len = to.Length();
        var d = len > 1e-5f ? to / len : Vector3.Zero;
        float side = f.Z * d.X - f.X * d.Z;
        if (Vector3.Dot(f, d) > 0f) return side;
        return side > 0f ? 1f : -1f;
    }

    /// <summary>
    /// Turns a figure about the vertical so that its forward axis points at the target; a figure standing on a
    /// slope or a step below the player stays upright.
    /// </summary>
    public static void Face(Transform figure, Vector3 target)
    {
        var at = figure.position;
        var level = new Vector3(target.X, at.Y, target.Z);
        if ((level - at).LengthSquared() > 1e-10f) figure.LookAt(level);
    }
}
