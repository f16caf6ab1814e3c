namespace Game;

/// <summary>
/// Where a villager stands in the levels that need them elsewhere: the one actor of a name goes to that level's
/// spot when the scene starts, so the cut-scene finds them there and nobody shares their name.
/// </summary>
public sealed class ActorStand : Behaviour
{
    readonly List<(int level, Vector3 position, float yaw)> stands = [];

    public ActorStand Add(int level, Vector3 position, float yaw)
    {
        stands.Add((level, position, yaw));
        return this;
    }

    protected override void Awake()
    {
        foreach (var (level, position, yaw) in stands)
        {
            if (level != StaticVariables.LevelCounter) continue;
            transform.position = position;
            transform.rotation = Mathx.Euler(0f, yaw, 0f);
        }
    }
}
