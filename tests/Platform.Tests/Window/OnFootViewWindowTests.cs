/*
 * Stages a player with a blue wall 1.6 m behind it, runs the window for 1.5 seconds in one of
 * three camera modes, and judges the last picture by its share of wall-coloured pixels. The mode
 * name is turned into static switches before the scene is built, and the scene closure hands its
 * ThirdCam out so that the yaw can be read after the run. Dispose puts the camera and control
 * switches back, since statics outlive a single test.
 */
using Game;
using Raylib_cs;
using Xunit.Abstractions;

namespace Platform.Tests.Window;

/// <summary>
/// The on-foot view in the window, once per way of turning it: a figure with a blue wall close behind it, which
/// the view must stay in front of (not inside, where it would see nothing but wall).
/// </summary>
public sealed class OnFootViewWindowTests(ITestOutputHelper output) : WindowTest(output)
{
    /// <summary>
    /// Walks the figure along +X on each physics step. The camera starts out looking along +Z, so a
    /// view that follows the walk has to turn away from yaw 0.
    /// </summary>
    sealed class RunEast : Behaviour
    {
        public ThirdPersonCharacter? character;
        protected override void FixedUpdate() => character?.Move(Vector3.UnitX, false, false);
    }

    /// <summary>
    /// The wall's paint is about (38, 64, 217) in bytes; the wide limits leave room for lighting.
    /// </summary>
    static bool Wall((int R, int G, int B) c) => c.B > 150 && c.R < 90 && c.G < 110;

    public override void Dispose()
    {
        MouseCapture.mode = MouseLookMode.HoldRightButton;
        OrbitCam.follow = CameraFollow.Auto;
        VehicleKit.Reset();
        base.Dispose();
    }

    [WindowTheory]
    [InlineData("right-button")]
    [InlineData("captured")]
    [InlineData("follow")]
    public void The_view_shows_the_figure_in_front_of_the_wall_behind_it(string mode)
    {
        StaticVariables.LevelCounter = 1;
        MouseCapture.mode = mode == "captured" ? MouseLookMode.Captured : MouseLookMode.HoldRightButton;
        VehicleKit.controlMode = mode == "follow" ? VehicleControlMode.Touch : VehicleControlMode.Keyboard;
        OrbitCam.follow = CameraFollow.Auto;
        ThirdCam cam = null!;
        Scene(() =>
        {
            Sun(new Vector3(50, -30, 0));
            var ground = SceneKit.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80), new Color(0.35f, 0.6f, 0.3f));
            ground.AddComponent<BoxCollider>();
            var wall = SceneKit.Box("Wall", new Vector3(0, 2f, -1.6f), new Vector3(30, 4, 0.2f), new Color(0.15f, 0.25f, 0.85f));
            wall.AddComponent<BoxCollider>();
            var figure = FigureBuilder.Animated("Player", FigureLook.Farmer, FigureControllers.Player);
            figure.tag = "Player";
            var character = PlayerRig.Walker(figure);
            if (mode == "follow") figure.AddComponent<RunEast>().character = character;
            var camera = SceneKit.MainCamera(new Vector3(0, 3, -6), new Vector3(0, 1, 0));
            PlayerCameras.Setup(camera.gameObject);
            cam = camera.GetComponent<ThirdCam>()!;
        });
        bool hidden = false;
        // The cursor is sampled after each frame while the window is running, and one hidden frame
        // is enough to set the flag.
        var shot = Shoot("on-foot-view-" + mode, 1.5, _ => hidden |= Raylib.IsCursorHidden());

        var wall = shot.Count(Wall);
        float share = (wall.Left + wall.Right) / (float)(shot.Width * shot.Height);
        output.WriteLine($"wall share {share:0.00}, cursor hidden {hidden}, yaw {cam.x:0.0}");
        Assert.True(share < 0.2f, $"the wall fills {share:P0} of the picture: the view is inside or behind it");
        Assert.True(shot.DistinctColours() > 100, "a blank picture");
        Assert.Equal(mode == "captured", hidden);
        if (mode == "follow") Assert.True(cam.x > 20f, $"the view did not swing after the figure: yaw {cam.x}");
        else Assert.Equal(0f, cam.x);
    }
}
