namespace Game;

/// <summary>
/// How every level ends: write the outcome key, then open the result scene, which reads it. Level scripts call
/// these from their own <c>Success</c> and <c>Fail</c> operations, usually through a delayed call.
/// </summary>
public static class MissionOutcome
{
    public const string ResultScene = SceneNames.GameOver;

    /// <summary>"LevelSuccess" = 1, then "GameOver".</summary>
    public static void Success()
    {
        PrefsStore.SetInt(StoredKeys.LevelSuccess, 1);
        SceneLoader.Load(ResultScene);
    }

    /// <summary>Why the last level was lost, for the result screen's tip; kept for this run only.</summary>
    public static FailureCause LastFailure { get; private set; }

    /// <summary>"TimesUp" = 2 (time up or any other loss), then "GameOver".</summary>
    public static void Fail() => Fail(FailureCause.Other);

    /// <summary>A loss with its cause, so the result screen can give a tip that fits.</summary>
    public static void Fail(FailureCause cause)
    {
        LastFailure = cause;
        PrefsStore.SetInt(StoredKeys.TimesUp, 2);
        SceneLoader.Load(ResultScene);
    }
}
