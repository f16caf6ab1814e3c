/*
 * Collects parameters, layers, states and transitions through chained calls, then turns them into
 * an AnimatorController in one pass. The builders record what they are told, and a name that
 * refers to a parameter or a state stays a plain string until Build. Build registers the
 * parameters first, then takes the layers in order: StateBuilder.Make for the layer's states, and
 * TransitionBuilder.Make once those states exist. Both Make methods call back into
 * ControllerBuilder.Parameter and Fail to resolve parameter names and word their errors. Because
 * of that order, a transition may be declared before the state or parameter it names.
 */
namespace Platform;

/// <summary>
/// Writes an animator definition in code:
/// <code>
/// var b = new ControllerBuilder("Fighter").Float("Speed").Trigger("Attack").Int("RandomAttack");
/// var layer = b.Layer("Base Layer");
/// layer.State("Idle", 2f).Pose(Poses.Idle);
/// layer.State("Walk", 1f).Root(new Vector3(0, 0, 1.4f));
/// layer.State("Idle").To("Walk").Greater("Speed", 0.1f).Duration(0.2f);
/// layer.AnyState("Punch").If("Attack").Equal("RandomAttack", 0);
/// AnimatorController fighter = b.Build();
/// </code>
/// Names are checked by <see cref="Build"/>, which throws on any mistake in the definition; after that the
/// controller never changes.
/// </summary>
public sealed class ControllerBuilder
{
    /// <summary>
    /// A declared parameter with its default, held in the one of f, i and b that fits the type; the
    /// other two stay 0 or false. A trigger carries no default.
    /// </summary>
    internal sealed record Param(string name, AnimatorControllerParameterType type, float f, int i, bool b);

    readonly string name;
    /// <summary>
    /// Declaration order matters: Build hands a parameter's position here to the controller as its
    /// index, counted across all types.
    /// </summary>
    readonly List<Param> parameters = new();
    /// <summary>
    /// The position here becomes the layer's index, and the first entry is the base layer.
    /// </summary>
    readonly List<LayerBuilder> layers = new();

