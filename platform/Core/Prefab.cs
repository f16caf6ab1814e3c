namespace Platform;

/// <summary>A named factory of an object hierarchy. Each instantiate builds a fresh copy.</summary>
public sealed class Prefab
{
    readonly Action<GameObject> build;

    /// <param name="name">Name given to every copy's root.</param>
    /// <param name="build">Fills the fresh root: children, components, wiring.</param>
    public Prefab(string name, Action<GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        this.name = name;
        this.build = build;
    }

    public string name { get; }

    internal void Build(GameObject root) => build(root);

    public override string ToString() => $"Prefab {name}";
}
