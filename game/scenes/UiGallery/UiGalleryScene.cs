/*
 * Builds a still board in one pass: Yard makes the 3D scene and its two cameras, then one method
 * per card fills the canvas. Positions inside a card are mostly measured from its top left corner,
 * with y running negative downwards, so moving a card moves its contents. The yard and the Minimap
 * card are joined by one render texture, which the overhead camera draws into and the card shows.
 * HeldDown puts two of the buttons into their pressed state once the board starts.
 */
using static Game.SceneKit;

namespace Game;

/// <summary>
/// A review board of every UI element and state, for looking at screenshots: panels, buttons in each state,
/// texts, fill bars of all three kinds, a scroll list, the joystick, a world-space health bar over a hen in the
/// yard and a minimap from a top-down camera. Nothing here plays; the board only has to look right.
/// </summary>
public static class UiGalleryScene
{
    /// <summary>Colours the window test looks for at known places.</summary>
    public static readonly Color SwatchColor = Color.Hex("#2a7de1");
    public static readonly Color BarColor = Color.Hex("#e8402c");

    public static void Build()
    {
        Yard();
        var canvas = UiKit.Canvas("Gallery Canvas");
        UiKit.Title("Gallery Title", canvas, "UI Gallery", new Vector2(0, -4), 40, UiAnchor.Top);
        Panels(canvas);
        Texts(canvas);
        Fills(canvas);
        ScrollList(canvas);
        Stick(canvas);
        Minimap(canvas);
    }

    /// <summary>The 3D part: a yard with a hen and its health bar, seen from the front and from above.</summary>
    static void Yard()
    {
        // Looks slightly upwards, rising 1 over a distance of 7.5 or about 8 degrees, which sets
        // the hen lower in the picture.
        MainCamera(new Vector3(0, 2.6f, -7.5f), new Vector3(0, 3.6f, 0), 60f);
        Sun();
        Ground(120, Palette.Grass);
        Props.Barn(new Vector3(-7, 0, 10));
        Props.Tree(new Vector3(7, 0, 9));
        var hen = Empty("Hen", null, new Vector3(0.4f, 0, 0));
        Ball("Hen Body", new Vector3(0, 0.55f, 0), 0.9f, Palette.Hen, hen.transform);
        Ball("Hen Head", new Vector3(0, 1.15f, -0.3f), 0.45f, Palette.Hen, hen.transform);
        Box("Hen Comb", new Vector3(0, 1.42f, -0.3f), new Vector3(0.08f, 0.16f, 0.26f), Palette.Comb, hen.transform);
        Box("Hen Beak", new Vector3(0, 1.12f, -0.55f), new Vector3(0.1f, 0.08f, 0.14f), Palette.Straw, hen.transform);
        HealthBar(hen.transform, new Vector3(0, 1.95f, 0), 0.65f);

        // The minimap's eye: straight down over the yard.
        var eye = Empty("Minimap Camera", null, new Vector3(0, 40, 4));
        eye.transform.rotation = Mathx.Euler(90f, 0f, 0f);
        var cam = eye.AddComponent<Camera>();
        cam.orthographic = true;
        // Half the height in world units: 28 units from top to bottom, and as many across since
        // the texture is square. Centred on z = 4, it covers z from -10 to 18, enough for the barn
        // at 10 and the tree at 9.
        cam.orthographicSize = 14f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Palette.Grass;
        // A lower depth draws earlier, so the texture is filled before the main camera's turn.
        cam.depth = -1f;
        cam.targetTexture = MinimapTexture;
    }

    /// <summary>
    /// Made on first use and then kept, so the camera and the card get the same texture whichever
    /// asks first, and a second Build reuses it.
    /// </summary>
    static RenderTexture? minimapTexture;
    static RenderTexture MinimapTexture => minimapTexture ??= new RenderTexture(256, 256);

