using System.Collections;

namespace Platform;

public abstract partial class Behaviour
{
    // The delegate of the last operation this behaviour scheduled: most schedule the same one again and again.
    string? invokedMethod;
    Action? invokedCall;

    internal Action CallFor(string method, System.Reflection.MethodInfo mi)
    {
        if (invokedCall is null || invokedMethod != method)
        {
            invokedCall = (Action)Delegate.CreateDelegate(typeof(Action), this, mi);
            invokedMethod = method;
        }
        return invokedCall;
    }

    /// <summary>Calls the parameterless operation <paramref name="methodName"/> of this behaviour after <paramref name="time"/> seconds of scaled time.</summary>
    public void Invoke(string methodName, float time) =>
        gameObject.runtime.Scheduler.Invoke(this, methodName, gameObject.runtime.time + Math.Max(0f, time), 0f);

    /// <summary>As Invoke, then again every <paramref name="repeatRate"/> seconds until cancelled.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate)
    {
        if (repeatRate <= 0f) throw new ArgumentOutOfRangeException(nameof(repeatRate), "repeat rate must be positive");
        gameObject.runtime.Scheduler.Invoke(this, methodName, gameObject.runtime.time + Math.Max(0f, time), repeatRate);
    }

    /// <summary>Drops every pending delayed call of this behaviour.</summary>
    public void CancelInvoke() => gameObject.runtime.Scheduler.Cancel(this, null);

    public void CancelInvoke(string methodName) => gameObject.runtime.Scheduler.Cancel(this, methodName);

    public bool IsInvoking() => gameObject.runtime.Scheduler.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => gameObject.runtime.Scheduler.IsInvoking(this, methodName);

    /// <summary>Runs the routine at once up to its first yield; the engine resumes it once per frame after Update.</summary>
    public TimedRoutine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var rt = gameObject.runtime;
        if (!gameObject.activeInHierarchy)
        {
            Log.Error($"StartRoutine: '{gameObject.name}' is inactive; the routine does not run");
            var dead = new TimedRoutine(this, routine) { isDone = true };
            return dead;
        }
        return rt.Scheduler.Start(this, routine, rt);
    }

    /// <summary>
    /// As StartRoutine with a routine that waits <paramref name="wait"/> (none: until the next frame) and then calls <paramref name="then"/>, but
    /// on records the engine reuses: for a script that starts one every frame. StopAllRoutines stops it too.
    /// </summary>
    public void StartWaitThen(WaitSeconds? wait, Action then)
    {
        ArgumentNullException.ThrowIfNull(then);
        var rt = gameObject.runtime;
        if (!gameObject.activeInHierarchy)
        {
            Log.Error($"StartRoutine: '{gameObject.name}' is inactive; the routine does not run");
            return;
        }
        rt.Scheduler.StartWaitThen(this, wait, then, rt);
    }

    /// <summary>
    /// Makes room before play for <paramref name="delayedCalls"/> more delayed calls and <paramref name="routines"/> more
    /// <see cref="StartWaitThen"/> routines pending at once, for a script that starts one every frame: it then makes no
    /// garbage when it starts to.
    /// </summary>
    public void ReserveScheduling(int delayedCalls, int routines) => gameObject.runtime.Scheduler.Reserve(delayedCalls, routines);

    public void StopRoutine(TimedRoutine? routine)
    {
        if (routine is not null && routine.owner == this) routine.isDone = true;
    }

    public void StopAllRoutines() => gameObject.runtime.Scheduler.StopAll(this);
}
