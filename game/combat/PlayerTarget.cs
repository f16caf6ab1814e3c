namespace Game;

/// <summary>
/// The gang's lookup of the player, by the tag "Player": made when they wake and made again while it finds nothing,
/// since the gang may wake while the player still sits in the vehicle with his figure switched off.
/// </summary>
public static class PlayerTarget
{
    public static Transform? Keep(ref Transform? kept)
    {
        if (kept is null || kept.gameObject.IsDestroyed) kept = GameObject.FindWithTag(CombatTags.Player)?.transform;
        return kept;
    }
}
