namespace Game;

/// <summary>
/// One pose of a rig: for each channel it sets, keys spaced evenly over the pose's phase (0 to 1), joined by a
/// smooth curve. A looping pose wraps from its last key to its first; a one-shot runs from its first key at phase 0
/// to its last at phase 1. Channels a pose leaves out stay at rest. Poses never change once built.
/// </summary>
public sealed class Pose
{
    internal readonly int[] channels;
    internal readonly float[][] keys;

    internal Pose(string name, Rig rig, bool loop, float seconds, float cycleSeconds, int[] channels, float[][] keys)
    {
        this.name = name;
        this.rig = rig;
        this.loop = loop;
        this.seconds = seconds;
        this.cycleSeconds = cycleSeconds;
        this.channels = channels;
        this.keys = keys;
    }

    public string name { get; }
    public Rig rig { get; }
    public bool loop { get; }

    /// <summary>A state length (seconds of one play-through) that suits the pose.</summary>
    public float seconds { get; }

    /// <summary>
    /// Above 0, the pose keeps its own clock and repeats every this many seconds of state time, whatever the state's
    /// length (a slow idle breath inside a quick locomotion blend); 0 follows the state's phase.
    /// </summary>
    public float cycleSeconds { get; }

    /// <summary>Its index in <see cref="PoseLibrary"/>; -1 for a pose made outside it.</summary>
    public int id { get; internal set; } = -1;

    public int trackCount => channels.Length;

    public bool Sets(int channel) => Array.IndexOf(channels, channel) >= 0;

    /// <summary>Where in the pose to sample, from a state's phase and its time in seconds (normalized time × length).</summary>
    public float PhaseAt(float statePhase, float stateSeconds)
    {
        if (cycleSeconds <= 0f) return statePhase;
        float u = stateSeconds / cycleSeconds;
        return u - MathF.Floor(u);
    }

    /// <summary>The channel's value at <paramref name="phase"/>; 0 (rest) for a channel the pose does not set.</summary>
    public float Sample(int channel, float phase)
    {
        int i = Array.IndexOf(channels, channel);
        return i < 0 ? 0f : Evaluate(keys[i], phase, loop);
    }

    internal static float Evaluate(float[] k, float phase, bool loop)
    {
        int n = k.Length;
        if (n == 1) return k[0];
        if (!float.IsFinite(phase)) phase = 0f;
        if (loop)
        {
            float x = (phase - MathF.Floor(phase)) * n;
            int i = (int)x;
            if (i >= n) i = n - 1;
            float t = x - i;
            return CatmullRom(k[(i + n - 1) % n], k[i], k[(i + 1) % n], k[(i + 2) % n], t);
        }
        else
        {
            float x = Mathx.Clamp01(phase) * (n - 1);
            int i = Math.Min((int)x, n - 2);
            float t = x - i;
            return CatmullRom(k[Math.Max(i - 1, 0)], k[i], k[i + 1], k[Math.Min(i + 2, n - 1)], t);
        }
    }

    static float CatmullRom(float p0, float p1, float p2, float p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>The same movement done by the other side: left and right swap, turns about Y and Z reverse.</summary>
    public Pose Mirrored(string newName)
    {
        var ch = new int[channels.Length];
        var ks = new float[keys.Length][];
        for (int i = 0; i < channels.Length; i++)
        {
            var (c, negate) = rig.Mirror(channels[i]);
            ch[i] = c;
            ks[i] = negate ? Array.ConvertAll(keys[i], v => -v) : (float[])keys[i].Clone();
        }
        return new Pose(newName, rig, loop, seconds, cycleSeconds, ch, ks);
    }

    /// <summary>The same movement played backwards (climbing out as climbing in reversed).</summary>
    public Pose Reversed(string newName)
    {
        var ks = new float[keys.Length][];
        for (int i = 0; i < keys.Length; i++)
        {
            ks[i] = (float[])keys[i].Clone();
            Array.Reverse(ks[i]);
        }
        return new Pose(newName, rig, loop, seconds, cycleSeconds, (int[])channels.Clone(), ks);
    }

    public override string ToString() => $"pose {name} ({rig.name}{(loop ? ", loop" : "")})";
}
