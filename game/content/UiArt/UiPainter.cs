using System.Runtime.CompilerServices;

namespace Game;

/// <summary>
/// A tiny anti-aliased painter for the UI art: shapes are given as signed distances in pixels (negative inside)
/// and laid over each other with straight-alpha "over" blending. Coordinates are pixels from the lower-left,
/// pixel centres at +0.5, so a texture reads the same way the engine stores it. Shapes are given in design units;
/// <see cref="resolution"/> texture pixels make one unit, so the same drawing can be stored finer or coarser.
/// </summary>
internal sealed class UiPainter
{
    public delegate float Distance(float x, float y);

    readonly float[] r, g, b, a;

    public UiPainter(int designWidth, int designHeight, float resolution = 1f)
    {
        this.resolution = resolution;
        width = Math.Max(1, (int)MathF.Round(designWidth * resolution));
        height = Math.Max(1, (int)MathF.Round(designHeight * resolution));
        int n = width * height;
        r = new float[n];
        g = new float[n];
        b = new float[n];
        a = new float[n];
    }

    /// <summary>Texture pixels.</summary>
    public int width { get; }
    public int height { get; }
    /// <summary>Texture pixels per design unit.</summary>
    public float resolution { get; }

    /// <summary>Paints the shape in one colour; only the design area (x0, y0)-(x1, y1) is visited.</summary>
    public void Fill(Distance shape, Color color, float x0 = 0, float y0 = 0, float x1 = float.MaxValue, float y1 = float.MaxValue) =>
        Paint(shape, color, color, 0, 1, x0, y0, x1, y1);

    /// <summary>Paints the shape with a vertical gradient from <paramref name="bottom"/> at <paramref name="yBottom"/> to <paramref name="top"/> at <paramref name="yTop"/>.</summary>
    public void FillGradient(Distance shape, Color bottom, Color top, float yBottom, float yTop) =>
        Paint(shape, bottom, top, yBottom, yTop, 0, 0, float.MaxValue, float.MaxValue);

