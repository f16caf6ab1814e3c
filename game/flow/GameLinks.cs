namespace Game;

/// <summary>
/// The addresses the main menu opens. They are the maker's settings: put the real store and policy pages here
/// before a release; the opener accepts http, https and market links only.
/// </summary>
public static class GameLinks
{
    /// <summary>The store's page listing the maker's games.</summary>
    public const string MoreGames = "https://poultry-village.example.com/more-games";

    /// <summary>This game's own store page, for rating it.</summary>
    public const string RateUs = "https://poultry-village.example.com/rate";

    /// <summary>The privacy policy.</summary>
    public const string Privacy = "https://poultry-village.example.com/privacy";
}
