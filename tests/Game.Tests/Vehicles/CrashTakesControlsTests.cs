namespace Game.Tests.Vehicles;

/// <summary>A crash that ends the level takes the driving controls away, and they stay away with the keys.</summary>
public sealed class CrashTakesControlsTests : GameTest
{
    [Fact]
    public void Controls_taken_by_a_crash_stay_hidden_and_the_keys_no_longer_drive()
    {
        PlayLevel(8);
        Tick(30);
        if (CanPress("OkButton")) Press("OkButton");
        input.Hold(KeyBindings.Key(GameControls.GetIn));
        Tick(2);
        input.Release(KeyBindings.Key(GameControls.GetIn));
        Tick(2);
        Assert.True(VehicleKit.driving, "the player starts beside the tractor's door");
        // The first ride of the level says how to drive, with the keys as bound.
        Assert.Contains("Space hand-brake", Find(ComfortOverlay.HintTextName).GetComponent<Text>()!.text);
        Assert.True(IsActive(CrashRule.VehicleControlName));

        // What the crash rule does with the controls.
        var taken = new List<Transform>();
        CrashRule.TakeControls(VehicleKit.playerVehicle!.gameObject, taken);
        input.Hold(KeyCode.W);
        Tick(30);
        Assert.False(IsActive(CrashRule.VehicleControlName));
        Assert.Equal(0f, VehicleKit.accelFwd);
    }
}