    /// <summary>A world-space bar over a head: a name and a red fill in a dark frame, 2 units wide.</summary>
    static void HealthBar(Transform over, Vector3 offset, float health)
    {
        var canvas = Canvas.Create("Hen Health", 0, RenderMode.WorldSpace);
        canvas.transform.SetParent(over, false);
        canvas.transform.localPosition = offset;
        // One canvas unit becomes 0.01 world units, so the 200 by 64 canvas measures 2 by 0.64 in
        // the yard while the text keeps ordinary font sizes.
        canvas.transform.localScale = new Vector3(0.01f);
        canvas.rectTransform.sizeDelta = new Vector2(200, 64);
        var name = UiKit.Label("Hen Health Name", canvas, "Hen", new Vector2(0, 0), new Vector2(200, 30), 24, UiColors.Paper, TextAnchor.MiddleCenter, UiAnchor.Top);
        name.fontStyle = FontStyle.Bold;
        UiKit.Outline(name, UiColors.Ink, 2f);
        var fill = UiKit.FillBar("Hen Health Bar", canvas, new Vector2(0, 0), new Vector2(200, 30), health, BarColor, UiAnchor.Bottom);
        fill.gameObject.name = "Hen Health Fill";
    }

    // ------------------------------------------------------------------ cards

    static Image Card(string name, Component parent, string title, Vector2 topLeft, Vector2 size) =>
        UiKit.Dialog(name, parent, title, size, topLeft + new Vector2(0, -28), UiAnchor.TopLeft);

    static void Panels(Canvas canvas)
    {
        // Card lowers the given y by 28, so -62 becomes -90 and a height of 364 ends at -454; the
        // lower row, given -466, starts at -494.
        var card = Card("Panels Card", canvas, "Panels", new Vector2(20, -62), new Vector2(400, 364));
        var sliced = UiKit.Panel("Sliced Panel", card, new Vector2(24, -52), new Vector2(170, 90), UiColors.Cream, UiAnchor.TopLeft);
        UiKit.Label("Sliced Panel Label", sliced, "Sliced", Vector2.Zero, new Vector2(150, 40), UiKit.BodySize);
        var dark = UiKit.DarkPanel("Dark Panel", card, new Vector2(-24, -52), new Vector2(170, 90), UiAnchor.TopRight);
        UiKit.Label("Dark Panel Label", dark, "See-through", Vector2.Zero, new Vector2(150, 40), UiKit.BodySize, UiColors.Cream);

        // A plain swatch (no sprite) and a simple, stretched sprite.
        var swatch = UiKit.Sprite("Swatch", card, null, new Vector2(24, -154), new Vector2(96, 60), UiAnchor.TopLeft);
        swatch.color = SwatchColor;
        var tile = UiKit.Sprite("Simple Tile", card, UiArt.Tile, new Vector2(136, -154), new Vector2(96, 60), UiAnchor.TopLeft);
        tile.color = UiColors.Sky;
        UiKit.Icon("Star Icon", card, UiIcon.Star, new Vector2(248, -154), new Vector2(60, 60), UiAnchor.TopLeft);
        UiKit.Icon("Coin Icon", card, UiIcon.Coin, new Vector2(316, -154), new Vector2(60, 60), UiAnchor.TopLeft);

        UiKit.Button("Normal Button", card, "Play", new Vector2(24, -228), new Vector2(110, 54), null, UiButtonStyle.Primary, UiAnchor.TopLeft);
        var pressed = UiKit.Button("Pressed Button", card, "Held", new Vector2(145, -228), new Vector2(110, 54), null, UiButtonStyle.Secondary, UiAnchor.TopLeft);
        pressed.gameObject.AddComponent<HeldDown>();
        var off = UiKit.Button("Disabled Button", card, "Off", new Vector2(266, -228), new Vector2(110, 54), null, UiButtonStyle.Wood, UiAnchor.TopLeft);
        off.interactable = false;

        UiKit.IconButton("Home Button", card, UiIcon.Home, new Vector2(40, -296), new Vector2(52, 52), null, UiAnchor.TopLeft, UiButtonStyle.Sky);
        UiKit.IconButton("Pause Button", card, UiIcon.Pause, new Vector2(110, -296), new Vector2(52, 52), null, UiAnchor.TopLeft);
        var held = UiKit.IconButton("Restart Button", card, UiIcon.Restart, new Vector2(180, -296), new Vector2(52, 52), null, UiAnchor.TopLeft, UiButtonStyle.Primary);
        held.gameObject.AddComponent<HeldDown>();
        UiKit.IconButton("Close Button", card, UiIcon.Close, new Vector2(250, -296), new Vector2(52, 52), null, UiAnchor.TopLeft, UiButtonStyle.Danger);
        var turned = UiKit.Icon("Turned Arrow", card, UiIcon.ArrowRight, new Vector2(330, -298), new Vector2(46, 46), UiAnchor.TopLeft);
        turned.transform.localRotation = Mathx.Euler(0f, 0f, 30f);
    }

