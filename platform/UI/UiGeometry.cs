namespace Platform;

/// <summary>Shapes the host needs to draw filled images, worked out here so they can be tested headless.</summary>
public static class UiGeometry
{
    /// <summary>The most corners <see cref="RadialFillPolygon"/> writes.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>
    /// The visible part of a horizontally or vertically filled image: the share <paramref name="amount"/> of
    /// <paramref name="rect"/> from the origin side, and the matching part of <paramref name="uv"/>.
    /// </summary>
    public static void FillRect(Rect rect, Rect uv, FillMethod method, int origin, float amount, out Rect visible, out Rect visibleUv)
    {
        float a = Mathx.Clamp01(amount);
        if (method == FillMethod.Horizontal)
        {
            float w = rect.width * a, uw = uv.width * a;
            bool fromRight = origin == (int)OriginHorizontal.Right;
            visible = new Rect(fromRight ? rect.xMax - w : rect.x, rect.y, w, rect.height);
            visibleUv = new Rect(fromRight ? uv.xMax - uw : uv.x, uv.y, uw, uv.height);
            return;
        }
        if (method == FillMethod.Vertical)
        {
            float h = rect.height * a, uh = uv.height * a;
            bool fromTop = origin == (int)OriginVertical.Top;
            visible = new Rect(rect.x, fromTop ? rect.yMax - h : rect.y, rect.width, h);
            visibleUv = new Rect(uv.x, fromTop ? uv.yMax - uh : uv.y, uv.width, uh);
            return;
        }
        visible = rect;
        visibleUv = uv;
    }

    /// <summary>
    /// The visible part of a radially filled image as a polygon (a fan from the centre), written to
    /// <paramref name="points"/> (at least <see cref="MaxRadialPoints"/> long) counter-clockwise; returns how many
    /// points were written, 0 when nothing shows. The sweep starts at <paramref name="origin"/>'s edge
    /// (<see cref="Origin360"/>) and turns clockwise on screen when <paramref name="clockwise"/>.
    /// </summary>
    public static int RadialFillPolygon(Rect rect, int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        if (points.Length < MaxRadialPoints) throw new ArgumentException($"room for {MaxRadialPoints} points is needed", nameof(points));
        float a = Mathx.Clamp01(amount);
        if (a <= 0f) return 0;
        var c = rect.center;
        var half = rect.size * 0.5f;
        if (a >= 1f)
        {
            points[0] = new Vector2(rect.xMin, rect.yMin);
            points[1] = new Vector2(rect.xMax, rect.yMin);
            points[2] = new Vector2(rect.xMax, rect.yMax);
            points[3] = new Vector2(rect.xMin, rect.yMax);
            return 4;
        }
        // Angles on the unit square, counter-clockwise from +x: bottom -90, right 0, top 90, left 180.
        float start = origin switch
        {
            (int)Origin360.Right => 0f,
            (int)Origin360.Top => 90f,
            (int)Origin360.Left => 180f,
            _ => -90f,
        };
        float sweep = 360f * a;
        // Walk counter-clockwise: a clockwise fill is the same region walked from its far end.
        float from = clockwise ? start - sweep : start;
        float to = from + sweep;
        int n = 0;
        points[n++] = c;
        points[n++] = c + OnSquare(from) * half;
        // Square corners sit at 45 + k * 90 degrees.
        float firstCorner = 45f + 90f * MathF.Ceiling((from - 45f) / 90f + 1e-5f);
        for (float k = firstCorner; k < to - 1e-4f; k += 90f) points[n++] = c + OnSquare(k) * half;
        points[n++] = c + OnSquare(to) * half;
        return n;
    }

    /// <summary>Where the ray at <paramref name="degrees"/> leaves the square [-1, 1]².</summary>
    static Vector2 OnSquare(float degrees)
    {
        float r = degrees * Mathx.Deg2Rad;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d / m;
    }

    /// <summary>
    /// Nine-patch borders of <paramref name="sprite"/> in units of a rectangle of size <paramref name="size"/>
    /// (sprite pixels at 100 per unit, one unit each), shrunk in proportion on an axis where they would overlap.
    /// </summary>
    public static Vector4 SlicedBorder(Sprite sprite, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var b = sprite.border * (Sprite.ReferencePixelsPerUnit / sprite.pixelsPerUnit);
        float w = MathF.Abs(size.X), h = MathF.Abs(size.Y);
        float horizontal = b.X + b.Z, vertical = b.Y + b.W;
        if (horizontal > w && horizontal > 0f) { float k = w / horizontal; b.X *= k; b.Z *= k; }
        if (vertical > h && vertical > 0f) { float k = h / vertical; b.Y *= k; b.W *= k; }
        return b;
    }
}
