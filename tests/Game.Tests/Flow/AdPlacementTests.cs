namespace Game.Tests.Flow;

/// <summary>Which advert requests the front-end screens make, in which order, and what the stand-in shows.</summary>
public sealed class AdPlacementTests : GameTest
{
    static (AdRequestKind, bool)[] Requests() => MobileAds.Requests.Select(r => (r.kind, r.honoured)).ToArray();

    /// <summary>
    /// The switch is static and outlives the runtime, so it goes back on here; otherwise the test
    /// that turns it off would affect those run after it.
    /// </summary>
    public override void Dispose()
    {
        AdsOptions.Enabled = true;
        base.Dispose();
    }

    [Fact]
    public void The_first_banner_follows_initialisation_and_the_menu_asks_again()
    {
        Load("Splash");
        // Checked before the first tick: the banner request comes a frame after initialisation.
        Assert.Equal([(AdRequestKind.Initialize, true)], Requests());
        Assert.False(IsActive("AdBanner"));

        Tick();
        Assert.Equal([(AdRequestKind.Initialize, true), (AdRequestKind.ShowBanner, true)], Requests());
        Assert.True(IsActive("AdBanner"));
        Assert.Equal(AdPosition.TopCenter, MobileAds.Requests[1].position);

        RunUntil(() => Scene == "MainMenu", 5, "the menu");
        // The menu makes both requests again. Its banner request is honoured, while its Initialize
        // is not, since the splash has already done it.
        Assert.Equal(
            [(AdRequestKind.Initialize, true), (AdRequestKind.ShowBanner, true), (AdRequestKind.ShowBanner, true), (AdRequestKind.Initialize, false)],
            Requests());
        // The banner is never hidden, and its canvas outlives the scene change.
        Assert.True(IsActive("AdBanner"));
    }

    [Fact]
    public void Starting_at_the_menu_the_early_banner_request_is_ignored_and_the_initialised_one_shows()
    {
        Load("MainMenu");
        // Without the splash the menu's first banner request comes before Initialize and has no
        // effect; the one made a frame later succeeds.
        Assert.Equal([(AdRequestKind.ShowBanner, false), (AdRequestKind.Initialize, true)], Requests());
        Tick();
        Assert.Equal((AdRequestKind.ShowBanner, true), Requests()[^1]);
        Assert.True(MobileAds.isBannerShown);
    }

    [Fact]
    public void The_medium_rectangle_shows_exactly_while_the_settings_dialog_is_open()
    {
        Load("MainMenu");
        Tick();
        // Marks where the dialog's own requests begin, so the comparison below leaves out those
        // made while the menu loaded.
        int before = MobileAds.Requests.Count;
        // The second round shows that a hidden rectangle can be shown again.
        for (int round = 0; round < 2; round++)
        {
            Press("SettingsButton");
            RunFor(0.6);
            Assert.True(IsActive("AdMrec"));
            Assert.Equal(AdPosition.BottomRight, MobileAds.Requests.Last(r => r.kind == AdRequestKind.ShowMrec).position);
            Press("CloseSettingsButton");
            RunFor(0.6);
            Assert.False(IsActive("AdMrec"));
        }
        Assert.Equal(
            [(AdRequestKind.ShowMrec, true), (AdRequestKind.HideMrec, true), (AdRequestKind.ShowMrec, true), (AdRequestKind.HideMrec, true)],
            Requests()[before..]);

        // Leaving the menu with the dialog open takes the rectangle away with it.
        Press("SettingsButton");
        // The scene is changed directly, without pressing the close button, so the dialog's normal
        // closing cannot be what hides the rectangle.
        runtime.LoadScene("LevelSelection");
        Assert.False(MobileAds.isMrecShown);
        Assert.False(IsActive("AdMrec"));
    }

    [Fact]
    public void With_adverts_off_nothing_initialises_or_shows_and_the_menu_works_the_same()
    {
        AdsOptions.Enabled = false;
        Load("Splash");
        RunUntil(() => Scene == "MainMenu", 5, "the menu");
        Press("SettingsButton");
        RunFor(0.6);
        Press("CloseSettingsButton");
        RunFor(0.6);

        // Requests made with adverts off must all be marked as not honoured; the check also holds
        // if the list is empty.
        Assert.All(MobileAds.Requests, r => Assert.False(r.honoured));
        Assert.False(MobileAds.isInitialized);
        Assert.Null(GameObject.Find("Ads Stand-in"));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        Press("PlayButton");
        RunUntil(() => Scene == "VehicleSelection", 4, "the showroom");
    }
}
