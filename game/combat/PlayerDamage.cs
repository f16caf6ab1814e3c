namespace Game;

/// <summary>
/// What the fight costs the player, for the character to apply to its own health bar: a slow drain while it stands
/// in the robbers' zone, and a knock each time a fighter's hand or leg lands during a live attack.
/// </summary>
public static class PlayerDamage
{
    /// <summary>Per physics step in an "ActivateTrigger" volume: a full bar lasts about 33,334 steps.</summary>
    public const float ZoneDrain = 0.00003f;
    /// <summary>Per fighter's hand or leg that lands.</summary>
    public const float StrikeDamage = 0.003f;
    /// <summary>
    /// Per robber's round that finds the player: three robbers firing on a player who stands in the open empty the bar
    /// in under three bursts (some 25 seconds), where the zone's drain alone would take eleven minutes.
    /// </summary>
    public const float ShotDamage = 0.008f;

    /// <summary>One physics step in the robbers' zone; true when the bar is empty after it.</summary>
    public static bool ZoneStep(Image health)
    {
        health.fillAmount = Mathx.Clamp01(health.fillAmount - ZoneDrain);
        return health.fillAmount <= 0f;
    }

    /// <summary>
    /// A collider touched the player: true (and the bar lowered) when it is a fighter's hand or leg while the
    /// fighters' attack is live; the character then shows blood and plays the hit sound.
    /// </summary>
    public static bool Strike(Image health, GameObject other)
    {
        if (!StaticVariables2.enemyiscolliding) return false;
        if (!other.CompareTag(CombatTags.EnemyHand) && !other.CompareTag(CombatTags.EnemyLeg)) return false;
        health.fillAmount = Mathx.Clamp01(health.fillAmount - StrikeDamage);
        return true;
    }

    /// <summary>A robber's round struck the player; true when the bar is empty after it.</summary>
    public static bool Shot(Image health)
    {
        health.fillAmount = Mathx.Clamp01(health.fillAmount - ShotDamage);
        return health.fillAmount <= 0f;
    }

    /// <summary>The player walked into the robbers' zone: every armed robber starts its firing cycle. Returns how many were still quiet.</summary>
    public static int WakeRobbers()
    {
        int woken = 0;
        foreach (var tag in CombatTags.ArmedEnemies)
            foreach (var robber in GameObject.FindGameObjectsWithTag(tag))
                if (robber.transform.childCount > 1 && robber.transform.GetChild(1).GetComponent<GunPlayRobber>() is { } gun)
                {
                    if (!gun.enabled) woken++;
                    gun.enabled = true;
                }
        return woken;
    }
}
