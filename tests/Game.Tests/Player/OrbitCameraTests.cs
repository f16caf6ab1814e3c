/*
 * Exercises the orbit camera in a yard scene: its pitch limits, its turning by stick, drag and
 * mouse, what stops it, what fades before it, and which camera runs in which level. Camera builds
 * the yard and aims a ThirdCam at the figure; LevelView adds ViewFade to that and lets the view
 * settle 4 m back. The tests then feed input or place obstacles, tick, and read yaw and pitch from
 * cam.x and cam.y or the main camera's position. Level counter and control mode are static, so
 * they are set before the frames that depend on them.
 */
namespace Game.Tests.Player;

public sealed class OrbitCameraTests : PlayerFixture
{
    public override void Dispose()
    {
        VehicleKit.Reset();
        base.Dispose();
    }

    ThirdCam Camera(Action? extra = null, float startPitch = 20f)
    {
        StaticVariables.LevelCounter = 1;
        Yard(extra);
        // The tilt must be in place before ThirdCam first runs, because the component takes its
        // starting pitch from it.
        mainCamera.transform.rotation = Mathx.Euler(startPitch, 0f, 0f);
        var cam = mainCamera.AddComponent<ThirdCam>();
        cam.target = figure.transform;
        return cam;
    }

    [Theory]
    [InlineData(20f, 20f)]
    [InlineData(75f, 60f)]
    [InlineData(-10f, 60f)] // looking up reads 350 degrees, past the top limit
    public void The_start_pitch_is_held_within_the_limits(float startPitch, float first)
    {
        var cam = Camera(startPitch: startPitch);
        Tick();
        Assert.Equal(first, cam.y, 3);
    }

