/*
 * Turns the UI's image items into textured quads and triangles in window pixels. Paint picks the
 * entry by item kind after it has set the turn, mask and tint. These live in fields that Snap,
 * Quad and Triangle read, so nothing here may run before that. Each path resolves a GL texture,
 * works out matching screen and texture rectangles, and ends in Quad or, for radial fills,
 * Triangle.
 */
using Platform;

namespace Host;

internal sealed partial class UiPainter
{
    void PaintImage(in UiDrawItem item)
    {
        // Without a texture the default white one is used, so the item shows as its plain tint.
        // Get also records the frame, which keeps a texture in use from being swept.
        uint texture = item.texture is null ? white : textures.Get(item.texture, frame);
        var rect = item.rect;
        var uv = item.uv;
        switch (item.imageType)
        {
            // A sliced image with no sprite or an all-zero border falls through to the default and
            // is stretched whole.
            case ImageType.Sliced when item.sprite is { } sprite && item.border != default:
                NinePatch(texture, rect, uv, item.border, sprite);
                return;
            // Must stay ahead of the general Filled case, which would otherwise take radial fills
            // too.
            case ImageType.Filled when item.fillMethod == FillMethod.Radial360:
                Radial(texture, rect, uv, item.fillOrigin, item.fillClockwise, item.fillAmount);
                return;
            case ImageType.Filled:
                UiGeometry.FillRect(rect, uv, item.fillMethod, item.fillOrigin, item.fillAmount, out var shown, out var shownUv);
                Plain(texture, shown, shownUv);
                return;
            default:
                Plain(texture, rect, uv);
                return;
        }
    }

    void PaintRaw(in UiDrawItem item)
    {
        uint texture;
        if (item.renderTexture is { } rt)
        {
            // Not drawn into yet (its camera has not run): nothing to show.
            if (!RenderTargets.TryGetTexture(rt, out var gpu)) return;
            texture = gpu.Id;
        }
        else texture = item.texture is null ? white : textures.Get(item.texture, frame);
        // Render textures hold the picture bottom row first, as uploaded textures do: v runs up in both.
        Plain(texture, item.rect, item.uv);
    }

    void Plain(uint texture, Rect r, Rect uv)
    {
        // Edges are rounded separately, so neighbours sharing an edge meet without a gap; an
        // unturned rect from 10.6 to 11.4 rounds to 11 on both sides and is not drawn.
        float x0 = Snap(r.xMin), y0 = Snap(r.yMin), x1 = Snap(r.xMax), y1 = Snap(r.yMax);
        if (x1 <= x0 || y1 <= y0) return;
        Quad(texture, x0, y0, x1, y1, uv.xMin, uv.yMin, uv.xMax, uv.yMax);
    }

    /// <summary>Nine pieces: the corners keep their size, the edges stretch along, the centre both ways.</summary>
    void NinePatch(uint texture, Rect r, Rect uv, Vector4 border, Sprite sprite)
    {
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        xs[0] = Snap(r.xMin); xs[1] = Snap(r.xMin + border.X); xs[2] = Snap(r.xMax - border.Z); xs[3] = Snap(r.xMax);
        ys[0] = Snap(r.yMin); ys[1] = Snap(r.yMin + border.Y); ys[2] = Snap(r.yMax - border.W); ys[3] = Snap(r.yMax);
        // Screen cuts use the item's border, already scaled on billboards, while texture cuts use
        // the sprite's own in texels: 8 of 64 gives 0.125.
        float tw = sprite.texture.width, th = sprite.texture.height;
        var b = sprite.border;
        us[0] = uv.xMin; us[1] = uv.xMin + b.X / tw; us[2] = uv.xMax - b.Z / tw; us[3] = uv.xMax;
        vs[0] = uv.yMin; vs[1] = uv.yMin + b.Y / th; vs[2] = uv.yMax - b.W / th; vs[3] = uv.yMax;
        for (int j = 0; j < 3; j++)
        {
            if (ys[j + 1] <= ys[j]) continue;
            for (int i = 0; i < 3; i++)
            {
                // With borders of 8 and 8 on a width of 10 the cuts are 0, 8, 2, 10, so the centre
                // column is skipped.
                if (xs[i + 1] <= xs[i]) continue;
                Quad(texture, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1]);
            }
        }
    }

    /// <summary>The fan of the filled part, each corner sampling the texture where it lies on the image.</summary>
    void Radial(uint texture, Rect r, Rect uv, int origin, bool clockwise, float amount)
    {
        Span<Vector2> points = stackalloc Vector2[UiGeometry.MaxRadialPoints];
        int n = UiGeometry.RadialFillPolygon(r, origin, clockwise, amount, points);
        if (n < 3) return;
        if (amount >= 1f)
        {
            Plain(texture, r, uv);
            return;
        }
        var centre = points[0];
        var centreUv = UvAt(centre, r, uv);
        // Neighbouring outline points pair up with the centre: 5 points give 3 triangles. Triangle
        // ignores the CPU cut, so Paint masks these by scissor.
        for (int k = 1; k + 1 < n; k++)
            Triangle(texture, centre, points[k], points[k + 1], centreUv, UvAt(points[k], r, uv), UvAt(points[k + 1], r, uv));
    }

    static Vector2 UvAt(Vector2 p, Rect r, Rect uv) =>
        new(uv.x + (p.X - r.x) / r.width * uv.width, uv.y + (p.Y - r.y) / r.height * uv.height);
}
