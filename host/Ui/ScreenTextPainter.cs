using Platform;
using Raylib_cs;

namespace Host;

/// <summary>
/// Draws the scene's plain screen texts over the picture. Positions are on the 1280 x 720 reference from the
/// lower-left (the top-left corner of the text), scaled to the window; the font (the UI's regular face) scales with
/// the window height.
/// </summary>
internal static class ScreenTextPainter
{
    const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

    public static void Draw(RenderWorld world, UiPainter ui)
    {
        var texts = world.Texts;
        if (texts.Count == 0) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float sx = w / ReferenceWidth, sy = h / ReferenceHeight;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (t.text.Length == 0) continue;
            int size = Math.Max(1, (int)MathF.Round(t.fontSize * sy));
            int x = (int)MathF.Round(t.position.X * sx);
            int y = h - (int)MathF.Round(t.position.Y * sy);
            var font = ui.PlainFont(size);
            if (t.centered) x -= (int)(Raylib.MeasureTextEx(font, t.text, size, 0f).X / 2f);
            Raylib.DrawTextEx(font, t.text, new Vector2(x, y), size, 0f, Colors.ToRaylib(t.color));
        }
    }
}
