using static Game.LevelKit;

namespace Game;

/// <summary>Eggs to the farm: the water-supply tractor with its egg trolley, up the north road through the gates to the farm's parking.</summary>
public static class Level08
{
    public static readonly (Vector3 at, float yaw) Start = (new Vector3(9, 0, 42), 0);

    /// <summary>The farm road's gates and checkpoint boxes, in driving order.</summary>
    public static readonly Vector3[] Route = [new(0, 0, 62), new(2, 0, 100), new(2, 0, 136), new(0, 0, 150), new(2, 0, 176)];

    public static void Build(Transform entry) => FarmRun(entry, Route);

    /// <summary>The run every farm-bound tractor level shares: gate volumes and boxes on the way, the farm's parking at the end.</summary>
    public static void FarmRun(Transform entry, Vector3[] route)
    {
        for (int i = 0; i < route.Length; i++)
        {
            Checkpoint(entry, route[i], radius: 3.5f);
            if (i % 2 == 1) Volume("Gate", entry, route[i] + new Vector3(0, 0, 3), new Vector3(8, 3, 1), tag: "Gate");
        }
        Goal("Parking", entry, LevelProps.FarmParking, tag: "Parking", radius: 3.5f);
    }
}
