namespace Game;

/// <summary>The names of the stored keys, spelled as the saved files have them.</summary>
public static class StoredKeys
{
    public const string UnlockedLevels = "UnlockedLevels";
    public const string ToatlEarning = "ToatlEarning";
    public const string LevelSuccess = "LevelSuccess";
    public const string TimesUp = "TimesUp";
    public const string OneStars = "OneStars";
    public const string TwoStars = "TwoStars";
    public const string ThreeStars = "ThreeStars";
    public const string Earning = "Earning";

    /// <summary>"BestStars1" to "BestStars15": the most stars level n was ever won with (missing: never won).</summary>
    public static string BestStars(int level) => "BestStars" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"Player1" to "Player7": vehicle i (from 0) is owned.</summary>
    public static string Player(int vehicleIndex) => "Player" + (vehicleIndex + 1);
}
