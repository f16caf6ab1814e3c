namespace Game.Tests.Vehicles;

/// <summary>The kit as the gameplay scene sets it up.</summary>
public class GamePlayRigTests : GameTest
{
    [Fact]
    public void The_gameplay_scene_has_the_follow_camera_hidden_driving_controls_and_running_traffic()
    {
        PlayLevel(1); // the player starts away from every door there
        Tick(30);
        Assert.NotNull(GameObject.Find("Main Camera")!.GetComponent<FollowCamera>());
        Assert.Null(GameObject.Find("VehicleControl")); // inactive on foot
        Assert.Null(GameObject.Find("GetIn"));
        var manager = GameObject.Find("TrafficManager")!.GetComponent<TrafficManager>()!;
        Assert.Equal(manager.maxVehicles, manager.vehicleCount);
        Assert.False(VehicleKit.driving);
        Tick(60 * 5);
        Assert.All(manager.drivers, d => Assert.True(d.transform.position.Y > -1f, $"{d.name} fell out of the world"));
        Assert.NotEmpty(GameObject.FindGameObjectsWithTag("Pedestrian"));
    }
}
