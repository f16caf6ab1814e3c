namespace Platform;

// Which bodies a step has to look at. Most of the village is scenery that never moves: rather than reading every
// static body's transform each step, a static body's transform tells it when it changes, and the step visits the
// bodies that move plus the scenery that was touched, in the order of the body list as before.
public sealed partial class PhysicsWorld
{
    /// <summary>Kinematic, dynamic and controller bodies, in body-list order.</summary>
    readonly List<PhysicsBody> movers = new();
    bool moversDirty = true;
    /// <summary>Static bodies whose transform changed since the last sync (or the last step's).</summary>
    internal readonly List<PhysicsBody> touchedStatics = new();
    readonly List<PhysicsBody> syncOrder = new();

    /// <summary>Bodies visited by the last transform sync (tests).</summary>
    internal int LastSyncVisits { get; private set; }

    /// <summary>The movers, brought up to date after bodies joined or left (removal reorders the list).</summary>
    List<PhysicsBody> Movers()
    {
        if (!moversDirty) return movers;
        moversDirty = false;
        movers.Clear();
        for (int i = 0; i < bodies.Count; i++) if (bodies[i].Moves) movers.Add(bodies[i]);
        return movers;
    }

    /// <summary>The movers and the touched scenery merged by their place in the body list.</summary>
    List<PhysicsBody> SyncOrder()
    {
        var m = Movers();
        syncOrder.Clear();
        var t = touchedStatics;
        // Drop bodies that left the world, then order by place (the list is short: a swinging gate or two).
        int w = 0;
        for (int i = 0; i < t.Count; i++)
        {
            var pb = t[i];
            pb.touched = false;
            if (pb.index < 0 || pb.index >= bodies.Count || bodies[pb.index] != pb) continue;
            t[w++] = pb;
        }
        for (int i = 1; i < w; i++)
        {
            var x = t[i];
            int j = i - 1;
            while (j >= 0 && t[j].index > x.index) { t[j + 1] = t[j]; j--; }
            t[j + 1] = x;
        }
        int a = 0, b = 0;
        while (a < m.Count || b < w)
        {
            if (b >= w || (a < m.Count && m[a].index < t[b].index)) syncOrder.Add(m[a++]);
            else syncOrder.Add(t[b++]);
        }
        t.Clear();
        LastSyncVisits = syncOrder.Count;
        return syncOrder;
    }

    void Watch(PhysicsBody pb)
    {
        if (pb.kind != BodyKind.Static) return;
        pb.touchedList = touchedStatics;
        pb.nextOnTransform = pb.transform.staticBodies;
        pb.transform.staticBodies = pb;
    }

    static void Unwatch(PhysicsBody pb)
    {
        if (pb.kind != BodyKind.Static) return;
        var t = pb.transform;
        if (t.staticBodies == pb) t.staticBodies = pb.nextOnTransform;
        else
            for (var b = t.staticBodies; b is not null; b = b.nextOnTransform)
                if (b.nextOnTransform == pb) { b.nextOnTransform = pb.nextOnTransform; break; }
        pb.nextOnTransform = null;
        pb.touchedList = null;
    }
}
