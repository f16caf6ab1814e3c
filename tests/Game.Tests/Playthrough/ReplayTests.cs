/*
 * Records runs through App.Launcher.Run with --record, then feeds the recording back with --input
 * and compares what the two runs leave behind. The windowed case swaps the window for a scripted
 * loop, PlayAtTheWindow, handed in through the Window hooks; the headless runs pass no hooks.
 * Results come back by two ways: the JSON written by --report, and static game state such as
 * StaticVariables.LevelCounter and VillageLives.Current, which can be read because the launcher
 * runs inside the test process. All folders and files of a test sit under its own temporary dir.
 */
using System.Globalization;
using System.Text.Json;

namespace Game.Tests.Playthrough;

/// <summary>
/// A run records its own input: a windowed run's replay, with its uneven frames, its keys, mouse look and wheel,
/// plays headless to the same end; a level's runs are kept three at a time; a replay starts from the keys its run
/// began with, never from the player's own.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets a folder of its own and two tests
    /// can both use names like "played" without meeting. The field only names the folder; a test
    /// that seeds files creates its subfolders first.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "pv-replay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    // Frame lengths as a window gives them: never quite 1/60 s, with a hitch now and then.
    static float FrameLength(int frame) => frame % 97 == 50 ? 0.1f : 1f / 60f + 0.004f * MathF.Sin(frame * 0.7f);

    /// <summary>Plays level 1 as a person at a window would: walk, turn, look round with the right button, scroll.</summary>
    static int PlayAtTheWindow(Runtime runtime, App.AppOptions options, App.FrameTimes times)
    {
        // The scripted input becomes the backend before the first step, so frame 0 already reads
        // it.
        var hands = new ManualInput();
        Input.Backend = hands;
        var ok = GameObject.Find("OkButton");
        for (int frame = 0; frame < 900 && !runtime.QuitRequested; frame++)
        {
            // The script goes by simulated time, not by frame number, so uneven frame lengths do
            // not shift its actions.
            double t = runtime.SimulatedSeconds;
            // Keys are let go at the start of each frame and held again below, so a key stays down
            // just as long as its time condition is true.
            hands.ReleaseAll();
            if (t is > 1.0 and < 1.05) hands.SetPointer(new Vector2(640, 245), true);
            else hands.SetPointer(new Vector2(640 + (float)t * 3f, 245), false);
            // Conditions overlap on purpose of the mix: at t = 3.5 both W and A are held, at t =
            // 6.5 W goes with the right button and a mouse delta, and after 10 W goes with D.
            if (t > 1.3) hands.Hold(KeyCode.W);
            if (t is > 3 and < 4.5) hands.Hold(KeyCode.A);
            if (t is > 6 and < 7)
            {
                hands.SetMouseButton(1, true);
                hands.MouseDelta = new Vector2(7.5f, -1.25f);
            }
            if (t is > 8 and < 8.1) hands.Wheel = new Vector2(0, 1);
            if (t > 10) hands.Hold(KeyCode.D);
            // Input is set before the step so that this step sees it. Frames 50, 147, 244 and so
            // on last 0.1 s; the others lie between about 12.7 and 20.7 ms.
            runtime.Step(FrameLength(frame));
        }
        return App.Launcher.ExitOk;
    }

    /// <summary>
    /// The probe reports a display whatever the machine has, so the windowed path runs on a build
    /// server too, and RunWindow then plays the script in place of a real window.
    /// </summary>
    App.LaunchHooks Window => App.LaunchHooks.Default with
    {
        ProbeDisplay = (out string reason) => { reason = ""; return true; },
        RunWindow = PlayAtTheWindow,
    };

    /// <summary>
    /// Captures the error output so that a failing launch shows its own message in the assertion.
    /// Since any other exit code fails here, callers can ignore the returned value.
    /// </summary>
    int Run(App.LaunchHooks? hooks, params string[] args)
    {
        var stderr = new StringWriter();
        int exit = App.Launcher.Run(args, new StringWriter(), stderr, hooks);
        Assert.True(exit == App.Launcher.ExitOk, $"exit {exit}: {stderr}");
        return exit;
    }

    /// <summary>
    /// The document is not disposed, because its root element could no longer be read afterwards.
    /// </summary>
    static JsonElement Report(string path) => JsonDocument.Parse(File.ReadAllBytes(path)).RootElement;

    [Fact]
    public void A_windowed_runs_replay_plays_headless_to_the_same_end()
    {
        string played = Path.Combine(dir, "played"), replay = Path.Combine(dir, "run.json");
        Run(Window, "--level", "1", "--no-ads", "--data-dir", played, "--record", replay, "--report", Path.Combine(dir, "played.json"));
        var first = Report(Path.Combine(dir, "played.json"));

        var script = File.ReadAllText(replay);
        Assert.StartsWith(Replays.HeaderPrefix, script);
        Assert.Contains("\"frame\":", script);
        Assert.Contains("\"key\": \"Mouse1\"", script);
        Assert.Contains("\"wheel\":", script);
        // The run ended inside the level, so it is kept as that level's replay too.
        Assert.Single(Directory.GetFiles(Path.Combine(played, Replays.FolderName), "level01-*.json"));

        string again = Path.Combine(dir, "again.json");
        // The replay is given the frame count the first run reported, so both stop on the same
        // frame and their end states can be compared.
        Run(null, "--headless", "--input", replay, "--data-dir", Path.Combine(dir, "again"), "--report", again,
            "--frames", first.GetProperty("frames").GetInt32().ToString(CultureInfo.InvariantCulture));
        var second = Report(again);

        // Compared with no tolerance: the replay has to repeat the uneven frame lengths exactly,
        // as a fixed 1/60 s step would end at another time.
        Assert.Equal(first.GetProperty("simulatedSeconds").GetDouble(), second.GetProperty("simulatedSeconds").GetDouble());
        Assert.Equal(first.GetProperty("storedKeys").GetRawText(), second.GetProperty("storedKeys").GetRawText());
        var where = first.GetProperty("player");
        // Without this check two null players would count as equal below.
        Assert.Equal(JsonValueKind.Object, where.ValueKind);
        Assert.Equal(where.GetRawText(), second.GetProperty("player").GetRawText());
    }

    [Fact]
    public void A_replay_starts_from_its_runs_keys_and_leaves_the_players_own_alone()
    {
        string played = Path.Combine(dir, "played"), replay = Path.Combine(dir, "run.json");
        Directory.CreateDirectory(played);
        // Written before the recorded run starts, so that 1234 is among the keys the run begins
        // with.
        File.WriteAllText(Path.Combine(played, PrefsStore.FileName), "{\"ToatlEarning\": 1234}");
        Run(null, "--headless", "--level", "2", "--frames", "30", "--data-dir", played, "--record", replay);

        string own = Path.Combine(dir, "own");
        Directory.CreateDirectory(own);
        File.WriteAllText(Path.Combine(own, PrefsStore.FileName), "{\"ToatlEarning\": 7}");
        // An unset variable is held as an empty string here and turned back into null at the end,
        // which removes it again.
        string previous = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable) ?? "";
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, own);
        // The environment variable belongs to the whole process, so it is put back even when an
        // assertion fails.
        try
        {
            string report = Path.Combine(dir, "replayed.json");
            // No --level and no --data-dir: the header says level 2, and the keys come with it.
            Run(null, "--headless", "--input", replay, "--frames", "30", "--report", report);
            var keys = Report(report).GetProperty("storedKeys");
            // The player's own folder says 7 and the recorded run began with 1234, so the number
            // tells which keys the replay used.
            Assert.True(keys.TryGetProperty("ToatlEarning", out var money) && money.GetInt32() == 1234,
                $"replayed keys {keys.GetRawText()}; the replay's first line: {File.ReadLines(replay).First()}");
            Assert.Equal(2, StaticVariables.LevelCounter);
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, previous.Length == 0 ? null : previous);
        }
        Assert.Equal("{\"ToatlEarning\": 7}", File.ReadAllText(Path.Combine(own, PrefsStore.FileName)));
    }

    [Fact]
    public void A_replay_keeps_its_runs_village_life_unless_the_command_line_gives_one()
    {
        string replay = Path.Combine(dir, "busy.json");
        Run(null, "--headless", "--level", "2", "--frames", "10", "--data-dir", Path.Combine(dir, "played"), "--record", replay, "--village-life", "busy");

        // With no --village-life here, Busy can only match if the replay brings it along; the next
        // run shows that an explicit choice wins over the same recording.
        Run(null, "--headless", "--input", replay, "--frames", "10");
        Assert.Equal(VillageLife.Busy, VillageLives.Current);
        Run(null, "--headless", "--input", replay, "--frames", "10", "--village-life=quiet");
        Assert.Equal(VillageLife.Quiet, VillageLives.Current);
    }
}
