/*
 * Covers hints, save notices, level stars and the start of adverts, mostly by loading a scene,
 * running it for a set time and asking whether a named object is active. Durations are taken just
 * short of or just past a display time, so the order of Show, Press and RunFor carries the
 * meaning. Several tests change static state such as Time.timeScale, AtomicFile.BeforeRename or
 * AdsOptions.Enabled; the last two are put back in finally blocks.
 */
namespace Game.Tests.Settings;

public sealed class ComfortTests : GameTest
{
    [Fact]
    public void A_hint_names_the_keys_as_bound_now_and_goes_after_its_time_even_while_paused()
    {
        // A name in braces that is no known action stays as written, braces included, and so does
        // a brace that is never closed, as checked below.
        Assert.Equal("Press E to get in, Space to jump, {nothing} stays", Hints.Format("Press {GetIn} to get in, {Jump} to jump, {nothing} stays"));
        KeyBindings.Rebind(GameControls.GetIn, KeyCode.F);
        Assert.Equal("Press F to get in", Hints.Format("Press {GetIn} to get in"));
        Assert.Equal("unclosed {GetIn", Hints.Format("unclosed {GetIn"));

        PlayLevel(1);
        Tick();
        // Show returns the text with its key names filled in, the same text the banner must then
        // hold.
        Assert.Equal("Hold Left Shift to walk", Hints.Show("Hold {Walk} to walk", 1f));
        Assert.True(IsActive(ComfortOverlay.HintName));
        Assert.Equal("Hold Left Shift to walk", Find(ComfortOverlay.HintTextName).GetComponent<Text>()!.text);
        Assert.True(CanPress("PauseButton")); // the banner takes no clicks

        // With game time stopped, the one-second hint must still run out within the next 1.2 s, so
        // its countdown cannot depend on the time scale.
        Time.timeScale = 0f;
        RunFor(1.2);
        Assert.False(IsActive(ComfortOverlay.HintName));
    }

    [Fact]
    public void The_fight_keys_line_waits_for_the_mission_panel_too()
    {
        // The line is the touch mode's; elsewhere the key legend stands in for it.
        VehicleKit.controlMode = VehicleControlMode.Touch;
        PlayLevel(5);
        RunFor(ActionHint.ShowSeconds + 1.0);
        // More than the full display time has passed behind the panel. Had it been counted, the
        // line could not appear after the panel is answered.
        Assert.False(IsActive(ActionModesHud.HintName));
        Press("OkButton");
        Tick(2);
        Assert.True(IsActive(ActionModesHud.HintName));
        // Counted from the answer, this passes the display time by half a second, so the line must
        // be gone.
        RunFor(ActionHint.ShowSeconds + 0.5);
        Assert.False(IsActive(ActionModesHud.HintName));
    }

    [Fact]
    public void A_hint_waits_under_the_mission_panel_with_its_time_held_and_under_the_pause_panel()
    {
        PlayLevel(2);
        Tick();
        Hints.Show("Hold {Walk} to walk", 3f);
        // The mission panel is read first; the hint's three seconds start once it is answered.
        RunFor(4.0);
        // Four seconds is longer than the hint's three, so a countdown running behind the panel
        // would have used it up.
        Assert.False(IsActive(ComfortOverlay.HintName));
        Press("OkButton");
        // 2.5 s of the three have gone since the panel was answered, so the hint is still up.
        RunFor(2.5);
        Assert.True(IsActive(ComfortOverlay.HintName));
        Assert.Equal("Hold Left Shift to walk", Find(ComfortOverlay.HintTextName).GetComponent<Text>()!.text);
        // Shown anew because only about half a second of the first showing is left, too little to
        // prove that it comes back after the pause.
        Hints.Show("Hold {Walk} to walk", 3f);
        Tick();
        Time.timeScale = 0f;
        Tick();
        Assert.False(IsActive(ComfortOverlay.HintName));
        Time.timeScale = 1f;
        Tick();
        Assert.True(IsActive(ComfortOverlay.HintName));
    }

