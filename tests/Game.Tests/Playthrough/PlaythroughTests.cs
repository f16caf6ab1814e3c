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

    public static TheoryData<string> Files() => FilesLike("level*.json");

    public static TheoryData<string> Wins() => FilesLike("level*-win.json");

    static TheoryData<string> FilesLike(string pattern)
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Folder, pattern).Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(f));
        return data;
    }

    /// <summary>
    /// The ways a win is played again that must win too: its whole input later by half a second and by two, and the
    /// run's seed (which moves the traffic) 1, 2 and 3.
    /// </summary>
    static readonly (double delay, int? seed)[] Variants = [(0.5, null), (2.0, null), (0, 1), (0, 2), (0, 3)];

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

            Check(report, level, win, how, limit, "");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// A win is no lucky timing: each variant runs as its own app process (each with its own data folder, so they run
    /// side by side; in one process the game's static state would be shared) and must win with two stars or more.
    /// </summary>
    [Theory]
    [MemberData(nameof(Wins))]
    public void A_win_still_wins_later_and_with_other_seeds(string file)
    {
        var (level, _, _) = Parse(file);
        float limit = LevelTable.Find(level)!.timeLimit;
        var events = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(Folder, file)))!.AsArray();
        var dir = Path.Combine(Path.GetTempPath(), "pv-variants-" + Guid.NewGuid().ToString("N"));
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        try
        {
            Directory.CreateDirectory(dir);
            var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) };
            Parallel.For(0, Variants.Length, options, i =>
            {
                var (delay, seed) = Variants[i];
                string variant = seed is { } s ? $"with --seed {s}: " : $"with the input {delay} s later: ";
                var run = Path.Combine(dir, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Directory.CreateDirectory(run);
                var input = Path.Combine(run, "input.json");
                File.WriteAllText(input, Shifted(events, delay));
                var report = Path.Combine(run, "report.json");
                var args = new List<string>
                {
                    "--headless", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--input", input,
                    "--data-dir", Path.Combine(run, "data"), "--report", report,
                    "--seconds", (limit + 8 + delay).ToString(System.Globalization.CultureInfo.InvariantCulture),
                };
                if (seed is { } n) args.AddRange(["--seed", n.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
                try
                {
                    int exit = RunApp(args);
                    Assert.True(exit == 0, $"{variant}exit code {exit}");
                    Check(report, level, true, "", limit, variant);
                }
                catch (Exception e) when (e is Xunit.Sdk.XunitException or IOException or JsonException or KeyNotFoundException)
                {
                    failures.Add(e.Message);
                }
            });
            Assert.True(failures.IsEmpty, string.Join(Environment.NewLine, failures.Order(StringComparer.Ordinal)));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>The input with every event <paramref name="delay"/> seconds later.</summary>
    static string Shifted(System.Text.Json.Nodes.JsonArray events, double delay)
    {
        var copy = events.DeepClone().AsArray();
        foreach (var e in copy)
            if (e?["at"] is { } at) e["at"] = Math.Round(at.GetValue<double>() + delay, 4);
        return copy.ToJsonString();
    }

    /// <summary>Runs the app built beside the tests as a process of its own; its exit code.</summary>
    internal static int RunApp(IEnumerable<string> args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "poultry-village.dll");
        var start = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = System.Diagnostics.Process.Start(start) ?? throw new IOException("the app did not start");
        // Read both streams to the end so a full pipe never blocks the app.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            process.Kill(entireProcessTree: true);
            throw new IOException("the app was still running after 10 minutes");
        }
        process.WaitForExit();
        Task.WaitAll(output, errors);
        return process.ExitCode;
    }

    /// <summary>Checks the report of a run against what the file's name promises; <paramref name="variant"/> leads every message.</summary>
    static void Check(string report, int level, bool win, string how, float limit, string variant)
    {
        using var json = JsonDocument.Parse(File.ReadAllBytes(report));
        var root = json.RootElement;
        string? final = root.GetProperty("finalScene").GetString();
        Assert.True(final == "GameOver", $"{variant}the run ended in '{final}', not on the result screen");
        var keys = root.GetProperty("storedKeys");
        int Key(string name) => keys.TryGetProperty(name, out var v) ? v.GetInt32() : 0;
        int endFrame = EndFrame(root);

        if (win)
        {
            Assert.True(Key(StoredKeys.LevelSuccess) == 1 && Key(StoredKeys.TimesUp) == 0, $"{variant}lost at {endFrame / 60.0:0.0} s of {limit} s");
            int stars = Key(StoredKeys.ThreeStars) == 1 ? 3 : Key(StoredKeys.TwoStars) == 1 ? 2 : Key(StoredKeys.OneStars) == 1 ? 1 : 3;
            Assert.True(stars >= 2, $"{variant}won with {stars} star(s), ending at {endFrame / 60.0:0.0} s of {limit} s");
            // Level 4's route buys the market ticket from the money it then earns.
            int spent = level == 4 ? PlayerCollision.TicketPrice : 0;
            Assert.Equal(150 - spent, Key(StoredKeys.ToatlEarning));
        }
        else
        {
            Assert.Equal(2, Key(StoredKeys.TimesUp));
            Assert.Equal(0, Key(StoredKeys.LevelSuccess));
            Assert.Equal(-10, Key(StoredKeys.ToatlEarning));
            double endSeconds = endFrame / 60.0;
            if (how == "time") Assert.True(endSeconds >= limit, $"lost at {endSeconds:0.0} s, before the clock ran out at {limit} s");
            else Assert.True(endSeconds < limit, $"lost at {endSeconds:0.0} s: by the clock, not by '{how}'");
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
