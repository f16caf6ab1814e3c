using Game.Tests.Playthrough.Bots;

namespace RouteBot;

/// <summary>
/// Writes the on-foot playthroughs: steers the player along a level's route with the movement keys in a headless run
/// and saves the keys and presses it used. `dotnet run --project tools/RouteBot -- NAME...` (names as in
/// <see cref="Routes"/>, or "all"); the files go to tests/playthroughs, and the playthrough tests then replay them.
/// </summary>
static class Program
{
    const float Frame = 1f / 60f;

    /// <summary>Steering is decided every this many frames (a tenth of a second), as a person would tap keys.</summary>
    const int DecideEvery = 6;

    static readonly KeyCode[][] Directions =
    [
        [KeyCode.W], [KeyCode.W, KeyCode.D], [KeyCode.D], [KeyCode.S, KeyCode.D],
        [KeyCode.S], [KeyCode.S, KeyCode.A], [KeyCode.A], [KeyCode.W, KeyCode.A],
    ];

    static int Main(string[] args)
    {
        var chosen = args.Contains("all") ? Routes.All : Routes.All.Where(r => args.Contains(r.file)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine("usage: RouteBot all | " + string.Join(" | ", Routes.All.Select(r => r.file)));
            return 2;
        }
        string folder = PlaythroughFolder();
        foreach (var route in chosen)
        {
            var (json, outcome) = Drive(route);
            File.WriteAllText(Path.Combine(folder, route.file + ".json"), json);
            Console.WriteLine($"{route.file}: {outcome}");
        }
        return 0;
    }

    static (string json, string outcome) Drive(Route route)
    {
        var data = Path.Combine(Path.GetTempPath(), "pv-routebot-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override = data;
        try
        {
            Runtime.ResetAppState();
            GameSetup.ResetAppState();
            GameSetup.ApplyLevel(route.level);
            var runtime = new Runtime(new RuntimeOptions { Headless = true, Seed = 0 });
            GameSetup.RegisterScenes(runtime.Scenes);
            var bot = new BotInput();
            Input.Backend = bot;
            Screen.SetSize(1280, 720);
            runtime.LoadScene(SceneNames.GamePlay);

            float limit = LevelTable.Find(route.level)!.timeLimit + 8f;
            int next = 0, frame = 0;
            double waitUntil = 0;
            bool briefed = false;
            while (runtime.SimulatedSeconds < limit && SceneLoader.ActiveSceneName == SceneNames.GamePlay)
            {
                if (frame++ % DecideEvery == 0)
                {
                    double t = runtime.SimulatedSeconds;
                    if (!briefed && t >= 1.0)
                    {
                        // The objective panel first, as a player reads it and presses OK (in the next frame).
                        bot.Press(t + Frame, "OkButton");
                        briefed = true;
                    }
                    else if (briefed && t >= waitUntil && next < route.legs.Length && GameObject.FindWithTag("Player") is { } player)
                        next = Steer(bot, route.legs, next, player.transform.position, t, ref waitUntil);
                    else if (next >= route.legs.Length) bot.Hold([]);
                }
                runtime.Step(Frame);
            }
            bot.Hold([]);
            string outcome = $"ended at {runtime.SimulatedSeconds:0.0} s, success {PrefsStore.GetInt(StoredKeys.LevelSuccess)}, " +
                $"times up {PrefsStore.GetInt(StoredKeys.TimesUp)}, stars {PrefsStore.GetInt(StoredKeys.OneStars)}/{PrefsStore.GetInt(StoredKeys.TwoStars)}/{PrefsStore.GetInt(StoredKeys.ThreeStars)}";
            return (bot.Json(), outcome);
        }
        finally
        {
            DataFolder.Override = null;
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    /// <summary>Holds the keys towards the current leg's end, relative to the camera; at the end lets go and moves on.</summary>
    static int Steer(BotInput bot, Leg[] legs, int next, Vector3 at, double t, ref double waitUntil)
    {
        var leg = legs[next];
        var d = leg.to - at;
        d.Y = 0;
        if (d.Length() < leg.radius)
        {
            bot.Hold([]);
            if (leg.press is not null) bot.Press(t + Frame, leg.press);
            waitUntil = t + leg.wait;
            return next + 1;
        }
        var cam = Camera.main!.transform;
        var f = cam.forward;
        f.Y = 0;
        f = Vector3.Normalize(f);
        var r = new Vector3(f.Z, 0, -f.X);
        double angle = Math.Atan2(Vector3.Dot(d, r), Vector3.Dot(d, f)) * 180 / Math.PI;
        int sector = (int)Math.Round((angle + 360) % 360 / 45.0) % 8;
        bot.Hold(Directions[sector]);
        return next;
    }

    static string PlaythroughFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "PoultryVillage.slnx"))) return Path.Combine(dir.FullName, "tests", "playthroughs");
        throw new DirectoryNotFoundException("the repository root (PoultryVillage.slnx) is not above the tool");
    }
}
