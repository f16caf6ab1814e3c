namespace Platform;

/// <summary>
/// The layout rectangle of a UI object, beside its <see cref="Transform"/>. The rectangle is placed inside the
/// rectangle of the nearest parent that has one: the anchors pick a region of the parent (0..1 on each axis), the
/// size is that region plus <see cref="sizeDelta"/>, and <see cref="anchoredPosition"/> moves the pivot from the
/// anchor point. The transform's local scale and its rotation about Z apply around the pivot; its local position is
/// not used. The rectangle of a root canvas is the whole screen (overlay) or its own size (world space).
/// Units are canvas units: on an overlay canvas, one unit is <see cref="Canvas.scaleFactor"/> screen pixels.
/// Results are cached and recomputed only when something they depend on changed.
/// </summary>
public sealed partial class RectTransform : Component
{
    public enum Axis { Horizontal, Vertical }

    Vector2 anchorMinValue = new(0.5f, 0.5f);
    Vector2 anchorMaxValue = new(0.5f, 0.5f);
    Vector2 pivotValue = new(0.5f, 0.5f);
    Vector2 anchoredPositionValue;
    Vector2 sizeDeltaValue = new(100f, 100f);

    /// <summary>Bumped by every change of this rectangle's own settings.</summary>
    public int version { get; private set; }

