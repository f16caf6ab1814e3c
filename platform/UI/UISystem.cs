namespace Platform;

/// <summary>
/// Runs the UI: lays out the canvases, routes the pointer to UI elements and gives the host an ordered draw list.
/// Pointer input is processed at frame start (after input sampling, before the fixed steps and Update), so the
/// game's Update sees this frame's clicks and can ask <see cref="IsPointerOverUI"/> to leave alone a click the UI
/// took. Handlers run on the main thread, inside that frame-start pass. Nothing here allocates per frame once
/// the scene's UI exists.
/// </summary>
public sealed partial class UISystem : EngineSystem
{
    /// <summary>Bumped whenever a UI component comes alive or leaves; rectangles refresh their links when it moves.</summary>
    internal static int structureStamp;

    internal readonly OrderedSet<Canvas> canvases = new();
    internal readonly OrderedSet<RectTransform> rects = new();
    readonly OrderedSet<VerticalLayoutGroup> layoutGroups = new();
    readonly OrderedSet<ScrollRect> scrollRects = new();
    readonly List<VerticalLayoutGroup> layoutOrder = new();
    readonly List<Canvas> overlayOrder = new();
    readonly List<Canvas> worldOrder = new();

    static readonly Func<string, Vector2?> ResolveCentreOnCurrent = ResolveCentre;

    public UISystem()
    {
        // Scripted presses find their UI objects through whichever runtime is current.
        ScriptedInput.DefaultResolveUiCentre = ResolveCentreOnCurrent;
        mouse = new PointerEventData { pointerId = MousePointerId };
        for (int i = 0; i < touchPointers.Length; i++) touchPointers[i] = new PointerEventData();
    }

