/*
 * Checks font metrics and texture preparation without opening a window. The font tests read the
 * shipped files, comparing their glyph advances with raylib's and checking that accents take no
 * width. The fallback test copies a chosen subset of those files into a private temp folder and
 * starts a painter on it, which replaces the shared default metrics until it is disposed. The last
 * test runs the colour bleed on tiny hand-written pixel arrays.
 */
using Host;

namespace Platform.Tests.Window;

/// <summary>The UI painter's parts that need no window: the font file's metrics, the fallbacks, the upload fix-up.</summary>
public sealed class UiPaintTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "pv-uipaint-" + Guid.NewGuid().ToString("N"));

    public UiPaintTests()
    {
        Log.Echo = false;
        Log.Clear();
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static string Shipped(string file) => Path.Combine(UiPainter.FontFolder, file);

    [Theory]
    [InlineData(UiPainter.RegularFile)]
    [InlineData(UiPainter.BoldFile)]
    public void The_face_reader_gives_the_advances_raylib_rasterises_with(string file)
    {
        byte[] bytes = File.ReadAllBytes(Shipped(file));
        var face = new TrueTypeFace(bytes);
        const int size = 64;
        // Printable ASCII, 32 to 126, comes first and in order, so a character's index is its code
        // minus 32. Three characters from beyond ASCII follow.
        int[] codepoints = Enumerable.Range(32, 95).Concat(new[] { 0xE9, 0x2019, 0x2605 }).ToArray();

        int[] raylib = TrueTypeFace.RasterisedAdvances(bytes, size, codepoints);

        // raylib sizes the glyph box (ascender to descender) to the font size and truncates each advance.
        float scale = size / (float)(face.ascender - face.descender);
        // The cast drops the fraction as raylib does; rounding would put some advances one pixel
        // off.
        var ours = codepoints.Select(c => (int)(face.Advance(face.GlyphIndex(c)) * scale)).ToArray();
        Assert.Equal(raylib, ours);
        Assert.NotEqual(ours['i' - 32], ours['M' - 32]);
        // U+E000 is a private-use code point, and index 0 is the font's glyph for missing
        // characters.
        Assert.Equal(0, face.GlyphIndex(0xE000));
        Assert.InRange(face.LinePerEm, 1.0f, 1.3f);
    }

    [Theory]
    [InlineData(UiPainter.RegularFile)]
    [InlineData(UiPainter.BoldFile)]
    public void Combining_accents_are_laid_out_over_their_letter_not_as_a_stand_in(string file)
    {
        using var face = UiFace.Open(Shipped(file), out var problem);
        Assert.Null(problem);

        // A question mark has width, so the zero widths below show that the accents are not being
        // measured as one.
        Assert.True(face.AdvancePerEm('?') > 0f);
        foreach (char mark in "\u0300\u0301\u0308\u0323\u036F") Assert.Equal(0f, face.AdvancePerEm(mark));
    }

    [Theory]
    [InlineData(false, false, 0, true)]
    [InlineData(false, true, 1, true)]   // the regular face stands in for bold
    [InlineData(true, false, 1, true)]
    [InlineData(true, true, 1, false)]   // raylib's bitmap font, laid out by the built-in metrics
    public void Missing_font_files_are_one_error_line_and_the_metrics_follow_what_loaded(bool noRegular, bool noBold, int errors, bool shippedMetrics)
    {
        if (!noRegular) File.Copy(Shipped(UiPainter.RegularFile), Path.Combine(dir, UiPainter.RegularFile));
        if (!noBold) File.Copy(Shipped(UiPainter.BoldFile), Path.Combine(dir, UiPainter.BoldFile));
        using var runtime = new Runtime(new RuntimeOptions { Headless = true });
        // Taken before the painter exists, because its constructor may replace these metrics.
        var before = Font.Default.metrics;

        var painter = new UiPainter(runtime, dir);
        try
        {
            Assert.Equal(errors, Log.Lines.Count(l => l.Level == LogLevel.Error));
            Assert.Equal(shippedMetrics, Font.Default.metrics is UiFontMetrics);
            if (shippedMetrics)
            {
                // Bold is laid out wider than regular only when its own face loaded.
                float regular = Font.Default.MeasureWidth("Hens and eggs", 20), bold = Font.Default.MeasureWidth("Hens and eggs", 20, FontStyle.Bold);
                Assert.Equal(!noBold && !noRegular, bold > regular + 1f);
            }
        }
        finally
        {
            // Runs even when an assertion fails, since the default font is shared and would
            // otherwise keep this painter's metrics.
            painter.Dispose();
        }
        Assert.Same(before, Font.Default.metrics);
    }

    [Fact]
    public void Empty_pixels_take_the_colour_of_the_nearest_visible_one_and_stay_empty()
    {
        // 4 x 1: red, empty, empty, blue (semi-transparent).
        byte[] px = { 255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 255, 128 };
        // The array is changed in place and true reports a change. The second pixel takes red and
        // the third blue, both keeping alpha 0, while the half-transparent blue counts as visible
        // and stays as it is.
        Assert.True(UiTextures.Bleed(px, 4, 1, new int[4], new bool[4]));
        Assert.Equal(new byte[] { 255, 0, 0, 255, 255, 0, 0, 0, 0, 0, 255, 0, 0, 0, 255, 128 }, px);

        byte[] opaque = { 1, 2, 3, 255, 4, 5, 6, 255 };
        byte[] empty = new byte[8];
        Assert.False(UiTextures.Bleed(opaque, 2, 1, new int[2], new bool[2]));
        // With no visible pixel there is no colour to spread, so the result is false and the zeros
        // remain.
        Assert.False(UiTextures.Bleed(empty, 2, 1, new int[2], new bool[2]));
        Assert.Equal(new byte[8], empty);
    }
}
