using static Game.LevelKit;

namespace Game;

/// <summary>
/// Collect the eggs: six basket checkpoints round the farmyard, then the marker by the exercise corner.
/// Won by the marker chain (<see cref="PlayerCollision.Anim2foralpha0"/>), its cut-scene then <see
/// cref="PlayerCollision.StartTalking"/>; lost only by the clock (<see cref="MainScript"/>).
/// </summary>
public static class Level01
{
    public static readonly (Vector3 at, float yaw) Start = (new Vector3(0, 0, -36), 0);

    public static readonly Vector3[] Baskets =
    [
        new(-10, 0, 14), new(4, 0, 14), new(16, 0, 4), new(10, 0, -12), new(-8, 0, -16), new(-14, 0, 2),
    ];

    public static readonly Vector3 Destination = Farmyard.ExerciseCorner + new Vector3(4.5f, 0, 0);

    public static void Build(Transform entry)
    {
        var baskets = Baskets.Select(at => Checkpoint(entry, at, tag: CheckpointName)).ToArray();
        MarkerGate.On(entry, Goal("Destination", entry, Destination, tag: "FxTemporaire"), baskets);
        Marker("Exercise View", entry, Farmyard.ExerciseCorner + new Vector3(6, 2, -6), 315);
    }
}
