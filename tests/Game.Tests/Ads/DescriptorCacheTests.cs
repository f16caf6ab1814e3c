/*
 * Checks how the downloaded app list and its icons are kept on disk, and when a stored copy is
 * shown, replaced or left alone. The tests prepare the server and, where needed, the cache, call
 * OpenMenu, wait for titles or a log line, and then compare files, request counts and messages.
 * The preparation has to come first, because a cached list is already on screen when OpenMenu
 * returns. The server, the data directory and the helpers are inherited from MoreAppsTest.
 */
namespace Game.Tests.Ads;

public sealed class DescriptorCacheTests : MoreAppsTest
{
    [Fact]
    public void A_first_load_shows_the_built_in_entries_then_stores_the_list_and_shows_it()
    {
        var descriptor = Descriptor(4, "Hen House", "Duck Pond", "Goose Chase");
        server.Set(DescriptorPath, descriptor);
        ServeIcons(3);

        OpenMenu();
        // Read straight after OpenMenu, with no wait between, so these are the entries the player
        // sees until the download is through.
        Assert.Equal(StaticTitles, Titles());
        Assert.True(IsActive("MoreAppsButton"));

        WaitFor(() => Titles().SequenceEqual(["Hen House", "Duck Pond", "Goose Chase"]), "the downloaded list");

        Assert.Equal(["Hen House", "Duck Pond", "Goose Chase"], Titles());
        Assert.Equal(descriptor, File.ReadAllText(DescriptorFile));
        for (int i = 0; i < 3; i++) Assert.Equal(Icon(i), File.ReadAllBytes(IconFile(i)));
        Assert.Equal(1, server.Hits(DescriptorPath));
        Assert.True(HasLine("MoreAppsPage: data path: " + DescriptorFile));
        Assert.True(HasLine("MoreAppsPage: Descriptor downloaded"));
        Assert.True(HasLine("MoreAppsPage: First time file load"));
        Assert.True(HasLine(server.Url(DescriptorPath)));
        Assert.Empty(Errors);
        Assert.Equal(4, Handler._currentDesc!.Version);
    }

    [Fact]
    public void A_first_load_uses_icon_files_already_on_disk()
    {
        Directory.CreateDirectory(dataDir);
        // Planted before the menu opens. Its single colour (250, 10, 10) is read back from the
        // sprite below, which together with the zero hits on icon0.png shows that the file on disk
        // was used.
        var stale = TestImages.Bmp(8, 8, 250, 10, 10);
        File.WriteAllBytes(IconFile(0), stale);
        server.Set(DescriptorPath, Descriptor(1, "Hen House", "Duck Pond"));
        ServeIcons(2);

        OpenMenu();
        WaitFor(() => Titles().SequenceEqual(["Hen House", "Duck Pond"]), "the downloaded list");

        Assert.Equal(0, server.Hits("icon0.png"));
        Assert.Equal(1, server.Hits("icon1.png"));
        Assert.Equal(stale, File.ReadAllBytes(IconFile(0)));
        // Counted from the end: the two downloaded entries are the last two children, so
        // childCount - 2 is "Hen House", the entry with icon 0.
        var shown = List._fitter!.transform.GetChild(List._fitter.transform.childCount - 2).GetComponent<ItemView>()!.icon!.sprite!;
        Assert.Equal(new Color(250 / 255f, 10 / 255f, 10 / 255f, 1f), shown.texture.GetPixel(0, 0));
        Assert.Equal(40f, shown.pixelsPerUnit);
        Assert.Equal(new Vector2(0.5f, 0.5f), shown.normalizedPivot);
    }

    [Fact]
    public void The_cached_list_shows_at_once_and_a_newer_version_with_fewer_apps_replaces_it()
    {
        // Going from five entries to three leaves icon files 3 and 4 without an entry; both must
        // be deleted, while files 0 to 2 are overwritten.
        SeedCache(Descriptor(2, "A", "B", "C", "D", "E"), icons: 5);
        var newer = Descriptor(3, "Hen House", "Duck Pond", "Goose Chase");
        server.Set(DescriptorPath, newer);
        ServeIcons(3);

        OpenMenu();
        Assert.Equal(["A", "B", "C", "D", "E"], Titles());

        WaitFor(() => Titles().SequenceEqual(["Hen House", "Duck Pond", "Goose Chase"]), "the newer list");

        Assert.True(HasLine("Version\t3"));
        Assert.False(File.Exists(IconFile(3)));
        Assert.False(File.Exists(IconFile(4)));
        // A newer list fetches every icon again, also those whose files were there.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(1, server.Hits($"icon{i}.png"));
            Assert.Equal(Icon(i), File.ReadAllBytes(IconFile(i)));
        }
        Assert.Equal(newer, File.ReadAllText(DescriptorFile));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The cached version is 5, so the rows cover an equal and a lower download: only a strictly
    /// higher number replaces the cache. The titles stay the same throughout and cannot signal the
    /// end, hence the wait for a log line.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(4)]
    public void A_downloaded_version_not_above_the_cached_one_changes_nothing(int served)
    {
        var cached = Descriptor(5, "A", "B");
        SeedCache(cached, icons: 2);
        var before = File.ReadAllBytes(IconFile(0));
        server.Set(DescriptorPath, Descriptor(served, "Other"));
        ServeIcons(1);

        OpenMenu();
        WaitForLog("MoreAppsPage: Downloaded version is not new.");

        Assert.True(HasLine($"Version\t{served}"));
        Assert.Equal(cached, File.ReadAllText(DescriptorFile));
        Assert.Equal(before, File.ReadAllBytes(IconFile(0)));
        Assert.Equal(0, server.Hits("icon0.png"));
        Assert.Equal(["A", "B"], Titles());
    }

