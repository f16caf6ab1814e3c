using System.Runtime.CompilerServices;

namespace Game;

/// <summary>
/// The fist fighters standing in the running scene, for the player's targeted attack to turn to. A fighter is on the
/// roster while it is active: it leaves when it falls (it is switched off) or its scene goes. Each engine runtime
/// keeps its own roster, so a runtime dropped without unloading its scene leaves nothing behind.
/// </summary>
public static class FighterRoster
{
    static readonly ConditionalWeakTable<Runtime, List<EnemyFightingAI>> rosters = new();

    static List<EnemyFightingAI> Standing => rosters.GetValue(Runtime.Current, _ => new List<EnemyFightingAI>());

    public static void Add(EnemyFightingAI fighter)
    {
        var standing = Standing;
        if (!standing.Contains(fighter)) standing.Add(fighter);
    }

    public static void Remove(EnemyFightingAI fighter) => Standing.Remove(fighter);

    /// <summary>The standing fighter closest to <paramref name="from"/> within <paramref name="within"/> metres, or none.</summary>
    public static Transform? Nearest(Vector3 from, float within)
    {
        var standing = Standing;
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
