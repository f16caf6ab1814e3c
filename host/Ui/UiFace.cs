using Platform;
using Raylib_cs;
using RFont = Raylib_cs.Font;

namespace Host;

/// <summary>
/// One typeface (regular or bold) as raylib glyph atlases at a ladder of pixel sizes, each rasterised the first
/// time a text needs it and dropped again when no text has used it for a while. Sizes are the glyph box (ascender
/// to descender) in pixels, which is what raylib calls a font size. Without its file the face draws with raylib's
/// built-in bitmap font.
/// </summary>
internal sealed unsafe class UiFace : IDisposable
{
    /// <summary>The largest atlas made; bigger texts scale it up.</summary>
    public const int MaxPixelSize = 160;
    const int MinPixelSize = 6;
    const int UnusedFrames = 600;

    // ASCII, Latin-1, the combining accents and the punctuation, arrows and marks a game's texts reach for.
    static readonly int[] wanted = BuildWanted();

    readonly string? path;
    readonly int[] codepoints;
    readonly float[] advancePerEm;
    readonly List<Sized> sizes = new();
    int[] slots = Array.Empty<int>();
    int fallbackSlot;

    internal sealed class Sized
    {
        public RFont font;
        /// <summary>The ladder size asked for; the atlas's own size is <c>font.BaseSize</c> (they differ for the built-in font).</summary>
        public int size;
        public int lastUsed;
        public float atlasWidth, atlasHeight;
    }

    UiFace(string? path, TrueTypeFace? face)
    {
        this.path = path;
        this.face = face;
        if (face is null)
        {
            codepoints = Array.Empty<int>();
            advancePerEm = Array.Empty<float>();
            return;
        }
        var list = new List<int>();
        foreach (int c in wanted) if (c == '?' || face.GlyphIndex(c) != 0) list.Add(c);
        codepoints = list.ToArray();
        int max = 0;
        foreach (int c in codepoints) max = Math.Max(max, c);
        // Characters the atlas lacks draw as '?', so they are laid out as one too.
        float missing = face.AdvancePerEm('?');
        advancePerEm = new float[max + 1];
        Array.Fill(advancePerEm, missing);
        foreach (int c in codepoints) advancePerEm[c] = face.AdvancePerEm(c);
        advancePerEm['\t'] = face.AdvancePerEm(' ');
        for (int c = 0; c < 32; c++) if (c != '\t') advancePerEm[c] = 0f;
        // An accent the face lacks is left out rather than drawn as '?' after its letter.
        for (int c = 0x300; c <= 0x36F; c++) if (face.GlyphIndex(c) == 0) advancePerEm[c] = 0f;
    }

    /// <summary>Reads the face's file; a missing or unreadable file gives the built-in font (see <paramref name="problem"/>).</summary>
    public static UiFace Open(string path, out string? problem)
    {
        try
        {
            var face = new TrueTypeFace(File.ReadAllBytes(path));
            problem = null;
            return new UiFace(path, face);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or OverflowException)
        {
            problem = e is FileNotFoundException or DirectoryNotFoundException ? $"{path} is missing" : $"{path} cannot be read ({e.Message})";
            return new UiFace(null, null);
        }
    }

    /// <summary>The file's metrics; null for the built-in font.</summary>
    public TrueTypeFace? face { get; }

    /// <summary>Glyph box per em: the atlas size for a text of one em.</summary>
    public float BoxPerEm => face?.BoxPerEm ?? 1f;

    public float LinePerEm => face?.LinePerEm ?? 1.15f;

    public float AdvancePerEm(char c) => c < advancePerEm.Length ? advancePerEm[c] : advancePerEm['?'];

    /// <summary>
    /// The atlas to draw a glyph box of <paramref name="pixels"/> with. Its own ladder size when made; else a made
    /// one within a quarter of the size stands in, scaled, so a text that grows or shrinks (a pop-in, a bar over a
    /// head as the camera moves) does not make an atlas at every step. A size asked for over
    /// <see cref="SettleFrames"/> frames in a row is made once it <paramref name="settles"/>, so resting texts end
    /// up drawn pixel for pixel. Atlases are made only while <paramref name="loadBudget"/> lasts.
    /// </summary>
    public Sized Get(float pixels, int frame, bool settles, ref int loadBudget)
    {
        if (face is null && sizes.Count > 0)
        {
            sizes[0].lastUsed = frame;
            return sizes[0];
        }
        int want = LadderSize(pixels);
        Sized? nearest = null;
        float nearestOff = float.MaxValue;
        for (int i = 0; i < sizes.Count; i++)
        {
            var s = sizes[i];
            if (s.size == want) { s.lastUsed = frame; return s; }
            float off = MathF.Abs(MathF.Log(s.size / (float)want));
            if (off < nearestOff) (nearest, nearestOff) = (s, off);
        }
        bool close = nearest is not null && nearestOff <= StandInRange;
        bool settled = settles && Settled(want, frame);
        if (nearest is not null && (loadBudget <= 0 || (close && !settled)))
        {
            nearest.lastUsed = frame;
            return nearest;
        }
        loadBudget--;
        var made = Make(want);
        made.lastUsed = frame;
        sizes.Add(made);
        return made;
    }

