/*
 * Drives the pause panel by keys, by buttons and by loss of window focus, and checks which panel
 * takes each press. StartLevel brings level 2 past its mission panel, Tap gives one full key
 * press, and Paused reads whether the pause screen is active. Several panels can be open at once,
 * so the tests mainly guard the order in which Enter and Escape reach them.
 */
namespace Game.Tests.Settings;

public sealed class PauseComfortTests : GameTest
{
    /// <summary>
    /// Answers the mission panel, so that it is out of the way when a test starts pressing keys.
    /// </summary>
    void StartLevel()
    {
        PlayLevel(2);
        Tick();
        Press("OkButton");
        RunFor(0.5);
    }

    /// <summary>
    /// One frame down and one frame up. The second Tick lets the release be seen, so the next Tap
    /// of the same key counts as a new press.
    /// </summary>
    void Tap(KeyCode key)
    {
        input.Hold(key);
        Tick();
        input.Release(key);
        Tick();
    }

    static bool Paused => IsActive("PauseScreen");

    [Fact]
    public void Escape_pauses_the_level_and_escape_again_resumes()
    {
        StartLevel();
        float before = MainScript.targetTime;

        Tap(KeyCode.Escape);
        Assert.True(Paused);
        Assert.Equal(0f, Time.timeScale);
        RunFor(1);
        // Equal to one decimal place after a full second, so a level clock that ran on behind the
        // panel would be noticed.
        Assert.Equal(before, MainScript.targetTime, 1);

        Tap(KeyCode.Escape);
        Assert.False(Paused);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Enter_answers_the_mission_panel_but_not_through_the_pause_panel()
    {
        // Does not use StartLevel, because the mission panel has to be still open.
        PlayLevel(2);
        Tick();
        Assert.True(IsActive("Objective"));
        // Now the pause panel lies over the mission panel. Enter must leave the lower one alone
        // until resume has closed the upper one.
        Press("PauseButton");
        Tap(KeyCode.Return);
        Assert.True(IsActive("Objective"));
        Press("resume");
        Tap(KeyCode.Return);
        Assert.False(IsActive("Objective"));
    }

    [Fact]
    public void A_rebound_pause_key_is_the_one_that_pauses()
    {
        KeyBindings.Rebind(GameControls.Pause, KeyCode.P);
        StartLevel();
        Tap(KeyCode.Escape);
        Assert.False(Paused);
        Tap(KeyCode.P);
        Assert.True(Paused);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_and_getting_it_back_leaves_the_choice_to_the_player()
    {
        StartLevel();
        try
        {
            Application.isFocused = false;
            Tick();
            Assert.True(Paused);
            Application.isFocused = true;
            // Half a second with the focus back shows that the level does not resume by itself,
            // even a few frames later.
            RunFor(0.5);
            Assert.True(Paused);
        }
        finally
        {
            // The flag is static, so a failing assertion must not leave later tests without focus.
            Application.isFocused = true;
        }
    }

    [Theory]
    [InlineData("HomeButton", "MainMenu")]
    [InlineData("nextlevel", "LevelSelection")]
    [InlineData("Restart", "GamePlay")]
    public void Leaving_from_the_pause_panel_asks_first_and_no_is_the_default(string button, string scene)
    {
        StartLevel();
        Tap(KeyCode.Escape);

        Press(button);
        // The button alone must only open the question; the scene changes after Yes further down.
        Assert.Equal("GamePlay", Scene);
        Assert.True(IsActive(LeaveConfirmation.RootName));

        // Enter gives the default answer: No. The level stays paused.
        Tap(KeyCode.Return);
        Assert.False(IsActive(LeaveConfirmation.RootName));
        Assert.True(Paused);

        // Escape also answers No, and does not resume in the same press.
        Press(button);
        Tap(KeyCode.Escape);
        Assert.False(IsActive(LeaveConfirmation.RootName));
        Assert.True(Paused);

        // Each answer closes the question, so it is opened again before the next one is tried:
        // Enter, Escape, the No button and last Yes, which leaves the level.
        Press(button);
        Press(LeaveConfirmation.NoName);
        Assert.True(Paused);

        Press(button);
        Press(LeaveConfirmation.YesName);
        // Gives the scene change a frame to take place before the scene is read.
        Tick();
        Assert.Equal(scene, Scene);
    }
}
