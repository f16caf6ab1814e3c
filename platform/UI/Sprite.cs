namespace Platform;

/// <summary>
/// A rectangle of a texture used as an image: where it lies in the texture (pixels from the lower-left), its pivot,
/// how many texture pixels make one world unit, and the nine-patch borders a sliced image keeps unstretched.
/// </summary>
public sealed class Sprite
{
    /// <summary>UI images treat this many sprite pixels per unit as one canvas unit per pixel.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    Sprite(Texture2D texture, Rect rect, Vector2 normalizedPivot, float pixelsPerUnit, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        this.normalizedPivot = normalizedPivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }

    /// <summary>
    /// A sprite over <paramref name="rect"/> of <paramref name="texture"/>. <paramref name="pivot"/> is normalized
    /// ((0.5, 0.5) is the centre); <paramref name="border"/> is (left, bottom, right, top) in pixels.
    /// </summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!(rect.width > 0 && rect.height > 0) || rect.x < 0 || rect.y < 0 || rect.xMax > texture.width || rect.yMax > texture.height)
            throw new ArgumentException($"sprite rectangle {rect} does not lie inside the {texture.width} x {texture.height} texture", nameof(rect));
        if (!(pixelsPerUnit > 0) || float.IsInfinity(pixelsPerUnit))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "pixels per unit must be positive");
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > rect.width || border.Y + border.W > rect.height)
            throw new ArgumentOutOfRangeException(nameof(border), border, $"borders (left, bottom, right, top) must be 0 or more and fit the {rect.width} x {rect.height} sprite");
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border) { name = texture.name };
    }

    public string name { get; set; } = "";

    public Texture2D texture { get; }

    /// <summary>Where the sprite lies in its texture, in pixels from the lower-left.</summary>
    public Rect rect { get; }

    public Rect textureRect => rect;

    /// <summary>The pivot in pixels from the sprite rectangle's lower-left corner.</summary>
    public Vector2 pivot => normalizedPivot * rect.size;

    public Vector2 normalizedPivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>Nine-patch borders in pixels: x left, y bottom, z right, w top.</summary>
    public Vector4 border { get; }

    /// <summary>The sprite rectangle in normalized texture coordinates, lower-left origin.</summary>
    public Rect uv => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);

    public override string ToString() => $"{name} (Sprite {rect.width} x {rect.height})";
}
