/*
 * Checks how settings move between the JSON file in the test's data directory, the GameSettings
 * object and the static values the game reads, such as InputSettings, DisplaySettings and
 * KeyBindings. Some tests save an object and then start a new run by calling Runtime.ResetAppState
 * followed by GameSetup.ResetAppState. Others write raw text to the file and call
 * SettingsFile.Load directly, to see which values survive and what is logged. Changing
 * GameSettings.Current is only half the path: Apply carries the values on to the game and Save
 * writes them to disk.
 */
namespace Game.Tests.Settings;

public sealed class SettingsFileTests : GameTest
{
    string SettingsPath => Path.Combine(dataDir, SettingsFile.FileName);

    /// <summary>
    /// Creates the directory first, because File.WriteAllText fails when it is missing. The log is
    /// cleared last, so a later Assert.Single counts only the lines that loading this text
    /// produces.
    /// </summary>
    void WriteSettings(string text)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(SettingsPath, text);
        Log.Clear();
    }

    [Fact]
    public void Settings_round_trip_through_their_own_file_and_reach_the_game_at_start()
    {
        // Many of these values differ from the defaults the other tests expect (volumes 1, cap 60,
        // Keyboard, Quiet), so one that was not read back would show up as its default.
        var s = new GameSettings
        {
            masterVolume = 0.4f, musicVolume = 0.25f, effectsVolume = 0.75f,
            mouseSensitivity = 2.5f, invertY = true, gamepadEnabled = false, controlMode = VehicleControlMode.Touch,
            mouseLook = MouseLookMode.Captured, cameraFollow = CameraFollow.Off,
            fullScreen = true, windowWidth = 1920, windowHeight = 1080, uiScale = 1.15f, fpsCap = 30, quality = QualityPreset.Low,
            villageLife = VillageLife.Busy,
        };
        s.keys[GameControls.Jump] = KeyCode.X;
        Assert.True(SettingsFile.Save(s));
        Assert.False(File.Exists(Path.Combine(dataDir, PrefsStore.FileName))); // progress is a separate file

        Runtime.ResetAppState();
        GameSetup.ResetAppState(); // a new run
        // Read only after both resets, so the values have to come from the file and not from the
        // object saved above.
        var back = GameSettings.Current;
        Assert.Equal((0.4f, 0.25f, 0.75f), (back.masterVolume, back.musicVolume, back.effectsVolume));
        Assert.Equal((2.5f, true, false), (InputSettings.mouseSensitivity, InputSettings.invertY, InputSettings.gamepadEnabled));
        Assert.Equal(VehicleControlMode.Touch, VehicleKit.controlMode);
        Assert.Equal((MouseLookMode.Captured, CameraFollow.Off), (MouseCapture.mode, OrbitCam.follow));
        Assert.Equal(KeyCode.X, KeyBindings.Key(GameControls.Jump));
        // Crouch was not put into s.keys, so it keeps its default key. The keys dictionary holds
        // changes, not a full table.
        Assert.Equal(KeyCode.C, KeyBindings.Key(GameControls.Crouch));
        Assert.Equal((true, 1920, 1080, 30, 1.15f), (DisplaySettings.fullScreen, DisplaySettings.windowWidth, DisplaySettings.windowHeight,
            DisplaySettings.targetFps, DisplaySettings.uiScale));
        // No shadow setting was saved: shadows are off because the quality preset is Low.
        Assert.False(DisplaySettings.shadows);
        Assert.Equal(VillageLife.Busy, VillageLives.Current);
        Assert.Empty(Log.Lines);
    }

    [Theory]
    [InlineData("not json", "not JSON")]
    [InlineData("[1]", "expected an object")]
    [InlineData("{\"masterVolume\": 0.5}", "no version")]
    [InlineData("{\"version\": 7, \"masterVolume\": 0.5}", "version 7")]
    public void A_damaged_or_unknown_version_file_is_set_aside_with_one_line_and_the_defaults_are_used(string text, string reason)
    {
        WriteSettings(text);

        var loaded = SettingsFile.Load();

        // The last two texts carry masterVolume 0.5, so getting 1 shows that nothing is taken from
        // a file whose version is missing or unknown.
        Assert.Equal(1f, loaded.masterVolume);
        var aside = Path.Combine(dataDir, "settings.damaged-1.json");
        // The file is moved, not deleted: the same text is found under the numbered name and
        // nothing is left at the old path, so the next save cannot overwrite what the player had.
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.False(File.Exists(SettingsPath));
        var line = Assert.Single(Log.Lines);
        Assert.Contains(reason, line.Message);
        Assert.Contains(aside, line.Message);
    }

    [Fact]
    public void A_value_of_the_wrong_kind_falls_back_alone_and_out_of_range_values_are_brought_in()
    {
        WriteSettings("\uFEFF{\"version\": 1, \"musicVolume\": \"loud\", \"effectsVolume\": 0.3, \"masterVolume\": 9, "
            + "\"fpsCap\": 45, \"quality\": \"Medium\", \"controlMode\": \"7\", \"villageLife\": \"Crowded\", \"keys\": {\"Jump\": \"X\", \"Horn\": \"NoSuchKey\"}}");

        var s = SettingsFile.Load();

        // Master 9 is brought down to 1, music "loud" is no number and becomes the default 1, and
        // effects 0.3 is kept as written.
        Assert.Equal((1f, 1f, 0.3f), (s.masterVolume, s.musicVolume, s.effectsVolume));
        Assert.Equal(60, s.fpsCap);
        Assert.Equal(QualityPreset.Medium, s.quality);
        // Enum.TryParse accepts digits in a string, so "7" would pass a plain parse as an
        // undefined mode. It has to be refused and fall back to Keyboard.
        Assert.Equal(VehicleControlMode.Keyboard, s.controlMode);
        Assert.Equal(KeyCode.X, s.keys[GameControls.Jump]);
        // An unknown key name drops only its own entry; Jump in the same object is still read.
        Assert.False(s.keys.ContainsKey(GameControls.Horn));
        // The complaints are gathered into one line that names each refused setting, with the
        // prefix "keys." for a binding.
        var line = Assert.Single(Log.Lines);
        Assert.Contains("musicVolume", line.Message);
        Assert.Contains("keys.Horn", line.Message);
        Assert.Contains("controlMode", line.Message);
        Assert.Equal(VillageLife.Quiet, s.villageLife);
        Assert.Contains("villageLife", line.Message);
        Assert.True(File.Exists(SettingsPath)); // kept: everything else in it was good
    }

    [Fact]
    public void Rebinding_a_taken_key_swaps_within_the_group_and_survives_a_restart()
    {
        // E is "Get in" on foot; Crouch takes it, so Get in moves to C. Driving's E (Get out) is another group.
        Assert.Equal(GameControls.GetIn, KeyBindings.Rebind(GameControls.Crouch, KeyCode.E));
        Assert.Equal(KeyCode.C, KeyBindings.Key(GameControls.GetIn));
        Assert.Equal(KeyCode.E, KeyBindings.Key(GameControls.GetOut));

        GameSettings.Current.TakeBindings();
        // TakeBindings brings the live bindings into the settings object before the save. Only
        // Crouch and GetIn differ from their defaults, hence two entries.
        Assert.Equal(2, GameSettings.Current.keys.Count);
        SettingsFile.Save(GameSettings.Current);

        Runtime.ResetAppState();
        GameSetup.ResetAppState();
        Assert.Equal(KeyCode.E, KeyBindings.Key(GameControls.Crouch));
        Assert.Equal(KeyCode.C, KeyBindings.Key(GameControls.GetIn));

        GameSettings.Current.ResetControls();
        // ResetControls works on the settings, so Apply follows before the live bindings are read
        // again.
        GameSettings.Current.Apply();
        Assert.Equal(KeyCode.C, KeyBindings.Key(GameControls.Crouch));
        Assert.Equal(KeyCode.E, KeyBindings.Key(GameControls.GetIn));
    }

    [Fact]
    public void The_sliders_reach_the_listener_and_the_music_under_the_level_s_own_level()
    {
        PlayLevel(1);
        Tick();
        var audio = AudioScript.OnMainCamera()!;
        GameSettings.Current.masterVolume = 0.5f;
        GameSettings.Current.musicVolume = 0.5f;
        GameSettings.Current.effectsVolume = 0.2f;
        GameSettings.Current.Apply();
        Tick();

        Assert.Equal(0.5f, AudioListener.volume);
        // The level plays its music at 0.3, so a slider at 0.5 gives 0.15. Master is not
        // multiplied in here, which would give 0.075, because it already acts on the listener.
        Assert.Equal(0.15f, audio.bgMusicAudioSource!.volume, 3);
        Assert.Equal(0.2f, audio.buttonClickSource!.volume, 3);
    }

    [Fact]
    public void Invert_Y_and_sensitivity_reach_the_look_delta_cameras_turn_by()
    {
        Load("MainMenu");
        input.SetAxis("Mouse X", 0.5f);
        input.SetAxis("Mouse Y", 0.2f);
        Tick();
        // At the default sensitivity and without inversion the axes pass through unchanged, which
        // gives the base for the figures below.
        Assert.Equal(new Vector2(0.5f, 0.2f), InputSettings.LookDelta());

        GameSettings.Current.mouseSensitivity = 2f;
        GameSettings.Current.invertY = true;
        GameSettings.Current.Apply();
        var look = InputSettings.LookDelta();
        // X is 0.5 * 2 = 1, and Y is 0.2 * 2 with its sign turned, -0.4. Inversion leaves X alone.
        Assert.Equal(1f, look.X, 3);
        Assert.Equal(-0.4f, look.Y, 3);
    }

    [Fact]
    public void Settings_that_cannot_be_written_still_apply_and_are_reported_once()
    {
        // Makes each save fail at the hook before the rename. The hook is static, so the finally
        // block must clear it or saves in later tests would fail too.
        AtomicFile.BeforeRename = p => throw new UnauthorizedAccessException($"Access to the path '{p}' is denied.");
        try
        {
            Log.Clear();
            GameSettings.Current.invertY = true;
            Assert.False(SettingsFile.Save(GameSettings.Current));
            // The second failure returns false as well but adds no line, so a player who keeps
            // changing settings does not fill the log.
            Assert.False(SettingsFile.Save(GameSettings.Current));
            GameSettings.Current.Apply();
            Assert.True(InputSettings.invertY);
            Assert.Single(Log.Lines, l => l.Message.Contains("Could not save settings"));
        }
        finally
        {
            AtomicFile.BeforeRename = null;
        }
        // Earlier failures do not block saving once the cause is gone.
        Assert.True(SettingsFile.Save(GameSettings.Current));
    }
}
