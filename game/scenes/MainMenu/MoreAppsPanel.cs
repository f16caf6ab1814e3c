/*
 * Builds the page's object tree in code and hands its pieces to the components that run it. Build
 * makes the button, then a root that is left active and carries the page, list, loader and handler
 * components, then the panel under it, which starts hidden. The card inside the panel holds the
 * scrolling view and its bar, while ItemTemplate describes a row for the list controller.
 */
namespace Game;

/// <summary>
/// The more-apps page of the main menu: the button that opens it (hidden until the list has an entry) and the panel
/// with its title, the scrolling list of the maker's apps, a scroll bar and a close button.
/// </summary>
public static class MoreAppsPanel
{
    public const float IconSize = 96f;
    /// <summary>
    /// Leaves 6 above and below the framed icon: 96 plus 8 of frame is 104, and 116 - 104 = 12.
    /// </summary>
    public const float RowHeight = 116f;
    static readonly Vector2 CardSize = new(820, 560);

    /// <summary>
    /// The maker's other apps, shown before any published list is read. Placeholders like the menu's links: put the
    /// maker's real titles and store ids here before a release.
    /// </summary>
    static ItemElement[] BuiltInApps() =>
    [
        new() { AppName = "Egg Farm Tycoon", AppId = "com.example.eggfarmtycoon", AppIcon = UiArt.Icon(UiIcon.Egg) },
        new() { AppName = "Rooster Run", AppId = "com.example.roosterrun", AppIcon = UiArt.Icon(UiIcon.Hen) },
        new() { AppName = "Village Tractor Driver", AppId = "com.example.villagetractor", AppIcon = UiArt.Icon(UiIcon.Coin) },
    ];

    public static InHouseHandler Build(Canvas canvas)
    {
        // The button first, so the open page's dimmer lies over it too.
        var button = UiKit.Button("MoreAppsButton", canvas, "More Apps", new Vector2(-28, 124), new Vector2(220, 78), null,
            UiButtonStyle.Sky, UiAnchor.BottomRight);
        var root = UiKit.Group("MoreAppsPage", canvas, Vector2.Zero, Vector2.Zero, UiAnchor.Stretch);
        var page = root.gameObject.AddComponent<MoreAppsPage>();
        // Open is hooked up here because the page did not exist when the button was made, which is
        // why the button got a null handler.
        button.onClick.AddListener(page.Open);

        var panel = UiKit.Group("MoreAppsPanel", root, Vector2.Zero, Vector2.Zero, UiAnchor.Stretch);
        UiKit.FullScreen("MoreAppsPanel Dim", panel, UiColors.Dim);
        var card = UiKit.Dialog("MoreAppsPanel Card", panel, "More Apps", CardSize, new Vector2(0, -30));
        card.raycastTarget = true;
        UiKit.IconButton("CloseMoreAppsButton", card, UiIcon.Close, new Vector2(26, 26), new Vector2(96, 96), page.Close,
            UiAnchor.TopRight, UiButtonStyle.Danger);

        // Stretch sizes are added to the parent's, so the view is 820 - 100 = 720 wide and 560 -
        // 110 = 450 high; the shift of 22 to the left frees room for the scroll bar.
        var view = UiKit.Sprite("MoreAppsList", card, UiArt.Tile, new Vector2(-22, -20), new Vector2(-100, -110), UiAnchor.Stretch);
        view.type = ImageType.Sliced;
        view.color = UiColors.CreamShade;
        view.raycastTarget = true;
        view.gameObject.AddComponent<Mask>();
        var content = RectTransform.Create("MoreAppsList Content", view.transform);
        // Pinned to the view's top edge with the pivot there too, so the content follows the
        // view's width and grows downwards as it gets taller.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        var stack = content.gameObject.AddComponent<VerticalLayoutGroup>();
        stack.padding = new RectOffset(10, 10, 10, 10);
        stack.spacing = 8;
        stack.childControlWidth = true;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.scrollSensitivity = 60f;

        // Takes its height from CardSize to match the view's 450; change the 110 in both places
        // together.
        var track = UiKit.Sprite("MoreAppsScrollBar", card, UiArt.Tile, new Vector2(-34, -20), new Vector2(26, CardSize.Y - 110), UiAnchor.Right);
        track.type = ImageType.Sliced;
        track.color = UiColors.CreamShade;
        track.raycastTarget = true;
        var knob = UiKit.Sprite("MoreAppsScrollBar Handle", track, UiArt.Tile, Vector2.Zero, new Vector2(0, 80), UiAnchor.Top);
        knob.type = ImageType.Sliced;
        knob.color = UiColors.Wood;
        var knobRect = knob.rectTransform;
        // Re-anchored to the track's top edge across its full width, so a size of -6 gives 26 - 6
        // = 20 wide with 3 spare on either side.
        knobRect.anchorMin = new Vector2(0, 1);
        knobRect.anchorMax = new Vector2(1, 1);
        knobRect.sizeDelta = new Vector2(-6, 80);
        var bar = track.gameObject.AddComponent<MoreAppsScrollBar>();
        bar.scroll = scroll;
        bar.handle = knobRect;

        // These components go on the root, not on the panel, so hiding the panel does not switch
        // them off.
        var list = root.gameObject.AddComponent<InHouseAdScrollController>();
        list._itemTemplate = ItemTemplate();
        list._fitter = content;
        root.gameObject.AddComponent<ItemLoader>().AndroidApps = BuiltInApps();

        var handler = root.gameObject.AddComponent<InHouseHandler>();
        handler._moreAppsBtn = button.gameObject;
        handler.configFileUrl = GameLinks.Current.MoreAppsDescriptor;
        handler.storePage = GameLinks.Current.StorePage;

        page.panel = panel.gameObject;
        page.scroll = scroll;
        panel.gameObject.SetActive(false);
        return handler;
    }

