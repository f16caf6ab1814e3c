/*
 * Checks where the poser puts the joints of a figure. The tests drive an animator through its
 * parameters, step frames, and compare joint transforms with the ground, with values sampled from
 * the pose library or with a second identical run. The last test leaves the animator out and lets
 * the poser hold a fixed pose. Controller turns the names in the theory tables into controllers
 * and serves FigureControllerTests as well.
 */
namespace Game.Tests.Figures;

public class FigurePoserTests : FigureFixture
{
    /// <summary>
    /// Theory rows carry names, not controller objects; a misspelt row throws here instead of
    /// testing the wrong controller.
    /// </summary>
    internal static AnimatorController Controller(string name) => name switch
    {
        "Player" => FigureControllers.Player,
        "Passenger" => FigureControllers.Passenger,
        "Villager" => FigureControllers.Villager,
        "FistFighter" => FigureControllers.FistFighter,
        "FistFighterBasic" => FigureControllers.FistFighterBasic,
        "ArmedRobber" => FigureControllers.ArmedRobber,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    /// <summary>Controller, the parameter that asks for the gait and its value, the crouch flag, the root speed that follows (m/s).</summary>
    public static readonly TheoryData<string, string, float, bool, float> Gaits = new()
    {
        { "Player", "Forward", 0.25f, false, 0.75f },
        { "Player", "Forward", 0.5f, false, 1.5f },
        { "Player", "Forward", 0.75f, false, 3.25f },
        { "Player", "Forward", 1f, false, 5f },
        { "Player", "Forward", 1f, true, 2f },
        { "Passenger", "Speed", 0.75f, false, 0.75f },
        { "Passenger", "Speed", 1.5f, false, 1.5f },
        { "Passenger", "Speed", 5f, false, 5f },
        { "Villager", "Speed", 1f, false, 1.5f },
        { "FistFighter", "Speed", 1f, false, 1.5f },
    };

    [Theory, MemberData(nameof(Gaits))]
    public void Feet_on_the_ground_stay_put_while_root_motion_carries_the_figure(string controller, string parameter, float value, bool crouch, float speed)
    {
        var figure = Figure(Controller(controller));
        var animator = figure.GetComponent<Animator>()!;
        if (crouch) animator.SetBool("Crouch", true);
        animator.SetFloat(parameter, value);
        // A second and a half lets the gait settle, so the start-up is not measured as slip or
        // lost speed.
        Tick(90);

        var poser = figure.GetComponent<FigurePoser>()!;
        var feet = new[] { poser.Joint(HumanRig.LeftFoot)!, poser.Joint(HumanRig.RightFoot)! };
        var last = feet.Select(f => f.position).ToArray();
        var start = figure.transform.position;
        const int frames = 96;   // two strides
        float worstSlip = 0f;
        var planted = new int[2];
        for (int i = 0; i < frames; i++)
        {
            Tick();
            for (int f = 0; f < 2; f++)
            {
                var p = feet[f].position;
                // A foot counts as planted only if its joint was within 6 mm of ankle height, or
                // lower, in this frame and the one before. The steps of landing and lifting off
                // are therefore not taken for sliding.
                bool down = p.Y < HumanBody.AnkleHeight + 0.006f && last[f].Y < HumanBody.AnkleHeight + 0.006f;
                if (down)
                {
                    planted[f]++;
                    // Horizontal distance over one frame, as a speed: 5 mm in 1/60 s is 0.3 m/s,
                    // which passes at a root speed of 5 m/s (limit 0.5) and fails at 1.5 m/s
                    // (limit 0.15).
                    var slip = new Vector2(p.X - last[f].X, p.Z - last[f].Z).Length() / Frame;
                    worstSlip = MathF.Max(worstSlip, slip);
                }
                last[f] = p;
            }
        }

        // The average is taken over 1.6 seconds, so a gait of 1.5 m/s has to cover 2.4 m to within
        // two per cent.
        float moved = (figure.transform.position - start).Length() / (frames * Frame);
        Assert.InRange(moved, speed * 0.98f, speed * 1.02f);
        // Each foot needs more than 12 planted frames; otherwise a figure whose feet never touch
        // the ground would pass the slip check with a worst slip of 0.
        Assert.All(planted, n => Assert.True(n > frames / 8, $"a foot touched the ground in only {n} of {frames} frames"));
        Assert.True(worstSlip < 0.1f * speed, $"a planted foot slid at {worstSlip:0.00} m/s while the body moved at {speed} m/s");
    }

    [Fact]
    public void Half_way_through_a_cross_fade_each_joint_is_at_the_mean_of_the_two_poses()
    {
        var b = new ControllerBuilder("Blend").Trigger("Go");
        var l = b.Layer("Base Layer");
        l.State("A", 4f).Pose((int)PoseId.Sit);
        l.State("B", 4f).Pose((int)PoseId.HandsUp);
        l.State("A").To("B").If("Go").Duration(1f);
        var figure = Figure(b.Build());
        var animator = figure.GetComponent<Animator>()!;
        Tick(5);
        animator.SetTrigger("Go");
        // The first tick takes the trigger with the weight still at 0, and the other 30 advance
        // the one-second fade by 30/60 = 0.5.
        Tick(31);
        Assert.True(animator.GetPoseSample(0, out var s) && s.inTransition);
        Assert.Equal(0.5f, s.transitionWeight, 1e-3f);

        var sit = PoseLibrary.Get(PoseId.Sit);
        var up = PoseLibrary.Get(PoseId.HandsUp);
        var rig = HumanRig.rig;
        // The mean is taken channel by channel, on the angles, and only then turned into a
        // rotation. Both poses are read at phase 0 although the figure has been playing for over
        // half a second, so the channels compared must not move during either pose.
        float Mid(int joint, PoseAxis axis) => (sit.Sample(rig.Channel(joint, axis), 0f) + up.Sample(rig.Channel(joint, axis), 0f)) / 2f;
        var poser = figure.GetComponent<FigurePoser>()!;
        foreach (int joint in new[] { HumanRig.LeftLeg, HumanRig.RightShin, HumanRig.LeftFoot })
        {
            var expected = Mathx.Euler(Mid(joint, PoseAxis.X), Mid(joint, PoseAxis.Y), Mid(joint, PoseAxis.Z));
            Assert.True(Mathx.Angle(expected, poser.Joint(joint)!.localRotation) < 0.05f, $"{rig.joints[joint]} is off the mean");
        }
        // The offset channel is relative to the standing hip height, which is why HipHeight is
        // added for the expected position.
        float midLift = (sit.Sample(rig.OffsetChannel(PoseAxis.Y), 0f) + up.Sample(rig.OffsetChannel(PoseAxis.Y), 0f)) / 2f;
        Assert.Equal(HumanBody.HipHeight + midLift, poser.Joint(HumanRig.Hips)!.localPosition.Y, 1e-4f);
        // Guards the check above: if neither pose moved the hips, it would pass without showing
        // any blending. Here they must be 20 to 23 cm down.
        Assert.InRange(midLift, -0.23f, -0.2f);
    }

    [Fact]
    public void The_same_inputs_give_the_same_pose_on_a_second_run()
    {
        // Each call loads a new scene with a new figure in the same runtime, and the lists are
        // compared entry by entry with no tolerance, so anything carried over from the first run
        // shows up.
        Assert.Equal(Run(), Run());
    }

    /// <summary>Drives the player figure through running, turning, a jump and an attack; returns every joint each frame.</summary>
    List<(Quaternion, Vector3)> Run()
    {
        var figure = Figure(FigureControllers.Player);
        var animator = figure.GetComponent<Animator>()!;
        var poser = figure.GetComponent<FigurePoser>()!;
        var record = new List<(Quaternion, Vector3)>();
        for (int f = 0; f < 200; f++)
        {
            // The target swings between 0 and 1 and is approached with a damping time of 0.1 s, so
            // the damped value depends on earlier frames too.
            animator.SetFloat("Forward", 0.5f + 0.5f * MathF.Sin(f / 20f), 0.1f, Frame);
            animator.SetFloat("Turn", 0.8f * MathF.Sin(f / 13f), 0.1f, Frame);
            // The figure is off the ground from frame 60 to 99, with Jump positive at first and
            // negative from frame 80.
            if (f == 60) { animator.SetBool("OnGround", false); animator.SetFloat("Jump", 4f); }
            if (f == 80) animator.SetFloat("Jump", -3f);
            if (f == 100) animator.SetBool("OnGround", true);
            if (f == 140) { animator.SetTrigger("Attack1"); animator.SetInteger("RandomAttack", 3); }
            if (f == 170) animator.SetBool("ShootingMode", true);
            Tick();
            // Joints are recorded in rig order, so an entry's index gives both frame and joint:
            // index = f * jointCount + j.
            for (int j = 0; j < HumanRig.rig.jointCount; j++)
                record.Add((poser.Joint(j)!.localRotation, poser.Joint(j)!.localPosition));
        }
        return record;
    }

    [Fact]
    public void A_figure_without_an_animator_holds_its_pose()
    {
        GameObject? body = null;
        Scene(() =>
        {
            // Build is used instead of Animated, so nothing but the held values drives the poser.
            // They are set while the scene is built, before the first tick, and phase 1 is the end
            // of the pose.
            body = FigureBuilder.Build("Fallen", FigureLook.Fighter);
            var poser = body.AddComponent<FigurePoser>();
            poser.heldPose = (int)PoseId.Death;
            poser.heldPhase = 1f;
        });
        Tick(2);
        var hips = FigureBuilder.Part(body!, "Hips")!;
        // Lying on its back: the body points backwards, close to the ground.
        Assert.InRange(hips.position.Y, 0.05f, 0.2f);
        // The figure is built facing +Z, so an up axis along -Z means it fell backwards; 0.95
        // allows about 18 degrees of tilt.
        Assert.True(Vector3.Dot(hips.up, -Vector3.UnitZ) > 0.95f);
    }
}
