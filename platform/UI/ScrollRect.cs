namespace Platform;

/// <summary>
/// A scroll view: drag or turn the wheel over it and its <see cref="content"/> moves inside the
/// <see cref="viewport"/> (this object's rectangle unless set), held so that the content always covers the
/// viewport; content smaller than the viewport stays put at its pivot's side. Positions are normalized: 0 shows the
/// bottom (left) end, 1 the top (right) end. Pair it with a <see cref="Mask"/> on the viewport to clip the entries.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Vector2 lastPointer;
    int dragPointer = int.MinValue;
    Vector2 lastNormalized = new(float.NaN, float.NaN);

    public RectTransform? content { get; set; }
    public RectTransform? viewport { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;

    /// <summary>Canvas units the content moves per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 40f;

    /// <summary>Raised with the new normalized position whenever the content moved.</summary>
    public UiEvent<Vector2> onValueChanged { get; set; } = new();

    public bool isDragging => dragPointer != int.MinValue;

    RectTransform View => viewport ?? GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left || content is null) return;
        if (!View.ScreenToLocal(eventData.position, out lastPointer)) return;
        dragPointer = eventData.pointerId;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.pointerId != dragPointer || content is null) return;
        if (!View.ScreenToLocal(eventData.position, out var now)) return;
        var moved = now - lastPointer;
        lastPointer = now;
        MoveContent(moved);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.pointerId == dragPointer) dragPointer = int.MinValue;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (content is null) return;
        var d = eventData.scrollDelta;
        // Wheel up shows what lies above: the content moves down.
        var move = new Vector2(-d.X, -d.Y);
        if (vertical && !horizontal)
        {
            if (MathF.Abs(move.X) > MathF.Abs(move.Y)) move.Y = move.X;
            move.X = 0;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(move.Y) > MathF.Abs(move.X)) move.X = move.Y;
            move.Y = 0;
        }
        MoveContent(move * scrollSensitivity);
    }

    /// <summary>Moves the content by <paramref name="viewDelta"/> viewport units along the allowed axes, then holds it in bounds.</summary>
    void MoveContent(Vector2 viewDelta)
    {
        if (!horizontal) viewDelta.X = 0;
        if (!vertical) viewDelta.Y = 0;
        if (viewDelta != Vector2.Zero) ShiftContent(viewDelta);
        Clamp();
    }

    /// <summary>Holds the content inside its limits and reports a change of position; the layout pass calls it too.</summary>
    internal void Clamp()
    {
        if (content is null) return;
        if (Bounds(out var cb, out var vb))
        {
            var offset = Vector2.Zero;
            if (horizontal) offset.X = Offset(cb.xMin, cb.xMax, vb.xMin, vb.xMax);
            if (vertical) offset.Y = Offset(cb.yMin, cb.yMax, vb.yMin, vb.yMax);
            if (offset != Vector2.Zero) ShiftContent(offset);
        }
        var now = normalizedPosition;
        if (now != lastNormalized)
        {
            bool first = float.IsNaN(lastNormalized.X);
            lastNormalized = now;
            if (!first) onValueChanged.Invoke(now);
        }
    }

    static float Offset(float cMin, float cMax, float vMin, float vMax)
    {
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0f;
    }

    float GetNormalized(int axis)
    {
        if (!Bounds(out var cb, out var vb)) return 0f;
        float cMin = axis == 0 ? cb.xMin : cb.yMin, cSize = axis == 0 ? cb.width : cb.height;
        float vMin = axis == 0 ? vb.xMin : vb.yMin, vSize = axis == 0 ? vb.width : vb.height;
        float hidden = cSize - vSize;
        if (hidden <= 1e-4f) return vMin > cMin ? 1f : 0f;
        return (vMin - cMin) / hidden;
    }

    void SetNormalized(int axis, float value)
    {
        if (content is null || !Bounds(out var cb, out var vb)) return;
        value = Mathx.Clamp01(value);
        float cMin = axis == 0 ? cb.xMin : cb.yMin, cSize = axis == 0 ? cb.width : cb.height;
        float vMin = axis == 0 ? vb.xMin : vb.yMin, vSize = axis == 0 ? vb.width : vb.height;
        float hidden = cSize - vSize;
        float target = vMin - value * hidden;
        float shift = target - cMin;
        if (MathF.Abs(shift) < 1e-6f) return;
        ShiftContent(axis == 0 ? new Vector2(shift, 0) : new Vector2(0, shift));
        Clamp();
    }

    /// <summary>
    /// The content's bounds in the viewport's units, widened to the viewport where it is smaller (about the
    /// content's pivot), and the viewport's own rectangle.
    /// </summary>
    bool Bounds(out Rect contentBounds, out Rect viewBounds)
    {
        contentBounds = default;
        var view = View;
        viewBounds = view.rect;
        if (content is not { } c) return false;
        c.EnsureLayout();
        view.EnsureLayout();
        if (!view.invertible) return false;
        var toView = c.toCanvas * view.fromCanvas;
        var r = c.LocalRect;
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), toView);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMax), toView);
        var min = Vector2.Min(a, b);
        var size = Vector2.Abs(b - a);
        var centre = min + size * 0.5f;
        var excess = viewBounds.size - size;
        var pivot = c.pivot;
        if (excess.X > 0) { centre.X -= excess.X * (pivot.X - 0.5f); size.X = viewBounds.width; }
        if (excess.Y > 0) { centre.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = viewBounds.height; }
        contentBounds = new Rect(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
        return true;
    }

    /// <summary>Moves the content by a distance given in viewport units.</summary>
    void ShiftContent(Vector2 viewDelta)
    {
        var c = content!;
        var view = View;
        c.EnsureLayout();
        var inCanvas = Vector2.TransformNormal(viewDelta, view.toCanvas);
        var parent = c.layoutParent;
        var inParent = parent is not null && parent.invertible ? Vector2.TransformNormal(inCanvas, parent.fromCanvas) : inCanvas;
        c.anchoredPosition += inParent;
    }

    private protected override void EngineAttach() => UISystem.Of(gameObject.runtime).Attach(this);

    private protected override void EngineDetach()
    {
        dragPointer = int.MinValue;
        UISystem.Of(gameObject.runtime).Detach(this);
    }
}
