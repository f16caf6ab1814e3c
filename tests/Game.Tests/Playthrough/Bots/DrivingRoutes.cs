using System.Text.Json;
using static Game.Tests.Playthrough.Bots.DrivingBot;

namespace Game.Tests.Playthrough.Bots;

/// <summary>
/// The driving levels' routes, each driven by <see cref="DrivingBot"/> and written to tests/playthroughs, then played
/// back through the app twice to show the file alone gives the promised ending.
/// </summary>
public sealed class DrivingRoutes
{
    /// <summary>
    /// Shift from a road's centre line into the driving lane. The sign follows the heading: level
    /// 15 goes east on z = 140 - L, north on x = 80 + L and west on z = 322 + L.
    /// </summary>
    const float L = RoadNetwork.LaneOffset;

    /// <summary>A stretch of road to see clear of traffic, by its x and z ranges.</summary>
    static Rect Area(float x0, float x1, float z0, float z1) => new(x0, z0, x1 - x0, z1 - z0);

    /// <summary>The ring's north side by the farmyard's north gate, both lanes, with room for cars coming.</summary>
    static readonly Rect RingNorth = Area(-30, 46, 62, 78);
    /// <summary>
    /// Where a rider out of the yard's south gate crosses the ring's south side: both lanes, a car's length wider each
    /// way. Looked at ahead by <see cref="CrossingLook"/>, so a car about to come through is no gap.
    /// </summary>
    static readonly Rect SouthCrossing = Area(-17, 7, -56, -44);
    /// <summary>The same on the way back, from the trail's end to the gate.</summary>
    static readonly Rect ReturnCrossing = Area(-20, 6, -56, -44);
    /// <summary>Seconds a crossing must stay clear of the cars coming, beyond the time it takes to ride over.</summary>
    const float CrossingLook = 1.5f;

    /// <summary>From the farmyard's north gate up the north road and the farm road to the farm's parking.</summary>
    static readonly Leg[] FarmRoad =
    [
        new(new Vector3(L, 0, 100), 30f), new(new Vector3(L, 0, 138), 26f), new(new Vector3(0.5f, 0, 150), 18f, 3f),
        new(new Vector3(0, 0, 172), 20f, 3f), new(new Vector3(4, 0, 188), 14f, 3f), new(LevelProps.FarmParking, 10f, 2f),
    ];

    static Leg[] Level08Route() =>
        [new(new Vector3(1, 0, 52), 14f, 3f), new(new Vector3(0, 0, 64), 14f, 3f, RingNorth), new(new Vector3(L, 0, 76), 20f, 3f), .. FarmRoad];

    /// <summary>
    /// FarmRoad's first leg is cut off with [1..], since this route has its own leg to that point,
    /// (L, 0, 100), with a stretch to see clear first.
    /// </summary>
    static Leg[] Level09Route() => [new(new Vector3(L, 0, 100), 16f, 3f, Area(-1, 5, 40, 96)), .. FarmRoad[1..]];

    static Leg[] Level15Route() =>
    [
        new(new Vector3(4, 0, 170), 14f, 3f), new(new Vector3(0, 0, 156), 14f, 3f), new(new Vector3(0, 0, 146), 12f, 3f),
        new(new Vector3(6, 0, 140 - L), 12f, 3f, Area(-6, 40, 132, 146)), new(new Vector3(78, 0, 140 - L), 36f), new(new Vector3(80 + L, 0, 146), 16f),
        new(new Vector3(80 + L, 0, 300), 36f), new(new Vector3(80 + L, 0, 316), 20f), new(new Vector3(74, 0, 322 + L), 14f), new(new Vector3(44, 0, 322 + L), 24f),
        new(Level15.Bay + new Vector3(4, 0, 0), 12f, 3f), new(Level15.Bay, 8f, 2f),
    ];

