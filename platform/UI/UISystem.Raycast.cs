namespace Platform;

public sealed partial class UISystem
{
    /// <summary>
    /// The object of the topmost graphic under <paramref name="screenPoint"/> (pixels from the lower-left) that
    /// takes the pointer, or null. Overlay canvases only: the higher sorting order first, then what is drawn later
    /// (later siblings, children over their parents). Skipped: graphics switched off or with raycastTarget off,
    /// inactive objects, those under a canvas group that lets rays through, points clipped away by a mask, and
    /// points a raycast filter on the graphic or its parents refuses.
    /// </summary>
    public GameObject? Raycast(Vector2 screenPoint) => RaycastGraphic(screenPoint)?.gameObject;

    internal Graphic? RaycastGraphic(Vector2 screenPoint)
    {
        SortCanvases(overlayOrder, RenderMode.ScreenSpaceOverlay);
        for (int i = overlayOrder.Count - 1; i >= 0; i--)
        {
            var c = overlayOrder[i];
            if (!c.isActiveAndEnabled) continue;
            var hit = RaycastNode(c.transform, screenPoint, NodeState.Root(c.scaleFactor), c.transform);
            if (hit is not null) return hit;
        }
        return null;
    }

    Graphic? RaycastNode(Transform t, Vector2 p, in NodeState parent, Transform canvasRoot)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return null;
        var state = parent;
        var rt = go.GetComponent<RectTransform>();
        if (rt is not null)
        {
            rt.EnsureLayout();
            if (rt.HidesSubtree) return null;
            state.Enter(rt);
            if (!state.blocksRaycasts) return null;
        }
        var below = state;
        if (rt is not null) below.ClipTo(rt);
        var children = t.children;
        if (!below.clipped || below.clip.Contains(p))
        {
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var hit = RaycastNode(children[i], p, below, canvasRoot);
                if (hit is not null) return hit;
            }
        }
        if (rt?.graphic is not { IsDestroyed: false } g || !g.raycastTarget || !g.isActiveAndEnabled) return null;
        if (state.clipped && !state.clip.Contains(p)) return null;
        if (!rt.invertible) return null;
        var local = Vector2.Transform(p / state.unitScale, rt.fromCanvas);
        if (!rt.LocalRect.Contains(local)) return null;
        return PassesFilters(t, p, canvasRoot) ? g : null;
    }

    bool PassesFilters(Transform from, Vector2 p, Transform canvasRoot)
    {
        for (var t = from; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ICanvasRaycastFilter filter) continue;
                var c = comps[i];
                if (c.IsDestroyed || (c is Behaviour b && !b.isActiveAndEnabled)) continue;
                bool valid;
                try { valid = filter.IsRaycastLocationValid(p, null); }
                catch (Exception e) when (Runtime.CurrentOrNull is { RethrowExceptions: false } r)
                {
                    r.ReportException(c, "IsRaycastLocationValid", e);
                    valid = false;
                }
                if (!valid) return false;
            }
            if (t == canvasRoot) break;
        }
        return true;
    }
}
