namespace Game;

/// <summary>
/// A scene object found by name and kept, so per-frame code does not search the scene each time. Like a fresh
/// lookup it yields nothing while the object is switched off, and it looks again once the kept one is gone.
/// </summary>
public sealed class SceneRef(string name)
{
    GameObject? cached;

    public string name { get; } = name;

    public GameObject? Get()
    {
        if (cached is null || cached.IsDestroyed || cached.IsDestroyQueued) cached = GameObject.Find(name);
        return cached is { activeInHierarchy: true } ? cached : null;
    }

    public Transform? transform => Get()?.transform;
}
