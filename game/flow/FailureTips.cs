namespace Game;

/// <summary>What ended a lost level.</summary>
public enum FailureCause { Other, Time, Crash, Health }

/// <summary>
/// The one tip the result screen shows after a loss, chosen by its cause and naming the keys as they are bound now.
/// </summary>
public static class FailureTips
{
    public static string For(FailureCause cause) => cause switch
    {
        FailureCause.Time => "Tip: head straight for the arrow and the minimap's marker; the clock does not wait.",
        FailureCause.Crash => "Tip: brake before the turns, and press "
            + $"{KeyNames.Of(GameControls.Recover)} to put a vehicle back on its wheels.",
        FailureCause.Health => "Tip: keep your distance and take cover; "
            + $"{KeyNames.Of(GameControls.Aim)} takes the shooting stance and {KeyNames.Of(GameControls.Fire)} fires.",
        _ => "Tip: read the objective at the start of the level, then head for the arrow.",
    };
}
