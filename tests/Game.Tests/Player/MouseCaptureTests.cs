/*
 * Checks when the cursor is locked for mouse look and when it is let go, by ticking a yard scene
 * and reading the lock state and the camera's yaw. View sets the look mode and keyboard control
 * first, then builds the scene and puts ThirdCam and MouseCapture on its main camera. The look
 * mode is static and outlives the scene, so Dispose sets it again after each test.
 */
namespace Game.Tests.Player;

/// <summary>The captured-cursor mouse look: every move turns the view; Alt, Escape and any panel free the cursor.</summary>
public sealed class MouseCaptureTests : PlayerFixture
{
    public override void Dispose()
    {
        MouseCapture.mode = MouseLookMode.HoldRightButton;
        VehicleKit.Reset();
        base.Dispose();
    }

    ThirdCam View(MouseLookMode mode)
    {
        StaticVariables.LevelCounter = 1;
        MouseCapture.mode = mode;
        VehicleKit.controlMode = VehicleControlMode.Keyboard;
        Yard(() => { });
        // Yard assigns mainCamera and figure while its scene loads, so the components can only be
        // added once it has returned.
        var cam = mainCamera.AddComponent<ThirdCam>();
        cam.target = figure.transform;
        mainCamera.AddComponent<MouseCapture>();
        Tick(2);
        return cam;
    }

    static bool Captured => Cursor.lockState == CursorLockMode.Locked;

    [Fact]
    public void A_captured_cursor_turns_the_view_with_every_move_and_is_freed_by_alt_escape_and_a_panel()
    {
        var cam = View(MouseLookMode.Captured);
        Assert.True(Captured);
        float x0 = cam.x;
        input.MouseDelta = new Vector2(50, 0);
        Tick();
        // No button held: 50 pixels read as 5 on "Mouse X", times 150 × 0.02.
        Assert.Equal(x0 + 15f, cam.x, 3);

        input.Hold(KeyCode.LeftAlt);
        Tick();
        Assert.False(Captured);
        Assert.True(Cursor.visible);
        // Read after the cursor is free, so the 50 pixels that follow must leave the yaw exactly
        // here.
        float x1 = cam.x;
        input.MouseDelta = new Vector2(50, 0);
        Tick();
        Assert.Equal(x1, cam.x);
        input.Release(KeyCode.LeftAlt);
        Tick();
        Assert.True(Captured);

        SettingsPanel.Open();
        Tick();
        Assert.False(Captured);
        SettingsPanel.Current!.Close();
        Tick();
        Assert.True(Captured);

        // Escape frees it until the player clicks on the scene again.
        input.Hold(KeyCode.Escape);
        Tick();
        input.Release(KeyCode.Escape);
        // Thirty frames with the key up show that letting go of Escape, unlike Alt, does not
        // capture again.
        Tick(30);
        Assert.False(Captured);
        input.SetPointer(new Vector2(640, 360), true);
        Tick();
        input.SetPointer(new Vector2(640, 360), false);
        Tick();
        Assert.True(Captured);
    }

    [Theory]
    [InlineData(MouseLookMode.HoldRightButton, VehicleControlMode.Keyboard)]
    [InlineData(MouseLookMode.Captured, VehicleControlMode.Touch)]
    public void The_cursor_stays_free_with_the_right_button_look_and_in_touch_mode(MouseLookMode mode, VehicleControlMode control)
    {
        View(mode);
        // Set after View, which would otherwise put the control mode back to Keyboard.
        VehicleKit.controlMode = control;
        Tick(3);
        Assert.False(Captured);
    }
}
