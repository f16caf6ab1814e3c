namespace Game.Tests.Playthrough.Bots;

/// <summary>Runs only when the environment asks for the bots (POULTRY_VILLAGE_BOTS=1); they write playthrough files.</summary>
public sealed class BotFactAttribute : FactAttribute
{
    public BotFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("POULTRY_VILLAGE_BOTS") != "1") Skip = "bots run by hand: set POULTRY_VILLAGE_BOTS=1";
    }
}

/// <summary>
/// Bots that play the machine levels (6, the hook; 7, the excavator) through the app's own headless run and write
/// what they pressed to tests/playthroughs. Run by hand after changing those levels, then check the files with the
/// playthrough tests.
/// </summary>
public sealed class MachineLevelBots
{
    /// <summary>Plays <paramref name="level"/> through the launcher with the bot's input; returns the file written.</summary>
    static string Play(int level, string file, BotInput bot, float seconds)
    {
        Run(level, bot, seconds);
        var path = Path.Combine(PlaythroughTests.Folder, file);
        File.WriteAllText(path, bot.Json(seconds));
        return path;
    }

    static void Run(int level, IInputBackend bot, float seconds)
    {
        var dir = Path.Combine(Path.GetTempPath(), "pv-bot-" + Guid.NewGuid().ToString("N"));
        var hooks = App.LaunchHooks.Default with
        {
            RegisterScenes = registry =>
            {
                GameSetup.RegisterScenes(registry);
                // The launcher registers the scenes once more after making the run's runtime, which resets the input.
                Input.Backend = bot;
            },
        };
        var args = new[] { "--headless", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.Combine(dir, "data"),
            "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        var stdout = new StringWriter();
        int exit = App.Launcher.Run(args, stdout, new StringWriter(), hooks);
        Assert.Equal(0, exit);
        Console.WriteLine(stdout.ToString());
    }

    static double nextTrace;

    /// <summary>Where the bot's vehicle is every second, for tuning a route.</summary>
    static void Trace(double t, Transform v, HashSet<KeyCode> keys)
    {
        if (Environment.GetEnvironmentVariable("POULTRY_VILLAGE_BOT_TRACE") != "1" || t < nextTrace) return;
        nextTrace = t + 1.0;
        var p = v.position;
        Console.WriteLine(FormattableString.Invariant($"t={t:0.0} at=({p.X:0.0},{p.Z:0.0}) yaw={v.eulerAngles.Y:0} v={Speed(v):0.0} keys={string.Join("", keys)} count={StaticVariables.rodcounter}"));
    }

    static Transform Vehicle(string name) => GameObject.Find(name)!.transform;

    static float Speed(Transform vehicle) => vehicle.GetComponent<VehicleController>()!.speed;

    /// <summary>The mission panel's OK, then E beside the door.</summary>
    static void Board(BotInput bot) => bot.Press(1.0, "OkButton");

    /// <summary>Replays a written file with the route trace, to see where a replay parts from its bot's run.</summary>
    [BotFact]
    public void Replay_with_trace()
    {
        var file = Environment.GetEnvironmentVariable("POULTRY_VILLAGE_BOT_REPLAY") ?? "level06-win.json";
        var (level, _, _) = PlaythroughTests.Parse(file);
        var replay = new ScriptedInput(ScriptedInputParser.ParseFile(Path.Combine(PlaythroughTests.Folder, file)));
        var bot = new BotInput();
        Transform? v = null;
        string name = level == 6 ? "RedTractor" : "Crane_Tractor";
        bot.Decide = (t, keys) =>
        {
            v ??= GameObject.Find(name)?.transform;
            if (v is not null && !v.gameObject.IsDestroyed) Trace(t, v, keys);
        };
        var tee = new Tee(replay, bot);
        Run(level, tee, 100f);
    }

    sealed class Tee(IInputBackend first, IInputBackend second) : IInputBackend
    {
        public void Sample(InputFrame frame, double unscaledTime, float unscaledDeltaTime)
        {
            first.Sample(frame, unscaledTime, unscaledDeltaTime);
            second.Sample(frame, unscaledTime, unscaledDeltaTime);
        }
    }

    [BotFact]
    public void Level06_hook_win()
    {
        var bot = new BotInput();
        Board(bot);
        var drive = new Driver { cruise = 9f };
        float l0 = Level06.World(HookSite.PieceAt(0)).Z, l1 = Level06.World(HookSite.PieceAt(12)).Z, l2 = Level06.World(HookSite.PieceAt(24)).Z;
        float east = 78f, west = 40f;
        drive.path.AddRange([new Vector3(Level06.Tractor.at.X, 0, l0), new Vector3(east, 0, l0)]);
        drive.path.AddRange(Driver.Arc(new Vector3(east, 0, (l0 + l1) / 2f), MathF.Abs(l0 - l1) / 2f, 0f, 180f));
        drive.path.Add(new Vector3(west, 0, l1));
        drive.path.AddRange(Driver.Arc(new Vector3(west, 0, (l1 + l2) / 2f), MathF.Abs(l1 - l2) / 2f, 0f, -180f));
        drive.path.Add(new Vector3(east, 0, l2));
        Transform? tractor = null;
        bot.Decide = (t, keys) =>
        {
            if (t < 1.6) return;
            if (!VehicleKit.driving)
            {
                if (t < 1.7) keys.Add(KeyCode.E);
                return;
            }
            tractor ??= Vehicle("RedTractor");
            if (tractor.gameObject.IsDestroyed || StaticVariables.rodcounter >= HookScript.Needed) return;
            drive.Steer(tractor, Speed(tractor), keys);
            Trace(t, tractor, keys);
        };
        Play(6, "level06-win.json", bot, 120f);
    }
}
