namespace Platform;

/// <summary>
/// The listeners of a UI event, in the order they were added. Adding or removing during an invoke takes effect from
/// the next one: an invoke runs the list as it stood when it began.
/// </summary>
public abstract class UiListeners<TCall> where TCall : Delegate
{
    readonly List<TCall> listeners = new();
    TCall[] snapshot = [];
    bool dirty;

    private protected UiListeners() { }

    public int listenerCount => listeners.Count;

    public void AddListener(TCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        listeners.Add(call);
        dirty = true;
    }

    /// <summary>Removes the last added copy of <paramref name="call"/>.</summary>
    public void RemoveListener(TCall call)
    {
        int i = listeners.LastIndexOf(call);
        if (i < 0) return;
        listeners.RemoveAt(i);
        dirty = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        dirty = true;
    }

    /// <summary>The listeners for the invoke that begins now.</summary>
    private protected TCall[] Calls()
    {
        if (dirty) { snapshot = listeners.ToArray(); dirty = false; }
        return snapshot;
    }
}

/// <summary>
/// A list of actions a UI element runs (a button's click). Listeners run in the order they were added; one that
/// throws is logged and the others still run. Adding or removing during an invoke takes effect from the next one.
/// </summary>
public class UiEvent : UiListeners<Action>
{
    public void Invoke()
    {
        var calls = Calls();
        for (int i = 0; i < calls.Length; i++)
        {
            try { calls[i](); }
            catch (Exception e) when (UiEvents.ShouldReport(e)) { UiEvents.Report(calls[i], e); }
        }
    }
}

/// <summary>A <see cref="UiEvent"/> that passes a value (a scroll view's position).</summary>
public class UiEvent<T> : UiListeners<Action<T>>
{
    public void Invoke(T value)
    {
        var calls = Calls();
        for (int i = 0; i < calls.Length; i++)
        {
            try { calls[i](value); }
            catch (Exception e) when (UiEvents.ShouldReport(e)) { UiEvents.Report(calls[i], e); }
        }
    }
}

internal static class UiEvents
{
    static readonly Object Marker = new MarkerObject();

    /// <summary>False when tests want exceptions to surface (or no runtime is there to log them).</summary>
    public static bool ShouldReport(Exception _) => Runtime.CurrentOrNull is { RethrowExceptions: false };

    public static void Report(Delegate call, Exception e)
    {
        var context = call.Target as Object ?? Marker;
        Runtime.CurrentOrNull?.ReportException(context, "UI event listener", e);
    }

    sealed class MarkerObject : Object
    {
        public MarkerObject() => name = "UI event";
    }
}
