namespace Host.Render;

/// <summary>
/// The six planes of a camera's view volume in game coordinates, normals pointing inwards. Built from the camera's
/// own axes and the same field of view, aspect and clip distances the projection uses, so what it keeps is what the
/// camera can show.
/// </summary>
internal struct Frustum
{
    // Inside a plane when Dot(normal, p) + d >= 0; the normals need not be unit length for the box test.
    Vector4 left, right, bottom, top, near, far;

    public static Frustum Of(Platform.Camera cam, float aspect)
    {
        var t = cam.transform;
        var p = t.drawnPosition;
        var turn = t.drawnRotation;
        var f = Vector3.Transform(Vector3.UnitZ, turn);
        var r = Vector3.Transform(Vector3.UnitX, turn);
        var u = Vector3.Transform(Vector3.UnitY, turn);
        var (n, fa) = SceneRenderer.ClipPlanes(cam);
        var fr = new Frustum
        {
            near = Plane(f, p, -n),
            far = Plane(-f, p, fa),
        };
        if (cam.orthographic)
        {
            float h = MathF.Max(1e-3f, cam.orthographicSize), w = h * aspect;
            fr.left = Plane(r, p, w);
            fr.right = Plane(-r, p, w);
            fr.bottom = Plane(u, p, h);
            fr.top = Plane(-u, p, h);
        }
        else
        {
            float tanY = MathF.Tan(Math.Clamp(cam.fieldOfView, 0.1f, 179f) * 0.5f * MathF.PI / 180f);
            float tanX = tanY * aspect;
            fr.left = Plane(r + f * tanX, p, 0f);
            fr.right = Plane(-r + f * tanX, p, 0f);
            fr.bottom = Plane(u + f * tanY, p, 0f);
            fr.top = Plane(-u + f * tanY, p, 0f);
        }
        return fr;
    }

    // A plane with this inward normal, shifted so that points at `offset` along the normal from the eye are on it.
    static Vector4 Plane(Vector3 normal, Vector3 eye, float offset) => new(normal, -Vector3.Dot(normal, eye) + offset);

    /// <summary>False when the box (centre and half extents) lies wholly outside one of the planes.</summary>
    public readonly bool Intersects(Vector3 centre, Vector3 extents) =>
        Inside(left, centre, extents) && Inside(right, centre, extents) && Inside(bottom, centre, extents)
        && Inside(top, centre, extents) && Inside(near, centre, extents) && Inside(far, centre, extents);

    /// <summary>False when the sphere lies wholly outside one of the planes.</summary>
    public readonly bool Intersects(Vector3 centre, float radius) => Intersects(centre, new Vector3(radius));

    static bool Inside(Vector4 plane, Vector3 c, Vector3 e)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        return Vector3.Dot(n, c) + plane.W + Vector3.Dot(Vector3.Abs(n), e) >= 0f;
    }
}

/// <summary>World-space boxes of meshes under a transform.</summary>
internal static class Boxes
{
    /// <summary>The world box around a local box under <paramref name="m"/> (row vectors, as System.Numerics).</summary>
    public static void Transform(in Platform.Bounds local, in Matrix4x4 m, out Vector3 centre, out Vector3 extents)
    {
        centre = Vector3.Transform(local.center, m);
        var e = local.extents;
        extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
    }
}
