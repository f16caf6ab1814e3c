namespace Game;

/// <summary>
/// A puff of sand thrown up once when the object comes on: the effect copied at every dig and drop, and the dust
/// cloud over the drop place, which switches itself off when done so the next drop shows it again.
/// </summary>
public sealed class SandBurst : Behaviour
{
    /// <summary>How long a puff lasts, in seconds.</summary>
    public const float Lifetime = 2f;

    public ParticleSystem? particles;
    public int amount = 40;
    /// <summary>Switch the object off when the puff is over (a standing effect), rather than waiting to be destroyed.</summary>
    public bool hideWhenDone;

    float left;

    protected override void OnEnable()
    {
        left = Lifetime;
        particles?.Emit(amount);
    }

    protected override void Update()
    {
        if (!hideWhenDone) return;
        left -= Time.deltaTime;
        if (left <= 0f) gameObject.SetActive(false);
    }

    /// <summary>A sand-coloured particle emitter under <paramref name="parent"/>, for the puffs and the bucket's dust.</summary>
    public static ParticleSystem Emitter(GameObject host, Color colour, float size, float speed, bool loop)
    {
        var ps = host.AddComponent<ParticleSystem>();
        ps.startColor = colour;
        ps.startSize = size;
        ps.startSpeed = speed;
        ps.startLifetime = 1.2f;
        ps.endSizeScale = 2.2f;
        ps.gravityModifier = 0.25f;
        ps.coneAngle = 55f;
        ps.shapeRadius = 0.4f;
        ps.maxParticles = 120;
        ps.loop = loop;
        ps.playOnAwake = loop;
        ps.emissionRate = loop ? 14f : 0f;
        ps.randomSeed = 7;
        return ps;
    }

    /// <summary>The copied puff at a dig or drop.</summary>
    public static readonly Prefab Puff = new("SandPuff", root =>
    {
        var burst = root.AddComponent<SandBurst>();
        burst.particles = Emitter(root, MachineLook.Sand, 0.45f, 2.5f, loop: false);
    });
}
