namespace Game;

/// <summary>Swings the excavator's upper works about its vertical axis, 90 degrees either way, on hold buttons.</summary>
public sealed class SandExcavator : HeldJoint
{
    public bool Right, Left;

    protected override int Axis => 1;
    protected override float FirstStep => StepDegrees;
    protected override float Lower => -90f;
    protected override float Upper => 90f;
    protected override bool FirstHeld => Right;
    protected override bool SecondHeld => Left;

    public void RightPressedDown() => Hold(ref Right, true);
    public void RightPressedUp() => Hold(ref Right, false);
    public void LeftPressedDown() => Hold(ref Left, true);
    public void LeftPressedUp() => Hold(ref Left, false);
}
