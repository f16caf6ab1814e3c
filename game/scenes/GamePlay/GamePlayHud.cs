using static Game.UiKit;

namespace Game;

/// <summary>
/// The gameplay screen over the village: money, countdown, pause, the small map and its large view, the
/// objective panel, the pause panel, the closing panel after the last level, the cut-scene panels and the black
/// fade. Buttons carry the names of the controller operations they call.
/// </summary>
public static class GamePlayHud
{
    static readonly Color Letterbox = Color.black;

    /// <summary>Builds the screen; returns the machine parts the level machines are wired to.</summary>
    public static MachineHud Build(MainScript main, MiniMapLargeMode pan, RenderTexture smallMap, RenderTexture largeMap, Camera largeCamera)
    {
        var canvas = Canvas("Canvas");
        main.canvas = canvas.gameObject;

        var hud = Group("Panels", canvas, Vector2.Zero, Vector2.Zero, UiAnchor.Stretch);
        pan.objectsToBeDeactivated = hud.gameObject;
        TouchHud.Build(hud);
        BuildReadouts(main, hud);
        IconButton("PauseButton", hud, UiIcon.Pause, new Vector2(-20, -20), new Vector2(84, 84), main.PauseButton, UiAnchor.TopRight);
        var overlay = canvas.gameObject.AddComponent<MapCanvasController>();
        main.map_canvas_controller = overlay;
        var mapView = BuildSmallMap(main, hud, smallMap, overlay);
        var machines = BuildMachineControls(main, hud);
        BuildStopGauge(hud);
        BuildTicketButton(main, hud);
        GoalHud.Build(hud, mapView.rectTransform);

        BuildObjectivePanel(main, canvas);
        BuildPausePanel(main, canvas);
        BuildWatchAdDialog(main, canvas);
        BuildLargeMap(main, canvas, pan, largeMap, largeCamera, overlay);
        BuildAllLevelsDone(main, canvas);
        BuildCutScenes(main, canvas);
        BuildBrokenGlass(canvas);

        var fade = Canvas("FadeCanvas", 20);
        var black = FullScreen("BlackBg", fade, Color.black.WithAlpha(0f));
        // The fade covers everything but never takes a click.
        black.raycastTarget = false;
        main.BlackBg = black;
        return machines;
    }

    static void BuildReadouts(MainScript main, Component hud)
    {
        var money = DarkPanel("MoneyPanel", hud, new Vector2(20, -20), new Vector2(210, 60), UiAnchor.TopLeft);
        Icon("Coin", money, UiIcon.Coin, new Vector2(10, 0), new Vector2(44, 44), UiAnchor.Left);
        // The "$0" here and the "00:00" below are placeholders until the controller writes to the
        // stored texts. The label starts at 62, clear of the coin that ends at 54, and ends at 202
        // in a panel 210 wide, so long amounts have little room to spare.
        main.Earning = Bold(Label("Earning", money, "$0", new Vector2(62, 0), new Vector2(140, 50), 30, UiColors.Cream, TextAnchor.MiddleLeft, UiAnchor.Left));

        // Below the top banner's strip.
        var timer = DarkPanel("TimerPanel", hud, new Vector2(0, -78), new Vector2(190, 60), UiAnchor.Top);
        Icon("Clock", timer, UiIcon.Clock, new Vector2(10, 0), new Vector2(44, 44), UiAnchor.Left);
        main.TimeText = Bold(Label("TimeText", timer, "00:00", new Vector2(62, 0), new Vector2(118, 50), 34, UiColors.Yellow, TextAnchor.MiddleLeft, UiAnchor.Left));
    }

    /// <summary>
    /// Hands the text back so that a label can be created, styled and stored in one expression.
    /// </summary>
    static Text Bold(Text t)
    {
        t.fontStyle = FontStyle.Bold;
        return Outline(t, UiColors.Ink, 2f);
    }

    static RawImage BuildSmallMap(MainScript main, Component hud, RenderTexture smallMap, MapCanvasController overlay)
    {
        var frame = Panel("MiniMap", hud, new Vector2(20, -96), new Vector2(220, 220), null, UiAnchor.TopLeft);
        var view = MapView("MiniMapView", frame, new Vector2(200, 200), smallMap);
        overlay.marker = Marker("PlayerMarker", view, 34f);
        IconButton("ShowLargeMinMap", frame, UiIcon.Map, new Vector2(18, -18), new Vector2(66, 66), main.ShowLargeMinMap, UiAnchor.BottomRight, UiButtonStyle.Sky);
        return view;
    }

