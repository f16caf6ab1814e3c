/*
 * Keeps the list of game objects and drives component life: waking, enabling, disabling and
 * destroying. An added component wakes at once, or when the outermost build ends; waking runs
 * Awake, then OnEnable, then queues the start that RunPendingStarts performs. Switching an object
 * on or off goes through RefreshActivation, which carries the change down the hierarchy. Destroys
 * are only queued during the frame; FlushDestroys carries them out at its end, and a scene change
 * destroys the roots not marked to be kept.
 */
namespace Platform;

public sealed partial class Runtime
{
    readonly List<GameObject> objects = new(256);
    /// <summary>
    /// Destroyed entries still sitting in objects; whatever compacts that list must reset this, or
    /// ObjectCount goes wrong.
    /// </summary>
    int objectHoles;
    readonly List<Component> pendingAwake = new();
    int buildDepth;
    readonly List<Object> destroyQueue = new();
    /// <summary>
    /// The due times are on the scaled clock, so a time scale of zero holds these destroys back.
    /// </summary>
    readonly List<(Object obj, double due)> delayedDestroys = new();

    /// <summary>Every live object in creation (scene) order.</summary>
    public IEnumerable<GameObject> Objects
    {
        // Evaluated lazily over the list itself: creating an object inside the caller's loop makes
        // the enumerator throw, so copy first if the loop creates any.
        get
        {
            foreach (var o in objects) if (!o.IsDestroyed) yield return o;
        }
    }

    public int ObjectCount => objects.Count - objectHoles;

    internal void RegisterObject(GameObject go)
    {
        objects.Add(go);
        go.everActive = true;
    }

    /// <summary>
    /// Components created inside a build (scene or prefab) wait, and are woken in creation order when the build ends,
    /// so that Awake sees the whole hierarchy.
    /// </summary>
    internal void BeginBuild() => buildDepth++;

    internal void EndBuild()
    {
        // Only the outermost build wakes anything. The depth is already zero during the loop, so a
        // component added directly by an Awake wakes immediately. A prefab instantiated there runs
        // its own EndBuild, which wakes the rest of this list and clears it, ending this loop too.
        if (--buildDepth > 0) return;
        // Index loop: Awake may add components, which join the end of the list.
        for (int i = 0; i < pendingAwake.Count; i++) WakeComponent(pendingAwake[i]);
        pendingAwake.Clear();
    }

    /// <summary>
    /// Bumped whenever an object gains a component, changes parent or is switched on or off: what a cache of a
    /// hierarchy's make-up compares against, instead of walking the hierarchy every frame.
    /// </summary>
    public int StructureVersion { get; private set; }

    internal void OnComponentAdded(Component c)
    {
        StructureVersion++;
        // Registered before waking, so handlers run in the order components were added, even if
        // some wake much later.
        if (c is Behaviour b) RegisterMessages(b);
        if (buildDepth > 0) { pendingAwake.Add(c); return; }
        WakeComponent(c);
    }

    void WakeComponent(Component c)
    {
        // A component on an inactive object is left unwoken here; Propagate wakes it when the
        // object first becomes active.
        if (c.IsDestroyed || c.awoken || !c.gameObject.hierarchyActive) return;
        c.awoken = true;
        if (c is Behaviour b)
        {
            if ((b.messages & MessageSet.Awake) != 0) Call(b, MessageSet.Awake);
            // Awake may have switched its own object off, in which case OnEnable must not follow.
            // A disabled behaviour still gets Awake, but not OnEnable or a start.
            if (b.IsDestroyed || !b.gameObject.hierarchyActive) return;
            if (b.enabled) EnableBehaviour(b);
        }
        else c.SyncEngineState();
    }

