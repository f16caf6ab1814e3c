using static Game.UiKit;

namespace Game;

/// <summary>
/// The on-screen driving controls: "VehicleControl" with gas, brake, left, right, hand-brake and get-out, shown
/// while driving, and the "GetIn" button shown while a door handle is in reach. Every one of them has a key, so they
/// show in the touch control mode only; elsewhere a prompt names the get-in key while a handle is in reach, and the
/// driving hint the others.
/// </summary>
public static class DrivingHud
{
    public readonly record struct Controls(GameObject panel, Button getIn, Button getOut,
        HoldButton gas, HoldButton brake, HoldButton left, HoldButton right, HoldButton handBrake);

    public static Controls Build(Component canvas, VehicleBoarding boarding)
    {
        var panel = Group("VehicleControl", canvas, Vector2.Zero, Vector2.Zero, UiAnchor.Stretch);
        var left = Hold("LeftButton", panel, UiIcon.ArrowLeft, "", new Vector2(40, 40), UiAnchor.BottomLeft);
        var right = Hold("RightButton", panel, UiIcon.ArrowRight, "", new Vector2(150, 40), UiAnchor.BottomLeft);
        var gas = Hold("GasButton", panel, null, "GAS", new Vector2(-40, 40), UiAnchor.BottomRight);
        var brake = Hold("BrakeButton", panel, null, "BRAKE", new Vector2(-150, 40), UiAnchor.BottomRight);
        var hand = Hold("HandBrakeButton", panel, null, "HAND", new Vector2(-95, 140), UiAnchor.BottomRight);
        var getOut = Button("GetOutButton", panel, "GET OUT", new Vector2(-30, -170), new Vector2(150, 56), boarding.RequestGetOut,
            UiButtonStyle.Wood, UiAnchor.TopRight);
        foreach (var control in new Component[] { left, right, gas, brake, hand, getOut }) ByControlMode.TouchOnly(control.gameObject);
        panel.gameObject.SetActive(false);

        // Bottom centre: the corners hold the touch stick, the jump buttons and, where a fight is on, the fight buttons.
        var getIn = Button("GetIn", canvas, "GET IN", new Vector2(0, 48), new Vector2(170, 64), boarding.RequestGetIn,
            UiButtonStyle.Primary, UiAnchor.Bottom);
        ByControlMode.TouchOnly(getIn.gameObject);
        getIn.gameObject.SetActive(false);
        KeyPrompt.Build("GetIn Prompt", canvas, VehicleBoarding.GetInPrompt, new Vector2(0, 56), getIn.gameObject);
        return new Controls(panel.gameObject, getIn, getOut, gas, brake, left, right, hand);
    }

    static HoldButton Hold(string name, Component parent, UiIcon? icon, string label, Vector2 at, UiAnchor anchor)
    {
        var face = Sprite(name, parent, UiArt.RoundSprite(UiButtonStyle.Secondary, false), at, new Vector2(96, 96), anchor);
        // Only the face takes raycasts; an icon or label that did would lie over it and catch the
        // press.
        face.raycastTarget = true;
        var hold = face.gameObject.AddComponent<HoldButton>();
        if (icon is { } i) Icon(name + " Icon", face, i, new Vector2(0, 3), new Vector2(58, 58)).raycastTarget = false;
        if (label.Length > 0)
        {
            var t = Label(name + " Label", face, label, new Vector2(0, 2), new Vector2(90, 40), 20, UiColors.Ink);
            t.fontStyle = FontStyle.Bold;
            t.raycastTarget = false;
        }
        return hold;
    }
}
