/*
 * Checks where the game's web links come from: a JSON file, built-in values for keys it leaves out
 * and, for the descriptor address, an environment variable and a command-line override that rank
 * above the file. These sources and the log are process-wide, so the constructor clears them
 * before each test, and Dispose restores the variable, drops the override and reloads the links.
 * Write creates the file handed to GameLinks.Load, and whole results are compared with BuiltIn.
 * The last test covers how the command-line option is parsed.
 */
using App;

namespace Game.Tests.Ads;

public sealed class LinkSettingsTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "pv-links-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the variable's value from
    /// before it is cleared there.
    /// </summary>
    readonly string? env = Environment.GetEnvironmentVariable(GameLinks.DescriptorEnvironmentVariable);

    public LinkSettingsTests()
    {
        Log.Echo = false;
        // Tests count the log lines, so none may be left from an earlier one.
        Log.Clear();
        Directory.CreateDirectory(folder);
        Environment.SetEnvironmentVariable(GameLinks.DescriptorEnvironmentVariable, null);
        GameLinks.DescriptorOverride = null;
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(GameLinks.DescriptorEnvironmentVariable, env);
        GameLinks.DescriptorOverride = null;
        // Has to follow the two resets above, so that the links are not loaded again with a test's
        // address.
        GameLinks.Reload();
        Directory.Delete(folder, true);
    }

    string Write(string text)
    {
        var path = Path.Combine(folder, "links.json");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// The arguments go by position and must keep the order of LinkSettings.
    /// </summary>
    static readonly LinkSettings BuiltIn = new(GameLinks.MoreGames, GameLinks.RateUs, GameLinks.Privacy, GameLinks.MoreAppsDescriptor, GameLinks.StorePage);

    [Fact]
    public void The_shipped_file_is_copied_beside_the_program_and_matches_the_built_in_links()
    {
        Assert.True(File.Exists(GameLinks.DefaultPath));
        Assert.Equal(BuiltIn, GameLinks.Load(GameLinks.DefaultPath));
        // A missing or damaged file would also give the built-in links, but with a log line; the
        // empty log shows that the file was really read.
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void A_file_sets_each_link_and_leaves_out_keys_at_their_built_in_value()
    {
        var links = GameLinks.Load(Write("{\"rateUs\": \"https://store.example.org/rate\", \"moreAppsDescriptor\": \"https://cdn.example.org/apps.json\"}"));

        Assert.Equal(BuiltIn with { RateUs = "https://store.example.org/rate", MoreAppsDescriptor = "https://cdn.example.org/apps.json" }, links);
        Assert.Empty(Log.Lines);
    }

    /// <summary>
    /// A null text means that no file is written, which is only worth an Info line. The Error rows
    /// are a text cut short, an array at the root and a number where a link belongs.
    /// </summary>
    [Theory]
    [InlineData(null, LogLevel.Info, "not found")]
    [InlineData("{\"rateUs\": ", LogLevel.Error, "is damaged")]
    [InlineData("[\"https://x\"]", LogLevel.Error, "is damaged")]
    [InlineData("{\"rateUs\": 5}", LogLevel.Error, "is damaged")]
    public void A_missing_or_damaged_file_gives_the_built_in_links_with_one_line(string? text, LogLevel level, string says)
    {
        var path = text is null ? Path.Combine(folder, "none.json") : Write(text);

        Assert.Equal(BuiltIn, GameLinks.Load(path));

        var line = Assert.Single(Log.Lines);
        Assert.Equal(level, line.Level);
        Assert.Contains(says, line.Message);
    }

    /// <summary>
    /// The sources are added from weakest to strongest, and each new one must win while the earlier
    /// ones are still set.
    /// </summary>
    [Fact]
    public void The_command_line_beats_the_environment_which_beats_the_file()
    {
        var path = Write("{\"moreAppsDescriptor\": \"https://file.example.org/apps.json\"}");
        Environment.SetEnvironmentVariable(GameLinks.DescriptorEnvironmentVariable, "https://env.example.org/apps.json");
        Assert.Equal("https://env.example.org/apps.json", GameLinks.Load(path).MoreAppsDescriptor);

        GameLinks.DescriptorOverride = "https://cli.example.org/apps.json";
        Assert.Equal("https://cli.example.org/apps.json", GameLinks.Load(path).MoreAppsDescriptor);
        // Current follows the override too, without being given the path.
        Assert.Equal("https://cli.example.org/apps.json", GameLinks.Current.MoreAppsDescriptor);
    }

    /// <summary>
    /// Each row expects either an address or an error, with null for the other. The refused values
    /// are another scheme, a relative name and an empty value, which has its own message.
    /// </summary>
    [Theory]
    [InlineData("--more-apps-url=http://127.0.0.1:8080/apps.json", "http://127.0.0.1:8080/apps.json", null)]
    [InlineData("--more-apps-url=file:///etc/passwd", null, "--more-apps-url needs an http or https address, not 'file:///etc/passwd'")]
    [InlineData("--more-apps-url=apps.json", null, "--more-apps-url needs an http or https address, not 'apps.json'")]
    [InlineData("--more-apps-url=", null, "--more-apps-url needs an address, not an empty value")]
    public void The_option_takes_a_web_address_only(string arg, string? url, string? error)
    {
        var parsed = OptionParser.Parse([arg], ["MainMenu"]);

        Assert.Equal(error, parsed.Error);
        Assert.Equal(url, parsed.Options?.MoreAppsUrl);
    }
}
