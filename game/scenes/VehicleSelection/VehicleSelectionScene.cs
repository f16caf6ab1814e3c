using static Game.SceneKit;

namespace Game;

/// <summary>
/// "VehicleSelection": the farm's machinery yard. Each of the showroom camera's three viewing poses looks at a
/// spot of the show deck about ten metres ahead, low on the vehicle, so it stands clear above the buttons; the
/// vehicles after the third stand on the third spot. The screen carries the
/// browse buttons, Select or Buy, the padlock and price badge, the balance and the purchase dialogs.
/// </summary>
public static class VehicleSelectionScene
{
    public const float Floor = 19f;
    public static readonly Vector3[] Stands =
    [
        new(771.35f, Floor, 1137.85f),
        new(771.82f, Floor, 1133.47f),
        new(765.93f, Floor, 1142.99f),
    ];

    public static readonly string[] Names = ["Farm Van", "Village Bus", "Red Tractor", "Green Loader", "Hay Truck", "Pickup"];

    public static void Build()
    {
        var cam = MainCamera(new Vector3(760f, 25.5f, 1122f), Stands[0] + new Vector3(0, 1.4f, 0), 60f);
        cam.gameObject.AddComponent<AudioListener>();
        cam.gameObject.AddComponent<AudioScript>().WithGameSounds();
        var selection = cam.gameObject.AddComponent<VehicleSelection>();

        Yard(selection);
        var row = Empty("Vehicles");
        selection.List =
        [
            ShowroomModels.Van(row.transform, Stands[0], -118f).transform,
            ShowroomModels.Bus(row.transform, Stands[1], -65f).transform,
            ShowroomModels.Tractor("Red Tractor", row.transform, Stands[2], 82f, Color.Hex("#c8402f"), Color.Hex("#ffc82e"), false).transform,
            ShowroomModels.Tractor("Green Loader", row.transform, Stands[2], 82f, Color.Hex("#3f8a22"), Color.Hex("#ffc82e"), true).transform,
            ShowroomModels.FarmTruck(row.transform, Stands[2], 82f).transform,
            ShowroomModels.Pickup(row.transform, Stands[2], 82f).transform,
        ];

        Screen(selection);
    }

    static void Yard(VehicleSelection selection)
    {
        // The three poses look three ways; a high sun and a bright sky light every side of the vehicles.
        Sun(62f, 60f, 1.0f);
        RenderSettings.ambientLight = new Color(0.66f, 0.66f, 0.68f);
        var ground = Shape(PrimitiveType.Plane, "Ground", new Vector3(768, Floor, 1138), new Vector3(40, 1, 40), Palette.Grass);
        ground.isStatic = true;
        Deck(selection);

        // Something of the farm behind each pose's vehicle: the machinery shed, the barn, the coop and its fence.
        var shed = Empty("Machinery Shed", null, new Vector3(781f, Floor, 1158f));
        shed.transform.rotation = Mathx.Euler(0f, 26.6f, 0f);
        Box("Shed Walls", new Vector3(0, 3f, 0), new Vector3(16, 6, 7), Palette.Barn, shed.transform);
        Box("Shed Roof", new Vector3(0, 6.3f, 0), new Vector3(17, 0.6f, 8), Palette.Roof, shed.transform);
        Box("Shed Door", new Vector3(-3f, 2.4f, -3.52f), new Vector3(5f, 4.8f, 0.06f), Palette.Wall, shed.transform);
        Box("Shed Door Cross", new Vector3(-3f, 2.4f, -3.56f), new Vector3(0.25f, 5.6f, 0.04f), Palette.Barn, shed.transform).transform.localRotation = Mathx.Euler(0f, 0f, 45f);
        Box("Shed Door Cross", new Vector3(-3f, 2.4f, -3.56f), new Vector3(0.25f, 5.6f, 0.04f), Palette.Barn, shed.transform).transform.localRotation = Mathx.Euler(0f, 0f, -45f);
        Box("Shed Sign", new Vector3(3.5f, 4.3f, -3.55f), new Vector3(5f, 1.1f, 0.05f), Palette.Wall, shed.transform);
        Props.Barn(new Vector3(755f, Floor, 1132f)).transform.rotation = Mathx.Euler(0f, -135f, 0f);
        FrontEnd.Coop(new Vector3(781f, Floor, 1120f)).transform.rotation = Mathx.Euler(0f, 149f, 0f);
        for (int i = 0; i < 6; i++) FrontEnd.Fence(new Vector3(769f + i * 2.2f, Floor, 1124.5f));
        foreach (var at in new[] { new Vector3(752, Floor, 1124), new Vector3(788, Floor, 1127), new Vector3(792, Floor, 1142), new Vector3(748, Floor, 1142),
                     new Vector3(765, Floor, 1164), new Vector3(796, Floor, 1160), new Vector3(772, Floor, 1113), new Vector3(760, Floor, 1120) })
            Props.Tree(at);
        for (int i = 0; i < 3; i++)
            Box("Hay Bale", new Vector3(759.5f + i * 0.2f, Floor + 0.5f + (i == 2 ? 1f : 0f), 1136f + (i == 1 ? 1.7f : 0f) + (i == 2 ? 0.8f : 0f)), new Vector3(1, 1, 1.6f), Palette.Straw).isStatic = true;
        FrontEnd.Hen(new Vector3(762.5f, Floor, 1135f), 60f);
        FrontEnd.Hen(new Vector3(775.5f, Floor, 1139.5f), -120f);
    }

