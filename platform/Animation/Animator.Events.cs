/*
 * Fires a state's animation events by calling methods of the same name on the object's behaviours.
 * FireEvents picks the events whose time the slot has passed, and FireEvent calls their receivers,
 * which ResolveEvent finds by reflection on first use. Receivers are cached per animator, method
 * lookups across all animators.
 */
using System.Reflection;

namespace Platform;

public sealed partial class Animator
{
    /// <summary>The receivers of one event of one state on this object, found the first time it fires.</summary>
    sealed class EventCalls(Behaviour[] targets, Action[] calls)
    {
        public readonly Behaviour[] targets = targets;
        public readonly Action[] calls = calls;
    }

    /// <summary>
    /// Indexed by state, then by event. A behaviour added after an event's entry is filled does not
    /// join its receivers.
    /// </summary>
    EventCalls?[]?[]? eventCalls;
    static readonly Dictionary<(Type, string), MethodInfo?> eventMethods = new();

    void FireEvents(LayerState l, Slot s, int version)
    {
        var st = s.state!;
        var evts = st.evts;
        for (int i = 0; i < evts.Length; i++)
        {
            if (!Passed(evts[i].normalizedTime, s, repeat: st.loop)) continue;
            FireEvent(st, i);
            // A receiver may have changed the layer, which shows as a new version; the slot may
            // then no longer hold this state, so the remaining events are dropped.
            if (l.version != version) return;
        }
    }

    void FireEvent(AnimatorState st, int index)
    {
        eventCalls ??= new EventCalls?[]?[ctrl!.allStates.Length];
        var perState = eventCalls[st.index] ??= new EventCalls?[st.evts.Length];
        var ec = perState[index] ??= ResolveEvent(st, st.evts[index].functionName);
        var rt = gameObject.runtime;
        for (int i = 0; i < ec.calls.Length; i++)
        {
            var target = ec.targets[i];
            // The cached list can outlive its behaviours, and an earlier receiver may destroy a
            // later one.
            if (target.IsDestroyed) continue;
            try { ec.calls[i](); }
            catch (Exception e) when (!rt.RethrowExceptions) { rt.ReportException(target, $"animation event {st.evts[index].functionName}", e); }
        }
    }

    /// <summary>Every behaviour on this object with a public parameterless operation of that name receives the event.</summary>
    EventCalls ResolveEvent(AnimatorState st, string method)
    {
        var targets = new List<Behaviour>();
        var calls = new List<Action>();
        foreach (var c in gameObject.components)
        {
            if (c is not Behaviour b || ReferenceEquals(b, this) || b.IsDestroyed) continue;
            if (EventMethod(b.GetType(), method) is not { } mi) continue;
            targets.Add(b);
            calls.Add((Action)Delegate.CreateDelegate(typeof(Action), b, mi));
        }
        // The empty result is cached as well, so later firings simply call nothing.
        if (calls.Count == 0 && FirstReport(Problem.EventReceiver, method))
            Log.Error($"{Where}: animation event '{method}' of state '{st.fullPath}' has no receiver (a public parameterless operation on the object)");
        return new EventCalls(targets.ToArray(), calls.ToArray());
    }

    static MethodInfo? EventMethod(Type type, string name)
    {
        lock (eventMethods)
        {
            if (eventMethods.TryGetValue((type, name), out var mi)) return mi;
            mi = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
            // Only a non-generic void method can be bound to an Action; others count as missing,
            // and that null is cached too, sparing repeated reflection.
            if (mi is not null && (mi.ReturnType != typeof(void) || mi.IsGenericMethodDefinition)) mi = null;
            eventMethods[(type, name)] = mi;
            return mi;
        }
    }
}
