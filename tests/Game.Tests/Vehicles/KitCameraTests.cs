/*
 * Builds a small scene with flat ground, an animated player figure and one main camera carrying
 * the orbit cameras and the vehicle camera together. Build sets the level number, loads that scene
 * and lets it run three frames, after which the tests read which camera components are enabled.
 * The level 5 tests then go on ticking and judge the camera by its place: behind a figure that has
 * turned, or in front of an obstacle.
 */
namespace Game.Tests.Vehicles;

/// <summary>The kit's cameras beside the orbit cameras: which runs in which level, and level 5's take-over.</summary>
public class KitCameraTests : GameTest
{
    GameObject cam = null!;
    GameObject player = null!;

    /// <summary>
    /// The level number is set before the scene loads, so that the cameras are set up for that
    /// level. The scene callback fills in cam and player, which makes both usable only once Build
    /// has returned.
    /// </summary>
    void Build(int level)
    {
        StaticVariables.LevelCounter = level;
        runtime.Scenes.Register("Cameras", () =>
        {
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
            player = FigureBuilder.Animated("Farmer", FigureLook.Farmer, FigureControllers.Player, null, Vector3.Zero);
            player.tag = "Player";
            PlayerRig.Attach(player);
            cam = SceneKit.MainCamera(new Vector3(0, 4, -12), new Vector3(0, 1, 0)).gameObject;
            PlayerCameras.Setup(cam);
            cam.AddComponent<VehicleCamera>();
        });
        Load("Cameras");
        Tick(3);
    }

    [Theory]
    [InlineData(1, "ThirdCam")]
    [InlineData(2, "SecCam")]
    [InlineData(4, "ThirdCam")]
    [InlineData(5, "VehicleCamera")]
    [InlineData(6, "PlayerCam")]
    [InlineData(15, "PlayerCam")]
    [InlineData(17, "PlayerCam")]
    [InlineData(18, "")]
    public void One_camera_follows_the_figure_on_foot_in_each_level(int level, string running)
    {
        Build(level);
        var on = new List<string>();
        if (cam.GetComponent<ThirdCam>()!.enabled) on.Add("ThirdCam");
        if (cam.GetComponent<SecCam>()!.enabled) on.Add("SecCam");
        if (cam.GetComponent<PlayerCam>()!.enabled) on.Add("PlayerCam");
        if (cam.GetComponent<VehicleCamera>()!.enabled) on.Add("VehicleCamera");
        // The names are joined in a fixed order, so a second enabled camera fails the test as
        // surely as a missing one; level 18 expects none of the four and so an empty string.
        Assert.Equal(running, string.Join(",", on));
        // The kit's player camera tells the log when it is not the one.
        Assert.Equal(level is < 6 or > 17, Log.Contains("main camera is off"));
    }

    [Fact]
    public void In_level_5_the_vehicle_camera_keeps_the_orbit_camera_off_and_follows_the_figure_from_behind()
    {
        Build(5);
        var third = cam.GetComponent<ThirdCam>()!;
        // Whatever switches the orbit camera on again, the next frame switches it off.
        third.enabled = true;
        // One frame is enough: the vehicle camera has to win within the very next tick, not after
        // some delay.
        Tick(1);
        Assert.False(third.enabled);
        player.transform.rotation = Mathx.Euler(0f, 90f, 0f);
        Tick(60 * 2);
        var behind = player.transform.position - player.transform.forward * 4f;
        var at = cam.transform.position;
        // Height is dropped from both points, so this checks only the place on the ground: within
        // 1 m of a spot 4 m behind the turned figure.
        Assert.True(Vector3.Distance(at with { Y = 0f }, behind with { Y = 0f }) < 1f, $"camera at {at}, behind the figure is {behind}");
        Assert.True(Vector3.Dot(cam.transform.forward, player.transform.forward) > 0.8f, "looks the way the figure faces");
    }

    [Fact]
    public void In_level_5_the_vehicle_camera_stops_short_of_a_van_behind_the_figure()
    {
        Build(5);
        // A van-sized box standing just behind the figure, where the view would be.
        var van = new GameObject("Van");
        // With a depth of 1.2 m around z = -3, the box reaches from -3.6 to -2.4; its near face at
        // -2.4 is the limit for the camera below.
        van.transform.position = new Vector3(0f, 1.2f, -3f);
        van.AddComponent<BoxCollider>().size = new Vector3(2.2f, 2.4f, 1.2f);
        Tick(60);
        var at = cam.transform.position;
        // The camera keeps its distance from the near face by the view's radius, with a tenth of
        // that radius allowed as slack.
        Assert.True(at.Z > -2.4f + ViewCut.Radius * 0.9f, $"the view at {at} is inside or behind the van");
        Assert.DoesNotContain(Physics.OverlapSphere(at, 0.1f, ViewCut.Layers, QueryTriggerInteraction.Ignore), c => c.gameObject == van);
    }
}
