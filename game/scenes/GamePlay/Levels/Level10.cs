using static Game.LevelKit;
using static Game.SceneKit;

namespace Game;

/// <summary>
/// Incubators to the farm, while the robbers' getaway car races to its helicopter: "Level10" holds the helicopter
/// (child 0, off until the car arrives) and the getaway car on the hideout's road.
/// </summary>
public static class Level10
{
    public static readonly (Vector3 at, float yaw) Start = (new Vector3(3, 0, 86), 0);

    public static void Build(Transform entry)
    {
        Level08.FarmRun(entry, Level09.Route);
        var robbers = Empty("Level10", entry);
        var heli = Helicopter(robbers.transform, Hideout.HelicopterPad);
        heli.SetActive(false);
        var car = VillageVehicles.Place(VehicleKind.Car, "Getaway Car", robbers.transform, new Vector3(-190, 0, -50 - RoadNetwork.LaneOffset), 270);
        car.tag = "Street";
        Volume("Helicopter Pad", robbers.transform, Hideout.HelicopterPad, new Vector3(14, 3, 14), tag: "HelicaopterDestination");
        Volume("Blast", robbers.transform, Hideout.HelicopterPad + new Vector3(0, 0, -14), new Vector3(8, 3, 8), tag: "Blast");
    }

    static GameObject Helicopter(Transform parent, Vector3 at)
    {
        var heli = Empty("Helicopter", parent, at);
        var h = heli.transform;
        Box("Fuselage", new Vector3(0, 1.6f, 0), new Vector3(2.2f, 2f, 4.5f), Palette.Tracks, h);
        Box("Canopy", new Vector3(0, 1.8f, 2.3f), new Vector3(1.9f, 1.4f, 1f), Palette.Glass, h);
        Box("Tail", new Vector3(0, 2f, -4.2f), new Vector3(0.4f, 0.5f, 4.5f), Palette.Tracks, h);
        Box("Rotor", new Vector3(0, 3.1f, 0), new Vector3(0.3f, 0.06f, 10f), Palette.Steel, h);
        Box("Rotor", new Vector3(0, 3.1f, 0), new Vector3(10f, 0.06f, 0.3f), Palette.Steel, h);
        Box("Skid", new Vector3(-1f, 0.2f, 0), new Vector3(0.12f, 0.12f, 4f), Palette.Steel, h);
        Box("Skid", new Vector3(1f, 0.2f, 0), new Vector3(0.12f, 0.12f, 4f), Palette.Steel, h);
        return heli;
    }
}
