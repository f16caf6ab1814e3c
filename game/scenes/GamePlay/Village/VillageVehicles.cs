using static Game.SceneKit;
using static Game.VillageKit;

namespace Game;

/// <summary>
/// Every vehicle of the village is placed here: a drivable vehicle of its kind from the kit's factory (which tags it
/// "Vehicle", or "TrafficCar" for traffic), its name and its icon on the map.
/// </summary>
public static class VillageVehicles
{
    public const string VehicleTag = "Vehicle";
    public const string TrafficTag = "TrafficCar";

    public static GameObject Place(VehicleKind kind, string name, Transform? parent, Vector3 position, float yawDegrees)
    {
        var go = VehicleFactory.Create(kind, name, parent, position, yawDegrees);
        go.name = name;
        // The loader's bucket would answer a search for the farmer's "Bucket".
        foreach (var t in go.GetComponentsInChildren<Transform>(true))
            if (t != go.transform && t.gameObject.name == "Bucket") t.gameObject.name = "Loader Bucket";
        bool traffic = kind is VehicleKind.TrafficCar or VehicleKind.TrafficBike;
        MapIcon("Map Icon", go.transform, traffic ? 3f : 5f, traffic ? Palette.Steel : Palette.MapVehicle, round: false);
        return go;
    }
}
