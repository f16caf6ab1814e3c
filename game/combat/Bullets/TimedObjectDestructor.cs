namespace Game;

/// <summary>Short-lived effects (sparks, flashes) clear themselves away a tenth of a second after they appear.</summary>
public sealed class TimedObjectDestructor : Behaviour
{
    public const float Lifetime = 0.1f;

    protected override void Awake() => Invoke(nameof(Destroy), Lifetime);

    public void Destroy() => Object.Destroy(gameObject);
}
