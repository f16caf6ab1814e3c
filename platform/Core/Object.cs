namespace Platform;

/// <summary>Base of everything that lives in a scene: game objects and their components.</summary>
public abstract class Object
{
    string objectName = "";

    public virtual string name
    {
        get => objectName;
        set => objectName = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>True once the end-of-frame destroy has run. A destroyed object stays readable, never null.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the Destroy call until it takes effect at the end of the frame.</summary>
    public bool IsDestroyQueued { get; internal set; }

    /// <summary>Destroys the object or component at the end of the frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(Object? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj is Transform) { Log.Error("Destroy: a transform cannot be destroyed on its own; destroy its game object."); return; }
        Runtime.Current.QueueDestroy(obj, delay);
    }

    public static GameObject Instantiate(Prefab prefab) => Instantiate(prefab, null, null, null);

    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation) =>
        Instantiate(prefab, position, rotation, null);

    public static GameObject Instantiate(Prefab prefab, Transform? parent) => Instantiate(prefab, null, null, parent);

    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent) =>
        Instantiate(prefab, (Vector3?)position, rotation, parent);

    static GameObject Instantiate(Prefab prefab, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        return Runtime.Current.InstantiatePrefab(prefab, position, rotation, parent);
    }

    /// <summary>Keeps the object's root across scene loads.</summary>
    public static void DontDestroyOnLoad(Object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        go.transform.root.gameObject.keepOnLoad = true;
    }

    public override string ToString() => $"{name} ({GetType().Name})";
}
