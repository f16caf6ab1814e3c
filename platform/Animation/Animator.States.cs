namespace Platform;

public sealed partial class Animator
{
    /// <summary>One playing state: where it is and how its clips are weighed.</summary>
    internal sealed class Slot(int leaves)
    {
        public AnimatorState? state;
        public double time;
        public double prevTime;
        /// <summary>Set on entry: the first step's window includes its start, so an event or exit time right there counts.</summary>
        public bool fresh;
        /// <summary>The window of the step just made includes its start.</summary>
        public bool inclusive;
        /// <summary>OnStateEnter has been delivered (and OnStateExit is owed).</summary>
        public bool entered;
        public int enteredAt;
        /// <summary>Clip seconds covered by the last step (a one-shot stops covering any at its end).</summary>
        public float clipSeconds;
        public readonly float[] weights = new float[leaves];

        public void Set(AnimatorState s, double normalizedTime)
        {
            state = s;
            time = prevTime = normalizedTime;
            fresh = true;
            inclusive = false;
            entered = false;
            clipSeconds = 0f;
        }

        public void Clear()
        {
            state = null;
            entered = false;
            clipSeconds = 0f;
        }

        public float Phase => state is null ? 0f
            : state.loop ? (float)(time - Math.Floor(time))
            : Mathx.Clamp01((float)time);
    }

    internal sealed class LayerState(AnimatorControllerLayer def, int leaves)
    {
        public readonly AnimatorControllerLayer def = def;
        public float weight = def.defaultWeight;
        public Slot current = new(leaves);
        public Slot next = new(leaves);
        public bool inTransition;
        public AnimatorStateTransition? transition;
        public float duration;
        public double elapsed;
        /// <summary>Bumped by Play, CrossFade and Rebind, so a step notices that a callback took the layer elsewhere.</summary>
        public int version;

        public float TransitionWeight => !inTransition ? 0f : duration > 0f ? Mathx.Clamp01((float)(elapsed / duration)) : 1f;
    }

    int stepCount;

