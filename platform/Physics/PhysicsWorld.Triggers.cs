using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Platform;

public sealed partial class PhysicsWorld
{
    sealed class TriggerPair
    {
        public Collider a = null!, b = null!;
        public long key;
        public int seenStep;
        public bool fresh, dead;
    }

    readonly List<Collider> triggers = new();
    readonly List<TriggerPair> pairs = new();
    readonly Dictionary<long, TriggerPair> pairsByKey = new();
    readonly Stack<TriggerPair> spare = new();
    readonly List<IDynamicTreeProxy> overlapHits = new();
    int stepStamp;
    JBoundingBox[] movingBoxes = new JBoundingBox[64];
    int movingBoxCount;

    /// <summary>Pairs in overlap after the last step (tests and the debug view).</summary>
    public int TriggerPairCount => pairs.Count;

    /// <summary>
    /// Finds every overlap of a trigger with another collider where at least one side moves. Done with the poses
    /// after the step, so it is never a step late and sleeping bodies still count as inside.
    /// </summary>
    void DetectTriggers()
    {
        stepStamp++;
        if (triggers.Count == 0) return;
        GatherMovingBoxes();
        var tree = world.DynamicTree;
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (t.shape is not { } ts || t.body is not { } tb) continue;
            var box = ts.WorldBoundingBox;
            // A trigger that stands still only pairs with movers: with none near it, the tree has nothing to say.
            if (!tb.Moves && !AnyMovingBoxOverlaps(box)) continue;
            overlapHits.Clear();
            tree.Query(overlapHits, box);
            int tLayer = t.gameObject.layer;
            for (int k = 0; k < overlapHits.Count; k++)
            {
                if (overlapHits[k] is not ColliderShape os || os == ts) continue;
                var o = os.collider;
                if (o.body is not { } ob || ob == tb) continue;
                if (!tb.Moves && !ob.Moves) continue;
                // A pair of triggers is found from both ends: keep the one seen from the older collider.
                if (o.isTrigger && o.colliderId < t.colliderId) continue;
                if (!LayersCollide(tLayer, o.gameObject.layer)) continue;
                var ja = tb.jitter;
                var jo = ob.jitter;
                if (!NarrowPhase.Overlap(ts, os, ja.Orientation, jo.Orientation, ja.Position, jo.Position)) continue;
                Touch(t, o);
            }
        }
    }

    /// <summary>The bounds of every collider on a body that moves, as the broadphase sees them after the step.</summary>
    void GatherMovingBoxes()
    {
        movingBoxCount = 0;
        var movers = Movers();
        for (int i = 0; i < movers.Count; i++)
        {
            var pb = movers[i];
            var list = pb.colliders;
            for (int k = 0; k < list.Count; k++)
            {
                if (list[k].shape is not { } s) continue;
                if (movingBoxCount == movingBoxes.Length) Array.Resize(ref movingBoxes, movingBoxes.Length * 2);
                movingBoxes[movingBoxCount++] = s.WorldBoundingBox;
            }
        }
    }

    bool AnyMovingBoxOverlaps(in JBoundingBox box)
    {
        for (int i = 0; i < movingBoxCount; i++)
        {
            ref readonly var m = ref movingBoxes[i];
            if (m.Min.X <= box.Max.X && m.Max.X >= box.Min.X
                && m.Min.Y <= box.Max.Y && m.Max.Y >= box.Min.Y
                && m.Min.Z <= box.Max.Z && m.Max.Z >= box.Min.Z) return true;
        }
        return false;
    }

    void Touch(Collider a, Collider b)
    {
        long key = PairKey(a.colliderId, b.colliderId);
        if (pairsByKey.TryGetValue(key, out var p))
        {
            p.seenStep = stepStamp;
            return;
        }
        p = spare.Count > 0 ? spare.Pop() : new TriggerPair();
        p.a = a; p.b = b; p.key = key; p.seenStep = stepStamp; p.fresh = true; p.dead = false;
        pairsByKey.Add(key, p);
        pairs.Add(p);
    }

    static long PairKey(int x, int y) => x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;

    /// <summary>Enter (first step) then Stay for every pair in overlap, Exit for pairs that came apart.</summary>
    void DispatchTriggers()
    {
        int n = pairs.Count;
        dispatching = true;
        try { DispatchPairs(n); }
        finally { dispatching = false; }
        Compact();
    }

    void DispatchPairs(int n)
    {
        for (int i = 0; i < n; i++)
        {
            var p = pairs[i];
            if (p.dead) continue;
            if (p.seenStep != stepStamp)
            {
                Kill(p);
                SendTrigger(p.a, MessageSet.OnTriggerExit, p.b);
                SendTrigger(p.b, MessageSet.OnTriggerExit, p.a);
                continue;
            }
            if (p.fresh)
            {
                p.fresh = false;
                SendTrigger(p.a, MessageSet.OnTriggerEnter, p.b);
                if (!p.dead) SendTrigger(p.b, MessageSet.OnTriggerEnter, p.a);
            }
            if (!p.dead) SendTrigger(p.a, MessageSet.OnTriggerStay, p.b);
            if (!p.dead) SendTrigger(p.b, MessageSet.OnTriggerStay, p.a);
        }
    }

    void Kill(TriggerPair p)
    {
        p.dead = true;
        pairsByKey.Remove(p.key);
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < pairs.Count; r++)
        {
            var p = pairs[r];
            if (p.dead) { p.a = null!; p.b = null!; spare.Push(p); continue; }
            pairs[w++] = p;
        }
        pairs.RemoveRange(w, pairs.Count - w);
    }

    /// <summary>A collider that leaves the world leaves its pairs without an exit.</summary>
    void DropPairsOf(Collider c)
    {
        bool any = false;
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (!p.dead && (p.a == c || p.b == c)) { Kill(p); any = true; }
        }
        if (any && !dispatching) Compact();
    }

    bool dispatching;

    /// <summary>To the behaviours on the collider's object and, where different, on its rigidbody's object.</summary>
    void SendTrigger(Collider self, MessageSet message, Collider other)
    {
        // A collider switched off by an earlier handler hears nothing more.
        if (self.world != this) return;
        var go = self.gameObject;
        var runtime = go.runtime;
        SendTriggerTo(runtime, go, message, other);
        var rbObject = self.body?.rigidbody?.gameObject;
        if (rbObject is not null && rbObject != go) SendTriggerTo(runtime, rbObject, message, other);
    }

    static void SendTriggerTo(Runtime runtime, GameObject go, MessageSet message, Collider other)
    {
        var comps = go.components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
            if (comps[i] is Behaviour b && (b.messages & message) != 0) runtime.CallTrigger(b, message, other);
    }
}
