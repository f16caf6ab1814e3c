using static Game.UiKit;

namespace Game;

/// <summary>
/// The on-screen controls of the action modes on a HUD canvas: the health bar, "ShootControls" (child 0 the fight
/// buttons, 1 the fire button, 2 the stance's help line), the stance toggle tagged "Pistol" (child 0 takes the
/// stance, 1 leaves it), the stance banner tagged "Canvad" (child 0), the flying buttons and the hint line. The
/// buttons, banner and help line show in the touch control mode only: elsewhere the punch key (a random attack), the
/// kick key (right leg, then left), the stance, fire and flying keys do their work, and a compact legend names them.
/// </summary>
public static class ActionModesHud
{
    public const string HealthBarName = "Player Health";
    public const string HintName = "Action Hint";
    static readonly Vector2 small = new(132f, 56f), round = new(96f, 96f);

    /// <summary>Builds the controls for <paramref name="character"/> and gives it the health bar when it has none.</summary>
    public static ActionModeControls Build(Component canvas, ThirdPersonCharacter character, bool flying = true)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(character);
        var root = Group("Action Modes", canvas, Vector2.Zero, Vector2.Zero, UiAnchor.Stretch);
        var controls = root.gameObject.AddComponent<ActionModeControls>();
        controls.character = character;
        controls.flying = flying;

        // Beside the pause button: the money panel and the map hold the top left.
        var bar = FillBar(HealthBarName, root, new Vector2(-116f, -46f), new Vector2(280f, 30f), 1f, UiColors.Bad, UiAnchor.TopRight);
        character.Health ??= bar;

        var shoot = Group(ActionModeObjects.ShootControls, root, new Vector2(-24f, 24f), new Vector2(430f, 260f), UiAnchor.BottomRight);
        var fight = Group("Fight Controls", shoot, Vector2.Zero, new Vector2(430f, 128f), UiAnchor.BottomRight);
        Button("Attack Button", fight, $"Punch {Key(GameControls.Punch)}", new Vector2(0f, 68f), new Vector2(150f, 60f), controls.Attack, UiButtonStyle.Danger, UiAnchor.BottomRight);
        Button("Kick Button", fight, $"Kick {Key(GameControls.Kick)}", new Vector2(0f, 0f), new Vector2(150f, 60f), controls.Kick, UiButtonStyle.Danger, UiAnchor.BottomRight);
        Button("Punch Right Button", fight, "Right hook", new Vector2(-160f, 68f), small, character.PunchRight, UiButtonStyle.Wood, UiAnchor.BottomRight);
        Button("Punch Left Button", fight, "Left jab", new Vector2(-300f, 68f), small, character.PunchLeft, UiButtonStyle.Wood, UiAnchor.BottomRight);
        Button("Kick Right Button", fight, "Right kick", new Vector2(-160f, 0f), small, character.KickRight, UiButtonStyle.Wood, UiAnchor.BottomRight);
        Button("Kick Left Button", fight, "Left kick", new Vector2(-300f, 0f), small, character.KickLeft, UiButtonStyle.Wood, UiAnchor.BottomRight);
        var fire = Hold("Fire Button", shoot, "Fire", new Vector2(0f, 140f), round, controls.FireDown, controls.FireUp, UiAnchor.BottomRight);
        fire.SetActive(false);
        var help = Label("Stance Help", shoot, $"Mouse: aim   {Key(GameControls.Fire)}: fire", new Vector2(-110f, 150f), new Vector2(340f, 40f), 20, UiColors.Paper, TextAnchor.MiddleRight, UiAnchor.BottomRight);
        Outline(help, UiColors.Ink, 2f);
        ByControlMode.TouchOnly(help.gameObject);
        help.gameObject.SetActive(false);

        ByControlMode.TouchOnly(fight.gameObject);
        ByControlMode.TouchOnly(fire);

