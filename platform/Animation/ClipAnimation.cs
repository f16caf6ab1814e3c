namespace Platform;

/// <summary>One clip of a <see cref="ClipAnimation"/> and how it plays there.</summary>
public sealed class AnimationState
{
    internal float fadeTarget;
    internal float fadeRate;
    // Seconds kept in double so that long loops and exact ends do not drift.
    internal double seconds;

    internal AnimationState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
    }

    public string name { get; }
    public AnimationClip clip { get; }
    public float length => clip.length;
    public bool loop => clip.loop;

    /// <summary>Playback speed (1 = as authored).</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Seconds into the clip; grows past the length while it loops.</summary>
    public float time
    {
        get => (float)seconds;
        set => seconds = float.IsFinite(value) ? value : 0.0;
    }

    /// <summary><see cref="time"/> over the length: 2.5 is half-way through the third loop.</summary>
    public float normalizedTime
    {
        get => (float)(seconds / clip.length);
        set => seconds = float.IsFinite(value) ? (double)value * clip.length : 0.0;
    }

    /// <summary>Where in the clip to pose, 0 to 1.</summary>
    public float phase
    {
        get
        {
            double n = seconds / clip.length;
            return clip.loop ? (float)(n - Math.Floor(n)) : Mathx.Clamp01((float)n);
        }
    }

    /// <summary>Blend weight, 0 to 1; cross-fades move it.</summary>
    public float weight { get; set; }

    /// <summary>Playing (its time advances).</summary>
    public bool enabled { get; set; }

    public override string ToString() => $"{name} @ {normalizedTime:0.###} w{weight:0.##}{(enabled ? "" : " (stopped)")}";
}

/// <summary>
/// Plays named clips on props and animals, without a state machine: <see cref="Play(string)"/> switches at once,
/// <see cref="CrossFade"/> blends the weights linearly. A one-shot clip stops at its end (time back to 0). Stepped
/// with the animators, after Update and the delayed calls; time is scaled frame time × each clip's speed.
/// With <see cref="playAutomatically"/> the default <see cref="clip"/> starts when the component first comes alive,
/// unless a clip is already playing by then.
/// </summary>
public sealed class ClipAnimation : Behaviour
{
    readonly List<AnimationState> states = new();
    AnimationSystem? system;
    bool autoPlayed;
    HashSet<string>? reported;

    /// <summary>The default clip: played by <see cref="Play()"/> and automatically; added as a state if it is not one yet.</summary>
    public AnimationClip? clip { get; set; }

    public bool playAutomatically { get; set; } = true;

    public bool isPlaying
    {
        get
        {
            foreach (var s in states) if (s.enabled) return true;
            return false;
        }
    }

    public int clipCount => states.Count;

    public AnimationState GetState(int index) => states[index];

    /// <summary>The state of a clip by name; null (logged once) when there is none.</summary>
    public AnimationState? this[string name] => Find(name, "this[]");

    public AnimationState AddClip(AnimationClip clip) => AddClip(clip, clip.name);

