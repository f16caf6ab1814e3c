namespace Game;

/// <summary>The driving HUD's own pictures: the stop gauge's ring and the cracked windscreen, painted once per run.</summary>
public static class HudArt
{
    static Sprite? ring, glass;

    /// <summary>A thick ring with a dark rim; filled radially it sweeps round as the gauge fills.</summary>
    public static Sprite GaugeRing => ring ??= MakeRing();

    /// <summary>A windscreen cracked from an impact point: radial cracks and the broken rings between them.</summary>
    public static Sprite BrokenGlass => glass ??= MakeGlass();

    static Sprite MakeRing()
    {
        const int S = 160;
        var p = new UiPainter(S, S);
        p.Fill((x, y) => MathF.Abs(UiPainter.Circle(x, y, 80, 80, 64)) - 15f, UiColors.Ink);
        p.FillGradient((x, y) => MathF.Abs(UiPainter.Circle(x, y, 80, 80, 64)) - 11f, UiColors.GoldShade, UiColors.Gold, 8, 152);
        p.Fill((x, y) => UiPainter.Arc(x, y, 80, 80, 70, 2.5f, 40, 100), Color.white.WithAlpha(0.45f));
        return Finish(p, "GaugeRing");
    }

    static Sprite MakeGlass()
    {
        const int W = 640, H = 360;
        var p = new UiPainter(W, H);
        // A faint frost over the whole screen, so the damage reads at a glance.
        p.Fill((x, y) => -1f, Color.white.WithAlpha(0.08f));
        // The impact sits left of centre; the same pattern every run.
        var rng = new Random(7);
        float cx = 250, cy = 200;
        const int Rays = 14;
        Span<float> angles = stackalloc float[Rays];
        for (int i = 0; i < Rays; i++) angles[i] = (i + (float)rng.NextDouble() * 0.6f) * MathF.Tau / Rays;
        var crack = Color.white.WithAlpha(0.75f);
        for (int i = 0; i < Rays; i++)
        {
            float len = 180f + (float)rng.NextDouble() * 320f;
            float ax = cx, ay = cy, a = angles[i];
            // Each crack wanders a little as it runs out.
            for (int s = 0; s < 4; s++)
            {
                a += ((float)rng.NextDouble() - 0.5f) * 0.35f;
                float bx = ax + MathF.Cos(a) * len / 4f, by = ay + MathF.Sin(a) * len / 4f;
                Line(p, ax, ay, bx, by, 1.6f - s * 0.3f, crack);
                ax = bx; ay = by;
            }
        }
        // Rings of short cracks joining neighbouring rays near the impact.
        foreach (float r in new[] { 28f, 62f, 105f })
            for (int i = 0; i < Rays; i++)
            {
                if (rng.NextDouble() < 0.3) continue;
                float a0 = angles[i], a1 = angles[(i + 1) % Rays];
                float rr = r * (0.85f + (float)rng.NextDouble() * 0.3f);
                Line(p, cx + MathF.Cos(a0) * rr, cy + MathF.Sin(a0) * rr, cx + MathF.Cos(a1) * rr, cy + MathF.Sin(a1) * rr, 1.2f, crack);
            }
        p.Fill((x, y) => UiPainter.Circle(x, y, cx, cy, 9f), Color.white.WithAlpha(0.6f));
        return Finish(p, "BrokenGlass");
    }

    static void Line(UiPainter p, float ax, float ay, float bx, float by, float half, Color color) =>
        p.Fill((x, y) => UiPainter.Segment(x, y, ax, ay, bx, by, half), color,
            MathF.Min(ax, bx) - 4, MathF.Min(ay, by) - 4, MathF.Max(ax, bx) + 4, MathF.Max(ay, by) + 4);

    static Sprite Finish(UiPainter p, string name)
    {
        var tex = p.ToTexture(name);
        var s = Sprite.Create(tex, new Rect(0, 0, p.width, p.height), new Vector2(0.5f, 0.5f));
        s.name = name;
        return s;
    }
}
