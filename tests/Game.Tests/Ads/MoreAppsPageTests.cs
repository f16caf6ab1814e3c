/*
 * Drives the more-apps page as a player would: it loads the main menu, presses buttons by name,
 * moves a simulated pointer and reads back what the page shows. Tests that need a downloaded list
 * register the descriptor and icons on the local server before the menu loads, then step frames
 * with WaitFor until the titles match. The others look at the page without waiting for a download.
 * Layout has to be brought up to date before sizes or positions are read.
 */
namespace Game.Tests.Ads;

public sealed class MoreAppsPageTests : MoreAppsTest
{
    [Fact]
    public void The_button_stays_hidden_until_the_list_has_an_entry()
    {
        server.Set(DescriptorPath, Descriptor(1, "Hen House"));
        ServeIcons(1);
        Load("MainMenu");
        // Emptied between loading the scene and its first frame, so the page starts with no entry
        // and the button's hidden state can be seen before the download answers.
        FindAny("MoreAppsPage").GetComponent<ItemLoader>()!.AndroidApps = [];
        Tick();

        Assert.False(IsActive("MoreAppsButton"));
        WaitFor(() => Titles().SequenceEqual(["Hen House"]), "the downloaded list");
        Assert.True(IsActive("MoreAppsButton"));
    }

    [Fact]
    public void The_page_opens_over_the_menu_and_closes()
    {
        OpenMenu(h => h.configFileUrl = "");
        Assert.False(IsActive("MoreAppsPanel"));

        Press("MoreAppsButton");
        Assert.True(IsActive("MoreAppsPanel"));
        // The open page blocks the menu behind it, including the button that opened it, though
        // both buttons still exist.
        Assert.False(CanPress("PlayButton"));
        Assert.False(CanPress("MoreAppsButton"));

        Press("CloseMoreAppsButton");
        Assert.False(IsActive("MoreAppsPanel"));
        Assert.True(CanPress("PlayButton"));
    }

    [Fact]
    public void A_long_list_scrolls_by_wheel_drag_and_scroll_bar()
    {
        // Twelve entries overflow the list: the bar must report that between a fifth and a half of
        // the content is visible, which leaves room to scroll in the steps below.
        var titles = Enumerable.Range(1, 12).Select(i => $"App {i}").ToArray();
        server.Set(DescriptorPath, Descriptor(1, titles));
        ServeIcons(12);
        OpenMenu();
        WaitFor(() => Titles().SequenceEqual(titles), "the long list");
        Press("MoreAppsButton");
        var scroll = FindAny("MoreAppsList").GetComponent<ScrollRect>()!;
        var bar = FindAny("MoreAppsScrollBar").GetComponent<MoreAppsScrollBar>()!;
        var handle = FindAny("MoreAppsScrollBar Handle").GetComponent<RectTransform>()!;
        ui.UpdateLayout();
        // The normalized position runs from 1 at the top to 0 at the bottom, so scrolling down
        // makes it smaller.
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        Assert.InRange(bar.VisibleShare, 0.2f, 0.5f);
        float top = handle.anchoredPosition.Y;

        var centre = ui.FindCentre("MoreAppsList")!.Value;
        // The pointer has to rest over the list for the wheel to reach it. The wheel value is set
        // back to zero after one frame, or the next Tick would scroll again.
        input.SetPointer(centre, false);
        input.Wheel = new Vector2(0, -1);
        Tick();
        input.Wheel = Vector2.Zero;
        Tick();
        float afterWheel = scroll.verticalNormalizedPosition;
        Assert.True(afterWheel < 1f, "the wheel moved the list down");
        Assert.True(handle.anchoredPosition.Y < top, "the handle followed");

        // Drag the list up by 200 units: further down the list.
        input.SetPointer(centre, true);
        Tick();
        // Ten moves of 20 add up to the 200, giving the list a series of frames with the button
        // held. The release happens at the last point, so it adds no movement.
        for (int i = 1; i <= 10; i++)
        {
            input.SetPointer(centre + new Vector2(0, 20 * i), true);
            Tick();
        }
        input.SetPointer(centre + new Vector2(0, 200), false);
        Tick();
        Assert.True(scroll.verticalNormalizedPosition < afterWheel - 0.05f, "the drag moved the list");

        // A press at the bottom of the bar jumps to the end of the list.
        var trackCentre = ui.FindCentre("MoreAppsScrollBar")!.Value;
        var trackRect = FindAny("MoreAppsScrollBar").GetComponent<RectTransform>()!;
        // Goes down 0.49 of the bar's height from its centre, just inside the edge at 0.5. The
        // factor turns layout units of a 720-high screen into pixels: a 400-unit bar on a
        // 1080-pixel screen gives 400 * 0.49 * 1.5 = 294 pixels.
        input.SetPointer(trackCentre - new Vector2(0, trackRect.rect.height * 0.49f * Screen.height / 720f), true);
        Tick();
        // The pointer returns to the centre with the button already up, so the list must stay at
        // the end and not follow it.
        input.SetPointer(trackCentre, false);
        Tick();
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 2);

        // Opening again starts at the top.
        Press("CloseMoreAppsButton");
        Press("MoreAppsButton");
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void An_entry_opens_the_web_store_page_of_its_app()
    {
        OpenMenu(h => h.configFileUrl = "");
        Press("MoreAppsButton");
        // Press finds its target by object name, so the second entry gets a name of its own first.
        var entry = List._fitter!.transform.GetChild(1).gameObject;
        entry.name = "Rooster Entry";

        Press("Rooster Entry");

        // The opener override set up in the base class stands in for a browser, and the recorded
        // list proves that exactly one link was requested.
        Assert.Equal([GameLinks.StorePage + "com.example.roosterrun"], SystemLinks.Opened);
    }

    [Fact]
    public void Icons_show_at_the_same_size_whatever_their_pixels()
    {
        server.Set(DescriptorPath, Descriptor(1, "Small", "Large"));
        server.Set("icon0.png", 200, TestImages.Bmp(8, 8, 10, 10, 10));
        server.Set("icon1.png", 200, TestImages.Bmp(300, 300, 10, 10, 10));
        OpenMenu();
        WaitFor(() => Titles().SequenceEqual(["Small", "Large"]), "the list");
        Press("MoreAppsButton");
        ui.UpdateLayout();

        var fitter = List._fitter!.transform;
        // Measures the laid-out rectangle, not the picture: 8 and 300 pixel sources must both come
        // out as IconSize on both axes.
        var sizes = Enumerable.Range(0, 2).Select(i => fitter.GetChild(i).GetComponent<ItemView>()!.icon!.rectTransform.rect.size).ToArray();
        Assert.Equal(new Vector2(MoreAppsPanel.IconSize), sizes[0]);
        Assert.Equal(sizes[0], sizes[1]);
    }
}
