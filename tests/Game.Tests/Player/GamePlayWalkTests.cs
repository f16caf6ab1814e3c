namespace Game.Tests.Player;

/// <summary>The player walks a known route through the real village, with the keys only.</summary>
public sealed class GamePlayWalkTests : GameTest
{
    /// <summary>Where the route ends, from where level 1 starts.</summary>
    Vector3 WalkRoute()
    {
        PlayLevel(1);
        Tick(30);
        var start = GameObject.FindWithTag("Player")!.transform.position;
        Press("OkButton");
        // North along the main road, then east onto the grass; the orbit camera looks north all the while.
        input.Hold(KeyCode.W);
        RunFor(2.0);
        input.Release(KeyCode.W);
        input.Hold(KeyCode.D);
        RunFor(1.5);
        input.Release(KeyCode.D);
        RunFor(1.0);
        return GameObject.FindWithTag("Player")!.transform.position - start;
    }

    [Fact]
    public void The_route_ends_where_expected_on_the_ground_and_the_camera_behind()
    {
        var moved = WalkRoute();
        Assert.InRange(moved.X, 5.5f, 8.5f);
        Assert.InRange(moved.Z, 7.5f, 10.5f);
        Assert.InRange(moved.Y, -0.05f, 0.05f);
        var end = GameObject.FindWithTag("Player")!.transform.position;
        var cam = GameObject.Find("Main Camera")!.transform;
        Assert.True(cam.position.Z < end.Z - 2f, $"camera at {cam.position}, player at {end}");
        Assert.InRange(Vector3.Distance(cam.position, end), 2.5f, 7f);
    }

    const string Route = """
        [
          {"at": 0.5, "press": "OkButton"},
          {"at": 1.0, "key": "W", "for": 2.0},
          {"at": 2.0, "hold": "RightButton", "for": 0.5},
          {"at": 2.0, "axis": "Mouse X", "value": 0.5, "for": 0.5},
          {"at": 3.0, "key": "Space", "for": 0.05},
          {"at": 3.0, "key": "A", "for": 1.5}
        ]
        """;

    /// <summary>A fresh runtime playing level 1 with the route's input; where the player ends.</summary>
    static Vector3 ScriptedRun()
    {
        Runtime.ResetAppState();
        GameSetup.ResetAppState();
        StaticVariables.LevelCounter = 1;
        using var rt = new Runtime(new RuntimeOptions { Seed = 3 });
        GameSetup.RegisterScenes(rt.Scenes);
        Input.Backend = ScriptedInput.FromJson(Route, "route");
        rt.LoadScene("GamePlay");
        rt.Tick(300, 1f / 60f);
        return GameObject.FindWithTag("Player")!.transform.position - (Level01.Start.at);
    }

    [Fact]
    public void Two_headless_runs_of_the_same_input_end_at_the_same_spot_to_the_last_bit()
    {
        runtime.Dispose();
        var first = ScriptedRun();
        var second = ScriptedRun();
        Assert.Equal(first, second);
        Assert.True(first.Z > 3f, $"the route went nowhere: {first}");
    }
}

/// <summary>
/// From every level's start the player walks ahead for a minute: never through the ground, and well away from the
/// start before anything in the village stops the walk.
/// </summary>
public sealed class EveryLevelWalkTests : GameTest
{
    public static TheoryData<int> Levels => new(Enumerable.Range(1, 15));

    [Theory, MemberData(nameof(Levels))]
    public void A_minute_of_walking_keeps_the_player_on_the_ground(int level)
    {
        PlayLevel(level);
        Tick(30);
        if (CanPress("OkButton")) Press("OkButton");
        var player = GameObject.FindWithTag("Player")!.transform;
        var start = player.position;
        input.Hold(KeyCode.W);
        input.Hold(KeyBindings.Key(GameControls.Walk));
        float lowest = float.MaxValue, travelled = 0f;
        var last = start;
        for (int i = 0; i < 60 * 60; i++)
        {
            Tick();
            if (Time.timeScale == 0f) break; // the level ended
            lowest = MathF.Min(lowest, player.position.Y);
            travelled += Vector3.Distance(last, player.position);
            last = player.position;
        }
        Assert.True(lowest > -0.1f, $"level {level}: sank to {lowest}");
        Assert.True(travelled > 12f, $"level {level}: only {travelled:F1} m from {start}");
    }
}
