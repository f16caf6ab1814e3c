namespace Platform;

public enum RenderMode
{
    /// <summary>Drawn over the picture, laid out on the reference resolution scaled to the window.</summary>
    ScreenSpaceOverlay,
    /// <summary>A flat panel placed in the world by its transform (health bars over heads); the host draws it.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a UI tree. An overlay canvas covers the window; its unit is <see cref="scaleFactor"/> pixels, where
/// the scale is min(window width / reference width, window height / reference height) (times the player's UI scale),
/// so the whole 1280 x 720 reference layout fits at the ordinary UI scale and the spare room goes to the longer side (corner-anchored elements follow the
/// window's corners). Canvases draw in increasing <see cref="sortingOrder"/> (creation order among equals) and
/// the higher ones take the pointer first. A world-space canvas is laid out in its own units on its rectangle
/// (<see cref="RectTransform.sizeDelta"/>) and placed in the world by its transform; it takes no pointer events.
/// A canvas under another canvas is only a grouping inside it.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    RenderMode mode;
    Vector2 reference = DefaultReferenceResolution;
    RectTransform? rectTransformCache;

    /// <summary>Makes an object with a canvas (and its rectangle) at the scene root.</summary>
    public static Canvas Create(string name, int sortingOrder = 0, RenderMode renderMode = RenderMode.ScreenSpaceOverlay)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        c.renderMode = renderMode;
        return c;
    }

    public RenderMode renderMode
    {
        get => mode;
        set
        {
            if (mode == value) return;
            mode = value;
            UISystem.TouchStructure();
        }
    }

    public int sortingOrder { get; set; }

    /// <summary>The layout size the overlay scale is measured against.</summary>
    public Vector2 referenceResolution
    {
        get => reference;
        set
        {
            if (!(value.X > 0 && value.Y > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "a reference resolution is positive on both axes");
            reference = value;
        }
    }

    /// <summary>
    /// Share of the reference layout that must stay on screen however large the player sets the UI: the widest
    /// screens (the large map, the settings card) need about this much.
    /// </summary>
    public const float LargestLayoutShare = 0.91f;

    /// <summary>
    /// Screen pixels per canvas unit: for overlays min(w / reference w, h / reference h) times the player's
    /// <see cref="DisplaySettings.uiScale"/>, 1 in world space. A scale above 1 grows the UI only as far as
    /// <see cref="LargestLayoutShare"/> of the reference layout still fits the window, so no screen is cut off.
    /// </summary>
    public float scaleFactor => mode == RenderMode.ScreenSpaceOverlay ? OverlayScale(Screen.width, Screen.height, reference, DisplaySettings.uiScale) : 1f;

    internal static float OverlayScale(float width, float height, Vector2 reference, float uiScale)
    {
        float fit = MathF.Min(width / reference.X, height / reference.Y);
        if (!float.IsFinite(uiScale) || uiScale <= 0f) return fit;
        float scaled = fit * uiScale;
        if (uiScale <= 1f) return scaled;
        float largest = MathF.Min(width / (reference.X * LargestLayoutShare), height / (reference.Y * LargestLayoutShare));
        return MathF.Max(fit, MathF.Min(scaled, largest));
    }

    /// <summary>The camera that projects a world-space canvas for screen queries; the main camera when unset.</summary>
    public Camera? worldCamera { get; set; }

    public RectTransform rectTransform => rectTransformCache ??= GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>True when no canvas above this one lays it out.</summary>
    public bool isRootCanvas
    {
        get
        {
            var rt = rectTransform;
            rt.EnsureLayout();
            return rt.isRoot;
        }
    }

    public Canvas rootCanvas
    {
        get
        {
            var rt = rectTransform;
            rt.EnsureLayout();
            return rt.rootCanvas ?? this;
        }
    }

    /// <summary>
    /// World-space canvases: canvas units (origin at the canvas rectangle's lower-left) to world coordinates, as
    /// row vectors (<c>Vector3.Transform(p, canvasToWorld)</c>). The canvas faces along its transform's -Z.
    /// </summary>
    public Matrix4x4 canvasToWorld
    {
        get
        {
            var rt = rectTransform;
            rt.EnsureLayout();
            var offset = -rt.pivot * rt.computedSize;
            return Matrix4x4.CreateTranslation(offset.X, offset.Y, 0) * transform.localToWorldMatrix;
        }
    }

    /// <summary>As <see cref="canvasToWorld"/> with the canvas where it is drawn this frame: on a moving body, between
    /// the body's last two physics steps.</summary>
    public Matrix4x4 drawnCanvasToWorld
    {
        get
        {
            var rt = rectTransform;
            rt.EnsureLayout();
            var offset = -rt.pivot * rt.computedSize;
            return Matrix4x4.CreateTranslation(offset.X, offset.Y, 0) * transform.drawnLocalToWorldMatrix;
        }
    }

    private protected override void EngineAttach()
    {
        _ = rectTransform;
        UISystem.Of(gameObject.runtime).Attach(this);
    }

    private protected override void EngineDetach() => UISystem.Of(gameObject.runtime).Detach(this);
}

/// <summary>
/// Fades, locks or lets the pointer through a whole subtree: <see cref="alpha"/> multiplies the colours below it,
/// <see cref="interactable"/> false makes the selectables below refuse input, <see cref="blocksRaycasts"/> false
/// makes the graphics below invisible to hit testing.
/// </summary>
public sealed class CanvasGroup : Behaviour, IAlphaTarget
{
    float alphaValue = 1f;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = Mathx.Clamp01(value);
    }

    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;

    private protected override void EngineAttach() => UISystem.TouchStructure();

    private protected override void EngineDetach() => UISystem.TouchStructure();
}

/// <summary>
/// Clips what lies below it to its own rectangle (axis-aligned on screen), for drawing and for hit testing; the
/// host scissors to the clip rectangle of each draw item. Its own graphic is drawn unless <see cref="showMaskGraphic"/> is off.
/// </summary>
public sealed class Mask : Behaviour
{
    public bool showMaskGraphic { get; set; } = true;

    private protected override void EngineAttach() => UISystem.TouchStructure();

    private protected override void EngineDetach() => UISystem.TouchStructure();
}
