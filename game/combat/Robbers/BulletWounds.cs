namespace Game;

/// <summary>
/// How a robber on foot and a practice target take the player's bullets: each hit lowers the bar over the head by
/// 2 %, so the fiftieth fells it, and each one felled counts as a kill of the level.
/// </summary>
public static class BulletWounds
{
    public const float Damage = 0.02f;

    /// <summary>Whether this collision is the bullet that empties <paramref name="health"/>; nothing hurts the dead.</summary>
    public static bool Fells(Collision c, Image? health, bool dead)
    {
        if (dead || health is null || !c.gameObject.CompareTag(CombatTags.Bullet)) return false;
        if (health.fillAmount > 0f) HealthBar.Lower(health, Damage);
        return health.fillAmount <= 0f;
    }

    /// <summary>
    /// Counts the kill (the score, level 5's roadblock, the log line), untags the body so nothing aims at it again and
    /// drops the ragdoll where it stood; returns the new score.
    /// </summary>
    public static int CountKill(GameObject body, Prefab? ragdoll)
    {
        int score = ++StaticVariables.Score;
        Roadblock.Counted(score);
        Log.Info(score.ToString());
        body.tag = CombatTags.Untagged;
        if (ragdoll is not null) Object.Instantiate(ragdoll, body.transform.position, Quaternion.Identity);
        return score;
    }
}
