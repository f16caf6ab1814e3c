namespace Game;

/// <summary>The on-screen CROUCH button switches on and off, instead of being held, where the crouch toggle is on.</summary>
public sealed class CrouchButtonLatch : Behaviour
{
    public HoldButton? button;

    protected override void LateUpdate()
    {
        if (button is not null) button.latches = Accessibility.crouchToggle;
    }
}
