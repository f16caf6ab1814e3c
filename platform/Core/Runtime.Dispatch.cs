/*
 * Delivers engine messages to behaviours and contains what they throw. A behaviour joins the
 * per-message lists when its component is added and leaves them when it is destroyed; disabling
 * does not remove it, so Dispatch tests for that at each delivery. Step runs the pending starts
 * before the fixed steps and again before Update, because Dispatch passes over a behaviour that
 * has not started. Once destroys have run, SweepLists closes the holes that removal left.
 */
namespace Platform;

public sealed partial class Runtime
{
    readonly LiveList<Behaviour> fixedUpdates = new();
    readonly LiveList<Behaviour> updates = new();
    readonly LiveList<Behaviour> lateUpdates = new();
    readonly LiveList<Behaviour> postRenders = new();
    /// <summary>
    /// Enabled behaviours waiting for their first start; startQueued on each prevents a second
    /// entry while one is waiting.
    /// </summary>
    readonly List<Behaviour> pendingStarts = new();

    void RegisterMessages(Behaviour b)
    {
        var m = b.messages;
        if ((m & MessageSet.FixedUpdate) != 0) fixedUpdates.Add(b);
        if ((m & MessageSet.Update) != 0) updates.Add(b);
        if ((m & MessageSet.LateUpdate) != 0) lateUpdates.Add(b);
        if ((m & MessageSet.OnPostRender) != 0) postRenders.Add(b);
    }

    /// <summary>
    /// Reads the same mask as RegisterMessages, so b.messages must not change in between, or an
    /// entry would stay behind.
    /// </summary>
    void UnregisterMessages(Behaviour b)
    {
        var m = b.messages;
        if ((m & MessageSet.FixedUpdate) != 0) fixedUpdates.Remove(b);
        if ((m & MessageSet.Update) != 0) updates.Remove(b);
        if ((m & MessageSet.LateUpdate) != 0) lateUpdates.Remove(b);
        if ((m & MessageSet.OnPostRender) != 0) postRenders.Remove(b);
    }

    void Dispatch(LiveList<Behaviour> list, MessageSet message)
    {
        // The count is taken once, so a behaviour added by a handler waits for the next pass.
        // Removal only nulls a slot, so the indexes hold.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b is null || !b.started || !b.IsLive) continue;
            Call(b, message);
        }
    }

    void RunPendingStarts()
    {
        // Starts may enable more behaviours; those join this pass.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var b = pendingStarts[i];
            if (b.started || b.IsDestroyed) continue;
            // Dropped rather than kept waiting; clearing the flag lets EnableBehaviour queue it
            // again later.
            if (!b.IsLive) { b.startQueued = false; continue; }
            // Set before the call, so a Start that throws is not run a second time.
            b.started = true;
            b.startQueued = false;
            if ((b.messages & MessageSet.Start) != 0) Call(b, MessageSet.Start);
        }
        pendingStarts.Clear();
    }

    /// <summary>Calls one message, catching what it throws so one faulty behaviour cannot stop the frame.</summary>
    internal void Call(Behaviour b, MessageSet message)
    {
        // Callers test b.messages first; a message without a case does nothing. With
        // RethrowExceptions set the filter is false and the exception passes on unlogged.
        try
        {
            switch (message)
            {
                case MessageSet.Awake: b.RunAwake(); break;
                case MessageSet.OnEnable: b.RunOnEnable(); break;
                case MessageSet.Start: b.RunStart(); break;
                case MessageSet.FixedUpdate: b.RunFixedUpdate(); break;
                case MessageSet.Update: b.RunUpdate(); break;
                case MessageSet.LateUpdate: b.RunLateUpdate(); break;
                case MessageSet.OnDisable: b.RunOnDisable(); break;
                case MessageSet.OnDestroy: b.RunOnDestroy(); break;
                case MessageSet.OnAnimatorMove: b.RunOnAnimatorMove(); break;
                case MessageSet.OnPostRender: b.RunOnPostRender(); break;
            }
        }
        catch (Exception e) when (!RethrowExceptions)
        {
            ReportException(b, message.ToString(), e);
        }
    }

    /// <summary>Delivers a trigger message (enter, stay or exit) to one behaviour; fired during the fixed step.</summary>
    internal void CallTrigger(Behaviour b, MessageSet message, Collider other)
    {
        // Unlike Call, this tests the mask and liveness itself, so callers need not.
        if ((b.messages & message) == 0 || !b.IsLive) return;
        try
        {
            switch (message)
            {
                case MessageSet.OnTriggerEnter: b.RunOnTriggerEnter(other); break;
                case MessageSet.OnTriggerStay: b.RunOnTriggerStay(other); break;
                case MessageSet.OnTriggerExit: b.RunOnTriggerExit(other); break;
            }
        }
        catch (Exception e) when (!RethrowExceptions)
        {
            ReportException(b, message.ToString(), e);
        }
    }

    internal void CallCollision(Behaviour b, Collision collision)
    {
        if ((b.messages & MessageSet.OnCollisionEnter) == 0 || !b.IsLive) return;
        try { b.RunOnCollisionEnter(collision); }
        catch (Exception e) when (!RethrowExceptions) { ReportException(b, "OnCollisionEnter", e); }
    }

    /// <summary>
    /// Runs an engine-side callback for a behaviour (a delayed call) with the same protection; a throw is reported as
    /// during "<paramref name="what"/> <paramref name="name"/>", a message made only then.
    /// </summary>
    public void Guard(Object context, string what, string name, Action action)
    {
        try { action(); }
        catch (Exception e) when (!RethrowExceptions) { ReportException(context, $"{what} {name}", e); }
    }

    /// <summary>
    /// Counts and logs the fault, as in "Exception in Door on 'Gate' during Update". A destroyed
    /// component, or an object that is no component, is described by its ToString instead.
    /// </summary>
    internal void ReportException(Object context, string message, Exception e)
    {
        ExceptionCount++;
        string where = context is Component c && !c.IsDestroyed ? $"{c.GetType().Name} on '{SafeName(c)}'" : context.ToString();
        Log.Error($"Exception in {where} during {message}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    /// <summary>
    /// Gives "?" when reaching the game object throws InvalidOperationException, so the report
    /// still gets written.
    /// </summary>
    static string SafeName(Component c)
    {
        try { return c.gameObject.name; } catch (InvalidOperationException) { return "?"; }
    }
}
