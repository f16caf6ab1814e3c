using Game;
using Host;

namespace Bench;

/// <summary>
/// Screenshots of each zone of the village from the ground, for looking at: the real "GamePlay" scene with the
/// player stood at a viewpoint and the chase camera behind. PNGs go to $VILLAGE_SHOTS (default /tmp/village-shots).
/// A review tool, not a timing.
/// </summary>
public sealed class VillageTour : IWholeRun
{
    public string Name => "village-tour";

    static readonly (string zone, int level, Vector3 at, float yaw)[] Views =
    [
        ("farmyard", 1, new(0, 0, -24), 10), ("ring-road", 1, new(-57, 0, -57), 40), ("market", 4, new(52, 0, 44), 90),
        ("construction-site", 6, new(34, 0, -72), 140), ("excavator-field", 7, new(-110, 0, -66), 235), ("poultry-farm", 11, new(-4, 0, 200), 20),
        ("zoo", 12, new(-138, 0, 70), 325), ("slaughter-house", 15, new(64, 0, 306), 300), ("hills", 3, new(-18, 0, -58), 200),
        ("hideout", 5, new(-194, 0, -48), 265),
    ];

    public void Run(TextWriter output)
    {
        var folder = Environment.GetEnvironmentVariable("VILLAGE_SHOTS") is { Length: > 0 } f ? f : "/tmp/village-shots";
        Directory.CreateDirectory(folder);
        foreach (var (zone, level, at, yaw) in Views)
        {
            Log.Echo = false;
            Runtime.ResetAppState();
            GameSetup.ResetAppState();
            GameSetup.ApplyLevel(level);
            using var runtime = new Runtime(new RuntimeOptions { Headless = false });
            GameSetup.RegisterScenes(runtime.Scenes);
            runtime.LoadScene(SceneNames.GamePlay);
            var path = Path.Combine(folder, zone + ".png");
            WindowHost.Run(runtime, new WindowOptions { Seconds = 1.6, ScreenshotPath = path, ScreenshotAt = 1.5, Title = "village tour" }, _ =>
            {
                GameObject.Find("Objective")?.SetActive(false);
                if (GameObject.FindWithTag("Player") is { } player)
                {
                    player.transform.position = at;
                    player.transform.rotation = Mathx.Euler(0, yaw, 0);
                }
            });
            output.WriteLine(path);
        }
    }
}
