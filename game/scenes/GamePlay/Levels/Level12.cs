using static Game.LevelKit;
using static Game.SceneKit;
using static Game.VillageKit;

namespace Game;

/// <summary>
/// Turn on the water: drive the car to the farm's car park and hold still until the gauge fills; then on foot to the
/// green indicator ("Level12" child 1, with the farm area "farmarea" and the marker by the engineer), which raises
/// the water and ends the level. The garage and bird-cage chain is the side task.
/// Won by the marker chain (<see cref="PlayerCollision.Anim2foralpha0"/>) at the engineer; lost by the second crash
/// (<see cref="AiVehiclesCrashScript.OnCollisionEnter"/>) or the clock (<see cref="MainScript"/>).
/// </summary>
public static class Level12
{
    public static readonly (Vector3 at, float yaw) Start = LevelProps.BesideNorthRoadStart;
    /// <summary>
    /// The farm's car park by the north road, short of the junction at the farm gate and straight up the lane the car
    /// starts in: no turn to miss, and no car turning across the way.
    /// </summary>
    public static readonly Vector3 CarPark = new(RoadNetwork.LaneOffset, 0, 126);
    public static readonly Vector3 Indicator = new(22, 0, 170);
    /// <summary>The side task's garage, east of the indicator.</summary>
    public static readonly Vector3 Garage = new(38, 0, 160);
    public static readonly Vector3 FarmArea = PoultryFarm.WaterPool + new Vector3(0, 0, -5);
    public static readonly Vector3 Meeting = PoultryFarm.Engineer + new Vector3(3, 0, -4);

    public static void Build(Transform entry)
    {
        var car = VillageVehicles.Place(VehicleKind.Car, "Car", entry, LevelProps.NorthRoadStart, 0);
        car.AddComponent<AiVehiclesCrashScript>();

        var root = Empty("Level12", entry);
        // Child 0: the car park; child 1: what the player walks to once the car is parked.
        Goal("Parking", root.transform, CarPark, tag: "Parking", radius: 3f);
        var onFoot = Empty("Green Indicator", root.transform);
        // Nothing retires the indicator: reaching it is what counts.
        var indicator = Checkpoint(onFoot.transform, Indicator, name: "Green Indicator Ring", radius: 2.2f).GetComponent<GoalMark>()!;
        indicator.completesOnTouch = true;
        indicator.touchHint = GoalHints.AfterIndicator;
        // After the indicator, before the marker: the pool's edge is where the water comes on.
        GoalMark.Add(Volume("farmarea", onFoot.transform, FarmArea, new Vector3(6, 3, 4)), GoalMark.CheckpointOrder + 1, completesOnTouch: true).showsItself = false;
        MarkerGate.On(entry, Goal("Destination", onFoot.transform, Meeting, tag: "FxTemporaire"), [], needsFarmArea: true);
        // The car parked, the hippo leaves its cage for the pond.
        onFoot.AddComponent<HippoWalk>();
        onFoot.SetActive(false);
        // The car park's pointer, left where it stood once the stop is done.
        var markers = Empty("Markers", entry);
        Marker("Car Park Marker", markers.transform, CarPark);

        LevelStart.On(entry, () => LevelStart.OnFootScript());

        // The side task: the garage by the car park and its gate.
        var garage = Root("Garage", entry, Garage, 270).transform;
        Box("Garage Walls", new Vector3(0, 1.6f, 0), new Vector3(5, 3.2f, 6), Palette.Concrete, garage);
        Box("Garage Roof", new Vector3(0, 3.3f, 0), new Vector3(5.4f, 0.2f, 6.4f), Palette.Steel, garage);
        Solid(garage.gameObject, new Vector3(0, 1.6f, 0.5f), new Vector3(5, 3.2f, 5), BuildingTag);
        var gate = Box("ParkingGate", Garage + new Vector3(-3, 1.3f, 0), new Vector3(0.1f, 2.6f, 4.2f), Palette.RedPaint, entry);
        gate.AddComponent<Animator>().enabled = false;
    }
}
