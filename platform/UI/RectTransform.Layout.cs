namespace Platform;

public sealed partial class RectTransform
{
    static int stampCounter;

    // Links, refreshed when the UI structure or the parent changes.
    internal RectTransform? layoutParent;
    Transform? seenParentTransform;
    bool parentIsPlain;
    int seenStructure = -1;
    Canvas? ownCanvas;
    internal Canvas? rootCanvas;
    internal bool isRoot;

    // Components on this object the UI passes look at; refreshed with the structure stamp.
    internal Graphic? graphic;
    internal Selectable? selectable;
    internal CanvasGroup? group;
    internal Mask? mask;

    // Layout result.
    int seenVersion = -1;
    int seenTransformVersion = -1;
    int seenParentStamp = -1;
    RectTransform? seenParent;
    Canvas? seenCanvas;
    Vector2 seenRootSize;
    /// <summary>Changes whenever the layout result changes; children compare it.</summary>
    internal int stamp;
    internal Vector2 computedSize;
    /// <summary>Own units (pivot at the origin) to root canvas units (lower-left origin).</summary>
    internal Matrix3x2 toCanvas = Matrix3x2.Identity;
    internal Matrix3x2 fromCanvas = Matrix3x2.Identity;
    internal bool invertible = true;

    internal Rect LocalRect => new(-pivotValue.X * computedSize.X, -pivotValue.Y * computedSize.Y, computedSize.X, computedSize.Y);

    /// <summary>Screen pixels per canvas unit: the overlay canvas's scale, 1 elsewhere.</summary>
    internal float CanvasScale => rootCanvas is { renderMode: RenderMode.ScreenSpaceOverlay } c ? c.scaleFactor : 1f;

    /// <summary>Brings the cached layout up to date: parents first, then this rectangle if anything it depends on changed.</summary>
    internal void EnsureLayout()
    {
        ResolveLinks();
        var p = layoutParent;
        p?.EnsureLayout();
        var canvasNow = p is not null && p.rootCanvas is not null ? p.rootCanvas : ownCanvas;
        bool rootNow = p is null || (p.rootCanvas is null && ownCanvas is not null);
        Vector2 rootSize = default;
        if (rootNow) rootSize = RootSize(canvasNow);
        if (seenVersion == version && seenTransformVersion == transform.version && seenParent == p && seenCanvas == canvasNow &&
            isRoot == rootNow && (rootNow ? seenRootSize == rootSize : seenParentStamp == p!.stamp))
            return;

        rootCanvas = canvasNow;
        isRoot = rootNow;
        seenVersion = version;
        seenTransformVersion = transform.version;
        seenParent = p;
        seenCanvas = canvasNow;
        seenRootSize = rootSize;
        seenParentStamp = p?.stamp ?? -1;
        Recompute(p, rootNow, rootSize);
        stamp = ++stampCounter;
    }

    Vector2 RootSize(Canvas? c)
    {
        if (c is { renderMode: RenderMode.ScreenSpaceOverlay } && c.gameObject == gameObject)
        {
            float s = c.scaleFactor;
            return new Vector2(Screen.width / s, Screen.height / s);
        }
        return sizeDeltaValue;
    }

    void Recompute(RectTransform? p, bool root, Vector2 rootSize)
    {
        if (root)
        {
            computedSize = rootSize;
            // The root's own units have the pivot at the origin; canvas units start at its lower-left.
            toCanvas = Matrix3x2.CreateTranslation(pivotValue * rootSize);
        }
        else
        {
            var ps = p!.computedSize;
            var pMin = -p.pivotValue * ps;
            computedSize = (anchorMaxValue - anchorMinValue) * ps + sizeDeltaValue;
            var anchorPoint = pMin + Vector2.Lerp(anchorMinValue, anchorMaxValue, pivotValue) * ps;
            var at = anchorPoint + anchoredPositionValue;
            var s = transform.localScale;
            var q = transform.localRotation;
            // Only the turn about Z counts for flat UI.
            float angle = 2f * MathF.Atan2(q.Z, q.W);
            var local = Matrix3x2.CreateScale(s.X, s.Y);
            if (MathF.Abs(angle) > 1e-7f) local *= Matrix3x2.CreateRotation(angle);
            local *= Matrix3x2.CreateTranslation(at);
            toCanvas = local * p.toCanvas;
        }
        invertible = Matrix3x2.Invert(toCanvas, out fromCanvas);
        if (!invertible) fromCanvas = Matrix3x2.Identity;
    }

    void ResolveLinks()
    {
        int structure = UISystem.structureStamp;
        var parentTransform = transform.parent;
        if (structure == seenStructure && parentTransform == seenParentTransform && !parentIsPlain) return;
        if (structure != seenStructure)
        {
            seenStructure = structure;
            RefreshComponents();
        }
        seenParentTransform = parentTransform;
        layoutParent = null;
        parentIsPlain = false;
        for (var t = parentTransform; t is not null; t = t.parent)
        {
            var rt = t.gameObject.GetComponent<RectTransform>();
            if (rt is not null) { layoutParent = rt; break; }
            // A plain object in between: its own parent link can change unseen, so look again next time.
            parentIsPlain = true;
        }
    }

    void RefreshComponents()
    {
        var go = gameObject;
        ownCanvas = go.GetComponent<Canvas>();
        graphic = go.GetComponent<Graphic>();
        selectable = go.GetComponent<Selectable>();
        group = go.GetComponent<CanvasGroup>();
        mask = go.GetComponent<Mask>();
    }

    /// <summary>A canvas inside another one that is switched off hides what lies below it.</summary>
    internal bool HidesSubtree => ownCanvas is { IsDestroyed: false } c && !c.enabled && !isRoot;

    /// <summary>Component links only (for the UI passes, which walk the hierarchy themselves).</summary>
    internal void RefreshLinksIfStale()
    {
        if (seenStructure != UISystem.structureStamp) ResolveLinks();
    }
}
