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

    /// <summary>The cells' contents as stored, in this order: heights, walkability, regions, steps.</summary>
    public static int PayloadBytes(int cells) => cells * (sizeof(float) + 1 + sizeof(int) + 1);

    static void Parts(float[] heights, bool[] walkable, int[] regions, byte[] steps, int cells, Span<Memory<byte>> parts)
    {
        parts[0] = AsBytes(heights, cells * sizeof(float));
        parts[1] = AsBytes(walkable, cells);
        parts[2] = AsBytes(regions, cells * sizeof(int));
        parts[3] = steps.AsMemory(0, cells);
    }

    // The arrays' own memory as bytes, so cells go to and from the file without a copy.
    static Memory<byte> AsBytes<T>(T[] array, int bytes) where T : unmanaged =>
        new ByteView<T>(array).Memory[..bytes];

    sealed class ByteView<T>(T[] array) : System.Buffers.MemoryManager<byte> where T : unmanaged
    {
        public override Span<byte> GetSpan() => MemoryMarshal.AsBytes(array.AsSpan());
        public override System.Buffers.MemoryHandle Pin(int elementIndex = 0) => throw new NotSupportedException();
        public override void Unpin() { }
        protected override void Dispose(bool disposing) { }
    }

    /// <summary>
    /// Fills the arrays (already sized for <paramref name="width"/> x <paramref name="depth"/>) from the file; false
    /// when it does not serve, the arrays then holding anything (a bake writes every cell again).
    /// </summary>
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
        if (!header[..8].SequenceEqual(Magic)
            || BitConverter.ToInt32(header[8..]) != Version
            || !header.Slice(12, 32).SequenceEqual(key)
            || BitConverter.ToInt32(header[44..]) != width
            || BitConverter.ToInt32(header[48..]) != depth
            || BitConverter.ToInt32(header[52..]) != PayloadBytes(cells)) return false;
        Span<Memory<byte>> parts = new Memory<byte>[4];
        Parts(heights, walkable, regions, steps, cells, parts);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        try
        {
            using var packed = new MemoryStream(file, HeaderBytes, file.Length - HeaderBytes, writable: false);
            using var inflate = new DeflateStream(packed, CompressionMode.Decompress);
            foreach (var part in parts)
            {
                inflate.ReadExactly(part.Span);
                hash.AppendData(part.Span);
            }
            if (inflate.ReadByte() >= 0) return false;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException) { return false; }
        if (!hash.GetHashAndReset().AsSpan().SequenceEqual(header.Slice(56, 32))) return false;
        // Walkability is stored as bytes; anything but 0 and 1 is no bool a bake wrote.
        foreach (byte b in parts[1].Span) if (b > 1) return false;
        return true;
    }

    /// <summary>
    /// Writes the file whole or not at all (through a file of its own, moved into place), off the game thread. The
    /// arrays are read meanwhile: nothing may write them until the returned task is done.
    /// </summary>
    public static Task WriteLater(string path, byte[] key, int width, int depth, float[] heights, bool[] walkable, int[] regions, byte[] steps) => Task.Run(() =>
    {
        string temp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            int cells = width * depth;
            var parts = new Memory<byte>[4];
            Parts(heights, walkable, regions, steps, cells, parts);
            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            foreach (var part in parts) hash.AppendData(part.Span);
            var header = new byte[HeaderBytes];
            Magic.CopyTo(header);
            BitConverter.TryWriteBytes(header.AsSpan(8), Version);
            key.CopyTo(header, 12);
            BitConverter.TryWriteBytes(header.AsSpan(44), width);
            BitConverter.TryWriteBytes(header.AsSpan(48), depth);
            BitConverter.TryWriteBytes(header.AsSpan(52), PayloadBytes(cells));
            hash.GetHashAndReset().CopyTo(header, 56);

            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(header);
                using var deflate = new DeflateStream(stream, CompressionLevel.Fastest, leaveOpen: true);
                foreach (var part in parts) deflate.Write(part.Span);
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
