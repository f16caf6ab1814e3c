using static Game.LevelKit;

namespace Game;

/// <summary>Eggs to the store room: the trail bike with the bowl on its rack, round the trail's checkpoints and back.</summary>
public static class Level03
{
    public static readonly (Vector3 at, float yaw) Start = (new Vector3(-3, 0, -34), 180);
    public static readonly Vector3 Bike = new(0, 0, -36);
    public static readonly Vector3 StoreRoom = Farmyard.StoreRoomDoor;

    public static void Build(Transform entry)
    {
        VillageVehicles.Place(VehicleKind.TrailBike, "Trail Bike", entry, Bike, 180);
        for (int i = 1; i < Hills.Trail.Length - 1; i++)
            Checkpoint(entry, Hills.Trail[i], name: "TrailCollider", radius: 3f);
        Goal("Destination", entry, StoreRoom, radius: 2.2f);
    }
}