    /// <summary>Adds (or, for a name already present, replaces) a clip under <paramref name="name"/>.</summary>
    public AnimationState AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentException.ThrowIfNullOrEmpty(name);
        var s = new AnimationState(name, clip);
        int i = states.FindIndex(x => x.name == name);
        if (i >= 0) states[i] = s; else states.Add(s);
        return s;
    }

    public AnimationState AddClip(string name, float length, bool loop = true, int poseId = -1, Action<Transform, float>? sample = null) =>
        AddClip(new AnimationClip(name, length, loop) { poseId = poseId, sample = sample });

    public void RemoveClip(string name) => states.RemoveAll(s => s.name == name);

    public bool IsPlaying(string name)
    {
        foreach (var s in states) if (s.enabled && s.name == name) return true;
        return false;
    }

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play()
    {
        if (clip is null) return false;
        return Play(DefaultState().name);
    }

    /// <summary>
    /// Plays the clip alone at full weight; the others stop. A clip already playing keeps its time, a stopped one
    /// starts from 0. False (logged once) for an unknown name.
    /// </summary>
    public bool Play(string name)
    {
        if (Find(name, nameof(Play)) is not { } target) return false;
        foreach (var s in states)
            if (!ReferenceEquals(s, target)) StopState(s);
        target.enabled = true;
        target.weight = 1f;
        target.fadeRate = 0f;
        target.fadeTarget = 1f;
        return true;
    }

    /// <summary>
    /// Fades the clip in to full weight over <paramref name="fadeLength"/> seconds while every other clip fades out
    /// (and stops once at 0). A stopped clip starts from 0; one already playing keeps its time.
    /// </summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        if (!(fadeLength > 0f)) { Play(name); return; }
        if (Find(name, nameof(CrossFade)) is not { } target) return;
        bool othersPlaying = false;
        foreach (var s in states)
        {
            if (ReferenceEquals(s, target) || !s.enabled) continue;
            othersPlaying = true;
            s.fadeTarget = 0f;
            s.fadeRate = 1f / fadeLength;
        }
        if (!target.enabled)
        {
            target.enabled = true;
            target.time = 0f;
            // Nothing to blend from: show it at once.
            target.weight = othersPlaying ? 0f : 1f;
        }
        target.fadeTarget = 1f;
        target.fadeRate = 1f / fadeLength;
    }

    public void Stop()
    {
        foreach (var s in states) StopState(s);
    }

    public void Stop(string name)
    {
        if (Find(name, nameof(Stop)) is { } s) StopState(s);
    }

    /// <summary>Puts a clip back to its start without changing whether it plays.</summary>
    public void Rewind(string name)
    {
        if (Find(name, nameof(Rewind)) is { } s) s.time = 0f;
    }

    static void StopState(AnimationState s)
    {
        s.enabled = false;
        s.weight = 0f;
        s.time = 0f;
        s.fadeRate = 0f;
    }

    AnimationState? Find(string name, string caller)
    {
        foreach (var s in states) if (s.name == name) return s;
        if (clip is not null && clip.name == name) return DefaultState();
        reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (reported.Add(name ?? "")) Log.Error($"ClipAnimation on '{gameObject.name}': {caller}: no clip named '{name}'");
        return null;
    }

    AnimationState DefaultState()
    {
        foreach (var s in states) if (ReferenceEquals(s.clip, clip)) return s;
        return AddClip(clip!);
    }

    /// <summary>The clip with the most weight among those playing, or null.</summary>
    public AnimationState? dominantState
    {
        get
        {
            AnimationState? best = null;
            foreach (var s in states)
                if (s.enabled && (best is null || s.weight > best.weight)) best = s;
            return best;
        }
    }

    internal void Step(float deltaTime)
    {
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.enabled) continue;
            s.seconds += (double)deltaTime * s.speed;
            if (!s.clip.loop && (s.seconds >= s.clip.length || s.seconds < 0.0)) { StopState(s); continue; }
            if (s.fadeRate > 0f)
            {
                s.weight = Mathx.MoveTowards(s.weight, s.fadeTarget, s.fadeRate * MathF.Abs(deltaTime));
                if (s.weight == s.fadeTarget)
                {
                    s.fadeRate = 0f;
                    if (s.fadeTarget == 0f) StopState(s);
                }
            }
        }
        if (dominantState is { clip.sample: { } sample } d) sample(transform, d.phase);
    }

    private protected override void EngineAttach()
    {
        system = gameObject.runtime.GetSystem<AnimationSystem>();
        system.clipAnimations.Add(this);
        // A clip asked for before the component came alive (a sibling's Awake) wins over the default.
        if (!autoPlayed && playAutomatically && clip is not null && !isPlaying) Play();
        autoPlayed = true;
    }

    private protected override void EngineDetach() => system?.clipAnimations.Remove(this);
}
