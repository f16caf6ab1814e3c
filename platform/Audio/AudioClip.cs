namespace Platform;

/// <summary>
/// A sound held in memory as float samples in [-1, 1], mono or interleaved stereo. The game synthesizes its clips;
/// the host turns them into device sounds on first play.
/// </summary>
public sealed class AudioClip
{
    readonly float[] sampleData;

    AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name;
        sampleData = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
        length = frequency > 0 ? samples / (float)frequency : 0f;
    }

    /// <summary>Makes a clip from a copy of <paramref name="data"/> (interleaved when stereo).</summary>
    public static AudioClip Create(string name, float[] data, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono (1) or stereo (2)");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        if (data.Length % channels != 0)
            throw new ArgumentException($"{data.Length} samples do not split into {channels} channels", nameof(data));
        return new AudioClip(name, (float[])data.Clone(), channels, frequency);
    }

    public string name { get; }

    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Sample frames (one per channel group), not array entries.</summary>
    public int samples { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float length { get; }

    /// <summary>The samples, interleaved when stereo; what the host uploads to the device.</summary>
    public ReadOnlySpan<float> data => sampleData;

    /// <summary>Copies samples starting at sample frame <paramref name="offsetSamples"/> into <paramref name="into"/>.</summary>
    public int GetData(float[] into, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(into);
        ArgumentOutOfRangeException.ThrowIfNegative(offsetSamples);
        int start = (int)Math.Min((long)offsetSamples * channels, sampleData.Length);
        int n = Math.Min(into.Length, sampleData.Length - start);
        Array.Copy(sampleData, start, into, 0, n);
        return n;
    }

    public override string ToString() => $"{name} (AudioClip {length:0.###} s)";
}
