namespace Game;

/// <summary>
/// Keys as a player reads them in hints and the controls list ("Left Shift", "Left mouse"); with a gamepad in play,
/// the pad's buttons instead wherever one stands for the action.
/// </summary>
public static class KeyNames
{
    /// <summary>
    /// The pad's buttons by the key each stands for by default, as the desktop host reads them (A is Space, B is C,
    /// Y is E, X is F, the shoulders the shift keys, Start Escape, Back Tab, the right stick's click R, the d-pad the
    /// arrows).
    /// </summary>
    static readonly (string name, KeyCode key)[] padButtons =
    [
        ("A", KeyCode.Space), ("B", KeyCode.C), ("Y", KeyCode.E), ("X", KeyCode.F), ("LB", KeyCode.LeftShift),
        ("RB", KeyCode.RightShift), ("Start", KeyCode.Escape), ("Back", KeyCode.Tab), ("R3", KeyCode.R), ("D-pad up", KeyCode.UpArrow),
        ("D-pad down", KeyCode.DownArrow), ("D-pad left", KeyCode.LeftArrow), ("D-pad right", KeyCode.RightArrow),
    ];

    /// <summary>
    /// What works an action now, by name: the pad's button in the gamepad scheme when one stands for it, else the
    /// key bound to it; "unbound" for an action nobody defined.
    /// </summary>
    public static string Of(string action) =>
        ControlSchemes.Current == ControlScheme.Gamepad && Pad(action) is { } pad ? pad : KeyOf(action);

    /// <summary>The key bound to an action now, whatever the scheme (the controls list shows keys to rebind).</summary>
    public static string KeyOf(string action) => Name(KeyBindings.Key(action));

    /// <summary>The pad's button that stands for the action's key now (following its rebinding); null when none does.</summary>
    public static string? Pad(string action)
    {
        var key = KeyBindings.Key(action);
        if (key == KeyCode.None) return null;
        foreach (var (name, standsFor) in padButtons)
            if (KeyBindings.ForPad(standsFor) == key) return name;
        return null;
    }

    /// <summary>
    /// The controls that are no single key, as a hint names them in the scheme played now: "Move" (walking), "Drive"
    /// (accelerator and brake) and "Steer"; null for any other name.
    /// </summary>
    public static string? Control(string name)
    {
        bool pad = ControlSchemes.Current == ControlScheme.Gamepad;
        return name switch
        {
            "Move" => pad ? "the left stick" : "W A S D or the arrows",
            "Drive" => pad ? "RT / LT" : "W / S",
            "Steer" => pad ? "the left stick" : "A / D",
            _ => null,
        };
    }

    public static string Name(KeyCode key) => key switch
    {
        KeyCode.None => "unbound",
        KeyCode.Mouse0 => "Left mouse",
        KeyCode.Mouse1 => "Right mouse",
        KeyCode.Mouse2 => "Middle mouse",
        KeyCode.Escape => "Esc",
        KeyCode.Return => "Enter",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => Spaced(key.ToString()),
    };

    // "LeftShift" reads as "Left Shift".
    static string Spaced(string name)
    {
        var text = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) text.Append(' ');
            text.Append(name[i]);
        }
        return text.ToString();
    }
}
