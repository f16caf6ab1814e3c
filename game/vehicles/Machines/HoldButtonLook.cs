namespace Game;

/// <summary>
/// A hold button's face shows its pressed look while it is held, by pointer or by nothing else; with the joint
/// toggles on, a press switches it on until the next.
/// </summary>
public sealed class HoldButtonLook : Behaviour
{
    HoldButton? button;
    Image? face;
    Sprite? normal, pressed;
    bool showing;

    public void Wire(HoldButton b, Image f)
    {
        button = b;
        face = f;
        normal = UiArt.RoundSprite(UiButtonStyle.Secondary, false);
        pressed = UiArt.RoundSprite(UiButtonStyle.Secondary, true);
    }

    protected override void LateUpdate()
    {
        // The machines' joint buttons switch on and off where the player asked for toggles.
        if (button is not null) button.latches = Accessibility.machineJointsToggle;
        if (button is null || face is null || button.isHeld == showing) return;
        showing = button.isHeld;
        face.sprite = showing ? pressed : normal;
    }
}
