/*
 * Checks that the bar chooses its target by the scene it stands in: the splash leads to the menu,
 * the menu to the level selection, and the level selection to nothing. The splash test uses the
 * scene's own bar, the others one built by Bar, and the last test covers the separate timed
 * loader. Each lets simulated time pass and watches the current scene's name.
 */
namespace Game.Tests.Flow;

/// <summary>The loading bar: what it loads from which scene, and the hand-over at 0.9.</summary>
public sealed class LoadingBarTests : GameTest
{
    static FillingBaar Bar(out Image fill)
    {
        var canvas = Canvas.Create("Bar Canvas");
        var rt = RectTransform.Create("Test Bar", canvas.transform);
        fill = rt.gameObject.AddComponent<Image>();
        fill.type = ImageType.Filled;
        // An unusual starting fill, so a bar that loads nothing can be shown to have left it
        // alone.
        fill.fillAmount = 0.25f;
        var bar = rt.gameObject.AddComponent<FillingBaar>();
        bar.LoadingBar = fill;
        return bar;
    }

    [Fact]
    public void The_splash_bar_fills_to_0_9_and_the_menu_follows_at_once()
    {
        Load("Splash");
        RunUntil(() => IsActive("LoadingBar"), 3, "the bar to show");
        var bar = Find("LoadingBar").GetComponent<FillingBaar>()!;
        var fill = bar.LoadingBar!;
        var seen = new List<float>();
        while (Scene == "Splash")
        {
            Tick();
            // The image is held in a local, so its fill can still be read in the tick that changes
            // the scene; that reading becomes the last entry.
            if (bar.async is not null) seen.Add(fill.fillAmount);
            Assert.True(runtime.SimulatedSeconds < 5, "the splash never handed over");
        }
        Assert.Equal("MainMenu", Scene);
        // The bar shows 0.9 in the frame that lets the menu in.
        Assert.Equal(0.9f, seen[^1]);
        Assert.Equal(1, seen.Count(v => v == 0.9f));
        Assert.True(seen.Count >= 3 && seen[0] < 0.9f, string.Join(", ", seen));
        // Equal to its own sorted copy means the fill never went back.
        Assert.Equal(seen.OrderBy(v => v), seen);
    }

    [Fact]
    public void A_bar_on_the_menu_loads_the_level_selection()
    {
        Load("MainMenu");
        Tick();
        Bar(out _);
        RunUntil(() => Scene != "MainMenu", 2, "the bar to hand over");
        Assert.Equal("LevelSelection", Scene);
        Assert.True(Log.Contains("levels"));
    }

    [Fact]
    public void A_bar_in_any_other_scene_loads_nothing_and_keeps_its_fill()
    {
        Load("LevelSelection");
        Tick();
        var bar = Bar(out var fill);
        RunFor(1.5);
        Assert.Equal("LevelSelection", Scene);
        Assert.Null(bar.async);
        Assert.Equal(0.25f, fill.fillAmount);
    }

    [Fact]
    public void The_plain_loader_opens_the_menu_after_one_second()
    {
        Load("LevelSelection");
        Tick();
        new GameObject("Loader").AddComponent<Loading>();
        // 0.95 s and then 1.05 s bracket the one-second delay without relying on an exact frame.
        RunFor(0.95);
        Assert.Equal("LevelSelection", Scene);
        RunFor(0.1);
        Assert.Equal("MainMenu", Scene);
    }
}
