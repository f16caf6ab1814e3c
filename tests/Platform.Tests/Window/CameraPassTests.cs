/*
 * Renders small scenes in a real window and compares pixels with the cameras' settings. One test
 * covers viewport, clear colour, layer mask and depth together with an off-screen target; the
 * other covers the alpha fill. Render textures are read back in the after-frame callback, while
 * the window's graphics context is still alive, and are checked once the run is over.
 */
using Host;
using Raylib_cs;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace Platform.Tests.Window;

public sealed class CameraPassTests(ITestOutputHelper output) : WindowTest(output)
{
    const int HiddenLayer = 8;

    [WindowFact]
    public void Cameras_draw_in_their_rects_with_their_clear_and_layers_and_into_render_textures()
    {
        // Created outside the scene so that both the camera setup and the read-back can reach it.
        var minimap = new RenderTexture(64, 64);
        Scene(() =>
        {
            MainCamera(Vector3.Zero);
            Sun(new Vector3(50, -30, 0));
            var hidden = Box("Hidden", new Vector3(0, 0, 4), new Vector3(8, 8, 1), Color.red);
            hidden.gameObject.layer = HiddenLayer;

            // Lower-left quarter, on top: clears to magenta and leaves out the hidden layer.
            var inset = new GameObject("Inset").AddComponent<Camera>();
            inset.depth = 1;
            inset.rect = new Rect(0, 0, 0.25f, 0.25f);
            inset.clearFlags = CameraClearFlags.SolidColor;
            inset.backgroundColor = new Color(1, 0, 1);
            // All bits except bit 8, so the red box is missing here while the main camera still
            // draws it.
            inset.cullingMask = ~(1 << HiddenLayer);

            // Off screen: an unlit yellow square in front of a green clear.
            var mapCam = new GameObject("Map Camera").AddComponent<Camera>();
            mapCam.transform.position = new Vector3(0, 100, 0);
            mapCam.targetTexture = minimap;
            mapCam.clearFlags = CameraClearFlags.SolidColor;
            mapCam.backgroundColor = Color.green;
            var sign = Box("Sign", new Vector3(0, 100, 5), new Vector3(1, 1, 1), Color.yellow, PrimitiveType.Quad);
            sign.sharedMaterial.unlit = true;
            sign.gameObject.layer = HiddenLayer + 1;
            // Layer 9 alone: the map camera sees the sign and nothing else.
            mapCam.cullingMask = 1 << (HiddenLayer + 1);
        });

        (int R, int G, int B) mapCentre = default, mapCorner = default;
        var shot = Shoot("camera-passes", afterFrame: _ =>
        {
            // Until the texture exists on the graphics side the frame is skipped; after that each
            // frame overwrites the last reading.
            if (!RenderTargets.TryGetTexture(minimap, out var texture)) return;
            var image = RL.LoadImageFromTexture(texture);
            var centre = RL.GetImageColor(image, 32, 32);
            var corner = RL.GetImageColor(image, 1, 1);
            RL.UnloadImage(image);
            mapCentre = (centre.R, centre.G, centre.B);
            mapCorner = (corner.R, corner.G, corner.B);
        });

        // Pixel rows count from the top: the inset is the bottom-left 320 x 180.
        Assert.Equal((255, 0, 255), shot[10, 710]);
        // Near the inset's upper right corner, which spans columns 0 to 319 and rows 540 to 719;
        // the next two points lie just outside it or far above.
        Assert.Equal((255, 0, 255), shot[300, 550]);
        Assert.NotEqual((255, 0, 255), shot[10, 10]);
        Assert.NotEqual((255, 0, 255), shot[340, 710]);
        // The main camera does draw the hidden layer: the big red box fills the middle.
        var middle = shot[640, 360];
        // The box is lit, so its red is tested by range and not by exact value.
        Assert.True(middle.R > 100 && middle.G < 60, $"middle {middle}");
        // 1 m at 5 m with a 60 degree view covers about a fifth of the 64 pixel texture.
        Assert.Equal((255, 235, 4), mapCentre);
        // Pixel (1, 1) lies outside the sign and shows the bare clear colour.
        Assert.Equal((0, 255, 0), mapCorner);
    }
}

/// <summary>
/// Runs the same picture with and without the alpha fill, so that the alpha value is the one thing
/// allowed to differ.
/// </summary>
public sealed class AlphaPassTests(ITestOutputHelper output) : WindowTest(output)
{
    [WindowTheory]
    [InlineData(false, 0)]
    [InlineData(true, 255)]
    public void The_alpha_pass_makes_a_cameras_picture_opaque_and_leaves_its_colours(bool fill, int alpha)
    {
        var picture = new RenderTexture(32, 32);
        Scene(() =>
        {
            MainCamera(Vector3.Zero);
            var cam = new GameObject("Picture Camera").AddComponent<Camera>();
            cam.targetTexture = picture;
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = new Color(0.2f, 0.4f, 0.6f, 0f);
            // Draws no layer: the picture is the clear colour alone, which makes exact values
            // possible.
            cam.cullingMask = 0;
            cam.fillAlphaAfterRender = fill;
        });
        (int R, int G, int B, int A) seen = default;
        Shoot(fill ? "alpha-pass-on" : "alpha-pass-off", afterFrame: _ =>
        {
            if (!RenderTargets.TryGetTexture(picture, out var texture)) return;
            var image = RL.LoadImageFromTexture(texture);
            var c = RL.GetImageColor(image, 16, 16);
            RL.UnloadImage(image);
            seen = (c.R, c.G, c.B, c.A);
        });
        // 0.2, 0.4 and 0.6 times 255 give 51, 102 and 153. The clear's alpha of 0 survives without
        // the fill and becomes 255 with it.
        Assert.Equal((51, 102, 153, alpha), seen);
    }
}
