namespace Game;

/// <summary>The pictures the screens use, each drawn once when first asked for.</summary>
public enum UiIcon
{
    Star,
    StarEmpty,
    Padlock,
    Coin,
    ArrowLeft,
    ArrowRight,
    Pause,
    Map,
    MusicOn,
    MusicOff,
    Close,
    Home,
    Restart,
    Next,
    Play,
    Settings,
    JoystickBase,
    JoystickKnob,
    Check,
    Egg,
    Hen,
    Clock,
}

/// <summary>The colour schemes of buttons.</summary>
public enum UiButtonStyle
{
    /// <summary>Grass green: go on, play, select.</summary>
    Primary,
    /// <summary>Warm yellow: side actions, settings, links.</summary>
    Secondary,
    /// <summary>Barn red: quit, close, no.</summary>
    Danger,
    /// <summary>Wood brown: back, level buttons.</summary>
    Wood,
    /// <summary>Sky blue: information, maps.</summary>
    Sky,
}

/// <summary>
/// The game's procedural UI art: panels, buttons (each with a pressed look), bars and icons, painted in code
/// the first time they are asked for and kept for the whole run. Pictures are designed at two units per canvas
/// unit and stored at 1.5 texture pixels per canvas unit, the scale of a 1920 x 1080 window, so they stay crisp
/// there; all stay readable for shaped hit tests.
/// Main thread only.
/// </summary>
public static partial class UiArt
{
    /// <summary>Design units per canvas unit: the drawings below are laid out at twice their shown size.</summary>
    const float Density = 2f;
    /// <summary>Texture pixels per design unit.</summary>
    const float Resolution = 0.75f;
    const float PixelsPerUnit = Sprite.ReferencePixelsPerUnit * Density * Resolution;

    static readonly Dictionary<UiIcon, Sprite> icons = new();
    static readonly Dictionary<(UiButtonStyle, bool), Sprite> buttons = new();
    static readonly Dictionary<(UiButtonStyle, bool), Sprite> roundButtons = new();
    static Sprite? panel, panelDark, ribbon, barFrame, barFill, tile, glow;

    /// <summary>Draws everything now, so no screen pays for it on first show.</summary>
    public static void Warm()
    {
        _ = Panel; _ = PanelDark; _ = Ribbon; _ = BarFrame; _ = BarFill; _ = Tile; _ = Glow;
        foreach (var style in Enum.GetValues<UiButtonStyle>())
        {
            ButtonSprite(style, false); ButtonSprite(style, true);
            RoundSprite(style, false); RoundSprite(style, true);
        }
        foreach (var icon in Enum.GetValues<UiIcon>()) Icon(icon);
    }

    /// <summary>Cream paper with a dark brown rim; sliced.</summary>
    public static Sprite Panel => panel ??= MakePanel("Panel", UiColors.Paper, UiColors.CreamShade, UiColors.Ink, 1f);

    /// <summary>A see-through brown card for the HUD; sliced.</summary>
    public static Sprite PanelDark => panelDark ??= MakePanel("PanelDark", UiColors.Ink.WithAlpha(0.82f), UiColors.Ink.WithAlpha(0.9f), UiColors.Cream.WithAlpha(0.9f), 0.5f);

    /// <summary>A barn-red title strip for dialogs; sliced.</summary>
    public static Sprite Ribbon => ribbon ??= MakeRibbon();

    /// <summary>The sunken track of a fill bar; sliced.</summary>
    public static Sprite BarFrame => barFrame ??= MakeBarFrame();

    /// <summary>The striped yellow fill of a bar, shaped for a long thin bar.</summary>
    public static Sprite BarFill => barFill ??= MakeBarFill();

    /// <summary>A soft rounded square for level tiles and badges; sliced, tinted by the image colour.</summary>
    public static Sprite Tile => tile ??= MakeTile();

    /// <summary>A soft round light, for halos behind titles and stars.</summary>
    public static Sprite Glow => glow ??= MakeGlow();

    /// <summary>A rounded button face; sliced (corners transparent).</summary>
    public static Sprite ButtonSprite(UiButtonStyle style, bool pressed)
    {
        if (!buttons.TryGetValue((style, pressed), out var s))
        {
            s = MakeButton(style, pressed);
            buttons[(style, pressed)] = s;
        }
        return s;
    }

