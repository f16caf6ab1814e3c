/*
 * Compares the button's state with the last face shown in each LateUpdate and changes the sprite
 * only when the two differ.
 */
namespace Game;

/// <summary>Swaps a button's face for its pressed face while the pointer holds it down.</summary>
public sealed class ButtonLook : Behaviour
{
    public Button? button;
    public Image? image;
    public Sprite? normalSprite;
    public Sprite? pressedSprite;

    bool showingPressed;

    protected override void LateUpdate()
    {
        if (button is null || image is null) return;
        bool pressed = button.currentSelectionState == SelectionState.Pressed;
        if (pressed == showingPressed) return;
        showingPressed = pressed;
        // With no pressed sprite set, the normal face stays.
        image.sprite = pressed ? pressedSprite ?? normalSprite : normalSprite;
    }

    protected override void OnDisable()
    {
        // Cleared together with the face, so a re-enabled button starts unpressed.
        showingPressed = false;
        if (image is not null && normalSprite is not null) image.sprite = normalSprite;
    }
}