    /// <summary>
    /// One turn at most is added or taken off: -370 becomes -10 and 370 becomes 10, both within the
    /// limits. -50 needs no wrap and is clamped to -40. 720 becomes 360, still too large, so it
    /// ends at 60 and not at 0.
    /// </summary>
    [Theory]
    [InlineData(-370f, -40f, 60f, -10f)]
    [InlineData(370f, -40f, 60f, 10f)]
    [InlineData(-50f, -40f, 60f, -40f)]
    [InlineData(720f, -40f, 60f, 60f)]
    public void ClampAngle_wraps_once_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, OrbitCam.ClampAngle(angle, min, max), 4);

    /// <summary>
    /// Five frames at 6 degrees make 30 for both frame times. Were the turn scaled by time, the
    /// 1/20 s frames would turn three times as far as the 1/60 s ones.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    public void Full_joystick_tilt_turns_six_degrees_a_frame_whatever_the_frame_time(float dt)
    {
        var cam = Camera();
        Tick();
        float x0 = cam.x;
        input.SetAxis("HorizontalJoystick", 1f);
        runtime.Tick(5, dt);
        Assert.Equal(x0 + 30f, cam.x, 3);
    }

    [Fact]
    public void A_drag_of_ten_pixels_turns_thirty_degrees_and_only_in_touch_or_mouse_mode()
    {
        FixedTouchField field = null!;
        var cam = Camera(() => field = new GameObject("Drag Area").AddComponent<FixedTouchField>());
        cam.touchField = field;
        VehicleKit.controlMode = VehicleControlMode.Touch;
        Tick();
        float x0 = cam.x, y0 = cam.y;
        // The pointer rests at the drag's starting point for a frame, matching PointerOld below,
        // so the next move measures exactly 10 pixels each way.
        input.SetPointer(new Vector2(100, 100), false);
        Tick();
        field.Pressed = true;
        field.PointerId = -1;
        field.PointerOld = new Vector2(100, 100);
        input.SetPointer(new Vector2(110, 110), false);
        Tick();
        Assert.Equal(new Vector2(10, 10), field.TouchDist);
        Assert.Equal(x0 + 30f, cam.x, 3);
        // Dragging up lowers the pitch: from 20 degrees, 10 pixels at 3 degrees each give -10,
        // unless yMinLimit stops it sooner.
        Assert.Equal(Math.Max(y0 - 30f, cam.yMinLimit), cam.y, 3);
        field.Pressed = false;
        Tick();
        Assert.Equal(Vector2.Zero, field.TouchDist);
    }

    [Fact]
    public void The_mouse_turns_the_view_only_while_the_right_button_is_held()
    {
        var cam = Camera();
        VehicleKit.controlMode = VehicleControlMode.Keyboard;
        Tick();
        float x0 = cam.x;
        // Moves without the button must not turn the view at all, hence the comparison without a
        // tolerance.
        for (int i = 0; i < 3; i++) { input.MouseDelta = new Vector2(50, 0); Tick(); }
        Assert.Equal(x0, cam.x);
        input.SetMouseButton(1, true);
        for (int i = 0; i < 3; i++) { input.MouseDelta = new Vector2(50, 0); Tick(); }
        // 50 pixels read as 5 on "Mouse X", times 150 × 0.02 each frame.
        Assert.Equal(x0 + 45f, cam.x, 3);
        // A stick turns the view without the button; inverted look turns the pitch the other way.
        input.SetMouseButton(1, false);
        float x1 = cam.x, y1 = cam.y;
        input.SetAxis("Mouse X", 1f);
        Tick();
        // A full stick reads as 1, so one frame turns 1 × 150 × 0.02 = 3 degrees.
        Assert.Equal(x1 + 3f, cam.x, 3);
        input.SetAxis("Mouse X", 0f);
        InputSettings.invertY = true;
        input.SetAxis("Mouse Y", 1f);
        Tick();
        // Reset before the assertion, so that a failure cannot leave the static setting inverted
        // for later tests.
        InputSettings.Reset();
        Assert.Equal(y1 + 3f, cam.y, 3);
    }

    [Fact]
    public void A_wall_between_figure_and_camera_brings_the_camera_to_its_surface_at_once()
    {
        var cam = Camera(() => Solid("Wall", new Vector3(0, 1, -1.5f), new Vector3(6, 6, 0.2f)));
        cam.lineOfSightMask = 1;
        cam.cameraDistance = 4f;
        Tick(120);
        // The wall's face towards the figure is 1.4 m behind it; the lens keeps its clearance (and the view's
        // 0.1 m forward shift) from it.
        Assert.InRange(mainCamera.transform.position.Z, -1.4f + ViewCut.Radius, -1.4f + ViewCut.Radius + 0.15f);
        // With no layer in the mask the wall no longer counts, and a single frame must take the
        // camera out behind it.
        cam.lineOfSightMask = 0;
        Tick();
        Assert.True(mainCamera.transform.position.Z < -2f);
    }

    [Fact]
    public void People_and_trigger_volumes_between_figure_and_camera_do_not_pull_it_in()
    {
        var cam = Camera(() =>
        {
            PlayerRig.Walker(FigureBuilder.Animated("Passer-by", FigureLook.Worker, FigureControllers.Player, null, new Vector3(0, 0, -1.5f)));
            // This box spans z = -2.75 to -2.25, right across the way to the camera; being a
            // trigger is what keeps it from acting as a wall.
            Solid("Zone", new Vector3(0, 1, -2.5f), new Vector3(6, 6, 0.5f)).GetComponent<BoxCollider>()!.isTrigger = true;
        });
        cam.lineOfSightMask = PlayerCameras.LineOfSightLayers;
        cam.cameraDistance = 4f;
        Tick(180);
        // At the 20 degree pitch, 4 m back is about 4 × cos 20° = 3.76 m along z, less the small
        // forward shift, so -3.5 is only reached if neither obstacle pulls the view in.
        Assert.True(mainCamera.transform.position.Z < -3.5f, $"camera at {mainCamera.transform.position}");
    }

    /// <summary>
    /// For the boxes z is the face towards the figure: each centre lies half the box's depth
    /// further back, as with the van, 3 m deep and centred at z - 1.5. A person is centred on z
    /// itself, and any kind not named here gives a person.
    /// </summary>
    static GameObject Obstacle(string kind, float z) => kind switch
    {
        "wall" => Solid("Wall", new Vector3(0, 1.5f, z - 0.1f), new Vector3(6, 3, 0.2f)),
        "van" => WithBody(Solid("Van", new Vector3(0, 1f, z - 1.5f), new Vector3(2, 2, 3))),
        "lamp post" => Solid("Street Lamp", new Vector3(0, 1.5f, z - 0.15f), new Vector3(0.3f, 3f, 0.3f)),
        _ => PlayerRig.Walker(FigureBuilder.Animated("Passer-by", FigureLook.Worker, FigureControllers.Player, null, new Vector3(0, 0, z))).gameObject,
    };

    /// <summary>
    /// Gives the box a heavy rigidbody and hands it back, so the van covers an obstacle with a body
    /// where the wall has only a collider.
    /// </summary>
    static GameObject WithBody(GameObject go)
    {
        go.AddComponent<Rigidbody>().mass = 1500f;
        return go;
    }

    /// <summary>The view 4 m behind the figure at eye height, with an obstacle put in by <paramref name="extra"/>.</summary>
    (ThirdCam cam, ViewFade fade) LevelView(Action extra, float pitch = 0f)
    {
        var cam = Camera(extra, startPitch: pitch);
        var fade = mainCamera.AddComponent<ViewFade>();
        cam.lineOfSightMask = ViewCut.Layers;
        cam.cameraDistance = 4f;
        cam.targetOffset = new Vector3(0f, 1.6f, 0f);
        // The settings above are made first, so these frames bring the view to rest with them
        // before a test reads its place.
        Tick(120);
        return (cam, fade);
    }

    [Theory]
    [InlineData("wall")]
    [InlineData("van")]
    [InlineData("lamp post")]
    public void The_view_stops_short_of_what_stands_where_it_would_be(string kind)
    {
        // Its near face 3.8 m behind the figure: inside the 3.9 m the view would otherwise stand back.
        GameObject thing = null!;
        LevelView(() => thing = Obstacle(kind, -3.8f));
        var at = mainCamera.transform.position;
        Assert.InRange(at.Z, -3.8f + ViewCut.Radius - 0.01f, -3.8f + ViewCut.Radius + 0.15f);
        // Looks on all layers, not just those the view is cut by, for anything solid around the
        // lens; triggers are left out because the view may stand in them.
        var inside = Physics.OverlapSphere(at, 0.1f, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        Assert.True(inside.Length == 0, $"view at {at} inside {string.Join(", ", inside.Select(c => c.gameObject.name))}");
        // What stops the view must not fade as well: an obstacle does one or the other.
        Assert.False(mainCamera.GetComponent<ViewFade>()!.IsFaded(thing));
    }

    [Theory]
    [InlineData("person")]
    [InlineData("lamp post")]
    public void People_and_thin_things_between_figure_and_view_fade_instead_of_pulling_it_in(string kind)
    {
        GameObject thing = null!;
        // The same lamp post stops the view when its face is at -3.8, where the view itself would
        // stand. At -2 there is free space behind it, so the view stays out near -3.9 and the post
        // fades.
        var (_, fade) = LevelView(() => thing = Obstacle(kind, -2f));
        Assert.True(mainCamera.transform.position.Z < -3.7f, $"view pulled in to {mainCamera.transform.position}");
        Assert.True(fade.IsFaded(thing));
        var colour = thing.GetComponentInChildren<MeshRenderer>()!.sharedMaterial.color;
        Assert.Equal(ViewFade.FadedAlpha, colour.a, 3);
        // Out of the way again, it comes back to its own colours.
        thing.transform.position += new Vector3(5f, 0f, 0f);
        Tick(30);
        Assert.False(fade.IsFaded(thing));
        Assert.Equal(1f, thing.GetComponentInChildren<MeshRenderer>()!.sharedMaterial.color.a);
    }

    [Fact]
    public void A_bar_over_a_person_between_figure_and_view_fades_with_the_person()
    {
        GameObject thing = null!;
        var (_, fade) = LevelView(() =>
        {
            // The bar hangs under the person's transform, so it moves away with the person later
            // on.
            thing = Obstacle("person", -2f);
            HealthBarBuilder.Build(thing.transform, 2.1f);
        });
        Assert.True(fade.IsFaded(thing));
        // The bar fades through a CanvasGroup, not a mesh material. The group found here is kept,
        // so the last check reads the same one back at full alpha.
        var bar = thing.GetComponentInChildren<Canvas>()!.GetComponent<CanvasGroup>();
        Assert.NotNull(bar);
        Assert.Equal(ViewFade.FadedAlpha, bar.alpha, 3);
        thing.transform.position += new Vector3(5f, 0f, 0f);
        Tick(30);
        Assert.Equal(1f, bar.alpha);
    }

    [Fact]
    public void A_passer_by_who_hides_the_figure_below_its_head_fades_too()
    {
        // Looking down at the figure, the line to its head passes over the passer-by's head; the one to its middle does not.
        GameObject passer = null!;
        // At 18 degrees the line to the head, 1.6 m up, is about 1.6 + 2 × tan 18° = 2.25 m high
        // where the passer-by stands 2 m back, so a check of that line alone would miss them.
        var (_, fade) = LevelView(() => passer = PlayerRig.Walker(FigureBuilder.Animated("Passer-by", FigureLook.Worker,
            FigureControllers.Player, null, new Vector3(0.2f, 0f, -2f))).gameObject, pitch: 18f);
        Assert.True(fade.IsFaded(passer));
        Assert.False(fade.IsFaded(figure));
    }

    [Fact]
    public void A_wall_that_presses_the_view_up_to_the_figure_fades_the_figure()
    {
        // With the wall's face 1 m behind the figure, the view is held less than a metre away,
        // where the figure itself would block it.
        var (_, fade) = LevelView(() => Obstacle("wall", -1f));
        Assert.True(fade.IsFaded(figure));
        Assert.Equal(ViewFade.FadedAlpha, figure.GetComponentInChildren<MeshRenderer>()!.sharedMaterial.color.a, 3);
    }

    /// <summary>
    /// With these arguments the wave swings by half of 0.01 either side of zero and repeats every
    /// 0.02 s: lowest at 0, zero at 0.005, highest at 0.01, zero again at 0.015 and back to lowest
    /// at 0.02.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.005f)]
    [InlineData(0.005f, 0f)]
    [InlineData(0.01f, 0.005f)]
    [InlineData(0.015f, 0f)]
    [InlineData(0.02f, -0.005f)]
    public void The_speed_shake_is_a_triangle_wave_of_game_time(float t, float expected) =>
        Assert.Equal(expected, OrbitCam.CameraMotionAt(t, 1f, 0.01f), 5);

    [Fact]
    public void A_figure_standing_still_does_not_shake_the_view()
    {
        var cam = Camera();
        Tick(60);
        Assert.Equal(0f, cam.zSmooth);
    }

    [Fact]
    public void The_twins_and_the_driving_camera_run_in_their_own_levels_and_give_way_to_driving()
    {
        foreach (var (level, running) in new[] { (1, "ThirdCam"), (2, "SecCam"), (5, "ThirdCam"), (6, "PlayerCam"), (15, "PlayerCam") })
        {
            // The level is set before Setup runs because the choice of camera depends on it. Each
            // pass loads a new yard, so no camera component is left over from the level before.
            StaticVariables.LevelCounter = level;
            Yard();
            PlayerCameras.Setup(mainCamera);
            Tick(2);
            // Collects every enabled camera derived from OrbitCam, so a second one running beside
            // the expected one fails the test too.
            var on = mainCamera.GetComponents<OrbitCam>().Where(c => c.enabled).Select(c => c.GetType().Name).ToArray();
            Assert.Equal([running], on);
        }
        // The level 15 scene is still loaded here. While driving, its camera must leave the
        // transform alone, so the pose is compared exactly after ten frames.
        VehicleKit.driving = true;
        var pose = (mainCamera.transform.position, mainCamera.transform.rotation);
        Tick(10);
        Assert.Equal(pose, (mainCamera.transform.position, mainCamera.transform.rotation));
    }
}
