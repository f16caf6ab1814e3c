using System.Diagnostics;
using Platform;
using Raylib_cs;
using PColor = Platform.Color;
using PFont = Platform.Font;

namespace Host;

/// <summary>
/// Draws the UI over the finished 3D picture, once a frame from the render hook: first the world-space canvases
/// (health bars) as billboards facing their camera, hidden by the scene in front of them, then the overlay canvases
/// in their drawing order. Items come from the UI system's draw lists in screen pixels from the lower-left and are drawn as textured quads through
/// raylib's batch; masks cut unturned quads to their rectangle on the CPU and scissor the rest. Text uses the
/// shipped DejaVu faces; while a painter is alive the default font lays texts out by those faces' own metrics, so
/// what is measured is what is drawn. Nothing here allocates per frame once the textures and glyph atlases it
/// needs are made.
/// </summary>
internal sealed partial class UiPainter : IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    /// <summary>Where the build puts the shipped fonts.</summary>
    public static string FontFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    const int SweepEvery = 60;
    const int AtlasLoadsPerFrame = 2;

    readonly UISystem ui;
    readonly RenderWorld world;
    readonly List<UiDrawItem> items = new(256);
    readonly UiTextures textures = new();
    readonly UiFace regular, bold;
    readonly IFontMetrics? replacedMetrics;
    int frame, loadBudget;
    float screenHeight;
    uint white;

    // Scissor in window pixels from the lower-left, as GL takes it.
    bool clipOn;
    int clipX, clipY, clipW, clipH;

    // Unturned quads are cut to the mask on the CPU instead: no scissor change, so no extra hand-over to GL.
    bool cut;
    float cutX0, cutY0, cutX1, cutY1;

    // The item being drawn: its turn about a point, and its tint.
    bool turned;
    float cos = 1f, sin;
    Vector2 turnAbout;
    byte cr, cg, cb, ca;

    /// <param name="fontFolder">Holds <see cref="RegularFile"/> and <see cref="BoldFile"/>; <see cref="FontFolder"/> unless told.</param>
    public UiPainter(Runtime runtime, string? fontFolder = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ui = UISystem.Of(runtime);
        world = RenderWorld.Of(runtime);
        string folder = fontFolder ?? FontFolder;
        regular = UiFace.Open(Path.Combine(folder, RegularFile), out string? regularProblem);
        bold = UiFace.Open(Path.Combine(folder, BoldFile), out string? boldProblem);
        // One face stands in for the other; raylib's bitmap font only when neither file is there.
        if (regular.face is null && bold.face is not null) regular = bold;
        if (bold.face is null && regular.face is not null) bold = regular;
        if (regularProblem is not null || boldProblem is not null)
        {
            string what = regularProblem is not null && boldProblem is not null ? $"{regularProblem}; {boldProblem}" : regularProblem ?? boldProblem!;
            string instead = regular.face is null ? "raylib's built-in font" : "the other face";
            Log.Error($"UI font not loaded: {what}; texts are drawn with {instead}");
        }
        if (regular.face is not null)
        {
            replacedMetrics = PFont.Default.metrics;
            PFont.Default.metrics = new UiFontMetrics(regular, bold);
        }
    }

    /// <summary>Quads drawn in the last frame (each glyph and each nine-patch piece is one).</summary>
    public int Quads { get; private set; }

    /// <summary>CPU time of the last frame's UI drawing, in milliseconds, with <see cref="FlushMilliseconds"/> in it.</summary>
    public double CpuMilliseconds { get; private set; }

    /// <summary>
    /// The part of <see cref="CpuMilliseconds"/> spent handing the batch to GL (at mask edges and at the end). It
    /// includes waiting for the GPU to finish with the batch's buffer, which on a software renderer is most of it.
    /// </summary>
    public double FlushMilliseconds { get; private set; }

    public int TextureCount => textures.Count;

    public int AtlasCount => regular == bold ? regular.AtlasCount : regular.AtlasCount + bold.AtlasCount;

    /// <summary>Draws all canvases over what is on the window now. Call between the 3D pass and the end of the frame.</summary>
    public void Draw()
    {
        long start = Stopwatch.GetTimestamp();
        frame++;
        loadBudget = AtlasLoadsPerFrame;
        Quads = 0;
        flushTicks = 0;
        screenHeight = Raylib.GetScreenHeight();
        white = Rlgl.GetTextureIdDefault();

        // Quads may be turned or mirrored, so both windings must show.
        Flush();
        Rlgl.DisableBackfaceCulling();
        DrawWorldCanvases();
        ui.CollectDrawList(items);
        for (int i = 0; i < items.Count; i++) Paint(items[i]);
        NoClip();
        Rlgl.SetTexture(0);
        Flush();
        Rlgl.EnableBackfaceCulling();

        if (frame % SweepEvery == 0)
        {
            textures.Sweep(frame);
            regular.Sweep(frame);
            if (bold != regular) bold.Sweep(frame);
        }
        CpuMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        FlushMilliseconds = flushTicks * 1000.0 / Stopwatch.Frequency;
    }

    long flushTicks;

    void Flush()
    {
        long t = Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        flushTicks += Stopwatch.GetTimestamp() - t;
    }

    void Paint(in UiDrawItem item)
    {
        turned = MathF.Abs(item.rotation) > 1e-3f;
        if (turned)
        {
            float r = item.rotation * Mathx.Deg2Rad;
            cos = MathF.Cos(r);
            sin = MathF.Sin(r);
            turnAbout = item.pivot;
        }
        // Turned quads and radial fans are not axis-aligned boxes: those are clipped by the scissor.
        bool radial = item.kind == UiDrawKind.Image && item.imageType == ImageType.Filled && item.fillMethod == FillMethod.Radial360;
        cut = item.clipped && !turned && !radial;
        if (cut)
        {
            NoClip();
            var c = item.clipRect;
            (cutX0, cutY0, cutX1, cutY1) = (MathF.Round(c.xMin), MathF.Round(c.yMin), MathF.Round(c.xMax), MathF.Round(c.yMax));
        }
        else if (item.clipped) Clip(item.clipRect);
        else NoClip();
        Tint(item.color);
        switch (item.kind)
        {
            case UiDrawKind.Image: PaintImage(item); break;
            case UiDrawKind.RawImage: PaintRaw(item); break;
            case UiDrawKind.Text: PaintText(item); break;
        }
    }

    void Tint(PColor c)
    {
        var rc = Colors.ToRaylib(c);
        cr = rc.R;
        cg = rc.G;
        cb = rc.B;
        ca = rc.A;
    }

    void Clip(Rect r)
    {
        int x = (int)MathF.Round(r.xMin), y = (int)MathF.Round(r.yMin);
        int w = Math.Max(0, (int)MathF.Round(r.xMax) - x), h = Math.Max(0, (int)MathF.Round(r.yMax) - y);
        if (clipOn && x == clipX && y == clipY && w == clipW && h == clipH) return;
        Flush();
        if (!clipOn) Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        clipOn = true;
        (clipX, clipY, clipW, clipH) = (x, y, w, h);
    }

    void NoClip()
    {
        if (!clipOn) return;
        Flush();
        Rlgl.DisableScissorTest();
        clipOn = false;
    }

    /// <summary>
    /// One textured quad from (x0, y0) to (x1, y1) in window pixels from the lower-left, with the texture
    /// coordinates of its lower-left and upper-right corners, turned with the current item.
    /// </summary>
    void Quad(uint texture, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        if (cut)
        {
            float w = x1 - x0, h = y1 - y0;
            if (w <= 0f || h <= 0f) return;
            float cx0 = MathF.Max(x0, cutX0), cx1 = MathF.Min(x1, cutX1), cy0 = MathF.Max(y0, cutY0), cy1 = MathF.Min(y1, cutY1);
            if (cx1 <= cx0 || cy1 <= cy0) return;
            float du = u1 - u0, dv = v1 - v0;
            (u0, u1) = (u0 + (cx0 - x0) / w * du, u0 + (cx1 - x0) / w * du);
            (v0, v1) = (v0 + (cy0 - y0) / h * dv, v0 + (cy1 - y0) / h * dv);
            (x0, x1, y0, y1) = (cx0, cx1, cy0, cy1);
        }
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(cr, cg, cb, ca);
        Vertex(x0, y1, u0, v1);
        Vertex(x0, y0, u0, v0);
        Vertex(x1, y0, u1, v0);
        Vertex(x1, y1, u1, v1);
        Rlgl.End();
        Quads++;
    }

    /// <summary>A triangle, sent as a quad with its last corner twice (the batch draws quads only here).</summary>
    void Triangle(uint texture, Vector2 a, Vector2 b, Vector2 c, Vector2 ta, Vector2 tb, Vector2 tc)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(cr, cg, cb, ca);
        Vertex(a.X, a.Y, ta.X, ta.Y);
        Vertex(b.X, b.Y, tb.X, tb.Y);
        Vertex(c.X, c.Y, tc.X, tc.Y);
        Vertex(c.X, c.Y, tc.X, tc.Y);
        Rlgl.End();
        Quads++;
    }

    void Vertex(float x, float y, float u, float v)
    {
        if (turned)
        {
            float dx = x - turnAbout.X, dy = y - turnAbout.Y;
            x = turnAbout.X + dx * cos - dy * sin;
            y = turnAbout.Y + dx * sin + dy * cos;
        }
        Rlgl.TexCoord2f(u, v);
        if (onBillboard) Rlgl.Vertex3f(x, screenHeight - y, billboardZ);
        else Rlgl.Vertex2f(x, screenHeight - y);
    }

    /// <summary>Whole pixels for edges of unturned items, so borders and glyphs stay sharp.</summary>
    float Snap(float v) => turned ? v : MathF.Round(v);

    public void Dispose()
    {
        textures.Dispose();
        regular.Dispose();
        if (bold != regular) bold.Dispose();
        if (replacedMetrics is not null) PFont.Default.metrics = replacedMetrics;
    }
}
