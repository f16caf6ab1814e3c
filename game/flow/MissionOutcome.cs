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
        expected = FailureCause.Other;
        PrefsStore.SetInt(StoredKeys.LevelSuccess, 1);
        SceneLoader.Load(ResultScene);
    }

    /// <summary>Why the last level was lost, for the result screen's tip; kept for this run only.</summary>
    public static FailureCause LastFailure { get; private set; }

    static FailureCause expected;

    /// <summary>
    /// A script that sees a loss coming (the crash that takes the controls, the player's health run out) names its
    /// cause at once; the parameterless <see cref="Fail()"/> its delayed call makes later reports it. A success, any
    /// report and the start of a level forget it, so a cause never carries over to another loss.
    /// </summary>
    public static void Expect(FailureCause cause) => expected = cause;

    /// <summary>The cause <see cref="Fail()"/> would report now.</summary>
    public static FailureCause ExpectedFailure => expected;

    /// <summary>"TimesUp" = 2 (time up or any other loss), then "GameOver"; the cause is the one expected, if any.</summary>
    public static void Fail() => Fail(expected);

    /// <summary>A loss with its cause, so the result screen can give a tip that fits.</summary>
    public static void Fail(FailureCause cause)
    {
        expected = FailureCause.Other;
        LastFailure = cause;
        PrefsStore.SetInt(StoredKeys.TimesUp, 2);
        SceneLoader.Load(ResultScene);
    }

    /// <summary>A level starts: no loss is expected yet.</summary>
    public static void BeginLevel() => expected = FailureCause.Other;

    /// <summary>A fresh process: no loss seen, none expected.</summary>
    internal static void ResetToAppStart()
    {
        expected = FailureCause.Other;
        LastFailure = FailureCause.Other;
    }
}
