/*
 * Draws one lit scene in a real window and judges the screenshot by colour, not against a stored
 * picture. The boxes mirror each other at x = 3 and x = -3, so counting red and blue pixels per
 * half shows whether the image is flipped. Single pixels in the middle column then sample sky and
 * ground.
 */
using Xunit.Abstractions;

namespace Platform.Tests.Window;

public sealed class WindowSmokeTests(ITestOutputHelper output) : WindowTest(output)
{
    static bool Reddish((int R, int G, int B) c) => c.R > 100 && c.G < 60 && c.B < 60;
    static bool Bluish((int R, int G, int B) c) => c.B > 100 && c.R < 60 && c.G < 60;

    [WindowFact]
    public void A_lit_scene_is_drawn_left_handed_with_sky_and_ground()
    {
        Scene(() =>
        {
            MainCamera(Vector3.Zero);
            Sun(new Vector3(50, -30, 0));
            Box("Red", new Vector3(3, 0, 10), Vector3.One, Color.red);
            Box("Blue", new Vector3(-3, 0, 10), Vector3.One, Color.blue);
            Box("Ground", new Vector3(0, -1, 0), new Vector3(20, 1, 20), new Color(0.35f, 0.6f, 0.3f), PrimitiveType.Plane);
        });

        var shot = Shoot("lit-scene");

        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 100, $"only {shot.DistinctColours()} colours: is the picture blank?");
        // +X is to the right of a camera looking along +Z.
        var red = shot.Count(Reddish);
        var blue = shot.Count(Bluish);
        // The floor of 1000 matters when the other half has none: 20 * 0 is 0, and a single stray
        // pixel would pass.
        Assert.True(red.Right > 1000 && red.Right > 20 * red.Left, $"red pixels left/right: {red}");
        Assert.True(blue.Left > 1000 && blue.Left > 20 * blue.Right, $"blue pixels left/right: {blue}");
        // Sky above the horizon, lighter towards it; ground below.
        var top = shot[640, 5];
        var nearHorizon = shot[640, 300];
        var ground = shot[640, 700];
        Assert.True(top.B > top.R && nearHorizon.R > top.R, $"sky top {top}, near the horizon {nearHorizon}");
        Assert.True(ground.G > ground.B && ground.G > ground.R, $"ground {ground}");
    }
}