        var pistol = Group("Stance Toggle", root, new Vector2(-24f, 310f), new Vector2(150f, 60f), UiAnchor.BottomRight);
        pistol.gameObject.tag = ActionModeObjects.PistolTag;
        Button("Aim Button", pistol, $"Aim {Key(GameControls.Aim)}", Vector2.Zero, new Vector2(150f, 60f), controls.ToggleStance, UiButtonStyle.Primary);
        Button("Holster Button", pistol, "Lower", new Vector2(-160f, 0f), small, character.ShootingModeOff, UiButtonStyle.Secondary).gameObject.SetActive(false);
        ByControlMode.TouchOnly(pistol.gameObject);

        // Under the clock and the hint banner, which hold the top centre.
        var canvad = Group("Stance Overlay", root, new Vector2(0f, -222f), new Vector2(600f, 50f), UiAnchor.Top);
        canvad.gameObject.tag = ActionModeObjects.CanvadTag;
        // Off the touch mode the key legend says the stance is on.
        var banner = Title("Stance Banner", canvad, "SHOOTING STANCE", Vector2.Zero, 30).gameObject;
        ByControlMode.TouchOnly(banner);
        banner.SetActive(false);

        if (flying)
        {
            var fly = Group("Fly Controls", root, new Vector2(24f, 24f), new Vector2(380f, 140f), UiAnchor.BottomLeft);
            Hold("Rise Button", fly, $"Rise ({Key(GameControls.FlyUp)})", new Vector2(0f, 68f), new Vector2(180f, 60f), controls.RiseDown, controls.RiseUp, UiAnchor.BottomLeft);
            Hold("Fly Forward Button", fly, $"Ahead ({Key(GameControls.FlyForward)})", new Vector2(190f, 68f), new Vector2(180f, 60f), controls.ForwardDown, controls.ForwardUp, UiAnchor.BottomLeft);
            Button("Land Button", fly, $"Land ({Key(GameControls.FlyDown)})", new Vector2(0f, 0f), new Vector2(370f, 60f), controls.Land, UiButtonStyle.Secondary, UiAnchor.BottomLeft);
            ByControlMode.TouchOnly(fly.gameObject);
        }
        KeyLegend.Build(root, character, flying);

        // Up under the banner: the foot of the screen is full of buttons.
        var hintLabel = Label(HintName, root, "", new Vector2(0f, -276f), new Vector2(1000f, 40f), 22, UiColors.Paper, TextAnchor.MiddleCenter, UiAnchor.Top);
        Outline(hintLabel, UiColors.Ink, 2f);
        hintLabel.gameObject.SetActive(false);
        var hint = root.gameObject.AddComponent<ActionHint>();
        hint.label = hintLabel;
        controls.hint = hint;
        // Off the touch mode the legend names these keys for good.
        if (ControlSchemes.Current == ControlScheme.Touch)
            hint.Show($"{Key(GameControls.Punch)}: punch   {Key(GameControls.Kick)}: kick   {Key(GameControls.Aim)}: shooting stance" +
                (flying ? $"   {Key(GameControls.FlyUp)} held: fly" : ""));
        return controls;
    }

    /// <summary>A button held rather than clicked: one call as it goes down, one as it comes up.</summary>
    static GameObject Hold(string name, Component parent, string label, Vector2 at, Vector2 size, Action press, Action release, UiAnchor anchor)
    {
        var face = Sprite(name, parent, UiArt.ButtonSprite(UiButtonStyle.Primary, false), at, size, anchor);
        // Sliced, so the sprite's borders keep their shape at sizes as different as 96 by 96 and
        // 180 by 60.
        face.type = ImageType.Sliced;
        face.raycastTarget = true;
        var button = face.gameObject.AddComponent<HoldButton>();
        button.targetGraphic = face;
        button.onPress.AddListener(press);
        button.onRelease.AddListener(release);
        // The text box is the face less 16 by 14, so 180 by 60 leaves 164 by 46.
        var t = Label(name + " Label", face, label, new Vector2(0f, 3f), size - new Vector2(16f, 14f), 20, UiColors.Paper);
        t.fontStyle = FontStyle.Bold;
        Outline(t, UiColors.Ink.WithAlpha(0.7f), 1.5f);
        return face.gameObject;
    }

    /// <summary>
    /// Shares the wording of the hints, so a button and a hint name a key alike, such as "Ctrl" for
    /// LeftControl.
    /// </summary>
    static string Key(string action) => ActionModeControls.Key(action);
}
