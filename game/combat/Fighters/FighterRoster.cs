namespace Game;

/// <summary>
/// The fist fighters standing in the scene, for the player's targeted attack to turn to. A fighter is on the roster
/// while it is active: it leaves when it falls (it is switched off) or its scene goes.
/// </summary>
public static class FighterRoster
{
    static readonly List<EnemyFightingAI> standing = new();

    public static int Count => standing.Count;

    public static void Add(EnemyFightingAI fighter)
    {
        if (!standing.Contains(fighter)) standing.Add(fighter);
    }

    public static void Remove(EnemyFightingAI fighter) => standing.Remove(fighter);

    /// <summary>The standing fighter closest to <paramref name="from"/> within <paramref name="within"/> metres, or none.</summary>
    public static Transform? Nearest(Vector3 from, float within)
    {
        Transform? best = null;
        float bestSq = within * within;
        for (int i = 0; i < standing.Count; i++)
        {
            var f = standing[i];
            if (f.IsDestroyed || !f.gameObject.activeInHierarchy) continue;
            float d = Vector3.DistanceSquared(f.transform.position, from);
            if (d <= bestSq) { bestSq = d; best = f.transform; }
        }
        return best;
    }
}
