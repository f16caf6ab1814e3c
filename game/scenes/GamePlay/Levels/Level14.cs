using static Game.LevelKit;

namespace Game;

/// <summary>
/// Feed the hens and the rooster: they follow the bucket to "farmarea (2)", where the feed scatters; then the marker.
/// Won by the marker chain (<see cref="PlayerCollision.Anim2foralpha0"/>); lost by the lion out of its cage or at a
/// fence (<see cref="LionCollision.OnTriggerEnter"/>) or the clock (<see cref="MainScript"/>).
/// </summary>
public static class Level14
{
    public static readonly (Vector3 at, float yaw) Start = (new Vector3(-3, 0, 200), 0);
    public static readonly Vector3 FeedPlace = new(-30, 0, 222);

    public static void Build(Transform entry)
    {
        // The flock keeps after the farmer with the bucket (the level's player, found when the level starts).
        for (int i = 0; i < 5; i++)
            Followers.Fowl(AnimalBuilder.Chicken("Hen", entry, Start.at + new Vector3(-3 + i * 1.5f, 0, -3 - (i % 2)), 0), null);
        Followers.Fowl(AnimalBuilder.Rooster("Rooster", entry, Start.at + new Vector3(3, 0, -2), 0), null);
        Volume("farmarea (2)", entry, FeedPlace, new Vector3(6, 3, 5));
        Checkpoint(entry, FeedPlace + new Vector3(0, 0, -1), tag: CheckpointName);
        MarkerGate.On(entry, Goal("Destination", entry, FeedPlace + new Vector3(8, 0, -6), tag: "FxTemporaire"), [], needsFarmArea: true);
    }
}