    public ControllerBuilder(string name = "Controller")
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
    }

    public ControllerBuilder Float(string name, float value = 0f) => Add(name, AnimatorControllerParameterType.Float, value, 0, false);

    public ControllerBuilder Int(string name, int value = 0) => Add(name, AnimatorControllerParameterType.Int, 0f, value, false);

    public ControllerBuilder Bool(string name, bool value = false) => Add(name, AnimatorControllerParameterType.Bool, 0f, 0, value);

    public ControllerBuilder Trigger(string name) => Add(name, AnimatorControllerParameterType.Trigger, 0f, 0, false);

    /// <summary>
    /// Names are unique across types, so Float("X") followed by Bool("X") throws here, at the
    /// second declaration, without waiting for Build.
    /// </summary>
    ControllerBuilder Add(string name, AnimatorControllerParameterType type, float f, int i, bool b)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parameters.Exists(p => p.name == name)) throw new ArgumentException($"parameter '{name}' is declared twice", nameof(name));
        parameters.Add(new Param(name, type, f, i, b));
        return this;
    }

    /// <summary>The layer of that name, made on first use. The first layer is the base layer; its weight is 1.</summary>
    public LayerBuilder Layer(string name, float weight = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var l = layers.Find(x => x.name == name);
        if (l is null) layers.Add(l = new LayerBuilder(name, layers.Count == 0 ? 1f : weight));
        else if (layers.IndexOf(l) > 0) l.weight = weight;
        return l;
    }

    /// <summary>
    /// Reads the builders without changing them, so a second call gives a separate controller. A
    /// motion passed to StateBuilder.Motion is handed over as the same object, however, and is then
    /// shared by both.
    /// </summary>
    public AnimatorController Build()
    {
        if (layers.Count == 0) throw Fail("has no layer");
        var c = new AnimatorController(name);
        // Parameters must be in place before any state or transition is made, because Parameter
        // looks them up in the new controller and not in the builder's list.
        c.parameterArray = new AnimatorControllerParameter[parameters.Count];
        for (int i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            var cp = new AnimatorControllerParameter(p.name, p.type, i) { defaultFloat = p.f, defaultInt = p.i, defaultBool = p.b };
            c.parameterArray[i] = cp;
            c.parameterByName[p.name] = cp;
            // Add has already refused equal names, so a failure here means two different names
            // with the same hash. Lookups by hash could not tell them apart.
            if (!c.parameterByHash.TryAdd(cp.nameHash, cp)) throw Fail($"parameters '{p.name}' and '{c.parameterByHash[cp.nameHash].name}' share a hash; rename one");
        }

        // Runs across layers: if the first layer has 3 states, the first state of the second layer
        // gets index 3. A state's index is therefore its place in allStates, not in its layer's
        // stateArray.
        var all = new List<AnimatorState>();
        c.layerArray = new AnimatorControllerLayer[layers.Count];
        for (int li = 0; li < layers.Count; li++)
        {
            var lb = layers[li];
            // An empty layer is refused here, which is what lets the default state below fall back
            // to stateArray[0].
            if (lb.states.Count == 0) throw Fail($"layer '{lb.name}' has no state");
            var layer = new AnimatorControllerLayer(lb.name, li, lb.weight);
            layer.stateArray = new AnimatorState[lb.states.Count];
            for (int si = 0; si < lb.states.Count; si++)
            {
                var s = lb.states[si].Make(layer, this, c);
                s.index = all.Count;
                all.Add(s);
                layer.stateArray[si] = s;
                // Ends as the highest clip count of any single state in the controller: states
                // with 1, 4 and 2 leaves give 4.
                c.maxLeaves = Math.Max(c.maxLeaves, s.leaves.Length);
            }
            // Comes after stateArray is full and before the first FindState, which the default
            // state and the transitions rely on.
            layer.Index();
            layer.defaultState = lb.defaultState is null ? layer.stateArray[0]
                : layer.FindState(lb.defaultState) ?? throw Fail($"default state '{lb.defaultState}' is not in layer '{lb.name}'");
            // A second pass over the same states, since a transition may lead to a state made
            // later in the layer. ToArray runs the lambda while si still has this state's value,
            // and keeps the transitions in declaration order.
            for (int si = 0; si < lb.states.Count; si++)
                layer.stateArray[si].trans = lb.states[si].transitions.Select(t => t.Make(layer.stateArray[si], layer, this, c)).ToArray();
            // A null source marks the transition as coming from Any State.
            layer.anyState = lb.anyState.Select(t => t.Make(null, layer, this, c)).ToArray();
            c.layerArray[li] = layer;
        }
        c.allStates = all.ToArray();
        return c;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// expressions such as ?? and the compiler sees that the path ends there.
    /// </summary>
    internal InvalidOperationException Fail(string what) => new($"controller '{name}' {what}");

    /// <summary>
    /// Resolves a name to its parameter and checks that its type is one of those allowed. The user
    /// text names the state or transition at fault, as in "uses 'Speed' as Int, but it is a Float".
    /// </summary>
    internal AnimatorControllerParameter Parameter(AnimatorController c, string name, string user, params AnimatorControllerParameterType[] types)
    {
        if (!c.parameterByName.TryGetValue(name, out var p)) throw Fail($"{user} uses the undeclared parameter '{name}'");
        if (Array.IndexOf(types, p.type) < 0) throw Fail($"{user} uses '{name}' as {string.Join(" or ", types)}, but it is a {p.type}");
        return p;
    }
}

/// <summary>
/// Holds what was declared for one layer until Build reads it; the order of both lists carries over
/// to the controller.
/// </summary>
public sealed class LayerBuilder
{
    internal readonly List<StateBuilder> states = new();
    internal readonly List<TransitionBuilder> anyState = new();
    /// <summary>
    /// Null means the first state made. A name is looked up in Build.
    /// </summary>
    internal string? defaultState;
    internal float weight;

    internal LayerBuilder(string name, float weight)
    {
        this.name = name;
        this.weight = weight;
    }

    public string name { get; }

    /// <summary>The state of that name, made on first use; the first state made is the default one.</summary>
    public StateBuilder State(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var s = states.Find(x => x.name == name);
        if (s is null) states.Add(s = new StateBuilder(name, this));
        return s;
    }

    /// <summary>
    /// Makes both length and loop explicit, including the default loop of true, so they win over
    /// the values of a clip given with Motion. State(name) alone leaves them open.
    /// </summary>
    public StateBuilder State(string name, float length, bool loop = true) => State(name).Length(length).Loop(loop);

