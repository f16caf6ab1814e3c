/*
 * Works out by reflection which Behaviour messages a type overrides and caches the answer as
 * flags. The Behaviour constructor asks for the set, and the runtime reads it to choose lists and
 * calls. Flag names must match the method names exactly, since Compute looks methods up by them.
 */
using System.Reflection;

namespace Platform;

[Flags]
internal enum MessageSet
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    FixedUpdate = 1 << 3,
    Update = 1 << 4,
    LateUpdate = 1 << 5,
    OnDisable = 1 << 6,
    OnDestroy = 1 << 7,
    OnTriggerEnter = 1 << 8,
    OnTriggerStay = 1 << 9,
    OnTriggerExit = 1 << 10,
    OnCollisionEnter = 1 << 11,
    OnAnimatorMove = 1 << 12,
    OnPostRender = 1 << 13,
}

/// <summary>Finds once per type which messages it overrides, so components without a message cost nothing for it.</summary>
internal static class MessageTable
{
    static readonly Dictionary<Type, MessageSet> cache = new();
    static readonly object gate = new();

    public static MessageSet For(Type type)
    {
        lock (gate)
        {
            if (cache.TryGetValue(type, out var set)) return set;
            set = Compute(type);
            cache[type] = set;
            return set;
        }
    }

    static MessageSet Compute(Type type)
    {
        var set = MessageSet.None;
        foreach (MessageSet flag in Enum.GetValues<MessageSet>())
        {
            if (flag == MessageSet.None) continue;
            var name = flag.ToString();
            // Climbs one class at a time, so an override inherited from an intermediate base also
            // counts.
            for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            {
                var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                // A method that merely hides the message with "new" is its own base definition, so
                // it is not flagged.
                if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                {
                    set |= flag;
                    break;
                }
            }
        }
        return set;
    }
}
