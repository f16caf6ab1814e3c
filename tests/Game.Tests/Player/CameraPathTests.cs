using System.Globalization;

namespace Game.Tests.Player;

/// <summary>
/// Along the repository's on-foot playthroughs the player's view never stands inside a solid collider: not in a
/// wall, a vehicle, a lamp post or a fence, nor in the figure itself.
/// </summary>
public sealed class CameraPathTests
{
    /// <summary>How close to a solid the camera may come: its near plane must not cut into it.</summary>
    const float Clearance = 0.1f;

    public static TheoryData<int> OnFootLevels => new(1, 2, 4, 5, 11, 12, 13, 14);

    [Theory, MemberData(nameof(OnFootLevels))]
    public void The_view_stays_out_of_every_solid_along_the_winning_route(int level)
    {
        var bad = Walk(level);
        Assert.True(bad.Count == 0, $"level {level}: the view stood inside a solid on {bad.Count} frame(s):\n" + string.Join("\n", bad.Take(12)));
    }

    static List<string> Walk(int level)
    {
        Log.Echo = false;
        var dataDir = Path.Combine(Path.GetTempPath(), "pv-camera-path-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override = dataDir;
        StaticVariables.ResetToAppStart();
        StaticVariables.LevelCounter = level;
        var file = Path.Combine(Playthrough.PlaythroughTests.Folder, $"level{level.ToString("00", CultureInfo.InvariantCulture)}-win.json");
        var bad = new List<string>();
        var hits = new List<Collider>();
        try
        {
            using var runtime = new Runtime(new RuntimeOptions());
            GameSetup.RegisterScenes(runtime.Scenes);
            Input.Backend = ScriptedInput.FromJson(File.ReadAllText(file), file);
            runtime.LoadScene("GamePlay");
            int limit = (int)((LevelTable.Find(level)!.timeLimit + 8f) * 60f);
            int frame = 0;
            for (; frame < limit; frame++)
            {
                runtime.Tick(1, 1f / 60f);
                if (runtime.ActiveSceneName != "GamePlay") break;
                if (ActiveView() is not { } view) continue;
                var at = view.transform.position;
                Physics.OverlapSphereNonAlloc(at, Clearance, hits, Physics.AllLayers, QueryTriggerInteraction.Ignore);
                foreach (var c in hits)
                    bad.Add($"{frame / 60f:0.00} s {view.name} at {at}: {c.gameObject.name} (layer {c.gameObject.layer})");
            }
            Assert.True(runtime.ActiveSceneName == "GameOver", $"level {level}: the route did not end the level ({frame} frames)");
        }
        finally
        {
            DataFolder.Override = null;
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
        return bad;
    }

    /// <summary>The on-foot view that draws now (the orbit or the shoulder view), or null while another owns the screen.</summary>
    static Camera? ActiveView()
    {
        if (VehicleKit.driving) return null;
        var main = GameObject.Find("Main Camera");
        if (main?.GetComponent<Camera>() is { enabled: true } cam && main.GetComponents<OrbitCam>().Any(o => o.enabled)) return cam;
        return GameObject.Find(GunPlay.CameraName)?.GetComponent<Camera>() is { enabled: true } gun ? gun : null;
    }
}

/// <summary>Places in the village where a view used to end up inside a building.</summary>
public sealed class VillageViewTests : GameTest
{
    [Fact]
    public void Two_metres_north_of_the_farmhouse_the_view_stays_out_of_its_north_wall()
    {
        PlayLevel(1);
        Tick(30);
        Press("OkButton");
        var player = GameObject.FindWithTag("Player")!;
        // The farmhouse stands at (-22, -26), 9 m deep: its north wall is at z = -21.5. The view looks north.
        player.transform.position = new Vector3(-22f, 0f, -19.5f);
        Tick(120);
        var at = GameObject.Find("Main Camera")!.transform.position;
        Assert.True(at.Z > -21.5f + ViewCut.Radius - 0.01f, $"view at {at}");
        var inside = Physics.OverlapSphere(at, 0.1f, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        Assert.True(inside.Length == 0, $"view at {at} inside {string.Join(", ", inside.Select(c => c.gameObject.name))}");
    }
}
