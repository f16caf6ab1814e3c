using System.Collections;
using System.Reflection;

namespace Platform;

/// <summary>Delayed calls of named operations and timed routines for all behaviours of a runtime.</summary>
internal sealed class Scheduler
{
    sealed class Pending
    {
        public required Behaviour owner;
        public required string method;
        public required Action call;
        public double due;
        public float repeat;
        public long order;
        public bool cancelled;
    }

    readonly List<Pending> calls = new();
    readonly List<TimedRoutine> routines = new();
    static readonly Dictionary<(Type, string), MethodInfo?> methods = new();
    long orderCounter;

    public int PendingCallCount => calls.Count;
    public int RoutineCount => routines.Count;

    public void Invoke(Behaviour owner, string method, double due, float repeat)
    {
        var mi = Resolve(owner.GetType(), method);
        if (mi is null)
        {
            Log.Error($"Invoke: {owner.GetType().Name} has no parameterless operation named '{method}'");
            return;
        }
        calls.Add(new Pending
        {
            owner = owner, method = method, due = due, repeat = repeat, order = ++orderCounter,
            call = (Action)Delegate.CreateDelegate(typeof(Action), owner, mi),
        });
    }

    static MethodInfo? Resolve(Type type, string name)
    {
        lock (methods)
        {
            if (methods.TryGetValue((type, name), out var mi)) return mi;
            mi = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (mi is not null && mi.ReturnType != typeof(void)) mi = null;
            methods[(type, name)] = mi;
            return mi;
        }
    }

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
        int existing = calls.Count;
        Pending? next;
        while ((next = NextDue(now, existing)) is not null)
        {
            if (next.repeat > 0f) next.due += next.repeat;
            else next.cancelled = true;
            var p = next;
            // As Runtime.Guard, with the message made only when the call throws.
            try { p.call(); }
            catch (Exception e) when (!runtime.RethrowExceptions) { runtime.ReportException(p.owner, $"delayed call {p.method}", e); }
        }
        calls.RemoveAll(p => p.cancelled || p.owner.IsDestroyed);
    }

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

    public TimedRoutine Start(Behaviour owner, IEnumerator body, Runtime runtime)
    {
        var r = new TimedRoutine(owner, body);
        Advance(r, runtime);
        if (!r.isDone) routines.Add(r);
        return r;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in routines) if (r.owner == owner) r.isDone = true;
    }

    public void Resume(Runtime runtime)
    {
        if (routines.Count == 0) return;
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r.isDone || r.lastStepFrame == runtime.frameCount) continue;
            if (!Ready(r, runtime)) continue;
            Advance(r, runtime);
            if (r.isDone) ResumeWaitersOf(r, runtime);
        }
        routines.RemoveAll(r => r.isDone);
    }

    /// <summary>A routine waiting for one that just ended goes on in the same frame.</summary>
    void ResumeWaitersOf(TimedRoutine finished, Runtime runtime)
    {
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
        if (!more || r.isDone) { r.isDone = true; return; }
        var y = r.body.Current;
        r.waitingOn = y;
        switch (y)
        {
            case WaitSeconds w: r.resumeAt = runtime.time + w.seconds; break;
            case WaitSecondsRealtime w: r.resumeAt = runtime.unscaledTime + w.seconds; break;
            case IEnumerator nested: r.waitingOn = runtime.Scheduler.Start(r.owner, nested, runtime); break;
        }
    }

    public void Clear()
    {
        calls.Clear();
        routines.Clear();
    }
}
