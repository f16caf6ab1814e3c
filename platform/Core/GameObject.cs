/*
 * Holds a scene object's components, tag, layer and active flags, and answers component lookups on
 * the object itself, down its children or up its parents. The constructor gives the object its
 * transform and registers it with the current runtime. From then on, activation changes and added
 * components are passed to that same runtime, while the static finds ask whichever runtime is
 * current. Layer and static changes bump RenderChanges, but only when the stored value really
 * changes.
 */
namespace Platform;

public sealed partial class GameObject : Object
{
    /// <summary>
    /// The transform goes in first and other components follow in the order added; that order
    /// decides which match GetComponent returns.
    /// </summary>
    internal readonly List<Component> components = new(4);
    string objectTag = "Untagged";
    int objectLayer;
    bool selfActive = true;
    internal bool hierarchyActive;
    internal bool keepOnLoad;
    internal bool everActive;
    internal readonly Runtime runtime;
    /// <summary>Creation number: the scene order used by find and dispatch.</summary>
    internal readonly long serial;

    public GameObject() : this("New Game Object") { }

    public GameObject(string name)
    {
        this.name = name;
        runtime = Runtime.Current;
        serial = runtime.NextSerial();
        transform = new Transform();
        // Wired by hand rather than through Attach, so OnComponentAdded is not called for the
        // transform.
        transform.gameObject = this;
        components.Add(transform);
        // A new object has no parent and its own switch is on, so it starts active.
        hierarchyActive = true;
        runtime.RegisterObject(this);
    }

    public Transform transform { get; }

    public string tag
    {
        get => objectTag;
        set => objectTag = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>0 to 31; layer 2 is ignored by raycasts.</summary>
    public int layer
    {
        get => objectLayer;
        set
        {
            // The cast turns a negative into a huge number (-1 becomes 4294967295), so one
            // comparison rejects both ends of the range.
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layer must be 0 to 31");
            if (objectLayer == value) return;
            objectLayer = value;
            RenderChanges.Bump();
        }
    }

    bool markedStatic;

    /// <summary>
    /// Scenery that never moves; the renderer may merge it with its neighbours. Marking an object marks everything
    /// under it, so a barn is marked once at its root.
    /// </summary>
    public bool isStatic
    {
        get
        {
            // The nearest mark upwards decides, so clearing the mark on a child of a marked parent
            // still reads true.
            for (var t = transform; t is not null; t = t.parent)
                if (t.gameObject.markedStatic) return true;
            return false;
        }
        set
        {
            // Compares this object's own mark, not the inherited answer of the getter.
            if (markedStatic == value) return;
            markedStatic = value;
            RenderChanges.Bump();
        }
    }

    public bool activeSelf => selfActive;

    /// <summary>
    /// A destroyed object counts as inactive even while hierarchyActive is still set.
    /// </summary>
    public bool activeInHierarchy => hierarchyActive && !IsDestroyed;

    public bool CompareTag(string other) => string.Equals(objectTag, other, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (selfActive == value || IsDestroyed) return;
        selfActive = value;
        runtime.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        // Transform is refused because the constructor already made the object's only one.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component that can be added", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{name}' is destroyed; no component can be added");
        // The owner must be set before the runtime is told, since Component.gameObject throws
        // without one; the list entry comes first too, so lookups made during that call find the
        // component.
        c.gameObject = this;
        components.Add(c);
        runtime.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On false the out value is null despite its non-null type.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends without clearing, which lets the child search gather a whole tree into one list.
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>This object first, then its children depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, not just of itself.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(result, includeInactive);
        return result.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        foreach (var child in transform.children)
            child.gameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>This object first, then its parents upwards.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            // Skips rather than stops, because an inactive child can sit under an active parent
            // whose component should still be found.
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first active object with exactly this name, in scene order.</summary>
    public static GameObject? Find(string name) => Runtime.Current.FindObject(name);

    public static GameObject? FindWithTag(string tag) => Runtime.Current.FindObjectWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Current.FindObjectsWithTag(tag);
}
