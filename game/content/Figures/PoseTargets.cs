namespace Game;

/// <summary>
/// The transforms a rig's channels drive on one figure, found once by name under the figure, with their rest
/// rotations and the rest position of joint 0. Joints the figure lacks are skipped.
/// </summary>
public sealed class PoseTargets
{
    readonly Transform?[] joints;
    readonly Quaternion[] rest;
    readonly Vector3 rootRest;
    readonly float[] values;

    public PoseTargets(Rig rig, Transform figure)
    {
        this.rig = rig ?? throw new ArgumentNullException(nameof(rig));
        ArgumentNullException.ThrowIfNull(figure);
        joints = new Transform?[rig.jointCount];
        rest = new Quaternion[rig.jointCount];
        for (int j = 0; j < joints.Length; j++)
        {
            var t = FindDeep(figure, rig.joints[j]);
            joints[j] = t;
            rest[j] = t?.localRotation ?? Quaternion.Identity;
        }
        rootRest = joints[0]?.localPosition ?? Vector3.Zero;
        values = new float[rig.channelCount];
    }

    public Rig rig { get; }

    public Transform? Joint(int index) => joints[index];

    public int foundCount => joints.Count(j => j is not null);

    /// <summary>Sets every channel from the base mix, then lays each overlay over the channels its poses set.</summary>
    public void Apply(PoseMix baseMix, ReadOnlySpan<(PoseMix mix, float weight)> overlays = default)
    {
        for (int c = 0; c < values.Length; c++) values[c] = baseMix.Value(c);
        foreach (var (mix, weight) in overlays)
        {
            if (!(weight > 0f) || mix.totalWeight <= 0f) continue;
            for (int c = 0; c < values.Length; c++)
            {
                float v = mix.Value(c, out float cover);
                float w = cover * weight;
                if (w > 0f) values[c] += (v - values[c]) * MathF.Min(w, 1f);
            }
        }
        Write();
    }

    /// <summary>Back to the rest pose.</summary>
    public void Reset()
    {
        Array.Clear(values);
        Write();
    }

    void Write()
    {
        for (int j = 0; j < joints.Length; j++)
        {
            var t = joints[j];
            if (t is null) continue;
            int c = j * 3;
            t.localRotation = rest[j] * Mathx.Euler(values[c], values[c + 1], values[c + 2]);
        }
        if (joints[0] is { } root)
        {
            int o = joints.Length * 3;
            root.localPosition = rootRest + new Vector3(values[o], values[o + 1], values[o + 2]);
        }
    }

    /// <summary>Depth first, the figure itself included; set-up only.</summary>
    public static Transform? FindDeep(Transform t, string name)
    {
        if (t.gameObject.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
            if (FindDeep(t.GetChild(i), name) is { } found) return found;
        return null;
    }
}