    [Fact]
    public void Entering_the_menu_twice_in_one_run_fetches_the_list_once()
    {
        server.Set(DescriptorPath, Descriptor(1, "Hen House"));
        ServeIcons(1);
        OpenMenu();
        WaitFor(() => Titles().SequenceEqual(["Hen House"]), "the downloaded list");

        OpenMenu();
        WaitFor(() => Titles().SequenceEqual(["Hen House"]), "the cached list");
        // The titles may match at once, since the same list was already showing. These ticks give
        // a second request time to reach the server before the hits are counted.
        Tick(30);

        Assert.Equal(1, server.Hits(DescriptorPath));
        Assert.Equal(1, server.Hits("icon0.png"));
    }

    /// <summary>
    /// The three rows fail for different reasons: JSON that breaks off, a well-formed list over the
    /// size cap, and valid JSON whose top level is an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("cut mid-list")]
    [InlineData("too large")]
    [InlineData("not a list")]
    public void An_unreadable_cache_is_set_aside_and_the_list_downloaded_again(string damage)
    {
        string cached = damage switch
        {
            "cut mid-list" => "{\"Version\": 2, \"AppsList-Android\": [{\"AppTi",
            "too large" => Descriptor(2, Enumerable.Repeat("Hen House", 2000).ToArray()),
            _ => "[1, 2, 3]",
        };
        SeedCache(cached, icons: 0);
        server.Set(DescriptorPath, Descriptor(3, "Hen House"));
        ServeIcons(1);

        // The cap also applies to reading the cache. 2000 titles of 9 characters come to at least
        // 18,000, far above 4096, while the one-entry replacement has to fit under it.
        OpenMenu(h => h.maxDescriptorBytes = 4096);
        WaitFor(() => Titles().SequenceEqual(["Hen House"]), "the downloaded list");

        Assert.Equal(1, server.Hits(DescriptorPath));
        Assert.Equal(Descriptor(3, "Hen House"), File.ReadAllText(DescriptorFile));
        // The unreadable text is kept unchanged under a new name, so the download can take the
        // normal file name without destroying it.
        Assert.Equal(cached, File.ReadAllText(DataFile("Kestrel_MoreApps2.damaged-1.json")));
        Assert.Empty(Errors);
        Assert.Contains(Warnings, w => w.StartsWith("MoreAppsPage: the cached descriptor is unreadable", StringComparison.Ordinal));
    }

    [Fact]
    public void A_descriptor_that_cannot_be_stored_leaves_the_old_cache_whole()
    {
        var cached = Descriptor(1, "A");
        SeedCache(cached, icons: 1);
        server.Set(DescriptorPath, Descriptor(2, "Hen House"));
        ServeIcons(1);
        // Fails only the write of the descriptor, picked out by the end of its target path; icon
        // files are still stored as usual.
        AtomicFile.BeforeRename = target =>
        {
            if (target.EndsWith(InHouseHandler.MORE_APPS_FILENAME2, StringComparison.Ordinal)) throw new IOException("disk pulled out");
        };
        try
        {
            OpenMenu();
            WaitFor(() => Titles().SequenceEqual(["Hen House"]), "the newer list");
        }
        finally
        {
            // The hook is static and would outlive this test, so it is cleared even when the wait
            // fails.
            AtomicFile.BeforeRename = null;
        }

        // The new list is on screen although it was not stored: the old file keeps version 1, the
        // failure is logged as an error, and no temporary file stays behind.
        Assert.Equal(cached, File.ReadAllText(DescriptorFile));
        Assert.Contains("MoreAppsPage: could not store the descriptor: disk pulled out", Errors);
        Assert.Empty(Directory.GetFiles(dataDir, "*.tmp", SearchOption.AllDirectories));
    }
}