    /// <summary>
    /// One round wooden show deck under all three stands, and one straw-coloured spot in a red ring that follows the
    /// vehicle on show. Spot and ring lie a few millimetres over the deck, under the height at which vehicles'
    /// shadows are drawn, so neither flickers through the other nor through a shadow.
    /// </summary>
    static void Deck(VehicleSelection selection)
    {
        var centre = (Stands[0] + Stands[1] + Stands[2]) / 3f;
        Shape(PrimitiveType.Cylinder, "Show Deck Rim", centre + new Vector3(0, 0.05f, 0), new Vector3(21f, 0.05f, 21f), Color.Hex("#7d4d26")).isStatic = true;
        Shape(PrimitiveType.Cylinder, "Show Deck", centre + new Vector3(0, 0.07f, 0), new Vector3(20.2f, 0.07f, 20.2f), Color.Hex("#c9a06b")).isStatic = true;
        var turntable = Empty("Turntable").AddComponent<ShowroomSpot>();
        turntable.selection = selection;
        turntable.ring = Disc("Spot Ring", Stands[0] + new Vector3(0, 0.143f, 0), Color.Hex("#b8372e"));
        turntable.spot = Disc("Spot", Stands[0] + new Vector3(0, 0.147f, 0), Color.Hex("#e2c796"));
    }

    static Transform Disc(string name, Vector3 at, Color color)
    {
        var disc = Shape(PrimitiveType.Cylinder, name, at, new Vector3(7f, 0.0025f, 7f), color);
        // It moves with the shown vehicle: not baked, and it casts no shadow of its own.
        disc.GetComponent<MeshRenderer>()!.castShadows = false;
        return disc.transform;
    }

