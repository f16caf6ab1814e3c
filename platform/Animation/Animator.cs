namespace Platform;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. The animation step of every frame (after Update and
/// the delayed calls) advances each layer's state machine by scaled frame time × <see cref="speed"/>, runs state
/// behaviours and animation events, works out root motion from layer 0, and then hands it to the behaviours on
/// the object that override OnAnimatorMove, or else (with <see cref="applyRootMotion"/>) to an
/// <see cref="IRootMotionReceiver"/> on the object, or else moves the transform itself.
/// Names that the controller lacks are logged once each and otherwise ignored.
/// </summary>
public sealed partial class Animator : Behaviour
{
    AnimatorController? ctrl;
    LayerState[] layers = [];
    StateMachineBehaviour[]?[] stateBehaviours = [];
    AnimationSystem? system;
    bool everDetached;
    float playbackSpeed = 1f;

    internal float[] floats = [];
    internal int[] ints = [];
    internal bool[] bools = [];
    float[] dampVelocity = [];

    /// <summary>The definition this animator plays. Setting it binds the animator afresh: defaults, default states.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => ctrl;
        set
        {
            if (ReferenceEquals(ctrl, value)) return;
            ctrl = value;
            Bind();
        }
    }

    /// <summary>Playback speed of every layer (1 = as authored, 0 = frozen); root motion scales with it.</summary>
    public float speed
    {
        get => playbackSpeed;
        set => playbackSpeed = float.IsFinite(value) ? value : 1f;
    }

    /// <summary>
    /// Whether the animator moves its object by root motion when no behaviour on the object overrides OnAnimatorMove.
    /// Root motion is worked out either way and read through <see cref="deltaPosition"/>.
    /// </summary>
    public bool applyRootMotion { get; set; } = true;

    /// <summary>Off (the default): coming alive again after being disabled or deactivated starts from the defaults.</summary>
    public bool keepAnimatorStateOnDisable { get; set; }

    public bool isInitialized => ctrl is not null;

    public int layerCount => layers.Length;

    public int parameterCount => ctrl?.parameterArray.Length ?? 0;

    public IReadOnlyList<AnimatorControllerParameter> parameters => ctrl?.parameterArray ?? [];

    /// <summary>A stable 32-bit hash (FNV-1a over the UTF-16 code units) of a parameter or state name.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint h = 2166136261;
        foreach (char c in name)
        {
            h = (h ^ (byte)c) * 16777619;
            h = (h ^ (byte)(c >> 8)) * 16777619;
        }
        return unchecked((int)h);
    }

    void Bind()
    {
        floats = []; ints = []; bools = []; dampVelocity = [];
        layers = [];
        stateBehaviours = [];
        eventCalls = null;
        ResetRootMotion();
        if (ctrl is null) return;
        int n = ctrl.parameterArray.Length;
        floats = new float[n]; ints = new int[n]; bools = new bool[n]; dampVelocity = new float[n];
        int leaves = Math.Max(1, ctrl.maxLeaves);
        layers = new LayerState[ctrl.layerArray.Length];
        for (int i = 0; i < layers.Length; i++) layers[i] = new LayerState(ctrl.layerArray[i], leaves);
        stateBehaviours = new StateMachineBehaviour[]?[ctrl.allStates.Length];
        foreach (var s in ctrl.allStates)
            if (s.behaviourFactories.Length > 0) stateBehaviours[s.index] = Array.ConvertAll(s.behaviourFactories, f => f());
        hasSamplers = ctrl.allStates.Any(s => s.leaves.Any(c => c.sample is not null));
        Rebind();
    }

    /// <summary>Back to the controller's start: parameter defaults, every layer in its default state at time 0.</summary>
    public void Rebind()
    {
        ResetRootMotion();
        if (ctrl is null) return;
        var ps = ctrl.parameterArray;
        for (int i = 0; i < ps.Length; i++)
        {
            floats[i] = ps[i].defaultFloat;
            ints[i] = ps[i].defaultInt;
            bools[i] = ps[i].defaultBool;
            dampVelocity[i] = 0f;
        }
        foreach (var l in layers)
        {
            l.version++;
            l.weight = l.def.defaultWeight;
            l.inTransition = false;
            l.transition = null;
            l.next.Clear();
            l.current.Set(l.def.defaultState, 0.0);
            Weigh(l.current);
        }
    }

    /// <summary>The first instance of a state behaviour of type T, made for this animator.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        foreach (var list in stateBehaviours)
            if (list is not null)
                foreach (var b in list) if (b is T t) return t;
        return null;
    }

    // ---------------------------------------------------------------- layers

    public string GetLayerName(int layerIndex) => (uint)layerIndex < (uint)layers.Length ? layers[layerIndex].def.name : "";

    public int GetLayerIndex(string layerName)
    {
        for (int i = 0; i < layers.Length; i++) if (layers[i].def.name == layerName) return i;
        return -1;
    }

    public float GetLayerWeight(int layerIndex) => Layer(layerIndex, nameof(GetLayerWeight)) is { } l ? l.weight : 0f;

    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (Layer(layerIndex, nameof(SetLayerWeight)) is { } l) l.weight = Mathx.Clamp01(weight);
    }

    LayerState? Layer(int index, string caller)
    {
        if ((uint)index < (uint)layers.Length) return layers[index];
        if (ctrl is null) { if (FirstReport(Problem.NoController)) Log.Error($"{Where}: {caller} called without a controller"); }
        else if (FirstReport(Problem.Layer, null, index)) Log.Error($"{Where}: {caller}: no layer {index} in {ctrl}");
        return null;
    }

    // ---------------------------------------------------------------- engine side

    private protected override void EngineAttach()
    {
        if (everDetached && !keepAnimatorStateOnDisable) Rebind();
        system = gameObject.runtime.GetSystem<AnimationSystem>();
        system.animators.Add(this);
    }

    private protected override void EngineDetach()
    {
        everDetached = true;
        system?.animators.Remove(this);
        ResetRootMotion();
    }

    // ---------------------------------------------------------------- errors

    enum Problem { NoController, Parameter, ParameterHash, ParameterType, Layer, State, StateHash, EventReceiver }

    HashSet<(Problem, string?, int)>? reported;

    /// <summary>True the first time this problem comes up on this animator: each is logged once, then ignored quietly.</summary>
    bool FirstReport(Problem problem, string? name = null, int number = 0)
    {
        reported ??= new HashSet<(Problem, string?, int)>();
        return reported.Add((problem, name, number));
    }

    string Where => $"Animator on '{gameObject.name}'";
}