    static RawImage MapView(string name, Component parent, Vector2 size, RenderTexture texture)
    {
        var rt = RectTransform.Create(name, parent.transform);
        Place(rt, Vector2.Zero, size, UiAnchor.Center);
        var raw = rt.gameObject.AddComponent<RawImage>();
        raw.renderTexture = texture;
        // The picture ignores the pointer, so a press on the map is not swallowed by the image.
        raw.raycastTarget = false;
        return raw;
    }

    /// <summary>The player's arrow: a group the overlay turns, holding an arrow drawn pointing north.</summary>
    static RectTransform Marker(string name, Component parent, float size)
    {
        var marker = Group(name, parent, Vector2.Zero, new Vector2(size, size));
        var arrow = Icon(name + " Arrow", marker, UiIcon.ArrowRight, Vector2.Zero, new Vector2(size, size));
        arrow.color = UiColors.Barn;
        // A quarter turn counter-clockwise brings the right-pointing icon to point up. It is set
        // on the child because the overlay turns the parent; on the parent, the overlay's own
        // rotation would replace it.
        arrow.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        return marker;
    }

    /// <summary>The excavator's hold buttons (the controller's <c>excavatorcontols</c>) and the tractors' key hint.</summary>
    static MachineHud BuildMachineControls(MainScript main, Component hud)
    {
        // Left of the driving pedals, which stay on screen while the excavator works.
        var mc = MachineControlsHud.Build(hud, at: new Vector2(-250, 24));
        main.excavatorcontols = mc.Rows;
        return new MachineHud(mc, MachineControlsHud.LoaderHint(hud), hud);
    }

    /// <summary>
    /// The stop gauge the driving levels fill while the vehicle stands still in a stop volume: a ring that sweeps
    /// round as it fills and shows only while its image is enabled; its hint (first child) below it says to hold
    /// still, or to stop when the vehicle is still too fast.
    /// </summary>
    static void BuildStopGauge(Component hud)
    {
        var gauge = Sprite("ParkingImage", hud, HudArt.GaugeRing, new Vector2(0, -170), new Vector2(120, 120), UiAnchor.Top);
        gauge.type = ImageType.Filled;
        gauge.fillMethod = FillMethod.Radial360;
        gauge.fillAmount = 0f;
        gauge.raycastTarget = false;
        var hint = DarkPanel("Parking Hint", gauge, new Vector2(0, -50), new Vector2(420, 44), UiAnchor.Bottom);
        Label("Parking Hint Text", hint, StopGauge.HoldStillText, Vector2.Zero, new Vector2(400, 40), 24, UiColors.Cream);
        hint.gameObject.SetActive(false);
        gauge.enabled = false;
    }

    public const string BrokenGlassName = "BrokenGlass";

    /// <summary>The cracked windscreen a bike crash shows over the whole view; hidden until then.</summary>
    static void BuildBrokenGlass(Component canvas)
    {
        var glass = Sprite(BrokenGlassName, canvas, HudArt.BrokenGlass, Vector2.Zero, Vector2.Zero, UiAnchor.Stretch);
        glass.raycastTarget = false;
        glass.gameObject.SetActive(false);
    }

    /// <summary>
    /// The market's ticket button: hidden until the player stands at the booth of the level that sends them there,
    /// then it buys the ticket through the player's mission script.
    /// </summary>
    static void BuildTicketButton(MainScript main, Component hud)
    {
        var ticket = Button("BuyTicket", hud, "BUY TICKET $100", new Vector2(0, 150), new Vector2(340, 76), () => PlayerCollision.instance?.Buy(), UiButtonStyle.Primary, UiAnchor.Bottom);
        ticket.gameObject.SetActive(false);
        foreach (var entry in main.Objectives)
            foreach (var booth in entry.GetComponentsInChildren<TicketBooth>(true)) booth.button = ticket.gameObject;
    }

