/*
 * Checks the ad service from outside, through its request log, its callbacks and the placeholder
 * objects it puts on screen. Tests initialise it and tick once before they expect a show to work,
 * because completion comes with a frame and not inside the call. Requests records refused calls as
 * well as honoured ones, which lets the tests check gating without looking at the screen.
 */
namespace Platform.Tests.Ads;

public sealed class MobileAdsTests : EngineTest
{
    public override void Dispose()
    {
        // Enabled is static and one test turns it off, so it is restored here for the tests that
        // run later.
        AdsOptions.Enabled = true;
        base.Dispose();
    }

    static GameObject? Placeholder(string name) => GameObject.Find(name);

    [Fact]
    public void Initialisation_completes_at_the_next_frame_once_and_gates_every_show()
    {
        int completions = 0;
        MobileAds.ShowBanner(AdPosition.TopCenter);
        MobileAds.Initialize(() => completions++);
        MobileAds.ShowMrec(AdPosition.BottomRight);
        MobileAds.ShowInterstitial();
        // No frame has passed since Initialize, so the service is not ready and the shows around
        // that call are refused.
        Assert.False(MobileAds.isInitialized);
        Assert.Null(Placeholder("AdBanner"));

        Tick();
        Assert.Equal(1, completions);
        // A second Initialize is logged as not honoured, and its callback never raises the count.
        MobileAds.Initialize(() => completions++);
        Tick();
        Assert.Equal(1, completions);

        MobileAds.ShowBanner(AdPosition.TopCenter);
        MobileAds.ShowBanner(AdPosition.TopCenter);
        Assert.NotNull(Placeholder("AdBanner"));
        // The log keeps call order. The first ShowBanner came before Initialize, and the last two
        // both count as honoured although the banner was already up.
        Assert.Equal(
            [(AdRequestKind.ShowBanner, false), (AdRequestKind.Initialize, true), (AdRequestKind.ShowMrec, false), (AdRequestKind.ShowInterstitial, false),
             (AdRequestKind.Initialize, false), (AdRequestKind.ShowBanner, true), (AdRequestKind.ShowBanner, true)],
            MobileAds.Requests.Select(r => (r.kind, r.honoured)));
    }

    [Fact]
    public void The_placeholders_sit_where_asked_above_every_scene_canvas_and_survive_scene_changes()
    {
        Scene(() => Canvas.Create("Scene Canvas", 500));
        // The banner is asked for inside the completion callback, so the service must already
        // accept shows at that moment.
        MobileAds.Initialize(() => MobileAds.ShowBanner(AdPosition.TopCenter));
        Tick();
        MobileAds.ShowMrec(AdPosition.BottomRight);
        var ui = UISystem.Of(runtime);
        ui.UpdateLayout();

        var banner = Placeholder("AdBanner")!.GetComponent<RectTransform>()!.GetScreenRect();
        // The banner's top edge meets the screen's top edge, as y grows upwards here.
        Assert.Equal(Screen.height, banner.yMax, 0.01f);
        Assert.Equal(Screen.width / 2f, banner.center.X, 0.01f);
        var mrec = Placeholder("AdMrec")!.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(mrec.xMax <= Screen.width && mrec.xMax > Screen.width - 40 && mrec.yMin >= 0 && mrec.yMin < 40);
        // The scene's own canvas sits at order 500, and the banner must still be hit first.
        Assert.Equal("AdBanner", ui.Raycast(banner.center)?.name);

        Scene(() => Canvas.Create("Next Canvas"), "Next");
        Assert.NotNull(Placeholder("AdBanner"));
        MobileAds.HideMrec();
        Assert.Null(Placeholder("AdMrec"));
    }

    [Fact]
    public void The_interstitial_covers_the_screen_until_closed_or_timed_out_and_then_calls_back()
    {
        MobileAds.Initialize(() => { });
        Tick();
        int closed = 0;
        MobileAds.ShowInterstitial(() => closed++);
        Assert.NotNull(Placeholder("AdInterstitial"));
        // Stops 0.1 s short of the time-out; the next 0.2 s run 0.1 s past it.
        runtime.RunFor(MobileAds.interstitialSeconds - 0.1);
        Assert.True(MobileAds.isInterstitialShown);
        runtime.RunFor(0.2);
        Assert.False(MobileAds.isInterstitialShown);
        Assert.Null(Placeholder("AdInterstitial"));
        Assert.Equal(1, closed);

        MobileAds.ShowInterstitial(() => closed++);
        // Closing by hand runs the callback inside the call, with no tick needed.
        MobileAds.CloseInterstitial();
        Assert.Equal(2, closed);

        MobileAds.interstitialLoaded = false;
        MobileAds.ShowInterstitial(() => closed++);
        Assert.False(MobileAds.isInterstitialShown);
        Assert.False(MobileAds.Requests[^1].honoured);
    }

    [Fact]
    public void Switched_off_nothing_initialises_and_nothing_is_drawn()
    {
        AdsOptions.Enabled = false;
        bool called = false;
        MobileAds.Initialize(() => called = true);
        // Three frames give a completion ample chance to arrive, so the callback's silence means
        // something.
        Tick(3);
        MobileAds.ShowBanner(AdPosition.TopCenter);
        MobileAds.ShowMrec(AdPosition.BottomRight);
        Assert.False(called);
        Assert.Null(Placeholder("Ads Stand-in"));
        Assert.All(MobileAds.Requests, r => Assert.False(r.honoured));
    }
}
