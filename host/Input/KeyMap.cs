using Platform;
using Raylib_cs;

namespace Host;

/// <summary>The engine's key codes and the raylib keys they read; the gamepad buttons and the keys they stand for.</summary>
internal static class KeyMap
{
    public static readonly (KeyCode Code, KeyboardKey Key)[] Keys = Build();

    static readonly KeyCode[] codeOfKey = BuildReverse();

    /// <summary>The engine's code for a raylib key; <see cref="KeyCode.None"/> for keys the game does not read.</summary>
    public static KeyCode CodeOf(int raylibKey) => (uint)raylibKey < (uint)codeOfKey.Length ? codeOfKey[raylibKey] : KeyCode.None;

    static KeyCode[] BuildReverse()
    {
        int max = 0;
        foreach (var (_, key) in Keys) max = Math.Max(max, (int)key);
        var codes = new KeyCode[max + 1];
        foreach (var (code, key) in Keys) codes[(int)key] = code;
        return codes;
    }

    /// <summary>
    /// A gamepad plays as the keyboard does: A jumps (Space; the hand-brake while driving), B crouches (C), Y gets in
    /// and out of a vehicle (E), X punches (F), the shoulders are the shift keys (left: walk, right: hold the view),
    /// Start is Escape, Back is Tab, the right stick's click is R (rise in flight, recover at the wheel) and the d-pad
    /// is the arrow keys. The analogue triggers are the gas and the brake
    /// (<see cref="Trigger"/>). raylib names the face buttons by position: right-face down is A on an Xbox pad.
    /// </summary>
    public static readonly (GamepadButton Button, KeyCode Code)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, KeyCode.Space), (GamepadButton.RightFaceRight, KeyCode.C),
        (GamepadButton.RightFaceUp, KeyCode.E), (GamepadButton.RightFaceLeft, KeyCode.F),
        (GamepadButton.LeftTrigger1, KeyCode.LeftShift), (GamepadButton.RightTrigger1, KeyCode.RightShift),
        (GamepadButton.MiddleRight, KeyCode.Escape), (GamepadButton.MiddleLeft, KeyCode.Tab),
        (GamepadButton.RightThumb, KeyCode.R),
        (GamepadButton.LeftFaceUp, KeyCode.UpArrow), (GamepadButton.LeftFaceDown, KeyCode.DownArrow),
        (GamepadButton.LeftFaceLeft, KeyCode.LeftArrow), (GamepadButton.LeftFaceRight, KeyCode.RightArrow),
    ];

    /// <summary>Trigger travel below this reads as released, so a resting finger does not creep the vehicle.</summary>
    public const float TriggerDeadZone = 0.08f;

    /// <summary>
    /// An analogue trigger's raw reading (raylib: -1 released, 1 fully pulled) as 0 to 1, with a dead zone at rest
    /// and the rest rescaled to still reach one.
    /// </summary>
    public static float Trigger(float raw)
    {
        if (!float.IsFinite(raw)) return 0f;
        float pulled = Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
        return pulled <= TriggerDeadZone ? 0f : (pulled - TriggerDeadZone) / (1f - TriggerDeadZone);
    }

    /// <summary>Stick tilt below this reads as centred; pads rarely rest at exactly zero.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>
    /// A stick's raw reading (raylib: x right, y down) as the engine's axes (y up), with a round dead zone and the
    /// rest rescaled so the axes still start from zero and reach one.
    /// </summary>
    public static Vector2 Stick(float x, float y)
    {
        var v = new Vector2(x, -y);
        float len = v.Length();
        if (!(len > StickDeadZone)) return Vector2.Zero;
        float scaled = MathF.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
        return v * (scaled / len);
    }

    static (KeyCode, KeyboardKey)[] Build()
    {
        var map = new List<(KeyCode, KeyboardKey)>();
        for (int i = 0; i < 26; i++) map.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 10; i++) map.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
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
