namespace Platform;

// The transition machine: which transition a layer takes (any-state ones first, then the current state's own, each
// by its exit time and conditions), and how a blend starts and finishes.
public sealed partial class Animator
{
    void TryTransitions(LayerState l)
    {
        var cur = l.current;
        var any = l.def.anyState;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (ReferenceEquals(t.destination, cur.state) && !t.canTransitionToSelf) continue;
            if (Passes(t, cur)) { Take(l, t); return; }
        }
        var own = cur.state!.trans;
        for (int i = 0; i < own.Length; i++)
            if (Passes(own[i], cur)) { Take(l, own[i]); return; }
    }

    bool Passes(AnimatorStateTransition t, Slot source)
    {
        if (t.hasExitTime && !ExitReached(t.exitTime, source)) return false;
        var conds = t.conds;
        for (int i = 0; i < conds.Length; i++)
        {
            ref readonly var c = ref conds[i];
            int p = c.parameter.index;
            bool isFloat = c.parameter.type == AnimatorControllerParameterType.Float;
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => bools[p],
                AnimatorConditionMode.IfNot => !bools[p],
                AnimatorConditionMode.Greater => isFloat ? floats[p] > c.threshold : ints[p] > c.threshold,
                AnimatorConditionMode.Less => isFloat ? floats[p] < c.threshold : ints[p] < c.threshold,
                AnimatorConditionMode.Equals => ints[p] == c.threshold,
                AnimatorConditionMode.NotEqual => ints[p] != c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// An exit time below 1 on a looping state comes round every loop and counts in the step that passes it; any
    /// other exit time counts from the moment it is reached.
    /// </summary>
    static bool ExitReached(float exitTime, Slot s) =>
        s.state!.loop && exitTime < 1f ? Passed(exitTime, s, repeat: true) : s.time >= exitTime;

    /// <summary>Did the last step pass <paramref name="at"/> (or, repeating, a point a whole number of loops after it)?</summary>
    static bool Passed(float at, Slot s, bool repeat)
    {
        double lo = s.prevTime, hi = s.time;
        if (hi < lo) return false;
        double point = repeat ? at + Math.Floor(hi - at) : at;
        if (point < at || point > hi) return false;
        return point > lo || (s.inclusive && point >= lo);
    }

    void Take(LayerState l, AnimatorStateTransition t)
    {
        foreach (int trigger in t.triggers) bools[trigger] = false;
        float seconds = t.hasFixedDuration ? t.duration : t.duration * l.current.state!.length;
        BeginNext(l, t.destination, t.offset, seconds, t, enterNow: true);
    }

    /// <summary>Starts a transition, or with no duration switches at once (the old state exits before the new one enters).</summary>
    void BeginNext(LayerState l, AnimatorState s, float offset, float seconds, AnimatorStateTransition? t, bool enterNow)
    {
        int v = l.version;
        if (!(seconds > 0f))
        {
            if (l.current.entered) { Exit(l, l.current); if (l.version != v) return; }
            l.current.Set(s, offset);
            Weigh(l.current);
            if (enterNow) Enter(l, l.current);
            return;
        }
        l.next.Set(s, offset);
        Weigh(l.next);
        l.transition = t;
        l.duration = seconds;
        l.elapsed = 0;
        l.inTransition = true;
        if (enterNow) Enter(l, l.next);
    }

    /// <summary>The transition is over: the next state becomes current and the old one exits.</summary>
    void Finish(LayerState l)
    {
        var old = l.current;
        l.current = l.next;
        l.next = old;
        l.inTransition = false;
        l.transition = null;
        int v = l.version;
        if (old.entered) Exit(l, old);
        if (l.version == v) old.Clear();
    }
}
