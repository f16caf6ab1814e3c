/*
 * Checks the excavator's three joints on the yard built by ExcavatorFixture, first through their
 * button handlers, then through bound keys and the on-screen hold buttons. A held button turns its
 * joint by 1.5 degrees a frame until a limit stops it, so expected angles follow from the number
 * of frames. BuildYard has to run before a joint is used, because it creates the rig behind Swing,
 * Boom and Arm.
 */
namespace Game.Tests.Machines;

public sealed class ExcavatorJointTests : ExcavatorFixture
{
    /// <summary>
    /// Selects a row in Controls, where "first" is swing right, boom up or arm up and "second" is
    /// the opposite. Boom up and arm up lower the angle, so their first limits are the small ones.
    /// </summary>
    public enum Joint { Swing, Boom, Arm }

    (Action firstDown, Action firstUp, Action secondDown, Action secondUp, Func<float> angle) Controls(Joint j) => j switch
    {
        Joint.Swing => (Swing.RightPressedDown, Swing.RightPressedUp, Swing.LeftPressedDown, Swing.LeftPressedUp, () => Swing.Angle),
        Joint.Boom => (Boom.UpPressedDown, Boom.UpPressedUp, Boom.DownPressedDown, Boom.DownPressedUp, () => Boom.Angle),
        _ => (Arm.UpPressedDown, Arm.UpPressedUp, Arm.DownPressedDown, Arm.DownPressedUp, () => Arm.Angle),
    };

    /// <summary>
    /// The long holds overshoot on purpose: 200 frames would be 300 degrees without a limit, and
    /// 100 frames 150.
    /// </summary>
    [Theory]
    // Held far past a limit, each direction stops exactly on it.
    [InlineData(Joint.Swing, true, false, 200, 90f)]
    [InlineData(Joint.Swing, false, true, 200, -90f)]
    [InlineData(Joint.Boom, true, false, 100, -5f)]
    [InlineData(Joint.Boom, false, true, 100, 40f)]
    [InlineData(Joint.Arm, true, false, 100, 0f)]
    [InlineData(Joint.Arm, false, true, 100, 90f)]
    // Both buttons of one joint: the two steps cancel.
    [InlineData(Joint.Swing, true, true, 30, 0f)]
    [InlineData(Joint.Boom, true, true, 30, 0f)]
    [InlineData(Joint.Arm, true, true, 30, ExcavatorUpperWorks.WorkArmAngle)]
    // A few frames: 1.5 degrees a frame, not scaled by frame time.
    [InlineData(Joint.Swing, true, false, 10, 15f)]
    [InlineData(Joint.Arm, false, true, 4, ExcavatorUpperWorks.WorkArmAngle + 6f)]
    public void Held_buttons_turn_the_joint_within_its_limits(Joint joint, bool first, bool second, int frames, float expected)
    {
        BuildYard();
        // Taken after BuildYard, since the handlers are bound to the joints that exist at this
        // moment; before it the rig is still null.
        var c = Controls(joint);
        if (first) c.firstDown();
        if (second) c.secondDown();
        Tick(frames);
        Assert.Equal(expected, c.angle(), 3);
        c.firstUp();
        c.secondUp();
        Tick(5);
        Assert.Equal(expected, c.angle(), 3);
    }

    /// <summary>
    /// The first step is applied and clamped before the second. Swing at 90: 91.5 is clamped to 90,
    /// then 88.5. Swing at -90: -88.5, then back to -90. If both steps were summed before clamping,
    /// the joint would not move in either case.
    /// </summary>
    [Theory]
    // At the first direction's limit its step is clamped away and the second still applies: off by one step.
    [InlineData(Joint.Swing, true, 90f - 1.5f)]
    [InlineData(Joint.Boom, true, -5f + 1.5f)]
    // At the second direction's limit the first steps off and the second is clamped back onto the limit.
    [InlineData(Joint.Swing, false, -90f)]
    [InlineData(Joint.Arm, false, 90f)]
    public void Both_held_at_a_limit_leave_it_by_one_step(Joint joint, bool atFirstLimit, float expected)
    {
        BuildYard();
        var c = Controls(joint);
        // 200 frames cover 300 degrees, more than the full 180 of the swing, so the limit is
        // reached from the starting pose.
        if (atFirstLimit) Hold(c.firstDown, c.firstUp, 200); else Hold(c.secondDown, c.secondUp, 200);
        c.firstDown();
        c.secondDown();
        Tick();
        Assert.Equal(expected, c.angle(), 3);
    }

