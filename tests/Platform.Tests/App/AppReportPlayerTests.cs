/*
 * Checks the player part of the run report in three situations: on foot, in a vehicle, and with no
 * player in the scene. Scenes adds a Walking and a Driving scene to the shared ones, and the Seat
 * behaviour sets up the vehicle when the Driving scene starts. Each case runs five headless frames
 * through the launcher and reads position and vehicle back from the JSON.
 */
using System.Text.Json;

namespace Platform.Tests.AppRuns;

/// <summary>The report says where the player ended and what they drove.</summary>
public sealed class AppReportPlayerTests : AppRunTest
{
    /// <summary>Puts a figure tagged "Player" at (3, 0.5, -7); with a vehicle, seats it in "Blue Van" at (10, 1, 20).</summary>
    sealed class Seat : Behaviour
    {
        public bool drive;
        protected override void Start()
        {
            // Start runs after the scene builder has set the drive field, so the value is ready
            // here.
            if (!drive) return;
            var van = new GameObject("Blue Van");
            van.transform.position = new Vector3(10, 1, 20);
            VehicleKit.driving = true;
            VehicleKit.playerVehicle = van.transform;
            // With the player's own object inactive, the report has to take its position from the
            // vehicle: (10, 1, 20), not (3, 0.5, -7).
            GameObject.FindWithTag("Player")!.SetActive(false);
        }
    }

    void Scenes(SceneRegistry scenes)
    {
        RegisterTestScenes(scenes);
        foreach (var drive in new[] { false, true })
            scenes.Register(drive ? "Driving" : "Walking", () =>
            {
                var player = new GameObject("Farmer") { tag = "Player" };
                player.transform.position = new Vector3(3, 0.5f, -7);
                new GameObject("Seat").AddComponent<Seat>().drive = drive;
            });
    }

    /// <summary>
    /// A null vehicle means a player on foot, while "none" marks a scene without a player, where
    /// the whole player entry must be null.
    /// </summary>
    [Theory]
    [InlineData("Walking", 3f, 0.5f, -7f, null)]
    [InlineData("Driving", 10f, 1f, 20f, "Blue Van")]
    [InlineData("Probe", 0f, 0f, 0f, "none")]
    public void The_report_names_the_players_place_and_vehicle(string scene, float x, float y, float z, string? driving)
    {
        hooks = hooks with { RegisterScenes = Scenes };
        try
        {
            Assert.Equal(0, RunWithReport("--headless", "--scene", scene, "--frames", "5"));
            var player = Report().GetProperty("player");
            if (driving == "none")
            {
                Assert.Equal(JsonValueKind.Null, player.ValueKind);
                return;
            }
            var p = player.GetProperty("position");
            Assert.Equal([x, y, z], p.EnumerateArray().Select(e => e.GetSingle()).ToArray());
            var d = player.GetProperty("driving");
            Assert.Equal(driving, d.ValueKind == JsonValueKind.Null ? null : d.GetString());
        }
        finally
        {
            // The vehicle state is static, so without this reset it would carry over into later
            // tests.
            VehicleKit.Reset();
        }
    }
}