    public LayerBuilder Default(string state)
    {
        // Not looked up here, so the default can be named before its state is made; the last call
        // wins.
        defaultState = state;
        return this;
    }

    /// <summary>A transition from Any State: tried before the current state's own, from whatever state is playing.</summary>
    public TransitionBuilder AnyState(string destination)
    {
        // Unlike State, this adds a new entry on each call: two calls with the same destination
        // give two separate transitions.
        var t = new TransitionBuilder(destination);
        anyState.Add(t);
        return t;
    }
}

/// <summary>
/// Gathers one state's settings in any order and resolves them in Make, where clashes between them
/// are also found.
/// </summary>
public sealed class StateBuilder
{
    readonly LayerBuilder layer;
    internal readonly List<TransitionBuilder> transitions = new();
    readonly List<AnimationEvent> events = new();
    readonly List<Func<StateMachineBehaviour>> behaviours = new();
    /// <summary>
    /// Null means not set, which is different from any real value: Make then takes the clip's
    /// length, or 1 second without a clip. The loop field works the same way and ends at true.
    /// </summary>
    float? length;
    bool? loop;
    float speed = 1f;
    string? speedParameter;
    string tag = "";
    Motion? motion;
    int poseId = -1;
    Func<AnimatorParams, Vector3>? rootVelocity;
    Func<AnimatorParams, float>? turnRate;
    /// <summary>
    /// Set by any call to Root or Pose, whatever the values, so that Make can refuse them together
    /// with a motion.
    /// </summary>
    bool clipSettings;

    internal StateBuilder(string name, LayerBuilder layer)
    {
        this.name = name;
        this.layer = layer;
    }

    public string name { get; }

