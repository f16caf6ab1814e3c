namespace Platform;

/// <summary>
/// Keys and mouse buttons the game can ask about. Mouse0 to Mouse2 are the primary, secondary and middle
/// buttons, so a key binding may name a mouse button.
/// </summary>
public enum KeyCode
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Return, Escape, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown, CapsLock,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, LeftBracket, RightBracket, Backslash, Semicolon, Quote, BackQuote, Comma, Period, Slash,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPeriod, KeypadDivide, KeypadMultiply, KeypadMinus, KeypadPlus, KeypadEnter,
    // Mouse buttons stay last: KeyCodes.Count is taken from Mouse2.
    Mouse0, Mouse1, Mouse2,
}

public static class KeyCodes
{
    /// <summary>Size of an array indexed by key code.</summary>
    public const int Count = (int)KeyCode.Mouse2 + 1;

    public const int MouseButtonCount = 3;

    static readonly Dictionary<string, KeyCode> byName = BuildNames();

    static Dictionary<string, KeyCode> BuildNames()
    {
        var names = new Dictionary<string, KeyCode>(StringComparer.OrdinalIgnoreCase);
        foreach (var k in Enum.GetValues<KeyCode>()) names[k.ToString()] = k;
        names["Up"] = KeyCode.UpArrow;
        names["Down"] = KeyCode.DownArrow;
        names["Left"] = KeyCode.LeftArrow;
        names["Right"] = KeyCode.RightArrow;
        names["Shift"] = KeyCode.LeftShift;
        names["Ctrl"] = KeyCode.LeftControl;
        names["Control"] = KeyCode.LeftControl;
        names["Alt"] = KeyCode.LeftAlt;
        names["Enter"] = KeyCode.Return;
        names["Esc"] = KeyCode.Escape;
        names["LeftCtrl"] = KeyCode.LeftControl;
        names["RightCtrl"] = KeyCode.RightControl;
        for (int d = 0; d <= 9; d++) names[d.ToString(System.Globalization.CultureInfo.InvariantCulture)] = KeyCode.Alpha0 + d;
        return names;
    }

    /// <summary>
    /// Reads a key name: the enum names in any case, "left shift" style names with spaces or underscores,
    /// and the aliases Up, Down, Left, Right, Shift, Ctrl, Alt, Enter, Esc and the digits 0 to 9.
    /// Numbers other than single digits are not key codes.
    /// </summary>
    public static bool TryParse(string? name, out KeyCode key)
    {
        key = KeyCode.None;
        if (string.IsNullOrWhiteSpace(name)) return false;
        string trimmed = name.Trim();
        if (byName.TryGetValue(trimmed, out key)) return true;
        if (trimmed.AsSpan().IndexOfAny(' ', '_') >= 0 && byName.TryGetValue(trimmed.Replace(" ", "", StringComparison.Ordinal).Replace("_", "", StringComparison.Ordinal), out key)) return true;
        key = KeyCode.None;
        return false;
    }

    /// <summary>The mouse button a key code stands for (0 primary, 1 secondary, 2 middle), or -1.</summary>
    public static int MouseButtonOf(KeyCode key) => key >= KeyCode.Mouse0 && key <= KeyCode.Mouse2 ? key - KeyCode.Mouse0 : -1;
}
