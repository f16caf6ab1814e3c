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
    [InlineData(FailureCause.Time, "Out of time!", "clock")]
    [InlineData(FailureCause.Crash, "You crashed!", "R puts a vehicle back")]
    [InlineData(FailureCause.Health, "You ran out of health!", "Q to aim, Left mouse to fire")]
    [InlineData(FailureCause.Lion, "The lion got out!", "lion is in its cage")]
    [InlineData(FailureCause.Other, "The job went wrong.", "follow the arrow")]
    public void The_headline_names_the_cause_and_the_tip_fits_it(FailureCause cause, string headline, string tip)
    {
        LoseLevel(3, unlocked: 3, cause);
        string shown = Find("Failed Text").GetComponent<Text>()!.text;
        Assert.StartsWith(headline, shown);
        // A crash is never reported as running out of time, nor the other way round.
        if (cause != FailureCause.Time) Assert.DoesNotContain("time", shown, StringComparison.OrdinalIgnoreCase);
        Assert.Contains(tip, Find("Failed Tip").GetComponent<Text>()!.text);
        // Only running out of time shows the clock.
        Assert.Equal(cause == FailureCause.Time, Find("Failed Clock").GetComponent<Image>()!.sprite == UiArt.Icon(UiIcon.Clock));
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

/// <summary>A script names the cause when it sees the loss coming; its delayed parameterless Fail reports it.</summary>
public sealed class ExpectedFailureTests : GameTest
{
    [Theory]
    [InlineData(FailureCause.Crash, "R puts a vehicle back")]
    [InlineData(FailureCause.Health, "Q to aim")]
    public void The_expected_cause_reaches_the_result_screens_tip(FailureCause cause, string tip)
    {
        StaticVariables.LevelCounter = 3;
        PrefsStore.SetInt(StoredKeys.UnlockedLevels, 3);
        Load("GamePlay");
        Tick();
        MissionOutcome.Expect(cause);
        MissionOutcome.Fail();
        RunUntil(() => Scene == "GameOver", 5, "the result screen");
        RunFor(0.6);
        Assert.Equal(cause, MissionOutcome.LastFailure);
        Assert.Contains(tip, GameObject.Find("Failed Tip")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void An_expected_cause_never_carries_over()
    {
        // A success drops it.
        MissionOutcome.Expect(FailureCause.Crash);
        MissionOutcome.Success();
        Assert.Equal(FailureCause.Other, MissionOutcome.ExpectedFailure);

        // A report with its own cause uses that one and drops the expected one.
        MissionOutcome.Expect(FailureCause.Crash);
        MissionOutcome.Fail(FailureCause.Time);
        Assert.Equal(FailureCause.Time, MissionOutcome.LastFailure);
        Assert.Equal(FailureCause.Other, MissionOutcome.ExpectedFailure);

        // A new level starts with none: the crash noted in the last one is not this level's loss.
        MissionOutcome.Expect(FailureCause.Health);
        StaticVariables.LevelCounter = 1;
        Load("GamePlay");
        Tick();
        Assert.Equal(FailureCause.Other, MissionOutcome.ExpectedFailure);
    }
}