    static void Texts(Canvas canvas)
    {
        var card = Card("Texts Card", canvas, "Texts", new Vector2(440, -62), new Vector2(400, 364));
        // Runs down the card as a cursor: y is the top of the next item, and each block takes off
        // its own height plus a gap.
        float y = -50;
        foreach (var (size, sample) in new[] { (14, "Size 14: eggs, feed and straw"), (20, "Size 20: hens & eggs"), (28, "Size 28: the barn"), (40, "Size 40") })
        {
            UiKit.Label("Text " + size, card, sample, new Vector2(24, y), new Vector2(352, size * 1.25f), size, null, TextAnchor.MiddleLeft, UiAnchor.TopLeft);
            // Lines are 1.25 times the font size high with 2 between: size 14 takes 17.5 + 2, so
            // the next starts at -69.5. After size 40 the cursor stands at -185.5.
            y -= size * 1.25f + 2;
        }
        y -= 4;
        var anchors = new[] { TextAnchor.UpperLeft, TextAnchor.MiddleCenter, TextAnchor.LowerRight };
        var names = new[] { "Upper left", "Middle", "Lower right" };
        for (int i = 0; i < 3; i++)
        {
            // Boxes 112 wide every 120 leave gaps of 8, and the third ends at 264 + 112 = 376, 24
            // short of the card's 400.
            var box = UiKit.Sprite("Align Box " + i, card, UiArt.Tile, new Vector2(24 + i * 120, y), new Vector2(112, 48), UiAnchor.TopLeft);
            box.type = ImageType.Sliced;
            box.color = UiColors.CreamShade;
            // Stretched with a negative size: the text area is the box less 12 by 8, that is 100
            // by 40, so the three alignments show against visible edges.
            UiKit.Label("Align Text " + i, box, names[i], Vector2.Zero, new Vector2(-12, -8), 16, UiColors.InkSoft, anchors[i], UiAnchor.Stretch);
        }
        y -= 54;
        UiKit.Label("Wrapped Text", card,
            "Wrapped: the hens walk out of the barn at dawn, lay their eggs in the straw and wait for the feed.",
            new Vector2(24, y), new Vector2(352, 58), 16, UiColors.Ink, TextAnchor.UpperLeft, UiAnchor.TopLeft);
        // Sized afterwards because the call to Title takes no size; 352 leaves 24 at both sides of
        // the card.
        UiKit.Title("Outlined Text", card, "Outlined!", new Vector2(0, 6), 36, UiAnchor.Bottom).rectTransform.sizeDelta = new Vector2(352, 48);
    }

