namespace Game;

/// <summary>
/// Lets only the visible pixels of an image take the pointer: the point is mapped onto the sprite (through the
/// nine-patch for sliced images) and hits when that texture pixel is not fully transparent.
/// </summary>
public sealed class Slicinf : Behaviour, ICanvasRaycastFilter
{
    public const string UnreadableMessage = "Mask texture not readable, set your sprite to Texture Type 'Advanced' and check 'Read/Write Enabled'";

    public Image? _image;
    public Sprite? _sprite;

    protected override void Start() => _image = GetComponent<Image>();

    public bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera)
    {
        _image ??= GetComponent<Image>();
        if (_image is null) return true;
        _sprite = _image.sprite;
        if (_sprite is null) return true;

        var rt = _image.rectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, sp, eventCamera, out var local)) return false;
        var r = rt.rect;
        float w = r.width, h = r.height;
        if (!(w > 0 && h > 0)) return false;
        float x = local.X + rt.pivot.X * w, y = local.Y + rt.pivot.Y * h;

        var tr = _sprite.textureRect;
        float u, v;
        if (_image.type == ImageType.Sliced)
        {
            // The borders as drawn (canvas units) and in the texture (pixels); equal at 100 pixels per unit.
            var drawn = UiGeometry.SlicedBorder(_sprite, new Vector2(w, h));
            var px = _sprite.border;
            u = SliceAxis(x, w, tr.x, tr.width, px.X, px.Z, drawn.X, drawn.Z);
            v = SliceAxis(y, h, tr.y, tr.height, px.Y, px.W, drawn.Y, drawn.W);
        }
        else
        {
            u = tr.x + x * tr.width / w;
            v = tr.y + y * tr.height / h;
        }

        try
        {
            return _sprite.texture.GetAlpha((int)MathF.Floor(u), (int)MathF.Floor(v)) > 0;
        }
        catch (InvalidOperationException)
        {
            Log.Error(UnreadableMessage);
            Object.Destroy(this);
            return false;
        }
    }

    /// <summary>One axis of the nine-patch: the fixed low border, the stretched middle, the fixed high border.</summary>
    static float SliceAxis(float x, float size, float t0, float tSize, float lowPx, float highPx, float lowDrawn, float highDrawn)
    {
        if (x < lowDrawn) return t0 + (lowDrawn > 0 ? x * lowPx / lowDrawn : 0f);
        if (x > size - highDrawn) return t0 + tSize - (highDrawn > 0 ? (size - x) * highPx / highDrawn : 0f);
        float middle = size - lowDrawn - highDrawn;
        float middlePx = tSize - lowPx - highPx;
        return t0 + lowPx + (middle > 0 ? middlePx * (x - lowDrawn) / middle : 0f);
    }
}
