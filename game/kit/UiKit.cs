namespace Game;

/// <summary>
/// Where an element hangs in its parent. The element's pivot sits on the same point, so an anchored position
/// of (20, -20) with <see cref="TopLeft"/> puts the element's top-left corner 20 units in from the parent's.
/// <see cref="Stretch"/> fills the parent; its size is then added to the parent's size (0, 0 fills exactly).
/// </summary>
public enum UiAnchor { Center, Top, Bottom, Left, Right, TopLeft, TopRight, BottomLeft, BottomRight, Stretch }

/// <summary>
/// Builders for the screens, in the farm look of <see cref="UiArt"/>: each call makes one named UI object
/// under a parent and returns its main component. Units are those of the 1280 x 720 reference canvas.
/// Buttons are named exactly as given, so scripted input and tests press them by name.
/// </summary>
public static class UiKit
{
    public const int TitleSize = 56;
    public const int HeadingSize = 34;
    public const int ButtonTextSize = 28;
    public const int BodySize = 24;

    /// <summary>A screen-space canvas at the scene root over the 1280 x 720 reference layout.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0) => Platform.Canvas.Create(name, sortingOrder);

    /// <summary>An empty rectangle to group elements (a dialog's content, a row of buttons).</summary>
    public static RectTransform Group(string name, Component parent, Vector2 anchoredPos, Vector2 size, UiAnchor anchor = UiAnchor.Center)
    {
        var rt = RectTransform.Create(name, parent.transform);
        Place(rt, anchoredPos, size, anchor);
        return rt;
    }

    /// <summary>A rounded cream card (sliced); <paramref name="color"/> tints it.</summary>
    public static Image Panel(string name, Component parent, Vector2 anchoredPos, Vector2 size, Color? color = null, UiAnchor anchor = UiAnchor.Center)
    {
        var img = Sprite(name, parent, UiArt.Panel, anchoredPos, size, anchor);
        img.type = ImageType.Sliced;
        img.color = color ?? Color.white;
        return img;
    }

    /// <summary>A see-through dark card for HUD read-outs (sliced).</summary>
    public static Image DarkPanel(string name, Component parent, Vector2 anchoredPos, Vector2 size, UiAnchor anchor = UiAnchor.Center)
    {
        var img = Sprite(name, parent, UiArt.PanelDark, anchoredPos, size, anchor);
        img.type = ImageType.Sliced;
        return img;
    }

    /// <summary>
    /// A dialog card with a red title ribbon across its top edge; the content goes under the returned panel
    /// (the ribbon is its child named "<paramref name="name"/> Title").
    /// </summary>
    public static Image Dialog(string name, Component parent, string title, Vector2 size, Vector2 anchoredPos = default, UiAnchor anchor = UiAnchor.Center)
    {
        var panel = Panel(name, parent, anchoredPos, size, null, anchor);
        if (title.Length > 0)
        {
            float w = MathF.Min(size.X - 40f, MathF.Max(260f, UiFont.Measure(title, HeadingSize) + 90f));
            var ribbon = Sprite(name + " Title", panel, UiArt.Ribbon, new Vector2(0, 28), new Vector2(w, 68), UiAnchor.Top);
            ribbon.type = ImageType.Sliced;
            ribbon.raycastTarget = false;
            var label = Label(name + " Title Text", ribbon, title, new Vector2(0, 4), new Vector2(w - 30, 56), HeadingSize, UiColors.Paper);
            label.fontStyle = FontStyle.Bold;
            Outline(label, UiColors.Ink, 2f);
        }
        return panel;
    }

