/*
 * Turns each recorded file into a test case whose expected result comes from its name. Files lists
 * the names, Parse splits one into level, outcome and cause, and the theory runs the launcher in a
 * temporary folder. The launcher's JSON report is the only source for the checks: the final scene,
 * the stored keys and, through EndFrame, the moment the level ended. The bots share Folder and
 * Parse, so the place and naming of the files are settled here.
 */
using System.Text.Json;

namespace Game.Tests.Playthrough;

/// <summary>
/// Plays every file in tests/playthroughs through the app exactly as
/// <c>poultry-village --headless --level N --input FILE</c> does, and checks that the level ends the way the file's
/// name says: "levelNN-win.json" wins with two stars or more, "levelNN-lose-HOW.json" loses (by the clock when HOW is
/// "time", otherwise before the clock runs out).
/// </summary>
public sealed class PlaythroughTests
{
    public static string Folder
    {
        get
        {
            // Climbs from the test binaries' folder until a parent holds the solution file, so the
            // working directory does not matter.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "PoultryVillage.slnx"))) return Path.Combine(dir.FullName, "tests", "playthroughs");
            throw new DirectoryNotFoundException("the repository root (PoultryVillage.slnx) is not above the test folder");
        }
    }

    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        // Ordinal order keeps the list of cases the same on every machine and culture.
        foreach (var f in Directory.GetFiles(Folder, "level*.json").Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(f));
        return data;
    }

    /// <summary>What a file's name promises: its level, whether it wins, and how it loses.</summary>
    public static (int level, bool win, string how) Parse(string file)
    {
        // At most three parts, so a cause may contain dashes: "level03-lose-crash-bike" gives
        // "level03", "lose" and "crash-bike".
        var parts = Path.GetFileNameWithoutExtension(file).Split('-', 3);
        // The prefix test comes before the number is read from position 5, so a shorter name
        // cannot make AsSpan throw. "level05" gives 5, and "levelX" is refused.
        if (parts.Length < 2 || !parts[0].StartsWith("level", StringComparison.Ordinal) || !int.TryParse(parts[0].AsSpan(5), out int level))
            throw new FormatException($"'{file}' is not named levelNN-win.json or levelNN-lose-HOW.json");
        // The part counts are strict: a win may not carry a cause, and a loss must have one.
        if (parts[1] == "win" && parts.Length == 2) return (level, true, "");
        if (parts[1] == "lose" && parts.Length == 3) return (level, false, parts[2]);
        throw new FormatException($"'{file}' is not named levelNN-win.json or levelNN-lose-HOW.json");
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_playthrough_ends_the_level_as_its_name_says(string file)
    {
        var (level, win, how) = Parse(file);
        float limit = LevelTable.Find(level)!.timeLimit;
        var dir = Path.Combine(Path.GetTempPath(), "pv-playthrough-" + Guid.NewGuid().ToString("N"));
        var report = Path.Combine(dir, "report.json");
        try
        {
            // The run lasts 8 s longer than the level's limit, so a loss by the clock still has
            // time to reach the result screen. A limit of 100 s gives 108.
            var args = new[]
            {
                "--headless", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--input", Path.Combine(Folder, file), "--data-dir", Path.Combine(dir, "data"), "--report", report,
                "--seconds", (limit + 8).ToString(System.Globalization.CultureInfo.InvariantCulture),
            };
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            int exit = App.Launcher.Run(args, stdout, stderr);
            Assert.True(exit == 0, $"exit code {exit}: {stderr}");

            using var json = JsonDocument.Parse(File.ReadAllBytes(report));
            var root = json.RootElement;
            Assert.Equal("GameOver", root.GetProperty("finalScene").GetString());
            var keys = root.GetProperty("storedKeys");
            // A key missing from the report counts as zero, so a flag that was never stored reads
            // as not set.
            int Key(string name) => keys.TryGetProperty(name, out var v) ? v.GetInt32() : 0;
            int endFrame = EndFrame(root);

            if (win)
            {
                Assert.Equal(1, Key(StoredKeys.LevelSuccess));
                Assert.Equal(0, Key(StoredKeys.TimesUp));
                // The highest flag that is set wins, and a win with no star flag at all counts as
                // three stars.
                int stars = Key(StoredKeys.ThreeStars) == 1 ? 3 : Key(StoredKeys.TwoStars) == 1 ? 2 : Key(StoredKeys.OneStars) == 1 ? 1 : 3;
                Assert.True(stars >= 2, $"won with {stars} star(s), ending at {endFrame / 60.0:0.0} s of {limit} s");
                // Level 4's route buys the market ticket from the money it then earns.
                int spent = level == 4 ? PlayerCollision.TicketPrice : 0;
                Assert.Equal(150 - spent, Key(StoredKeys.ToatlEarning));
            }
            else
            {
                // TimesUp is expected to be 2 for every kind of loss, so it cannot tell the clock
                // from a crash; the end time below does that.
                Assert.Equal(2, Key(StoredKeys.TimesUp));
                Assert.Equal(0, Key(StoredKeys.LevelSuccess));
                Assert.Equal(-10, Key(StoredKeys.ToatlEarning));
                // Frames are counted at 60 a second, so frame 5400 is 90 s: before the clock when
                // the limit is 100.
                double endSeconds = endFrame / 60.0;
                if (how == "time") Assert.True(endSeconds >= limit, $"lost at {endSeconds:0.0} s, before the clock ran out at {limit} s");
                else Assert.True(endSeconds < limit, $"lost at {endSeconds:0.0} s: by the clock, not by '{how}'");
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>The frame the result screen was loaded on, from the report's log.</summary>
    static int EndFrame(JsonElement root)
    {
        // Returns the first matching entry. The message text must match exactly, so rewording that
        // log line would make every playthrough fail here.
        foreach (var line in root.GetProperty("log").EnumerateArray())
            if (line.GetProperty("message").GetString() == "Scene 'GameOver' loaded") return line.GetProperty("frame").GetInt32();
        throw new Xunit.Sdk.XunitException("the result screen never opened");
    }

    [Theory]
    [InlineData("level05-win.json", 5, true, "")]
    [InlineData("level14-lose-lion.json", 14, false, "lion")]
    [InlineData("level03-lose-crash-bike.json", 3, false, "crash-bike")]
    public void A_file_name_says_level_and_outcome(string file, int level, bool win, string how) =>
        Assert.Equal((level, win, how), Parse(file));

    [Theory]
    [InlineData("level5.json")]
    [InlineData("level05-lose.json")]
    [InlineData("levelX-win.json")]
    public void A_badly_named_file_is_refused(string file) => Assert.Throws<FormatException>(() => Parse(file));
}
