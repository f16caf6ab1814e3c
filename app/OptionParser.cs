/*
 * Turns the argument list into an AppOptions by way of one table, Rules, which also supplies the
 * help text and the "did you mean" hints. Parse walks the arguments, finds each one's rule,
 * settles where its value comes from and lets the rule return a changed copy of the options. Check
 * then tests what only the whole line can show. The helpers report bad input by throwing
 * OptionException, which Parse turns into the error line of a ParseResult, together with the
 * report file if one had been read by then.
 */
using System.Globalization;
using System.Text;

namespace App;

/// <summary>The outcome of reading the command line: options, or one line saying what is wrong.</summary>
public sealed record ParseResult(AppOptions? Options, string? Error)
{
    /// <summary>The --report file, when it could be read even though something else was wrong.</summary>
    public string? ReportFile { get; init; }
}

/// <summary>
/// Reads the command line. Options take their value as the next argument or after '='
/// (<c>--frames 600</c>, <c>--frames=600</c>); each may be given once.
/// </summary>
public static class OptionParser
{
    public const string ProgramName = "poultry-village";

    /// <summary>
    /// A null Value marks a switch; otherwise it is the placeholder shown in the help and in the
    /// "needs a value" message. Apply gets the options read so far and returns a copy, or throws
    /// OptionException when the value will not do. Switches are passed an empty string and ignore
    /// it.
    /// </summary>
    sealed record OptionRule(string Name, string? Value, string Help, Func<AppOptions, string, AppOptions> Apply);

    /// <summary>
    /// The order here is the order of the help. Names must differ, because the lookup takes the
    /// first match. Limits come from the AppOptions constants, so the help and the check agree. The
    /// --help entry is there for the help text and for refusing "--help=x", since Parse answers a
    /// plain --help before it looks at the table.
    /// </summary>
    static readonly OptionRule[] Rules =
    {
        new("--headless", null, "no window and no sound: simulated frames of 1/60 s, as fast as possible; without --seconds or --frames it runs " +
            $"{AppOptions.DefaultHeadlessSeconds:0} s of simulated time", (o, _) => o with { Headless = true }),
        new("--scene", "NAME", "start at this scene instead of the first one", (o, v) => o with { Scene = NonEmpty("--scene", v, "a scene name") }),
        new("--level", "N", $"play level N ({AppOptions.FirstLevel}-{AppOptions.LastLevel}); starts at \"{AppOptions.LevelScene}\" unless --scene is given",
            (o, v) => o with { Level = IntIn("--level", v, AppOptions.FirstLevel, AppOptions.LastLevel) }),
        new("--seconds", "S", "stop after S seconds (simulated when headless)", (o, v) => o with { Seconds = Seconds("--seconds", v, allowZero: false) }),
        new("--frames", "N", "stop after N frames", (o, v) => o with { Frames = IntIn("--frames", v, 1, int.MaxValue) }),
        new("--input", "FILE", "play the scripted input in FILE (a JSON array of timed events)", (o, v) => o with { InputFile = NonEmpty("--input", v, "a file name") }),
        new("--record", "FILE", "write the run's own input to FILE when it ends (a replay: --input FILE plays it again)",
            (o, v) => o with { RecordFile = NonEmpty("--record", v, "a file name") }),
        new("--data-dir", "DIR", "keep stored keys in DIR instead of the usual data folder", (o, v) => o with { DataDir = Folder("--data-dir", v) }),
        new("--report", "FILE", "write a JSON report of the run to FILE, also when the run fails", (o, v) => o with { ReportFile = NonEmpty("--report", v, "a file name") }),
        new("--trace", "FILE", "write one JSON line a frame to FILE: the drawn places of the player, his vehicle, the camera and the traffic, and the minimap's centre",
            (o, v) => o with { TraceFile = NonEmpty("--trace", v, "a file name") }),
        new("--screenshot", "FILE", "save a PNG of the window to FILE at the time given by --at (windowed only)",
            (o, v) => o with { ScreenshotFile = NonEmpty("--screenshot", v, "a file name") }),
        new("--at", "SECONDS", "when to take the --screenshot, in seconds from the start", (o, v) => o with { ScreenshotAt = Seconds("--at", v, allowZero: true) }),
        new("--no-ads", null, "show no advert placeholders", (o, _) => o with { NoAds = true }),
        new("--width", "PIXELS", $"window width (headless: of the simulated screen); default {AppOptions.DefaultWidth}, at most {AppOptions.MaxWidth}",
            (o, v) => o with { Width = IntIn("--width", v, 1, AppOptions.MaxWidth) }),
        new("--height", "PIXELS", $"window height (headless: of the simulated screen); default {AppOptions.DefaultHeight}, at most {AppOptions.MaxHeight}",
            (o, v) => o with { Height = IntIn("--height", v, 1, AppOptions.MaxHeight) }),
        new("--fullscreen", null, "fill the screen (windowed only)", (o, _) => o with { Fullscreen = true }),
        new("--seed", "N", "seed of the random numbers (default 0); the same seed and input give the same run",
            (o, v) => o with { Seed = IntIn("--seed", v, int.MinValue, int.MaxValue) }),
        new("--village-life", "LIFE", "quiet, normal or busy: how much traffic and how many people are about in the village, for this run only " +
            "(default: the settings' choice, quiet until changed)", (o, v) => o with { VillageLife = Life("--village-life", v) }),
        new("--more-apps-url", "URL", "fetch the more-apps list from URL (http or https) instead of the address in assets/links.json",
            (o, v) => o with { MoreAppsUrl = WebAddress("--more-apps-url", v) }),
        new("--help", null, "show this help and exit", (o, _) => o with { Help = true }),
    };