    const int Tile = 8;
    // Half a tile's diagonal, with room for distances that are only close to true ones (scaled ellipses).
    const float TileReach = Tile * 0.7072f * 1.5f + 1f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Paint(Distance shape, Color bottom, Color top, float yBottom, float yTop, float x0, float y0, float x1, float y1)
    {
        float k = resolution, inv = 1f / resolution;
        int ix0 = Math.Max(0, (int)MathF.Floor(x0 * k) - 1), iy0 = Math.Max(0, (int)MathF.Floor(y0 * k) - 1);
        int ix1 = x1 * k >= width ? width - 1 : Math.Min(width - 1, (int)MathF.Ceiling(x1 * k) + 1);
        int iy1 = y1 * k >= height ? height - 1 : Math.Min(height - 1, (int)MathF.Ceiling(y1 * k) + 1);
        float span = yTop - yBottom;
        // Tile by tile: one distance at a tile's centre tells whether it lies wholly outside (skipped) or wholly
        // inside (painted without asking per pixel); only tiles on the edge are worked out pixel by pixel.
        for (int ty = iy0; ty <= iy1; ty += Tile)
        {
            int tyEnd = Math.Min(iy1, ty + Tile - 1);
            for (int tx = ix0; tx <= ix1; tx += Tile)
            {
                int txEnd = Math.Min(ix1, tx + Tile - 1);
                float centre = shape((tx + txEnd + 1) * 0.5f * inv, (ty + tyEnd + 1) * 0.5f * inv) * k;
                if (centre > TileReach) continue;
                bool solid = centre < -TileReach;
                for (int y = ty; y <= tyEnd; y++)
                {
                    float py = (y + 0.5f) * inv;
                    var c = span == 0 ? top : Color.Lerp(bottom, top, (py - yBottom) / span);
                    for (int x = tx; x <= txEnd; x++)
                    {
                        float cover = solid ? 1f : Math.Clamp(0.5f - shape((x + 0.5f) * inv, py) * k, 0f, 1f);
                        if (cover <= 0f) continue;
                        Blend(y * width + x, c, cover * c.a);
                    }
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    void Blend(int i, Color c, float alpha)
    {
        if (alpha >= 1f)
        {
            r[i] = c.r; g[i] = c.g; b[i] = c.b; a[i] = 1f;
            return;
        }
        float da = a[i];
        float outA = alpha + da * (1f - alpha);
        if (outA <= 0f) return;
        float keep = da * (1f - alpha);
        r[i] = (c.r * alpha + r[i] * keep) / outA;
        g[i] = (c.g * alpha + g[i] * keep) / outA;
        b[i] = (c.b * alpha + b[i] * keep) / outA;
        a[i] = outA;
    }

    // One colour buffer per texture size, reused: the art is painted on the main thread, one picture at a time.
    static readonly Dictionary<int, Color[]> buffers = new();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Texture2D ToTexture(string name)
    {
        var tex = new Texture2D(width, height) { name = name, filterMode = FilterMode.Bilinear };
        int n = width * height;
        if (!buffers.TryGetValue(n, out var colors))
        {
            colors = new Color[n];
            buffers[n] = colors;
        }
        for (int i = 0; i < n; i++) colors[i] = new Color(r[i], g[i], b[i], a[i]);
        tex.SetPixels(colors);
        tex.Apply();
        return tex;
    }

    // ------------------------------------------------------------------ distances

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Circle(float x, float y, float cx, float cy, float radius)
    {
        float dx = x - cx, dy = y - cy;
        return MathF.Sqrt(dx * dx + dy * dy) - radius;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        // Scaled circle: close enough to the true distance for soft edges of round shapes.
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        float k = MathF.Sqrt(dx * dx + dy * dy);
        return (k - 1f) * MathF.Min(rx, ry);
    }

    /// <summary>A box centred on (cx, cy) with half sizes (hx, hy) and corner radius <paramref name="radius"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float RoundBox(float x, float y, float cx, float cy, float hx, float hy, float radius)
    {
        float qx = MathF.Abs(x - cx) - hx + radius, qy = MathF.Abs(y - cy) - hy + radius;
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    /// <summary>A stroke from (ax, ay) to (bx, by), <paramref name="halfWidth"/> either side, round ends.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Segment(float x, float y, float ax, float ay, float bx, float by, float halfWidth)
    {
        float px = x - ax, py = y - ay, ex = bx - ax, ey = by - ay;
        float t = Math.Clamp((px * ex + py * ey) / (ex * ex + ey * ey), 0f, 1f);
        float dx = px - ex * t, dy = py - ey * t;
        return MathF.Sqrt(dx * dx + dy * dy) - halfWidth;
    }

    /// <summary>A closed polygon (any winding), points as x0, y0, x1, y1, ...</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Polygon(float x, float y, ReadOnlySpan<float> pts)
    {
        int n = pts.Length / 2;
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            float xi = pts[2 * i], yi = pts[2 * i + 1], xj = pts[2 * j], yj = pts[2 * j + 1];
            float ex = xj - xi, ey = yj - yi, px = x - xi, py = y - yi;
            float t = Math.Clamp((px * ex + py * ey) / (ex * ex + ey * ey), 0f, 1f);
            float dx = px - ex * t, dy = py - ey * t;
            best = MathF.Min(best, dx * dx + dy * dy);
            if ((yi > y) != (yj > y) && x < xi + (y - yi) * ex / ey) inside = !inside;
        }
        float d = MathF.Sqrt(best);
        return inside ? -d : d;
    }

    /// <summary>
    /// An arc of a ring of radius <paramref name="radius"/> centred on (cx, cy), from <paramref name="fromDeg"/>
    /// counter-clockwise through <paramref name="sweepDeg"/>, with round ends.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Arc(float x, float y, float cx, float cy, float radius, float halfWidth, float fromDeg, float sweepDeg)
    {
        float dx = x - cx, dy = y - cy;
        float ang = MathF.Atan2(dy, dx) * (180f / MathF.PI) - fromDeg;
        ang = ((ang % 360f) + 360f) % 360f;
        if (ang <= sweepDeg) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - radius) - halfWidth;
        float a0 = fromDeg * MathF.PI / 180f, a1 = (fromDeg + sweepDeg) * MathF.PI / 180f;
        float d0 = Circle(x, y, cx + MathF.Cos(a0) * radius, cy + MathF.Sin(a0) * radius, halfWidth);
        float d1 = Circle(x, y, cx + MathF.Cos(a1) * radius, cy + MathF.Sin(a1) * radius, halfWidth);
        return MathF.Min(d0, d1);
    }

    /// <summary>The points of a five-pointed star, one point straight up.</summary>
    public static float[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var pts = new float[20];
        for (int i = 0; i < 10; i++)
        {
            float rad = (i % 2 == 0 ? outer : inner);
            float ang = MathF.PI / 2 + i * MathF.PI / 5;
            pts[2 * i] = cx + MathF.Cos(ang) * rad;
            pts[2 * i + 1] = cy + MathF.Sin(ang) * rad;
        }
        return pts;
    }
}
