/*
 * Walks the splash, main menu, vehicle showroom and level selection by pressing named buttons,
 * then checks the open scene, the active objects and the stored keys. Most tests load a scene and
 * step one frame before the first press. Delayed scene changes are bracketed: the old scene must
 * still be open just before the delay ends and the new one just after. Links go through a replaced
 * opener, which is static and so is put back in Dispose.
 */
namespace Game.Tests.Flow;

/// <summary>The first scene, the menu and the level selection, driven by presses as a player would.</summary>
public sealed class FrontEndTests : GameTest
{
    RecordingAudioOutput Recording => AudioSystem.Of(runtime).Recording!;

    /// <summary>
    /// Answers true in place of the real opener, so pressing a link records the address without
    /// launching a browser.
    /// </summary>
    public FrontEndTests() => SystemLinks.OpenerOverride = _ => true;

    public override void Dispose()
    {
        // The override and the list of opened addresses are static and would otherwise leak into
        // the next test.
        SystemLinks.OpenerOverride = null;
        SystemLinks.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Null leaves the key unset, as on a first visit, and level 1 opens. There are 15 tiles, so 16
    /// and 40 open all of them.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(1, 1)]
    [InlineData(7, 7)]
    [InlineData(16, 15)]
    [InlineData(40, 15)]
    public void Level_buttons_open_up_to_the_unlocked_level_and_show_padlocks_on_the_rest(int? unlocked, int open)
    {
        if (unlocked is { } u) PrefsStore.SetInt(StoredKeys.UnlockedLevels, u);
        Load("LevelSelection");
        Tick();

        for (int level = 1; level <= 15; level++)
        {
            Assert.Equal(level <= open, CanPress("Level" + level));
            Assert.Equal(level > open, IsActive($"Level{level} Lock"));
        }
        // The stored number is not cut down to the tile count: 40 must still read 40 after the
        // visit.
        Assert.Equal(unlocked ?? 1, Key(StoredKeys.UnlockedLevels));
        // A first visit creates the key and saves it at once, so it survives a crash before the next scene change.
        if (unlocked is null) Assert.Contains("\"UnlockedLevels\"", File.ReadAllText(DataFolder.FilePath(PrefsStore.FileName)));
    }

    [Fact]
    public void Choosing_a_level_stores_it_shows_the_overlay_and_opens_the_gameplay_a_second_later()
    {
        PrefsStore.SetInt(StoredKeys.UnlockedLevels, 3);
        Load("LevelSelection");
        Tick();

        Press("Level3");
        Assert.Equal(3, StaticVariables.LevelCounter);
        Assert.True(IsActive("LoadingImg"));
        // The spelling has to match the logged text exactly.
        Assert.Contains(Log.Lines, l => l.Message == "Selected Level Numebr 3");
        Assert.False(CanPress("Level1"));   // the overlay takes the pointer while the level loads
        // 0.9 and then 1.1 seconds after the press bracket the one-second delay.
        RunFor(0.9);
        Assert.Equal("LevelSelection", Scene);
        RunFor(0.2);
        Assert.Equal("GamePlay", Scene);
        Assert.Equal(3, StaticVariables.LevelCounter);
    }

    [Fact]
    public void A_locked_tile_shakes_its_padlock_clicks_and_says_which_level_to_win()
    {
        PrefsStore.SetInt(StoredKeys.UnlockedLevels, 2);
        Load("LevelSelection");
        Tick();
        var padlock = Find("Level4 Lock").GetComponent<RectTransform>()!;
        var rest = padlock.anchoredPosition;
        var click = Find("Main Camera").GetComponent<AudioScript>()!.buttonClickSource!;
        // Silences the source first, so that isPlaying further down can only come from the press
        // on the locked tile.
        click.Stop();

        Press("Level4");
        // With two levels unlocked, tile 4 names the level just before it, not the next one the
        // player could win.
        Assert.Equal("Win level 3 first", Find("Locked Message Text").GetComponent<Text>()!.text);
        Assert.True(click.isPlaying);
        Assert.True(Find("Level4").GetComponent<LockedTile>()!.shaking);
        RunFor(0.1);
        Assert.NotEqual(rest, padlock.anchoredPosition);
        // Nothing starts: the level stays locked.
        Assert.False(IsActive("LoadingImg"));
        // By 1.3 seconds after the press the shake is over and the padlock must be back exactly
        // where it started. The message may stay longer, but must be gone by 2.8 seconds.
        RunFor(1.2);
        Assert.Equal("LevelSelection", Scene);
        Assert.Equal(rest, padlock.anchoredPosition);
        RunFor(1.5);
        Assert.False(IsActive("Locked Message"));

        // An open tile is the button's alone: no message, the level starts.
        Press("Level2");
        Assert.False(IsActive("Locked Message"));
        Assert.Equal(2, StaticVariables.LevelCounter);
    }

    [Fact]
    public void Back_returns_to_the_menu()
    {
        Load("LevelSelection");
        Tick();
        Press("BackButton");
        Assert.Equal("MainMenu", Scene);
    }

    [Fact]
    public void Play_shows_the_overlay_without_a_bar_and_opens_the_showroom_after_three_seconds()
    {
        Load("MainMenu");
        Tick();

        Press("PlayButton");
        Assert.True(IsActive("LoadingImg"));
        // Checks at 2.8 and 3.1 seconds bracket the three-second wait.
        RunFor(2.8);
        Assert.Equal("MainMenu", Scene);
        RunFor(0.3);
        Assert.Equal("VehicleSelection", Scene);
        Assert.DoesNotContain(Log.Lines, l => l.Message == "levels");
    }

    [Fact]
    public void The_music_switch_silences_the_scene_and_brings_the_sound_back()
    {
        Load("MainMenu");
        Tick();
        Assert.True(Recording.IsAudible("music"));
        Assert.False(IsActive("SettingDialogue"));

        Press("SettingsButton");
        // Leaves time for the opening animation to finish; the dialog's full size is a scale of
        // 0.6, not 1.
        RunFor(0.6);
        Assert.Equal(new Vector3(0.6f, 0.6f, 1f), Find("SettingDialogue").transform.localScale);

        Press("MusicOn");
        // The switch works through the camera's AudioListener, so the music must stop being
        // audible along with it. MusicOn and MusicOff take each other's place: pressing one hides
        // it and shows the other.
        Assert.False(Find("Main Camera").GetComponent<AudioListener>()!.enabled);
        Assert.False(Recording.IsAudible("music"));
        Assert.False(IsActive("MusicOn"));

        Press("MusicOff");
        Assert.True(Find("Main Camera").GetComponent<AudioListener>()!.enabled);
        Assert.True(Recording.IsAudible("music"));
        Assert.True(CanPress("MusicOn"));
        Assert.False(IsActive("MusicOff"));

        Press("CloseSettingsButton");
        RunFor(0.6);
        Assert.False(IsActive("SettingDialogue"));
        Assert.True(CanPress("PlayButton"));
    }

    [Fact]
    public void Reopening_the_settings_as_they_finish_closing_leaves_them_open()
    {
        Load("MainMenu");
        Tick();
        // Whichever frame of the closing the reopening press lands in, the dialog ends up open.
        for (int wait = 24; wait <= 32; wait++)
        {
            Press("SettingsButton");
            RunFor(0.6);
            Press("CloseSettingsButton");
            Tick(wait);
            Press("SettingsButton");
            RunFor(0.6);
            Assert.True(IsActive("SettingDialogue"), $"closed after a reopening {wait} frames into the closing");
            Assert.Equal(new Vector3(0.6f, 0.6f, 1f), Find("SettingDialogue").transform.localScale);
            // Closes the dialog fully, so that the next round starts from the same state in the
            // same scene.
            Press("CloseSettingsButton");
            RunFor(0.6);
        }
    }

    [Theory]
    [InlineData("MoreGames", GameLinks.MoreGames)]
    [InlineData("RateUs", GameLinks.RateUs)]
    [InlineData("Privacy", GameLinks.Privacy)]
    public void The_link_buttons_open_their_addresses(string button, string url)
    {
        Load("MainMenu");
        Tick();
        Press(button);
        // Exactly one address must have been opened, and the game must stay on the menu.
        Assert.Equal([url], SystemLinks.Opened);
        Assert.Equal("MainMenu", Scene);
    }

    [Fact]
    public void Quit_ends_the_run()
    {
        Load("MainMenu");
        Tick();
        Press("Quit");
        // Quitting only raises a request on the runtime, so the test can go on and read it.
        Assert.True(runtime.QuitRequested);
    }

    /// <summary>
    /// Nothing is stored beforehand, so this covers the defaults along the whole path: level 1
    /// alone open and bus 0 selected. Each RunUntil has a time limit, and the state one scene
    /// leaves behind is what the next one starts from.
    /// </summary>
    [Fact]
    public void A_first_run_goes_from_the_splash_through_menu_showroom_and_level_selection_into_level_1()
    {
        Load("Splash");
        RunUntil(() => Scene == "MainMenu", 5, "the splash to open the menu");
        Press("PlayButton");
        RunUntil(() => Scene == "VehicleSelection", 4, "Play to open the showroom");
        Tick(2);
        Press("Select");
        // The showroom's Select changes scene at once, unlike Play and the level tiles, which wait
        // behind an overlay.
        Assert.Equal("LevelSelection", Scene);
        Tick();
        Assert.False(CanPress("Level2"));
        Press("Level1");
        RunUntil(() => Scene == "GamePlay", 2, "the level to open");
        Assert.Equal(1, StaticVariables.LevelCounter);
        Assert.Equal(0, StaticVariables.selectedBus);
        Assert.Equal(1, Key(StoredKeys.UnlockedLevels));
    }
}
