namespace Platform;

public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type, int index)
    {
        this.name = name;
        this.type = type;
        this.index = index;
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }
    public AnimatorControllerParameterType type { get; }
    /// <summary>Position in the controller's parameter list; the fast handle for <see cref="AnimatorParams"/>.</summary>
    public int index { get; }
    public int nameHash { get; }
    public float defaultFloat { get; internal set; }
    public int defaultInt { get; internal set; }
    public bool defaultBool { get; internal set; }
}

public readonly struct AnimatorCondition
{
    internal AnimatorCondition(AnimatorConditionMode mode, AnimatorControllerParameter parameter, float threshold)
    {
        this.mode = mode;
        this.parameter = parameter;
        this.threshold = threshold;
    }

    public AnimatorConditionMode mode { get; }
    public AnimatorControllerParameter parameter { get; }
    public float threshold { get; }
}

/// <summary>A named call made when a state's normalized time passes <see cref="normalizedTime"/> (each loop for a looping state).</summary>
public sealed record AnimationEvent(float normalizedTime, string functionName);

/// <summary>
/// A transition from one state, or from Any State (<see cref="source"/> null). It may start when every condition
/// holds and, with an exit time, when the source's normalized time reaches <see cref="exitTime"/> (for a looping
/// source and an exit time below 1: when it passes that point of a loop). Triggers among the conditions are used up.
/// </summary>
public sealed class AnimatorStateTransition
{
    internal AnimatorCondition[] conds = [];
    internal int[] triggers = [];

    internal AnimatorStateTransition(AnimatorState? source, AnimatorState destination)
    {
        this.source = source;
        this.destination = destination;
    }

    public AnimatorState? source { get; }
    public AnimatorState destination { get; }
    public bool isAnyState => source is null;
    public IReadOnlyList<AnimatorCondition> conditions => conds;
    public bool hasExitTime { get; internal set; }
    /// <summary>Normalized time of the source.</summary>
    public float exitTime { get; internal set; }
    /// <summary>Seconds when <see cref="hasFixedDuration"/>, else a fraction of the source state's length.</summary>
    public float duration { get; internal set; }
    public bool hasFixedDuration { get; internal set; } = true;
    /// <summary>Normalized time the destination starts at.</summary>
    public float offset { get; internal set; }
    /// <summary>Any State only: may it start while its destination is already the current state.</summary>
    public bool canTransitionToSelf { get; internal set; }
}

/// <summary>
/// A state of one layer. Its name may hold dots (a sub-state machine path such as "Locomotion.Idle"); its full path
/// is "Layer.Name" and its short name the part after the last dot.
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorStateTransition[] trans = [];
    internal AnimationEvent[] evts = [];
    internal Func<StateMachineBehaviour>[] behaviourFactories = [];
    internal MotionNode node = null!;
    internal AnimationClip[] leaves = [];
    internal int speedParameterIndex = -1;

    internal AnimatorState(string name, string layerName, int layerIndex)
    {
        this.name = name;
        fullPath = layerName + "." + name;
        int dot = name.LastIndexOf('.');
        shortName = dot >= 0 ? name[(dot + 1)..] : name;
        this.layerIndex = layerIndex;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(fullPath);
        shortNameHash = Animator.StringToHash(shortName);
    }

    public string name { get; }
    public string fullPath { get; }
    public string shortName { get; }
    public int nameHash { get; }
    public int fullPathHash { get; }
    public int shortNameHash { get; }
    public string tag { get; internal set; } = "";
    public int tagHash { get; internal set; } = Animator.StringToHash("");
    public int layerIndex { get; }
    /// <summary>Position among all states of the controller.</summary>
    public int index { get; internal set; }
    public Motion motion { get; internal set; } = null!;
    /// <summary>Seconds of one play-through at speed 1.</summary>
    public float length { get; internal set; }
    public bool loop { get; internal set; }
    public float speed { get; internal set; } = 1f;
    /// <summary>A float parameter that multiplies <see cref="speed"/>, or null.</summary>
    public string? speedParameter { get; internal set; }
    public IReadOnlyList<AnimatorStateTransition> transitions => trans;
    public IReadOnlyList<AnimationEvent> events => evts;
    /// <summary>The clips under the state's motion, depth first; pose samples weigh them in this order.</summary>
    public IReadOnlyList<AnimationClip> clips => leaves;

    /// <summary>True for the name, the full "Layer.Name" path or the short name.</summary>
    public bool IsName(string? value) =>
        value is not null && (string.Equals(value, name, StringComparison.Ordinal)
            || string.Equals(value, fullPath, StringComparison.Ordinal)
            || string.Equals(value, shortName, StringComparison.Ordinal));

    public override string ToString() => fullPath;
}

public sealed class AnimatorControllerLayer
{
    internal AnimatorState[] stateArray = [];
    internal AnimatorStateTransition[] anyState = [];
    internal readonly Dictionary<string, AnimatorState> byName = new(StringComparer.Ordinal);
    internal readonly Dictionary<int, AnimatorState> byHash = new();

    internal AnimatorControllerLayer(string name, int index, float weight)
    {
        this.name = name;
        this.index = index;
        defaultWeight = weight;
    }

    public string name { get; }
    public int index { get; }
    public float defaultWeight { get; }
    public AnimatorState defaultState { get; internal set; } = null!;
    public IReadOnlyList<AnimatorState> states => stateArray;
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => anyState;

    /// <summary>By name, full path or (when no other state has it as its name) short name.</summary>
    public AnimatorState? FindState(string name) => byName.GetValueOrDefault(name);

    /// <summary>By full path hash, name hash or short name hash.</summary>
    public AnimatorState? FindState(int hash) => byHash.GetValueOrDefault(hash);

    internal void Index()
    {
        foreach (var s in stateArray) { byName[s.name] = s; byName[s.fullPath] = s; }
        foreach (var s in stateArray) byName.TryAdd(s.shortName, s);
        foreach (var s in stateArray) { byHash[s.fullPathHash] = s; byHash.TryAdd(s.nameHash, s); }
        foreach (var s in stateArray) byHash.TryAdd(s.shortNameHash, s);
    }
}

/// <summary>
/// A finished, shareable animator definition: parameters with their defaults, layers of states and transitions.
/// Made with <see cref="ControllerBuilder"/>; never changed afterwards, so one controller serves many animators.
/// </summary>
public sealed class AnimatorController
{
    internal AnimatorControllerParameter[] parameterArray = [];
    internal AnimatorControllerLayer[] layerArray = [];
    internal AnimatorState[] allStates = [];
    internal readonly Dictionary<string, AnimatorControllerParameter> parameterByName = new(StringComparer.Ordinal);
    internal readonly Dictionary<int, AnimatorControllerParameter> parameterByHash = new();
    internal int maxLeaves;

    internal AnimatorController(string name) => this.name = name;

    public string name { get; }
    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterArray;
    public IReadOnlyList<AnimatorControllerLayer> layers => layerArray;

    public AnimatorControllerParameter? FindParameter(string name) => parameterByName.GetValueOrDefault(name);

    /// <summary>The index of a parameter for <see cref="AnimatorParams"/>, or -1.</summary>
    public int ParameterIndex(string name) => parameterByName.TryGetValue(name, out var p) ? p.index : -1;

    public override string ToString() => $"controller {name}";
}
