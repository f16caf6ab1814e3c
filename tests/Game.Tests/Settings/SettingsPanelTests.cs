/*
 * Works the settings panel the way a player does, by pressing named buttons and tapping keys. A
 * change is then looked for in the live values the game uses, in the label on screen, and in the
 * file as read back by SettingsFile.Load. Three tests come in from the main menu through
 * OpenFromMenu, and the last one from the pause panel of a running level. Controls are found by
 * object name, so renaming a row or button in the panel breaks these tests.
 */
namespace Game.Tests.Settings;

public sealed class SettingsPanelTests : GameTest
{
    /// <summary>
    /// One tick with the key down and one with it up, so that a following Tap counts as a new press
    /// and not as a key still held.
    /// </summary>
    void Tap(KeyCode key)
    {
        input.Hold(key);
        Tick();
        input.Release(key);
        Tick();
    }

    /// <summary>
    /// Game time runs between the presses so each screen is up before its button is used. The
    /// closing assert makes a failure to open show here and not in the test's own checks.
    /// </summary>
    void OpenFromMenu()
    {
        Load("MainMenu");
        RunFor(1);
        Press("SettingsButton");
        RunFor(0.6);
        Press("AllSettings");
        Tick();
        Assert.True(SettingsPanel.IsOpen);
    }

    [Fact]
    public void Sound_steps_apply_at_once_and_are_saved_to_the_settings_file()
    {
        OpenFromMenu();
        Press("Master Less");
        Press("Master Less");
        Press("Music Less");

        // Each press takes off 0.1, so two presses bring master from 1 to 0.8.
        Assert.Equal(0.8f, GameSettings.Current.masterVolume, 3);
        Assert.Equal(0.8f, AudioListener.volume, 3);
        Assert.Equal("80 %", Find("Master Value").GetComponent<Text>()!.text);
        // Load reads the file afresh, and nothing here pressed a save button: the step itself must
        // have written it.
        Assert.Equal(0.9f, SettingsFile.Load().musicVolume, 3);
    }

    [Fact]
    public void Rebinding_takes_the_next_key_swaps_a_taken_one_and_says_so()
    {
        OpenFromMenu();
        Press("Tab Controls");
        Assert.Equal("Space", Find("Action Row 1 Key Label").GetComponent<Text>()!.text); // Jump

        Press("Action Row 1 Key");
        // The row is listening after the press, so E becomes the key for Jump. E belonged to GetIn
        // in the same group, which receives Jump's old Space in exchange.
        Tap(KeyCode.E);

        Assert.Equal(KeyCode.E, KeyBindings.Key(GameControls.Jump));
        Assert.Equal(KeyCode.Space, KeyBindings.Key(GameControls.GetIn));
        Assert.Equal("E", Find("Action Row 1 Key Label").GetComponent<Text>()!.text);
        Assert.Contains("\"Get in\" took its old key, Space", Find("Settings Message").GetComponent<Text>()!.text);
        Assert.Equal(KeyCode.E, SettingsFile.Load().keys[GameControls.Jump]);

        // Esc while listening keeps the old key and leaves the panel open.
        Press("Action Row 2 Key");
        // Escape has two uses: while a row is listening it only cancels that, and otherwise it
        // closes the panel.
        Tap(KeyCode.Escape);
        Assert.Equal(KeyCode.C, KeyBindings.Key(GameControls.Crouch));
        Assert.True(SettingsPanel.IsOpen);

        Press("Invert Y Button");
        Press("Mouse sensitivity More");
        Press("Mouse look Button");
        Press("Camera follow Button");
        Assert.True(InputSettings.invertY);
        Assert.Equal(1.25f, InputSettings.mouseSensitivity, 3);
        Assert.Equal((MouseLookMode.Captured, CameraFollow.On), (MouseCapture.mode, OrbitCam.follow));
        Assert.Equal("Captured", Find("Mouse look Button Label").GetComponent<Text>()!.text);

        Press("ResetControls");
        Assert.Equal(KeyCode.Space, KeyBindings.Key(GameControls.Jump));
        Assert.False(InputSettings.invertY);
        Assert.Equal((MouseLookMode.HoldRightButton, CameraFollow.Auto), (MouseCapture.mode, OrbitCam.follow));
        // Defaults are not stored, so after a reset the saved file lists no keys at all.
        Assert.Empty(SettingsFile.Load().keys);
    }

    [Fact]
    public void Display_choices_cycle_and_reach_the_window_settings()
    {
        OpenFromMenu();
        Press("Tab Display");
        Press("Frame cap Button");
        // A target of 0 stands for no cap.
        Assert.Equal(0, DisplaySettings.targetFps);
        Assert.Equal("Unlimited", Find("Frame cap Button Label").GetComponent<Text>()!.text);
        Press("Quality Button");
        Assert.Equal(QualityPreset.Low, GameSettings.Current.quality);
        Assert.False(DisplaySettings.shadows);
        Press("Window size Button");
        Assert.Equal(1600, DisplaySettings.windowWidth);
        Press("Village life Button");
        // Two presses go from Quiet to Busy, and the third press below wraps back to Quiet.
        Press("Village life Button");
        Assert.Equal("Busy", Find("Village life Button Label").GetComponent<Text>()!.text);
        Assert.Contains("next level", Find("Settings Message").GetComponent<Text>()!.text);
        Assert.Equal(VillageLife.Busy, SettingsFile.Load().villageLife);
        Press("Village life Button");
        Assert.Equal(VillageLife.Quiet, VillageLives.Current); // round to the start
    }

    [Fact]
    public void From_the_pause_panel_escape_closes_the_settings_and_the_level_stays_paused()
    {
        PlayLevel(2);
        Tick();
        Press("OkButton");
        Press("PauseButton");
        Press("PauseSettings");
        Tick();
        Assert.True(SettingsPanel.IsOpen);

        Tap(KeyCode.Escape);
        Assert.False(SettingsPanel.IsOpen);
        Assert.True(IsActive("PauseScreen"));
        // The pause screen must not act on the same Escape, or closing the settings would also set
        // the level running.
        Assert.Equal(0f, Time.timeScale);
    }
}
