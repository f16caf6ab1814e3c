/*
 * Plays level one through its on-screen controls, from the pointer down to the player's movement
 * and the camera's yaw. StartLevelOne sets the control mode before the level loads, presses the
 * opening OK and hands back the player's transform. Pointer changes are followed by a Tick or
 * RunFor so that the game sees each one; press, move and release therefore take separate frames.
 */
namespace Game.Tests.Player;

/// <summary>Touch play on the gameplay screen: a level walked, looked around and jumped with the pointer alone.</summary>
public sealed class TouchControlsTests : GameTest
{
    Transform StartLevelOne(VehicleControlMode mode)
    {
        VehicleKit.controlMode = mode;
        PlayLevel(1);
        Tick(30);
        Press("OkButton");
        return GameObject.FindWithTag("Player")!.transform;
    }

    Vector2 Centre(string name)
    {
        // Layout is brought up to date first so the centre matches what is on screen; a control
        // that is not shown fails here by name.
        ui.UpdateLayout();
        return ui.FindCentre(name) ?? throw new Xunit.Sdk.XunitException($"'{name}' is not shown");
    }

    [Fact]
    public void The_controls_show_only_in_touch_mode_and_on_foot()
    {
        StartLevelOne(VehicleControlMode.Keyboard);
        Assert.False(CanPress("JumpButton"));
        VehicleKit.controlMode = VehicleControlMode.Touch;
        Tick();
        Assert.True(CanPress("JumpButton") && CanPress("CrouchButton") && CanPress("Joystick"));
        VehicleKit.driving = true;
        Tick();
        Assert.False(CanPress("Joystick"));
        // Back on foot before the mode changes, so that the mode alone accounts for the stick
        // being hidden at the end.
        VehicleKit.driving = false;
        VehicleKit.controlMode = VehicleControlMode.Keyboard;
        Tick();
        Assert.False(CanPress("Joystick"));
    }

    [Fact]
    public void Holding_the_stick_forward_walks_the_player_along_the_road()
    {
        var player = StartLevelOne(VehicleControlMode.Touch);
        var start = player.position;
        var stick = Centre("Joystick");
        // The press lands on the stick's centre and gets its own frame, so the following 100
        // pixels count as a drag straight forward.
        input.SetPointer(stick, true);
        Tick();
        input.SetPointer(stick + new Vector2(0, 100), true);
        RunFor(2.0);
        input.SetPointer(stick + new Vector2(0, 100), false);
        RunFor(1.0);
        var moved = player.position - start;
        Assert.True(moved.Z > 4f, $"moved {moved}");
        Assert.InRange(moved.X, -1f, 1f);
        Assert.Equal(0f, Input.GetAxis("VerticalJoystick"));
    }

    [Fact]
    public void Dragging_the_field_turns_the_view_and_the_mouse_alone_does_not()
    {
        StartLevelOne(VehicleControlMode.Touch);
        var cam = GameObject.Find("Main Camera")!.GetComponent<ThirdCam>()!;
        Assert.NotNull(cam.touchField);
        float before = cam.x;
        var at = new Vector2(700, 420);
        input.SetPointer(at, false);
        Tick(5);
        Assert.Equal(before, cam.x);
        input.SetPointer(at, true);
        // The field needs this frame to take the press point as its start; the next move then
        // measures exactly 10 pixels.
        Tick();
        input.SetPointer(at + new Vector2(10, 0), true);
        Tick();
        input.SetPointer(at + new Vector2(10, 0), false);
        Tick();
        // 10 pixels to the right turn the requested yaw by 30 degrees.
        Assert.Equal(before + 30f, cam.x, 3);
    }

    [Fact]
    public void The_jump_button_jumps_and_the_crouch_button_crouches_while_held()
    {
        var player = StartLevelOne(VehicleControlMode.Touch);
        var character = player.GetComponent<ThirdPersonCharacter>()!;
        RunFor(0.5);
        float ground = player.position.Y;
        Press("JumpButton");
        float highest = ground;
        // The peak is tracked on each tick because the figure may already be on its way down when
        // the loop ends.
        for (int i = 0; i < 40; i++) { Tick(); highest = MathF.Max(highest, player.position.Y); }
        Assert.True(highest > ground + 0.3f, $"rose only to {highest - ground:F2} m");
        // Leaves time to land, so the crouch is tried from the ground.
        RunFor(1.5);

        var crouch = Centre("CrouchButton");
        input.SetPointer(crouch, true);
        RunFor(0.3);
        Assert.True(character.isCrouching);
        input.SetPointer(crouch, false);
        RunFor(0.3);
        Assert.False(character.isCrouching);
    }
}