    static Leg[] Level03Route()
    {
        // Out of the south gate and across the ring ahead of the first car, wide of the pine by the trail's first gate;
        // each gate ridden through near its middle; back across the ring square to the gate, then up the path, wide of
        // the tree inside the gate, and over the lawn to the store room.
        Leg Gate(int bend) => new(Hills.Trail[bend], 55f, 2.5f);
        Leg Bend(int bend) => new(Hills.Trail[bend], 60f);
        return
        [
            new(new Vector3(0, 0, -41), 20f, 2.5f), new(new Vector3(-12, 0, -60), 36f, 3f, SouthCrossing, CrossingLook),
            Gate(1), Bend(2), Gate(3), Gate(4), Bend(5), Gate(6),
            new(new Vector3(-14, 0, -60), 55f, 3f), new(new Vector3(-1, 0, -40), 40f, 3f, ReturnCrossing, CrossingLook),
            new(new Vector3(0, 0, -32), 65f, 3f), new(new Vector3(22, 0, 21), 65f, 3f),
            new(Level03.StoreRoom, 35f, 2.5f),
        ];
    }

    static Leg[] Level12Route() =>
    [
        new(new Vector3(L, 0, 100), 16f, 3f, Area(-1, 5, 40, 96)), new(new Vector3(L, 0, 116), 20f), new(Level12.CarPark, 8f, 1.5f),
    ];

    static Leg[] RouteOf(int level) => level switch
    {
        3 => Level03Route(),
        8 => Level08Route(),
        9 or 10 => Level09Route(),
        12 => Level12Route(),
        15 => Level15Route(),
        _ => throw new ArgumentOutOfRangeException(nameof(level)),
    };

    /// <summary>Where the crash runs drive into a building: a wall near each level's start.</summary>
    static Vector3 WallNear(int level) => level switch
    {
        3 => new Vector3(20, 0, -27.5f) + new Vector3(0, 0, 0),
        8 => Farmyard.StoreRoomDoor + new Vector3(0, 0, 3),
        9 or 10 or 12 => Market.Booth,
        _ => new Vector3(40, 0, 166),
    };

    [BotFact]
    public void Write_the_driving_levels_playthroughs()
    {
        var only = Environment.GetEnvironmentVariable("PV_BOT_LEVELS");
        int[] levels = only is null ? [3, 8, 9, 10, 12, 15] : only.Split(',').Select(int.Parse).ToArray();
        var failures = new List<string>();
        foreach (int level in levels)
        {
            foreach (bool win in new[] { true, false })
            {
                var file = Path.Combine(PlaythroughTests.Folder, $"level{level:00}-{(win ? "win" : "lose-crash")}.json");
                // Level 3's rider gets on as soon as the mission panel is answered, to be over the ring before the first car.
                var bot = win && level == 3 ? new DrivingBot(boardAt: 1.2) : new DrivingBot();
                if (win) bot.route = RouteOf(level);
                if (level == 3) (bot.cornerSlow, bot.cornerFast, bot.arrive) = (36f, 48f, 16f);
                if (win && level == 12)
                {
                    // Parked: on foot through the farm gate to the green indicator, the farm area, then the marker by the engineer.
                    bot.walkWhen = () => GameObject.Find("Green Indicator Ring") is not null;
                    bot.walk = [PoultryFarm.Gate + new Vector3(3, 0, 4), Level12.Indicator, Level12.FarmArea, Level12.FarmArea + new Vector3(-10, 0, 8), Level12.Meeting];
                }
                if (!win) bot.ram = WallNear(level);
                var (scene, t, info) = Drive(level, bot, LevelTable.Find(level)!.timeLimit + 8);
                File.WriteAllText(file, bot.ToJson());
                var replay = Replay(level, file);
                var replay2 = Replay(level, file);
                var line = $"level {level} {(win ? "win" : "crash")}: bot ended '{scene}' at {t:0.0} s ({info}) legs {string.Join(" ", bot.reached)}; replays: {replay} / {replay2}";
                Console.WriteLine(line);
                failures.Add(line);
            }
        }
        File.WriteAllLines(Path.Combine(Path.GetTempPath(), "pv-driving-bot.txt"), failures);
    }

