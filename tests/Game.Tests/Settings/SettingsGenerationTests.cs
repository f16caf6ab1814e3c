namespace Game.Tests.Settings;

/// <summary>Settings get the stored keys' protection: a previous generation to fall back on, and a file that cannot be read is never saved over.</summary>
public sealed class SettingsGenerationTests : GameTest
{
    string SettingsPath => Path.Combine(dataDir, SettingsFile.FileName);

    // The previous generation holds music 0.3, the file music 0.6 and invert-Y.
    void SaveTwoGenerations()
    {
        var first = new GameSettings { musicVolume = 0.3f, fpsCap = 30 };
        Assert.True(SettingsFile.Save(first));
        var second = new GameSettings { musicVolume = 0.6f, fpsCap = 30, invertY = true };
        Assert.True(SettingsFile.Save(second));
        Runtime.ResetAppState();
        GameSetup.ResetAppState(); // a new run
        Log.Clear();
    }

    [Fact]
    public void A_file_cut_short_keeps_its_readable_values_over_the_previous_settings()
    {
        SaveTwoGenerations();
        var text = File.ReadAllText(SettingsPath);
        File.WriteAllText(SettingsPath, text[..text.IndexOf("\"keys\"", StringComparison.Ordinal)]);

        Runtime.ResetAppState();
        GameSetup.ResetAppState(); // a new run

        var s = GameSettings.Current;
        Assert.Equal(0.6f, s.musicVolume);  // read from the damaged file
        Assert.True(s.invertY);
        Assert.Equal(30, s.fpsCap);         // after the cut: from the previous settings
        var error = Assert.Single(Log.Lines);
        Assert.Contains("settings.damaged-1.json", error.Message);
        Assert.Null(SettingsFile.CannotSave);
    }

    public static TheoryData<string, string> Unreadable => new()
    {
        { "a directory", "Settings cannot be saved: settings.json is a directory." },
        { "no permission", "Settings cannot be saved: settings.json cannot be read (no permission)." },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_file_that_cannot_be_read_is_never_replaced_and_the_notice_says_why(string how, string notice)
    {
        SaveTwoGenerations();
        var before = File.ReadAllBytes(SettingsPath);
        if (how == "a directory")
        {
            File.Delete(SettingsPath);
            Directory.CreateDirectory(SettingsPath);
        }
        else
        {
            File.SetUnixFileMode(SettingsPath, UnixFileMode.None);
            bool rootReads;
            try { File.ReadAllBytes(SettingsPath); rootReads = true; }
            catch (UnauthorizedAccessException) { rootReads = false; }
            // Root reads through file modes: refuse the read the way the file system does for anyone else.
            if (rootReads) KeptFile.ReadFault = p => p == SettingsPath ? new UnauthorizedAccessException("denied") : null;
        }
        try
        {
            Runtime.ResetAppState();
            GameSetup.ResetAppState(); // a new run
            Assert.Equal(0.3f, GameSettings.Current.musicVolume); // the previous settings
            Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(SettingsPath));

            // Said on screen at once, before any change.
            Load("MainMenu");
            Tick();
            Assert.Equal(notice, Find(ComfortOverlay.NoticeTextName).GetComponent<Text>()!.text);

            GameSettings.Current.musicVolume = 0.9f;
            Assert.False(SettingsFile.Save(GameSettings.Current));
            Assert.False(SettingsFile.Save(GameSettings.Current));
        }
        finally
        {
            KeptFile.ReadFault = null;
        }
        if (how == "a directory") Assert.True(Directory.Exists(SettingsPath));
        else
        {
            File.SetUnixFileMode(SettingsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        }
    }
}
