using Raylib_cs;
using PTexture = Platform.Texture2D;
using RTexture = Raylib_cs.Texture2D;

namespace Host;

/// <summary>
/// The GPU copies of the UI's textures, kept in each texture's host handle. A texture is uploaded the first time it
/// is drawn and again when its version changed; one not drawn for a while is let go. The pixels go up as stored
/// (rows from the bottom), so a texture coordinate's v is the engine's own, bottom-up. Textures clamp at their
/// edges (no bleed from the opposite side) and filter with mipmaps, as UI art is often drawn smaller than made.
/// </summary>
internal sealed unsafe class UiTextures : IDisposable
{
    const int UnusedFrames = 600;

    readonly List<Entry> live = new();
    byte[] upload = Array.Empty<byte>();
    int[] queue = Array.Empty<int>();
    bool[] seen = Array.Empty<bool>();

    sealed class Entry
    {
        public required UiTextures owner;
        public required PTexture texture;
        public RTexture gpu;
        public int version;
        public int lastUsed;
    }

    public int Count => live.Count;

    /// <summary>The GL texture for <paramref name="texture"/>, uploaded now if needed.</summary>
    public uint Get(PTexture texture, int frame)
    {
        if (texture.hostHandle is Entry e && e.owner == this)
        {
            if (e.version != texture.version) Refresh(e);
        }
        else
        {
            e = new Entry { owner = this, texture = texture };
            Upload(e);
            texture.hostHandle = e;
            live.Add(e);
        }
        e.lastUsed = frame;
        return e.gpu.Id;
    }

    void Upload(Entry e)
    {
        var t = e.texture;
        uint id;
        fixed (byte* p = Pixels(t)) id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 1);
        e.gpu = new RTexture { Id = id, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        e.version = t.version;
        Finish(e);
    }

    void Refresh(Entry e)
    {
        var t = e.texture;
        if (t.width != e.gpu.Width || t.height != e.gpu.Height)
        {
            Raylib.UnloadTexture(e.gpu);
            Upload(e);
            return;
        }
        fixed (byte* p = Pixels(t)) Rlgl.UpdateTexture(e.gpu.Id, 0, 0, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, p);
        e.version = t.version;
        Finish(e);
    }

    /// <summary>The pixels to upload: a copy with the empty pixels coloured, unless nothing needs it.</summary>
    ReadOnlySpan<byte> Pixels(PTexture t)
    {
        var src = t.GetRawTextureData();
        if (t.filterMode == Platform.FilterMode.Point) return src;
        int n = t.width * t.height;
        if (upload.Length < src.Length) upload = new byte[src.Length];
        if (queue.Length < n) queue = new int[n];
        if (seen.Length < n) seen = new bool[n];
        var px = upload.AsSpan(0, src.Length);
        src.CopyTo(px);
        return Bleed(px, t.width, t.height, queue, seen) ? px : src;
    }

    /// <summary>
    /// Gives every fully transparent pixel the colour of the nearest visible pixel (breadth first over four
    /// neighbours), alpha untouched. False when there is nothing to do: no empty pixel, or no visible one.
    /// </summary>
    internal static bool Bleed(Span<byte> rgba, int width, int height, Span<int> queue, Span<bool> seen)
    {
        int n = width * height, head = 0, tail = 0;
        for (int p = 0; p < n; p++)
        {
            seen[p] = rgba[4 * p + 3] != 0;
            if (seen[p]) queue[tail++] = p;
        }
        if (tail == 0 || tail == n) return false;
        while (head < tail)
        {
            int p = queue[head++];
            int x = p % width;
            if (x > 0) Spread(rgba, p, p - 1, queue, seen, ref tail);
            if (x + 1 < width) Spread(rgba, p, p + 1, queue, seen, ref tail);
            if (p >= width) Spread(rgba, p, p - width, queue, seen, ref tail);
            if (p + width < n) Spread(rgba, p, p + width, queue, seen, ref tail);
        }
        return true;
    }

    static void Spread(Span<byte> rgba, int from, int to, Span<int> queue, Span<bool> seen, ref int tail)
    {
        if (seen[to]) return;
        seen[to] = true;
        rgba[4 * to] = rgba[4 * from];
        rgba[4 * to + 1] = rgba[4 * from + 1];
        rgba[4 * to + 2] = rgba[4 * from + 2];
        queue[tail++] = to;
    }

    static void Finish(Entry e)
    {
        bool point = e.texture.filterMode == Platform.FilterMode.Point;
        if (!point && e.gpu.Width > 1 && e.gpu.Height > 1) Raylib.GenTextureMipmaps(ref e.gpu);
        Raylib.SetTextureFilter(e.gpu, point ? TextureFilter.Point : e.gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(e.gpu, TextureWrap.Clamp);
    }

    /// <summary>Lets go of the textures no frame has drawn for a while.</summary>
    public void Sweep(int frame)
    {
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var e = live[i];
            if (frame - e.lastUsed <= UnusedFrames) continue;
            Release(e);
            live.RemoveAt(i);
        }
    }

    static void Release(Entry e)
    {
        Raylib.UnloadTexture(e.gpu);
        if (e.texture.hostHandle == e) e.texture.hostHandle = null;
    }

    public void Dispose()
    {
        // GPU handles die with the window: a later window uploads again.
        foreach (var e in live) Release(e);
        live.Clear();
    }
}
