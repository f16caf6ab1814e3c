namespace Platform;

/// <summary>What a state plays: one clip, or a blend tree of clips weighted by parameters.</summary>
public abstract class Motion
{
    private protected Motion() { }
}

/// <summary>
/// One clip as the engine knows it: a length and a loop flag, the root motion it carries and the pose the figure
/// drawer shows for it. Root motion is given at playback speed 1: <see cref="rootVelocity"/> in the figure's local
/// space (m/s) and <see cref="turnRate"/> about its up axis (degrees/s, positive turns +Z towards +X), both read
/// from the animator's parameters at every step.
/// </summary>
public sealed class AnimationClip : Motion
{
    public AnimationClip(string name, float length = 1f, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length > 0f) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, "a clip lasts a positive, finite number of seconds");
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public string name { get; }

    /// <summary>Seconds at playback speed 1.</summary>
    public float length { get; }

    public bool loop { get; }

    /// <summary>The figure drawer's pose for this clip; -1 when the drawer goes by <see cref="name"/>.</summary>
    public int poseId { get; init; } = -1;

    public Func<AnimatorParams, Vector3>? rootVelocity { get; init; }

    public Func<AnimatorParams, float>? turnRate { get; init; }

    /// <summary>
    /// For props: called after each animation step with the owner's transform and the clip's phase (0 to 1), when
    /// this clip carries the most weight on its layer. Figures leave it empty and are drawn from the pose sample.
    /// </summary>
    public Action<Transform, float>? sample { get; init; }

    public override string ToString() => $"clip {name} ({length} s{(loop ? ", loop" : "")})";
}

/// <summary>
/// Blends child motions by one parameter (between neighbouring thresholds) or two (freeform cartesian: gradient
/// bands around each child's position). Root motion and pose weights of the leaf clips follow the blend.
/// </summary>
public sealed class BlendTree : Motion
{
    internal readonly bool twoD;
    internal readonly Motion[] children;
    internal readonly float[] thresholds;
    internal readonly Vector2[] positions;

    BlendTree(string x, string? y, Motion[] children, float[] thresholds, Vector2[] positions)
    {
        parameter = x;
        parameterY = y;
        twoD = y is not null;
        this.children = children;
        this.thresholds = thresholds;
        this.positions = positions;
    }

    /// <summary>The parameter along the blend (the horizontal one of a 2D blend).</summary>
    public string parameter { get; }

    /// <summary>The vertical parameter of a 2D blend; null for 1D.</summary>
    public string? parameterY { get; }

    public int childCount => children.Length;

    public Motion GetChild(int index) => children[index];

    /// <summary>Children in any order; they are sorted by threshold (ties keep their order).</summary>
    public static BlendTree Blend1D(string parameter, params (float threshold, Motion motion)[] children)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        CheckChildren(children, c => c.motion);
        var sorted = children.Select((c, i) => (c, i)).OrderBy(p => p.c.threshold).ThenBy(p => p.i).Select(p => p.c).ToArray();
        return new BlendTree(parameter, null, sorted.Select(c => c.motion).ToArray(), sorted.Select(c => c.threshold).ToArray(), []);
    }

    public static BlendTree Blend2D(string parameterX, string parameterY, params (float x, float y, Motion motion)[] children)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameterX);
        ArgumentException.ThrowIfNullOrEmpty(parameterY);
        CheckChildren(children, c => c.motion);
        return new BlendTree(parameterX, parameterY, children.Select(c => c.motion).ToArray(), [],
            children.Select(c => new Vector2(c.x, c.y)).ToArray());
    }

    static void CheckChildren<T>(T[] children, Func<T, Motion> motion)
    {
        ArgumentNullException.ThrowIfNull(children);
        if (children.Length == 0) throw new ArgumentException("a blend tree needs at least one child", nameof(children));
        foreach (var c in children) ArgumentNullException.ThrowIfNull(motion(c), nameof(children));
    }
}
