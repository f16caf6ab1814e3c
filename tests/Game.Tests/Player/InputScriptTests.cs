/*
 * Exercises the smaller camera, animation and helper scripts one at a time. Pure calculations such
 * as ShorterTurn and Sample are called directly with numbers, while the components are added to
 * objects in a Yard scene and run for a few ticks with scripted input. SmallScriptTests does the
 * same for scripts that watch the player, chase a target or hold the cursor.
 */
namespace Game.Tests.Player;

public sealed class InputScriptTests : PlayerFixture
{
    /// <summary>
    /// The turn is the difference wrapped to at most half a circle: from 10 to 350 it is 340 - 360
    /// = -20.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(90f, 90f, 0f)]
    public void The_follow_camera_turns_the_shorter_way(float current, float wanted, float turn) =>
        Assert.Equal(turn, SmoothFollowCS.ShorterTurn(current, wanted), 3);

    [Fact]
    public void The_follow_camera_trails_the_pivot_and_stays_put_without_one()
    {
        Yard();
        var follow = mainCamera.AddComponent<SmoothFollowCS>();
        var before = mainCamera.transform.position;
        Tick(10);
        // No object is tagged "Pivot" yet, so the camera must not move at all.
        Assert.Equal(before, mainCamera.transform.position);
        // The pivot appears after the script has already run, so it has to be looked up again by
        // its tag and not only at the start.
        var pivot = new GameObject("Car Pivot") { tag = "Pivot" };
        pivot.transform.position = new Vector3(20, 0, 20);
        pivot.transform.rotation = Mathx.Euler(0, 350, 0);
        mainCamera.transform.rotation = Mathx.Euler(0, 10, 0);
        Tick();
        float heading = mainCamera.transform.eulerAngles.Y;
        // From 10 towards 350 through 0: a small step down, not a swing through 180.
        Assert.True(heading < 10f || heading > 340f, $"heading {heading}");
        // The camera eases towards its place, so it gets 300 ticks to settle 5 above the pivot and
        // 10 away from it on the ground plane.
        Tick(300);
        var p = mainCamera.transform.position;
        Assert.Equal(5f, p.Y, 1);
        Assert.Equal(10f, new Vector2(p.X - 20, p.Z - 20).Length(), 1);
    }

    [Fact]
    public void The_orbit_radius_steps_with_the_wheel_unbounded_and_the_hold_key_freezes_the_view()
    {
        Yard();
        var orbit = mainCamera.AddComponent<CameraOrbitEx>();
        orbit.target_Car = figure.transform;
        // Each notch up takes 1 off the distance, as the single notch down below adds 1. Ten of
        // them go past zero to -4, which shows that there is no lower limit.
        for (int i = 0; i < 10; i++) { input.Wheel = new Vector2(0, 1); Tick(); }
        Assert.Equal(-4f, orbit.distance);
        input.Wheel = new Vector2(0, -1);
        Tick();
        Assert.Equal(-3f, orbit.distance);

        // The speeds are set to values other than 250 and 120, so the check after the release
        // shows that those fixed values are written, not the earlier ones put back.
        orbit.xSpeed = 400f;
        orbit.ySpeed = 10f;
        input.Hold(KeyBindings.Key(GameControls.HoldView));
        Tick();
        Assert.Equal((0f, 0f), (orbit.xSpeed, orbit.ySpeed));
        input.Release(KeyBindings.Key(GameControls.HoldView));
        Tick();
        Assert.Equal((250f, 120f), (orbit.xSpeed, orbit.ySpeed));
    }

    [Fact]
    public void The_joystick_animation_driver_reads_the_squared_tilt_and_one_frame_presses()
    {
        var b = new ControllerBuilder("Practice").Float("Speed").Float("Direction").Bool("Jump").Bool("Dive");
        b.Layer("Base Layer").State("Idle", 1f);
        Animator animator = null!;
        Yard(() =>
        {
            var dummy = new GameObject("Practice Figure");
            animator = dummy.AddComponent<Animator>();
            animator.runtimeAnimatorController = b.Build();
            dummy.AddComponent<IdleRunJumpfORpRACTICE>();
        });
        var driver = animator.GetComponent<IdleRunJumpfORpRACTICE>()!;
        input.SetAxis("HorizontalJoystick", 1f);
        input.SetAxis("VerticalJoystick", 1f);
        input.SetMouseButton(0, true);
        Tick();
        // The speed is 1 * 1 + 1 * 1 = 2, the squared length of the tilt with no root taken.
        Assert.Equal(2f, animator.GetFloat("Speed"));
        Assert.True(animator.GetBool("Jump"));
        // The button is still held on this second tick, but only the frame of the press counts, so
        // Jump goes back to false.
        Tick();
        Assert.False(animator.GetBool("Jump"));
        Assert.NotNull(driver.animator);
    }

