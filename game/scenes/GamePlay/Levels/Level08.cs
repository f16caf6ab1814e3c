using static Game.SceneKit;

namespace Game;

/// <summary>
/// Eggs to the farm: the water-supply tractor with crates of eggs, up the north road through the gates to the farm's parking.
/// Won by parking (<see cref="TractorScript.Function1"/>); lost by the second crash (<see
/// cref="TractorScript.OnCollisionEnter"/>) or the clock (<see cref="MainScript"/>).
/// </summary>
public static class Level08
{
    public static readonly (Vector3 at, float yaw) Start = (new Vector3(15.2f, 0, 43f), 270);

    /// <summary>The checkpoint boxes along the farm road, in driving order.</summary>
    public static readonly Vector3[] Boxes = [new(1.9f, 0, 100), new(1.9f, 0, 130), new(0, 0, 172)];

    /// <summary>The gate volumes: the farmyard's north gate and the poultry farm's gate.</summary>
    public static readonly (Vector3 centre, float width)[] Gates = [DrivingLevels.YardGate, DrivingLevels.FarmGate];

    public static void Build(Transform entry)
    {
        DrivingLevels.FarmRun(entry, Boxes, Gates);
        DrivingLevels.TractorMission(entry, "WaterSupplyTractor", tractor =>
            DrivingLevels.Load(tractor.transform, "Egg Crate", new Vector3(0, 1.95f, -1.45f), 2, Palette.Straw, Palette.Egg));
    }
}