    static (string scene, double t, string info) Drive(int level, DrivingBot bot, double seconds)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "pv-bot-" + Guid.NewGuid().ToString("N"));
        var previousDir = DataFolder.Override;
        DataFolder.Override = dataDir;
        Log.Echo = false;
        Runtime.ResetAppState();
        GameSetup.ResetAppState();
        GameSetup.ApplyLevel(level);
        var runtime = new Runtime(new RuntimeOptions { Headless = true, Seed = 0 });
        try
        {
            GameSetup.RegisterScenes(runtime.Scenes);
            Input.Backend = bot;
            Screen.SetSize(1280, 720);
            runtime.LoadScene("GamePlay");
            string info = "";
            while (runtime.SimulatedSeconds < seconds && runtime.ActiveSceneName == "GamePlay")
            {
                runtime.Step(1f / 60f);
                if (VehicleKit.playerVehicle is { } v && !v.gameObject.IsDestroyed && runtime.FrameCount % 120 == 0)
                    info = $"leg {bot.Leg_}/{bot.route.Length} at {v.position.X:0},{v.position.Z:0} crash {StaticVariables.parkingcounter} kmh {v.GetComponent<VehicleController>()?.speed:0.00} gauge {GameObject.Find("ParkingImage")?.GetComponent<Image>()?.fillAmount:0.00}";
                else if (VehicleKit.playerVehicle is null && runtime.FrameCount % 120 == 0 && GameObject.FindWithTag("Player") is { } p)
                    info = $"on foot at {p.transform.position.X:0},{p.transform.position.Z:0}";
            }
            return (runtime.ActiveSceneName, runtime.SimulatedSeconds, info + $" success={PrefsStore.GetInt(StoredKeys.LevelSuccess)} timesUp={PrefsStore.GetInt(StoredKeys.TimesUp)}");
        }
        finally
        {
            runtime.Dispose();
            Input.Backend = NullInputBackend.Instance;
            DataFolder.Override = previousDir;
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
    }

    static string Replay(int level, string file)
    {
        var dir = Path.Combine(Path.GetTempPath(), "pv-bot-replay-" + Guid.NewGuid().ToString("N"));
        var report = Path.Combine(dir, "report.json");
        try
        {
            // The data folder sits inside dir, so one delete clears it with the report.
            var args = new[] { "--headless", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--input", file,
                "--data-dir", Path.Combine(dir, "data"), "--report", report, "--seconds", (LevelTable.Find(level)!.timeLimit + 8).ToString(System.Globalization.CultureInfo.InvariantCulture) };
            int exit = App.Launcher.Run(args, new StringWriter(), new StringWriter());
            using var json = JsonDocument.Parse(File.ReadAllBytes(report));
            var keys = json.RootElement.GetProperty("storedKeys");
            // A key absent from the report counts as 0. The star keys are printed side by side,
            // three-star first, so 010 means that the two-star key is 1.
            int Key(string n) => keys.TryGetProperty(n, out var x) ? x.GetInt32() : 0;
            double end = -1;
            // Frames become seconds at 60 a second: frame 5400 gives 90.0. If the message comes
            // twice the later one counts, and -1 means it never came.
            foreach (var l in json.RootElement.GetProperty("log").EnumerateArray())
                if (l.GetProperty("message").GetString() == "Scene 'GameOver' loaded") end = l.GetProperty("frame").GetInt32() / 60.0;
            return $"exit {exit} success={Key(StoredKeys.LevelSuccess)} timesUp={Key(StoredKeys.TimesUp)} stars={Key(StoredKeys.ThreeStars)}{Key(StoredKeys.TwoStars)}{Key(StoredKeys.OneStars)} end={end:0.0}";
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