    [Fact]
    public void Joints_turn_the_rotation_about_their_own_axis_and_stay_still_while_paused()
    {
        BuildYard();
        Hold(Swing.RightPressedDown, Swing.RightPressedUp, 60);
        var fwd = Swing.transform.forward;
        Assert.Equal(1f, fwd.X, 3); // +90 swings the front to +X

        Hold(Boom.UpPressedDown, Boom.UpPressedUp, 4);
        // Measured in the swing's own space, so the 90 degrees already turned do not matter. Four
        // frames ask for 6 degrees but the boom stops at 5, whose sine is about 0.087, above the
        // 0.05 required.
        var boomFwd = Swing.transform.InverseTransformDirection(Boom.transform.forward);
        Assert.True(boomFwd.Y > 0.05f, "boom up raises its front");

        Time.timeScale = 0f;
        // The button goes down during the pause and stays down: 20 paused frames add nothing, then
        // two running frames add 3 degrees without a new press.
        Arm.DownPressedDown();
        Tick(20);
        Assert.Equal(ExcavatorUpperWorks.WorkArmAngle, Arm.Angle, 3);
        Time.timeScale = 1f;
        Tick(2);
        Assert.Equal(ExcavatorUpperWorks.WorkArmAngle + 3f, Arm.Angle, 3);
    }

    [Fact]
    public void A_pose_set_from_outside_is_where_the_next_step_starts()
    {
        BuildYard();
        Arm.transform.localRotation = Mathx.Euler(60f, 0f, 0f);
        // Two steps from the pose written above give 60 + 3 = 63. A joint that kept its own
        // running angle would go on from the work pose instead.
        Hold(Arm.DownPressedDown, Arm.DownPressedUp, 2);
        Assert.Equal(63f, Arm.Angle, 3);
    }

    [Fact]
    public void Keys_bound_to_the_machine_actions_work_the_same_handlers()
    {
        GameControls.Define();
        BuildYard();
        input.Hold(KeyBindings.Key(GameControls.SwingLeft));
        input.Hold(KeyBindings.Key(GameControls.BoomDown));
        Tick(10);
        input.ReleaseAll();
        Tick(3);
        Assert.False(Swing.Left);
        // Ten frames make 15 degrees; the range allows one step either way for the frame in which
        // a key is noticed or let go.
        Assert.InRange(Swing.Angle, -16.5f, -13.5f);
        Assert.InRange(Boom.Angle, 13.5f, 16.5f);
        Assert.False(Swing.music!.isPlaying);
    }
}

/// <summary>
/// Covers the same joints through the screen: MachineControlsHud builds the buttons, Bind ties them
/// to the rig, and the pointer is held by hand over several frames.
/// </summary>
public sealed class MachineControlsHudTests : ExcavatorFixture
{
    [Fact]
    public void The_hold_buttons_turn_their_joints_while_held_and_the_hint_names_the_bound_keys()
    {
        GameControls.Define();
        VehicleKit.controlMode = VehicleControlMode.Touch;
        MachineControls? controls = null;
        BuildYard();
        var canvas = UiKit.Canvas("Canvas");
        controls = MachineControlsHud.Build(canvas, shown: true);
        controls.Bind(Swing, Boom, Arm);
        Tick();

        ui.UpdateLayout();
        var centre = ui.FindCentre("BoomDown")!.Value;
        // Press would let go after a single frame, so the pointer is set directly to keep the
        // button down.
        input.SetPointer(centre, true);
        Tick(10);
        Assert.True(Boom.Down);
        input.SetPointer(centre, false);
        Tick(3);
        Assert.False(Boom.Down);
        Assert.InRange(Boom.Angle, 13.5f, 16.5f);

        var hint = Find("MachineKeysHint").GetComponent<Text>()!;
        Assert.Contains("J/L swing", hint.text);
        // No frame is stepped before the next check, so the hint has to change within the
        // rebinding itself.
        KeyBindings.Rebind(GameControls.SwingLeft, KeyCode.Z);
        Assert.True(hint.text.Contains("Z/L swing"), hint.text);
        // Puts back the default keys, since the binding was changed for the whole process and not
        // just for this canvas.
        KeyBindings.ResetToDefaults();
    }
}
