/*
 * Builds the result scene in one pass: scenery first, then the GameOverScript component, then the
 * canvas, whose widgets are handed to that component's fields as they are made. Both outcome
 * dialogs are assembled up front by the same Reward and Buttons helpers, so showing a result means
 * switching on objects that already exist. Nothing here decides which outcome applies.
 * SaveReplayButton stands apart from the rest, as the gameplay pause panel calls it too.
 */
using static Game.SceneKit;
using static Game.UiKit;

namespace Game;

/// <summary>
/// "GameOver", the result screen: the farmyard behind a dimmed screen, the money card, the success and failure
/// panels (hidden and shrunk to nothing until the result grows one of them), and the loading overlay.
/// </summary>
public static class GameOverScene
{
    public const string Name = "GameOver";

    /// <summary>
    /// Shared by both dialogs. Their contents use fixed offsets and widths, such as the 610-wide
    /// tip line inside these 640, so a smaller panel means checking each of them.
    /// </summary>
    static readonly Vector2 PanelSize = new(640, 440);

    public static void Build()
    {
        var cam = MainCamera(new Vector3(0, 3.5f, -9), new Vector3(0, 1.5f, 4));
        cam.gameObject.AddComponent<AudioListener>();
        cam.gameObject.AddComponent<AudioScript>().WithGameSounds();
        Sun();
        Ground(120, Palette.Grass);
        Props.Barn(new Vector3(-4, 0, 9));
        Props.Tree(new Vector3(5, 0, 10));
        Props.Tree(new Vector3(-11, 0, 14));
        Box("Hay Bale", new Vector3(2.5f, 0.5f, 4), new Vector3(1.6f, 1, 1), Palette.Straw);

        // Made before the canvas because the buttons below bind to this instance's methods and the
        // panels are stored in its fields.
        var result = Empty("GameOverController").AddComponent<GameOverScript>();

        var canvas = Canvas("Canvas");
        FullScreen("Result Dim", canvas, UiColors.Dim);

        var money = Panel("MoneyCard", canvas, new Vector2(0, -74), new Vector2(300, 72), null, UiAnchor.Top);
        Icon("Money Coin", money, UiIcon.Coin, new Vector2(16, 0), new Vector2(48, 48), UiAnchor.Left);
        // The stored total is read once, as the scene is built; the label is kept on the
        // controller for any later change. The invariant culture keeps the number's form
        // independent of the player's locale.
        var earning = Label("Earning", money, PrefsStore.GetInt(StoredKeys.ToatlEarning).ToString(System.Globalization.CultureInfo.InvariantCulture),
            new Vector2(76, 0), new Vector2(200, 60), 36, UiColors.Ink, TextAnchor.MiddleLeft, UiAnchor.Left);
        earning.fontStyle = FontStyle.Bold;
        result.Earning = earning;

        var success = Dialog("LevelSuccess", canvas, "LEVEL COMPLETE!", PanelSize, new Vector2(0, -40));
        BuildStars(success, result);
        Reward(success, "+" + GameOverScript.SuccessReward, UiColors.GoodShade);
        Buttons(success, result);
        success.gameObject.AddComponent<ResultStars>().gameOver = result;
        Hidden(success.gameObject);
        result.LevelSuccess = success.gameObject;

        var failure = Dialog("Timesup", canvas, "LEVEL FAILED", PanelSize, new Vector2(0, -40));
        result.ReasonIcon = Icon("Failed Clock", failure, UiIcon.Clock, new Vector2(0, -52), new Vector2(104, 104), UiAnchor.Top);
        // The general reason and the empty tip are only starting texts; both labels go to the
        // controller so that the actual cause can replace them.
        result.Reason = Label("Failed Text", failure, FailureTips.Reason(FailureCause.Other), new Vector2(0, 40), new Vector2(560, 76), 26);
        result.Tip = Label("Failed Tip", failure, "", new Vector2(0, -22), new Vector2(610, 30), 18, UiColors.BadShade);
        // The sign is added here as text, so the constant has to be a positive amount: a negative
        // one would read "--".
        Reward(failure, "-" + GameOverScript.FailureCharge, UiColors.BadShade);
        // Only this panel's Next button is kept, which lets the controller treat it apart; the
        // success panel's is discarded.
        result.failedNext = Buttons(failure, result);
        Hidden(failure.gameObject);
        result.Timesup = failure.gameObject;

        SaveReplayButton(canvas, new Vector2(-24, 24), UiAnchor.BottomRight);

        var loading = Group("loading", canvas, Vector2.Zero, Vector2.Zero, UiAnchor.Stretch);
        FullScreen("Loading Backdrop", loading, UiColors.Ink);
        Icon("Loading Hen", loading, UiIcon.Hen, new Vector2(0, 60), new Vector2(140, 140));
        Title("Loading Text", loading, "LOADING...", new Vector2(0, -60), HeadingSize + 8);
        loading.gameObject.SetActive(false);
        result.loading = loading.gameObject;
    }

