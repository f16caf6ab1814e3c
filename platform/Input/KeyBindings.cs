namespace Platform;

/// <summary>
/// Named player actions and the key each is bound to. Actions are grouped by where they are used (on foot,
/// driving, machines, ...): within one group no two actions share a key, so binding a taken key swaps the two.
/// The game defines its actions once at start (<see cref="Define"/>); a settings screen rebinds them.
/// Main thread only.
/// </summary>
public static class KeyBindings
{
    public readonly record struct Binding(string Action, string Group, KeyCode Default, string Label);

    static readonly List<Binding> defined = new();
    static readonly Dictionary<string, int> indexOf = new(StringComparer.Ordinal);
    static KeyCode[] keys = Array.Empty<KeyCode>();

    /// <summary>Every defined action in definition order.</summary>
    public static IReadOnlyList<Binding> All => defined;

    /// <summary>Raised after any binding changed (rebind, swap, reset, load).</summary>
    public static event Action? Changed;

    /// <summary>Adds an action, or updates its default if it exists already (the current key is kept then).</summary>
    public static void Define(string action, string group, KeyCode defaultKey, string label)
    {
        ArgumentException.ThrowIfNullOrEmpty(action);
        if (indexOf.TryGetValue(action, out int i))
        {
            defined[i] = new Binding(action, group, defaultKey, label);
            return;
        }
        indexOf[action] = defined.Count;
        defined.Add(new Binding(action, group, defaultKey, label));
        Array.Resize(ref keys, defined.Count);
        keys[^1] = defaultKey;
    }

    /// <summary>The key bound to an action; <see cref="KeyCode.None"/> for an unknown action.</summary>
    public static KeyCode Key(string action) => indexOf.TryGetValue(action, out int i) ? keys[i] : KeyCode.None;

    public static bool IsDefined(string action) => indexOf.ContainsKey(action);

    /// <summary>True while the action's key is held.</summary>
    public static bool Held(string action) => Input.GetKey(Key(action));

    /// <summary>True on the frame the action's key went down.</summary>
    public static bool Pressed(string action) => Input.GetKeyDown(Key(action));

    /// <summary>True on the frame the action's key went up.</summary>
    public static bool Released(string action) => Input.GetKeyUp(Key(action));

    /// <summary>
    /// Binds an action to a key. If another action of the same group has that key, the two swap keys.
    /// Returns the action that was swapped, or null.
    /// </summary>
    public static string? Rebind(string action, KeyCode key)
    {
        if (!indexOf.TryGetValue(action, out int i)) throw new ArgumentException($"unknown action '{action}'", nameof(action));
        if (key == KeyCode.None) throw new ArgumentException("an action needs a key", nameof(key));
        string? swapped = null;
        KeyCode old = keys[i];
        for (int j = 0; j < defined.Count; j++)
        {
            if (j == i || keys[j] != key || defined[j].Group != defined[i].Group) continue;
            keys[j] = old;
            swapped = defined[j].Action;
        }
        keys[i] = key;
        Changed?.Invoke();
        return swapped;
    }

    /// <summary>
    /// Which group's actions a gamepad button stands for at the moment (say, driving or on foot); null or unset: the
    /// first action with the button's key.
    /// </summary>
    public static Func<string?>? padGroup;

    /// <summary>
    /// The key a gamepad button holds: a button stands for the actions whose default is <paramref name="defaultKey"/>,
    /// so it follows their rebinding. The action of <see cref="padGroup"/>'s group wins, else the first defined; a key
    /// no action has is the key itself.
    /// </summary>
    public static KeyCode ForPad(KeyCode defaultKey)
    {
        string? group = padGroup?.Invoke();
        int first = -1;
        for (int i = 0; i < defined.Count; i++)
        {
            if (defined[i].Default != defaultKey) continue;
            if (group is not null && defined[i].Group == group) return keys[i];
            if (first < 0) first = i;
        }
        return first >= 0 ? keys[first] : defaultKey;
    }

    /// <summary>Every action back to its default key.</summary>
    public static void ResetToDefaults()
    {
        for (int i = 0; i < defined.Count; i++) keys[i] = defined[i].Default;
        Changed?.Invoke();
    }

    /// <summary>Forgets every action (app start, tests).</summary>
    public static void Clear()
    {
        defined.Clear();
        indexOf.Clear();
        keys = Array.Empty<KeyCode>();
        Changed = null;
        padGroup = null;
    }
}