    static void BuildObjectivePanel(MainScript main, Component canvas)
    {
        var panel = Dialog("Objective", canvas, "MISSION", new Vector2(680, 330), new Vector2(0, -20));
        var text = Label("ObjText", panel, "", new Vector2(0, 28), new Vector2(600, 150), 28, UiColors.Ink);
        main.ObjText = text;
        var typing = text.gameObject.AddComponent<Typingtext>();
        var sound = text.gameObject.AddComponent<AudioSource>();
        sound.clip = GameSounds.Typing;
        sound.playOnAwake = false;
        sound.volume = 0.6f;
        typing.audioo = sound;
        Button("OkButton", panel, "OK", new Vector2(0, 34), new Vector2(220, 72), main.OkButton, UiButtonStyle.Primary, UiAnchor.Bottom);
        // How to close it, beside the button: the key as bound, or the button itself.
        var caption = Label("ObjKeys", panel, MissionPanelPlacement.Caption(), new Vector2(200, 40), new Vector2(160, 40), 22, UiColors.InkSoft, TextAnchor.MiddleLeft, UiAnchor.Bottom);
        var placement = panel.gameObject.AddComponent<MissionPanelPlacement>();
        placement.panel = panel.rectTransform;
        placement.keyCaption = caption;
        main.Objective = panel.gameObject;
    }

    static void BuildPausePanel(MainScript main, Component canvas)
    {
        var screen = Group("PauseScreen", canvas, Vector2.Zero, Vector2.Zero, UiAnchor.Stretch);
        FullScreen("Pause Dim", screen, UiColors.Dim);
        var dialog = Dialog("Pause Dialog", screen, "PAUSED", new Vector2(480, 440), new Vector2(0, -52)); // the ribbon clears the countdown
        (string name, string label, Action call, UiButtonStyle style)[] rows =
        [
            ("resume", "RESUME", main.resume, UiButtonStyle.Primary),
            ("Restart", "RESTART", main.Restart, UiButtonStyle.Secondary),
            ("nextlevel", "LEVELS", main.nextlevel, UiButtonStyle.Wood),
            ("HomeButton", "HOME", main.HomeButton, UiButtonStyle.Danger),
        ];
        for (int i = 0; i < rows.Length; i++)
            Button(rows[i].name, dialog, rows[i].label, new Vector2(0, 104 - i * 84), new Vector2(340, 68), rows[i].call, rows[i].style);
        IconButton("PauseSettings", dialog, UiIcon.Settings, new Vector2(14, 14), new Vector2(76, 76), () => SettingsPanel.Open(), UiAnchor.TopRight, UiButtonStyle.Sky);
        GameOverScene.SaveReplayButton(screen, new Vector2(0, 22), UiAnchor.Bottom);
        screen.gameObject.AddComponent<ShowMREC>();
        screen.gameObject.SetActive(false);
        main.PauseScreen = screen.gameObject;
    }

    static void BuildWatchAdDialog(MainScript main, Component canvas)
    {
        var dialog = Dialog("watchaddialogue", canvas, "MORE TIME", new Vector2(520, 300));
        Label("Watch Ad Text", dialog, "Watch a short video to get more time?", new Vector2(0, 20), new Vector2(440, 100), 26);
        Button("close", dialog, "CLOSE", new Vector2(0, 34), new Vector2(220, 68), main.close, UiButtonStyle.Danger, UiAnchor.Bottom);
        dialog.gameObject.SetActive(false);
        // There is no dimmed backdrop here, so the dialog itself is the object to switch.
        main.watchaddialogue = dialog.gameObject;
    }