    /// <summary>Three empty star slots with the stars over them, the middle one raised and larger.</summary>
    static void BuildStars(Component panel, GameOverScript result)
    {
        var row = Group("Stars", panel, new Vector2(0, -64), new Vector2(420, 150), UiAnchor.Top);
        (string name, Vector2 at, float size)[] slots = [("starone", new Vector2(-130, -20), 110), ("startwo", new Vector2(0, 0), 140), ("starthree", new Vector2(130, -20), 110)];
        var stars = new GameObject[slots.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            // The empty slot stays on beneath its star, so a star that is never switched on shows
            // as an empty one. Centres lie 130 apart and the half-widths add up to 55 + 70 = 125,
            // which leaves 5 between neighbours.
            var (name, at, size) = slots[i];
            Icon(name + " Slot", row, UiIcon.StarEmpty, at, new Vector2(size, size));
            var star = Icon(name, row, UiIcon.Star, at, new Vector2(size, size));
            star.gameObject.SetActive(false);
            stars[i] = star.gameObject;
        }
        // These follow the order of the slots table, so reordering its rows would hand the wrong
        // star to each field.
        result.starone = stars[0];
        result.startwo = stars[1];
        result.starthree = stars[2];
    }

    static void Reward(Component panel, string amount, Color color)
    {
        // Sits 132 above the panel's foot, just clear of the buttons, which reach 24 + 100 = 124.
        var line = Group("Reward", panel, new Vector2(0, 132), new Vector2(260, 56), UiAnchor.Bottom);
        Icon("Reward Coin", line, UiIcon.Coin, new Vector2(40, 0), new Vector2(46, 46), UiAnchor.Left);
        var t = Label("Reward Amount", line, amount, new Vector2(96, 0), new Vector2(150, 52), 40, color, TextAnchor.MiddleLeft, UiAnchor.Left);
        t.fontStyle = FontStyle.Bold;
    }

    /// <summary>Home, Restart and Next along the panel's foot; returns Next.</summary>
    static GameObject Buttons(Component panel, GameOverScript result)
    {
        var size = new Vector2(100, 100);
        IconButton("HomeButton", panel, UiIcon.Home, new Vector2(-150, 24), size, result.HomeButton, UiAnchor.Bottom, UiButtonStyle.Danger);
        IconButton("Restart", panel, UiIcon.Restart, new Vector2(0, 24), size, result.Restart, UiAnchor.Bottom, UiButtonStyle.Secondary);
        return IconButton("Next", panel, UiIcon.Next, new Vector2(150, 24), size, result.Next, UiAnchor.Bottom, UiButtonStyle.Primary).gameObject;
    }

    /// <summary>"SAVE REPLAY": the run so far to a file of its own; off where the run records nothing.</summary>
    internal static void SaveReplayButton(Component parent, Vector2 at, UiAnchor anchor)
    {
        // The saver comes first because the button needs its method as the callback; it is then
        // moved under the button, so it is switched off and destroyed along with it.
        var saver = Empty("Replay Saver").AddComponent<ReplaySaver>();
        var button = Button("SaveReplay", parent, "SAVE REPLAY", at, new Vector2(230, 56), saver.SaveReplay, UiButtonStyle.Sky, anchor);
        saver.transform.SetParent(button.transform, false);
        // Checked only once, at build time: a recording that starts later does not bring the
        // button back.
        if (!Replays.Recording) button.gameObject.SetActive(false);
    }

    /// <summary>Off and shrunk to nothing: the result grows it to full size.</summary>
    static void Hidden(GameObject panel)
    {
        // Showing the panel takes both steps, activating it and raising its scale; activation
        // alone would leave it invisible.
        panel.transform.localScale = Vector3.Zero;
        panel.SetActive(false);
    }
}
