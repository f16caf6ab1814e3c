/*
 * Runs the launcher in-process with command-line switches and checks what each run leaves behind:
 * the exit code, the console text, the JSON report and the saved preference file. A test calls Run
 * or RunWithReport first, then reads stdout, stderr or Report(), since those are filled only by a
 * finished run. Headless tests let the launcher step the frames, while window tests replace the
 * hooks beforehand so that no real display or window is needed. Scenes such as Probe store what
 * they saw as preference keys, which StoredKey reads back from the report.
 */
using System.Text.Json;
using App;

namespace Platform.Tests.AppRuns;

public sealed class AppRunTests : AppRunTest
{
    [Fact]
    public void Headless_frames_run_reports_numbers_that_add_up()
    {
        Assert.Equal(Launcher.ExitOk, RunWithReport("--headless", "--frames", "90"));

        var report = Report();
        Assert.Equal("Probe", report.GetProperty("finalScene").GetString());
        Assert.Equal(90, report.GetProperty("frames").GetInt32());
        // 90 frames of 1/60 s add up to 1.5 s of simulated time, however long the run took on the
        // wall clock.
        Assert.Equal(1.5, report.GetProperty("simulatedSeconds").GetDouble(), 4);
        Assert.True(report.GetProperty("wallSeconds").GetDouble() > 0);
        var t = report.GetProperty("frameTime");
        double p50 = t.GetProperty("p50Ms").GetDouble(), p95 = t.GetProperty("p95Ms").GetDouble();
        double p99 = t.GetProperty("p99Ms").GetDouble(), max = t.GetProperty("maxMs").GetDouble();
        // Wall-clock figures, rounded to 4 decimals in the report: a fast frame can read 0.
        Assert.True(p50 >= 0 && p50 <= p95 && p95 <= p99 && p99 <= max, $"percentiles out of order: {t}");
        Assert.InRange(t.GetProperty("meanMs").GetDouble(), 0, max);
        Assert.Equal(0, report.GetProperty("exitCode").GetInt32());
        Assert.Empty(report.GetProperty("errors").EnumerateArray());
        var allocations = report.GetProperty("allocations");
        // Each listed entry is a pair of frame number and bytes. The totals must agree with the
        // list: as many entries as counted frames, frame numbers counted from 1 to 90, and byte
        // values that sum to the reported total.
        var listed = allocations.GetProperty("listed").EnumerateArray().ToList();
        Assert.Equal(allocations.GetProperty("frames").GetInt32(), listed.Count);
        Assert.All(listed, f => Assert.InRange(f[0].GetInt32(), 1, 90));
        Assert.Equal(allocations.GetProperty("bytes").GetInt64(), listed.Sum(f => f[1].GetInt64()));

        var log = report.GetProperty("log").EnumerateArray().ToList();
        Assert.Contains(log, l => l.GetProperty("level").GetString() == "info" && l.GetProperty("message").GetString() == "Scene 'Probe' loaded");
        // Headless: the probe's link is only logged.
        Assert.Contains(log, l => l.GetProperty("message").GetString()!.Contains("Link not opened in a headless run: https://example.org/more-games"));

        // Keys set during play are in the report and saved to the data folder on exit.
        Assert.Equal(1, StoredKey(report, "adsEnabled"));
        // Reads the file itself rather than the report, to prove that the key reached the disk
        // under the run's own data folder.
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, PrefsStore.FileName)));
        Assert.Equal(1, saved.RootElement.GetProperty("adsEnabled").GetInt32());
        Assert.Contains("after 90 frames", stdout.ToString());
    }

    /// <summary>
    /// Limits are turned into frames at 60 a second and the smaller one wins: 0.5 s gives 30, 12
    /// frames beat 10 s (600), and 1 s (60) beats 100 frames. With no limit the run lasts 10 s, or
    /// 600 frames. The Quitter scene ends at frame 10, well before its limit of 100.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--seconds", "0.5" }, 30)]
    [InlineData(new[] { "--seconds", "10", "--frames", "12" }, 12)]
    [InlineData(new[] { "--frames", "100", "--seconds", "1" }, 60)]
    [InlineData(new string[0], 600)]
    [InlineData(new[] { "--scene", "Quitter", "--frames", "100" }, 10)]
    public void Headless_run_stops_at_the_first_limit_or_when_the_game_quits(string[] args, int frames)
    {
        Assert.Equal(Launcher.ExitOk, RunWithReport(["--headless", .. args]));
        Assert.Equal(frames, Report().GetProperty("frames").GetInt32());
        // The notice about 10 s of simulated time must appear just in the case without arguments;
        // a run given its own limit or scene must not print it.
        Assert.Equal(args.Length == 0, stdout.ToString().Contains("running 10 s of simulated time"));
    }

    [Fact]
    public void Scripted_input_drives_a_key_and_the_switches_reach_the_game()
    {
        // Frame n runs at n/60 s: W goes down in frame 30 and is held through frame 59.
        var script = WriteFile("walk.json", """[{"at":0.5,"key":"W","for":0.5}]""");

        Assert.Equal(Launcher.ExitOk, RunWithReport("--headless", "--frames", "90", "--input", script, "--no-ads", "--width", "800"));

        var report = Report();
        // The key goes down at 0.5 s, which is frame 30, and is let go at 1.0 s, which is frame
        // 60. Frames 30 to 59 see it held, so the count is 30 as well.
        Assert.Equal(30, StoredKey(report, "wDownFrame"));
        Assert.Equal(30, StoredKey(report, "wFrames"));
        Assert.Equal(0, StoredKey(report, "adsEnabled"));
        Assert.Equal(800, StoredKey(report, "screenWidth"));
        // The switch is static state shared by the whole test process. The run saw ads off (the
        // stored 0 above), so the launcher has to put the value back or later tests would inherit
        // it.
        Assert.True(AdsOptions.Enabled, "the ads switch leaked out of the run");
    }

    /// <summary>
    /// Three kinds of fault: a key name that does not exist, a value of the wrong type on the third
    /// line of a longer script, and JSON that breaks off before its end.
    /// </summary>
    [Theory]
    [InlineData("""[{"at":1,"key":"NoSuchKey"}]""", "line 1")]
    [InlineData("[\n  {\"at\":1,\"press\":\"PlayButton\"},\n  {\"at\":\"soon\",\"key\":\"W\"}\n]", "line 3")]
    [InlineData("[{\"at\":1", "line 1")]
    public void Malformed_input_exits_2_naming_file_and_position_before_any_frame(string json, string position)
    {
        var script = WriteFile("broken.json", json);

        Assert.Equal(Launcher.ExitUsage, RunWithReport("--headless", "--frames", "60", "--input", script));

        var message = stderr.ToString().Trim();
        Assert.Contains(script, message);
        Assert.Contains(position, message);
        var report = Report();
        Assert.Equal(0, report.GetProperty("frames").GetInt32());
        Assert.Equal(2, report.GetProperty("exitCode").GetInt32());
        // The console and the report must carry the same text, so a caller can rely on either one.
        Assert.Equal(message, report.GetProperty("errors")[0].GetString());
        // A played Probe scene leaves a preference file on exit, so its absence shows that the
        // script was parsed before the scene could run.
        Assert.False(Directory.Exists(DataDir) && File.Exists(Path.Combine(DataDir, PrefsStore.FileName)), "a frame ran");
    }

    [Fact]
    public void A_missing_input_file_is_an_input_error()
    {
        var missing = Path.Combine(root, "nope.json");
        Assert.Equal(Launcher.ExitUsage, Run("--headless", "--input", missing));
        Assert.Contains(missing, stderr.ToString());
    }

    [Theory]
    [InlineData("--input", "a directory", "bad input file: is a directory")]
    [InlineData("--input", "/dev/zero", "bad input file: is a device, not a file")]
    [InlineData("--report", "a directory", "--report '{0}' is a directory; give a file name")]
    public void A_path_that_is_no_file_exits_2_in_one_line_naming_the_path_given(string option, string what, string reason)
    {
        // The words "a directory" stand for a folder created here, because its full path is not
        // known when the attribute is written. Other values are used as the path directly;
        // /dev/zero exists on Unix-like systems.
        string path = what == "a directory" ? Directory.CreateDirectory(Path.Combine(root, "given")).FullName : what;

        Assert.Equal(Launcher.ExitUsage, Run("--headless", "--frames", "5", "--data-dir", DataDir, option, path));

        // Splitting on newlines and demanding a single element makes the test fail if a stack
        // trace or a second message is printed.
        var message = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(path, message);
        // Just the report case has a {0} to fill with the path; the other reasons pass through the
        // formatting unchanged.
        Assert.EndsWith(string.Format(reason, path), message.TrimEnd());
        // The message must name the path the user typed, not a temporary file name used while
        // writing.
        Assert.DoesNotContain(".tmp", message);
    }

    [Fact]
    public void Level_without_a_scene_starts_at_gameplay_with_the_level_applied()
    {
        Assert.Equal(Launcher.ExitOk, RunWithReport("--headless", "--frames", "1", "--level", "7"));

        Assert.Equal("GamePlay", Report().GetProperty("finalScene").GetString());
        // The level is read from the game's static state after the run, so it shows that the
        // switch was applied and not merely accepted.
        Assert.Equal(7, Game.StaticVariables.LevelCounter);
    }

    [Fact]
    public void Behaviour_exceptions_are_logged_errors_in_the_report_not_a_failed_run()
    {
        // An exception thrown by a behaviour is collected under errors while the frames go on, so
        // the exit code stays ExitOk. Compare the window test below, where an exception that
        // escapes the loop ends the run with ExitFailed.
        Assert.Equal(Launcher.ExitOk, RunWithReport("--headless", "--scene", "Thrower", "--frames", "5"));

        var errors = Report().GetProperty("errors").EnumerateArray().Select(e => e.GetString()!).ToList();
        Assert.Contains(errors, e => e.Contains("probe failure"));
    }

    [Fact]
    public void Without_a_display_the_window_run_exits_3_with_advice_and_never_opens_the_window()
    {
        // The probe's reason is quoted in brackets in the message, so the text set here must match
        // the one expected below.
        hooks = hooks with { ProbeDisplay = (out string reason) => { reason = "DISPLAY is not set"; return false; } };

        Assert.Equal(Launcher.ExitNoDisplay, RunWithReport("--frames", "5"));

        const string Message = "No display found (DISPLAY is not set). Run with --headless to play without a window.";
        Assert.Equal(Message, stderr.ToString().Trim());
        var report = Report();
        Assert.Equal(3, report.GetProperty("exitCode").GetInt32());
        Assert.Equal(Message, report.GetProperty("errors")[0].GetString());
    }

    [Fact]
    public void With_a_display_the_window_gets_the_runtime_and_window_options()
    {
        AppOptions? seen = null;
        hooks = hooks with
        {
            ProbeDisplay = (out string reason) => { reason = ""; return true; },
            RunWindow = (runtime, options, times) =>
            {
                seen = options;
                Assert.False(runtime.Headless);
                // Four steps of 1/30 s: the report counts steps made on the runtime, so it says 4
                // although the simulated time would be 8 frames at 60 a second.
                for (int i = 0; i < 4; i++) runtime.Step(1f / 30f);
                return 0;
            },
        };

        Assert.Equal(Launcher.ExitOk, RunWithReport("--width", "640", "--height", "480", "--fullscreen", "--screenshot", "shot.png", "--at", "2"));

        // The options are compared by value, so any option not listed here must still have its
        // default. DataDir and ReportFile are listed because RunWithReport adds them to the
        // command line.
        Assert.Equal(new AppOptions
        {
            Width = 640, Height = 480, Fullscreen = true, ScreenshotFile = "shot.png", ScreenshotAt = 2, DataDir = DataDir, ReportFile = ReportPath,
        }, seen);
        var report = Report();
        Assert.Equal(4, report.GetProperty("frames").GetInt32());
        Assert.Equal("Probe", report.GetProperty("finalScene").GetString());
    }

    [Fact]
    public void An_unhandled_exception_is_one_line_on_the_console_with_the_trace_in_the_report()
    {
        hooks = hooks with
        {
            ProbeDisplay = (out string reason) => { reason = ""; return true; },
            RunWindow = (runtime, _, _) =>
            {
                runtime.Step(1f / 60f);
                PrefsStore.SetInt("beforeCrash", 5);
                // The line break inside the message is deliberate: the console line must show it
                // as a space, so that the error stays on one line.
                throw new InvalidOperationException("window lost\nfor good");
            },
        };

        Assert.Equal(Launcher.ExitFailed, RunWithReport());

        Assert.Equal("poultry-village: fatal error: InvalidOperationException: window lost for good", stderr.ToString().Trim());
        var report = Report();
        Assert.Equal(1, report.GetProperty("exitCode").GetInt32());
        Assert.Equal(1, report.GetProperty("frames").GetInt32());
        Assert.Equal(5, StoredKey(report, "beforeCrash"));
        // The fatal error is the last entry, after anything logged during play. The " at " checked
        // below marks a stack frame, which belongs in the report but not on the console.
        var fatal = report.GetProperty("errors").EnumerateArray().Last().GetString()!;
        Assert.Contains("window lost", fatal);
        Assert.Contains(" at ", fatal);
        // The keys changed before the crash were still saved.
        Assert.Contains("beforeCrash", File.ReadAllText(Path.Combine(DataDir, PrefsStore.FileName)));
    }
}
