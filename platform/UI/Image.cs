namespace Platform;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-patch: the sprite's borders keep their size, the edges and the centre stretch.</summary>
    Sliced,
    /// <summary>Only the part given by <see cref="Image.fillAmount"/> is drawn.</summary>
    Filled,
}

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Values of <see cref="Image.fillOrigin"/> for a horizontal fill.</summary>
public enum OriginHorizontal { Left = 0, Right = 1 }

/// <summary>Values of <see cref="Image.fillOrigin"/> for a vertical fill.</summary>
public enum OriginVertical { Bottom = 0, Top = 1 }

/// <summary>Values of <see cref="Image.fillOrigin"/> for a radial fill: where the sweep starts.</summary>
public enum Origin360 { Bottom = 0, Right = 1, Top = 2, Left = 3 }

/// <summary>A sprite (or a plain colour when there is none) drawn on the rectangle, tinted by <see cref="Graphic.color"/>.</summary>
public sealed class Image : Graphic
{
    float fill = 1f;

    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts: <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> by method.</summary>
    public int fillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise (as seen on screen) when set.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>The drawn part of a filled image, 0 to 1; values outside are clamped.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
    }

    /// <summary>Simple and filled images keep the sprite's proportions, centred in the rectangle.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixels (at 100 pixels per unit, one canvas unit per pixel).</summary>
    public void SetNativeSize()
    {
        if (sprite is not { } s) return;
        rectTransform.sizeDelta = s.rect.size * (Sprite.ReferencePixelsPerUnit / s.pixelsPerUnit);
    }
}

/// <summary>A texture (or a render texture, such as the minimap's) drawn on the rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture { get; set; }

    /// <summary>Drawn instead of <see cref="texture"/> when set.</summary>
    public RenderTexture? renderTexture { get; set; }

    /// <summary>The part of the texture shown, normalized, lower-left origin.</summary>
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);
}
