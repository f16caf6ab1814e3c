namespace Platform;

/// <summary>
/// Something the UI draws on a rectangle: an image, a raw texture or a text. Its colour's alpha is what fades
/// drive. A graphic with <see cref="raycastTarget"/> on takes the pointer where it covers the screen (even when
/// fully transparent), unless a raycast filter on it or its parents refuses the point.
/// </summary>
public abstract class Graphic : Behaviour, IAlphaTarget
{
    RectTransform? rectTransformCache;

    public Color color { get; set; } = Color.white;

    /// <summary>The colour's alpha.</summary>
    public float alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }

    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => rectTransformCache ??= GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The root canvas this graphic is drawn on, if any.</summary>
    public Canvas? canvas => rectTransform.canvas;

    /// <summary>The selectable whose state tints this graphic (its target graphic).</summary>
    internal Selectable? tintSource;

    private protected override void EngineAttach()
    {
        _ = rectTransform;
        GetComponent<Selectable>()?.OfferGraphic(this);
        UISystem.TouchStructure();
    }

    private protected override void EngineDetach() => UISystem.TouchStructure();
}
