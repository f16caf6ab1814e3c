namespace Game;

/// <summary>
/// Runs a level's wiring when its entry of "Objectives" wakes, that is when the level starts. The level's content is
/// built before the level table's vehicles and the figures exist, so scripts that ride on those wait for this.
/// </summary>
public sealed class LevelStart : Behaviour
{
    Action? wiring;

    /// <summary>Adds <paramref name="wiring"/> to run once when <paramref name="entry"/> first becomes active.</summary>
    public static void On(Transform entry, Action wiring)
    {
        var start = entry.gameObject.AddComponent<LevelStart>();
        start.wiring = wiring;
    }

    protected override void Awake()
    {
        var w = wiring;
        wiring = null;
        w?.Invoke();
    }

    /// <summary>The component of type <typeparamref name="T"/> on <paramref name="go"/>, added when it has none.</summary>
    public static T Ensure<T>(GameObject go) where T : Component, new() => go.GetComponent<T>() ?? go.AddComponent<T>();

    /// <summary>The level's figure (the active object tagged "Player"), given the on-foot mission script if it has none.</summary>
    public static PlayerCollision? OnFootScript()
    {
        var player = GameObject.FindWithTag("Player");
        return player is null ? null : Ensure<PlayerCollision>(player);
    }
}
