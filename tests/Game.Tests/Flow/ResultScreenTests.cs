namespace Game.Tests.Flow;

public sealed class ResultScreenTests : GameTest
{
    void OpenResult(int level, int unlocked, int total, bool success, bool timesUp)
    {
        StaticVariables.LevelCounter = level;
        PrefsStore.SetInt(StoredKeys.UnlockedLevels, unlocked);
        PrefsStore.SetInt(StoredKeys.ToatlEarning, total);
        PrefsStore.SetInt(StoredKeys.LevelSuccess, success ? 1 : 0);
        PrefsStore.SetInt(StoredKeys.TimesUp, timesUp ? 2 : 0);
        Load("GameOver");
        Tick();
    }

    [Theory]
    // First success of level 1 on a fresh install.
    [InlineData(1, 1, 0, true, false, 150, 2)]
    // Winning level 3 again while seven levels are open unlocks nothing.
    [InlineData(3, 7, 40, true, false, 190, 7)]
    // Winning the highest open level opens the next.
    [InlineData(7, 7, 300, true, false, 450, 8)]
    // A failure costs 10 and money may go below zero.
    [InlineData(2, 2, 5, false, true, -5, 2)]
    // Both keys written in one level: paid, unlocked, then charged from the new total.
    [InlineData(4, 4, 100, true, true, 240, 5)]
    // Opened without a report: nothing changes.
    [InlineData(4, 4, 100, false, false, 100, 4)]
    public void The_result_pays_or_charges_and_unlocks_after_winning_the_highest_level(
        int level, int unlocked, int total, bool success, bool timesUp, int newTotal, int newUnlocked)
    {
        OpenResult(level, unlocked, total, success, timesUp);

        Assert.Equal(newTotal, Key(StoredKeys.ToatlEarning));
        Assert.Equal(newUnlocked, Key(StoredKeys.UnlockedLevels));
        Assert.Equal(newTotal.ToString(System.Globalization.CultureInfo.InvariantCulture), Find("Earning").GetComponent<Text>()!.text);
        Assert.Equal(success, IsActive("LevelSuccess"));
        Assert.Equal(timesUp, IsActive("Timesup"));

        RunFor(0.6);
        if (success) Assert.Equal(Vector3.One, Find("LevelSuccess").transform.localScale);
        if (timesUp) Assert.Equal(Vector3.One, Find("Timesup").transform.localScale);
        Assert.Equal(level, StaticVariables.LevelCounter);
        // Asked for as the screen came on, whatever the outcome; nothing waited for it.
        Assert.Single(MobileAds.Requests, r => r.kind == AdRequestKind.ShowInterstitial);
    }

    [Theory]
    [InlineData(StoredKeys.ThreeStars, 3)]
    [InlineData(StoredKeys.TwoStars, 2)]
    [InlineData(StoredKeys.OneStars, 1)]
    public void The_success_panel_shows_the_grade_one_star_a_second(string gradeKey, int stars)
    {
        PrefsStore.SetInt(gradeKey, 1);
        OpenResult(1, 1, 0, success: true, timesUp: false);
        string[] names = ["starone", "startwo", "starthree"];

        RunFor(0.05);
        for (int second = 1; second <= 3; second++)
        {
            RunFor(1);
            for (int i = 0; i < 3; i++)
                Assert.Equal(i < Math.Min(second, stars), IsActive(names[i]));
        }
    }

    [Theory]
    [InlineData(true, "Next", "GamePlay", 6)]
    [InlineData(false, "Next", "GamePlay", 6)]
    [InlineData(true, "Restart", "GamePlay", 5)]
    [InlineData(false, "Restart", "GamePlay", 5)]
    [InlineData(false, "HomeButton", "MainMenu", 5)]
    public void The_panel_buttons_open_their_scene(bool success, string button, string scene, int levelAfter)
    {
        OpenResult(5, 5, 0, success, !success);
        RunFor(0.6);

        Press(button);

        Assert.Equal(scene, Scene);
        Assert.Equal(levelAfter, StaticVariables.LevelCounter);
    }

    [Fact]
    public void Next_after_the_last_level_starts_level_16()
    {
        OpenResult(15, 15, 0, success: true, timesUp: false);
        RunFor(0.6);
        Press("Next");
        Assert.Equal(16, StaticVariables.LevelCounter);
        Tick();
        Assert.True(IsActive("AllLevelsDone"));
    }
}
