using StbImageSharp;

namespace Platform;

public enum FilterMode { Point, Bilinear, Trilinear }

/// <summary>Formats a texture can be asked for; the pixels are always kept as 8-bit RGBA.</summary>
public enum TextureFormat { RGBA32, ARGB32, RGB24, Alpha8 }

/// <summary>
/// An image in memory: width × height pixels kept as RGBA32, rows from the bottom up, so (0, 0) is the lower-left
/// pixel. Pixel writes take effect for drawing after <see cref="Apply"/>, which bumps <see cref="version"/>; the
/// host uploads a texture again when its version changed. Main thread only.
/// </summary>
public sealed class Texture2D
{
    /// <summary>The largest width and height a texture may have.</summary>
    public const int MaxSize = 4096;

    byte[] pixels;

    public Texture2D(int width, int height) : this(width, height, TextureFormat.RGBA32, false) { }

    public Texture2D(int width, int height, TextureFormat format, bool mipChain)
    {
        CheckSize(width, height);
        this.width = width;
        this.height = height;
        this.format = format;
        mipmapCount = mipChain ? 1 + (int)Math.Log2(Math.Max(width, height)) : 1;
        pixels = new byte[width * height * 4];
    }

    public string name { get; set; } = "";
    public int width { get; private set; }
    public int height { get; private set; }
    public TextureFormat format { get; }
    public int mipmapCount { get; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>False once <see cref="Apply"/> was told to drop the readable copy; reads and writes then throw.</summary>
    public bool isReadable { get; private set; } = true;

    /// <summary>Bumped by <see cref="Apply"/>, <see cref="LoadImage"/> and <see cref="Reinitialize"/>.</summary>
    public int version { get; private set; }

    /// <summary>The host's GPU copy, set when it first uploads the texture.</summary>
    public object? hostHandle { get; set; }

    /// <summary>Opaque white 1 × 1, for plain coloured rectangles.</summary>
    public static Texture2D whiteTexture { get; } = MakeWhite();

    static Texture2D MakeWhite()
    {
        var t = new Texture2D(1, 1) { name = "white" };
        t.SetPixel(0, 0, Color.white);
        t.Apply();
        return t;
    }

    /// <summary>The pixel at (x, y) from the lower-left; coordinates outside the texture are clamped to its edge.</summary>
    public Color GetPixel(int x, int y)
    {
        ThrowIfUnreadable();
        int i = Index(x, y);
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    /// <summary>Alpha of the pixel at (x, y) in 0..255, clamped like <see cref="GetPixel"/>.</summary>
    public byte GetAlpha(int x, int y)
    {
        ThrowIfUnreadable();
        return pixels[Index(x, y) + 3];
    }

    public void SetPixel(int x, int y, Color color)
    {
        ThrowIfUnreadable();
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        Write((y * width + x) * 4, color);
    }

    /// <summary>All pixels, row by row from the bottom.</summary>
    public Color[] GetPixels()
    {
        ThrowIfUnreadable();
        var result = new Color[width * height];
        for (int p = 0, i = 0; p < result.Length; p++, i += 4)
            result[p] = new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
        return result;
    }

    /// <summary>Replaces all pixels, row by row from the bottom; the array must hold width × height colours.</summary>
    public void SetPixels(Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        ThrowIfUnreadable();
        if (colors.Length != width * height)
            throw new ArgumentException($"{colors.Length} colours given for a {width} x {height} texture ({width * height} pixels)", nameof(colors));
        for (int p = 0; p < colors.Length; p++) Write(p * 4, colors[p]);
    }

    /// <summary>Makes the pixel changes visible to drawing. <paramref name="makeNoLongerReadable"/> drops the readable copy.</summary>
    public void Apply(bool updateMipmaps = true, bool makeNoLongerReadable = false)
    {
        ThrowIfUnreadable();
        version++;
        if (makeNoLongerReadable) isReadable = false;
    }

    /// <summary>Resizes to <paramref name="newWidth"/> × <paramref name="newHeight"/> transparent black pixels.</summary>
    public bool Reinitialize(int newWidth, int newHeight)
    {
        CheckSize(newWidth, newHeight);
        width = newWidth;
        height = newHeight;
        pixels = new byte[newWidth * newHeight * 4];
        isReadable = true;
        version++;
        return true;
    }

    /// <summary>
    /// The RGBA32 pixels, rows from the bottom up (the host flips them for a top-down upload). Valid until the next
    /// resize or load.
    /// </summary>
    public ReadOnlySpan<byte> GetRawTextureData() => pixels;

    /// <summary>
    /// Replaces the texture with a decoded PNG, JPEG, BMP, TGA or GIF (first frame); its size becomes the image's.
    /// Throws <see cref="InvalidDataException"/> when the bytes are no image or the image is larger than
    /// <see cref="MaxSize"/> on a side; the texture is then left as it was.
    /// </summary>
    public void LoadImage(byte[] data)
    {
        if (!TryLoadImage(data, out string error)) throw new InvalidDataException(error);
    }

    /// <summary>As <see cref="LoadImage"/>, answering false with the reason instead of throwing.</summary>
    public bool TryLoadImage(byte[] data, out string error)
    {
        ArgumentNullException.ThrowIfNull(data);
        string what = name.Length > 0 ? $"texture '{name}'" : "texture";
        if (data.Length == 0)
        {
            error = $"Cannot load an image into the {what}: no bytes were given";
            return false;
        }
        ImageInfo? info;
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            info = ImageInfo.FromStream(stream);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or IndexOutOfRangeException or ArgumentException)
        {
            info = null;
        }
        if (info is not { } header || header.Width <= 0 || header.Height <= 0)
        {
            error = $"Cannot load an image into the {what}: the {data.Length} bytes are not a PNG, JPEG, BMP, TGA or GIF image";
            return false;
        }
        if (header.Width > MaxSize || header.Height > MaxSize)
        {
            error = $"Cannot load an image into the {what}: it is {header.Width} x {header.Height}, larger than the {MaxSize} x {MaxSize} limit";
            return false;
        }
        ImageResult decoded;
        try
        {
            decoded = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or IndexOutOfRangeException or ArgumentException or NullReferenceException)
        {
            error = $"Cannot load an image into the {what}: the image data is damaged ({e.Message})";
            return false;
        }
        int w = decoded.Width, h = decoded.Height;
        var flipped = new byte[w * h * 4];
        int row = w * 4;
        // The decoder gives rows from the top; textures keep them from the bottom.
        for (int y = 0; y < h; y++)
            Buffer.BlockCopy(decoded.Data, (h - 1 - y) * row, flipped, y * row, row);
        width = w;
        height = h;
        pixels = flipped;
        isReadable = true;
        version++;
        error = "";
        return true;
    }

    int Index(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        return (y * width + x) * 4;
    }

    void Write(int i, Color c)
    {
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    static byte ToByte(float v) => (byte)MathF.Round(Mathx.Clamp01(float.IsNaN(v) ? 0f : v) * 255f);

    void ThrowIfUnreadable()
    {
        if (!isReadable)
            throw new InvalidOperationException($"Texture '{name}' is not readable: its pixels were released by Apply(makeNoLongerReadable: true)");
    }

    static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MaxSize || height > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width} x {height} is not a texture size; each side must be 1 to {MaxSize}");
    }

    public override string ToString() => $"{name} ({width} x {height} Texture2D)";
}
