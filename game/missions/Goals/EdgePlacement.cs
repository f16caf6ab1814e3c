namespace Game;

/// <summary>Where a goal shows on screen, or where on the screen's edge its pointer stands and which way it turns.</summary>
public readonly record struct ScreenSpot(Vector2 viewport, float angleDegrees, bool onScreen);

/// <summary>
/// Puts a goal's pointer at the edge of the view: in viewport units (0 to 1 from the lower-left corner), kept
/// <c>inset</c> in from each edge, turned (degrees counter-clockwise from pointing right) towards the goal.
/// </summary>
public static class EdgePlacement
{
    /// <param name="viewport">The goal's viewport point; z is its distance in front of the camera (negative behind).</param>
    /// <param name="local">The goal's direction in the camera's own axes (x right, y up, z ahead).</param>
    /// <param name="aspect">Width over height of the view, so the pointer turns the way the goal lies on screen.</param>
    public static ScreenSpot Place(Vector3 viewport, Vector3 local, float aspect, Vector2 inset)
    {
        float dx, dy;
        if (viewport.Z > 0f)
        {
            var at = new Vector2(viewport.X, viewport.Y);
            if (at.X >= inset.X && at.X <= 1f - inset.X && at.Y >= inset.Y && at.Y <= 1f - inset.Y)
                return new ScreenSpot(at, -90f, true);
            dx = viewport.X - 0.5f;
            dy = viewport.Y - 0.5f;
        }
        else
        {
            // Behind the camera: to the side it lies on, or straight down (turn round) when it is right behind.
            dx = local.X / MathF.Max(aspect, 0.01f);
            dy = local.Y;
            if (MathF.Abs(dx) < 1e-4f && MathF.Abs(dy) < 1e-4f) dy = -1f;
            else if (MathF.Abs(dx) < MathF.Abs(dy) * 0.25f && dy > 0f) dy = -dy;
        }

        float hx = 0.5f - inset.X, hy = 0.5f - inset.Y;
        float sx = MathF.Abs(dx) > 1e-6f ? hx / MathF.Abs(dx) : float.MaxValue;
        float sy = MathF.Abs(dy) > 1e-6f ? hy / MathF.Abs(dy) : float.MaxValue;
        float s = MathF.Min(sx, sy);
        var edge = new Vector2(0.5f + dx * s, 0.5f + dy * s);
        float angle = MathF.Atan2(dy, dx * aspect) * 180f / MathF.PI;
        return new ScreenSpot(edge, angle, false);
    }
}
