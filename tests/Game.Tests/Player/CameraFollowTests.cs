/*
 * Checks when the on-foot view's yaw, read as cam.x, turns to follow a running figure, and how
 * smoothly. View builds the yard, attaches a ThirdCam to the figure and applies the control mode
 * and follow setting; the tests then run the figure frame by frame and compare angles. Those
 * settings are static, so Dispose puts them back after each test.
 */
namespace Game.Tests.Player;

/// <summary>The on-foot view swings back behind the figure's travel where the settings let it.</summary>
public sealed class CameraFollowTests : PlayerFixture
{
    public override void Dispose()
    {
        VehicleKit.Reset();
        OrbitCam.follow = CameraFollow.Auto;
        InputSettings.Reset();
        base.Dispose();
    }

    ThirdCam View(VehicleControlMode mode, CameraFollow follow)
    {
        StaticVariables.LevelCounter = 1;
        Yard();
        var cam = mainCamera.AddComponent<ThirdCam>();
        cam.target = figure.transform;
        cam.targetOffset = new Vector3(0f, 1.6f, 0f);
        VehicleKit.controlMode = mode;
        OrbitCam.follow = follow;
        Tick();
        return cam;
    }

    /// <summary>Runs the figure east (a quarter turn from where the view looks) for the given frames.</summary>
    void RunEast(int frames) => Step(Vector3.UnitX, frames: frames);

    /// <summary>
    /// Auto follows with touch or a gamepad but not with keyboard and mouse alone, while On and Off
    /// override that.
    /// </summary>
    [Theory]
    [InlineData(VehicleControlMode.Touch, CameraFollow.Auto, false, true)]
    [InlineData(VehicleControlMode.Keyboard, CameraFollow.Auto, true, true)]  // a gamepad plugged in
    [InlineData(VehicleControlMode.Keyboard, CameraFollow.Auto, false, false)]
    [InlineData(VehicleControlMode.Keyboard, CameraFollow.On, false, true)]
    [InlineData(VehicleControlMode.Touch, CameraFollow.Off, false, false)]
    public void The_view_swings_behind_the_travel_only_where_it_is_on(VehicleControlMode mode, CameraFollow follow, bool pad, bool swings)
    {
        var cam = View(mode, follow);
        input.Gamepad = pad;
        Tick(60);
        RunEast(180);
        // East is a yaw of 90 degrees, and the range allows for smoothing. Where following is off
        // the yaw must be exactly 0, so even a slight drift fails.
        if (swings) Assert.InRange(cam.x, 60f, 100f);
        else Assert.Equal(0f, cam.x);
    }

    [Fact]
    public void The_view_waits_a_second_after_the_player_turned_it_then_swings_smoothly()
    {
        var cam = View(VehicleControlMode.Touch, CameraFollow.Auto);
        RunEast(30);
        // A tilt of the stick for one frame turns the view 6 degrees, and holds the swing back for a second.
        input.SetAxis("HorizontalJoystick", 1f);
        RunEast(1);
        input.SetAxis("HorizontalJoystick", 0f);
        float turned = cam.x;
        // 55 frames end just before the hold does, so the yaw must not have changed at all.
        RunEast(55);
        Assert.Equal(turned, cam.x);
        float last = cam.x, biggest = 0f;
        for (int i = 0; i < 120; i++)
        {
            RunEast(1);
            // Keeps the largest turn made in one frame. A total over 30 degrees with no frame
            // reaching 3 rules out a sudden snap.
            biggest = MathF.Max(biggest, cam.x - last);
            last = cam.x;
        }
        Assert.True(last > turned + 30f, $"the view swung only to {last}");
        Assert.True(biggest < 3f, $"the view jumped {biggest} degrees in a frame");
    }

    [Fact]
    public void With_camera_shake_off_a_running_figure_leaves_the_view_level()
    {
        var cam = View(VehicleControlMode.Keyboard, CameraFollow.Off);
        Step(Vector3.UnitZ, frames: 90);
        float shaken = cam.transform.rotation.Z;
        Accessibility.cameraShake = false;
        try
        {
            // The long run gives any remaining sway time to settle before the roll is compared
            // with 0.
            Step(Vector3.UnitZ, frames: 240);
            // Guards against an empty pass: the view must have swayed while the setting was on.
            Assert.NotEqual(0f, shaken);
            Assert.Equal(0f, cam.transform.rotation.Z, 3);
        }
        finally
        {
            // The setting is static, so it is restored even when an assertion fails.
            Accessibility.cameraShake = true;
        }
    }
}
