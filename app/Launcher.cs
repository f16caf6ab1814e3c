using System.Diagnostics;
using System.Globalization;
using Game;
using Platform;

namespace App;

/// <summary>
/// One run of the game from a command line: read the options, set the run up, play it headless or in a window,
/// save the stored keys and write the report. Never throws; returns the process exit code.
/// </summary>
public static class Launcher
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;
    public const int ExitNoDisplay = 3;

    const string Program = OptionParser.ProgramName;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, LaunchHooks? hooks = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        hooks ??= LaunchHooks.Default;

        var wall = Stopwatch.StartNew();
        var report = new RunReport();
        using var log = new LogRecorder();
        string? reportFile = null;
        string? fatal = null;
        int exit;
        try
        {
            var known = new SceneRegistry();
            hooks.RegisterScenes(known);
            var parsed = OptionParser.Parse(args, known.Names);
            reportFile = parsed.ReportFile;
            if (parsed.Options is not { } options)
            {
                stderr.WriteLine($"{Program}: {parsed.Error}");
                stderr.WriteLine($"Run '{Program} --help' to see the options.");
                fatal = parsed.Error;
                exit = ExitUsage;
            }
            else if (options.Help)
            {
                stdout.Write(OptionParser.Usage());
                return ExitOk;
            }
            else if (options.ReportFile is { } file && Directory.Exists(file))
            {
                // Found before the run, so a long run is not played for a report that cannot be written.
                fatal = $"--report '{file}' is a directory; give a file name";
                stderr.WriteLine($"{Program}: {fatal}");
                reportFile = null;
                exit = ExitUsage;
            }
            else
            {
                exit = Play(options, args, hooks, report, stdout, stderr, out fatal);
            }
        }
        catch (Exception e)
        {
            // Last line of defence: one readable line on the console, the whole trace in the report.
            stderr.WriteLine($"{Program}: fatal error: {OneLine(e)}");
            fatal = "fatal error: " + e;
            exit = ExitFailed;
        }

        if (reportFile is null) return exit;
        report.WallSeconds = wall.Elapsed.TotalSeconds;
        report.Log = log.Lines;
        report.LogLinesDropped = log.Dropped;
        report.Errors.AddRange(log.Errors);
        if (fatal is not null) report.Errors.Add(fatal);
        report.ExitCode = exit;
        try
        {
            report.Write(reportFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // The path the user gave, never the temporary file the write went through.
            stderr.WriteLine($"{Program}: could not write the report to '{reportFile}': {FileProblem.Describe(reportFile, e)}");
            if (exit == ExitOk) exit = ExitFailed;
        }
        return exit;
    }

    /// <summary>Sets the run up, plays it and fills the report. <paramref name="error"/> is the reason for a failing exit code.</summary>
    static int Play(AppOptions options, string[] args, LaunchHooks hooks, RunReport report, TextWriter stdout, TextWriter stderr, out string? error)
    {
        error = null;
        // A replay starts where its run started: its options (where the command line gives none) and, unless a data
        // folder is given, a fresh one holding the keys and settings it began with, so the player's own stay untouched.
        string? replayData = null;
        if (options.InputFile is { } replayFile)
        {
            ReplayHeader? header;
            try
            {
                header = ReplayHeader.Read(replayFile);
            }
            catch (ScriptedInputException e)
            {
                error = e.Message;
                stderr.WriteLine(e.Message);
                return ExitUsage;
            }
            if (header is not null)
            {
                options = header.ApplyTo(options, args);
                if (options.DataDir is null)
                {
                    replayData = Path.Combine(Path.GetTempPath(), "poultry-village-replay-" + Guid.NewGuid().ToString("N"));
                    header.SeedDataFolder(replayData);
                    options = options with { DataDir = replayData };
                }
            }
        }
        try
        {
            recordFailed = null;
            int exit = PlayRun(options, hooks, report, stdout, stderr, out error);
            if (recordFailed is not null && exit == ExitOk)
            {
                error = recordFailed;
                exit = ExitFailed;
            }
            return exit;
        }
        finally
        {
            if (replayData is not null)
            {
                try { Directory.Delete(replayData, true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    static int PlayRun(AppOptions options, LaunchHooks hooks, RunReport report, TextWriter stdout, TextWriter stderr, out string? error)
    {
        error = null;
        // Probe before anything can load the window library: without a display it would abort the process.
        if (!options.Headless && !hooks.ProbeDisplay(out var reason))
        {
            error = $"No display found ({reason}). Run with --headless to play without a window.";
            stderr.WriteLine(error);
            return ExitNoDisplay;
        }

        // Process-wide switches this run changes; put back afterwards so runs in one process do not leak into each other.
        var previousDataDir = DataFolder.Override;
        var previousMoreApps = GameLinks.DescriptorOverride;
        var previousAds = AdsOptions.Enabled;
        var previousOpener = PlatformAccess.LinkOpener;
        var (previousWidth, previousHeight) = (Screen.width, Screen.height);
        var previousMetrics = Font.Default.metrics;
        Runtime? runtime = null;
        FrameTimes? times = null;
        FrameTrace? trace = null;
        try
        {
            if (options.DataDir is not null) DataFolder.Override = options.DataDir;
            GameLinks.DescriptorOverride = options.MoreAppsUrl;

            // The whole script is read before the first frame, so a typo never plays half a run.
            IReadOnlyList<ScriptedEvent>? script = null;
            if (options.InputFile is { } inputFile)
            {
                try
                {
                    script = ScriptedInputParser.ParseFile(inputFile);
                }
                catch (ScriptedInputException e)
                {
                    error = e.Message;
                    stderr.WriteLine(e.Message);
                    return ExitUsage;
                }
            }

            AdsOptions.Enabled = !options.NoAds;
            // Each run is a fresh app, also when tests run several in one process.
            Runtime.ResetAppState();
            GameSetup.ResetAppState();
            if (options.VillageLife is { } life) VillageLives.runChoice = life;
            // Every windowed run records its input (its levels' replays are kept); a headless one when asked.
            bool record = options.RecordFile is not null || !options.Headless;
            if (options.Level is int level) GameSetup.ApplyLevel(level);

            runtime = new Runtime(new RuntimeOptions { Headless = options.Headless, Seed = options.Seed }) { Unwatched = options.Headless };
            // A level's navigation grid is kept in the data folder's cache: the next start of the same scenery skips the bake.
            NavGrid.Of(runtime).bakeFolder = Path.Combine(DataFolder.Path, "cache");
            hooks.RegisterScenes(runtime.Scenes);
            // After the runtime: a new runtime resets the input backend.
            if (script is not null) Input.Backend = new ScriptedInput(script);
            if (record)
            {
                // After the runtime, which drops the last run's keys: the header holds this run's own start.
                Input.Recorder = new InputRecorder();
                Replays.Header = ReplayHeader.ForRun(options).ToJson();
            }
            if (options.Headless)
            {
                PlatformAccess.LinkOpener = url =>
                {
                    Log.Info($"Link not opened in a headless run: {url}");
                    return true;
                };
                Screen.SetSize(options.Width, options.Height);
            }

            if (options.TraceFile is { } traceFile)
            {
                try
                {
                    trace = FrameTrace.Start(traceFile, runtime);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    error = $"could not write the trace to '{traceFile}': {e.Message}";
                    stderr.WriteLine($"{Program}: {error}");
                    return ExitUsage;
                }
            }

            times = FrameTimes.ForRun(options.Headless ? HeadlessRunner.ExpectedFrames(options.Frames, options.HeadlessSecondsLimit) : null);
            // A window lays texts out by the shipped font; the first scene measures them while it is built.
            if (!options.Headless) WindowedRunner.PrepareFonts();
            runtime.LoadScene(options.StartScene(hooks.FirstScene));

            int exit;
            if (options.Headless)
            {
                if (options.Seconds is null && options.Frames is null)
                    stdout.WriteLine($"{Program}: no --seconds or --frames given; running {AppOptions.DefaultHeadlessSeconds:0} s of simulated time.");
                report.Allocations = new FrameAllocations();
                HeadlessRunner.Run(runtime, options.Frames, options.HeadlessSecondsLimit, times, report.Allocations);
                exit = ExitOk;
            }
            else
            {
                exit = hooks.RunWindow(runtime, options, times);
                if (exit != ExitOk) error = $"the window ended with exit code {exit}";
            }

            if (options.Headless)
                stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{Program}: ended at scene '{runtime.ActiveSceneName}' after {runtime.FrameCount} frames ({runtime.SimulatedSeconds:0.###} s simulated)."));
            return exit;
        }
        finally
        {
            if (runtime is not null)
            {
                // Disposing saves the stored keys that changed, even when the run died.
                report.FinalScene = runtime.ActiveSceneName;
                report.Frames = runtime.FrameCount;
                report.SimulatedSeconds = runtime.SimulatedSeconds;
                report.Player = PlayerAtEnd.Find();
                if (Input.Recorder is not null) EndRecording(options, runtime, stderr);
                if (times is not null) report.FrameTime = times.Compute();
                trace?.Dispose();
                runtime.Dispose();
                report.StoredKeys = PrefsStore.Snapshot();
            }
            if (Input.Backend is ScriptedInput) Input.Backend = NullInputBackend.Instance;
            Input.Recorder = null;
            Replays.Header = null;
            PlatformAccess.LinkOpener = previousOpener;
            Screen.SetSize(previousWidth, previousHeight);
            Font.Default.metrics = previousMetrics;
            AdsOptions.Enabled = previousAds;
            DataFolder.Override = previousDataDir;
            GameLinks.DescriptorOverride = previousMoreApps;
        }
    }

    static string OneLine(Exception e)
    {
        var message = e.Message.ReplaceLineEndings(" ");
        return $"{e.GetType().Name}: {message}";
    }

    /// <summary>Writes the run's replay where --record asked, and keeps it as its level's when it ended in a level.</summary>
    // Set when --record could not be written: the run then fails, as a report that cannot be written does.
    static string? recordFailed;

    static void EndRecording(AppOptions options, Runtime runtime, TextWriter stderr)
    {
        if (options.RecordFile is { } file)
        {
            try
            {
                Replays.WriteTo(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                recordFailed = $"could not write the replay to '{file}': {FileProblem.Describe(file, e)}";
                stderr.WriteLine($"{Program}: {recordFailed}");
            }
        }
        // A level left by quitting is a run of it too; one that reached its result was kept there.
        if (!options.Headless && runtime.ActiveSceneName == SceneNames.GamePlay)
            Replays.KeepLevelRun(StaticVariables.LevelCounter, DateTime.Now);
    }

}
