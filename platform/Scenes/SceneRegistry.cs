namespace Platform;

/// <summary>The scenes a run knows, by name and build index. Builders create the whole hierarchy of their scene.</summary>
public sealed class SceneRegistry
{
    readonly List<(string name, Action build)> scenes = new();

    /// <summary>Adds a scene at the next build index.</summary>
    public void Register(string name, Action build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (IndexOf(name) >= 0) throw new ArgumentException($"scene '{name}' is registered already", nameof(name));
        scenes.Add((name, build));
    }

    public int Count => scenes.Count;

    public int IndexOf(string name) => scenes.FindIndex(s => s.name == name);

    public string NameOf(int buildIndex) =>
        (uint)buildIndex < (uint)scenes.Count ? scenes[buildIndex].name : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"no scene at build index {buildIndex}");

    public IEnumerable<string> Names => scenes.Select(s => s.name);

    internal Action BuilderOf(int buildIndex) => scenes[buildIndex].build;
}
