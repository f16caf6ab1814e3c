namespace Game;

/// <summary>Keys as a player reads them in hints and the controls list ("Left Shift", "Left mouse").</summary>
public static class KeyNames
{
    /// <summary>The key bound to an action now, by name; "unbound" for an action nobody defined.</summary>
    public static string Of(string action) => Name(KeyBindings.Key(action));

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
