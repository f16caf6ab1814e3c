using System.Buffers.Binary;
using Raylib_cs;

namespace Host;

/// <summary>
/// The few numbers of a TrueType file that text layout needs: the vertical extent, the line gap and the advance
/// of each character, read from the head, hhea, hmtx and cmap (format 4) tables. These are the same numbers the
/// rasteriser raylib uses sizes glyphs by, so layout here and drawing there agree.
/// </summary>
internal sealed class TrueTypeFace
{
    readonly byte[] data;
    readonly int hmtx, numberOfHMetrics, cmap4;

    public TrueTypeFace(byte[] data)
    {
        this.data = data ?? throw new ArgumentNullException(nameof(data));
        int head = Table("head"), hhea = Table("hhea");
        hmtx = Table("hmtx");
        int cmap = Table("cmap");
        unitsPerEm = U16(head + 18);
        ascender = S16(hhea + 4);
        descender = S16(hhea + 6);
        lineGap = S16(hhea + 8);
        numberOfHMetrics = U16(hhea + 34);
        if (unitsPerEm <= 0 || numberOfHMetrics <= 0 || ascender - descender <= 0)
            throw new InvalidDataException("the font's head or hhea table is damaged");
        cmap4 = FindUnicodeFormat4(cmap);
    }

    public int unitsPerEm { get; }
    public int ascender { get; }
    /// <summary>Below the baseline, so negative.</summary>
    public int descender { get; }
    public int lineGap { get; }

    /// <summary>The glyph box raylib calls the font size (ascender to descender), per em.</summary>
    public float BoxPerEm => (ascender - descender) / (float)unitsPerEm;

    /// <summary>Baseline to baseline per em.</summary>
    public float LinePerEm => (ascender - descender + lineGap) / (float)unitsPerEm;

    /// <summary>The glyph of a character; 0 (the missing glyph) when the face has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (codepoint < 0 || codepoint > 0xFFFF) return 0;
        int segX2 = U16(cmap4 + 6);
        int ends = cmap4 + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2; s += 2)
        {
            if (U16(ends + s) < codepoint) continue;
            int start = U16(starts + s);
            if (start > codepoint) return 0;
            int delta = S16(deltas + s);
            int rangeOffset = U16(ranges + s);
            if (rangeOffset == 0) return (codepoint + delta) & 0xFFFF;
            int at = ranges + s + rangeOffset + 2 * (codepoint - start);
            int glyph = U16(at);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    /// <summary>The advance of a glyph in font units.</summary>
    public int Advance(int glyph)
    {
        int i = Math.Min(glyph, numberOfHMetrics - 1);
        return U16(hmtx + 4 * i);
    }

    /// <summary>The advance of a character per em; the missing glyph's when the face has none.</summary>
    public float AdvancePerEm(int codepoint) => Advance(GlyphIndex(codepoint)) / (float)unitsPerEm;

    /// <summary>
    /// The advances raylib's rasteriser gives the characters at a size, in whole pixels, read from the same file
    /// without a window: what the drawn glyphs are spaced by in raylib's own text drawing. Checks this reader.
    /// </summary>
    internal static unsafe int[] RasterisedAdvances(byte[] file, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new InvalidDataException("raylib could not read the font");
        try
        {
            var advances = new int[codepoints.Length];
            for (int i = 0; i < advances.Length; i++) advances[i] = glyphs[i].Value == codepoints[i] ? glyphs[i].AdvanceX : -1;
            return advances;
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    int Table(string tag)
    {
        int count = U16(4);
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + 16 * i;
            if (data[rec] == tag[0] && data[rec + 1] == tag[1] && data[rec + 2] == tag[2] && data[rec + 3] == tag[3])
            {
                int offset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8)));
                if (offset <= 0 || offset >= data.Length) break;
                return offset;
            }
        }
        throw new InvalidDataException($"the font has no '{tag}' table");
    }

    int FindUnicodeFormat4(int cmap)
    {
        int count = U16(cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(rec), encoding = U16(rec + 2);
            bool unicode = platform == 0 || (platform == 3 && encoding == 1);
            int sub = cmap + checked((int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 4)));
            if (unicode && sub + 14 < data.Length && U16(sub) == 4) return sub;
        }
        throw new InvalidDataException("the font has no Unicode character map of format 4");
    }

    int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));
    int S16(int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at, 2));
}
