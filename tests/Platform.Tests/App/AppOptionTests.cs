/*
 * Checks the command line from two sides. Refused lines and --help go through the whole launcher
 * with the base's Run, and are judged by exit code, captured output and, in one case, the report
 * file. Accepted lines go straight to OptionParser.Parse, whose options are compared without
 * starting a run.
 */
using App;

namespace Platform.Tests.AppRuns;

public sealed class AppOptionTests : AppRunTest
{
    /// <summary>
    /// Known scenes for the tests that call the parser directly; those using Run get the names
    /// registered by the base, which is why the error text above the hint lists Probe, GamePlay,
    /// Quitter and Thrower.
    /// </summary>
    static readonly string[] Scenes = { "Splash", "MainMenu", "GamePlay" };

    /// <summary>
    /// Each line is split at single spaces, so no argument here can itself contain a space. Number
    /// ranges are tried one step outside, such as 0 and 16 for levels 1 to 15. In "--scene
    /// --headless" the second option must not be swallowed as the scene's name, and "--at 5" is
    /// refused because the run would end at 2 seconds.
    /// </summary>
    [Theory]
    [InlineData("--hedless", "unknown option '--hedless' (did you mean --headless?)")]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("headless", "unexpected argument 'headless'")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--scene Nowhere", "--scene 'Nowhere' is not a scene; known scenes: Probe, GamePlay, Quitter, Thrower")]
    [InlineData("--level 0", "--level needs a whole number from 1 to 15, not '0'")]
    [InlineData("--level 16", "--level needs a whole number from 1 to 15, not '16'")]
    [InlineData("--level two", "--level needs a whole number from 1 to 15, not 'two'")]
    [InlineData("--seconds 0", "--seconds needs a number of seconds above 0, not '0'")]
    [InlineData("--seconds NaN", "--seconds needs a number of seconds above 0, not 'NaN'")]
    [InlineData("--frames -5", "--frames needs a whole number of at least 1, not '-5'")]
    [InlineData("--frames 1.5", "--frames needs a whole number of at least 1, not '1.5'")]
    [InlineData("--width 0", "--width needs a whole number from 1 to 7680, not '0'")]
    [InlineData("--width 7681", "--width needs a whole number from 1 to 7680, not '7681'")]
    [InlineData("--height 4321", "--height needs a whole number from 1 to 4320, not '4321'")]
    [InlineData("--seed x", "--seed needs a whole number, not 'x'")]
    [InlineData("--report=", "--report needs a file name, not an empty value")]
    [InlineData("--headless --screenshot a.png --at 1", "--screenshot needs a window; it cannot be used with --headless")]
    [InlineData("--headless --fullscreen", "--fullscreen needs a window")]
    [InlineData("--screenshot a.png", "--screenshot needs --at SECONDS")]
    [InlineData("--at 1", "--at only times a screenshot")]
    [InlineData("--screenshot a.png --at 5 --seconds 2", "--at 5 is after the run ends (--seconds 2)")]
    [InlineData("--frames 5 --frames 6", "--frames is given more than once")]
    [InlineData("--no-ads=yes", "--no-ads takes no value")]
    [InlineData("--village-life crowded", "--village-life needs quiet, normal or busy, not 'crowded'")]
    [InlineData("--village-life", "--village-life needs a value: --village-life LIFE")]
    public void Bad_command_lines_exit_2_with_one_line_naming_the_option_and_a_hint(string line, string message)
    {
        int exit = Run(line.Split(' '));

        Assert.Equal(Launcher.ExitUsage, exit);
        // Dropping empty entries removes the piece after the final line break, leaving the message
        // and the hint.
        var lines = stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("poultry-village: ", lines[0]);
        Assert.Contains(message, lines[0]);
        Assert.Contains("--help", lines[1]);
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void A_data_dir_that_is_a_file_is_refused()
    {
        // The file is really created in the temp folder, because the refusal depends on what
        // exists at that path.
        var file = WriteFile("not-a-folder", "x");
        Assert.Equal(Launcher.ExitUsage, Run("--headless", "--data-dir", file));
        Assert.Contains($"--data-dir '{file}' is a file", stderr.ToString());
    }

    [Fact]
    public void A_bad_command_line_still_writes_the_report_it_names()
    {
        // Level 99 is outside 1 to 15, so parsing fails, yet the report path must survive the
        // failure. Zero frames in the report shows that nothing was run.
        Assert.Equal(Launcher.ExitUsage, Run("--report", ReportPath, "--level", "99"));
        var report = Report();
        Assert.Equal(2, report.GetProperty("exitCode").GetInt32());
        Assert.Equal(0, report.GetProperty("frames").GetInt32());
        Assert.Contains("--level", report.GetProperty("errors")[0].GetString());
    }

    [Fact]
    public void Help_lists_every_option_and_the_headless_default_and_exits_0()
    {
        // "oops" is no frame count and would normally exit with a usage error; asking for help
        // wins over it, hence the empty stderr.
        Assert.Equal(Launcher.ExitOk, Run("--frames", "oops", "--help"));

        var help = stdout.ToString();
        foreach (var option in new[] { "--headless", "--scene NAME", "--level N", "--seconds S", "--frames N", "--input FILE", "--data-dir DIR",
                     "--report FILE", "--screenshot FILE", "--at SECONDS", "--no-ads", "--width", "--height", "--fullscreen", "--seed N", "--help" })
            Assert.Contains(option, help);
        Assert.Contains("10 s of simulated time", help);
        Assert.Equal("", stderr.ToString());
    }

    [Fact]
    public void Values_come_after_a_space_or_an_equals_sign()
    {
        // Mixes both forms on purpose. "-7" after a space is taken as a value despite its dash,
        // the level and sizes sit on their highest accepted numbers, and "Busy" is accepted with a
        // capital although the error text lists it in lower case.
        var parsed = OptionParser.Parse(
            ["--headless", "--frames=90", "--seed", "-7", "--level", "15", "--width", "7680", "--height=4320", "--no-ads", "--data-dir", "d", "--village-life=Busy"], Scenes);

        Assert.Null(parsed.Error);
        // Comparing the whole object also checks that options not given keep their defaults.
        Assert.Equal(new AppOptions
        {
            Headless = true, Frames = 90, Seed = -7, Level = 15, Width = 7680, Height = 4320, NoAds = true, DataDir = "d",
            VillageLife = Game.VillageLife.Busy,
        }, parsed.Options);
    }

    /// <summary>
    /// A named scene beats the one implied by --level. The 10 seconds apply only when neither
    /// --seconds nor --frames is given: 30 frames alone leave no time limit (null), while 2.5
    /// seconds with 30 frames keeps 2.5.
    /// </summary>
    [Theory]
    [InlineData("", "Splash", 10.0)]
    [InlineData("--level 3", "GamePlay", 10.0)]
    [InlineData("--level 3 --scene MainMenu", "MainMenu", 10.0)]
    [InlineData("--frames 30", "Splash", null)]
    [InlineData("--seconds 2.5 --frames 30", "Splash", 2.5)]
    public void Start_scene_and_headless_time_limit(string line, string scene, double? seconds)
    {
        // Splitting an empty string yields one empty argument, not none, so the empty line is
        // turned into an empty array.
        var parsed = OptionParser.Parse(line.Length == 0 ? [] : line.Split(' '), Scenes);

        // "Splash" is passed as the fallback, returned when neither a scene nor a level was
        // chosen.
        Assert.Equal(scene, parsed.Options!.StartScene("Splash"));
        Assert.Equal(seconds, parsed.Options.HeadlessSecondsLimit);
    }
}