    /// <summary>Seconds of one play-through at speed 1; by default the clip's length, else 1.</summary>
    public StateBuilder Length(float seconds)
    {
        // Written as a negated comparison so that NaN is refused too: NaN > 0 is false, and the
        // negation throws.
        if (!(seconds > 0f) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a state lasts a positive, finite time");
        length = seconds;
        return this;
    }

    public StateBuilder Loop(bool value = true)
    {
        loop = value;
        return this;
    }

    /// <summary>Playback speed of the state, optionally times a float parameter.</summary>
    public StateBuilder Speed(float value, string? multiplierParameter = null)
    {
        // The parameter name is resolved in Make, where it has to be a declared float.
        speed = value;
        speedParameter = multiplierParameter;
        return this;
    }

    public StateBuilder Tag(string value)
    {
        tag = value ?? "";
        return this;
    }

    /// <summary>A clip or blend tree to play. Without one the state plays a clip of its own name and length.</summary>
    public StateBuilder Motion(Motion value)
    {
        motion = value ?? throw new ArgumentNullException(nameof(value));
        return this;
    }

    /// <summary>Constant root motion of the state's own clip: local velocity (m/s) and turn rate (degrees/s).</summary>
    public StateBuilder Root(Vector3 velocity, float turnRateDegrees = 0f) =>
        Root(velocity == Vector3.Zero ? null : _ => velocity, turnRateDegrees == 0f ? null : _ => turnRateDegrees);

    public StateBuilder Root(Func<AnimatorParams, Vector3>? velocity, Func<AnimatorParams, float>? turnRateDegrees = null)
    {
        // Both functions are replaced together, so a later call that gives just a velocity drops
        // an earlier turn rate. Null stands for no motion of that kind; the constant overload
        // passes null for a zero value.
        rootVelocity = velocity;
        turnRate = turnRateDegrees;
        clipSettings = true;
        return this;
    }

    /// <summary>The figure drawer's pose for the state's own clip.</summary>
    public StateBuilder Pose(int id)
    {
        poseId = id;
        clipSettings = true;
        return this;
    }

    /// <summary>Calls the public parameterless operation <paramref name="functionName"/> on the animator's object when the state passes that normalized time.</summary>
    public StateBuilder Event(float normalizedTime, string functionName)
    {
        // NaN fails the comparison and is refused. Times above 1 are accepted.
        if (!(normalizedTime >= 0f) || float.IsInfinity(normalizedTime)) throw new ArgumentOutOfRangeException(nameof(normalizedTime));
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        events.Add(new AnimationEvent(normalizedTime, functionName));
        return this;
    }

    /// <summary>Each animator gets its own instance, made when the controller is bound.</summary>
    public StateBuilder Behaviour<T>() where T : StateMachineBehaviour, new() => Behaviour(static () => new T());

    public StateBuilder Behaviour(Func<StateMachineBehaviour> create)
    {
        // Stores the factory and not an instance, so nothing is created while the definition is
        // being written or built.
        behaviours.Add(create ?? throw new ArgumentNullException(nameof(create)));
        return this;
    }

    public TransitionBuilder To(string destination)
    {
        var t = new TransitionBuilder(destination);
        transitions.Add(t);
        return t;
    }

    /// <summary>
    /// Runs inside Build after the parameters are registered and before the layer's transitions are
    /// made; Build fills in the state's index and transitions afterwards.
    /// </summary>
    internal AnimatorState Make(AnimatorControllerLayer l, ControllerBuilder b, AnimatorController c)
    {
        var s = new AnimatorState(name, l.name, l.index);
        string who = $"state '{s.fullPath}'";
        // Root motion and pose are written to the clip generated below, which exists just when no
        // motion was given. Beside a motion they would be dropped silently, so the mix is an
        // error.
        if (motion is not null && clipSettings) throw b.Fail($"{who} has both a motion and root motion or pose of its own clip; put them on the clip");
        // Null for a blend tree as well as for no motion, so a tree without an explicit Length
        // gets 1 second and loops.
        var clip = motion as AnimationClip;
        // An explicit value comes first, then the clip's, then the default: Length(2) on a clip of
        // 0.8 seconds gives a state of 2 seconds and leaves the clip itself as it was.
        s.length = length ?? clip?.length ?? 1f;
        s.loop = loop ?? clip?.loop ?? true;
        // The generated clip copies the state's length and loop, so both must be settled before
        // this line.
        s.motion = motion ?? new AnimationClip(name, s.length, s.loop) { poseId = poseId, rootVelocity = rootVelocity, turnRate = turnRate };
        s.speed = speed;
        s.speedParameter = speedParameter;
        if (speedParameter is not null) s.speedParameterIndex = b.Parameter(c, speedParameter, who + " speed", AnimatorControllerParameterType.Float).index;
        s.tag = tag;
        s.tagHash = Animator.StringToHash(tag);
        var leaves = new List<AnimationClip>();
        // Blend tree parameters are turned into indices through the callback, which also rejects
        // undeclared or non-float ones. The leaves list is filled along the way, so the limit can
        // be checked only after this call.
        s.node = MotionNode.Compile(s.motion, p => b.Parameter(c, p, who + " blend tree", AnimatorControllerParameterType.Float).index, leaves);
        if (leaves.Count > PoseSample.MaxClips) throw b.Fail($"{who} blends {leaves.Count} clips; at most {PoseSample.MaxClips}");
        s.leaves = leaves.ToArray();
        // OrderBy is stable: events declared at 0.6, 0.2 and 0.6 come out as 0.2 and then the two
        // at 0.6 in the order they were declared.
        s.evts = events.OrderBy(e => e.normalizedTime).ToArray();
        // Copied into an array, so behaviours added to the builder later do not reach this
        // controller.
        s.behaviourFactories = behaviours.ToArray();
        return s;
    }
}

/// <summary>
/// Records one transition; its destination and parameter names are checked in Make, when the
/// layer's states can be found.
/// </summary>
public sealed class TransitionBuilder
{
    readonly string destination;
    readonly List<(AnimatorConditionMode mode, string parameter, float threshold)> conditions = new();
    /// <summary>
    /// Kept apart from exitTime because 0 is a valid exit time and cannot stand for "none".
    /// </summary>
    bool hasExitTime;
    float exitTime;
    float duration;
    /// <summary>
    /// Tells how to read duration: seconds when true, a fraction of the source's length when false.
    /// Duration and NormalizedDuration share the one field, so the last of them called wins.
    /// </summary>
    bool fixedDuration = true;
    float offset;
    bool toSelf;

    internal TransitionBuilder(string destination)
    {
        ArgumentException.ThrowIfNullOrEmpty(destination);
        this.destination = destination;
    }

    public TransitionBuilder When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        conditions.Add((mode, parameter, threshold));
        return this;
    }

    /// <summary>A bool is true, or a trigger is set (and is used up when the transition starts).</summary>
    public TransitionBuilder If(string parameter) => When(parameter, AnimatorConditionMode.If);