    static void BuildLargeMap(MainScript main, Component canvas, MiniMapLargeMode pan, RenderTexture largeMap, Camera largeCamera, MapCanvasController overlay)
    {
        var screen = Group("LargeMap", canvas, Vector2.Zero, Vector2.Zero, UiAnchor.Stretch);
        FullScreen("Large Map Dim", screen, UiColors.Dim);
        var frame = Panel("Large Map Frame", screen, Vector2.Zero, new Vector2(1160, 620));
        // GamePlayScene gives the large texture this same size, 1120 by 580. Change both together,
        // or the map will look stretched.
        var view = MapView("LargeMapView", frame, new Vector2(1120, 580), largeMap);
        // As a child of the view, the marker is placed relative to the map picture and disappears
        // with it. The overlay also receives the camera that draws this picture.
        overlay.largeMarker = Marker("LargeMapMarker", view, 40f);
        overlay.largeMapCamera = largeCamera;
        var hint = DarkPanel("Large Map Hint", frame, new Vector2(0, 22), new Vector2(360, 48), UiAnchor.Bottom);
        Label("Large Map Hint Text", hint, "Drag to look around", Vector2.Zero, new Vector2(340, 44), 24, UiColors.Cream);
        IconButton("CloseMiniMapLarge", frame, UiIcon.Close, new Vector2(22, 22), new Vector2(76, 76), main.CloseMiniMapLarge, UiAnchor.TopRight, UiButtonStyle.Danger);
        // The view has a switch of its own inside the screen, and the two go to different owners:
        // pan gets the view, main gets the screen. Both must be on for the map to show; the screen
        // alone gives the dim and an empty frame.
        view.gameObject.SetActive(false);
        pan.map = view.gameObject;
        screen.gameObject.SetActive(false);
        main.mini_map_large = screen.gameObject;
    }

    static void BuildAllLevelsDone(MainScript main, Component canvas)
    {
        var screen = Group("AllLevelsDone", canvas, Vector2.Zero, Vector2.Zero, UiAnchor.Stretch);
        FullScreen("All Levels Dim", screen, UiColors.Dim);
        var dialog = Dialog("All Levels Dialog", screen, "WELL DONE!", new Vector2(640, 420));
        Icon("All Levels Hen", dialog, UiIcon.Hen, new Vector2(0, -52), new Vector2(96, 96), UiAnchor.Top);
        Label("All Levels Text", dialog, "You have finished every level of the village!\nPlay any of them again from the level selection.",
            new Vector2(0, 6), new Vector2(600, 90), 24);
        // These two buttons have the same names and actions as the ones on the pause panel, so a
        // search by name over the whole canvas could return either.
        Button("nextlevel", dialog, "LEVELS", new Vector2(-130, 40), new Vector2(230, 70), main.nextlevel, UiButtonStyle.Primary, UiAnchor.Bottom);
        Button("HomeButton", dialog, "HOME", new Vector2(130, 40), new Vector2(230, 70), main.HomeButton, UiButtonStyle.Danger, UiAnchor.Bottom);
        screen.gameObject.SetActive(false);
        main.allLevelsDone = screen.gameObject;
    }

    /// <summary>Letterbox bars for the cut-scenes; the level scripts and their events switch them.</summary>
    static void BuildCutScenes(MainScript main, Component canvas)
    {
        // The count matches the four animation fields filled at the end; another panel needs
        // another field there as well.
        var panels = new GameObject[4];
        for (int i = 0; i < panels.Length; i++)
        {
            var panel = Group("animation" + (i + 1), canvas, Vector2.Zero, Vector2.Zero, UiAnchor.Stretch);
            var top = Sprite("Bar Top", panel, null, Vector2.Zero, new Vector2(0, 90), UiAnchor.Top);
            // Stretching the anchors from 0 to 1 across makes the width of 0 mean "as wide as the
            // parent", while the height stays 90. This must come after Sprite, which sets anchors
            // of its own. On the 720-high reference the two bars leave 540 for the picture.
            top.rectTransform.anchorMin = new Vector2(0, 1);
            top.rectTransform.anchorMax = new Vector2(1, 1);
            top.color = Letterbox;
            var bottom = Sprite("Bar Bottom", panel, null, Vector2.Zero, new Vector2(0, 90), UiAnchor.Bottom);
            bottom.rectTransform.anchorMin = new Vector2(0, 0);
            bottom.rectTransform.anchorMax = new Vector2(1, 0);
            bottom.color = Letterbox;
            panel.gameObject.SetActive(false);
            panels[i] = panel.gameObject;
        }
        main.animation1 = panels[0];
        main.animation2 = panels[1];
        main.animation3 = panels[2];
        main.animation4 = panels[3];
    }
}

/// <summary>What the HUD holds for the level machines: the excavator's controls, the tractors' key hint, the panel layer.</summary>
public sealed record MachineHud(MachineControls Excavator, GameObject LoaderHint, Component Panels);
