/*
 * Checks how the player's action modes change the on-screen controls, the mode flags, gravity and
 * the rifle. A test builds the fixture's arena, then drives the character by key, by button or by
 * direct call and reads the result. Shown() takes one snapshot of the four controls that belong to
 * the stance, so a test compares them as a group. The control mode has to be set to touch before
 * the arena is built in the tests that use those buttons.
 */
namespace Game.Tests.Combat.Actions;

public sealed class StanceTests : ActionModesFixture
{
    (bool fire, bool help, bool holster, bool banner) Shown()
    {
        var shoot = GameObject.Find(ActionModeObjects.ShootControls);
        return (ChildShown(shoot, 1), ChildShown(shoot, 2),
            ChildShown(GameObject.FindWithTag(ActionModeObjects.PistolTag), 1),
            ChildShown(GameObject.FindWithTag(ActionModeObjects.CanvadTag), 0));
    }

    [Fact]
    public void The_stance_key_switches_the_stance_and_its_four_controls_together()
    {
        VehicleKit.controlMode = VehicleControlMode.Touch;
        Arena();
        Assert.Equal((false, false, false, false), Shown());
        var q = KeyBindings.Key(GameControls.Aim);
        // The hold and the release get a frame each, so the game sees a whole key press.
        input.Hold(q); Tick(); input.Release(q); Tick();
        Assert.True(Bool("ShootingMode"));
        Assert.Equal((true, true, true, true), Shown());
        Assert.StartsWith("Shooting stance", controls.hint!.text);

        Press("Holster Button");
        Assert.False(Bool("ShootingMode"));
        Assert.Equal((false, false, false, false), Shown());
    }

    [Fact]
    public void A_rise_clears_the_screen_and_a_landing_brings_back_the_fight_buttons_and_the_holster()
    {
        // The stance's buttons are the touch mode's.
        VehicleKit.controlMode = VehicleControlMode.Touch;
        Arena();
        Press("Aim Button");
        character.Up();
        character.Shoot();
        var shoot = GameObject.Find(ActionModeObjects.ShootControls);
        Assert.False(ChildShown(shoot, 0));
        // In the air the stance's buttons and the holster are hidden, and the banner alone stays
        // up.
        Assert.Equal((false, false, false, true), Shown());
        RunFor(0.5);
        character.FlyModeCancel();
        Assert.True(ChildShown(shoot, 0));
        Assert.True(ChildShown(GameObject.FindWithTag(ActionModeObjects.PistolTag), 1));
    }

    [Fact]
    public void Swimming_turns_gravity_off_and_leaving_the_water_keeps_it_off()
    {
        Arena();
        character.Swim();
        Assert.True(Bool("Swim"));
        character.SwimFinish();
        Assert.False(Bool("Swim"));
        // SwimFinish clears the Swim flag but leaves the multiplier at zero.
        Assert.Equal(0f, character.m_GravityMultiplier);
    }

    [Fact]
    public void The_fire_key_fires_only_from_the_stance_and_leaving_it_stops_the_rifle()
    {
        AimRig.Rig rig = null!;
        Arena(() =>
        {
            rig = AimRig.Build(figure, mainView: false);
            ActionModesRig.Arm(character, rig);
        });
        var fire = KeyBindings.Key(GameControls.Fire);
        var aim = KeyBindings.Key(GameControls.Aim);
        // Fire pressed outside the stance must start neither the gun nor the aiming camera.
        input.Hold(fire); Tick();
        Assert.False(rig.gun.startshooting);
        Assert.False(rig.camera.enabled);
        input.Release(fire); Tick();

        input.Hold(aim); Tick(); input.Release(aim); Tick();
        Assert.True(rig.camera.enabled);
        input.Hold(fire); Tick();
        Assert.True(rig.gun.startshooting);
        // The stance ends with the trigger still held: the rifle must not go on firing.
        input.Hold(aim); Tick(); input.Release(aim); Tick();
        Assert.False(rig.gun.startshooting);
        Assert.False(rig.camera.enabled);
        // Letting go of the trigger after the stance has ended must not start the gun either.
        input.Release(fire); Tick();
        Assert.False(rig.gun.startshooting);
    }
}
