namespace Game;

/// <summary>
/// How a camera pose frames a cut-scene: whether a point shows in the picture between the black bands, how much of
/// that picture a standing figure covers, and whether a figure or the scenery stands between the camera and a point.
/// Shots and stop views use it to keep their actors in sight and the farmer's own figure out of the lens.
/// </summary>
public static class CutFraming
{
    /// <summary>The picture between the cut-scene's black bands, as a viewport rectangle (y from the bottom).</summary>
    public const float PictureBottom = 96f / 720f, PictureTop = (720f - 84f) / 720f;

    /// <summary>Most of the picture the farmer's figure may take in a shot about someone else.</summary>
    public const float MaxFigureCover = 0.15f;

    /// <summary>A standing figure as the camera sees it: taller than the body for the hat, wider for the arms.</summary>
    public const float FigureHeight = HumanBody.Height + 0.15f, FigureRadius = 0.4f;

    const float Near = 0.3f;

    /// <summary>A camera pose: where it stands, where it looks and its vertical field of view in degrees.</summary>
    public readonly record struct Pose(Vector3 position, Quaternion rotation, float fieldOfView, float aspect)
    {
        public static Pose Looking(Vector3 from, Vector3 at, float fieldOfView, float aspect) =>
            new(from, Vector3.DistanceSquared(at, from) > 1e-6f ? Mathx.LookRotation(at - from, Vector3.UnitY) : Quaternion.Identity, fieldOfView, aspect);

        /// <summary>Viewport x, y in [0, 1] and the distance in front (negative behind).</summary>
        public Vector3 Project(Vector3 world)
        {
            var local = Vector3.Transform(world - position, Quaternion.Inverse(rotation));
            float halfH = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f) * MathF.Max(local.Z, 1e-4f);
            return new Vector3(0.5f + local.X / (2f * halfH * aspect), 0.5f + local.Y / (2f * halfH), local.Z);
        }
    }

    /// <summary>True when <paramref name="world"/> lies in front of the camera and inside the picture, a margin in.</summary>
    public static bool InPicture(in Pose pose, Vector3 world, float margin = 0.04f) => InView(pose, world, PictureBottom, PictureTop, margin);

    /// <summary>True when <paramref name="world"/> lies in front and inside the band of the view from <paramref name="bottom"/> to <paramref name="top"/>, a margin in.</summary>
    public static bool InView(in Pose pose, Vector3 world, float bottom, float top, float margin)
    {
        var v = pose.Project(world);
        return v.Z > Near && v.X >= margin && v.X <= 1f - margin && v.Y >= bottom + margin && v.Y <= top - margin;
    }

    /// <summary>
    /// The share (0 to 1) of the picture that a figure standing with its feet at <paramref name="feet"/> covers, by its
    /// bounding box; a figure reaching behind the lens counts as covering it all.
    /// </summary>
    public static float FigureCover(in Pose pose, Vector3 feet)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        int behind = 0;
        for (int i = 0; i < 8; i++)
        {
            var corner = feet + new Vector3((i & 1) == 0 ? -FigureRadius : FigureRadius, (i & 2) == 0 ? 0f : FigureHeight,
                (i & 4) == 0 ? -FigureRadius : FigureRadius);
            var v = pose.Project(corner);
            if (v.Z <= Near) { behind++; continue; }
            minX = MathF.Min(minX, v.X); maxX = MathF.Max(maxX, v.X);
            minY = MathF.Min(minY, v.Y); maxY = MathF.Max(maxY, v.Y);
        }
        if (behind == 8) return 0f;
        if (behind > 0) return 1f;
        float w = Math.Clamp(maxX, 0f, 1f) - Math.Clamp(minX, 0f, 1f);
        float h = Math.Clamp(maxY, PictureBottom, PictureTop) - Math.Clamp(minY, PictureBottom, PictureTop);
        return w <= 0f || h <= 0f ? 0f : w * h / (PictureTop - PictureBottom);
    }

    /// <summary>True when the line from <paramref name="from"/> to <paramref name="to"/> passes through a figure standing at <paramref name="feet"/>.</summary>
    public static bool FigureBetween(Vector3 from, Vector3 to, Vector3 feet)
    {
        const int samples = 24;
        for (int i = 1; i < samples; i++)
        {
            var p = Vector3.Lerp(from, to, i / (float)samples);
            float dx = p.X - feet.X, dz = p.Z - feet.Z;
            if (dx * dx + dz * dz < FigureRadius * FigureRadius && p.Y >= feet.Y && p.Y <= feet.Y + FigureHeight) return true;
        }
        return false;
    }

    /// <summary>
    /// True when something solid and unmoving (a wall, a stall, a fence) stands between the two points. Figures and
    /// vehicles are left out: the shot's own people are judged by <see cref="FigureBetween"/>.
    /// </summary>
    public static bool SceneryBetween(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 0.05f) return false;
        Physics.RaycastNonAlloc(from, d / length, sceneryHits, length, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        foreach (var hit in sceneryHits)
            if (hit.collider.attachedRigidbody is null && hit.collider is not CharacterController) return true;
        return false;
    }

    // Filled afresh by every look; kept so the framing costs no garbage.
    static readonly List<RaycastHit> sceneryHits = new();
}
