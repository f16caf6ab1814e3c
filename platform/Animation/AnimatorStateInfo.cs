namespace Platform;

/// <summary>
/// A copy of one state's progress on a layer. <see cref="normalizedTime"/> is 0 at the start, 1 at the end of the
/// first play-through and keeps growing while the state stays current, looping or not (2.5 = half-way through the
/// third loop; a one-shot held at its end reads above 1 too).
/// </summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float speedMultiplier)
    {
        this.state = state;
        this.normalizedTime = normalizedTime;
        this.speedMultiplier = speedMultiplier;
    }

    /// <summary>The state's definition; null in the empty info of a missing layer or state.</summary>
    public AnimatorState? state { get; }

    public float normalizedTime { get; }

    /// <summary>Seconds of one play-through at speed 1.</summary>
    public float length => state?.length ?? 0f;

    /// <summary>The state's own playback speed.</summary>
    public float speed => state?.speed ?? 0f;

    /// <summary>The value of the state's speed parameter (1 without one).</summary>
    public float speedMultiplier { get; }

    public bool loop => state?.loop ?? false;

    public int fullPathHash => state?.fullPathHash ?? 0;

    public int shortNameHash => state?.shortNameHash ?? 0;

    public int nameHash => state?.nameHash ?? 0;

    public int tagHash => state?.tagHash ?? 0;

    /// <summary>The full "Layer.Name" path, "" for none.</summary>
    public string name => state?.fullPath ?? "";

    /// <summary>True for the state's name, its full "Layer.Name" path or its short name.</summary>
    public bool IsName(string name) => state?.IsName(name) ?? false;

    public bool IsTag(string tag) => state is not null && string.Equals(state.tag, tag, StringComparison.Ordinal);

    public override string ToString() => state is null ? "no state" : $"{state.fullPath} @ {normalizedTime:0.###}";
}

/// <summary>A running transition: how far it is (0 to 1) and how long it lasts.</summary>
public readonly struct AnimatorTransitionInfo
{
    internal AnimatorTransitionInfo(AnimatorStateTransition? transition, float normalizedTime, float durationSeconds)
    {
        this.transition = transition;
        this.normalizedTime = normalizedTime;
        duration = durationSeconds;
    }

    /// <summary>The definition, or null for a cross-fade asked for by code (or no transition).</summary>
    public AnimatorStateTransition? transition { get; }

    public float normalizedTime { get; }

    /// <summary>Seconds.</summary>
    public float duration { get; }

    public bool anyState => transition?.isAnyState ?? false;
}
