using static Game.LevelKit;
using static Game.SceneKit;

namespace Game;

/// <summary>
/// Chickens to the slaughter house: the truck with the chicken crates up the long north road to the unloading bay, where the ramp shows.
/// Won by parking at the slaughter house (<see cref="TractorScript.Function1"/>); lost by the second crash (<see
/// cref="TractorScript.OnCollisionEnter"/>) or the clock (<see cref="MainScript"/>).
/// </summary>
public static class Level15
{
    public static readonly (Vector3 at, float yaw) Start = (new Vector3(6.7f, 0, 182.1f), 90);
    public static readonly Vector3 Bay = new(28, 0, 330);

    public static readonly Vector3[] Boxes = [new(40, 0, 140 - RoadNetwork.LaneOffset), new(80 + RoadNetwork.LaneOffset, 0, 200), new(80 + RoadNetwork.LaneOffset, 0, 280)];

    public static void Build(Transform entry)
    {
        foreach (var at in Boxes) DrivingLevels.CheckBox(entry, at);
        // Out through the farm's gate, from inside.
        var gate = DrivingLevels.Gate(entry, DrivingLevels.FarmGate.centre, DrivingLevels.FarmGate.width, fromSouth: false);
        // The gate comes first on this route, though the first box lies further south.
        gate.GetComponent<GoalMark>()!.sequence = int.MinValue;
        Goal("Parking", entry, Bay, tag: "Parking", radius: 3.5f);
        // The ramp stands ready by the dock; its look is switched on when the truck is parked.
        var ramp = Box("Ramp2", Bay + new Vector3(-6.2f, 0.6f, 0), new Vector3(3f, 0.15f, 4f), Palette.Steel, entry);
        ramp.transform.localRotation = Mathx.Euler(0, 0, -20);
        ramp.GetComponent<MeshRenderer>()!.enabled = false;
        DrivingLevels.TractorMission(entry, "Truck", truck =>
        {
            DrivingLevels.Load(truck.transform, "Chicken Crate", new Vector3(0, 1.2f, -2.3f), 8, Palette.Fence, Palette.Hen);
            // The parked view looks over the crates at the ramp on the truck's left, not at the cab from the right.
            ViewFramer.On(truck, ViewFramer.ParkedView, new Vector3(-0.8f, 0.9f, -1f), [ramp.transform]);
        });
    }
}