    static void Screen(VehicleSelection selection)
    {
        var canvas = UiKit.Canvas("VehicleSelection Canvas");

        var purse = UiKit.DarkPanel("Purse", canvas, new Vector2(24, -24), new Vector2(250, 74), UiAnchor.TopLeft);
        UiKit.Icon("Purse Coin", purse, UiIcon.Coin, new Vector2(-84, 0), new Vector2(54, 54));
        var balance = UiKit.Label("TotalEarning", purse, "$0", new Vector2(24, 0), new Vector2(170, 54), 34, UiColors.Yellow, TextAnchor.MiddleLeft);
        balance.fontStyle = FontStyle.Bold;
        selection.TotalEarning = balance;

        var plate = UiKit.Sprite("Name Plate", canvas, UiArt.Ribbon, new Vector2(0, 150), new Vector2(400, 72), UiAnchor.Bottom);
        plate.type = ImageType.Sliced;
        var vehicleName = UiKit.Outline(UiKit.Label("Vehicle Name", plate, "", new Vector2(0, 4), new Vector2(370, 56), 36, UiColors.Paper), UiColors.Ink, 2f);
        vehicleName.fontStyle = FontStyle.Bold;

        selection.leftButton = UiKit.IconButton("Left", canvas, UiIcon.ArrowLeft, new Vector2(40, 0), new Vector2(128, 128), selection.Left, UiAnchor.Left).gameObject;
        selection.rightButton = UiKit.IconButton("Right", canvas, UiIcon.ArrowRight, new Vector2(-40, 0), new Vector2(128, 128), selection.Right, UiAnchor.Right).gameObject;
        selection.selectButton = UiKit.Button("Select", canvas, "SELECT", new Vector2(0, 40), new Vector2(320, 100), selection.Select, UiButtonStyle.Primary, UiAnchor.Bottom).gameObject;
        var buy = UiKit.Button("BuyButton", canvas, "BUY", new Vector2(0, 40), new Vector2(320, 100), selection.BuyButton, UiButtonStyle.Secondary, UiAnchor.Bottom);
        UiKit.Icon("BuyButton Coin", buy, UiIcon.Coin, new Vector2(-100, 3), new Vector2(56, 56));
        selection.buybutton = buy.gameObject;
        selection.backButton = UiKit.IconButton("Back", canvas, UiIcon.Home, new Vector2(28, 28), new Vector2(104, 104), selection.Back, UiAnchor.BottomLeft, UiButtonStyle.Danger).gameObject;

        // Padlock and price in a row above the vehicle, under the banner.
        selection.Lockimage = UiKit.Icon("Lockimage", canvas, UiIcon.Padlock, new Vector2(-150, 232), new Vector2(96, 96)).gameObject;
        var badge = UiKit.DarkPanel("priceimage", canvas, new Vector2(30, 230), new Vector2(230, 70));
        UiKit.Icon("priceimage Coin", badge, UiIcon.Coin, new Vector2(-76, 0), new Vector2(48, 48));
        var price = UiKit.Label("price", canvas, "", new Vector2(52, 230), new Vector2(160, 56), 36, UiColors.Yellow);
        price.fontStyle = FontStyle.Bold;
        selection.priceimage = badge.gameObject;
        selection.price = price;

        var (buying, question) = Question(canvas, "buyingdialogue", "Buy Vehicle", "",
            ("BuyYesButton", "Yes", UiButtonStyle.Primary, selection.BuyYesButton), ("BuyNoButton", "No", UiButtonStyle.Danger, selection.BuyNoButton));
        selection.buyingdialogue = buying;
        var (broke, _) = Question(canvas, "insufficientcash", "Not Enough Money", "Play more levels to earn money for this vehicle.",
            ("InsufficientOkButton", "OK", UiButtonStyle.Primary, selection.InsufficientOkButton));
        selection.insufficientcash = broke;

        var labels = canvas.gameObject.AddComponent<ShowroomLabels>();
        labels.nameLabel = vehicleName;
        labels.buyQuestion = question;
        labels.names = Names;

        selection.loading = FrontEnd.LoadingOverlay(canvas, "loading", "Next: choose a level");
        var black = UiKit.FullScreen("BlackBg", canvas, Color.black);
        // Only a curtain: the screen can be used while it lifts.
        black.raycastTarget = false;
        selection.BlackBg = black.gameObject;
    }

    /// <summary>A modal question: a dimmer over the screen with a dialog card and a row of answer buttons; off at first.</summary>
    static (GameObject root, Text text) Question(Canvas canvas, string name, string title, string text, params (string name, string label, UiButtonStyle style, Action call)[] answers)
    {
        var dim = UiKit.FullScreen(name, canvas, UiColors.Dim);
        var card = UiKit.Dialog(name + " Card", dim, title, new Vector2(620, 340));
        var body = UiKit.Label(name + " Text", card, text, new Vector2(0, 30), new Vector2(540, 120), 30, UiColors.Ink);
        float spacing = 230f;
        for (int i = 0; i < answers.Length; i++)
        {
            var a = answers[i];
            float x = (i - (answers.Length - 1) / 2f) * spacing;
            UiKit.Button(a.name, card, a.label, new Vector2(x, -100), new Vector2(200, 84), a.call, a.style);
        }
        dim.gameObject.SetActive(false);
        return (dim.gameObject, body);
    }
}