    /// <summary>Frames a size must be asked for in a row before it gets its own atlas.</summary>
    public const int SettleFrames = 8;
    static readonly float StandInRange = MathF.Log(1.25f);
    readonly int[] askedFrame = new int[MaxPixelSize + 1];
    readonly int[] askedRun = new int[MaxPixelSize + 1];

    bool Settled(int size, int frame)
    {
        if (askedFrame[size] != frame)
        {
            askedRun[size] = askedFrame[size] == frame - 1 ? askedRun[size] + 1 : 1;
            askedFrame[size] = frame;
        }
        return askedRun[size] >= SettleFrames;
    }

    /// <summary>The atlas slot of a character (the '?' slot for one the atlas lacks, -1 for an accent it lacks: not drawn).</summary>
    public int Slot(char c) => c < slots.Length && slots[c] >= 0 ? slots[c] : IsAccent(c) ? -1 : fallbackSlot;

    static bool IsAccent(char c) => c is >= '\u0300' and <= '\u036F';

    /// <summary>Glyph box sizes made on demand: every pixel up to 64, then steps of 4, then of 8.</summary>
    public static int LadderSize(float pixels)
    {
        if (!(pixels > MinPixelSize)) return MinPixelSize;
        if (pixels <= 64f) return (int)MathF.Round(pixels);
        if (pixels <= 128f) return 4 * (int)MathF.Round(pixels / 4f);
        return Math.Min(MaxPixelSize, 8 * (int)MathF.Round(pixels / 8f));
    }

    Sized Make(int size)
    {
        RFont font;
        if (path is null)
            font = Raylib.GetFontDefault();
        else
        {
            font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(font)) font = Raylib.GetFontDefault();
            else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        if (slots.Length == 0) MapSlots(font);
        return new Sized { font = font, size = size, atlasWidth = font.Texture.Width, atlasHeight = font.Texture.Height };
    }

    void MapSlots(in RFont font)
    {
        int max = '?';
        for (int i = 0; i < font.GlyphCount; i++) max = Math.Max(max, font.Glyphs[i].Value);
        slots = new int[Math.Min(max, 0xFFFF) + 1];
        Array.Fill(slots, -1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int v = font.Glyphs[i].Value;
            if (v >= 0 && v < slots.Length && slots[v] < 0) slots[v] = i;
        }
        fallbackSlot = Math.Max(0, slots['?']);
    }

    /// <summary>Drops atlases no text has used for a while (a size seen only while a window was resized).</summary>
    public void Sweep(int frame)
    {
        for (int i = sizes.Count - 1; i >= 0; i--)
        {
            if (frame - sizes[i].lastUsed <= UnusedFrames) continue;
            Unload(sizes[i]);
            sizes.RemoveAt(i);
        }
    }

    public int AtlasCount => sizes.Count;

    void Unload(Sized s)
    {
        if (path is not null && s.font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(s.font);
    }

    public void Dispose()
    {
        foreach (var s in sizes) Unload(s);
        sizes.Clear();
    }

    static int[] BuildWanted()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        // Combining accents: drawn over the letter before them (their advance is nil), not as '?'.
        for (int c = 0x300; c <= 0x36F; c++) list.Add(c);
        list.AddRange(new[]
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2714, 0x2715, 0x2764,
        });
        return list.ToArray();
    }
}

/// <summary>Text layout by the shipped faces' own advances and line height (em sizes, as texts give them).</summary>
internal sealed class UiFontMetrics(UiFace regular, UiFace bold) : IFontMetrics
{
    public float GetAdvance(char c, float fontSize, FontStyle style) =>
        fontSize * (style is FontStyle.Bold or FontStyle.BoldAndItalic ? bold : regular).AdvancePerEm(c);

    public float GetLineHeight(float fontSize) => fontSize * regular.LinePerEm;
}
