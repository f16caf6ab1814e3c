namespace App;

/// <summary>How one run of the game was asked to go, as read from the command line. Null means "not given".</summary>
public sealed record AppOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MaxWidth = 7680;
    public const int MaxHeight = 4320;
    public const int FirstLevel = Game.LevelTable.FirstLevel;
    public const int LastLevel = Game.LevelTable.LastLevel;
    /// <summary>How long a headless run lasts when neither --seconds nor --frames is given.</summary>
    public const double DefaultHeadlessSeconds = 10;
    /// <summary>The scene a run with --level and no --scene starts at.</summary>
    public const string LevelScene = Game.SceneNames.GamePlay;

    public bool Help { get; init; }
    public bool Headless { get; init; }
    public string? Scene { get; init; }
    public int? Level { get; init; }
    public double? Seconds { get; init; }
    public int? Frames { get; init; }
    public string? InputFile { get; init; }
    /// <summary>Where the run's own input is written as a replay when it ends.</summary>
    public string? RecordFile { get; init; }
    public string? DataDir { get; init; }
    public string? ReportFile { get; init; }
    public string? TraceFile { get; init; }
    public string? ScreenshotFile { get; init; }
    public double? ScreenshotAt { get; init; }
    public bool NoAds { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    public int Seed { get; init; }
    /// <summary>Traffic and people about for this run, over the player's setting; not stored.</summary>
    public Game.VillageLife? VillageLife { get; init; }
    /// <summary>Where the more-apps list is fetched from, instead of the links file's address.</summary>
    public string? MoreAppsUrl { get; init; }

    /// <summary>The scene the run builds first.</summary>
    public string StartScene(string gameFirstScene) => Scene ?? (Level is not null ? LevelScene : gameFirstScene);

    /// <summary>The simulated seconds a headless run stops at, if any: --seconds, or the default when no limit was given.</summary>
    public double? HeadlessSecondsLimit => Seconds ?? (Frames is null ? DefaultHeadlessSeconds : null);
}
