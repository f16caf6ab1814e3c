using static Game.LevelKit;
using static Game.SceneKit;
using static Game.VillageKit;

namespace Game;

/// <summary>
/// Turn on the water: drive the car to the farm's car park, walk to the green indicator ("Level12" child 1) and the
/// farm area, then the marker by the engineer. The garage and bird-cage chain is the side task.
/// </summary>
public static class Level12
{
    public static readonly (Vector3 at, float yaw) Start = (new Vector3(-3, 0, 86), 0);
    public static readonly Vector3 CarPark = new(24, 0, 160);
    public static readonly Vector3 Indicator = new(18, 0, 178);
    public static readonly Vector3 FarmArea = PoultryFarm.WaterPool + new Vector3(0, 0, 6);

    public static void Build(Transform entry)
    {
        VillageVehicles.Place(VehicleKind.Car, "Car", entry, new Vector3(-2, 0, 90), 0);
        var root = Empty("Level12", entry);
        Goal("Parking", root.transform, CarPark, tag: "Parking", radius: 3f);
        Checkpoint(root.transform, Indicator, name: "Green Indicator").SetActive(false);
        Volume("farmarea", entry, FarmArea, new Vector3(6, 3, 4));
        Goal("Destination", entry, PoultryFarm.Engineer + new Vector3(3, 0, -4), tag: "FxTemporaire");

        // The side task: the garage by the car park and its gate.
        var garage = Root("Garage", entry, CarPark + new Vector3(14, 0, 0), 270).transform;
        Box("Garage Walls", new Vector3(0, 1.6f, 0), new Vector3(5, 3.2f, 6), Palette.Concrete, garage);
        Box("Garage Roof", new Vector3(0, 3.3f, 0), new Vector3(5.4f, 0.2f, 6.4f), Palette.Steel, garage);
        Solid(garage.gameObject, new Vector3(0, 1.6f, 0.5f), new Vector3(5, 3.2f, 5), BuildingTag);
        var gate = Box("ParkingGate", CarPark + new Vector3(11, 1.3f, 0), new Vector3(0.1f, 2.6f, 4.2f), Palette.RedPaint, entry);
        gate.AddComponent<Animator>().enabled = false;
    }
}
