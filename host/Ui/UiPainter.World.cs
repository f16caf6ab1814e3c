using Platform;
using Raylib_cs;
using PCamera = Platform.Camera;

namespace Host;

internal sealed partial class UiPainter
{
    /// <summary>One world-space canvas as it lands on the window this frame.</summary>
    readonly record struct Billboard(int First, int Count, float Distance, float Depth, Vector2 Screen, Vector2 Pivot, Vector2 PixelsPerUnit);

    sealed class FarthestFirst : IComparer<Billboard>
    {
        public static readonly FarthestFirst Instance = new();
        public int Compare(Billboard x, Billboard y) => y.Distance.CompareTo(x.Distance);
    }

    readonly List<Billboard> billboards = new();
    // Texts on billboards change size with the camera's distance: they never wait for an atlas of their own.
    bool onBillboard;
    // The billboard's depth as the scene's depth buffer holds it, negated for the window's 2D projection (near 0, far 1).
    float billboardZ;

    /// <summary>
    /// World-space canvases stand upright facing their camera (the main camera unless the canvas names one), sized
    /// by their distance, farthest first. They are placed through the camera's own projection, the one screen queries
    /// of world canvases use, at the depth the scene would give them: a wall in front of a health bar hides it.
    /// </summary>
    void DrawWorldCanvases()
    {
        ui.CollectWorldDrawList(items);
        if (items.Count == 0) return;
        var main = MainCamera();
        billboards.Clear();
        int first = 0;
        for (int i = 1; i <= items.Count; i++)
        {
            if (i < items.Count && items[i].canvas == items[first].canvas) continue;
            Place(items[first].canvas, first, i - first, main);
            first = i;
        }
        if (billboards.Count == 0) return;
        billboards.Sort(FarthestFirst.Instance);
        // Tested against what the scene left in the depth buffer, without writing to it: boards overlap in order.
        Flush();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        onBillboard = true;
        for (int b = 0; b < billboards.Count; b++)
        {
            var board = billboards[b];
            billboardZ = -board.Depth;
            for (int i = board.First; i < board.First + board.Count; i++)
            {
                var item = items[i];
                OnScreen(ref item, board);
                Paint(item);
            }
        }
        onBillboard = false;
        NoClip();
        Flush();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// Where GL's depth buffer puts a point <paramref name="distance"/> in front of <paramref name="cam"/>, with the
    /// near and far planes the scene renderer draws it with.
    /// </summary>
    internal static float WindowDepth(PCamera cam, float distance)
    {
        var (near, far) = SceneRenderer.ClipPlanes(cam);
        float ndc = cam.orthographic
            ? (2f * distance - far - near) / (far - near)
            : (far + near) / (far - near) - 2f * far * near / ((far - near) * distance);
        return Math.Clamp(ndc * 0.5f + 0.5f, 0f, 1f);
    }

    void Place(Canvas canvas, int first, int count, PCamera? main)
    {
        var cam = canvas.worldCamera ?? main;
        // A camera drawing into a texture (the minimap) is not the window's.
        if (cam is null || cam.targetTexture is not null) return;
        var r = canvas.rectTransform.rect;
        var pivot = new Vector2(-r.x, -r.y);
        // Where its owner is drawn: a bar over a moving body rides with the body between physics steps.
        var toWorld = canvas.drawnCanvasToWorld;
        var anchor = Vector3.Transform(new Vector3(pivot, 0f), toWorld);
        var at = cam.WorldToScreenPoint(anchor);
        if (!(at.Z > cam.nearClipPlane) || at.Z > cam.farClipPlane) return;
        var above = cam.WorldToScreenPoint(anchor + cam.transform.up);
        float pixelsPerWorld = new Vector2(above.X - at.X, above.Y - at.Y).Length();
        var unit = new Vector2(new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).Length(), new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).Length());
        billboards.Add(new Billboard(first, count, at.Z, WindowDepth(cam, at.Z), new Vector2(at.X, at.Y), pivot, unit * pixelsPerWorld));
    }

    /// <summary>Moves an item from canvas units to window pixels on its billboard.</summary>
    static void OnScreen(ref UiDrawItem item, in Billboard board)
    {
        var k = board.PixelsPerUnit;
        item.rect = Map(item.rect, board);
        item.clipRect = Map(item.clipRect, board);
        item.pivot = board.Screen + (item.pivot - board.Pivot) * k;
        item.border = new Vector4(item.border.X * k.X, item.border.Y * k.Y, item.border.Z * k.X, item.border.W * k.Y);
        item.scale *= k.Y;
        item.fontSize *= k.Y;
    }

    static Rect Map(Rect r, in Billboard board)
    {
        var k = board.PixelsPerUnit;
        var low = board.Screen + (new Vector2(r.x, r.y) - board.Pivot) * k;
        return new Rect(low.X, low.Y, r.width * k.X, r.height * k.Y);
    }

    // As Camera.main finds it, without the system lookup it makes.
    PCamera? MainCamera()
    {
        var cams = world.Cameras;
        for (int i = 0; i < cams.Count; i++) if (cams[i].gameObject.CompareTag("MainCamera")) return cams[i];
        for (int i = 0; i < cams.Count; i++) if (cams[i].gameObject.name == "Main Camera") return cams[i];
        return null;
    }
}
