namespace Game;

/// <summary>How much traffic and how many people are about in the village; the levels are tuned for quiet.</summary>
public enum VillageLife { Quiet, Normal, Busy }

/// <summary>What a village life means in traffic and people, and which one this run uses.</summary>
public static class VillageLives
{
    /// <summary>Traffic vehicles on the lanes and people on the sidewalks.</summary>
    public static (int Traffic, int Pedestrians) Of(VillageLife life) => life switch
    {
        VillageLife.Normal => (16, 30),
        VillageLife.Busy => (32, 60),
        _ => (8, 10),
    };

    /// <summary>The run's own choice over the player's setting (the app's --village-life); null: the setting.</summary>
    public static VillageLife? runChoice;

    /// <summary>The village life a level built now gets.</summary>
    public static VillageLife Current => runChoice ?? GameSettings.Current.villageLife;

    /// <summary>The names as typed: "quiet", "normal", "busy".</summary>
    public static string Name(VillageLife life) => life.ToString().ToLowerInvariant();

    public static bool TryParse(string? text, out VillageLife life)
    {
        foreach (var l in Enum.GetValues<VillageLife>())
            if (string.Equals(text, Name(l), StringComparison.OrdinalIgnoreCase)) { life = l; return true; }
        life = VillageLife.Quiet;
        return false;
    }
}