    public TransitionBuilder IfNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    public TransitionBuilder Greater(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Greater, threshold);

    public TransitionBuilder Less(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Less, threshold);

    /// <summary>
    /// The int is stored as a float threshold, which holds whole numbers exactly up to 16,777,216.
    /// </summary>
    public TransitionBuilder Equal(string parameter, int value) => When(parameter, AnimatorConditionMode.Equals, value);

    public TransitionBuilder NotEqual(string parameter, int value) => When(parameter, AnimatorConditionMode.NotEqual, value);

    /// <summary>Starts no earlier than this normalized time of the source (and, for a looping source below 1, as it passes it).</summary>
    public TransitionBuilder ExitTime(float normalizedTime)
    {
        if (!(normalizedTime >= 0f) || float.IsInfinity(normalizedTime)) throw new ArgumentOutOfRangeException(nameof(normalizedTime));
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    /// <summary>Blend length in seconds; 0 (the default) switches at once.</summary>
    public TransitionBuilder Duration(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds));
        duration = seconds;
        fixedDuration = true;
        return this;
    }

    /// <summary>Blend length as a fraction of the source state's length.</summary>
    public TransitionBuilder NormalizedDuration(float fraction)
    {
        if (!(fraction >= 0f) || float.IsInfinity(fraction)) throw new ArgumentOutOfRangeException(nameof(fraction));
        duration = fraction;
        fixedDuration = false;
        return this;
    }

    /// <summary>Normalized time the destination starts at.</summary>
    public TransitionBuilder Offset(float normalizedTime)
    {
        offset = normalizedTime;
        return this;
    }

    /// <summary>Any State only: allow starting while the destination is already playing (restarting it).</summary>
    public TransitionBuilder ToSelf(bool allowed = true)
    {
        toSelf = allowed;
        return this;
    }

    /// <summary>
    /// The source is null for Any State, which changes the wording of errors and is passed on to
    /// the transition. The layer's states must already be indexed.
    /// </summary>
    internal AnimatorStateTransition Make(AnimatorState? source, AnimatorControllerLayer l, ControllerBuilder b, AnimatorController c)
    {
        string who = $"transition {(source?.fullPath ?? l.name + ".Any State")} -> {destination}";
        // The search covers this layer alone, so a transition cannot lead into another layer.
        var dest = l.FindState(destination) ?? throw b.Fail($"{who}: no state '{destination}' in layer '{l.name}'");
        // Without a condition or an exit time, nothing would decide when the transition may start.
        if (!hasExitTime && conditions.Count == 0) throw b.Fail($"{who} has neither a condition nor an exit time");
        var t = new AnimatorStateTransition(source, dest)
        {
            hasExitTime = hasExitTime, exitTime = exitTime, duration = duration, hasFixedDuration = fixedDuration,
            offset = offset, canTransitionToSelf = toSelf,
        };
        var conds = new AnimatorCondition[conditions.Count];
        var triggers = new List<int>();
        for (int i = 0; i < conds.Length; i++)
        {
            var (mode, name, threshold) = conditions[i];
            // The mode decides which types fit. Equals and NotEqual fall to the last case and take
            // an int, so Equal on a float parameter fails the build, while Greater and Less accept
            // both number types.
            var p = mode switch
            {
                AnimatorConditionMode.If or AnimatorConditionMode.IfNot =>
                    b.Parameter(c, name, who, AnimatorControllerParameterType.Bool, AnimatorControllerParameterType.Trigger),
                AnimatorConditionMode.Greater or AnimatorConditionMode.Less =>
                    b.Parameter(c, name, who, AnimatorControllerParameterType.Float, AnimatorControllerParameterType.Int),
                _ => b.Parameter(c, name, who, AnimatorControllerParameterType.Int),
            };
            conds[i] = new AnimatorCondition(mode, p, threshold);
            // Lists the triggers that starting the transition uses up, once each even if a trigger
            // is named in two conditions. IfNot is left out because it asks for the trigger to be
            // unset, so there is nothing to use up.
            if (p.type == AnimatorControllerParameterType.Trigger && mode == AnimatorConditionMode.If && !triggers.Contains(p.index))
                triggers.Add(p.index);
        }
        t.conds = conds;
        t.triggers = triggers.ToArray();
        return t;
    }
}
