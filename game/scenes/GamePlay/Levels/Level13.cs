using static Game.LevelKit;

namespace Game;

/// <summary>
/// Spray the chickens: to "farmarea (1)" by the hen houses, then the marker.
/// Won by the marker chain (<see cref="PlayerCollision.Anim2foralpha0"/>); lost only by the clock (<see
/// cref="MainScript"/>).
/// </summary>
public static class Level13
{
    public static readonly (Vector3 at, float yaw) Start = (new Vector3(6, 0, 166), 0);

    public static void Build(Transform entry)
    {
        Volume("farmarea (1)", entry, WaterWorks.SprayPlace, new Vector3(6, 3, 5));
        Checkpoint(entry, WaterWorks.SprayPlace + new Vector3(0, 0, -1), tag: CheckpointName);
        MarkerGate.On(entry, Goal("Destination", entry, WaterWorks.SprayPlace + new Vector3(6, 0, -6), tag: "FxTemporaire"), [], needsFarmArea: true);
    }
}
