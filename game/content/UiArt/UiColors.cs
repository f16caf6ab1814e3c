namespace Game;

/// <summary>The farm look of every screen: warm yellows, barn red, grass green, cream paper, dark brown ink.</summary>
public static class UiColors
{
    public static readonly Color Ink = Color.Hex("#4a2c17");
    public static readonly Color InkSoft = Color.Hex("#6e4a2c");
    public static readonly Color Cream = Color.Hex("#fff4d6");
    public static readonly Color CreamShade = Color.Hex("#f1dcaa");
    public static readonly Color Paper = Color.Hex("#fffaf0");
    public static readonly Color Yellow = Color.Hex("#ffc82e");
    public static readonly Color YellowShade = Color.Hex("#e59a12");
    public static readonly Color Barn = Color.Hex("#c8402f");
    public static readonly Color BarnShade = Color.Hex("#8e2419");
    public static readonly Color Grass = Color.Hex("#6cbf3c");
    public static readonly Color GrassShade = Color.Hex("#3f8a22");
    public static readonly Color Wood = Color.Hex("#b97a44");
    public static readonly Color WoodShade = Color.Hex("#7d4d26");
    public static readonly Color Sky = Color.Hex("#8fd3f4");
    public static readonly Color SkyShade = Color.Hex("#4fa6d8");
    public static readonly Color Steel = Color.Hex("#b8bcc4");
    public static readonly Color SteelShade = Color.Hex("#7b8089");
    public static readonly Color Gold = Color.Hex("#ffd23f");
    public static readonly Color GoldShade = Color.Hex("#e08a10");
    public static readonly Color StarOff = Color.Hex("#d7c6a4");
    public static readonly Color StarOffShade = Color.Hex("#a8946f");
    // Blue and orange stay apart for every common kind of colour blindness, where green and red do not.
    static readonly Color Blue = Color.Hex("#2f80d8"), BlueShade = Color.Hex("#1b5aa6");
    static readonly Color Orange = Color.Hex("#f08c1a"), OrangeShade = Color.Hex("#b35f00");

    /// <summary>The HUD's "good" (done, earned, go): grass green, or blue in the colour-blind palette. Read when a screen is built.</summary>
    public static Color Good => Accessibility.colourBlind ? Blue : Grass;
    public static Color GoodShade => Accessibility.colourBlind ? BlueShade : GrassShade;
    /// <summary>The HUD's "bad" (lost, charged, danger): barn red, or orange in the colour-blind palette.</summary>
    public static Color Bad => Accessibility.colourBlind ? Orange : Barn;
    public static Color BadShade => Accessibility.colourBlind ? OrangeShade : BarnShade;

    /// <summary>Dims the screen behind a dialog.</summary>
    public static readonly Color Dim = new(0.12f, 0.07f, 0.03f, 0.6f);
    public static readonly Color White = Color.white;
}
