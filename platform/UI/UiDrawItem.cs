namespace Platform;

public enum UiDrawKind { Image, RawImage, Text }

/// <summary>
/// One thing for the host to draw, in drawing order. Overlay items are in screen pixels from the lower-left;
/// world-space items in canvas units from the canvas's lower-left (place them with <see cref="Canvas.canvasToWorld"/>).
/// Press feedback is already applied to the rectangle, pivot, clip and scale.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind kind;
    public Graphic graphic;
    public Canvas canvas;
    /// <summary>The rectangle before rotation.</summary>
    public Rect rect;
    /// <summary>The point the rectangle turns about.</summary>
    public Vector2 pivot;
    /// <summary>Degrees, counter-clockwise as seen on screen.</summary>
    public float rotation;
    /// <summary>Units of <see cref="rect"/> per unit of the graphic's own rectangle (sizes fonts and borders).</summary>
    public float scale;
    /// <summary>The graphic's colour times its selectable's tint, with the canvas groups' alpha.</summary>
    public Color color;
    /// <summary>When set, draw only inside <see cref="clipRect"/> (a mask above).</summary>
    public bool clipped;
    public Rect clipRect;

    // Images.
    public Sprite? sprite;
    /// <summary>The texture to sample; null draws a plain colour.</summary>
    public Texture2D? texture;
    public RenderTexture? renderTexture;
    /// <summary>Normalized texture coordinates of the whole image, lower-left origin.</summary>
    public Rect uv;
    public ImageType imageType;
    public FillMethod fillMethod;
    public int fillOrigin;
    public bool fillClockwise;
    public float fillAmount;
    /// <summary>Sliced images: the borders' size in <see cref="rect"/> units (left, bottom, right, top), shrunk to fit.</summary>
    public Vector4 border;

    // Texts.
    public Text? text;
    /// <summary>The text's size in <see cref="rect"/> units; lay out the lines of <see cref="Text.lines"/> times <see cref="scale"/>.</summary>
    public float fontSize;
}