    static void Fills(Canvas canvas)
    {
        var card = Card("Fills Card", canvas, "Fill Bars", new Vector2(860, -62), new Vector2(400, 364));
        float[] amounts = { 0.25f, 0.6f, 1f };
        for (int i = 0; i < amounts.Length; i++)
        {
            float y = -56 - i * 44;
            var bar = UiKit.FillBar("Bar " + i, card, new Vector2(24, y), new Vector2(290, 32), amounts[i], i == 0 ? BarColor : null, UiAnchor.TopLeft);
            bar.raycastTarget = false;
            UiKit.Label("Bar Label " + i, card, $"{amounts[i] * 100:0}%", new Vector2(322, y), new Vector2(60, 32), 20, null, TextAnchor.MiddleLeft, UiAnchor.TopLeft);
        }

        float[] heights = { 0.2f, 0.5f, 0.8f, 1f };
        for (int i = 0; i < heights.Length; i++)
        {
            var frame = UiKit.Sprite("Column " + i, card, UiArt.BarFrame, new Vector2(24 + i * 40, -198), new Vector2(30, 150), UiAnchor.TopLeft);
            frame.type = ImageType.Sliced;
            // Inset by 6 on all sides, so the 30 by 150 frame holds a fill area of 18 by 138; at
            // 0.5 the lower 69 of it shows.
            var fill = UiKit.Sprite("Column Fill " + i, frame, UiArt.Tile, Vector2.Zero, new Vector2(-12, -12), UiAnchor.Stretch);
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Vertical;
            fill.fillOrigin = (int)OriginVertical.Bottom;
            fill.fillAmount = heights[i];
            fill.color = UiColors.Grass;
        }

        float[] sweeps = { 0.125f, 0.4f, 0.75f, 1f };
        for (int i = 0; i < sweeps.Length; i++)
        {
            // Two columns from i % 2 and two rows from i / 2: i = 3 lands at 196 + 96 = 292 and
            // -198 - 80 = -278.
            var at = new Vector2(196 + (i % 2) * 96, -198 - (i / 2) * 80);
            var dial = UiKit.Sprite("Dial " + i, card, UiArt.RoundSprite(UiButtonStyle.Wood, true), at, new Vector2(72, 72), UiAnchor.TopLeft);
            dial.color = new Color(1, 1, 1, 0.45f);
            var sweep = UiKit.Sprite("Dial Fill " + i, dial, UiArt.RoundSprite(UiButtonStyle.Sky, false), Vector2.Zero, Vector2.Zero, UiAnchor.Stretch);
            sweep.type = ImageType.Filled;
            sweep.fillMethod = FillMethod.Radial360;
            sweep.fillOrigin = (int)Origin360.Top;
            // The third dial runs the other way, so its 0.75 covers 270 degrees anticlockwise from
            // the top.
            sweep.fillClockwise = i != 2;
            sweep.fillAmount = sweeps[i];
            var label = UiKit.Label("Dial Label " + i, dial, $"{sweeps[i] * 100:0}", new Vector2(0, 2), new Vector2(70, 30), 18, UiColors.Paper, TextAnchor.MiddleCenter);
            label.fontStyle = FontStyle.Bold;
            UiKit.Outline(label, UiColors.Ink, 1.5f);
        }
    }

