namespace Game.Tests.Machines;

/// <summary>
/// The excavator's upper works on a plain mount in the middle of its field, with the level controller's fade, and
/// the moves a player makes with the hold buttons to reach each place from the work pose.
/// </summary>
public abstract class ExcavatorFixture : GameTest
{
    protected static readonly Vector3 FieldOrigin = new(-140f, 0f, -100f);

    protected ExcavatorRig rig = null!;
    protected ExcavatorSite site = null!;

    protected void BuildYard(int level = 7)
    {
        StaticVariables.LevelCounter = level;
        runtime.Scenes.Register("Excavator Yard", () =>
        {
            SceneKit.MainCamera(FieldOrigin + new Vector3(0, 14, -14), FieldOrigin);
            site = ExcavatorDigSite.Build(null, FieldOrigin);
            var mount = SceneKit.Empty("Mount", null, FieldOrigin + new Vector3(0, ExcavatorDigSite.MountHeight, 0));
            rig = ExcavatorUpperWorks.Build(mount.transform);
            site.Wire(rig.Arm);
        });
        Load("Excavator Yard");
        Tick();
        StaticVariables.rodcounter = 0;
    }

    protected SandExcavator Swing => rig.Swing;
    protected CabRotation Boom => rig.Boom;
    protected CabHand Arm => rig.Arm;

    protected void Hold(Action down, Action up, int frames)
    {
        down();
        Tick(frames);
        up();
        Tick();
    }

    /// <summary>Swings from where the machine points now to <paramref name="swing"/> degrees (a multiple of 1.5).</summary>
    protected void SwingTo(float swing)
    {
        int frames = (int)MathF.Round((swing - Swing.Angle) / HeldJoint.StepDegrees);
        if (frames > 0) Hold(Swing.RightPressedDown, Swing.RightPressedUp, frames);
        else if (frames < 0) Hold(Swing.LeftPressedDown, Swing.LeftPressedUp, -frames);
    }

    /// <summary>Lowers the boom and curls the arm in by whole steps, then brings both back to the work pose.</summary>
    protected void Dip(int boomSteps, int armSteps)
    {
        Hold(Boom.DownPressedDown, Boom.DownPressedUp, boomSteps);
        Hold(Arm.DownPressedDown, Arm.DownPressedUp, armSteps);
        Tick(3);
        Hold(Arm.UpPressedDown, Arm.UpPressedUp, armSteps);
        Hold(Boom.UpPressedDown, Boom.UpPressedUp, boomSteps);
        Tick(3);
    }

    protected void DigFirst() { SwingTo(ExcavatorDigSite.FirstDigSwing); Dip(20, 10); }
    protected void Drop() { SwingTo(70.5f); Dip(14, 10); }
    protected void DigSecond() { SwingTo(ExcavatorDigSite.SecondDigSwing); Dip(17, 10); }

    protected int Count(string line) => Log.Lines.Count(l => l.Message == line);
}
