namespace Game;

/// <summary>
/// "MainMenu": the title over the farmyard, Play, the row of links, Settings (with the music switch and the
/// medium rectangle), Quit, and the loading overlay Play shows on its way to the showroom.
/// </summary>
public static class MainMenuScene
{
    public static void Build()
    {
        var cam = FrontEnd.Farmyard();
        var canvas = UiKit.Canvas("MainMenu Canvas");
        var menu = canvas.gameObject.AddComponent<MainMenu>();
        menu.camera = cam.gameObject;

        // The banner holds the top centre; the title sits under it.
        var title = UiKit.Group("Title", canvas, new Vector2(0, 170), new Vector2(1000, 200));
        UiKit.Sprite("Title Glow", title, UiArt.Glow, new Vector2(0, 0), new Vector2(700, 260)).color = UiColors.Paper.WithAlpha(0.55f);
        UiKit.Icon("Title Hen", title, UiIcon.Hen, new Vector2(-440, 10), new Vector2(150, 150));
        UiKit.Icon("Title Egg", title, UiIcon.Egg, new Vector2(430, -14), new Vector2(90, 90));
        UiKit.Title("Title Text", title, "Poultry Village", new Vector2(0, 10), 84);

        var play = UiKit.Button("PlayButton", canvas, "PLAY", new Vector2(0, -10), new Vector2(340, 120), menu.PlayButton);
        play.GetComponentInChildren<Text>()!.fontSize = 52;
        UiKit.Icon("PlayButton Arrow", play, UiIcon.Play, new Vector2(-118, 3), new Vector2(62, 62));

        var links = UiKit.Group("Links", canvas, new Vector2(0, -160), new Vector2(760, 80));
        UiKit.Button("MoreGames", links, "More Games", new Vector2(-255, 0), new Vector2(236, 74), menu.MoreGames, UiButtonStyle.Secondary);
        UiKit.Button("RateUs", links, "Rate Us", new Vector2(0, 0), new Vector2(236, 74), menu.RateUs, UiButtonStyle.Secondary);
        UiKit.Button("Privacy", links, "Privacy", new Vector2(255, 0), new Vector2(236, 74), menu.Privacy, UiButtonStyle.Secondary);

        UiKit.IconButton("SettingsButton", canvas, UiIcon.Settings, new Vector2(28, 28), new Vector2(104, 104), menu.SettingsButton, UiAnchor.BottomLeft, UiButtonStyle.Sky);
        UiKit.Button("Quit", canvas, "Quit", new Vector2(-28, 28), new Vector2(170, 78), menu.Quit, UiButtonStyle.Danger, UiAnchor.BottomRight);

        menu.SettingDialogue = SettingsDialog(canvas, menu);
        MoreAppsPanel.Build(canvas);
        menu.LoadingImg = FrontEnd.LoadingOverlay(canvas, "LoadingImg", "Next stop: the vehicle showroom");
        canvas.gameObject.AddComponent<Ads>();
    }

    /// <summary>
    /// The settings dialog, drawn at 1 / 0.6 of its shown size because it opens by growing to 0.6. Its dimmer keeps
    /// its full size however large the dialog is, so the menu behind is dimmed and blocked from the first frame.
    /// </summary>
    static GameObject SettingsDialog(Canvas canvas, MainMenu menu)
    {
        var root = UiKit.Group("SettingDialogue", canvas, new Vector2(0, 10), new Vector2(900, 640));
        var dim = UiKit.Sprite("SettingDialogue Dim", root, null, Vector2.Zero, new Vector2(6000, 3000));
        dim.color = UiColors.Dim;
        dim.raycastTarget = true;
        dim.gameObject.AddComponent<ScreenDimmer>();
        var card = UiKit.Dialog("SettingDialogue Card", root, "Settings", new Vector2(900, 640));
        card.raycastTarget = true;
        UiKit.Label("Music Label", card, "Music", new Vector2(0, 110), new Vector2(600, 70), 56, UiColors.Ink).fontStyle = FontStyle.Bold;
        var on = UiKit.IconButton("MusicOn", card, UiIcon.MusicOn, new Vector2(0, -40), new Vector2(190, 190), menu.MusicOn, UiAnchor.Center, UiButtonStyle.Primary);
        var off = UiKit.IconButton("MusicOff", card, UiIcon.MusicOff, new Vector2(0, -40), new Vector2(190, 190), menu.MusicOff, UiAnchor.Center, UiButtonStyle.Danger);
        off.gameObject.SetActive(false);
        UiKit.Label("Music Hint", card, "Tap to switch the sound on or off", new Vector2(0, -170), new Vector2(760, 50), 36, UiColors.InkSoft);
        UiKit.Button("AllSettings", card, "ALL SETTINGS", new Vector2(0, 26), new Vector2(440, 84), () => { menu.CloseSettingsButton(); SettingsPanel.Open(); }, UiButtonStyle.Sky, UiAnchor.Bottom);
        UiKit.IconButton("CloseSettingsButton", card, UiIcon.Close, new Vector2(30, 30), new Vector2(130, 130), menu.CloseSettingsButton, UiAnchor.TopRight, UiButtonStyle.Danger);
        menu.MusicOnButton = on.gameObject;
        menu.MusicOffButton = off.gameObject;
        root.gameObject.AddComponent<ShowMREC>();
        root.transform.localScale = Vector3.Zero;
        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
