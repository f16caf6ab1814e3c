namespace Game;

/// <summary>
/// The trail's checkpoints in the hills. On the bike, a hit on the checkpoint named "TrailCollider" retires it and
/// reveals the next; on a checkpoint, the bike's "TrailCollider" passing through reveals the one after it and
/// retires this checkpoint. Either way the checkpoint clip plays.
/// </summary>
public sealed class TrailBikeScript : Behaviour
{
    public const string TrailColliderName = "TrailCollider";

    public AudioClip? checkpoint;
    public AudioSource? audioSource;
    public GameObject[] checkpoints = [];

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        if (other.name != TrailColliderName) return;
        Log.Info("collision");
        StaticVariables.checkpoints++;
        other.SetActive(false);
        Reveal(StaticVariables.checkpoints);
        Chime();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.name != TrailColliderName) return;
        if (GetComponent<BoxCollider>() is { } own) own.enabled = false;
        Log.Info("checkpoint before is" + StaticVariables.checkpoints);
        Log.Info("checkpoint after is" + StaticVariables.checkpoints);
        Reveal(StaticVariables.checkpoints + 1);
        Chime();
        gameObject.SetActive(false);
    }

    void Reveal(int index)
    {
        if ((uint)index < (uint)checkpoints.Length) checkpoints[index]?.SetActive(true);
    }

    void Chime()
    {
        if (audioSource is not null && checkpoint is not null) audioSource.PlayOneShot(checkpoint);
    }
}
