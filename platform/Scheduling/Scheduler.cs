/*
 * Runs each behaviour's delayed calls and routines from two lists, on records that are partly
 * pooled. Invoke queues a call that RunDue later makes once its time has come, while Start and
 * StartWaitThen step a routine at once and list it only if it is still unfinished, for Resume to
 * carry on. Cancelling and stopping only mark a record; the sweeps at the end of RunDue and Resume
 * take marked records out, so indexes hold while script code runs in the middle of a pass.
 */
using System.Collections;
using System.Reflection;

namespace Platform;

/// <summary>Delayed calls of named operations and timed routines for all behaviours of a runtime.</summary>
internal sealed class Scheduler
{
    sealed class Pending
    {
        public Behaviour owner = null!;
        public string method = "";
        public Action call = null!;
        public double due;
        public float repeat;
        public long order;
        /// <summary>
        /// Set on a cancelled call and on a one-shot call about to be made; the record stays in the
        /// list until the next sweep.
        /// </summary>
        public bool cancelled;
    }

    readonly List<Pending> calls = new();
    // Records of calls already made, reused: a script that schedules a call every frame makes no garbage.
    readonly Stack<Pending> spare = new();
    readonly List<TimedRoutine> routines = new();
    readonly Stack<TimedRoutine> spareRoutines = new();
    /// <summary>
    /// Shared by all schedulers in the process, hence the lock in Resolve. Failed lookups are
    /// stored as null, so a wrong name is searched for by reflection only once per type.
    /// </summary>
    static readonly Dictionary<(Type, string), MethodInfo?> methods = new();
    /// <summary>
    /// Gives each queued call a rising number, which settles ties between equal due times.
    /// </summary>
    long orderCounter;
    int reservedCalls, reservedRoutines;

    public int PendingCallCount => calls.Count;
    public int RoutineCount => routines.Count;

    /// <summary>
    /// Here due is an absolute time, not a delay, and a repeat of 0 means the call is made once. An
    /// unresolved name is logged and nothing is queued.
    /// </summary>
    public void Invoke(Behaviour owner, string method, double due, float repeat)
    {
        var mi = Resolve(owner.GetType(), method);
        if (mi is null)
        {
            Log.Error($"Invoke: {owner.GetType().Name} has no parameterless operation named '{method}'");
            return;
        }
        var p = spare.Count > 0 ? spare.Pop() : new Pending();
        p.owner = owner;
        p.method = method;
        p.call = owner.CallFor(method, mi);
        p.due = due;
        p.repeat = repeat;
        p.order = ++orderCounter;
        p.cancelled = false;
        calls.Add(p);
    }

    static MethodInfo? Resolve(Type type, string name)
    {
        lock (methods)
        {
            if (methods.TryGetValue((type, name), out var mi)) return mi;
            // Reflection does not return private methods of a base class, so such a method counts
            // as missing for a derived type.
            mi = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (mi is not null && mi.ReturnType != typeof(void)) mi = null;
            methods[(type, name)] = mi;
            return mi;
        }
    }

    /// <summary>
    /// A null method matches all of the owner's calls. Marking instead of removing lets a delayed
    /// call cancel others, or its own repeats, while RunDue is still going through the list.
    /// </summary>
    public void Cancel(Behaviour owner, string? method)
    {
        foreach (var p in calls)
            if (p.owner == owner && (method is null || p.method == method)) p.cancelled = true;
    }

    public bool IsInvoking(Behaviour owner, string? method)
    {
        foreach (var p in calls)
            if (!p.cancelled && p.owner == owner && (method is null || p.method == method)) return true;
        return false;
    }

