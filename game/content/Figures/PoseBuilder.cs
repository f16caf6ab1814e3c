namespace Game;

/// <summary>Writes a pose as keys per channel: <c>new PoseBuilder("Wave", HumanRig.rig, loop: true).X(HumanRig.RightArm, -20, -160)</c>.</summary>
public sealed class PoseBuilder
{
    readonly SortedDictionary<int, float[]> tracks = new();

    public PoseBuilder(string name, Rig rig, bool loop, float seconds = 1f, float cycleSeconds = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
        this.rig = rig ?? throw new ArgumentNullException(nameof(rig));
        this.loop = loop;
        this.seconds = seconds;
        this.cycleSeconds = cycleSeconds;
    }

    public string name { get; }
    public Rig rig { get; }
    public bool loop { get; }
    public float seconds { get; }
    public float cycleSeconds { get; }

    public PoseBuilder X(int joint, params float[] keys) => Set(rig.Channel(joint, PoseAxis.X), keys);

    public PoseBuilder Y(int joint, params float[] keys) => Set(rig.Channel(joint, PoseAxis.Y), keys);

    public PoseBuilder Z(int joint, params float[] keys) => Set(rig.Channel(joint, PoseAxis.Z), keys);

    /// <summary>A joint held at one rotation; zero angles are left out.</summary>
    public PoseBuilder Rot(int joint, float x, float y = 0f, float z = 0f)
    {
        if (x != 0f) X(joint, x);
        if (y != 0f) Y(joint, y);
        if (z != 0f) Z(joint, z);
        return this;
    }

    /// <summary>Raises (or, negative, lowers) joint 0 from its rest height, in metres.</summary>
    public PoseBuilder Lift(params float[] metres) => Set(rig.OffsetChannel(PoseAxis.Y), metres);

    /// <summary>Moves joint 0 forward (or, negative, back), in metres.</summary>
    public PoseBuilder Shift(params float[] metres) => Set(rig.OffsetChannel(PoseAxis.Z), metres);

    /// <summary>Moves joint 0 to the right (or, negative, left), in metres.</summary>
    public PoseBuilder Sway(params float[] metres) => Set(rig.OffsetChannel(PoseAxis.X), metres);

    public PoseBuilder Set(int channel, params float[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if ((uint)channel >= (uint)rig.channelCount) throw new ArgumentOutOfRangeException(nameof(channel));
        if (keys.Length == 0) throw new ArgumentException($"pose '{name}': a track needs keys", nameof(keys));
        foreach (var k in keys)
            if (!float.IsFinite(k)) throw new ArgumentException($"pose '{name}': key {k} is not finite", nameof(keys));
        tracks[channel] = (float[])keys.Clone();
        return this;
    }

    /// <summary>Takes every track of <paramref name="other"/> (tracks set later replace them).</summary>
    public PoseBuilder From(Pose other)
    {
        if (!ReferenceEquals(other.rig, rig)) throw new ArgumentException($"pose '{other.name}' is for another rig", nameof(other));
        for (int i = 0; i < other.channels.Length; i++) tracks[other.channels[i]] = (float[])other.keys[i].Clone();
        return this;
    }

    /// <summary>
    /// Copies the tracks of the given joints to their mirror joints, half a loop later (a crawl stroke, a trot):
    /// each side does the same movement in turn. Loops only, with an even number of keys per track.
    /// </summary>
    public PoseBuilder Alternate(params int[] joints)
    {
        if (!loop) throw new InvalidOperationException($"pose '{name}': only a loop alternates its sides");
        foreach (int j in joints)
            for (int a = 0; a < 3; a++)
            {
                int c = j * 3 + a;
                if (!tracks.TryGetValue(c, out var k)) continue;
                if (k.Length % 2 != 0 && k.Length != 1) throw new InvalidOperationException($"pose '{name}': joint {rig.joints[j]} needs an even number of keys to alternate");
                var (mc, negate) = rig.Mirror(c);
                var m = new float[k.Length];
                for (int i = 0; i < k.Length; i++) m[i] = (negate ? -1f : 1f) * k[(i + k.Length / 2) % k.Length];
                tracks[mc] = m;
            }
        return this;
    }

    /// <summary>Sets the same joint tracks on the other side, mirrored, at the same time (both arms up).</summary>
    public PoseBuilder Both(params int[] joints)
    {
        foreach (int j in joints)
            for (int a = 0; a < 3; a++)
            {
                int c = j * 3 + a;
                if (!tracks.TryGetValue(c, out var k)) continue;
                var (mc, negate) = rig.Mirror(c);
                tracks[mc] = negate ? Array.ConvertAll(k, v => -v) : (float[])k.Clone();
            }
        return this;
    }

    public Pose Build() => new(name, rig, loop, seconds, cycleSeconds, tracks.Keys.ToArray(), tracks.Values.ToArray());
}