    [Theory]
    [InlineData(5, VehicleControlMode.Keyboard)] // on foot with the fight buttons
    [InlineData(5, VehicleControlMode.Touch)]    // with the stick and the jump buttons too
    [InlineData(6, VehicleControlMode.Keyboard)] // at the wheel of the loader, its machine buttons showing
    public void The_hint_covers_no_button_on_the_screen(int level, VehicleControlMode mode)
    {
        VehicleKit.controlMode = mode;
        PlayLevel(level);
        Tick();
        Press("OkButton");
        // Level 6 needs the player in the loader before its machine buttons show, so E is tapped
        // and a second is left for getting in. The hint is shown only afterwards, so that its
        // three seconds are not spent on this.
        if (level == 6)
        {
            input.Hold(KeyCode.E);
            Tick();
            input.Release(KeyCode.E);
            RunFor(1.0);
        }
        Hints.Show("Hold {Walk} to walk", 3f);
        Tick(2);
        var hint = Find(ComfortOverlay.HintName).GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var o in runtime.Objects)
        {
            // Only what is on the screen now and can be pressed counts, whether it is a Button or
            // a HoldButton.
            if (!o.activeInHierarchy || (o.GetComponent<Button>() is null && o.GetComponent<HoldButton>() is null)) continue;
            var r = o.GetComponent<RectTransform>()!.GetScreenRect();
            // Two boxes overlap when they do so on both axes. The comparisons are strict, so a
            // button starting at x = 300 beside a hint ending at 300 is not covered.
            bool overlaps = hint.xMin < r.xMax && r.xMin < hint.xMax && hint.yMin < r.yMax && r.yMin < hint.yMax;
            Assert.False(overlaps, $"the hint covers '{o.name}' at {r}");
        }
    }

    [Fact]
    public void A_save_shows_a_short_notice_in_the_corner_and_a_failing_folder_says_so_once()
    {
        Load("MainMenu");
        // Lets the menu settle first, to show that no notice is up before anything is saved.
        RunFor(3);
        Assert.False(IsActive(ComfortOverlay.NoticeName));

        PrefsStore.SetInt(StoredKeys.ToatlEarning, 5);
        PrefsStore.Save();
        Tick();
        Assert.Equal("Progress saved", Find(ComfortOverlay.NoticeTextName).GetComponent<Text>()!.text);
        RunFor(ComfortOverlay.SavedSeconds + 0.1);
        Assert.False(IsActive(ComfortOverlay.NoticeName));

        try
        {
            // Throwing just before the rename makes the save fail as a full disk would, without
            // touching the real one.
            AtomicFile.BeforeRename = _ => throw new IOException("No space left on device");
            for (int i = 0; i < 3; i++)
            {
                // A different value each time, 6, 7 and 8, so that every round has a change to
                // save.
                PrefsStore.SetInt(StoredKeys.ToatlEarning, 6 + i);
                PrefsStore.Save();
                Tick();
                if (i == 0) Assert.StartsWith("Progress cannot be saved", Find(ComfortOverlay.NoticeTextName).GetComponent<Text>()!.text);
            }
            RunFor(ComfortOverlay.FailedSeconds + 0.1);
            Assert.False(IsActive(ComfortOverlay.NoticeName)); // said once, not again on every save
        }
        finally
        {
            // The hook is static; left in place it would make later saves in other tests fail.
            AtomicFile.BeforeRename = null;
        }
    }

    [Fact]
    public void The_failure_notice_shows_over_the_full_screen_advert_and_fits_its_box()
    {
        PlayLevel(1); // the adverts start with the level
        RunFor(0.5);
        Load("GameOver"); // opens with the full-screen advert
        Tick();
        Assert.True(MobileAds.isInterstitialShown);
        try
        {
            AtomicFile.BeforeRename = _ => throw new IOException("No space left on device");
            // The advert is already up at this point, so the failing save raises its notice while
            // the whole screen is covered.
            PrefsStore.SetInt(StoredKeys.ToatlEarning, 77);
            PrefsStore.Save();
            Tick();
        }
        finally
        {
            AtomicFile.BeforeRename = null;
        }

        var items = new List<UiDrawItem>();
        ui.CollectDrawList(items);
        int advert = items.FindIndex(i => i.graphic.name == "AdInterstitial");
        int notice = items.FindIndex(i => i.graphic.name == ComfortOverlay.NoticeName);
        // Later items in the draw list are painted over earlier ones, so the notice needs the
        // higher index. FindIndex gives -1 for a missing item, which fails here too.
        Assert.True(advert >= 0 && notice > advert, $"the notice (item {notice}) is drawn under the advert (item {advert})");

        var text = Find(ComfortOverlay.NoticeTextName).GetComponent<Text>()!;
        var box = Find(ComfortOverlay.NoticeName).GetComponent<RectTransform>()!.rect;
        Assert.StartsWith("Progress cannot be saved", text.text);
        // Joins the wrapped lines and compares them with the full text, to prove that wrapping
        // lost no words. Spaces are removed on both sides because those at line breaks may belong
        // to no line.
        Assert.Equal(text.text.Replace(" ", ""), string.Concat(text.lines.Select(l => text.text.Substring(l.start, l.length))).Replace(" ", ""));
        Assert.All(text.lines, l => Assert.True(l.width <= box.width, $"a line {l.width} wide in a box {box.width} wide"));
        Assert.True(text.lines.Count * text.lineHeight <= box.height, $"{text.lines.Count} lines in a box {box.height} high");
        Assert.True(box.width <= ComfortOverlay.NoticeMaxWidth);
    }

    [Fact]
    public void Level_tiles_show_the_best_stars_each_level_was_won_with()
    {
        GameOverScript.RecordBestStars(1, 2);
        GameOverScript.RecordBestStars(1, 1); // a worse replay keeps the best
        GameOverScript.RecordBestStars(3, 3);
        // Level 4 is open but has no recorded win, so its tile must show no stars; level 2 stands
        // for the same case between two won levels.
        PrefsStore.SetInt(StoredKeys.UnlockedLevels, 4);
        Load("LevelSelection");
        Tick();

        // Counts the active star objects of a tile, numbered 1 to 3.
        int Shown(int level) => Enumerable.Range(1, 3).Count(s => IsActive($"Level{level} Star{s}"));
        Assert.Equal(2, Shown(1));
        Assert.Equal(0, Shown(2));
        Assert.Equal(3, Shown(3));
        Assert.Equal(0, Shown(4));
    }

    [Fact]
    public void Winning_a_level_records_its_grade_for_the_tile()
    {
        // The level and its result are stored before the scene loads, since GameOver grades from
        // them. Success with the two-star key set must be recorded as 2.
        StaticVariables.LevelCounter = 2;
        PrefsStore.SetInt(StoredKeys.UnlockedLevels, 2);
        PrefsStore.SetInt(StoredKeys.TwoStars, 1);
        PrefsStore.SetInt(StoredKeys.LevelSuccess, 1);
        Load("GameOver");
        Tick();
        Assert.Equal(2, Key(StoredKeys.BestStars(2)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Adverts_start_however_the_run_began_and_no_ads_still_turns_them_off(bool enabled)
    {
        AdsOptions.Enabled = enabled;
        try
        {
            PlayLevel(3); // as --level 3 does, with no splash or menu before it
            RunFor(0.5);
            Assert.Equal(enabled, MobileAds.isInitialized);
            Assert.Equal(enabled, MobileAds.isBannerShown);
        }
        finally
        {
            // Restored to true for both cases, as the static switch would otherwise keep adverts
            // off in later tests.
            AdsOptions.Enabled = true;
        }
    }
}