    /// <summary>
    /// OnEnable runs on each enabling, Start only once. Engine state is synced after OnEnable, the
    /// reverse of DisableBehaviour, which syncs before OnDisable.
    /// </summary>
    void EnableBehaviour(Behaviour b)
    {
        if ((b.messages & MessageSet.OnEnable) != 0) Call(b, MessageSet.OnEnable);
        b.SyncEngineState();
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            pendingStarts.Add(b);
        }
    }

    void DisableBehaviour(Behaviour b)
    {
        b.SyncEngineState();
        if ((b.messages & MessageSet.OnDisable) != 0) Call(b, MessageSet.OnDisable);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b, bool enabled)
    {
        if (enabled) EnableBehaviour(b);
        else
        {
            // The flag is already false; SyncEngineState sees it and detaches.
            DisableBehaviour(b);
        }
    }

    /// <summary>Recomputes active-in-hierarchy under <paramref name="go"/> after SetActive or a parent change.</summary>
    internal void RefreshActivation(GameObject go)
    {
        StructureVersion++;
        var parent = go.transform.parent;
        bool parentActive = parent is null || parent.gameObject.hierarchyActive;
        Propagate(go, parentActive);
    }

    void Propagate(GameObject go, bool parentActive)
    {
        // An object whose own switch is off stays inactive when its parent is switched on, so the
        // walk stops there and its subtree is untouched.
        bool now = parentActive && go.activeSelf && !go.IsDestroyed;
        if (now == go.hierarchyActive)
        {
            // Unchanged here means unchanged below.
            return;
        }
        // Set before the handlers run, so they and WakeComponent see the new state.
        go.hierarchyActive = now;
        var comps = go.components;
        if (now)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed) continue;
                if (!c.awoken)
                {
                    // Within a build the wake waits for EndBuild; the Contains test avoids a
                    // second entry for a component already listed when it was added.
                    if (buildDepth > 0) { if (!pendingAwake.Contains(c)) pendingAwake.Add(c); }
                    else WakeComponent(c);
                }
                else if (c is Behaviour b) { if (b.enabled) EnableBehaviour(b); }
                else c.SyncEngineState();
            }
        }
        else
        {
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.awoken || c.IsDestroyed) continue;
                if (c is Behaviour b)
                {
                    // Switching the object off stops routines even for a disabled behaviour;
                    // DisableBehaviour alone does not stop them.
                    StopRoutinesOf(b);
                    if (b.enabled) DisableBehaviour(b);
                }
                else c.SyncEngineState();
            }
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) Propagate(children[i].gameObject, now);
    }

    internal GameObject InstantiatePrefab(Prefab prefab, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        // Opened before the root exists, so no Awake runs until the copy is complete. If the
        // builder throws, EndBuild still restores the depth and wakes what was made, then the
        // exception goes on to the caller.
        BeginBuild();
        GameObject root;
        try
        {
            root = new GameObject(prefab.name);
            if (parent is not null) root.transform.SetParent(parent, false);
            prefab.Build(root);
            // Applied after Build, so it overrides a position the builder gave the root, and
            // before EndBuild, so Awake already sees it.
            if (position is { } p) root.transform.position = p;
            if (rotation is { } r) root.transform.rotation = r;
        }
        finally
        {
            EndBuild();
        }
        return root;
    }

    /// <summary>
    /// Returns the first active match in creation order, or null. An object queued for destruction
    /// is still found until the end of the frame.
    /// </summary>
    internal GameObject? FindObject(string name)
    {
        foreach (var o in objects)
            if (o.hierarchyActive && !o.IsDestroyed && o.name == name) return o;
        return null;
    }

    internal GameObject? FindObjectWithTag(string tag)
    {
        foreach (var o in objects)
            if (o.hierarchyActive && !o.IsDestroyed && o.CompareTag(tag)) return o;
        return null;
    }

    internal GameObject[] FindObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var o in objects)
            if (o.hierarchyActive && !o.IsDestroyed && o.CompareTag(tag)) list.Add(o);
        return list.ToArray();
    }

    /// <summary>Every live component of a type, in scene order (inactive objects included when asked).</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.hierarchyActive)) continue;
            o.GetComponents(list);
        }
        return list;
    }

    internal void QueueDestroy(Object obj, float delay)
    {
        // The queued flag stays unset while the delay runs, so an immediate Destroy can still
        // overtake it.
        if (delay > 0f) { delayedDestroys.Add((obj, time + delay)); return; }
        if (obj.IsDestroyQueued) return;
        obj.IsDestroyQueued = true;
        destroyQueue.Add(obj);
    }

    void RunDelayedDestroys()
    {
        // Runs backwards so RemoveAt does not shift entries still to be visited. With time at 10
        // and a delay of 2, the entry is due at 12 and joins that frame's end-of-frame queue.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].due > time + TimeEpsilon) continue;
            var obj = delayedDestroys[i].obj;
            delayedDestroys.RemoveAt(i);
            if (!obj.IsDestroyed) QueueDestroy(obj, 0f);
        }
    }

    void FlushDestroys()
    {
        // Destroy handlers may queue more; take them in the same pass.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var obj = destroyQueue[i];
            if (obj.IsDestroyed) continue;
            if (obj is GameObject go) DestroyObjectNow(go);
            else if (obj is Component c) DestroyComponentNow(c, detach: true);
        }
        destroyQueue.Clear();
        // Compacts only when it pays: with 400 entries it takes 101 holes, with 100 entries it
        // takes 65.
        if (objectHoles > 64 && objectHoles > objects.Count / 4)
        {
            objects.RemoveAll(o => o.IsDestroyed);
            objectHoles = 0;
        }
    }

    void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        var children = go.transform.children;
        // Children go first, from the last, because each removes itself from this list as it dies.
        for (int i = children.Count - 1; i >= 0; i--) DestroyObjectNow(children[i].gameObject);
        var comps = go.components;
        for (int i = comps.Count - 1; i >= 0; i--) DestroyComponentNow(comps[i], detach: false);
        go.hierarchyActive = false;
        go.IsDestroyed = true;
        go.transform.parent?.children.Remove(go.transform);
        objectHoles++;
    }

    void DestroyComponentNow(Component c, bool detach)
    {
        if (c.IsDestroyed) return;
        // Read before anything changes: OnDisable is owed only to a live behaviour, OnDestroy to
        // one that has woken. Both run before IsDestroyed is set.
        bool wasLive = c.IsLive;
        if (c is Behaviour b)
        {
            StopRoutinesOf(b);
            CancelInvokes(b);
            if (wasLive && (b.messages & MessageSet.OnDisable) != 0) Call(b, MessageSet.OnDisable);
            if (b.awoken && (b.messages & MessageSet.OnDestroy) != 0) Call(b, MessageSet.OnDestroy);
            UnregisterMessages(b);
        }
        c.IsDestroyed = true;
        c.SyncEngineState();
        // Skipped when the whole object goes, so its component list stays as it was.
        if (detach) c.gameObject.components.Remove(c);
    }

    /// <summary>Destroys everything not kept across loads; used by scene changes.</summary>
    void DestroySceneObjects()
    {
        // Loops over a copy because destroy handlers may create objects. Only roots are tested;
        // children share their root's fate.
        foreach (var o in objects.ToArray())
            if (!o.IsDestroyed && o.transform.parent is null && !o.keepOnLoad) DestroyObjectNow(o);
        objects.RemoveAll(o => o.IsDestroyed);
        objectHoles = 0;
        destroyQueue.Clear();
        delayedDestroys.RemoveAll(d => d.obj.IsDestroyed);
    }
}
