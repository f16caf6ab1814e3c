/*
 * Checks that world-space UI shares the scene's depth. One test draws two magenta bars, one behind
 * a wall and one in front of a wall, and counts magenta pixels per half of the screenshot. The
 * other compares UiPainter.WindowDepth with expected values for both camera projections, without
 * opening a window.
 */
using Host;
using Xunit.Abstractions;

namespace Platform.Tests.Window;

public sealed class WorldCanvasTests(ITestOutputHelper output) : WindowTest(output)
{
    /// <summary>A magenta bar 1.5 x 0.3 m on a world-space canvas at <paramref name="at"/>.</summary>
    static void Bar(string name, Vector3 at)
    {
        var canvas = Canvas.Create(name, renderMode: RenderMode.WorldSpace);
        canvas.transform.position = at;
        canvas.transform.localScale = new Vector3(0.01f);
        canvas.rectTransform.sizeDelta = new Vector2(150, 30);
        var rt = RectTransform.Create(name + " Fill", canvas.transform);
        // Anchors at opposite corners with no extra size stretch the fill over the whole canvas.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.gameObject.AddComponent<Image>().color = new Color(1, 0, 1);
    }

    [WindowFact]
    public void A_wall_in_front_of_a_health_bar_hides_it_and_one_behind_it_does_not()
    {
        Scene(() =>
        {
            MainCamera(Vector3.Zero);
            Sun(new Vector3(50, -30, 0));
            // Left: the wall stands between the camera and the bar. Right: the wall stands behind the bar.
            Box("Near Wall", new Vector3(-2, 0, 5), new Vector3(3, 3, 0.2f), Color.gray);
            // Seen from the origin this bar spans x/z from -0.34 to -0.16, inside the near wall's
            // -0.69 to -0.10, so no end of it sticks out.
            Bar("Hidden Bar", new Vector3(-2, 0, 8));
            Box("Far Wall", new Vector3(2, 0, 11), new Vector3(3, 3, 0.2f), Color.gray);
            Bar("Shown Bar", new Vector3(2, 0, 8));
        });

        var shot = Shoot("world-canvas-depth");

        var (left, right) = shot.Count(p => p.R > 200 && p.G < 60 && p.B > 200);
        Assert.Equal(0, left);
        Assert.True(right > 500, $"only {right} pixels of the bar in front of the wall");
    }

    /// <summary>
    /// A plain Theory, so it also runs where there is no display.
    /// </summary>
    [Theory]
    [InlineData(false, 0.3f, 1000f)]
    [InlineData(true, 0.3f, 1000f)]
    public void A_billboard_gets_the_depth_the_scene_gives_the_same_distance(bool orthographic, float near, float far)
    {
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.orthographic = orthographic;
        cam.nearClipPlane = near;
        cam.farClipPlane = far;
        Assert.Equal(0f, UiPainter.WindowDepth(cam, near), 1e-4f);
        Assert.Equal(1f, UiPainter.WindowDepth(cam, far), 1e-4f);
        float mid = UiPainter.WindowDepth(cam, 20f);
        // Orthographic depth is linear: 19.7 / 999.7 is about 0.02. Perspective depth crowds
        // towards the far end: 1000 * 19.7 / (20 * 999.7) is about 0.985.
        Assert.True(orthographic ? Math.Abs(mid - (20f - near) / (far - near)) < 1e-4f : mid > 0.9f, $"depth {mid} at 20 m");
        Assert.True(UiPainter.WindowDepth(cam, 21f) > mid);
    }
}
