/*
 * Lays out the opening screen and passes its moving parts to SplashIntro, which gets the logo, the
 * title group and the loading bar. The bar is built complete, with FillingBaar and Loading on it,
 * and then switched off, so those two wait until it is switched on. Ads goes on the canvas, which
 * is left active from the start.
 */
namespace Game;

/// <summary>"Splash": the title art over the farmyard, then the loading bar that opens the main menu.</summary>
public static class SplashScene
{
    public static void Build()
    {
        FrontEnd.Farmyard();
        var canvas = UiKit.Canvas("Splash Canvas");

        var logo = UiKit.Group("Logo", canvas, new Vector2(0, 120), new Vector2(300, 300));
        UiKit.Sprite("Logo Glow", logo, UiArt.Glow, Vector2.Zero, new Vector2(420, 420)).color = UiColors.Paper.WithAlpha(0.8f);
        UiKit.Icon("Logo Hen", logo, UiIcon.Hen, new Vector2(0, 10), new Vector2(250, 250));
        UiKit.Icon("Logo Egg Left", logo, UiIcon.Egg, new Vector2(-150, -80), new Vector2(80, 80));
        UiKit.Icon("Logo Egg Right", logo, UiIcon.Egg, new Vector2(150, -90), new Vector2(64, 64));

        var titleGroup = UiKit.Group("Title", canvas, new Vector2(0, -80), new Vector2(1000, 200));
        // Gives the title text and the ribbon one shared alpha, so both can fade as a single item.
        var group = titleGroup.gameObject.AddComponent<CanvasGroup>();
        UiKit.Title("Title Text", titleGroup, "Poultry Village", new Vector2(0, 30), 92);
        var ribbon = UiKit.Sprite("Subtitle", titleGroup, UiArt.Ribbon, new Vector2(0, -50), new Vector2(560, 60));
        ribbon.type = ImageType.Sliced;
        UiKit.Outline(UiKit.Label("Subtitle Text", ribbon, "Farm missions around the village", new Vector2(0, 3), new Vector2(540, 50), 28, UiColors.Paper), UiColors.Ink, 1.5f);

        var bar = UiKit.Group("LoadingBar", canvas, new Vector2(0, 56), new Vector2(720, 100), UiAnchor.Bottom);
        var card = UiKit.DarkPanel("LoadingBar Card", bar, Vector2.Zero, new Vector2(720, 100));
        UiKit.Outline(UiKit.Label("LoadingBar Text", card, "Loading the farm...", new Vector2(0, 24), new Vector2(680, 36), 26, UiColors.Paper), UiColors.Ink, 1.5f);
        var fill = UiKit.FillBar("Bar", card, new Vector2(0, -18), new Vector2(660, 38));
        bar.gameObject.AddComponent<FillingBaar>().LoadingBar = fill;
        // Should the bar never hand over, the plain loader still opens the menu a second later.
        bar.gameObject.AddComponent<Loading>();
        // Inactive objects get no Update, so neither loader starts counting before the bar
        // appears; leave this after the bar's parts are added.
        bar.gameObject.SetActive(false);

        UiKit.Label("Version", canvas, "v1.0", new Vector2(-16, 10), new Vector2(120, 30), 20, UiColors.Paper, TextAnchor.LowerRight, UiAnchor.BottomRight);

        // The logo is handed over as a transform, to be moved or scaled, and the title as a group,
        // to be faded.
        var intro = canvas.gameObject.AddComponent<SplashIntro>();
        intro.logo = logo.transform;
        intro.title = group;
        intro.loadingBar = bar.gameObject;
        canvas.gameObject.AddComponent<Ads>();
    }
}