    /// <summary>The runtime's UI system, made on first use. Cheap enough to call every frame.</summary>
    public static UISystem Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.FindSystem<UISystem>() ?? runtime.GetSystem<UISystem>();
    }

    /// <summary>Pointer movement in pixels after which a press becomes a drag.</summary>
    public float pixelDragThreshold { get; set; } = 10f;

    /// <summary>The live canvases in the order they came alive.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases.Items;

    internal static void TouchStructure() => structureStamp++;

    internal void Attach(RectTransform rt) { rects.Add(rt); TouchStructure(); }
    internal void Detach(RectTransform rt) { rects.Remove(rt); TouchStructure(); }
    internal void Attach(Canvas c) { canvases.Add(c); TouchStructure(); }
    internal void Detach(Canvas c) { canvases.Remove(c); TouchStructure(); }
    internal void Attach(VerticalLayoutGroup g) { layoutGroups.Add(g); TouchStructure(); }
    internal void Detach(VerticalLayoutGroup g) { layoutGroups.Remove(g); TouchStructure(); }
    internal void Attach(ScrollRect s) { scrollRects.Add(s); TouchStructure(); }
    internal void Detach(ScrollRect s) { scrollRects.Remove(s); TouchStructure(); }

    public override void OnFrameStart()
    {
        UpdateLayout();
        ProcessPointers();
    }

    public override void OnLateFrame(float deltaTime, float unscaledDeltaTime) => UpdateLayout();

    public override void OnSceneUnloading() => ResetPointers();

    /// <summary>
    /// Arranges the layout containers (deepest first) and holds the scroll views in their limits. Runs at frame
    /// start, after LateUpdate and before the draw list is collected.
    /// </summary>
    public void UpdateLayout()
    {
        var groups = layoutGroups.Items;
        if (groups.Count > 0)
        {
            layoutOrder.Clear();
            for (int i = 0; i < groups.Count; i++)
            {
                var g = groups[i];
                int d = 0;
                for (var t = g.transform.parent; t is not null; t = t.parent) d++;
                g.depth = d;
                layoutOrder.Add(g);
            }
            // Insertion sort, deepest first and stable: no allocation for the few containers a scene has.
            for (int i = 1; i < layoutOrder.Count; i++)
            {
                var g = layoutOrder[i];
                int j = i - 1;
                while (j >= 0 && layoutOrder[j].depth < g.depth) { layoutOrder[j + 1] = layoutOrder[j]; j--; }
                layoutOrder[j + 1] = g;
            }
            for (int i = 0; i < layoutOrder.Count; i++) Guarded(layoutOrder[i], "layout", static g => g.Arrange());
        }
        var scrolls = scrollRects.Items;
        for (int i = 0; i < scrolls.Count; i++) Guarded(scrolls[i], "scroll limits", static s => s.Clamp());
    }

    void Guarded<T>(T component, string what, Action<T> action) where T : Object
    {
        try { action(component); }
        catch (Exception e) when (Runtime.CurrentOrNull is { RethrowExceptions: false } r) { r.ReportException(component, what, e); }
    }

    /// <summary>Live root canvases of one kind, in drawing order (sorting order, then creation order).</summary>
    void SortCanvases(List<Canvas> into, RenderMode mode)
    {
        into.Clear();
        var all = canvases.Items;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.renderMode != mode || !c.isRootCanvas) continue;
            into.Add(c);
        }
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && Later(into[j], c)) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    static bool Later(Canvas a, Canvas b) =>
        a.sortingOrder > b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.gameObject.serial > b.gameObject.serial);

    // ------------------------------------------------------------------ scripted presses

    static Vector2? ResolveCentre(string name)
    {
        var ui = Runtime.CurrentOrNull?.FindSystem<UISystem>();
        return ui?.FindCentre(name);
    }

    /// <summary>
    /// The screen centre of the topmost active, visible UI object named exactly <paramref name="name"/> on an
    /// overlay canvas (visible: not faded out by a canvas group, not scaled to nothing, centre not clipped away);
    /// null when there is none. Scripted presses and holds aim here.
    /// </summary>
    public Vector2? FindCentre(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        SortCanvases(overlayOrder, RenderMode.ScreenSpaceOverlay);
        for (int i = overlayOrder.Count - 1; i >= 0; i--)
        {
            var c = overlayOrder[i];
            if (!c.isActiveAndEnabled) continue;
            var state = NodeState.Root(c.scaleFactor);
            if (FindNode(c.transform, name, state, out var centre)) return centre;
        }
        return null;
    }

    bool FindNode(Transform t, string name, in NodeState parent, out Vector2 centre)
    {
        centre = default;
        var go = t.gameObject;
        if (!go.activeSelf) return false;
        var state = parent;
        var rt = go.GetComponent<RectTransform>();
        if (rt is not null)
        {
            rt.EnsureLayout();
            if (rt.HidesSubtree) return false;
            state.Enter(rt);
            if (state.alpha <= 0f) return false;
        }
        var below = state;
        if (rt is not null) below.ClipTo(rt);
        var children = t.children;
        for (int i = children.Count - 1; i >= 0; i--)
            if (FindNode(children[i], name, below, out centre)) return true;
        if (rt is null || !string.Equals(go.name, name, StringComparison.Ordinal) || !rt.invertible) return false;
        var r = rt.LocalRect;
        if (!(r.width > 0 && r.height > 0)) return false;
        var p = Vector2.Transform(r.center, rt.toCanvas) * state.unitScale;
        if (state.clipped && !state.clip.Contains(p)) return false;
        centre = p;
        return true;
    }

    /// <summary>What a node passes down to the nodes below it during a walk of a canvas.</summary>
    internal struct NodeState
    {
        public float unitScale;
        public float alpha;
        public bool blocksRaycasts;
        public bool clipped;
        public Rect clip;
        // Press feedback so far: p' = pressScale * p + pressOffset.
        public float pressScale;
        public Vector2 pressOffset;

        public static NodeState Root(float unitScale) => new()
        {
            unitScale = unitScale,
            alpha = 1f,
            blocksRaycasts = true,
            pressScale = 1f,
        };

        /// <summary>Takes on the node's canvas group and mask (the mask clips what lies below, not the node itself).</summary>
        public void Enter(RectTransform rt)
        {
            rt.RefreshLinksIfStale();
            if (rt.group is { IsDestroyed: false } g && g.isActiveAndEnabled)
            {
                alpha *= g.alpha;
                if (!g.blocksRaycasts) blocksRaycasts = false;
            }
        }

        public void ClipTo(RectTransform rt)
        {
            if (rt.mask is not { IsDestroyed: false } m || !m.isActiveAndEnabled) return;
            var r = ScreenBounds(rt, unitScale);
            r = Apply(r);
            clip = clipped ? Intersect(clip, r) : r;
            clipped = true;
        }

        public Rect Apply(Rect r) =>
            pressScale == 1f && pressOffset == Vector2.Zero
                ? r
                : new Rect(r.x * pressScale + pressOffset.X, r.y * pressScale + pressOffset.Y, r.width * pressScale, r.height * pressScale);

        public Vector2 Apply(Vector2 p) => p * pressScale + pressOffset;
    }

    internal static Rect ScreenBounds(RectTransform rt, float unitScale)
    {
        var r = rt.LocalRect;
        var m = rt.toCanvas;
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var c = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)) * unitScale;
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)) * unitScale;
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