    /// <summary>
    /// Direction is the signed angle from the figure's facing to the wished heading, divided by
    /// 180: right is 90 / 180 = 0.5 and the diagonal 45 / 180 = 0.25. Speed stops at 1 even for the
    /// diagonal, whose length is 1.41.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 180f, 1f, 1f)]   // along the camera's forward while facing the camera: a half turn
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 1f, 0.5f)]
    [InlineData(-1f, 0f, 0f, 1f, -0.5f)]
    [InlineData(1f, 1f, 0f, 1f, 0.25f)]
    public void The_keyboard_locomotion_sample_reads_speed_and_direction(float h, float v, float figureYaw, float speed, float direction)
    {
        var fig = new GameObject("Figure").transform;
        fig.rotation = Mathx.Euler(0, figureYaw, 0);
        var cam = new GameObject("Cam").transform;
        // The camera's downward tilt must have no effect on speed or direction.
        cam.rotation = Mathx.Euler(20, 0, 0);
        var (s, d) = LocomotionPlayer.Sample(h, v, fig, cam);
        Assert.Equal(speed, s, 3);
        Assert.Equal(direction, d, 3);
    }

    [Fact]
    public void RootMotionOff_switches_root_motion_off_inside_its_state()
    {
        Yard();
        var off = new RootMotionOff();
        // The state callbacks are called by hand with default state info, so they must work from
        // the animator argument alone.
        off.OnStateEnter(animator, default, 0);
        Assert.False(animator.applyRootMotion);
        off.OnStateExit(animator, default, 0);
        Assert.True(animator.applyRootMotion);
    }
}

public sealed class SmallScriptTests : PlayerFixture
{
    [Fact]
    public void LookAt_faces_the_player_and_finds_them_again_after_a_swap()
    {
        Yard();
        var statue = new GameObject("Statue");
        statue.transform.position = new Vector3(0, 0, 10);
        statue.AddComponent<LookAt>();
        Tick();
        // The statue at z = 10 looks back at the player near the origin, so its forward is -Z; a
        // dot product above 0.95 allows about 18 degrees of error.
        Assert.True(Vector3.Dot(statue.transform.forward, -Vector3.UnitZ) > 0.95f);
        // The first player is deactivated, not destroyed, so the script must notice that its
        // target is inactive and search by tag again.
        figure.SetActive(false);
        var other = new GameObject("Other Player") { tag = "Player" };
        other.transform.position = new Vector3(10, 0, 10);
        Tick();
        Assert.True(Vector3.Dot(statue.transform.forward, Vector3.UnitX) > 0.95f);
    }

    [Fact]
    public void followcel_sends_its_agent_after_the_target()
    {
        followcel chaser = null!;
        Yard(() =>
        {
            var dog = new GameObject("Dog");
            dog.transform.position = new Vector3(5, 0, -5);
            dog.AddComponent<NavAgent>();
            chaser = dog.AddComponent<followcel>();
        });
        chaser.traget = figure.transform;
        // The target is moved after being assigned, so the destination must come from its current
        // position.
        figure.transform.position = new Vector3(-5, 0, 5);
        Tick(2);
        Assert.True(Vector3.Distance(new Vector3(-5, 0, 5), chaser.nvv!.destination) < 0.01f);
        // The way is about 14.1 m from corner to corner, and six seconds are allowed to get within
        // 1.5 m.
        RunFor(6);
        Assert.True(Vector3.Distance(chaser.transform.position, figure.transform.position) < 1.5f);
    }

    [Fact]
    public void CursorLockHide_hides_the_cursor_and_keeps_it_in_the_window()
    {
        Yard();
        new GameObject("Cursor Lock").AddComponent<CursorLockHide>();
        Tick();
        Assert.False(Cursor.visible);
        // The lock is released from outside to show that the script sets it again on a later
        // frame, not just once at the start.
        Cursor.lockState = CursorLockMode.None;
        Tick();
        Assert.Equal(CursorLockMode.Confined, Cursor.lockState);
    }
}