    /// <summary>Runs the calls due by <paramref name="now"/>, in due order; calls scheduled meanwhile wait for the next frame.</summary>
    public void RunDue(double now, Runtime runtime)
    {
        if (calls.Count == 0) return;
        // New calls are appended, so limiting the search to this count leaves out those scheduled
        // by the calls made below.
        int existing = calls.Count;
        Pending? next;
        while ((next = NextDue(now, existing)) is not null)
        {
            // Done before the call, so the operation can cancel its own repeats and a one-shot no
            // longer counts as pending while it runs. A late repeat catches up within one pass:
            // due 1.0, repeat 0.5 and now 2.1 gives calls for 1.0, 1.5 and 2.0, leaving due at
            // 2.5.
            if (next.repeat > 0f) next.due += next.repeat;
            else next.cancelled = true;
            var p = next;
            runtime.Guard(p.owner, "delayed call", p.method, p.call);
        }
        SweepCalls();
    }

    /// <summary>Drops spent and orphaned calls, keeping the order of the rest, and keeps their records for reuse.</summary>
    void SweepCalls()
    {
        int kept = 0;
        for (int i = 0; i < calls.Count; i++)
        {
            var p = calls[i];
            if (p.cancelled || p.owner.IsDestroyed)
            {
                // Cleared so that a spare record does not keep the behaviour or its delegate
                // alive.
                p.owner = null!;
                p.call = null!;
                spare.Push(p);
                continue;
            }
            calls[kept++] = p;
        }
        calls.RemoveRange(kept, calls.Count - kept);
    }

    /// <summary>
    /// Searches afresh for every call made, because the previous one may have cancelled calls or
    /// destroyed owners. With equal due times the lower order wins, so calls run as they were
    /// queued.
    /// </summary>
    Pending? NextDue(double now, int existing)
    {
        Pending? best = null;
        for (int i = 0; i < existing && i < calls.Count; i++)
        {
            var p = calls[i];
            if (p.cancelled || p.owner.IsDestroyed || p.due > now + Runtime.TimeEpsilon) continue;
            if (best is null || p.due < best.due || (p.due == best.due && p.order < best.order)) best = p;
        }
        return best;
    }

    /// <summary>A new scene reserves anew: the records made for the last one serve it first.</summary>
    public void ForgetReservations() => reservedCalls = reservedRoutines = 0;