    /// <summary>A round button face for icon buttons (corners transparent).</summary>
    public static Sprite RoundSprite(UiButtonStyle style, bool pressed)
    {
        if (!roundButtons.TryGetValue((style, pressed), out var s))
        {
            s = MakeRound(style, pressed);
            roundButtons[(style, pressed)] = s;
        }
        return s;
    }

    public static Sprite Icon(UiIcon icon)
    {
        if (!icons.TryGetValue(icon, out var s))
        {
            s = MakeIcon(icon);
            icons[icon] = s;
        }
        return s;
    }

    public static (Color face, Color shade) StyleColors(UiButtonStyle style) => style switch
    {
        UiButtonStyle.Primary => (UiColors.Grass, UiColors.GrassShade),
        UiButtonStyle.Secondary => (UiColors.Yellow, UiColors.YellowShade),
        UiButtonStyle.Danger => (UiColors.Barn, UiColors.BarnShade),
        UiButtonStyle.Wood => (UiColors.Wood, UiColors.WoodShade),
        _ => (UiColors.Sky, UiColors.SkyShade),
    };

    /// <summary>The colour a button's label reads best in.</summary>
    public static Color LabelColor(UiButtonStyle style) => style == UiButtonStyle.Secondary ? UiColors.Ink : UiColors.White;

    static Sprite Finish(UiPainter p, string name, Vector4 border = default)
    {
        var tex = p.ToTexture(name);
        var s = Sprite.Create(tex, new Rect(0, 0, p.width, p.height), new Vector2(0.5f, 0.5f), PixelsPerUnit, border * p.resolution);
        s.name = name;
        return s;
    }

    static Color Lighter(Color c, float k) => Color.Lerp(c, Color.white, k) with { a = c.a };

    // ------------------------------------------------------------------ panels and buttons

    static Sprite MakePanel(string name, Color top, Color bottom, Color rim, float rimScale)
    {
        const int S = 128;
        const float R = 34f;
        float rimW = 7f * rimScale + 2f;
        var p = new UiPainter(S, S, Resolution);
        // A soft drop shadow under the card.
        p.Fill((x, y) => UiPainter.RoundBox(x, y, 64, 60, 62, 60, R) + 1f, new Color(0, 0, 0, 0.22f));
        p.Fill((x, y) => UiPainter.RoundBox(x, y, 64, 66, 62, 61, R), rim);
        p.FillGradient((x, y) => UiPainter.RoundBox(x, y, 64, 66, 62 - rimW, 61 - rimW, R - rimW), bottom, top, 20, 110);
        return Finish(p, name, new Vector4(44, 44, 44, 44));
    }

    static Sprite MakeRibbon()
    {
        const int W = 128, H = 96;
        var p = new UiPainter(W, H, Resolution);
        p.Fill((x, y) => UiPainter.RoundBox(x, y, 64, 46, 62, 44, 22), UiColors.Ink);
        p.FillGradient((x, y) => UiPainter.RoundBox(x, y, 64, 48, 56, 38, 17), UiColors.BarnShade, UiColors.Barn, 12, 60);
        p.Fill((x, y) => UiPainter.RoundBox(x, y, 64, 70, 46, 8, 8), Lighter(UiColors.Barn, 0.25f).WithAlpha(0.7f));
        // Stitches along the strip, the way a feed sack's label is sewn on.
        for (int i = 0; i < 6; i++)
        {
            float cx = 26 + i * 15.2f;
            p.Fill((x, y) => UiPainter.RoundBox(x, y, cx, 20, 4.5f, 1.6f, 1.6f), UiColors.Cream.WithAlpha(0.55f));
        }
        return Finish(p, "Ribbon", new Vector4(40, 40, 40, 40));
    }