    static void ScrollList(Canvas canvas)
    {
        var card = Card("List Card", canvas, "Scroll List", new Vector2(20, -466), new Vector2(300, 206));
        // Leaves 300 - 36 = 264 by 206 - 60 = 146 for the view; the Mask added below clips the
        // rows to it.
        var view = UiKit.Sprite("List View", card, UiArt.Tile, new Vector2(0, -14), new Vector2(-36, -60), UiAnchor.Stretch);
        view.type = ImageType.Sliced;
        view.color = UiColors.CreamShade;
        view.raycastTarget = true;
        view.gameObject.AddComponent<Mask>();
        var content = RectTransform.Create("List Content", view.transform);
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        var stack = content.gameObject.AddComponent<VerticalLayoutGroup>();
        stack.padding = new RectOffset(8, 8, 8, 8);
        stack.spacing = 6;
        stack.childControlWidth = true;
        // Rows of 40 with 6 between step by 46 after 8 of padding, so row 2 spans 54 to 94 and row
        // 5 spans 192 to 232. The view, scrolled by 70, shows 70 to 216 and cuts both.
        for (int i = 1; i <= 12; i++)
        {
            var row = UiKit.Sprite("List Row " + i, content, UiArt.Tile, Vector2.Zero, new Vector2(100, 40), UiAnchor.TopLeft);
            row.type = ImageType.Sliced;
            row.color = i % 2 == 0 ? UiColors.Paper : UiColors.Cream;
            UiKit.Label("List Row Text " + i, row, $"Level {i}", new Vector2(14, 0), new Vector2(120, 32), 20, null, TextAnchor.MiddleLeft, UiAnchor.Left);
            // Gives a fixed mix of ratings: rows 1 to 4 get 3, 2, 1 and 0 stars, and the pattern
            // then repeats.
            int stars = (i * 7) % 4;
            // Placed from the right edge: s = 0, 1 and 2 sit at -66, -38 and -10, so filled stars
            // gather on the left.
            for (int s = 0; s < 3; s++)
                UiKit.Icon($"List Row Star {i}.{s}", row, s < stars ? UiIcon.Star : UiIcon.StarEmpty, new Vector2(-10 - (2 - s) * 28, 0), new Vector2(26, 26), UiAnchor.Right);
        }
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        // Partly scrolled, so rows are cut at both edges of the view.
        content.anchoredPosition = new Vector2(0, 70);
    }

    static void Stick(Canvas canvas)
    {
        var pad = UiKit.Icon("Joystick", canvas, UiIcon.JoystickBase, new Vector2(350, 40), new Vector2(170, 170), UiAnchor.BottomLeft);
        pad.preserveAspect = false;
        pad.raycastTarget = true;
        // Placed off centre, 28 right and 22 up, to show the knob as if it were being pushed.
        var knob = UiKit.Icon("Joystick Knob", pad, UiIcon.JoystickKnob, new Vector2(28, 22), new Vector2(76, 76));
        knob.preserveAspect = false;
        var stick = pad.gameObject.AddComponent<Joystick>();
        stick.handle = knob.rectTransform;
        stick.handleRange = 0.6f;
    }

    static void Minimap(Canvas canvas)
    {
        var card = Card("Minimap Card", canvas, "Minimap", new Vector2(-20, -466), new Vector2(280, 206));
        // Card anchors to the top left; this moves anchors and pivot to the top right, so the -20
        // and the lowered y now count from that corner.
        card.rectTransform.anchorMin = card.rectTransform.anchorMax = card.rectTransform.pivot = new Vector2(1, 1);
        var frame = UiKit.Sprite("Minimap Frame", card, UiArt.Tile, new Vector2(0, -16), new Vector2(146, 146), UiAnchor.Center);
        frame.type = ImageType.Sliced;
        frame.color = UiColors.Ink;
        var map = RectTransform.Create("Minimap Image", frame.transform);
        // Shrunk by 5 on all sides, so the dark frame shows as a border; the 136 square matches
        // the square texture and nothing is stretched.
        UiKit.Place(map, Vector2.Zero, new Vector2(-10, -10), UiAnchor.Stretch);
        var raw = map.gameObject.AddComponent<RawImage>();
        raw.renderTexture = MinimapTexture;
        raw.raycastTarget = false;
        // A quarter turn makes the right-pointing arrow point up the map.
        UiKit.Icon("Minimap Player", map, UiIcon.ArrowRight, Vector2.Zero, new Vector2(22, 22)).transform.localRotation = Mathx.Euler(0f, 0f, 90f);
    }
}

/// <summary>Keeps a button pressed for the whole run, as a finger holding it would.</summary>
public sealed class HeldDown : Behaviour
{
    /// <summary>
    /// Runs in Start, once the button is built, and sends a pointer-down with no pointer-up to
    /// follow, so the button stays pressed. On an object with no Selectable it does nothing.
    /// </summary>
    protected override void Start() => GetComponent<Selectable>()?.OnPointerDown(new PointerEventData());
}
