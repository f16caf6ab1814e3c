using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Platform;

/// <summary>
/// A baked grid kept on disk, named by a hash of everything the bake read: the grid's settings, every static collider's
/// shape and pose to the bit, and the build of the engine and physics library that baked it. A file is used only when
/// its header, key and content hash all check out; anything else (missing, stale, cut short, corrupt) is ignored and
/// the grid baked afresh, so a kept bake can make a level start sooner but never play differently.
/// </summary>
internal static class NavGridFile
{
    static ReadOnlySpan<byte> Magic => "PVNAVGRD"u8;
    const int Version = 1;
    const int HeaderBytes = 8 + 4 + 32 + 4 + 4 + 4 + 32;

    /// <summary>The code whose results a file holds: a rebuilt engine or physics library starts over.</summary>
    static readonly Guid[] Builds =
    [
        typeof(NavGrid).Assembly.ManifestModule.ModuleVersionId,
        typeof(Jitter2.World).Assembly.ManifestModule.ModuleVersionId,
    ];

    /// <summary>SHA-256 of the bake's inputs and the builds that read them.</summary>
    public static byte[] KeyOf(List<float> inputs)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(BitConverter.GetBytes(Version));
        foreach (var build in Builds) hash.AppendData(build.ToByteArray());
        hash.AppendData(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(inputs)));
        return hash.GetHashAndReset();
    }

    public static string PathOf(string folder, byte[] key) => Path.Combine(folder, "nav-" + Convert.ToHexString(key, 0, 12).ToLowerInvariant() + ".bin");

    /// <summary>The cells' contents as one block: heights, walkability, regions, steps.</summary>
    public static int PayloadBytes(int cells) => cells * (sizeof(float) + 1 + sizeof(int) + 1);

    public static void Pack(Span<byte> payload, float[] heights, bool[] walkable, int[] regions, byte[] steps)
    {
        int n = heights.Length;
        MemoryMarshal.AsBytes(heights.AsSpan()).CopyTo(payload);
        MemoryMarshal.AsBytes(walkable.AsSpan()).CopyTo(payload[(n * 4)..]);
        MemoryMarshal.AsBytes(regions.AsSpan()).CopyTo(payload[(n * 5)..]);
        steps.AsSpan(0, n).CopyTo(payload[(n * 9)..]);
    }

    /// <summary>Fills the arrays (already sized for <paramref name="width"/> x <paramref name="depth"/>) from the file; false when it does not serve.</summary>
    public static bool TryRead(string path, byte[] key, int width, int depth, float[] heights, bool[] walkable, int[] regions, byte[] steps)
    {
        byte[] file;
        try
        {
            if (!File.Exists(path)) return false;
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        if (file.Length < HeaderBytes) return false;
        var header = file.AsSpan(0, HeaderBytes);
        int cells = width * depth;
        int size = PayloadBytes(cells);
        if (!header[..8].SequenceEqual(Magic)
            || BitConverter.ToInt32(header[8..]) != Version
            || !header.Slice(12, 32).SequenceEqual(key)
            || BitConverter.ToInt32(header[44..]) != width
            || BitConverter.ToInt32(header[48..]) != depth
            || BitConverter.ToInt32(header[52..]) != size) return false;
        var payload = new byte[size];
        try
        {
            using var packed = new MemoryStream(file, HeaderBytes, file.Length - HeaderBytes, writable: false);
            using var inflate = new DeflateStream(packed, CompressionMode.Decompress);
            inflate.ReadExactly(payload);
            if (inflate.ReadByte() >= 0) return false;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException) { return false; }
        if (!SHA256.HashData(payload).AsSpan().SequenceEqual(header.Slice(56, 32))) return false;
        // Walkability is stored as bytes; anything but 0 and 1 is no bool this bake wrote.
        foreach (byte b in payload.AsSpan(cells * 4, cells)) if (b > 1) return false;

        payload.AsSpan(0, cells * 4).CopyTo(MemoryMarshal.AsBytes(heights.AsSpan()));
        payload.AsSpan(cells * 4, cells).CopyTo(MemoryMarshal.AsBytes(walkable.AsSpan()));
        payload.AsSpan(cells * 5, cells * 4).CopyTo(MemoryMarshal.AsBytes(regions.AsSpan()));
        payload.AsSpan(cells * 9, cells).CopyTo(steps);
        return true;
    }

    /// <summary>Writes the file whole or not at all (through a file of its own, moved into place), off the game thread.</summary>
    public static Task WriteLater(string path, byte[] key, int width, int depth, byte[] payload) => Task.Run(() =>
    {
        string temp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Span<byte> header = stackalloc byte[HeaderBytes];
                Magic.CopyTo(header);
                BitConverter.TryWriteBytes(header[8..], Version);
                key.CopyTo(header[12..]);
                BitConverter.TryWriteBytes(header[44..], width);
                BitConverter.TryWriteBytes(header[48..], depth);
                BitConverter.TryWriteBytes(header[52..], payload.Length);
                SHA256.HashData(payload, header[56..]);
                stream.Write(header);
                using var deflate = new DeflateStream(stream, CompressionLevel.Fastest, leaveOpen: true);
                deflate.Write(payload);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // A bake not kept only costs the next start its time; the run goes on as it would have.
            try { File.Delete(temp); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
        }
    });
}
