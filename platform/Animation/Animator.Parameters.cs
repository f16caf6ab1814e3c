namespace Platform;

public sealed partial class Animator
{
    /// <summary>The parameter's index, or -1 after logging (once per name) that it is missing or of another kind.</summary>
    int Param(string name, AnimatorControllerParameterType type)
    {
        if (ctrl is null)
        {
            if (FirstReport(Problem.NoController)) Log.Error($"{Where}: parameter '{name}' used without a controller");
            return -1;
        }
        if (name is null || !ctrl.parameterByName.TryGetValue(name, out var p))
        {
            if (FirstReport(Problem.Parameter, name)) Log.Error($"{Where}: {ctrl} has no parameter '{name}'");
            return -1;
        }
        return Check(p, type);
    }

    int Param(int nameHash, AnimatorControllerParameterType type)
    {
        if (ctrl is not null && ctrl.parameterByHash.TryGetValue(nameHash, out var p)) return Check(p, type);
        if (FirstReport(Problem.ParameterHash, null, nameHash))
            Log.Error($"{Where}: {(object?)ctrl ?? "no controller"} has no parameter with hash {nameHash}");
        return -1;
    }

    int Check(AnimatorControllerParameter p, AnimatorControllerParameterType type)
    {
        bool ok = p.type == type
            || (type == AnimatorControllerParameterType.Bool && p.type == AnimatorControllerParameterType.Trigger);
        if (ok) return p.index;
        if (FirstReport(Problem.ParameterType, p.name, (int)type)) Log.Error($"{Where}: parameter '{p.name}' is a {p.type}, not a {type}");
        return -1;
    }

    public void SetFloat(string name, float value) => SetFloatAt(Param(name, AnimatorControllerParameterType.Float), value);

    public void SetFloat(int nameHash, float value) => SetFloatAt(Param(nameHash, AnimatorControllerParameterType.Float), value);

    /// <summary>
    /// Moves the float towards <paramref name="value"/> by one critically damped step (<see cref="SpringDamp"/>),
    /// lagging about <paramref name="dampTime"/> seconds behind; it never overshoots. A damp time of 0 or less sets
    /// the value at once; a delta time of 0 leaves it.
    /// </summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) =>
        DampAt(Param(name, AnimatorControllerParameterType.Float), value, dampTime, deltaTime);

    public void SetFloat(int nameHash, float value, float dampTime, float deltaTime) =>
        DampAt(Param(nameHash, AnimatorControllerParameterType.Float), value, dampTime, deltaTime);

    void SetFloatAt(int i, float value)
    {
        if (i < 0) return;
        floats[i] = value;
        dampVelocity[i] = 0f;
    }

    void DampAt(int i, float value, float dampTime, float deltaTime)
    {
        if (i < 0) return;
        if (!(dampTime > 0f)) { SetFloatAt(i, value); return; }
        floats[i] = SpringDamp.Step(floats[i], value, ref dampVelocity[i], dampTime, deltaTime);
    }

    public float GetFloat(string name) => Param(name, AnimatorControllerParameterType.Float) is var i and >= 0 ? floats[i] : 0f;

    public float GetFloat(int nameHash) => Param(nameHash, AnimatorControllerParameterType.Float) is var i and >= 0 ? floats[i] : 0f;

    public void SetInteger(string name, int value)
    {
        if (Param(name, AnimatorControllerParameterType.Int) is var i and >= 0) ints[i] = value;
    }

    public void SetInteger(int nameHash, int value)
    {
        if (Param(nameHash, AnimatorControllerParameterType.Int) is var i and >= 0) ints[i] = value;
    }

    public int GetInteger(string name) => Param(name, AnimatorControllerParameterType.Int) is var i and >= 0 ? ints[i] : 0;

    public int GetInteger(int nameHash) => Param(nameHash, AnimatorControllerParameterType.Int) is var i and >= 0 ? ints[i] : 0;

    /// <summary>Sets a bool (or a trigger, which is a bool that the transition using it clears).</summary>
    public void SetBool(string name, bool value)
    {
        if (Param(name, AnimatorControllerParameterType.Bool) is var i and >= 0) bools[i] = value;
    }

    public void SetBool(int nameHash, bool value)
    {
        if (Param(nameHash, AnimatorControllerParameterType.Bool) is var i and >= 0) bools[i] = value;
    }

    public bool GetBool(string name) => Param(name, AnimatorControllerParameterType.Bool) is var i and >= 0 && bools[i];

    public bool GetBool(int nameHash) => Param(nameHash, AnimatorControllerParameterType.Bool) is var i and >= 0 && bools[i];

    /// <summary>Sets a trigger; it stays set until a transition that tests it starts, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name)
    {
        if (Param(name, AnimatorControllerParameterType.Trigger) is var i and >= 0) bools[i] = true;
    }

    public void SetTrigger(int nameHash)
    {
        if (Param(nameHash, AnimatorControllerParameterType.Trigger) is var i and >= 0) bools[i] = true;
    }

    public void ResetTrigger(string name)
    {
        if (Param(name, AnimatorControllerParameterType.Trigger) is var i and >= 0) bools[i] = false;
    }

    public void ResetTrigger(int nameHash)
    {
        if (Param(nameHash, AnimatorControllerParameterType.Trigger) is var i and >= 0) bools[i] = false;
    }

    /// <summary>The parameters as root-motion functions see them.</summary>
    public AnimatorParams parameterValues => new(this);
}
