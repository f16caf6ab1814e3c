using Host;
using Raylib_cs;

namespace Game.Tests.Vehicles;

/// <summary>Driving with a gamepad: the triggers as pedals, and the buttons standing for the driving keys.</summary>
public class GamepadDrivingTests : GameTest
{
    /// <summary>
    /// The half-pull value shows how the dead zone is taken out: raw 0 is 0.5 of the travel, and
    /// (0.5 - 0.08) / (1 - 0.08) = 0.45652. The pedal therefore grows from zero at the edge of the
    /// dead zone instead of jumping.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]     // released
    [InlineData(-0.9f, 0f)]   // a resting finger, inside the dead zone
    [InlineData(0f, 0.45652f)] // half pulled
    [InlineData(1f, 1f)]      // fully pulled
    [InlineData(1.2f, 1f)]    // a pad that over-reports
    [InlineData(float.NaN, 0f)]
    public void A_trigger_reads_from_zero_released_to_one_pulled(float raw, float pedal) =>
        Assert.Equal(pedal, KeyMap.Trigger(raw), 3);

    [Fact]
    public void Pad_buttons_stand_for_the_default_driving_and_boarding_keys()
    {
        GameControls.Define();
        KeyCode Of(GamepadButton b) => KeyMap.PadButtons.Single(p => p.Button == b).Code;
        // Y gets in and out, A is the hand-brake while driving.
        Assert.Equal(KeyBindings.Key(GameControls.GetIn), Of(GamepadButton.RightFaceUp));
        Assert.Equal(KeyBindings.Key(GameControls.GetOut), Of(GamepadButton.RightFaceUp));
        Assert.Equal(KeyBindings.Key(GameControls.HandBrake), Of(GamepadButton.RightFaceDown));
        Assert.Equal(KeyBindings.Key(GameControls.Punch), Of(GamepadButton.RightFaceLeft));
        // The right stick's click rises in flight, now that A (Space) is only the jump on foot.
        Assert.Equal(KeyBindings.Key(GameControls.FlyUp), Of(GamepadButton.RightThumb));
        Assert.Equal(KeyMap.PadButtons.Length, KeyMap.PadButtons.Select(p => p.Button).Distinct().Count());
    }

    [Theory]
    [InlineData(false, KeyCode.Space, KeyCode.J)]   // A on foot: the rebound jump
    [InlineData(true, KeyCode.Space, KeyCode.Space)] // A at the wheel: the hand-brake, not rebound
    [InlineData(false, KeyCode.E, KeyCode.E)]       // Y on foot: get in, not rebound
    [InlineData(true, KeyCode.E, KeyCode.B)]        // Y at the wheel: the rebound get-out
    [InlineData(false, KeyCode.F, KeyCode.P)]       // X: the rebound punch, wherever the player is
    [InlineData(true, KeyCode.Tab, KeyCode.Tab)]    // a key no action has stays itself
    public void Pad_buttons_follow_the_rebound_keys_of_where_the_player_is(bool driving, KeyCode pad, KeyCode held)
    {
        GameControls.Define();
        KeyBindings.Rebind(GameControls.Jump, KeyCode.J);
        KeyBindings.Rebind(GameControls.GetOut, KeyCode.B);
        KeyBindings.Rebind(GameControls.Punch, KeyCode.P);
        VehicleKit.driving = driving;
        Assert.Equal(held, KeyBindings.ForPad(pad));
    }

    [Fact]
    public void The_triggers_are_gas_and_brake_while_driving()
    {
        VehicleBoarding boarding = null!;
        runtime.Scenes.Register("Pad", () =>
        {
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
            var van = VehicleFactory.Create(VehicleKind.Van, "Van", null, Vector3.Zero, 0f);
            var player = new GameObject("Player") { tag = "Player" };
            player.AddComponent<CharacterController>().center = new Vector3(0f, 0.9f, 0f);
            // Starts on the van's handle, so the boarding request needs no walk first.
            player.transform.position = van.transform.Find("HandleTrigger2")!.position;
            var canvas = UiKit.Canvas("HUD");
            var cam = SceneKit.MainCamera(new Vector3(0, 4, -12), Vector3.Zero);
            boarding = VehicleRig.Setup(cam, canvas.transform);
        });
        Load("Pad");
        Tick(10);
        Assert.DoesNotContain(Log.Lines, l => l.Message.Contains("not set up", StringComparison.Ordinal));
        boarding.RequestGetIn();
        Tick(2);
        Assert.True(VehicleKit.driving);
        input.SetAxis(VehicleKit.GasAxis, 0.6f);
        Tick(1);
        Assert.Equal(0.6f, VehicleKit.accelFwd, 3);
        Assert.Equal(0f, VehicleKit.accelBack);
        // An axis holds its value until it is set again, so gas is released by hand before
        // braking.
        input.SetAxis(VehicleKit.GasAxis, 0f);
        input.SetAxis(VehicleKit.BrakeAxis, 1f);
        Tick(1);
        Assert.Equal(0f, VehicleKit.accelFwd);
        Assert.Equal(1f, VehicleKit.accelBack);
    }
}
