using static Game.LevelKit;

namespace Game;

/// <summary>
/// Meet the workers: on foot from the farm gate, through the farm to the marker by the engineer.
/// Won by the marker chain (<see cref="PlayerCollision.Anim2foralpha0"/>); lost only by the clock (<see
/// cref="MainScript"/>).
/// </summary>
public static class Level11
{
    public static readonly (Vector3 at, float yaw) Start = (new Vector3(0, 0, 146), 0);
    public static readonly Vector3 Meeting = PoultryFarm.Engineer + new Vector3(0, 0, -4);

    public static void Build(Transform entry)
    {
        var walkway = Checkpoint(entry, new Vector3(0, 0, 170), tag: CheckpointName);
        MarkerGate.On(entry, Goal("Destination", entry, Meeting, tag: "FxTemporaire"), [walkway]);
    }
}
