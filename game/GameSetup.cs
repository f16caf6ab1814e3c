namespace Game;

/// <summary>How the app starts the game: the scenes in build order and the launch options the game honours.</summary>
public static class GameSetup
{
    public const string FirstScene = SceneNames.Splash;

    /// <summary>Registers every scene; the first six in build order, the review scenes after them.</summary>
    public static void RegisterScenes(SceneRegistry registry) => SceneCatalog.Register(registry);

    /// <summary>
    /// A fresh app on the game's side: its process-wide state back at its start values, the actions defined and the
    /// player's settings read again. Runs after <see cref="Runtime.ResetAppState"/>, whose defaults it builds on;
    /// the launcher, the test base and the bots call exactly these two.
    /// </summary>
    public static void ResetAppState()
    {
        StaticVariables.ResetToAppStart();
        MainScript.ResetToAppStart();
        MissionOutcome.ResetToAppStart();
        PlayerCollision.instance = null;
        InHouseHandler.ResetForAppStart();
        GameControls.Define();
        // No script of the game keeps a contact's record past its message: contacts make no garbage.
        Physics.reuseCollisionCallbacks = true;
        // The player's own settings over the defaults, read from their file in the data folder.
        GameSettings.Current = SettingsFile.Load();
        VillageLives.runChoice = null;
        GameSettings.Current.Apply();
        SaveNotice.Hook();
        SettingsPanel.Forget();
        ComfortOverlay.Forget();
    }

    /// <summary>The level a run was asked to start at (--level), applied before "GamePlay" is built.</summary>
    public static void ApplyLevel(int level)
    {
        if (level < LevelTable.FirstLevel || level > LevelTable.LastLevel)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"levels run from {LevelTable.FirstLevel} to {LevelTable.LastLevel}");
        StaticVariables.LevelCounter = level;
    }
}