    // ---------------------------------------------------------------- queries

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) =>
        Layer(layerIndex, nameof(GetCurrentAnimatorStateInfo)) is { } l ? Info(l.current) : default;

    /// <summary>The state a running transition leads to; empty when there is none.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) =>
        Layer(layerIndex, nameof(GetNextAnimatorStateInfo)) is { inTransition: true } l ? Info(l.next) : default;

    public bool IsInTransition(int layerIndex) => Layer(layerIndex, nameof(IsInTransition)) is { inTransition: true };

    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layerIndex) =>
        Layer(layerIndex, nameof(GetAnimatorTransitionInfo)) is { inTransition: true } l
            ? new AnimatorTransitionInfo(l.transition, l.TransitionWeight, l.duration)
            : default;

    public bool HasState(int layerIndex, int stateHash) =>
        (uint)layerIndex < (uint)layers.Length && layers[layerIndex].def.FindState(stateHash) is not null;

    AnimatorStateInfo Info(Slot s) => s.state is null ? default : new AnimatorStateInfo(s.state, (float)s.time, Multiplier(s.state));

    float Multiplier(AnimatorState s) => s.speedParameterIndex >= 0 ? floats[s.speedParameterIndex] : 1f;

    /// <summary>The figure drawer's view of one layer after the last step; false (and an empty sample) for a missing layer.</summary>
    public bool GetPoseSample(int layerIndex, out PoseSample sample)
    {
        sample = default;
        if ((uint)layerIndex >= (uint)layers.Length) return false;
        var l = layers[layerIndex];
        sample.layer = layerIndex;
        sample.layerWeight = layerIndex == 0 ? 1f : l.weight;
        Fill(l.current, ref sample.current);
        if (l.inTransition)
        {
            sample.inTransition = true;
            sample.transitionWeight = l.TransitionWeight;
            Fill(l.next, ref sample.next);
        }
        return true;
    }

    static void Fill(Slot s, ref StatePose pose)
    {
        pose.state = s.state;
        pose.normalizedTime = (float)s.time;
        pose.phase = s.Phase;
        int n = s.state?.leaves.Length ?? 0;
        pose.clipCount = n;
        for (int i = 0; i < n; i++) pose.weights[i] = s.weights[i];
    }

    // ---------------------------------------------------------------- control

    /// <summary>
    /// Jumps to a state at once (no blend), at <paramref name="normalizedTime"/>; a running transition is dropped.
    /// Layer -1 takes the first layer that has the state. Playing the current state restarts it. The states left
    /// get OnStateExit now; the new one gets OnStateEnter at the start of the next animation step.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (FindState(stateName, layer, nameof(Play)) is var (l, s)) PlayNow(l, s, normalizedTime);
    }

    /// <summary>By full path hash, name hash or short name hash (as in <see cref="AnimatorStateInfo.fullPathHash"/>).</summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f)
    {
        if (FindState(stateHash, layer, nameof(Play)) is var (l, s)) PlayNow(l, s, normalizedTime);
    }

    /// <summary>
    /// Blends from the current state to another over <paramref name="normalizedTransitionDuration"/> × the current
    /// state's length; the target starts at <paramref name="normalizedTimeOffset"/>. A running transition is first
    /// completed; a cross-fade to the state already being faded to keeps going.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (FindState(stateName, layer, nameof(CrossFade)) is var (l, s))
            CrossFadeNow(l, s, normalizedTransitionDuration * (l.current.state?.length ?? 0f), normalizedTimeOffset);
    }

    public void CrossFade(int stateHash, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (FindState(stateHash, layer, nameof(CrossFade)) is var (l, s))
            CrossFadeNow(l, s, normalizedTransitionDuration * (l.current.state?.length ?? 0f), normalizedTimeOffset);
    }

    /// <summary>As <see cref="CrossFade(string, float, int, float)"/> with the blend given in seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (FindState(stateName, layer, nameof(CrossFadeInFixedTime)) is var (l, s))
            CrossFadeNow(l, s, fixedTransitionDuration, normalizedTimeOffset);
    }

    (LayerState, AnimatorState)? FindState(string name, int layer, string caller)
    {
        if (ctrl is null)
        {
            if (FirstReport(Problem.NoController)) Log.Error($"{Where}: {caller}('{name}') without a controller");
            return null;
        }
        if (layer >= 0)
        {
            if (Layer(layer, caller) is not { } l) return null;
            if (name is not null && l.def.FindState(name) is { } s) return (l, s);
        }
        else if (name is not null)
        {
            foreach (var l in layers) if (l.def.FindState(name) is { } s) return (l, s);
        }
        if (FirstReport(Problem.State, name, layer))
            Log.Error($"{Where}: {caller}: no state '{name}' in {(layer >= 0 ? "layer " + layer + " of " : "")}{ctrl}");
        return null;
    }

    (LayerState, AnimatorState)? FindState(int hash, int layer, string caller)
    {
        if (layer >= 0)
        {
            if (Layer(layer, caller) is not { } l) return null;
            if (l.def.FindState(hash) is { } s) return (l, s);
        }
        else
        {
            foreach (var l in layers) if (l.def.FindState(hash) is { } s) return (l, s);
        }
        if (FirstReport(Problem.StateHash, null, hash))
            Log.Error($"{Where}: {caller}: no state with hash {hash} in {(object?)ctrl ?? "no controller"}");
        return null;
    }

    void PlayNow(LayerState l, AnimatorState s, float normalizedTime)
    {
        l.version++;
        if (l.inTransition)
        {
            l.inTransition = false;
            l.transition = null;
            var n = l.next;
            if (n.entered) Exit(l, n);
            n.Clear();
        }
        if (l.current.entered) Exit(l, l.current);
        l.current.Set(s, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
        Weigh(l.current);
    }

    void CrossFadeNow(LayerState l, AnimatorState s, float seconds, float offset)
    {
        if (!(seconds > 0f)) { PlayNow(l, s, offset); return; }
        if (l.inTransition && ReferenceEquals(l.next.state, s)) return;
        l.version++;
        if (l.inTransition) Finish(l);
        BeginNext(l, s, float.IsFinite(offset) ? offset : 0f, seconds, null, enterNow: false);
    }

    // ---------------------------------------------------------------- the step

    /// <summary>Advances every layer by <paramref name="deltaTime"/> seconds of scaled time. Called by the animation system.</summary>
    internal void Step(float deltaTime)
    {
        ResetRootMotion();
        if (ctrl is null) return;
        stepCount++;
        lastDeltaTime = deltaTime;
        float dt = deltaTime * playbackSpeed;
        Vector3 move = Vector3.Zero;
        float turn = 0f;
        for (int li = 0; li < layers.Length; li++)
        {
            var l = layers[li];
            int v = l.version;
            if (!l.current.entered) { Enter(l, l.current); if (l.version != v) continue; }
            if (l.inTransition && !l.next.entered) { Enter(l, l.next); if (l.version != v) continue; }

            Advance(l.current, dt);
            Weigh(l.current);
            if (l.inTransition)
            {
                Advance(l.next, dt);
                Weigh(l.next);
                l.elapsed += Math.Abs((double)dt);
            }
            if (li == 0)
            {
                (move, turn) = Root(l.current);
                if (l.inTransition)
                {
                    var (m2, t2) = Root(l.next);
                    float w = l.TransitionWeight;
                    move = Vector3.Lerp(move, m2, w);
                    turn += (t2 - turn) * w;
                }
            }

            FireEvents(l, l.current, v);
            if (l.version != v) continue;
            if (l.inTransition) { FireEvents(l, l.next, v); if (l.version != v) continue; }

            if (l.inTransition) { if (l.elapsed >= l.duration) Finish(l); }
            else TryTransitions(l);
            if (l.version != v) continue;

            UpdateBehaviours(l, l.current, v);
            if (l.version == v && l.inTransition) UpdateBehaviours(l, l.next, v);
        }
        SetRootMotion(move, turn);
        SampleProps();
    }

    void Advance(Slot s, float dt)
    {
        var st = s.state!;
        s.prevTime = s.time;
        double dn = (double)dt * st.speed * Multiplier(st) / st.length;
        s.time += dn;
        if (!st.loop && s.time < 0) s.time = 0;
        s.clipSeconds = st.loop
            ? (float)((s.time - s.prevTime) * st.length)
            : (float)((Math.Clamp(s.time, 0, 1) - Math.Clamp(s.prevTime, 0, 1)) * st.length);
        s.inclusive = s.fresh;
        s.fresh = false;
    }

    void Weigh(Slot s)
    {
        var st = s.state;
        if (st is null) return;
        var w = s.weights.AsSpan(0, st.leaves.Length);
        w.Clear();
        st.node.AddWeights(w, floats, 1f);
    }

    // ---------------------------------------------------------------- callbacks

    void Enter(LayerState l, Slot s)
    {
        s.entered = true;
        s.enteredAt = stepCount;
        if (stateBehaviours[s.state!.index] is not { } list) return;
        var info = Info(s);
        foreach (var b in list)
        {
            try { b.OnStateEnter(this, info, l.def.index); }
            catch (Exception e) when (!gameObject.runtime.RethrowExceptions) { gameObject.runtime.ReportException(this, $"{b.GetType().Name}.OnStateEnter", e); }
        }
    }

    void Exit(LayerState l, Slot s)
    {
        s.entered = false;
        if (stateBehaviours[s.state!.index] is not { } list) return;
        var info = Info(s);
        foreach (var b in list)
        {
            try { b.OnStateExit(this, info, l.def.index); }
            catch (Exception e) when (!gameObject.runtime.RethrowExceptions) { gameObject.runtime.ReportException(this, $"{b.GetType().Name}.OnStateExit", e); }
        }
    }

    void UpdateBehaviours(LayerState l, Slot s, int version)
    {
        if (!s.entered || s.enteredAt == stepCount || stateBehaviours[s.state!.index] is not { } list) return;
        var info = Info(s);
        foreach (var b in list)
        {
            try { b.OnStateUpdate(this, info, l.def.index); }
            catch (Exception e) when (!gameObject.runtime.RethrowExceptions) { gameObject.runtime.ReportException(this, $"{b.GetType().Name}.OnStateUpdate", e); }
            if (l.version != version) return;
        }
    }
}