    /// <summary>One entry: a light row that is the button, the icon at a fixed size on its left, the title, an "Open" tag.</summary>
    static Prefab ItemTemplate() => new("MoreAppsItem", go =>
    {
        var rt = go.AddComponent<RectTransform>();
        // The 600 gives way to the layout group, which controls the width: 720 less 10 of padding
        // on both sides makes rows 700 wide.
        rt.sizeDelta = new Vector2(600, RowHeight);
        var face = go.AddComponent<Image>();
        face.sprite = UiArt.Tile;
        face.type = ImageType.Sliced;
        face.color = UiColors.Paper;
        face.raycastTarget = true;
        var btn = go.AddComponent<Button>();
        btn.targetGraphic = face;
        btn.colors = ColorBlock.defaultColorBlock with { pressedColor = new Color(0.88f, 0.88f, 0.88f) };

        var frame = UiKit.Sprite("MoreAppsItem Frame", rt, UiArt.Tile, new Vector2(10, 0), new Vector2(IconSize + 8, IconSize + 8), UiAnchor.Left);
        frame.type = ImageType.Sliced;
        frame.color = UiColors.Cream;
        var icon = UiKit.Sprite("MoreAppsItem Icon", frame, null, Vector2.Zero, new Vector2(IconSize, IconSize));
        icon.preserveAspect = true;
        // Starts 18 past the frame, which ends at 10 + 104 = 114, and ends at 132 + 420 = 552,
        // just where the tag begins in a 700 wide row (700 - 18 - 130).
        var title = UiKit.Label("MoreAppsItem Title", rt, "", new Vector2(IconSize + 36, 0), new Vector2(420, 60), 30, UiColors.Ink,
            TextAnchor.MiddleLeft, UiAnchor.Left);
        title.fontStyle = FontStyle.Bold;
        var tag = UiKit.Sprite("MoreAppsItem Open", rt, UiArt.ButtonSprite(UiButtonStyle.Primary, false), new Vector2(-18, 0), new Vector2(130, 58), UiAnchor.Right);
        tag.type = ImageType.Sliced;
        var label = UiKit.Label("MoreAppsItem Open Label", tag, "Open", new Vector2(0, 3), new Vector2(110, 44), 26, UiColors.Paper);
        label.fontStyle = FontStyle.Bold;
        UiKit.Outline(label, UiColors.Ink.WithAlpha(0.7f), 1.5f);

        // The icon starts without a sprite and the title empty; ItemView holds the references
        // through which they can be filled.
        var view = go.AddComponent<ItemView>();
        view.icon = icon;
        view.appName = title;
        view.btn = btn;
    });
}
