/*
 * Pins the numbers behind the vehicle states and checks that a reset returns the kit's static
 * state to its defaults.
 */
namespace Platform.Tests.Vehicles;

public class VehicleKitTests
{
    /// <summary>
    /// Reordering the enum would change what already stored numbers mean.
    /// </summary>
    [Theory]
    [InlineData(VehicleStatus.EmptyOff, 0)]
    [InlineData(VehicleStatus.EmptyOn, 1)]
    [InlineData(VehicleStatus.AI, 2)]
    [InlineData(VehicleStatus.Player, 3)]
    public void Status_values_are_the_stored_numbers(VehicleStatus status, int value) => Assert.Equal(value, (int)status);

    [Fact]
    public void Reset_clears_the_timer_the_driving_state_and_the_hook()
    {
        int calls = 0;
        VehicleKit.GotIn += () => calls++;
        VehicleKit.reentryTimer = 2f;
        VehicleKit.driving = true;
        VehicleKit.followCameraView = 4;
        VehicleKit.Reset();
        // Raised after the reset: a subscriber that survived it would make calls 1.
        VehicleKit.RaiseGotIn();
        Assert.Equal(0, calls);
        Assert.Equal(0f, VehicleKit.reentryTimer);
        Assert.False(VehicleKit.driving);
        Assert.Equal(0, VehicleKit.followCameraView);
        Assert.Empty(VehicleController.All);
    }
}
