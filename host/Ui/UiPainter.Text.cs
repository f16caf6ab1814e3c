using Platform;
using Raylib_cs;

namespace Host;

internal sealed unsafe partial class UiPainter
{
    /// <summary>An atlas within this share of the wanted size is drawn at its own size, pixel for pixel.</summary>
    const float CrispTolerance = 0.03f;

    // The text being drawn, set once per item rather than passed through every glyph.
    Text runText = null!;
    IFontMetrics runMetrics = null!;
    FontStyle runStyle;
    UiFace runFace = null!;
    UiFace.Sized runAtlas = null!;
    float runEm, runScale, runLine, runBox, runGlyphScale;
    bool runCrisp;

    /// <summary>The regular face's atlas for a glyph box of <paramref name="pixels"/>, for plain screen texts; raylib's own font without the face.</summary>
    internal Raylib_cs.Font PlainFont(float pixels) =>
        regular.face is null ? Raylib.GetFontDefault() : regular.Get(pixels, frame, settles: true, ref loadBudget).font;

    void PaintText(in UiDrawItem item)
    {
        var text = item.text!;
        var lines = text.lines;
        if (lines.Count == 0) return;
        runText = text;
        runMetrics = text.font.metrics;
        runStyle = text.fontStyle;
        runFace = runStyle is FontStyle.Bold or FontStyle.BoldAndItalic ? bold : regular;
        runScale = item.scale;
        runEm = item.fontSize;
        runLine = text.lineHeight * runScale;
        runBox = runEm * runFace.BoxPerEm;
        runAtlas = runFace.Get(runBox, frame, settles: !onBillboard, ref loadBudget);
        runGlyphScale = runBox / Math.Max(1, runAtlas.font.BaseSize);
        runCrisp = !turned && MathF.Abs(runGlyphScale - 1f) < CrispTolerance;
        if (runCrisp) runGlyphScale = 1f;

        if (text.outline)
        {
            // The canvas groups' fade reaches the outline as it reaches the face.
            float fade = text.color.a > 0f ? Math.Clamp(item.color.a / text.color.a, 0f, 1f) : 1f;
            var oc = text.outlineColor;
            if (oc.a * fade > 0f)
            {
                Tint(oc with { a = oc.a * fade });
                var d = text.outlineDistance * runScale;
                float dx = MathF.Abs(d.X), dy = MathF.Abs(d.Y);
                // Eight copies all round: four only leaves notches in round letters at thick outlines.
                Lines(item.rect, lines, dx, dy);
                Lines(item.rect, lines, -dx, dy);
                Lines(item.rect, lines, dx, -dy);
                Lines(item.rect, lines, -dx, -dy);
                Lines(item.rect, lines, dx, 0f);
                Lines(item.rect, lines, -dx, 0f);
                Lines(item.rect, lines, 0f, dy);
                Lines(item.rect, lines, 0f, -dy);
            }
            Tint(item.color);
        }
        if (ca > 0) Lines(item.rect, lines, 0f, 0f);
    }

    void Lines(Rect rect, IReadOnlyList<TextLine> lines, float offsetX, float offsetY)
    {
        string s = runText.text;
        uint atlas = runAtlas.font.Texture.Id;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float pen = rect.x + line.x * runScale + offsetX;
            float lineTop = rect.y + line.y * runScale + runLine + offsetY;
            // The glyph box (ascender to descender) sits in the middle of the line's height.
            float boxTop = lineTop - (runLine - runBox) * 0.5f;
            int end = Math.Min(s.Length, line.start + line.length);
            for (int i = line.start; i < end; i++)
            {
                char c = s[i];
                if (c > ' ') Glyph(atlas, c, pen, boxTop);
                pen += runMetrics.GetAdvance(c, runEm, runStyle);
            }
        }
    }

    void Glyph(uint atlas, char c, float pen, float boxTop)
    {
        var font = runAtlas.font;
        int slot = runFace.Slot(c);
        if ((uint)slot >= (uint)font.GlyphCount) return;
        var g = font.Glyphs[slot];
        var rec = font.Recs[slot];
        if (rec.Width <= 0f || rec.Height <= 0f) return;
        float pad = font.GlyphPadding, k = runGlyphScale;
        float x0 = pen + (g.OffsetX - pad) * k;
        float top = boxTop - (g.OffsetY - pad) * k;
        if (runCrisp)
        {
            x0 = MathF.Round(x0);
            top = MathF.Round(top);
        }
        float w = (rec.Width + 2f * pad) * k, h = (rec.Height + 2f * pad) * k;
        float aw = runAtlas.atlasWidth, ah = runAtlas.atlasHeight;
        // The atlas is stored top row first: its v runs down.
        Quad(atlas, x0, top - h, x0 + w, top,
            (rec.X - pad) / aw, (rec.Y + rec.Height + pad) / ah, (rec.X + rec.Width + pad) / aw, (rec.Y - pad) / ah);
    }
}
