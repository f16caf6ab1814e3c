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
        var bad = Walk(level, File.ReadAllText(WinFile(level)), ends: true);
        Assert.True(bad.Count == 0, $"level {level}: the view stood inside a solid on {bad.Count} frame(s):\n" + string.Join("\n", bad.Take(12)));
    }

    static string WinFile(int level) =>
        Path.Combine(Playthrough.PlaythroughTests.Folder, $"level{level.ToString("00", CultureInfo.InvariantCulture)}-win.json");

    [Fact]
    public void The_shoulder_view_taken_beside_the_van_just_left_stays_out_of_it()
    {
        // Level 5's route up to getting out of the van at the roadblock, then at once the stance, turned full circle
        // and more, so the shoulder spot passes through where the van stands.
        var events = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(WinFile(5)))!.AsArray();
        // Out of the van: just before the route takes the stance itself, whenever its bot put that.
        float leftAt = (float)events.First(e => e!["key"]?.GetValue<string>() == "Q")!["at"]!.GetValue<double>() - 0.1f;
        var route = new System.Text.Json.Nodes.JsonArray();
        foreach (var e in events)
            if (e!["at"]!.GetValue<double>() < leftAt) route.Add(e.DeepClone());
        route.Add(System.Text.Json.Nodes.JsonNode.Parse($$"""{"at": {{leftAt + 0.1f}}, "key": "Q", "for": 0.02}"""));
        route.Add(System.Text.Json.Nodes.JsonNode.Parse($$"""{"at": {{leftAt + 0.4f}}, "axis": "Mouse X", "value": 1.5, "for": 4}"""));
        var bad = Walk(5, route.ToJsonString(), ends: false, seconds: leftAt + 5f, shoulderOnly: true);
        Assert.True(bad.Count > 0 && bad[0] == "aimed", "the stance was never taken");
        bad.RemoveAt(0);
        Assert.True(bad.Count == 0, $"the shoulder view stood inside a solid on {bad.Count} frame(s):\n" + string.Join("\n", bad.Take(12)));
    }

    static List<string> Walk(int level, string json, bool ends, float? seconds = null, bool shoulderOnly = false)
    {
        Log.Echo = false;
        var dataDir = Path.Combine(Path.GetTempPath(), "pv-camera-path-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override = dataDir;
        Runtime.ResetAppState();
        GameSetup.ResetAppState();
        GameSetup.ApplyLevel(level);
        var bad = new List<string>();
        var hits = new List<Collider>();
        try
        {
            using var runtime = new Runtime(new RuntimeOptions());
            GameSetup.RegisterScenes(runtime.Scenes);
            Input.Backend = ScriptedInput.FromJson(json, $"level {level} route");
            runtime.LoadScene("GamePlay");
            int limit = (int)((seconds ?? LevelTable.Find(level)!.timeLimit + 8f) * 60f);
            bool aimed = false;
            int frame = 0;
            for (; frame < limit; frame++)
            {
                runtime.Tick(1, 1f / 60f);
                if (runtime.ActiveSceneName != "GamePlay") break;
                if (ActiveView() is not { } view || (shoulderOnly && view.name != GunPlay.CameraName)) continue;
                if (!aimed && view.name == GunPlay.CameraName) { aimed = true; if (shoulderOnly) bad.Insert(0, "aimed"); }
                var at = view.transform.position;
                Physics.OverlapSphereNonAlloc(at, Clearance, hits, Physics.AllLayers, QueryTriggerInteraction.Ignore);
                foreach (var c in hits)
                    bad.Add($"{frame / 60f:0.00} s {view.name} at {at}: {c.gameObject.name} (layer {c.gameObject.layer})");
            }
            if (ends) Assert.True(runtime.ActiveSceneName == "GameOver", $"level {level}: the route did not end the level ({frame} frames)");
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
