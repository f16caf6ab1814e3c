/*
 * Builds the whole file in memory: a 54-byte header, then rows of three-byte pixels, so tests can
 * serve or store icons of a chosen size without image files.
 */
namespace Game.Tests.Ads;

/// <summary>Small pictures for icon downloads: an uncompressed BMP of one colour, which the engine's loader reads.</summary>
public static class TestImages
{
    public static byte[] Bmp(int width, int height, byte r, byte g, byte b)
    {
        // Rows are padded to a multiple of four bytes, as BMP requires: width 5 needs 15 bytes and
        // gets 16, width 8 needs 24 and keeps 24.
        int row = (width * 3 + 3) & ~3;
        int size = 54 + row * height;
        var data = new byte[size];
        data[0] = (byte)'B';
        data[1] = (byte)'M';
        BitConverter.TryWriteBytes(data.AsSpan(2), size);
        BitConverter.TryWriteBytes(data.AsSpan(10), 54);
        BitConverter.TryWriteBytes(data.AsSpan(14), 40);
        BitConverter.TryWriteBytes(data.AsSpan(18), width);
        BitConverter.TryWriteBytes(data.AsSpan(22), height);
        BitConverter.TryWriteBytes(data.AsSpan(26), (short)1);
        BitConverter.TryWriteBytes(data.AsSpan(28), (short)24);
        BitConverter.TryWriteBytes(data.AsSpan(34), row * height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = 54 + y * row + x * 3;
                // BMP stores blue first, then green and red.
                data[i] = b;
                data[i + 1] = g;
                data[i + 2] = r;
            }
        return data;
    }
}
