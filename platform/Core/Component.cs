namespace Platform;

public abstract class Component : Object
{
    GameObject? owner;

    /// <summary>The object this component sits on. Set when the component is added.</summary>
    public GameObject gameObject
    {
        // Asked for everywhere, every frame: the rare failure is thrown elsewhere so that this stays small enough to inline.
        get => owner ?? NotAttached();
        internal set => owner = value;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => owner?.name ?? GetType().Name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    internal bool awoken;

    public bool CompareTag(string other) => gameObject.CompareTag(other);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Engine side: the component became part of the live scene (awake, active and, for behaviours, enabled).</summary>
    private protected virtual void EngineAttach() { }

    /// <summary>Engine side: the component left the live scene (disabled, deactivated or destroyed).</summary>
    private protected virtual void EngineDetach() { }

    internal bool engineAttached;

    internal void SyncEngineState()
    {
        bool live = IsLive;
        if (live == engineAttached) return;
        engineAttached = live;
        if (live) EngineAttach(); else EngineDetach();
    }

    /// <summary>Awake, on an active object, not destroyed and (for behaviours) enabled.</summary>
    internal virtual bool IsLive => awoken && !IsDestroyed && owner is not null && owner.hierarchyActive;
}
