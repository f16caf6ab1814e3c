/*
 * Checks what the result screen offers after a loss: which buttons work, which level comes next
 * and which tip is shown. Each test goes through LoseLevel, which fails a real level and leaves
 * the result screen open with no advert over it.
 */
namespace Game.Tests.Settings;

public sealed class ResultAfterLossTests : GameTest
{
    /// <summary>
    /// Plays the given level just long enough to fail it for the given cause.
    /// </summary>
    void LoseLevel(int level, int unlocked, FailureCause cause)
    {
        StaticVariables.LevelCounter = level;
        PrefsStore.SetInt(StoredKeys.UnlockedLevels, unlocked);
        Load("GamePlay");
        Tick();
        MissionOutcome.Fail(cause);
        RunUntil(() => Scene == "GameOver", 5, "the result screen");
        // The panel is not up the moment the scene loads, so the tests wait before reading it.
        RunFor(0.6);
        if (MobileAds.isInterstitialShown) MobileAds.CloseInterstitial(); // the player dismisses the advert first
    }

    [Fact]
    public void Losing_the_last_level_offers_only_the_failure_choices_never_the_closing_panel()
    {
        LoseLevel(15, unlocked: 1, FailureCause.Time);

        Assert.True(IsActive("Timesup"));
        Assert.False(CanPress("Next"));
        Assert.True(CanPress("Restart"));
        // Calls the method directly, past the disabled button, so the guard must be in Next
        // itself.
        Find("GameOverController").GetComponent<GameOverScript>()!.Next(); // a stray call leads nowhere either
        Tick();
        Assert.Equal("GameOver", Scene);
        Assert.Equal(15, StaticVariables.LevelCounter);

        Press("Restart");
        Tick();
        Assert.Equal(15, StaticVariables.LevelCounter);
        Assert.False(IsActive("AllLevelsDone"));
    }

    [Fact]
    public void Losing_an_earlier_level_still_leads_on_to_the_next()
    {
        // Level 14 has a level after it, so unlike level 15 its Next button works even after a
        // loss.
        LoseLevel(14, unlocked: 14, FailureCause.Time);
        Press("Next");
        Tick();
        Assert.Equal(15, StaticVariables.LevelCounter);
        Assert.False(IsActive("AllLevelsDone"));
    }

    [Theory]
    [InlineData(FailureCause.Time, "clock")]
    [InlineData(FailureCause.Crash, "R puts a vehicle back")]
    [InlineData(FailureCause.Health, "Q to aim, Left mouse to fire")]
    public void The_tip_fits_the_cause_and_names_the_keys_as_bound(FailureCause cause, string expected)
    {
        // The expected texts contain the default keys, so these cases also fail when a default
        // binding changes.
        LoseLevel(3, unlocked: 3, cause);
        Assert.Contains(expected, Find("Failed Tip").GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_rebound_key_is_the_one_the_tip_names()
    {
        // Rebound before the level is lost, so the tip is built with the new key.
        KeyBindings.Rebind(GameControls.Recover, KeyCode.T);
        LoseLevel(2, unlocked: 2, FailureCause.Crash);
        Assert.Contains("T puts a vehicle", Find("Failed Tip").GetComponent<Text>()!.text);
    }
}
