using static Game.UiKit;

namespace Game;

/// <summary>The excavator's on-screen hold buttons: one row per joint, and the hint with their keys.</summary>
public sealed record MachineControls(GameObject Panel, GameObject[] Rows, HoldButton SwingLeft, HoldButton SwingRight,
    HoldButton BoomUp, HoldButton BoomDown, HoldButton ArmUp, HoldButton ArmDown, GameObject Hint)
{
    /// <summary>Binds each button's press and release to its joint's handlers.</summary>
    public void Bind(SandExcavator swing, CabRotation boom, CabHand arm)
    {
        On(SwingLeft, swing.LeftPressedDown, swing.LeftPressedUp);
        On(SwingRight, swing.RightPressedDown, swing.RightPressedUp);
        On(BoomUp, boom.UpPressedDown, boom.UpPressedUp);
        On(BoomDown, boom.DownPressedDown, boom.DownPressedUp);
        On(ArmUp, arm.UpPressedDown, arm.UpPressedUp);
        On(ArmDown, arm.DownPressedDown, arm.DownPressedUp);
    }

    static void On(HoldButton b, Action press, Action release)
    {
        b.onPress.AddListener(press);
        b.onRelease.AddListener(release);
    }
}

/// <summary>
/// Builds the excavator's control panel in the lower right of a canvas: three rows (swing, boom, arm), each a pair
/// of round hold buttons named after their actions, and a hint line with the keys bound to them. The rows are the
/// level controller's <c>excavatorcontols</c>; they start hidden unless asked otherwise.
/// </summary>
public static class MachineControlsHud
{
    public static MachineControls Build(Component canvas, bool shown = false, Vector2? at = null)
    {
        var panel = Group("MachineControls", canvas, at ?? new Vector2(-24, 24), new Vector2(300, 360), UiAnchor.BottomRight);
        var arm = Row("ArmControls", panel, 0, "ARM", GameControls.ArmDown, GameControls.ArmUp, 90f, 90f);
        var boom = Row("BoomControls", panel, 1, "BOOM", GameControls.BoomDown, GameControls.BoomUp, 90f, 90f);
        var swing = Row("SwingControls", panel, 2, "SWING", GameControls.SwingLeft, GameControls.SwingRight, 0f, 0f);
        var hint = Label("MachineKeysHint", panel, "", new Vector2(0, 0), new Vector2(440, 40), 19, UiColors.Cream, TextAnchor.MiddleCenter, UiAnchor.Bottom);
        Outline(hint, UiColors.Ink, 1.5f);
        hint.gameObject.AddComponent<MachineKeysHint>().text = hint;

        var rows = new[] { swing.row, boom.row, arm.row };
        // The keys do what the buttons do; off the touch mode the hint line alone names them.
        foreach (var r in rows) ByControlMode.TouchOnly(r);
        foreach (var r in rows) r.SetActive(shown);
        hint.gameObject.SetActive(shown);
        return new MachineControls(panel.gameObject, rows, swing.less, swing.more, boom.more, boom.less, arm.more, arm.less, hint.gameObject);
    }

    /// <summary>The line naming a tractor's loader and cab keys, low in the middle of the screen; hidden until a tractor is boarded.</summary>
    public static GameObject LoaderHint(Component canvas)
    {
        var hint = Label("LoaderKeysHint", canvas, "", new Vector2(0, 150), new Vector2(720, 40), 21, UiColors.Cream, TextAnchor.MiddleCenter, UiAnchor.Bottom);
        Outline(hint, UiColors.Ink, 1.5f);
        var keys = hint.gameObject.AddComponent<MachineKeysHint>();
        keys.text = hint;
        keys.loader = true;
        hint.gameObject.SetActive(false);
        return hint.gameObject;
    }

    /// <summary>
    /// One joint's row: the caption between its two buttons. <paramref name="lessTurn"/> and <paramref name="moreTurn"/>
    /// turn the left-pointing and right-pointing arrows (90 makes both point down and up).
    /// </summary>
    static (GameObject row, HoldButton less, HoldButton more) Row(string name, Component panel, int index, string caption,
        string lessAction, string moreAction, float lessTurn, float moreTurn)
    {
        var row = Group(name, panel, new Vector2(0, 44 + index * 104), new Vector2(300, 96), UiAnchor.Bottom);
        var plate = DarkPanel(name + " Plate", row, Vector2.Zero, new Vector2(150, 44));
        plate.raycastTarget = false;
        var label = Label(name + " Caption", plate, caption, Vector2.Zero, new Vector2(140, 40), 24, UiColors.Yellow);
        label.fontStyle = FontStyle.Bold;
        var less = Face(lessAction, row, UiIcon.ArrowLeft, lessTurn, UiAnchor.Left);
        var more = Face(moreAction, row, UiIcon.ArrowRight, moreTurn, UiAnchor.Right);
        return (row.gameObject, less, more);
    }

    static HoldButton Face(string name, Component row, UiIcon icon, float turn, UiAnchor anchor)
    {
        var face = Sprite(name, row, UiArt.RoundSprite(UiButtonStyle.Secondary, false), Vector2.Zero, new Vector2(92, 92), anchor);
        face.raycastTarget = true;
        var hold = face.gameObject.AddComponent<HoldButton>();
        face.gameObject.AddComponent<Slicinf>();
        face.gameObject.AddComponent<HoldButtonLook>().Wire(hold, face);
        var glyph = Icon(name + " Icon", face, icon, new Vector2(0, 3), new Vector2(56, 56));
        glyph.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180f);
        return hold;
    }
}
