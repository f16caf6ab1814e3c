namespace App;

/// <summary>Frame time statistics in milliseconds; all zero when no frame was measured.</summary>
public readonly record struct FrameTimeStats(double MeanMs, double P50Ms, double P95Ms, double P99Ms, double MaxMs);

/// <summary>
/// Wall time per frame, kept in an array sized once up front so recording a frame never allocates. A run longer than
/// the array keeps its latest frames for the percentiles; the mean and the maximum cover every frame.
/// </summary>
public sealed class FrameTimes
{
    /// <summary>Frames kept when the run's length is not known in advance (about 18 minutes at 60 frames a second).</summary>
    public const int DefaultCapacity = 1 << 16;

    readonly double[] samples;
    long count;
    double sum;
    double max;

    public FrameTimes(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        samples = new double[capacity];
    }

    /// <summary>A recorder sized for a run of <paramref name="expectedFrames"/> frames, within sensible bounds.</summary>
    public static FrameTimes ForRun(long? expectedFrames) =>
        new(expectedFrames is long n ? (int)Math.Clamp(n, 1, DefaultCapacity) : DefaultCapacity);

    public long Count => count;

    public void Add(double milliseconds)
    {
        samples[count % samples.Length] = milliseconds;
        count++;
        sum += milliseconds;
        if (milliseconds > max) max = milliseconds;
    }

    public FrameTimeStats Compute()
    {
        if (count == 0) return default;
        int kept = (int)Math.Min(count, samples.Length);
        var sorted = samples[..kept];
        Array.Sort(sorted);
        return new FrameTimeStats(sum / count, Percentile(sorted, 0.50), Percentile(sorted, 0.95), Percentile(sorted, 0.99), max);
    }

    // Nearest rank: the smallest sample with at least p of the samples at or below it.
    static double Percentile(double[] sorted, double p)
    {
        int rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
