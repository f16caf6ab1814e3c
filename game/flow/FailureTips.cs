namespace Game;

/// <summary>What ended a lost level.</summary>
public enum FailureCause { Other, Time, Crash, Health }

/// <summary>
/// The one tip the result screen shows after a loss, chosen by its cause and naming the keys as they are bound now.
/// </summary>
public static class FailureTips
{
    // One line each on the failure panel: keep them short.
    public static string For(FailureCause cause) => cause switch
    {
        FailureCause.Time => "Tip: head straight for the arrow; the clock does not wait.",
        FailureCause.Crash => $"Tip: brake before turns; {KeyNames.Of(GameControls.Recover)} puts a vehicle back on its wheels.",
        FailureCause.Health => $"Tip: keep your distance; {KeyNames.Of(GameControls.Aim)} to aim, {KeyNames.Of(GameControls.Fire)} to fire.",
        _ => "Tip: read the objective, then follow the arrow.",
    };
}
