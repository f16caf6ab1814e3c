namespace Game;

/// <summary>Throws a burst of particles the moment an effect appears (blood, sparks).</summary>
public sealed class BurstOnAwake : Behaviour
{
    public int count = 12;

    protected override void Start() => GetComponent<ParticleSystem>()?.Emit(count);
}