    /// <summary>Reads <paramref name="args"/>; <paramref name="knownScenes"/> are the scenes --scene may name.</summary>
    public static ParseResult Parse(IReadOnlyList<string> args, IEnumerable<string> knownScenes)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(knownScenes);

        // Help wins over everything else on the line, right or wrong.
        foreach (var a in args)
            if (a is "--help" or "-h") return new ParseResult(new AppOptions { Help = true }, null);

        // Declared outside the try so the catch can still read the report file. With "--report
        // r.json --frames x" the error comes with r.json; with the two swapped, --report has not
        // been read yet and ReportFile is null.
        var options = new AppOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            for (int i = 0; i < args.Count; i++)
            {
                string arg = args[i];
                // There are no positional arguments: a bare word, a single-dash option and "--"
                // alone all end here.
                if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
                    throw new OptionException($"unexpected argument '{arg}' (options start with --)");

                // Only the first '=' splits, so "--input=a=b.json" names the file a=b.json.
                // "--input=" gives an empty value rather than none, which the option's own check
                // then refuses.
                int eq = arg.IndexOf('=');
                string name = eq >= 0 ? arg[..eq] : arg;
                string? inline = eq >= 0 ? arg[(eq + 1)..] : null;
                var rule = Array.Find(Rules, s => s.Name == name) ?? throw new OptionException(UnknownOption(name));
                // The name is compared without its value, so "--seed 1 --seed=2" counts as a
                // repeat.
                if (!seen.Add(name)) throw new OptionException($"{name} is given more than once");

                string value = "";
                if (rule.Value is null)
                {
                    if (inline is not null) throw new OptionException($"{name} takes no value");
                }
                else if (inline is not null)
                {
                    value = inline;
                }
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    // Only a leading "--" stops the next argument from being taken, so "--seed -5"
                    // reads -5. A value that itself starts with "--" has to be given after '='.
                    // The increment keeps the loop from reading the value as an option.
                    value = args[++i];
                }
                else
                {
                    throw new OptionException($"{name} needs a value: {name} {rule.Value}");
                }
                // When Apply throws, options still holds the last good copy, which is what the
                // catch relies on.
                options = rule.Apply(options, value);
            }
            // Runs after the last argument, so the order of options on the line does not matter to
            // these rules.
            Check(options, knownScenes);
        }
        catch (OptionException e)
        {
            return new ParseResult(null, e.Message) { ReportFile = options.ReportFile };
        }
        return new ParseResult(options, null) { ReportFile = options.ReportFile };
    }

    /// <summary>What --help prints: every option with its value and meaning.</summary>
    public static string Usage()
    {
        var text = new StringBuilder();
        text.AppendLine($"Usage: {ProgramName} [options]");
        text.AppendLine();
        text.AppendLine("Plays Poultry Village in a window, starting at the splash screen. Options:");
        // The help column starts two spaces after the longest label: 19 characters for
        // "--more-apps-url URL", so 21.
        int width = Rules.Max(s => Label(s).Length) + 2;
        foreach (var s in Rules) text.Append("  ").Append(Label(s).PadRight(width)).AppendLine(s.Help);
        text.AppendLine();
        // These numbers are typed by hand and have to match the Exit constants in Launcher.
        text.AppendLine("Exit codes: 0 done, 1 the game failed, 2 bad options or input script, 3 no display for a window.");
        text.AppendLine("Input script events: {\"at\":1.0,\"press\":\"PlayButton\"}, {\"at\":1.0,\"hold\":\"RightButton\",\"for\":2.0},");
        text.AppendLine("  {\"at\":1.0,\"key\":\"W\",\"for\":3.0}, {\"at\":1.0,\"axis\":\"Mouse X\",\"value\":0.5,\"for\":1.0},");
        text.AppendLine("  {\"at\":1.0,\"pointer\":\"down\",\"x\":100,\"y\":200} (pixels from the lower-left corner).");
        return text.ToString();
    }

    static string Label(OptionRule s) => s.Value is null ? s.Name : $"{s.Name} {s.Value}";

    // Rules that involve more than one option, or the registered scenes.
    static void Check(AppOptions o, IEnumerable<string> knownScenes)
    {
        // The names may come as a lazy sequence; they are gathered once because they are searched
        // and also joined into messages.
        var scenes = knownScenes as IReadOnlyCollection<string> ?? knownScenes.ToArray();
        if (o.Scene is { } scene && !scenes.Contains(scene))
            throw new OptionException($"--scene '{scene}' is not a scene; known scenes: {string.Join(", ", scenes)}");
        // With --scene given, the check above has already covered the starting scene.
        if (o.Level is not null && o.Scene is null && !scenes.Contains(AppOptions.LevelScene))
            throw new OptionException($"--level starts at scene '{AppOptions.LevelScene}', which is not registered; known scenes: {string.Join(", ", scenes)}");

        if (o.Headless)
        {
            // Tested before the pairing rules below, so "--headless --screenshot f.png" is told
            // that it needs a window and not that --at is missing.
            if (o.ScreenshotFile is not null) throw new OptionException("--screenshot needs a window; it cannot be used with --headless");
            if (o.ScreenshotAt is not null) throw new OptionException("--at times a --screenshot, which needs a window; it cannot be used with --headless");
            if (o.Fullscreen) throw new OptionException("--fullscreen needs a window; it cannot be used with --headless");
        }
        if (o.ScreenshotFile is not null && o.ScreenshotAt is null)
            throw new OptionException("--screenshot needs --at SECONDS to say when to take it");
        if (o.ScreenshotAt is not null && o.ScreenshotFile is null)
            throw new OptionException("--at only times a screenshot; give --screenshot FILE as well");
        // Equal times pass: "--at 5 --seconds 5" is accepted and "--at 6 --seconds 5" is not. A
        // limit given by --frames is not compared.
        if (o.ScreenshotAt is { } at && o.Seconds is { } seconds && at > seconds)
            throw new OptionException($"--at {Format(at)} is after the run ends (--seconds {Format(seconds)})");
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a '.', as the command line expects it: 2.5
    /// prints as 2.5 and 5 as 5.
    /// </summary>
    static string Format(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns the value as given, without trimming; callers that have more to test use it only for
    /// its throw.
    /// </summary>
    static string NonEmpty(string name, string value, string what) =>
        string.IsNullOrWhiteSpace(value) ? throw new OptionException($"{name} needs {what}, not an empty value") : value;

    static string WebAddress(string name, string value)
    {
        NonEmpty(name, value, "an address");
        // Any absolute address parses, ftp included, so the scheme is tested as well. Uri
        // lowercases the scheme, so "HTTP" passes too.
        if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Host.Length == 0)
            throw new OptionException($"{name} needs an http or https address, not '{value}'");
        return value;
    }

    static Game.VillageLife Life(string name, string value) =>
        Game.VillageLives.TryParse(value, out var life) ? life : throw new OptionException($"{name} needs quiet, normal or busy, not '{value}'");

    static string Folder(string name, string value)
    {
        NonEmpty(name, value, "a folder");
        // A folder that does not exist yet is accepted; only the name of an existing file is
        // refused.
        if (File.Exists(value)) throw new OptionException($"{name} '{value}' is a file, not a folder");
        return value;
    }

    /// <summary>
    /// Both ends are included. A leading sign is allowed, but spaces, separators and decimals are
    /// not. A number too big for an int fails to parse and gets the same message: "--frames
    /// 3000000000" is told it needs a whole number of at least 1.
    /// </summary>
    static int IntIn(string name, string value, int min, int max)
    {
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max) return n;
        // The first arm must stay first, because the second would match its pair too. --seed gets
        // the first wording, --frames the second, and --width the third, "from 1 to 7680".
        string range = (min, max) switch
        {
            (int.MinValue, int.MaxValue) => "a whole number",
            (_, int.MaxValue) => $"a whole number of at least {min}",
            _ => $"a whole number from {min} to {max}",
        };
        throw new OptionException($"{name} needs {range}, not '{value}'");
    }

    static double Seconds(string name, string value, bool allowZero)
    {
        // Exponents are accepted, so "1e3" is 1000. "NaN" and "Infinity" parse as doubles as well,
        // which is why IsFinite is needed. Zero passes for --at, the very start of the run, but
        // not for --seconds.
        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && double.IsFinite(s) && (allowZero ? s >= 0 : s > 0))
            return s;
        throw new OptionException($"{name} needs a number of seconds {(allowZero ? "of 0 or more" : "above 0")}, not '{value}'");
    }

    static string UnknownOption(string name)
    {
        // On a tie MinBy keeps the earlier rule in the table. The result is not null because the
        // table is not empty.
        var near = Rules.Select(s => s.Name).MinBy(n => Distance(n, name))!;
        // Two edits cover a slip or two swapped letters: "--frame" is 1 away from --frames and
        // "--sede" 2 away from --seed. Names further off get no hint.
        return Distance(near, name) <= 2 ? $"unknown option '{name}' (did you mean {near}?)" : $"unknown option '{name}'";
    }

    // Edit distance, for the "did you mean" hint.
    static int Distance(string a, string b)
    {
        // One row stands in for the whole table: after round i, row[j] is the distance between the
        // first i characters of a and the first j of b. It starts at i = 0, where j insertions are
        // needed.
        var row = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) row[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            // Keeps the previous round's value for j - 1, which the row itself has already
            // overwritten by the time it is needed.
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int above = row[j];
                // The three choices are dropping a character of a, adding one of b, and replacing
                // one, which is free when they match. For "at" and "ad" the row goes from 0 1 2 to
                // 1 0 1 and then 2 1 1, so the distance is 1.
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }

    /// <summary>
    /// Its message is the line the user sees. It is private and caught in Parse, so callers get a
    /// ParseResult instead; other exceptions pass through.
    /// </summary>
    sealed class OptionException(string message) : Exception(message);
}
