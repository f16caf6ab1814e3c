namespace Platform;

/// <summary>
/// Read access to an animator's parameters for root-motion functions. By index (see
/// <see cref="AnimatorController.ParameterIndex"/>) it is plain array work; by name it is a dictionary lookup.
/// </summary>
public readonly struct AnimatorParams
{
    readonly Animator? owner;

    internal AnimatorParams(Animator owner) => this.owner = owner;

    public float GetFloat(int index) => owner is { } a && (uint)index < (uint)a.floats.Length ? a.floats[index] : 0f;

    public int GetInteger(int index) => owner is { } a && (uint)index < (uint)a.ints.Length ? a.ints[index] : 0;

    public bool GetBool(int index) => owner is { } a && (uint)index < (uint)a.bools.Length && a.bools[index];

    public float GetFloat(string name) => owner?.GetFloat(name) ?? 0f;

    public int GetInteger(string name) => owner?.GetInteger(name) ?? 0;

    public bool GetBool(string name) => owner?.GetBool(name) ?? false;
}
