namespace Game.Tests.Settings;

/// <summary>The showroom's one ring follows the vehicle on show and is wide enough for it.</summary>
public sealed class ShowroomSpotTests : GameTest
{
    [Fact]
    public void Every_vehicle_stands_inside_its_ring()
    {
        Load("VehicleSelection");
        Tick(2);
        var selection = GameObject.Find("Main Camera")!.GetComponent<VehicleSelection>()!;
        var ring = GameObject.Find("Spot Ring")!.transform;
        var spot = GameObject.Find("Spot")!.transform;
        for (int i = 0; i < selection.List.Length; i++)
        {
            if (i > 0) selection.Right();
            Tick(2);
            var shown = selection.List[StaticVariables.selectedBus];
            Assert.True(shown.gameObject.activeSelf);
            float reach = ShowroomSpot.Footprint(shown);
            Assert.True(reach > 1f, $"{shown.name}: no footprint measured");
            Assert.True(spot.localScale.X / 2f > reach, $"{shown.name} reaches {reach:F2} m past a spot of {spot.localScale.X / 2f:F2} m");
            Assert.True(ring.localScale.X > spot.localScale.X);
            Assert.Equal(shown.position.X, spot.position.X, 3);
            Assert.Equal(shown.position.Z, ring.position.Z, 3);
            // Spot over ring, both under the shadows drawn 2.5 cm over the deck.
            Assert.True(spot.position.Y > ring.position.Y && spot.position.Y - VehicleSelectionScene.Floor < 0.16f);
        }
    }
}
