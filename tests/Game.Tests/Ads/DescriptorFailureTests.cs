/*
 * Checks what the menu does when the list cannot be fetched or read, or holds no apps. In each
 * case the built-in titles must remain. A refused or failed download is reported as a warning and
 * leaves no descriptor file, whereas a readable list without apps is accepted and stored. Limits
 * such as the timeout and the size cap are lowered through the callback given to OpenMenu.
 */
namespace Game.Tests.Ads;

public sealed class DescriptorFailureTests : MoreAppsTest
{
    /// <summary>
    /// Each row pairs a served text with the exact warnings it must cause, in order. Among them are
    /// an object where the list belongs, a top-level array and JSON that is cut off.
    /// </summary>
    public static TheoryData<string, string[]> BadDescriptors => new()
    {
        { "{\"Version\": 2, \"AppsList-Android\": {\"AppTitle\": \"x\"}}", ["MoreAppsPage: Json parse error", "MoreAppsPage: Error parsing downloaded descriptor file"] },
        { "[1, 2, 3]", ["MoreAppsPage: Json parse error", "MoreAppsPage: Error parsing downloaded descriptor file"] },
        { "{\"Version\": 2, \"AppsList-Andr", ["MoreAppsPage: Json parse error", "MoreAppsPage: Error parsing downloaded descriptor file"] },
        { "", ["MoreAppsPage: Json parse error", "MoreAppsPage: Error parsing downloaded descriptor file"] },
    };

    [Theory]
    [MemberData(nameof(BadDescriptors))]
    public void A_descriptor_that_is_no_list_is_refused_and_nothing_is_stored(string text, string[] errors)
    {
        server.Set(DescriptorPath, text);

        OpenMenu();
        // This is the later of the two expected warnings, so both have been logged once it
        // appears.
        WaitForLog("MoreAppsPage: Error parsing downloaded descriptor file");

        Assert.Equal(errors, Warnings);
        Assert.Empty(Errors);
        Assert.False(File.Exists(DescriptorFile));
        Assert.Equal(StaticTitles, Titles());
    }

    /// <summary>
    /// A missing version counts as 0. In the last row the only app stands under the iOS key and is
    /// not counted, and the unknown key does no harm.
    /// </summary>
    [Theory]
    [InlineData("{\"Version\": 7, \"AppsList-Android\": []}", 7)]
    [InlineData("{\"Version\": 7}", 7)]
    [InlineData("{\"AppsList-Android\": [], \"AppsList-iOS\": [{\"AppTitle\": \"x\"}], \"Extra\": 1}", 0)]
    public void An_empty_or_missing_list_is_accepted_and_adds_nothing(string text, int version)
    {
        server.Set(DescriptorPath, text);

        OpenMenu();
        WaitForLog("MoreAppsPage: First time file load");

        Assert.Equal(text, File.ReadAllText(DescriptorFile));
        Assert.Equal(version, Handler._currentDesc!.Version);
        Assert.Equal(0, Handler._currentDesc.AppsCount);
        Assert.Equal(StaticTitles, Titles());
        Assert.True(IsActive("MoreAppsButton"));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(500, false, "MoreAppsPage: WWW error: HTTP 500")]
    [InlineData(200, true, "MoreAppsPage: WWW error: Timed out after 0.3 s")]
    public void A_failing_or_hanging_server_gives_one_warning_and_the_menu_keeps_going(int status, bool hang, string error)
    {
        server.Set(DescriptorPath, status, "oops"u8.ToArray(), hang);

        // Short enough for the hanging row to finish quickly; the same 0.3 appears in its expected
        // message.
        OpenMenu(h => h.downloadTimeoutSeconds = 0.3);
        // While the list is on its way the page opens and closes as usual.
        Press("MoreAppsButton");
        Assert.True(IsActive("MoreAppsPanel"));
        Press("CloseMoreAppsButton");
        Assert.False(IsActive("MoreAppsPanel"));

        WaitForLog(error);
        // Time for a retry or a second warning to show up; the single hit and single warning below
        // rule out both.
        Tick(30);

        Assert.Equal([error], Warnings);
        Assert.Empty(Errors);
        Assert.Equal(StaticTitles, Titles());
        Assert.False(File.Exists(DescriptorFile));
        Assert.Equal(1, server.Hits(DescriptorPath));
    }

    [Fact]
    public void A_descriptor_larger_than_its_cap_is_refused()
    {
        // At least 18,000 characters of titles against a cap of 4096, so size alone is the reason
        // for refusal.
        server.Set(DescriptorPath, Descriptor(1, Enumerable.Repeat("Hen House", 2000).ToArray()));

        OpenMenu(h => h.maxDescriptorBytes = 4096);
        WaitFor(() => Warnings.Length > 0, "a warning");

        Assert.StartsWith("MoreAppsPage: WWW error: Download too large", Assert.Single(Warnings));
        Assert.False(File.Exists(DescriptorFile));
        Assert.Equal(StaticTitles, Titles());
    }

    [Fact]
    public void Without_an_address_nothing_is_fetched_and_the_built_in_list_stays()
    {
        OpenMenu(h => h.configFileUrl = "");
        // A request that never comes cannot be waited for, so a fixed number of ticks passes
        // before the hits are counted.
        Tick(30);

        Assert.True(HasLine("MoreAppsPage: no descriptor address is set; showing the built-in list"));
        Assert.Equal(0, server.TotalHits);
        Assert.Empty(Errors);
        Assert.Equal(StaticTitles, Titles());
    }
}
