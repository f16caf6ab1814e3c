/*
 * Wires the walking controls in one call: an outer group carries TouchControls, and a panel inside
 * it holds what is drawn. Because of that split, TouchControls.Update keeps running while the
 * panel is switched off and can switch it on again. Button events go to methods of that same
 * component, which finds the player on a press, so none has to exist at build time.
 */
using static Game.UiKit;

namespace Game;

/// <summary>
/// Builds the touch controls for walking: a drag field over the whole screen (under every other control) that turns
/// the view, the stick bottom left, and the jump and crouch buttons bottom right above the get-in button.
/// </summary>
public static class TouchHud
{
    public static TouchControls Build(Component parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = Group("TouchControls", parent, Vector2.Zero, Vector2.Zero, UiAnchor.Stretch);
        var controls = root.gameObject.AddComponent<TouchControls>();
        var panel = Group("TouchPanel", root, Vector2.Zero, Vector2.Zero, UiAnchor.Stretch);
        controls.panel = panel.gameObject;

        // Made before the stick and buttons so that they lie over it and get their own touches;
        // invisible at zero alpha, yet still a raycast target.
        var field = FullScreen("TouchField", panel, Color.white.WithAlpha(0f));
        field.raycastTarget = true;
        controls.touchField = field.gameObject.AddComponent<FixedTouchField>();

        var pad = Icon("Joystick", panel, UiIcon.JoystickBase, new Vector2(40, 40), new Vector2(220, 220), UiAnchor.BottomLeft);
        pad.preserveAspect = false;
        pad.raycastTarget = true;
        var knob = Icon("Joystick Knob", pad, UiIcon.JoystickKnob, Vector2.Zero, new Vector2(96, 96));
        knob.preserveAspect = false;
        // Touches on the knob fall through to the pad, whose object carries the Joystick.
        knob.raycastTarget = false;
        var stick = pad.gameObject.AddComponent<Joystick>();
        stick.handle = knob.rectTransform;
        stick.handleRange = 0.6f;

        var jump = Round("JumpButton", panel, "JUMP", new Vector2(-40, 150), 112);
        jump.onPress.AddListener(controls.JumpButton);
        // Set 132 left of the jump button; both are 112 wide, which leaves a gap of 20.
        var crouch = Round("CrouchButton", panel, "CROUCH", new Vector2(-172, 150), 112);
        crouch.onPress.AddListener(controls.CrouchDown);
        crouch.onRelease.AddListener(controls.CrouchUp);
        crouch.gameObject.AddComponent<CrouchButtonLatch>().button = crouch;
        // Has to match TouchControls.shown, which begins false: Show returns early when nothing
        // changes, so a panel left on would stay visible outside touch mode.
        panel.gameObject.SetActive(false);
        return controls;
    }

    static HoldButton Round(string name, Component parent, string label, Vector2 at, float size)
    {
        var face = Sprite(name, parent, UiArt.RoundSprite(UiButtonStyle.Secondary, false), at, new Vector2(size, size), UiAnchor.BottomRight);
        face.raycastTarget = true;
        var hold = face.gameObject.AddComponent<HoldButton>();
        var t = Label(name + " Label", face, label, new Vector2(0, 2), new Vector2(size - 8, 40), 20, UiColors.Ink);
        t.fontStyle = FontStyle.Bold;
        t.raycastTarget = false;
        return hold;
    }
}
