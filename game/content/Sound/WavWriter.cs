namespace Game;

/// <summary>Saves a clip as a 16-bit PCM WAV file, for listening to the synthesized sounds outside the game.</summary>
public static class WavWriter
{
    public static void Write(AudioClip clip, string path) => File.WriteAllBytes(path, Encode(clip));

    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.data;
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);                                   // fmt chunk size
        w.Write((short)1);                             // PCM
        w.Write((short)clip.channels);
        w.Write(clip.frequency);
        w.Write(clip.frequency * clip.channels * 2);   // bytes per second
        w.Write((short)(clip.channels * 2));           // bytes per frame
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float x in samples) w.Write(ToPcm16(x));
        return bytes;
    }

    public static short ToPcm16(float x) => (short)MathF.Round(Math.Clamp(x, -1f, 1f) * 32767f);
}
