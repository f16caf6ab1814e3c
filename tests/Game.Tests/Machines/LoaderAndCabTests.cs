/*
 * Works the tractor's front loader and cab panels through their bound keys, with no vehicle or
 * driver around them. BuildTractorTop defines the actions, builds both parts on one empty body and
 * can adjust the loader before its first frame. HoldKey then plays a press of a chosen length, and
 * the tests read the resulting angles.
 */
namespace Game.Tests.Machines;

public sealed class LoaderAndCabTests : GameTest
{
    LoaderRig loader = null!;
    Cabin cab = null!;

    /// <summary>
    /// The tune callback runs inside the scene builder, so changed limits and speeds are in place
    /// before the first tick.
    /// </summary>
    void BuildTractorTop(Action<FrontArrow>? tune = null)
    {
        GameControls.Define();
        runtime.Scenes.Register("Tractor Top", () =>
        {
            var body = SceneKit.Empty("Tractor", null, new Vector3(0, 0, 0));
            loader = LoaderArmModel.Build(SceneKit.Empty("LoaderMount", body.transform, new Vector3(0, 2.2f, 0.4f)).transform, MachineLook.Red);
            cab = CabModel.Build(SceneKit.Empty("CabMount", body.transform, new Vector3(0, 1.2f, -0.8f)).transform, MachineLook.Red);
            tune?.Invoke(loader.Script);
        });
        Load("Tractor Top");
        Tick();
    }

    /// <summary>
    /// Looks the key up by action at both ends, and steps one more frame after the release so that
    /// the scripts see it.
    /// </summary>
    void HoldKey(string action, int frames)
    {
        input.Hold(KeyBindings.Key(action));
        Tick(frames);
        input.Release(KeyBindings.Key(action));
        Tick();
    }

    [Theory]
    [InlineData(-35f, 10f)]
    [InlineData(10f, -35f)] // reversed limits work as if given in order
    public void The_arm_stops_a_step_short_of_its_limits_and_the_plate_counter_turns(float min, float max)
    {
        BuildTractorTop(f => { f.minArmAngle = min; f.maxArmAngle = max; f.armSpeed = 35f; });
        var f = loader.Script;
        // One frame's turn, 35 / 60 or about 0.583 degrees. A step that would pass the limit is
        // not taken: from 0, 17 steps reach 9.917 and an 18th would give 10.5, so the arm rests
        // just under 10.
        float step = 35f * Frame;

        // Starts from a known pitch, so that both the change while working and the return on
        // release can be seen.
        f.audioF!.pitch = 1f;
        input.Hold(KeyBindings.Key(f.KeyFOR1));
        Tick(5);
        Assert.Equal(FrontArrow.WorkingPitch, f.audioF.pitch);
        Tick(100);
        input.Release(KeyBindings.Key(f.KeyFOR1));
        Tick();
        Assert.Equal(1f, f.audioF.pitch);
        Assert.InRange(f.armRot.X, 10f - step, 10f - 0.001f);
        // The plate turns back by as much as the arm turns, so the two angles cancel: 9.917 and
        // -9.917 add up to 0.
        Assert.Equal(-f.armRot.X, f.plateRot.X, 3);
        Assert.Equal(-f.armRot.X, f.DetRot.X, 3);
        Assert.Equal(f.armRot.X, HeldJoint.Wrap(loader.Arm.localEulerAngles.X), 2);

        // 200 frames could turn about 117 degrees, far more than the 45 between the limits, so the
        // arm surely ends at the lower one.
        HoldKey(f.KeyBAK1, 200);
        Assert.InRange(f.armRot.X, -35f, -35f + step);
    }

    [Fact]
    public void The_plate_tilts_alone_within_its_limits_and_the_rams_follow()
    {
        BuildTractorTop();
        var f = loader.Script;
        HoldKey(f.KeyFOR2, 300);
        Assert.InRange(f.plateRot.X, f.maxPlateAngle - f.plateSpeed * Frame, f.maxPlateAngle);
        Assert.Equal(0f, f.armRot.X, 3);

        // Moves the arm as well, so the rams are checked in a pose that both joints have changed.
        HoldKey(f.KeyFOR1, 20);
        foreach (var (a, b) in new[] { (f.Pis1T!, f.Pis2T!), (f.Pis1H!, f.Pis2H!) })
        {
            var towards = Vector3.Normalize(b.position - a.position);
            // A dot product above 0.999 means the two directions differ by less than about 2.6
            // degrees.
            Assert.True(Vector3.Dot(a.forward, towards) > 0.999f, $"{a.name} points at its rod");
            Assert.True(Vector3.Dot(b.forward, -towards) > 0.999f, $"{b.name} points at its cylinder");
        }
    }

    [Fact]
    public void Each_press_swings_a_part_open_then_shut_with_the_door_sound()
    {
        BuildTractorTop();
        // Taken before any press, as the reference from which the opening angles are measured.
        var closed = cab.Door_Left!.localRotation;
        var windowClosed = cab.Window_Right!.localRotation;

        HoldKey(GameControls.CabDoors, 1);
        Assert.False(cab.a);
        Assert.False(cab.b);
        Assert.True(cab.c);
        // 2 s let the swing finish; the angle is then compared to the whole degree.
        Tick(120);
        Assert.Equal(70f, Mathx.Angle(closed, cab.Door_Left.localRotation), 0);
        // A panel reaches back from its hinge, along the hinge's -Z.
        Assert.True(-cab.Door_Left.forward.X < -0.9f, "the left door swings out to the left");
        // The sine of 70 degrees is about 0.94, so a fully open door passes 0.9, and the sign
        // tells left from right.
        Assert.True(-cab.Door_Right!.forward.X > 0.9f, "the right door swings out to the right");
        // The door action must leave the windows alone; they have their own key and open only 35
        // degrees.
        Assert.Equal(windowClosed, cab.Window_Right.localRotation);

        HoldKey(GameControls.CabDoors, 1);
        Assert.True(cab.a);
        Tick(120);
        Assert.Equal(0f, Mathx.Angle(closed, cab.Door_Left.localRotation), 0);

        HoldKey(GameControls.CabWindows, 1);
        Tick(120);
        Assert.Equal(35f, Mathx.Angle(windowClosed, cab.Window_Right.localRotation), 0);
        Assert.False(cab.d);
    }
}