    /// <summary>
    /// Makes records up front for this many more delayed calls and reused routines alive at once in this scene, on top
    /// of what the scene reserved before.
    /// </summary>
    public void Reserve(int moreCalls, int moreRoutines)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(moreCalls);
        ArgumentOutOfRangeException.ThrowIfNegative(moreRoutines);
        // Requests add up: reserving 10 calls and then 5 brings queued and spare records together
        // to at least 15.
        reservedCalls += moreCalls;
        reservedRoutines += moreRoutines;
        calls.EnsureCapacity(reservedCalls);
        routines.EnsureCapacity(reservedRoutines);
        while (calls.Count + spare.Count < reservedCalls) spare.Push(new Pending());
        // Only idle records count here, so routines already running come on top of the reserved
        // number.
        while (spareRoutines.Count < reservedRoutines)
        {
            var body = new WaitThenCall();
            body.Clear();
            spareRoutines.Push(new TimedRoutine(null!, body) { reusable = body, isDone = true });
        }
    }

    /// <summary>
    /// The first step runs before the routine is listed; one that ends in it comes back already
    /// done and never enters the list.
    /// </summary>
    public TimedRoutine Start(Behaviour owner, IEnumerator body, Runtime runtime)
    {
        var r = new TimedRoutine(owner, body);
        Advance(r, runtime);
        if (!r.isDone) routines.Add(r);
        return r;
    }

    /// <summary>As <see cref="Start"/> with a routine that waits and then calls <paramref name="then"/>, on reused records.</summary>
    public void StartWaitThen(Behaviour owner, WaitSeconds? wait, Action then, Runtime runtime)
    {
        TimedRoutine r;
        if (spareRoutines.Count > 0)
        {
            r = spareRoutines.Pop();
            r.Renew(owner);
        }
        else
        {
            var body = new WaitThenCall();
            r = new TimedRoutine(owner, body) { reusable = body };
        }
        // The body must have its wait and action before Advance, which steps it immediately.
        r.reusable!.Set(wait, then);
        Advance(r, runtime);
        if (!r.isDone) routines.Add(r);
        else Spare(r);
    }

    void Spare(TimedRoutine r)
    {
        r.reusable!.Clear();
        r.waitingOn = null;
        spareRoutines.Push(r);
    }

    /// <summary>Drops finished routines, keeping the order of the rest; the scheduler's own go back for reuse.</summary>
    void SweepRoutines()
    {
        int kept = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.isDone) { routines[kept++] = r; continue; }
            // Records from Start have no reusable body and are not pooled, since their caller may
            // still hold them.
            if (r.reusable is not null) Spare(r);
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in routines) if (r.owner == owner) r.isDone = true;
    }

    public void Resume(Runtime runtime)
    {
        if (routines.Count == 0) return;
        // Routines started during the pass are appended beyond this count, and their first step
        // has already been made.
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            // Skips a routine already stepped this frame, whether by its start or by the end of
            // one it waited for.
            if (r.isDone || r.lastStepFrame == runtime.frameCount) continue;
            if (!Ready(r, runtime)) continue;
            Advance(r, runtime);
            if (r.isDone) ResumeWaitersOf(r, runtime);
        }
        SweepRoutines();
    }

    /// <summary>A routine waiting for one that just ended goes on in the same frame.</summary>
    void ResumeWaitersOf(TimedRoutine finished, Runtime runtime)
    {
        // Without this, a waiter listed before the finished routine would lose a frame, as Resume
        // has already passed it. The recursion carries on through chains, when the waiter itself
        // ends and others wait for it.
        for (int i = 0; i < routines.Count; i++)
        {
            var w = routines[i];
            if (w.isDone || !ReferenceEquals(w.waitingOn, finished)) continue;
            Advance(w, runtime);
            if (w.isDone) ResumeWaitersOf(w, runtime);
        }
    }

    static bool Ready(TimedRoutine r, Runtime runtime)
    {
        switch (r.waitingOn)
        {
            case null: return true;
            case WaitSeconds: return runtime.time + Runtime.TimeEpsilon >= r.resumeAt;
            case WaitSecondsRealtime: return runtime.unscaledTime + Runtime.TimeEpsilon >= r.resumeAt;
            case TimedRoutine other: return other.isDone;
            case WebDownload d: return d.isDone;
            case WaitUntil w: return w.condition();
            case SceneLoadOperation op: return op.isDone;
            // Any other yielded value simply waits for the next frame.
            default: return true;
        }
    }

    static void Advance(TimedRoutine r, Runtime runtime)
    {
        r.lastStepFrame = runtime.frameCount;
        bool more;
        try { more = r.body.MoveNext(); }
        catch (Exception e) when (!runtime.RethrowExceptions)
        {
            runtime.ReportException(r.owner, "routine", e);
            more = false;
        }
        // A routine can also be stopped during its own step, in which case whatever it yielded is
        // ignored.
        if (!more || r.isDone) { r.isDone = true; return; }
        var y = r.body.Current;
        r.waitingOn = y;
        switch (y)
        {
            case WaitSeconds w: r.resumeAt = runtime.time + w.seconds; break;
            case WaitSecondsRealtime w: r.resumeAt = runtime.unscaledTime + w.seconds; break;
            // A nested enumerator becomes a routine of the same owner, so StopAll reaches both,
            // and the outer one waits for that routine instead of the raw enumerator.
            case IEnumerator nested: r.waitingOn = runtime.Scheduler.Start(r.owner, nested, runtime); break;
        }
    }

    /// <summary>
    /// Empties both lists but keeps the pooled records, so they can serve later calls and routines.
    /// </summary>
    public void Clear()
    {
        foreach (var p in calls) { p.owner = null!; p.call = null!; spare.Push(p); }
        calls.Clear();
        foreach (var r in routines) if (r.reusable is not null) Spare(r);
        routines.Clear();
    }
}
