using Game;
using Host;
using Xunit.Abstractions;
using PCamera = Platform.Camera;

namespace Platform.Tests.Window;

/// <summary>The gallery scene on a real window: its elements are drawn where the UI laid them out, in their colours.</summary>
public sealed class UiGalleryTests(ITestOutputHelper output) : WindowTest(output)
{
    const int Height = 720;

    static bool Near((int R, int G, int B) c, Color want, int tolerance = 12) =>
        Math.Abs(c.R - want.r * 255) <= tolerance && Math.Abs(c.G - want.g * 255) <= tolerance && Math.Abs(c.B - want.b * 255) <= tolerance;

    static bool Reddish((int R, int G, int B) c) => c.R > 150 && c.G < 90 && c.B < 80;
    static bool Ink((int R, int G, int B) c) => c.R < 120 && c.G < 90 && c.B < 70;
    static bool Grassy((int R, int G, int B) c) => c.G > c.R + 20 && c.G > c.B + 20;
    static bool Roof((int R, int G, int B) c) => c.R is > 60 and < 120 && c.G is > 35 and < 80 && c.B is > 20 and < 65;

    static RectTransform Rect(string name) => GameObject.Find(name)!.GetComponent<RectTransform>()!;

    /// <summary>A point of a screen rectangle given as shares of its size, as (x, y) in the picture (y from the top).</summary>
    static (int X, int Y) At(Rect r, float sx, float sy) => ((int)(r.x + r.width * sx), Height - 1 - (int)(r.y + r.height * sy));

    static int Count(Picture shot, Rect r, Func<(int R, int G, int B), bool> test)
    {
        int n = 0;
        for (int y = Height - (int)r.yMax; y < Height - (int)r.yMin; y++)
            for (int x = (int)r.xMin; x < (int)r.xMax; x++)
                if (test(shot[x, y])) n++;
        return n;
    }

    [WindowFact]
    public void The_gallery_draws_its_panels_bars_texts_health_bar_and_minimap_where_they_are_laid_out()
    {
        Scene(UiGalleryScene.Build);
        IFontMetrics? metricsWhileOpen = null;
        var uiMs = new List<double>();
        var flushMs = new List<double>();
        var shot = Shoot("ui-gallery", 1.0, _ =>
        {
            metricsWhileOpen = Font.Default.metrics;
            uiMs.Add(WindowHost.UiMilliseconds);
            flushMs.Add(WindowHost.UiFlushMilliseconds);
        });

        // The shipped face lays texts out while the window is open, and the built-in metrics are back after it.
        Assert.IsNotType<BuiltInFontMetrics>(metricsWhileOpen);
        Assert.IsType<BuiltInFontMetrics>(Font.Default.metrics);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        // Past the first frames, which upload textures and make glyph atlases.
        var steady = uiMs.Zip(flushMs, (all, flush) => all - flush).Skip(10).OrderBy(v => v).ToList();
        var flushes = flushMs.Skip(10).OrderBy(v => v).ToList();
        output.WriteLine($"UI pass over {steady.Count} frames, without handing to GL: median {steady[steady.Count / 2]:F3} ms, max {steady[^1]:F3} ms; " +
            $"handing to GL: median {flushes[flushes.Count / 2]:F3} ms");

        // A plain colour swatch, in its colour, edge to edge.
        var swatch = Rect("Swatch").GetScreenRect();
        foreach (var (sx, sy) in new[] { (0.5f, 0.5f), (0.1f, 0.1f), (0.9f, 0.9f) })
        {
            var (x, y) = At(swatch, sx, sy);
            Assert.True(Near(shot[x, y], UiGalleryScene.SwatchColor), $"swatch at ({x}, {y}) is {shot[x, y]}");
        }

        // A bar filled a quarter from the left: red inside the quarter, the frame's brown past it.
        var bar = Rect("Bar 0 Fill").GetScreenRect();
        var filled = At(bar, 0.12f, 0.5f);
        var empty = At(bar, 0.6f, 0.5f);
        Assert.True(Reddish(shot[filled.X, filled.Y]), $"filled part at {filled} is {shot[filled.X, filled.Y]}");
        Assert.False(Reddish(shot[empty.X, empty.Y]), $"empty part at {empty} is {shot[empty.X, empty.Y]}");

        // A text: ink over the width of its laid-out line, none past its end.
        var label = GameObject.Find("Text 40")!.GetComponent<Text>()!;
        var box = label.rectTransform.GetScreenRect();
        float lineWidth = label.lines[0].width;
        int inked = Count(shot, box with { width = lineWidth }, Ink);
        int past = Count(shot, new Rect(box.x + lineWidth + 8, box.y, box.width - lineWidth - 8, box.height), Ink);
        Assert.True(inked > 400 && past == 0, $"ink pixels on the line {inked}, past its end {past}");

        // The world-space health bar over the hen: red at the left of its bar, not at the right (65 % full).
        var cam = GameObject.Find("Main Camera")!.GetComponent<PCamera>()!;
        var health = GameObject.Find("Hen Health")!.GetComponent<Canvas>()!;
        var toWorld = health.canvasToWorld;
        (int X, int Y) World(float u, float v)
        {
            var p = cam.WorldToScreenPoint(Vector3.Transform(new Vector3(u, v, 0), toWorld));
            return ((int)p.X, Height - 1 - (int)p.Y);
        }
        var hpFull = World(40, 15);
        var hpEmpty = World(180, 15);
        Assert.True(Reddish(shot[hpFull.X, hpFull.Y]), $"health bar at {hpFull} is {shot[hpFull.X, hpFull.Y]}");
        Assert.False(Reddish(shot[hpEmpty.X, hpEmpty.Y]), $"health bar at {hpEmpty} is {shot[hpEmpty.X, hpEmpty.Y]}");

        // The minimap shows the top-down camera's picture the right way up: grass, and the barn's roof at the
        // upper left (the barn stands left of and behind the hen).
        var map = Rect("Minimap Image").GetScreenRect();
        var ground = At(map, 0.2f, 0.2f);
        Assert.True(Grassy(shot[ground.X, ground.Y]), $"minimap at {ground} is {shot[ground.X, ground.Y]}");
        var up = new Rect(map.x + 0.05f * map.width, map.y + 0.55f * map.height, 0.35f * map.width, 0.4f * map.height);
        int roofUp = Count(shot, up, Roof);
        int roofDown = Count(shot, up with { y = map.y + 0.05f * map.height }, Roof);
        Assert.True(roofUp > 50 && roofDown == 0, $"roof pixels at the upper left {roofUp}, at the lower left {roofDown}");
    }
}
