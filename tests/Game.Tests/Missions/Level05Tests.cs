/*
 * Starts level 5 in its full scene and checks how it stands three ticks in, before anything is
 * driven. The first test follows the stored showroom choice to one entry of MainScript's buses,
 * then to that vehicle's parts and the partner who boards it. The second checks which stops,
 * barriers and enemies are active.
 */
namespace Game.Tests.Missions;

/// <summary>Level 5 in the real village: the mission vehicle the showroom chose, its boarding points, the partner.</summary>
public sealed class Level05Tests : GameTest
{
    /// <summary>
    /// Each row pairs the stored choice with the index really used. A choice of 9 falls back to
    /// vehicle 5, while the stored value itself stays 9.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(9, 5)]
    public void The_showroom_choice_is_parked_with_the_bus_script_and_the_only_boarding_points_in_play(int stored, int used)
    {
        // Has to be set before PlayLevel, because the level reads the choice as it starts.
        StaticVariables.selectedBus = stored;
        PlayLevel(5);
        Tick(3);
        // The level starts afresh: the choice survives it.
        Assert.Equal(stored, StaticVariables.selectedBus);
        var main = MainScript.Instance!;
        var vehicle = main.buses[used];
        Assert.NotNull(vehicle.GetComponent<BusScript>());
        Assert.True(Vector3.Distance(vehicle.transform.position, Level05.Vehicle.at) < 0.5f, $"parked at {vehicle.transform.position}");
        for (int i = 0; i < main.buses.Length; i++)
            if (i != used) Assert.Null(main.buses[i].GetComponent<BusScript>());

        var parts = vehicle.GetComponent<VehicleParts>()!;
        // Boarding finds its points by name, so the first active match must belong to the chosen
        // vehicle. The counts below make sure that no other vehicle offers a second one.
        Assert.Same(parts.handle.gameObject, GameObject.Find(Pessengerenter.HandleName));
        Assert.Same(parts.door.gameObject, GameObject.Find(Pessengerenter.DoorName));
        Assert.Same(parts.seat.gameObject, GameObject.Find(Pessengerenter.SeatName));
        Assert.Single(GameObject.FindGameObjectsWithTag(Pessengerenter.HandleName));
        int doors = runtime.Objects.Count(o => o.activeInHierarchy && o.name == Pessengerenter.DoorName);
        int seats = runtime.Objects.Count(o => o.activeInHierarchy && o.name == Pessengerenter.SeatName);
        Assert.Equal((1, 1), (doors, seats));

        var partner = GameObject.Find("Partner")!.GetComponent<Pessengerenter>()!;
        Assert.Same(parts.handle, partner.handleTrigger);
        Assert.Same(parts.seat, partner.sitPointpessenger);
        Assert.Equal([partner.gameObject], vehicle.GetComponent<BusScript>()!.level5stop1pessengers);
    }

    [Fact]
    public void Only_the_partners_stop_is_live_at_the_start_and_the_roadblock_stands_with_the_gang_asleep()
    {
        PlayLevel(5);
        Tick(3);
        Assert.NotNull(GameObject.Find("Parking"));
        // Find and FindWithTag return only active objects, so null means not in play yet rather
        // than missing from the scene.
        Assert.Null(GameObject.Find("Parking2"));
        Assert.NotNull(GameObject.Find(DummyTargets.HurdlesName));
        Assert.Null(GameObject.FindWithTag(CombatTags.Enemies));
        // No traffic is left on the road the barrier closes.
        Assert.DoesNotContain(VehicleController.All, c => c.status == VehicleStatus.AI && c.gameObject.activeInHierarchy &&
            c.transform.position.X < -60f && MathF.Abs(c.transform.position.Z + 50f) < 5f);
    }
}
