namespace Game.Tests.Playthrough;

/// <summary>A first run of the app played only through presses: into level 1, out of time, on to level 2, home.</summary>
public sealed class FirstRunTimeOutTests : GameTest
{
    /// <summary>Waits out the interstitial the result screen asks for, as a player would.</summary>
    void WaitForInterstitial() => RunUntil(() => !MobileAds.isInterstitialShown, 10, "the interstitial to close");

    [Fact]
    public void From_the_splash_through_a_lost_first_level_to_level_2_and_home()
    {
        Load("Splash");
        RunUntil(() => Scene == "MainMenu", 30, "the menu");
        Tick();

        Press("PlayButton");
        RunUntil(() => Scene == "VehicleSelection", 10, "the showroom");
        Tick();
        Press("Select");
        RunUntil(() => Scene == "LevelSelection", 10, "the level selection");
        Tick();
        Assert.True(CanPress("Level1"));
        Assert.False(CanPress("Level2"));

        Press("Level1");
        RunUntil(() => Scene == "GamePlay", 5, "level 1");
        Tick();
        Assert.Equal(1, StaticVariables.LevelCounter);
        Press("OkButton");

        // Nobody plays: the clock runs out after 100 s.
        RunUntil(() => Scene == "GameOver", 105, "the time-up", dt: 0.05f);
        Assert.Equal(2, Key(StoredKeys.TimesUp));
        RunFor(0.6);
        Assert.True(IsActive("Timesup"));
        Assert.False(IsActive("LevelSuccess"));
        Assert.Equal("-10", Find("Earning").GetComponent<Text>()!.text);
        Assert.Equal(1, Key(StoredKeys.UnlockedLevels));
        WaitForInterstitial();

        // Next does not ask whether the level was won.
        Press("Next");
        Assert.Equal("GamePlay", Scene);
        Tick();
        Assert.Equal(2, StaticVariables.LevelCounter);
        Assert.Equal("Farm Girl", GameObject.FindWithTag("Player")!.name);
        Assert.Equal("$-10", Find("Earning").GetComponent<Text>()!.text);
        Assert.Equal(0, Key(StoredKeys.TimesUp));

        Press("PauseButton");
        Press("HomeButton");
        Press(LeaveConfirmation.YesName);
        Assert.Equal("MainMenu", Scene);
        Assert.Contains("\"ToatlEarning\": -10", File.ReadAllText(DataFolder.FilePath(PrefsStore.FileName)));
    }
}
