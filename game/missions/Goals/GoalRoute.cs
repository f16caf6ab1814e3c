namespace Game;

/// <summary>
/// The marks of the running level, read together: which one is the next goal, and how many of the counted ones are
/// done. Gathered once when the level starts (marks that wake later are already in the list, inactive).
/// </summary>
public sealed class GoalRoute
{
    GoalMark[] marks = [];

    public int Count => marks.Length;

    /// <summary>Every mark under <paramref name="entry"/>, the inactive ones too, in the order they were laid.</summary>
    public void Collect(GameObject? entry)
    {
        marks = entry is null ? [] : entry.GetComponentsInChildren<GoalMark>(true).ToArray();
    }

    public void Use(GoalMark[] laid) => marks = laid;

    /// <summary>How many counted marks there are, and how many of them are done.</summary>
    public int CountedTotal
    {
        get
        {
            int n = 0;
            for (int i = 0; i < marks.Length; i++) if (marks[i].counted) n++;
            return n;
        }
    }

    public int CountedDone
    {
        get
        {
            int n = 0;
            for (int i = 0; i < marks.Length; i++) if (marks[i].counted && marks[i].Done) n++;
            return n;
        }
    }

    /// <summary>
    /// The next goal seen from <paramref name="from"/>: among the live marks, those of the lowest order, and of them
    /// the nearest. A skippable mark is passed over once a later one on the route is done (a box the player drove by).
    /// Null when nothing is live.
    /// </summary>
    public GoalMark? Next(Vector3 from)
    {
        int lastDone = int.MinValue;
        for (int i = 0; i < marks.Length; i++)
        {
            var m = marks[i];
            m.Refresh();
            if (m.skippable && m.Done && m.sequence > lastDone) lastDone = m.sequence;
        }

        GoalMark? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < marks.Length; i++)
        {
            var m = marks[i];
            if (!m.Live || (m.skippable && m.sequence < lastDone)) continue;
            float d = Vector3.DistanceSquared(m.position, from);
            if (best is null || m.order < best.order || (m.order == best.order && d < bestDistance))
            {
                best = m;
                bestDistance = d;
            }
        }
        return best;
    }
}
