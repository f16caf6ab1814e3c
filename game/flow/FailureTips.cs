namespace Game;

/// <summary>What ended a lost level.</summary>
public enum FailureCause { Other, Time, Crash, Health, Lion }

/// <summary>
/// What the result screen says after a loss: the cause that ended the level, and one tip that fits it, naming the
/// keys as they are bound now.
/// </summary>
public static class FailureTips
{
    /// <summary>The failure panel's headline: two short lines.</summary>
    public static string Reason(FailureCause cause) => cause switch
    {
        FailureCause.Time => "Out of time!\nTry again!",
        FailureCause.Crash => "You crashed!\nTry again!",
        FailureCause.Health => "You ran out of health!\nTry again!",
        FailureCause.Lion => "The lion got out!\nTry again!",
        _ => "The job went wrong.\nTry again!",
    };

    /// <summary>The failure panel's picture: the clock for time, a cross for anything else.</summary>
    public static UiIcon Icon(FailureCause cause) => cause == FailureCause.Time ? UiIcon.Clock : UiIcon.Close;

    // One line each on the failure panel: keep them short.
    public static string For(FailureCause cause) => cause switch
    {
        FailureCause.Time => "Tip: head straight for the arrow; the clock does not wait.",
        FailureCause.Crash => $"Tip: brake before turns; {KeyNames.Of(GameControls.Recover)} puts a vehicle back on its wheels.",
        FailureCause.Health => $"Tip: keep your distance; {KeyNames.Of(GameControls.Aim)} to aim, {KeyNames.Of(GameControls.Fire)} to fire.",
        FailureCause.Lion => "Tip: wait until the lion is in its cage before the gate shuts.",
        _ => "Tip: read the objective, then follow the arrow.",
    };
}
