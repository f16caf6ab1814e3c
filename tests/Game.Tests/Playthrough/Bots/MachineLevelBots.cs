namespace Game.Tests.Playthrough.Bots;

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
        // The bot has to play before its JSON is taken, and a nonzero exit code throws here, so a
        // failed run leaves the existing file untouched.
        Run(level, bot, seconds);
        var path = Path.Combine(PlaythroughTests.Folder, file);
        File.WriteAllText(path, bot.Json(seconds));
        return path;
    }

    static void Run(int level, IInputBackend bot, float seconds)
    {
        // A new folder name for each run keeps progress stored by another run from changing this
        // one.
        var dir = Path.Combine(Path.GetTempPath(), "pv-bot-" + Guid.NewGuid().ToString("N"));
        var hooks = App.LaunchHooks.Default with
        {
            RegisterScenes = registry =>
            {
                // This delegate takes the place of the default one, so the game's own registration
                // has to be called from it.
                GameSetup.RegisterScenes(registry);
                // The launcher registers the scenes once more after making the run's runtime, which resets the input.
                Input.Backend = bot;
            },
        };
        // Invariant culture keeps a decimal point in the numbers whatever the machine's locale.
        var args = new[] { "--headless", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.Combine(dir, "data"),
            "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        var stdout = new StringWriter();
        int exit = App.Launcher.Run(args, stdout, new StringWriter(), hooks);
        Assert.Equal(0, exit);
        Console.WriteLine(stdout.ToString());
    }

    /// <summary>
    /// Run time before which Trace prints nothing; each printed line moves it one second on.
    /// </summary>
    static double nextTrace;

    /// <summary>Where the bot's vehicle is every second, for tuning a route.</summary>
    static void Trace(double t, Transform v, HashSet<KeyCode> keys)
    {
        if (Environment.GetEnvironmentVariable("POULTRY_VILLAGE_BOT_TRACE") != "1" || t < nextTrace) return;
        nextTrace = t + 1.0;
        var p = v.position;
        Console.WriteLine(FormattableString.Invariant($"t={t:0.0} at=({p.X:0.0},{p.Z:0.0}) yaw={v.eulerAngles.Y:0} v={Speed(v):0.0} keys={string.Join("", keys)} count={StaticVariables.rodcounter}"));
    }

    /// <summary>
    /// Throws when the object is missing, so the bots call it only after VehicleKit.driving has
    /// turned true.
    /// </summary>
    static Transform Vehicle(string name) => GameObject.Find(name)!.transform;

    static float Speed(Transform vehicle) => vehicle.GetComponent<VehicleController>()!.speed;

    /// <summary>The mission panel's OK, then E beside the door.</summary>
    static void Board(BotInput bot) => bot.Press(1.0, "OkButton");

    /// <summary>Replays a written file with the route trace, to see where a replay parts from its bot's run.</summary>
    [BotFact]
    public void Replay_with_trace()
    {
        // The level is taken from the file's name, and any level but 6 is followed by the
        // excavator's object name.
        var file = Environment.GetEnvironmentVariable("POULTRY_VILLAGE_BOT_REPLAY") ?? "level06-win.json";
        var (level, _, _) = PlaythroughTests.Parse(file);
        var replay = new ScriptedInput(ScriptedInputParser.ParseFile(Path.Combine(PlaythroughTests.Folder, file)));
        var bot = new BotInput();
        Transform? v = null;
        string name = level == 6 ? "RedTractor" : "Crane_Tractor";
        bot.Decide = (t, keys) =>
        {
            // Looked up again on each sample until it is found, because the scene may not hold the
            // vehicle yet.
            v ??= GameObject.Find(name)?.transform;
            if (v is not null && !v.gameObject.IsDestroyed) Trace(t, v, keys);
        };
        // The replay supplies the input; the bot only watches, since its Decide adds no keys.
        // Calling Run instead of Play means no playthrough file is overwritten.
        var tee = new Tee(replay, bot);
        Run(level, tee, 100f);
    }

    /// <summary>
    /// Gives both backends the same frame in order, so the second one works on what the first has
    /// already written.
    /// </summary>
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
        // Each U-turn within the room the site leaves: past the lanes' last pieces, short of the wall; before the first.
        float east = 73f, west = 46f;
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

    [BotFact]
    public void Level07_excavator_win()
    {
        var bot = new BotInput();
        Board(bot);
        var drive = new Driver { cruise = 8f };
        drive.path.AddRange([Level07.Machine.at, ExcavatorField.WorkPose]);
        Transform? crane = null;
        ExcavatorWork? work = null;
        bot.Decide = (t, keys) =>
        {
            if (t < 1.6) return;
            if (!VehicleKit.driving)
            {
                if (t < 1.7) keys.Add(KeyCode.E);
                return;
            }
            crane ??= Vehicle("Crane_Tractor");
            if (crane.gameObject.IsDestroyed) return;
            Trace(t, crane, keys);
            // This view number is the bot's sign that the machine stands in its work pose. Until
            // it appears the bot only drives or brakes; from then on it presses only the joint
            // keys.
            if (VehicleKit.followCameraView != 2)
            {
                // Into the parking pose; once in, stand still until the machine is set in its work pose.
                if (!drive.Done) drive.Steer(crane, Speed(crane), keys);
                else keys.Add(KeyCode.Space);
                return;
            }
            // Built no earlier than this, because the constructor looks up the joints and queues
            // the first dig from the current counter and bucket state.
            work ??= new ExcavatorWork(crane);
            work.Step(keys);
        };
        Play(7, "level07-win.json", bot, 200f);
    }

    [BotFact]
    public void Level06_tractor_crash() =>
        Ram(6, "RedTractor", "level06-lose-crash.json", [Level06.Tractor.at, new Vector3(70, 0, -84), new Vector3(84, 0, -78)]);

    [BotFact]
    public void Level07_excavator_crash() =>
        Ram(7, "Crane_Tractor", "level07-lose-crash.json", [Level07.Machine.at, new Vector3(-120, 0, -68), new Vector3(-104, 0, -70), new Vector3(-92, 0, -72)]);

    /// <summary>Drives into the building at the path's end, backs off and drives in again until the crashes end the level.</summary>
    static void Ram(int level, string vehicle, string file, Vector3[] path)
    {
        var bot = new BotInput();
        Board(bot);
        var drive = new Driver { cruise = 9f };
        drive.path.AddRange(path);
        Transform? v = null;
        int seen = -1;
        // Both start at zero, so until the first hit the bot goes straight to steering along the
        // path.
        double backUntil = 0, forwardUntil = 0;
        bot.Decide = (t, keys) =>
        {
            if (t < 1.6) return;
            if (!VehicleKit.driving)
            {
                if (t < 1.7) keys.Add(KeyCode.E);
                return;
            }
            v ??= Vehicle(vehicle);
            if (v.gameObject.IsDestroyed) return;
            Trace(t, v, keys);
            // The first value seen while driving is the baseline, so a counter that does not start
            // at zero is not taken for a hit.
            if (seen < 0) seen = StaticVariables.parkingcounter;
            if (StaticVariables.parkingcounter != seen)
            {
                // A hit: back off, then drive in again.
                seen = StaticVariables.parkingcounter;
                // A hit at 20 s holds S until 22 s and W until 26 s, then hands back to the
                // driver. Another hit on the way restarts both times.
                backUntil = t + 2.0;
                forwardUntil = t + 6.0;
            }
            if (t < backUntil) keys.Add(KeyCode.S);
            else if (t < forwardUntil) keys.Add(KeyCode.W);
            else drive.Steer(v, Speed(v), keys);
        };
        Play(level, file, bot, 120f);
    }

    /// <summary>
    /// Works the excavator's joints with their keys: four loads from the first dig place to the bin, then two from
    /// the second pile, each dig and drop checked and tried again a little deeper when the bucket missed.
    /// </summary>
    sealed class ExcavatorWork
    {
        readonly SandExcavator swing;
        readonly CabRotation boom;
        readonly CabHand arm;
        /// <summary>
        /// Work still to do, in order. A step is called once per sample with the keys to fill and
        /// returns true when finished; the checks in Dig and Drop add the next moves behind
        /// themselves.
        /// </summary>
        readonly Queue<Func<HashSet<KeyCode>, bool>> steps = new();
        int loads;

        public ExcavatorWork(Transform crane)
        {
            var upper = crane.Find("Mount")!.Find("Upper")!;
            swing = upper.GetComponent<SandExcavator>()!;
            boom = upper.Find("Boom")!.GetComponent<CabRotation>()!;
            arm = upper.Find("Boom")!.Find("Arm")!.GetComponent<CabHand>()!;
            Wait(20);
            Next();
        }

        void Next()
        {
            // Six loads finish the job. LoadsFromFirstDig decides when the swing angle and boom
            // depth change to those of the second pile.
            if (StaticVariables.rodcounter >= 6) return;
            bool second = StaticVariables.rodcounter >= CabHand.LoadsFromFirstDig;
            if (!arm.loaded) Dig(second ? ExcavatorDigSite.SecondDigSwing : ExcavatorDigSite.FirstDigSwing, second ? 17 : 20, 0);
            else Drop(0);
        }

        /// <summary>
        /// Queues one attempt and a check. A miss goes three boom steps deeper, so a start of 20
        /// gives 20, 23, 26, 29 and 32; after the fifth miss nothing more is queued and the bot
        /// stays idle.
        /// </summary>
        void Dig(float at, int boomSteps, int tries)
        {
            SwingTo(at);
            Dip(boomSteps, 10);
            steps.Enqueue(_ =>
            {
                if (arm.loaded) Drop(0);
                else if (tries < 4) Dig(at, boomSteps + 3, tries + 1);
                return true;
            });
        }

        void Drop(int tries)
        {
            // Taken before any movement is queued, so the check below can tell whether this drop
            // raised the counter.
            int before = StaticVariables.rodcounter;
            SwingTo(70.5f);
            Dip(14 + tries * 3, 10);
            steps.Enqueue(_ =>
            {
                if (StaticVariables.rodcounter > before) { loads++; Next(); }
                else if (tries < 4) Drop(tries + 1);
                return true;
            });
        }

        /// <summary>
        /// Turns with L or J until within 0.8 of the target. With target 70.5, an angle of 60
        /// leaves 10.5 and presses L, while 71 leaves -0.5 and ends the step without a key.
        /// </summary>
        void SwingTo(float target) => steps.Enqueue(keys =>
        {
            float d = target - swing.Angle;
            if (MathF.Abs(d) < 0.8f) return true;
            keys.Add(d > 0 ? KeyCode.L : KeyCode.J);
            return false;
        });

        void Dip(int boomSteps, int armSteps)
        {
            Hold(KeyCode.K, boomSteps);
            Hold(KeyCode.O, armSteps);
            Wait(3);
            Hold(KeyCode.U, armSteps);
            Hold(KeyCode.I, boomSteps);
            Wait(3);
        }

        /// <summary>
        /// Adds the key for exactly the given number of samples: with 3, the calls see 3, 2 and 1,
        /// and the fourth sees 0 and ends. The Wait(1) after it puts one sample without keys
        /// between two holds.
        /// </summary>
        void Hold(KeyCode key, int frames)
        {
            int left = frames;
            steps.Enqueue(keys =>
            {
                if (left-- <= 0) return true;
                keys.Add(key);
                return false;
            });
            Wait(1);
        }

        void Wait(int frames)
        {
            int left = frames;
            steps.Enqueue(_ => left-- <= 0);
        }

        public void Step(HashSet<KeyCode> keys)
        {
            // A finished step lets the next one run in the same sample, so no sample is lost
            // between them. An unfinished step stays at the front and ends the sample.
            while (steps.Count > 0)
            {
                if (!steps.Peek()(keys)) return;
                steps.Dequeue();
            }
        }
    }
}
