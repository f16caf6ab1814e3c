namespace Game;

/// <summary>
/// A jet of water drops thrown along the object's forward axis (the water pipes, the fountain, the sprayer's
/// nozzle): a particle system on the same object, drawn in the world among the other see-through things, that
/// this switches on and off. The drops arc down under gravity and fade as they land.
/// </summary>
public sealed class SprayParticles : Behaviour
{
    /// <summary>Drops in the air at once while it plays.</summary>
    public int dropCount = 16;
    /// <summary>Seconds each drop flies.</summary>
    public float lifetime = 0.9f;
    /// <summary>Start speed of a drop in metres per second.</summary>
    public float speed = 6f;
    public float dropSize = 0.18f;
    /// <summary>Degrees the jet fans out from the forward axis.</summary>
    public float spread = 8f;
    public Color color = SceneKit.Palette.Water;
    public bool playOnAwake;

    ParticleSystem? jet;

    public bool isPlaying { get; private set; }

    /// <summary>The drops, for whoever wants to see where the jet lands.</summary>
    public ParticleSystem? particles => jet;

    protected override void Awake()
    {
        jet = GetComponent<ParticleSystem>() ?? gameObject.AddComponent<ParticleSystem>();
        jet.playOnAwake = false;
        jet.loop = true;
        jet.maxParticles = Math.Max(1, dropCount * 2);
        jet.startLifetime = Math.Max(0.05f, lifetime);
        jet.emissionRate = Math.Max(0, dropCount) / jet.startLifetime;
        jet.startSpeed = speed;
        jet.startSize = dropSize;
        jet.startColor = color;
        jet.gravityModifier = 1f;
        jet.coneAngle = spread;
        jet.endSizeScale = 1.6f;
        // Added during play the system starts at once; it waits for Play like the rest.
        jet.Stop();
        if (playOnAwake) Play();
    }

    protected override void OnEnable()
    {
        // Switching the object off clears the drops; back on, a jet that was running runs again.
        if (isPlaying) jet?.Play();
    }

    public void Play()
    {
        isPlaying = true;
        jet?.Play();
    }

    public void Stop()
    {
        isPlaying = false;
        jet?.Stop();
    }
}