    static Sprite MakeButton(UiButtonStyle style, bool pressed)
    {
        const int S = 128;
        const float R = 32f;
        var (face, shade) = StyleColors(style);
        var p = new UiPainter(S, S, Resolution);
        float lip = pressed ? 3f : 11f;
        float bodyY = 62f;
        // Ink rim round the whole button, the darker lip below, then the face on top.
        p.Fill((x, y) => UiPainter.RoundBox(x, y, 64, bodyY, 62, 60, R), UiColors.Ink);
        p.Fill((x, y) => UiPainter.RoundBox(x, y, 64, bodyY, 56, 54, R - 6), shade);
        float faceCy = bodyY + lip / 2f, faceH = 54f - lip / 2f;
        p.FillGradient((x, y) => UiPainter.RoundBox(x, y, 64, faceCy, 56, faceH, R - 6), Color.Lerp(face, shade, 0.25f), Lighter(face, 0.12f), faceCy - faceH, faceCy + faceH);
        // Shine across the top of the face.
        float shineY = faceCy + faceH - 16f;
        p.Fill((x, y) => UiPainter.RoundBox(x, y, 64, shineY, 42, 7, 7), Color.white.WithAlpha(pressed ? 0.18f : 0.32f));
        return Finish(p, $"Button{style}{(pressed ? "Pressed" : "")}", new Vector4(44, 44, 44, 44));
    }

    static Sprite MakeRound(UiButtonStyle style, bool pressed)
    {
        const int S = 128;
        var (face, shade) = StyleColors(style);
        var p = new UiPainter(S, S, Resolution);
        float lip = pressed ? 3f : 9f;
        p.Fill((x, y) => UiPainter.Circle(x, y, 64, 63, 62), UiColors.Ink);
        p.Fill((x, y) => UiPainter.Circle(x, y, 64, 63, 56), shade);
        float cy = 63 + lip / 2f, rr = 56 - lip / 2f;
        p.FillGradient((x, y) => UiPainter.Circle(x, y, 64, cy, rr), Color.Lerp(face, shade, 0.25f), Lighter(face, 0.15f), cy - rr, cy + rr);
        p.Fill((x, y) => UiPainter.Ellipse(x, y, 64, cy + rr * 0.55f, rr * 0.55f, rr * 0.2f), Color.white.WithAlpha(pressed ? 0.15f : 0.3f));
        return Finish(p, $"Round{style}{(pressed ? "Pressed" : "")}");
    }

    static Sprite MakeBarFrame()
    {
        const int W = 96, H = 64;
        var p = new UiPainter(W, H, Resolution);
        p.Fill((x, y) => UiPainter.RoundBox(x, y, 48, 32, 46, 30, 28), UiColors.Ink);
        p.FillGradient((x, y) => UiPainter.RoundBox(x, y, 48, 32, 40, 24, 22), UiColors.WoodShade, Color.Lerp(UiColors.WoodShade, UiColors.Ink, 0.5f), 8, 56);
        return Finish(p, "BarFrame", new Vector4(32, 31, 32, 31));
    }

    static Sprite MakeBarFill()
    {
        const int W = 512, H = 48;
        var p = new UiPainter(W, H, Resolution);
        p.FillGradient((x, y) => UiPainter.RoundBox(x, y, 256, 24, 254, 22, 21), UiColors.GoldShade, UiColors.Gold, 2, 46);
        // Diagonal stripes and a shine, the way a feed gauge looks.
        for (int i = -2; i < 26; i++)
        {
            float x0 = i * 24f;
            float[] stripe = [x0, 2, x0 + 10, 2, x0 + 26, 46, x0 + 16, 46];
            p.Fill((x, y) => MathF.Max(UiPainter.Polygon(x, y, stripe), UiPainter.RoundBox(x, y, 256, 24, 254, 22, 21)),
                Color.white.WithAlpha(0.18f), x0 - 2, 0, x0 + 30, H);
        }
        p.Fill((x, y) => UiPainter.RoundBox(x, y, 256, 36, 240, 4, 4), Color.white.WithAlpha(0.35f));
        return Finish(p, "BarFill");
    }

    static Sprite MakeTile()
    {
        const int S = 96;
        var p = new UiPainter(S, S, Resolution);
        p.Fill((x, y) => UiPainter.RoundBox(x, y, 48, 48, 46, 46, 22), Color.white);
        return Finish(p, "Tile", new Vector4(30, 30, 30, 30));
    }

    static Sprite MakeGlow()
    {
        const int S = 128;
        var p = new UiPainter(S, S, Resolution);
        for (int i = 0; i < 8; i++)
        {
            float rr = 62 - i * 7f;
            p.Fill((x, y) => UiPainter.Circle(x, y, 64, 64, rr), Color.white.WithAlpha(0.12f));
        }
        return Finish(p, "Glow");
    }
}
