/*
 * Builds the level-selection screen in one pass: backdrop, board, a grid of level buttons, a
 * hidden note, a back button, the money display and a loading overlay. Build creates the
 * LevelSelection component first, because the tile handlers and each LockedTile hold a reference
 * to it. The loop fills three parallel arrays, with TileStars supplying each tile's stars, and
 * these go to the component once complete. After that, clicks run through LevelSelection.
 */
using System.Globalization;

namespace Game;

/// <summary>"LevelSelection": fifteen level tiles on a board, padlocks on the locked ones, Back to the menu.</summary>
public static class LevelSelectionScene
{
    /// <summary>
    /// Taken from LevelTable so the tile count follows the level data; the array sizes and the loop
    /// both depend on it.
    /// </summary>
    public const int LevelCount = LevelTable.LevelCount;
    const int Columns = 5;

    public static void Build()
    {
        FrontEnd.Farmyard();
        var canvas = UiKit.Canvas("LevelSelection Canvas");
        var select = canvas.gameObject.AddComponent<LevelSelection>();

        var board = UiKit.Dialog("Board", canvas, "Select Level", new Vector2(1000, 520), new Vector2(0, -40));
        board.raycastTarget = true;
        var levels = new Button[LevelCount];
        var locks = new GameObject?[LevelCount];
        var stars = new GameObject?[LevelCount][];
        var tile = new Vector2(150, 112);
        // Locked tiles stay solid (the padlock says they are locked) rather than fading out.
        var tileColors = ColorBlock.defaultColorBlock with { disabledColor = new Color(0.62f, 0.55f, 0.5f) };
        for (int i = 0; i < LevelCount; i++)
        {
            // Levels count from 1 and the arrays from 0, so level 7 sits at index 6. Declared
            // inside the loop, this gives each click handler its own copy; capturing i would leave
            // them all with its final value.
            int level = i + 1;
            int col = i % Columns, row = i / Columns;
            // Columns are centred on x = 0 and rows run downwards. Level 7 has i = 6, so col 1 and
            // row 1, giving (-184, -15); the button is then placed 15 lower, at y = -30.
            var pos = new Vector2((col - (Columns - 1) / 2f) * 184f, 120f - row * 135f);
            var button = UiKit.Button("Level" + level, board, "", pos - new Vector2(0, 15), tile, () => select.LevelNumber(level), UiButtonStyle.Primary);
            button.colors = tileColors;
            var number = UiKit.Label("Level" + level + " Number", button, level.ToString(CultureInfo.InvariantCulture), new Vector2(0, 6), new Vector2(140, 80), 56, UiColors.Paper);
            number.fontStyle = FontStyle.Bold;
            UiKit.Outline(number, UiColors.Ink, 2.5f);
            var padlock = UiKit.Icon("Level" + level + " Lock", button, UiIcon.Padlock, new Vector2(24, -18), new Vector2(54, 54), UiAnchor.BottomRight); // clear of two-digit numbers
            stars[i] = TileStars(button, level);
            var locked = button.gameObject.AddComponent<LockedTile>();
            locked.level = level;
            locked.button = button;
            locked.padlock = padlock.rectTransform;
            locked.selection = select;
            levels[i] = button;
            locks[i] = padlock.gameObject;
        }
        // Under the board, between Back and the save notice: which level to win to open a locked one.
        var note = UiKit.DarkPanel("Locked Message", canvas, new Vector2(0, 10), new Vector2(520, 52), UiAnchor.Bottom);
        note.raycastTarget = false;
        var message = UiKit.Label("Locked Message Text", note, "", Vector2.Zero, new Vector2(500, 44), 28, UiColors.Yellow);
        message.fontStyle = FontStyle.Bold;
        note.gameObject.SetActive(false);
        select.lockedNote = note.gameObject;
        select.lockedMessage = message;
        select.Levels = levels;
        select.Locks = locks;
        select.Stars = stars;

        var back = UiKit.IconButton("BackButton", canvas, UiIcon.ArrowLeft, new Vector2(28, 28), new Vector2(104, 104), null, UiAnchor.BottomLeft, UiButtonStyle.Danger);
        // The lambda reads PreviousSeneName when the button is clicked, so a value set after Build
        // still counts.
        back.onClick.AddListener(() => select.BackButton(select.PreviousSeneName));

        // Read once here, so the purse shows the amount stored when the screen was built.
        int money = PrefsStore.GetInt(StoredKeys.ToatlEarning);
        var purse = UiKit.DarkPanel("Purse", canvas, new Vector2(-24, -24), new Vector2(230, 70), UiAnchor.TopRight);
        UiKit.Icon("Purse Coin", purse, UiIcon.Coin, new Vector2(-78, 0), new Vector2(50, 50));
        UiKit.Label("Purse Text", purse, "$" + money.ToString(CultureInfo.InvariantCulture), new Vector2(24, 0), new Vector2(150, 50), 32, UiColors.Yellow, TextAnchor.MiddleLeft).fontStyle = FontStyle.Bold;

        select.LoadingImg = FrontEnd.LoadingOverlay(canvas, "LoadingImg", "Get ready for the farm!");
    }

    /// <summary>Three small stars along a tile's foot, off until the level's best grade turns them on.</summary>
    static GameObject?[] TileStars(Component tile, int level)
    {
        var row = new GameObject?[3];
        for (int s = 0; s < 3; s++)
        {
            // The offsets are -26, 0 and 26, which centres the middle star on the tile.
            var star = UiKit.Icon($"Level{level} Star{s + 1}", tile, UiIcon.Star, new Vector2((s - 1) * 26f, 3f), new Vector2(25, 25), UiAnchor.Bottom);
            star.gameObject.SetActive(false);
            row[s] = star.gameObject;
        }
        return row;
    }
}
