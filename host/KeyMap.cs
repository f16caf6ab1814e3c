/*
 * Pairs engine key codes with raylib keys in one table, built once when the class is first used.
 * Build fills the runs of letters, digits, function keys and keypad digits by counting, then adds
 * the remaining keys by hand, and Keys keeps the result for the life of the process.
 */
using Platform;
using Raylib_cs;

namespace Host;

/// <summary>The engine's key codes and the raylib keys they read.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Readonly guards only the reference: the entries could still be overwritten, so callers must
    /// treat the shared array as read-only.
    /// </summary>
    public static readonly (KeyCode Code, KeyboardKey Key)[] Keys = Build();

    static (KeyCode, KeyboardKey)[] Build()
    {
        var map = new List<(KeyCode, KeyboardKey)>();
        // Counting works because both enums number A to Z without gaps; i = 2 pairs KeyCode.C with
        // KeyboardKey.C.
        for (int i = 0; i < 26; i++) map.Add((KeyCode.A + i, KeyboardKey.A + i));
        // The digit row, not the keypad: i = 7 pairs Alpha7 with raylib's Seven.
        for (int i = 0; i < 10; i++) map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        // Keypad digits have their own codes, so the 7 there stays distinct from Alpha7.
        for (int i = 0; i < 10; i++) map.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        // These are paired by name, since the enums do not share an order here and some names
        // differ: Return is Enter, Quote is Apostrophe, BackQuote is Grave.
        map.AddRange(
        [
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown), (KeyCode.CapsLock, KeyboardKey.CapsLock),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal),
            (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.RightBracket, KeyboardKey.RightBracket),
            (KeyCode.Backslash, KeyboardKey.Backslash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.BackQuote, KeyboardKey.Grave),
            (KeyCode.Comma, KeyboardKey.Comma), (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash),
            (KeyCode.KeypadPeriod, KeyboardKey.KpDecimal), (KeyCode.KeypadDivide, KeyboardKey.KpDivide),
            (KeyCode.KeypadMultiply, KeyboardKey.KpMultiply), (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
            (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
        ]);
        return map.ToArray();
    }
}