    /// <summary>A text; dark brown and centred unless told otherwise. Takes no clicks.</summary>
    public static Text Label(string name, Component parent, string text, Vector2 anchoredPos, Vector2 size, int fontSize = BodySize,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, UiAnchor anchor = UiAnchor.Center)
    {
        var rt = RectTransform.Create(name, parent.transform);
        Place(rt, anchoredPos, size, anchor);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color ?? UiColors.Ink;
        t.alignment = alignment;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A big bold title in cream with a dark outline, for the top of a screen.</summary>
    public static Text Title(string name, Component parent, string text, Vector2 anchoredPos, int fontSize = TitleSize, UiAnchor anchor = UiAnchor.Center)
    {
        var t = Label(name, parent, text, anchoredPos, new Vector2(1200, fontSize * 1.5f), fontSize, UiColors.Yellow, TextAnchor.MiddleCenter, anchor);
        t.fontStyle = FontStyle.Bold;
        Outline(t, UiColors.Ink, 3f);
        return t;
    }

    /// <summary>Gives a text a dark rim so it reads on any background.</summary>
    public static Text Outline(Text t, Color color, float distance = 2f)
    {
        t.outline = true;
        t.outlineColor = color;
        t.outlineDistance = new Vector2(distance, -distance);
        return t;
    }

    /// <summary>
    /// A rounded push button with a label; its face changes to the pressed look while held. The button object
    /// carries the name; the label is its child "<paramref name="name"/> Label". Transparent corners do not take
    /// clicks (<see cref="Slicinf"/>).
    /// </summary>
    public static Button Button(string name, Component parent, string label, Vector2 anchoredPos, Vector2 size, Action? onClick,
        UiButtonStyle style = UiButtonStyle.Primary, UiAnchor anchor = UiAnchor.Center)
    {
        var normal = UiArt.ButtonSprite(style, false);
        var img = Sprite(name, parent, normal, anchoredPos, size, anchor);
        img.type = ImageType.Sliced;
        img.raycastTarget = true;
        var button = MakeButton(img, normal, UiArt.ButtonSprite(style, true), onClick);
        if (label.Length > 0)
        {
            int fs = Math.Min(ButtonTextSize, (int)(size.Y * 0.46f));
            var t = Label(name + " Label", img, label, new Vector2(0, 3), new Vector2(size.X - 24, size.Y - 16), fs, UiArt.LabelColor(style));
            t.fontStyle = FontStyle.Bold;
            if (style != UiButtonStyle.Secondary) Outline(t, UiColors.Ink.WithAlpha(0.7f), 1.5f);
        }
        return button;
    }

    /// <summary>
    /// A round button with an icon on it (child "<paramref name="name"/> Icon"). Only the round face takes clicks.
    /// </summary>
    public static Button IconButton(string name, Component parent, UiIcon icon, Vector2 anchoredPos, Vector2 size, Action? onClick,
        UiAnchor anchor = UiAnchor.Center, UiButtonStyle style = UiButtonStyle.Secondary)
    {
        var normal = UiArt.RoundSprite(style, false);
        var img = Sprite(name, parent, normal, anchoredPos, size, anchor);
        img.raycastTarget = true;
        var button = MakeButton(img, normal, UiArt.RoundSprite(style, true), onClick);
        var glyph = Icon(name + " Icon", img, icon, new Vector2(0, 3), size * 0.62f);
        glyph.raycastTarget = false;
        return button;
    }

    /// <summary>A picture from the art kit, kept in proportion. Takes no clicks.</summary>
    public static Image Icon(string name, Component parent, UiIcon icon, Vector2 anchoredPos, Vector2 size, UiAnchor anchor = UiAnchor.Center)
    {
        var img = Sprite(name, parent, UiArt.Icon(icon), anchoredPos, size, anchor);
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>Any sprite on a rectangle (simple); takes no clicks unless switched on.</summary>
    public static Image Sprite(string name, Component parent, Sprite? sprite, Vector2 anchoredPos, Vector2 size, UiAnchor anchor = UiAnchor.Center)
    {
        var rt = RectTransform.Create(name, parent.transform);
        Place(rt, anchoredPos, size, anchor);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// A bar in a sunken frame (named <paramref name="name"/>); returns the fill image ("<paramref name="name"/> Fill"),
    /// filled horizontally from the left by its fill amount (starting at <paramref name="fill"/>).
    /// </summary>
    public static Image FillBar(string name, Component parent, Vector2 anchoredPos, Vector2 size, float fill = 0f, Color? fillColor = null,
        UiAnchor anchor = UiAnchor.Center)
    {
        var frame = Sprite(name, parent, UiArt.BarFrame, anchoredPos, size, anchor);
        frame.type = ImageType.Sliced;
        float inset = MathF.Min(8f, size.Y * 0.2f);
        var bar = Sprite(name + " Fill", frame, UiArt.BarFill, Vector2.Zero, new Vector2(-2 * inset, -2 * inset), UiAnchor.Stretch);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillOrigin = (int)OriginHorizontal.Left;
        bar.fillAmount = fill;
        bar.color = fillColor ?? Color.white;
        return bar;
    }

    /// <summary>A plain rectangle of colour over the whole parent (backdrops, the black fade, dimmers). Takes clicks, so it blocks what lies below.</summary>
    public static Image FullScreen(string name, Component parent, Color color)
    {
        var img = Sprite(name, parent, null, Vector2.Zero, Vector2.Zero, UiAnchor.Stretch);
        img.color = color;
        img.raycastTarget = true;
        return img;
    }

    /// <summary>A strip of colour across the parent's whole width, <paramref name="bottom"/> units up from its lower edge.</summary>
    public static Image Band(string name, Component parent, Color color, float bottom, float height)
    {
        var img = Sprite(name, parent, null, new Vector2(0, bottom), new Vector2(0, height), UiAnchor.Bottom);
        var rt = img.rectTransform;
        rt.anchorMin = new Vector2(0f, 0f);
        rt.anchorMax = new Vector2(1f, 0f);
        img.color = color;
        return img;
    }

    /// <summary>Sets the anchors, pivot, position and size of a rectangle as <see cref="UiAnchor"/> describes.</summary>
    public static void Place(RectTransform rt, Vector2 anchoredPos, Vector2 size, UiAnchor anchor)
    {
        if (anchor == UiAnchor.Stretch)
        {
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
            rt.pivot = new Vector2(0.5f, 0.5f);
        }
        else
        {
            var point = AnchorPoint(anchor);
            rt.anchorMin = point;
            rt.anchorMax = point;
            rt.pivot = point;
        }
        rt.anchoredPosition = anchoredPos;
        rt.sizeDelta = size;
    }

    public static Vector2 AnchorPoint(UiAnchor anchor) => anchor switch
    {
        UiAnchor.Top => new Vector2(0.5f, 1f),
        UiAnchor.Bottom => new Vector2(0.5f, 0f),
        UiAnchor.Left => new Vector2(0f, 0.5f),
        UiAnchor.Right => new Vector2(1f, 0.5f),
        UiAnchor.TopLeft => new Vector2(0f, 1f),
        UiAnchor.TopRight => new Vector2(1f, 1f),
        UiAnchor.BottomLeft => new Vector2(0f, 0f),
        UiAnchor.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };

    static Button MakeButton(Image face, Sprite normal, Sprite pressed, Action? onClick)
    {
        var go = face.gameObject;
        var button = go.AddComponent<Button>();
        button.targetGraphic = face;
        button.colors = ColorBlock.defaultColorBlock with { pressedColor = new Color(0.92f, 0.92f, 0.92f) };
        if (onClick is not null) button.onClick.AddListener(onClick);
        var look = go.AddComponent<ButtonLook>();
        look.button = button;
        look.image = face;
        look.normalSprite = normal;
        look.pressedSprite = pressed;
        go.AddComponent<Slicinf>();
        return button;
    }

    /// <summary>Widths for layout decisions made while building (the host's real font is close to these).</summary>
    static class UiFont
    {
        public static float Measure(string s, int size) => Font.Default.MeasureWidth(s, size, FontStyle.Bold);
    }
}
