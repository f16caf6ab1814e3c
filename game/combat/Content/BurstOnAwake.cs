namespace Game;

/// <summary>Throws a burst of particles the moment an effect appears (blood, sparks), and each time it is shown again.</summary>
public sealed class BurstOnAwake : Behaviour
{
    public int count = 12;

    bool shown;

    protected override void Start()
    {
        shown = true;
        GetComponent<ParticleSystem>()?.Emit(count);
    }

    // An effect taken from its pool is switched on again: it bursts again.
    protected override void OnEnable()
    {
        if (shown) GetComponent<ParticleSystem>()?.Emit(count);
    }
}
