using System.Text;

namespace Game;

/// <summary>
/// Tells the player what to press next, with the keys as they are bound now. A level calls
/// <c>Hints.Show("Press {GetIn} to get in")</c>: each {Action} (a <see cref="GameControls"/> name) becomes its key,
/// or its gamepad button with a pad in play; {Move}, {Drive} and {Steer} name the sticks or keys that do it.
/// </summary>
public static class Hints
{
    public const float DefaultSeconds = 6f;

    /// <summary>Shows the hint on the current scene's overlay; returns the text shown (empty without an overlay).</summary>
    public static string Show(string template, float seconds = DefaultSeconds)
    {
        string text = Format(template);
        if (ComfortOverlay.Current is not { } overlay) return "";
        overlay.ShowHint(text, seconds);
        return text;
    }

    public static void Hide() => ComfortOverlay.Current?.HideHint();

    /// <summary>Replaces every {Action} by the action's key; braces around anything else stay as they are.</summary>
    public static string Format(string template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var text = new StringBuilder(template.Length + 16);
        int i = 0;
        while (i < template.Length)
        {
            int open = template.IndexOf('{', i);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (close < 0)
            {
                text.Append(template, i, template.Length - i);
                break;
            }
            text.Append(template, i, open - i);
            string action = template.Substring(open + 1, close - open - 1);
            if (KeyBindings.IsDefined(action)) text.Append(KeyNames.Of(action));
            else if (KeyNames.Control(action) is { } control) text.Append(control);
            else text.Append(template, open, close - open + 1);
            i = close + 1;
        }
        return text.ToString();
    }
}
