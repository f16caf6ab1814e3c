namespace Game;

/// <summary>
/// Weighs poses together channel by channel: the angles of a cross-fade or a blend tree are the weighted mean of
/// its poses' angles. Reused every frame; adding a pose allocates nothing.
/// </summary>
public sealed class PoseMix
{
    readonly float[] sum;
    readonly float[] cover;
    float total;

    public PoseMix(Rig rig)
    {
        this.rig = rig ?? throw new ArgumentNullException(nameof(rig));
        sum = new float[rig.channelCount];
        cover = new float[rig.channelCount];
    }

    public Rig rig { get; }

    /// <summary>The weight of every pose added since the last <see cref="Clear"/>.</summary>
    public float totalWeight => total;

    public void Clear()
    {
        Array.Clear(sum);
        Array.Clear(cover);
        total = 0f;
    }

    /// <summary>Adds <paramref name="pose"/> at <paramref name="phase"/> with <paramref name="weight"/>; poses of another rig are ignored.</summary>
    public void Add(Pose pose, float phase, float weight)
    {
        if (!(weight > 0f) || !ReferenceEquals(pose.rig, rig)) return;
        var ch = pose.channels;
        var ks = pose.keys;
        for (int i = 0; i < ch.Length; i++)
        {
            sum[ch[i]] += weight * Pose.Evaluate(ks[i], phase, pose.loop);
            cover[ch[i]] += weight;
        }
        total += weight;
    }

    /// <summary>The mixed value, channels a pose leaves out counting as rest (0).</summary>
    public float Value(int channel) => total > 0f ? sum[channel] / total : 0f;

    /// <summary>The mixed value among the poses that set the channel, and how much of the total weight they carry.</summary>
    public float Value(int channel, out float coverage)
    {
        float c = cover[channel];
        coverage = total > 0f ? c / MathF.Max(total, 1f) : 0f;
        return c > 0f ? sum[channel] / c : 0f;
    }
}
