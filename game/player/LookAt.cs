namespace Game;

/// <summary>Keeps its object turned towards the player's figure (found by its "Player" tag, again when it goes).</summary>
public sealed class LookAt : Behaviour
{
    Transform? player;

    protected override void Update()
    {
        if (player is null || player.IsDestroyed || !player.gameObject.activeInHierarchy)
            player = GameObject.FindWithTag("Player")?.transform;
        if (player is not null) transform.LookAt(player.position);
    }
}
