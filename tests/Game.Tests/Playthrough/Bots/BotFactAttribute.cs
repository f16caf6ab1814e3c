namespace Game.Tests.Playthrough.Bots;

/// <summary>
/// Runs only when the environment asks for the route bots (POULTRY_VILLAGE_BOTS=1): they write playthrough files and
/// are not part of the normal test run, where they report as skipped.
/// </summary>
public sealed class BotFactAttribute : FactAttribute
{
    public BotFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("POULTRY_VILLAGE_BOTS") != "1") Skip = "route bots run by hand: set POULTRY_VILLAGE_BOTS=1";
    }

    /// <summary>A bot that also runs alone: POULTRY_VILLAGE_BOTS=1 runs them all, POULTRY_VILLAGE_BOTS=NAME just this one.</summary>
    public BotFactAttribute(string name)
    {
        var asked = Environment.GetEnvironmentVariable("POULTRY_VILLAGE_BOTS");
        if (asked != "1" && asked != name) Skip = $"route bots run by hand: set POULTRY_VILLAGE_BOTS=1 or POULTRY_VILLAGE_BOTS={name}";
    }
}
