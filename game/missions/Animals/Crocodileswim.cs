namespace Game;

/// <summary>Walks on land; in the pond's "swim" volume it swims.</summary>
public sealed class Crocodileswim : Behaviour
{
    ClipAnimation? clips;

    protected override void Awake()
    {
        clips = GetComponent<ClipAnimation>();
        clips?.CrossFade("Walk");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("swim")) return;
        Log.Info("inside swim");
        clips?.CrossFade("Sweeming Tail");
    }
}
