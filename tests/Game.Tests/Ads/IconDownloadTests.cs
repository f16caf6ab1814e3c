/*
 * Checks how icons are downloaded, reused and stored, and how one that fails affects the list. An
 * entry appears only once its icon has loaded, while the accepted descriptor still counts it. Icon
 * files are named by the entry's position in the list, not by anything the descriptor says.
 */
namespace Game.Tests.Ads;

public sealed class IconDownloadTests : MoreAppsTest
{
    [Theory]
    [InlineData("missing")]
    [InlineData("broken")]
    [InlineData("huge")]
    [InlineData("no address")]
    public void An_icon_that_fails_leaves_its_entry_out_and_the_others_shown(string fault)
    {
        server.Set(DescriptorPath, Descriptor(1, ["Hen House", "Duck Pond", "Goose Chase"], i => i == 1 && fault == "no address" ? null : server.Url($"icon{i}.png")));
        ServeIcons(3);
        // Runs after ServeIcons so that it replaces the good icon 1. "no address" needs no case,
        // because the descriptor above already leaves that address null.
        switch (fault)
        {
            case "missing": server.Set("icon1.png", 404, "gone"u8.ToArray()); break;
            case "broken": server.Set("icon1.png", 200, "GIF89a but not really an image at all"u8.ToArray()); break;
            case "huge": server.Set("icon1.png", 200, TestImages.Bmp(200, 200, 1, 2, 3)); break;
        }

        OpenMenu(h => h.maxIconBytes = 64 * 1024);
        WaitFor(() => Titles().SequenceEqual(["Hen House", "Goose Chase"]), "the list without its broken entry");

        Assert.False(File.Exists(IconFile(1)));
        var warnings = Warnings;
        // The first warning gives the cause and differs by row, so only the second has its text
        // checked.
        Assert.Equal(2, warnings.Length);
        Assert.Equal("MoreAppsPage: Failded to load image", warnings[1]);
        Assert.Empty(Errors);
        Assert.True(Handler._currentDesc!.AppsCount == 3, "the list stays accepted");
    }

    [Fact]
    public void When_every_icon_fails_the_built_in_entries_stay()
    {
        server.Set(DescriptorPath, Descriptor(1, "Hen House", "Duck Pond"));

        OpenMenu();
        WaitFor(() => Count("MoreAppsPage: Failded to load image") == 2, "both icons to fail");

        Assert.Equal(StaticTitles, Titles());
        Assert.True(IsActive("MoreAppsButton"));
        // The server was given no icons and answers 404. The warnings come in pairs, one icon
        // finishing before the next is reported.
        Assert.Equal(["MoreAppsPage: WWW error: HTTP 404", "MoreAppsPage: Failded to load image",
            "MoreAppsPage: WWW error: HTTP 404", "MoreAppsPage: Failded to load image"], Warnings);
    }

    [Fact]
    public void A_damaged_cached_icon_is_fetched_again()
    {
        SeedCache(Descriptor(3, "Hen House"), icons: 0);
        File.WriteAllText(IconFile(0), "half a picture");
        // The same version as the cached list: a newer one would fetch every icon anyway and hide
        // whether the damaged file caused the download.
        server.Set(DescriptorPath, Descriptor(3, "Hen House"));
        ServeIcons(1);

        OpenMenu();
        WaitFor(() => Titles().SequenceEqual(["Hen House"]), "the cached list");

        Assert.Equal(Icon(0), File.ReadAllBytes(IconFile(0)));
    }

    [Fact]
    public void Ids_and_icon_addresses_never_choose_which_file_is_written_or_which_page_opens()
    {
        const string id = "../../evil name?x=1&y=/etc/passwd";
        server.Set(DescriptorPath, "{\"Version\": 1, \"AppsList-Android\": [" +
            $"{{\"AppTitle\": \"Hen House\", \"Id\": \"{id}\", \"IconUrl\": \"{server.Url("a/../../Kestrel_MoreApps2.json")}\"}}," +
            $"{{\"AppTitle\": \"Duck Pond\", \"IconUrl\": \"{server.Url("icon1.png")}\"}}]}}");
        // The first icon's address collapses to this name once its dot segments are resolved. It
        // equals the descriptor's file name, so an icon stored under its address would overwrite
        // the list.
        server.Set("Kestrel_MoreApps2.json", 200, Icon(0));
        ServeIcons(2);

        OpenMenu();
        WaitFor(() => Titles().SequenceEqual(["Hen House", "Duck Pond"]), "the downloaded list");

        var files = Directory.GetFiles(dataDir).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["Kestrel_MoreApps2.json", "MoreAppIcon_0.png", "MoreAppIcon_1.png"], files);
        Assert.StartsWith("{\"Version\": 1", File.ReadAllText(DescriptorFile));

        Press("MoreAppsButton");
        PressEntry(0);
        PressEntry(1);
        // The id is escaped as a whole, turning "/" into %2F and "?" into %3F, so it stays one
        // value. The second entry has no id and opens the bare store page.
        Assert.Equal([GameLinks.StorePage + Uri.EscapeDataString(id), GameLinks.StorePage], SystemLinks.Opened);
    }

    /// <summary>
    /// Press finds its target by name and the entries share one, so the chosen entry gets a unique
    /// name for the press and its usual one back afterwards.
    /// </summary>
    void PressEntry(int index)
    {
        var entry = List._fitter!.transform.GetChild(index).gameObject;
        entry.name = "Entry Under Test";
        Press("Entry Under Test");
        entry.name = "MoreAppsItem";
    }
}