    /// <summary>Makes an object with a rectangle under <paramref name="parent"/> (local position, rotation and scale reset).</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>();
    }

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set => Set(ref anchorMinValue, value);
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set => Set(ref anchorMaxValue, value);
    }

    /// <summary>The point the rectangle scales and turns about, normalized within the rectangle.</summary>
    public Vector2 pivot
    {
        get => pivotValue;
        set => Set(ref pivotValue, value);
    }

    /// <summary>The pivot's offset from the anchor point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get => anchoredPositionValue;
        set => Set(ref anchoredPositionValue, value);
    }

    /// <summary>The size minus the size of the anchor region: the plain size when both anchors meet.</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set => Set(ref sizeDeltaValue, value);
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPositionValue - sizeDeltaValue * pivotValue;
        set
        {
            var shift = value - offsetMin;
            var size = sizeDeltaValue - shift;
            var pos = anchoredPositionValue + shift * (Vector2.One - pivotValue);
            SetBoth(pos, size);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPositionValue + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var shift = value - offsetMax;
            var size = sizeDeltaValue + shift;
            var pos = anchoredPositionValue + shift * pivotValue;
            SetBoth(pos, size);
        }
    }

    /// <summary>The rectangle in its own units with the pivot at (0, 0).</summary>
    public Rect rect
    {
        get
        {
            EnsureLayout();
            return LocalRect;
        }
    }

    /// <summary>Sets the size on one axis while keeping the anchors (and the pivot where it is).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        var parentSize = ParentSize();
        var d = sizeDeltaValue;
        float span = i == 0 ? (anchorMaxValue.X - anchorMinValue.X) * parentSize.X : (anchorMaxValue.Y - anchorMinValue.Y) * parentSize.Y;
        if (i == 0) d.X = size - span; else d.Y = size - span;
        sizeDelta = d;
    }

    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        version++;
    }

    void SetBoth(Vector2 pos, Vector2 size)
    {
        if (pos == anchoredPositionValue && size == sizeDeltaValue) return;
        anchoredPositionValue = pos;
        sizeDeltaValue = size;
        version++;
    }

    Vector2 ParentSize()
    {
        EnsureLayout();
        if (layoutParent is { } p && !isRoot) return p.computedSize;
        return Vector2.Zero;
    }

    // ------------------------------------------------------------------ queries

    /// <summary>The root canvas this rectangle is laid out on, if any.</summary>
    public Canvas? canvas
    {
        get
        {
            EnsureLayout();
            return rootCanvas;
        }
    }

    /// <summary>
    /// The axis-aligned bounds of the rectangle in screen pixels from the lower-left. On a world-space canvas the
    /// corners are projected through the canvas's camera (else the main camera); without one, canvas units.
    /// </summary>
    public Rect GetScreenRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetScreenCorners(c);
        return Bounds2D(c);
    }

    /// <summary>The axis-aligned bounds of the rectangle in its root canvas's units, from the canvas's lower-left.</summary>
    public Rect GetCanvasRect()
    {
        EnsureLayout();
        var r = LocalRect;
        Span<Vector3> c = stackalloc Vector3[4];
        Corners(r, toCanvas, 1f, c);
        return Bounds2D(c);
    }

    /// <summary>
    /// The four corners clockwise from the lower-left (lower-left, upper-left, upper-right, lower-right): on an
    /// overlay canvas in screen pixels (z 0), on a world-space canvas in world coordinates.
    /// </summary>
    public void GetWorldCorners(Vector3[] fourCorners)
    {
        ArgumentNullException.ThrowIfNull(fourCorners);
        if (fourCorners.Length < 4) throw new ArgumentException("four corners are needed", nameof(fourCorners));
        GetWorldCorners(fourCorners.AsSpan());
    }

    public void GetWorldCorners(Span<Vector3> fourCorners)
    {
        EnsureLayout();
        var r = LocalRect;
        if (rootCanvas is { renderMode: RenderMode.WorldSpace } wc)
        {
            Corners(r, toCanvas, 1f, fourCorners);
            var m = wc.canvasToWorld;
            for (int i = 0; i < 4; i++) fourCorners[i] = Vector3.Transform(fourCorners[i], m);
            return;
        }
        Corners(r, toCanvas, CanvasScale, fourCorners);
    }

    /// <summary>The corners in the rectangle's own units (pivot at the origin), clockwise from the lower-left.</summary>
    public void GetLocalCorners(Vector3[] fourCorners)
    {
        ArgumentNullException.ThrowIfNull(fourCorners);
        if (fourCorners.Length < 4) throw new ArgumentException("four corners are needed", nameof(fourCorners));
        var r = rect;
        fourCorners[0] = new Vector3(r.xMin, r.yMin, 0);
        fourCorners[1] = new Vector3(r.xMin, r.yMax, 0);
        fourCorners[2] = new Vector3(r.xMax, r.yMax, 0);
        fourCorners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>Screen pixels to this rectangle's own units (pivot at the origin); false when it has no extent.</summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 localPoint) => ScreenToLocal(screenPoint, null, out localPoint);

    /// <summary>As <see cref="ScreenToLocal(Vector2, out Vector2)"/>; <paramref name="cam"/> projects world-space canvases when given.</summary>
    internal bool ScreenToLocal(Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        EnsureLayout();
        if (rootCanvas is { renderMode: RenderMode.WorldSpace } wc) return WorldScreenToLocal(wc, cam, screenPoint, out localPoint);
        float s = CanvasScale;
        if (!invertible || s <= 0f) { localPoint = default; return false; }
        localPoint = Vector2.Transform(screenPoint / s, fromCanvas);
        return true;
    }

    /// <summary>This rectangle's own units to screen pixels (overlay canvases).</summary>
    public Vector2 LocalToScreen(Vector2 localPoint)
    {
        EnsureLayout();
        return Vector2.Transform(localPoint, toCanvas) * CanvasScale;
    }

    /// <summary>True when the screen point lies on the rectangle (edges included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenToLocal(screenPoint, out var local) && LocalRect.Contains(local);

    void GetScreenCorners(Span<Vector3> c)
    {
        EnsureLayout();
        if (rootCanvas is { renderMode: RenderMode.WorldSpace } wc)
        {
            GetWorldCorners(c);
            var cam = wc.worldCamera ?? Camera.main;
            if (cam is null) { Corners(LocalRect, toCanvas, 1f, c); return; }
            for (int i = 0; i < 4; i++) c[i] = cam.WorldToScreenPoint(c[i]) with { Z = 0 };
            return;
        }
        Corners(LocalRect, toCanvas, CanvasScale, c);
    }

    bool WorldScreenToLocal(Canvas wc, Camera? given, Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = default;
        var cam = given ?? wc.worldCamera ?? Camera.main;
        if (cam is null || !invertible) return false;
        // Intersect the pointer ray with the canvas plane, then undo the canvas's world placement.
        var ray = cam.ScreenPointToRay(new Vector3(screenPoint, 0));
        var m = wc.canvasToWorld;
        var origin = new Vector3(m.M41, m.M42, m.M43);
        var normal = Vector3.Normalize(Vector3.Cross(new Vector3(m.M11, m.M12, m.M13), new Vector3(m.M21, m.M22, m.M23)));
        float denom = Vector3.Dot(ray.direction, normal);
        if (MathF.Abs(denom) < 1e-8f) return false;
        float t = Vector3.Dot(origin - ray.origin, normal) / denom;
        if (t < 0) return false;
        if (!Matrix4x4.Invert(m, out var inv)) return false;
        var onCanvas = Vector3.Transform(ray.GetPoint(t), inv);
        localPoint = Vector2.Transform(new Vector2(onCanvas.X, onCanvas.Y), fromCanvas);
        return true;
    }

    static void Corners(Rect r, in Matrix3x2 m, float scale, Span<Vector3> c)
    {
        c[0] = new Vector3(Vector2.Transform(new Vector2(r.xMin, r.yMin), m) * scale, 0);
        c[1] = new Vector3(Vector2.Transform(new Vector2(r.xMin, r.yMax), m) * scale, 0);
        c[2] = new Vector3(Vector2.Transform(new Vector2(r.xMax, r.yMax), m) * scale, 0);
        c[3] = new Vector3(Vector2.Transform(new Vector2(r.xMax, r.yMin), m) * scale, 0);
    }

    static Rect Bounds2D(ReadOnlySpan<Vector3> c)
    {
        float x0 = c[0].X, x1 = c[0].X, y0 = c[0].Y, y1 = c[0].Y;
        for (int i = 1; i < 4; i++)
        {
            x0 = MathF.Min(x0, c[i].X); x1 = MathF.Max(x1, c[i].X);
            y0 = MathF.Min(y0, c[i].Y); y1 = MathF.Max(y1, c[i].Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private protected override void EngineAttach() => UISystem.Of(gameObject.runtime).Attach(this);

    private protected override void EngineDetach() => UISystem.Of(gameObject.runtime).Detach(this);
}
