namespace Game;

/// <summary>Raises and lowers the excavator's boom (pitch from -5 to 40 degrees; up is the negative way) on hold buttons.</summary>
public sealed class CabRotation : HeldJoint
{
    public bool Up, Down;

    protected override int Axis => 0;
    protected override float FirstStep => -StepDegrees;
    protected override float Lower => -5f;
    protected override float Upper => 40f;
    protected override bool FirstHeld => Up;
    protected override bool SecondHeld => Down;

    public void UpPressedDown() => Hold(ref Up, true);
    public void UpPressedUp() => Hold(ref Up, false);
    public void DownPressedDown() => Hold(ref Down, true);
    public void DownPressedUp() => Hold(ref Down, false);
}
