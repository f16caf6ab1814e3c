/*
 * Checks textures and sprites: decoding an image, refusing bad data, reading and writing pixels,
 * and cutting out a rectangle. Png builds valid files in memory, with Chunk framing each section
 * and Crc supplying its checksum, so the tests need no image files and can damage the bytes at
 * known offsets. Images are stored from the top row down while the texture counts rows from the
 * bottom, so expected pixels appear in reverse row order.
 */
using System.IO.Compression;
using System.Buffers.Binary;

namespace Platform.Tests.UI;

public sealed class TextureTests
{
    /// <summary>An RGBA PNG of <paramref name="width"/> x <paramref name="height"/>; <paramref name="rgba"/> holds the rows from the top.</summary>
    internal static byte[] Png(int width, int height, byte[] rgba)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero, which in PNG means deflate compression, the standard
        // filter set and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);
        using var raw = new MemoryStream();
        // The compressor must be closed before the bytes are taken, because it writes its last
        // block and checksum on closing; leaveOpen keeps the buffer usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0); // no filter
                // Expects four bytes per pixel; an array too short for the given size makes this
                // throw.
                z.Write(rgba, y * width * 4, width * 4);
            }
        }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> n = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(n, data.Length);
        s.Write(n);
        // The checksum covers the type and the data but not the length, so those two are joined
        // first. Empty data, as in IEND, still gives the four type bytes.
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(n, Crc(typed));
        s.Write(n);
    }

    static uint Crc(byte[] bytes)
    {
        // The CRC-32 that PNG prescribes, worked bit by bit from the lowest: it starts with all
        // bits set and is inverted at the end.
        uint c = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    [Fact]
    public void A_decoded_png_has_its_size_and_pixels_with_the_origin_at_the_lower_left()
    {
        // Top row: red, green. Bottom row: blue, transparent white.
        byte[] rgba = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 0];
        var texture = new Texture2D(2, 2) { name = "MoreAppIcon_0" };
        int before = texture.version;
        // The eight added bytes form a third row below the two above, so blue is in the middle
        // row, y = 1, and red at y = 2. The 2 x 2 texture must take on the size of the image.
        texture.LoadImage(Png(2, 3, [.. rgba, 10, 20, 30, 40, 50, 60, 70, 80]));

        Assert.Equal((2, 3), (texture.width, texture.height));
        Assert.True(texture.version > before);
        Assert.Equal(new Color(10 / 255f, 20 / 255f, 30 / 255f, 40 / 255f), texture.GetPixel(0, 0));
        Assert.Equal(new Color(0, 0, 1, 1), texture.GetPixel(0, 1));
        Assert.Equal(0f, texture.GetPixel(1, 1).a);
        Assert.Equal(new Color(1, 0, 0, 1), texture.GetPixel(0, 2));
        Assert.Equal(new Color(0, 1, 0, 1), texture.GetPixel(1, 2));
        Assert.Equal(new Color(0, 1, 0, 1), texture.GetPixel(5, 9)); // outside: the nearest edge pixel
    }

    [Fact]
    public void Bytes_that_are_no_image_or_too_large_an_image_are_refused_clearly()
    {
        var texture = new Texture2D(2, 2);
        var notImage = Assert.Throws<InvalidDataException>(() => texture.LoadImage("<html>Not found</html>"u8.ToArray()));
        Assert.Contains("not a PNG, JPEG", notImage.Message);

        // A header that claims 5000 x 10 is refused before anything is decoded.
        var big = Png(1, 1, [0, 0, 0, 0]);
        // The width follows 8 bytes of signature, 4 of length and 4 of type, hence offset 16. The
        // height stays 1, as the message below shows.
        BinaryPrimitives.WriteInt32BigEndian(big.AsSpan(16), 5000);
        Assert.False(texture.TryLoadImage(big, out var error));
        Assert.Contains("5000 x 1", error);
        Assert.Contains("4096", error);

        // Signature and header chunk take 8 + 25 = 33 bytes, so the cut at 40 leaves a readable
        // size but no pixel data.
        var truncated = Png(4, 4, new byte[64])[..40];
        Assert.False(texture.TryLoadImage(truncated, out error));
        Assert.NotEmpty(error);
        Assert.Equal((2, 2), (texture.width, texture.height)); // left as it was
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(4097, 1));
    }

    [Fact]
    public void Pixels_round_trip_and_a_texture_made_unreadable_refuses_reads()
    {
        var source = new Texture2D(3, 2);
        source.SetPixel(2, 1, new Color(1, 0.5f, 0, 0.25f));
        var copy = new Texture2D(source.width, source.height, source.format, false);
        copy.SetPixels(source.GetPixels());
        copy.Apply(false, makeNoLongerReadable: true);

        // Channels are held in 8 bits: 0.5 * 255 = 127.5 is rounded to 128, so 0.5 does not come
        // back exactly.
        Assert.Equal(128 / 255f, source.GetPixel(2, 1).g);
        Assert.False(copy.isReadable);
        var e = Assert.Throws<InvalidOperationException>(() => copy.GetPixel(0, 0));
        Assert.Contains("not readable", e.Message);
        // Five colours for 3 x 2 = 6 pixels: the count has to match.
        Assert.Throws<ArgumentException>(() => source.SetPixels(new Color[5]));
    }

    [Fact]
    public void A_sprite_covers_a_rectangle_of_its_texture()
    {
        var texture = new Texture2D(64, 32);
        var sprite = Sprite.Create(texture, new Rect(0, 0, 64, 32), new Vector2(0.5f, 0.5f), 40f);
        // The pivot goes in as a fraction of the rectangle and comes out in pixels: 0.5 * 64 = 32
        // and 0.5 * 32 = 16.
        Assert.Equal(new Vector2(32, 16), sprite.pivot);
        Assert.Equal(40f, sprite.pixelsPerUnit);
        Assert.Equal(new Rect(0, 0, 1, 1), sprite.uv);

        var part = Sprite.Create(texture, new Rect(16, 8, 32, 16), Vector2.Zero, 100f, new Vector4(4, 2, 4, 2));
        // The area is given as fractions of the texture: 16 / 64, 8 / 32, 32 / 64 and 16 / 32.
        Assert.Equal(new Rect(0.25f, 0.25f, 0.5f, 0.5f), part.uv);
        // The rectangle would end at 40 + 32 = 72, past the texture's width of 64.
        Assert.Throws<ArgumentException>(() => Sprite.Create(texture, new Rect(40, 0, 32, 32), Vector2.Zero));
        // Two borders of 6 need 12 pixels, more than the 10 the sprite has.
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(texture, new Rect(0, 0, 10, 10), Vector2.Zero, 100f, new Vector4(6, 0, 6, 0)));
    }
}
