namespace Platform;

/// <summary>One live particle, in world space. Read by the host through <see cref="ParticleSystem.particles"/>.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    /// <summary>Seconds since it was emitted (scaled time).</summary>
    public float age;
    public float lifetime;
    public float startSize;
    public Color startColor;

    /// <summary>Age over lifetime, 0 at birth and 1 at death.</summary>
    public readonly float normalizedAge => lifetime > 0f ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;
}

/// <summary>
/// A stream of small round sprites thrown from the object along its forward axis in a cone: water jets, dust, hit
/// sparks. Simulated in world space on scaled time in <c>Update</c> (so a pause freezes it), from a fixed pool of
/// <see cref="maxParticles"/> and its own seeded random numbers: the same frames give the same particles. The host
/// draws the particles as camera-facing discs among the transparent objects.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Gravity a modifier of 1 feels, in metres per second squared.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    Particle[] pool = Array.Empty<Particle>();
    int count;
    float clock;
    float pendingEmission;
    uint random;
    bool seeded;
    bool playing;
    bool emitting;
    float rate = 10f;
    float life = 1f;
    float length = 5f;
    int capacity = 1000;
    float cone = 25f;

    /// <summary>Particles emitted per second while emitting.</summary>
    public float emissionRate
    {
        get => rate;
        set => rate = NonNegative(value, nameof(emissionRate));
    }

    /// <summary>Seconds each particle lives.</summary>
    public float startLifetime
    {
        get => life;
        set => life = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a lifetime is a positive number of seconds");
    }

    /// <summary>Metres per second along the emission direction at birth.</summary>
    public float startSpeed { get; set; } = 5f;

    /// <summary>Diameter in metres at birth.</summary>
    public float startSize { get; set; } = 0.3f;

    /// <summary>Colour at birth; alpha below 1 makes the particles see-through.</summary>
    public Color startColor { get; set; } = Color.white;

    /// <summary>Size at death as a multiple of the start size (1 keeps it).</summary>
    public float endSizeScale { get; set; } = 1f;

    /// <summary>Fades each particle's alpha to nothing over the last half of its life.</summary>
    public bool fadeOut { get; set; } = true;

    /// <summary>Multiple of <see cref="Gravity"/> pulling on the particles (0 floats, 1 falls as a stone).</summary>
    public float gravityModifier { get; set; }

    /// <summary>Degrees between the forward axis and the side of the emission cone: 0 is a straight jet.</summary>
    public float coneAngle
    {
        get => cone;
        set => cone = Math.Clamp(NonNegative(value, nameof(coneAngle)), 0f, 180f);
    }

    /// <summary>Radius in metres of the disc, across the forward axis, that particles start from (0 for a point).</summary>
    public float shapeRadius { get; set; }

    /// <summary>Seconds of emission in one cycle; without <see cref="loop"/> emission ends after one cycle.</summary>
    public float duration
    {
        get => length;
        set => length = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a duration is a positive number of seconds");
    }

    public bool loop { get; set; } = true;

    /// <summary>Starts playing whenever the object becomes active.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Size of the fixed pool; emission past it is dropped. Changing it clears the live particles.</summary>
    public int maxParticles
    {
        get => capacity;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "the pool cannot be negative");
            if (value == capacity) return;
            capacity = value;
            count = 0;
            pool = Array.Empty<Particle>();
        }
    }

    /// <summary>Seed of this system's random numbers; set it to repeat a pattern. Defaults to one drawn from the object's creation order.</summary>
    public uint randomSeed
    {
        get => random;
        set { random = value == 0 ? 0x9E3779B9u : value; seeded = true; }
    }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot cycle has ended and its particles have died.</summary>
    public bool isPlaying => playing;

    /// <summary>True while new particles are being made.</summary>
    public bool isEmitting => emitting;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => clock;

    public int particleCount => count;

    /// <summary>The live particles, oldest first only until one dies (the pool is compacted by moving the last into the gap).</summary>
    public ReadOnlySpan<Particle> particles => pool.AsSpan(0, count);

    /// <summary>Playing, or still showing particles.</summary>
    public bool IsAlive() => playing || count > 0;

    /// <summary>Starts emitting from the beginning of a cycle; a system already playing carries on.</summary>
    public void Play()
    {
        if (playing) return;
        playing = true;
        emitting = true;
        clock = 0f;
        pendingEmission = 0f;
    }

    /// <summary>Stops emitting; the particles already out live out their lives.</summary>
    public void Stop()
    {
        playing = false;
        emitting = false;
        pendingEmission = 0f;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Makes the particle pool now, so the first emission makes no garbage (a kept copy of an effect).</summary>
    public void Reserve() => EnsurePool();

    /// <summary>Emits <paramref name="n"/> particles now, whether or not the system plays.</summary>
    public void Emit(int n)
    {
        if (n <= 0) return;
        EnsurePool();
        EnsureSeed();
        var t = transform;
        // From the emitter as drawn: on a moving body the stream leaves the body where it is seen, not where its
        // last physics step left it.
        var origin = t.drawnPosition;
        var rotation = t.drawnRotation;
        for (int i = 0; i < n && count < pool.Length; i++) Spawn(origin, rotation);
    }

    /// <summary>The colour of a particle now: its start colour, faded over the last half of its life when <see cref="fadeOut"/> is on.</summary>
    public Color ColorOf(in Particle p)
    {
        if (!fadeOut) return p.startColor;
        float t = p.normalizedAge;
        float fade = t <= 0.5f ? 1f : 1f - (t - 0.5f) * 2f;
        return p.startColor with { a = p.startColor.a * fade };
    }

    /// <summary>The diameter of a particle now, moving from its start size to <see cref="endSizeScale"/> times it.</summary>
    public float SizeOf(in Particle p) => p.startSize * (1f + (endSizeScale - 1f) * p.normalizedAge);

    /// <summary>Advances the system by <paramref name="deltaTime"/> seconds (what each frame does with the scaled frame time).</summary>
    public void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f)) return;
        Age(deltaTime);
        if (!playing) return;
        if (emitting)
        {
            float before = clock;
            clock += deltaTime;
            float span = deltaTime;
            if (!loop && clock >= length)
            {
                // Only the part of the frame that was still inside the cycle emits.
                span = Math.Max(0f, length - before);
                emitting = false;
            }
            else if (loop && clock >= length)
            {
                clock %= length;
            }
            pendingEmission += rate * span;
            int n = (int)pendingEmission;
            pendingEmission -= n;
            Emit(n);
        }
        if (!emitting && count == 0) playing = false;
    }

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        count = 0;
    }

    protected override void Update() => Simulate(Time.deltaTime);

    void Age(float dt)
    {
        var g = Gravity * (gravityModifier * dt);
        int i = 0;
        while (i < count)
        {
            ref var p = ref pool[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                pool[i] = pool[--count];
                continue;
            }
            p.velocity += g;
            p.position += p.velocity * dt;
            i++;
        }
    }

    void Spawn(Vector3 origin, Quaternion rotation)
    {
        // A direction inside the cone, uniform over the cap of the unit sphere it cuts out.
        float cosMax = MathF.Cos(cone * (MathF.PI / 180f));
        float cosTheta = 1f - Next() * (1f - cosMax);
        float sinTheta = MathF.Sqrt(Math.Max(0f, 1f - cosTheta * cosTheta));
        float phi = Next() * MathF.Tau;
        var (sinPhi, cosPhi) = MathF.SinCos(phi);
        var local = new Vector3(sinTheta * cosPhi, sinTheta * sinPhi, cosTheta);
        var start = origin;
        if (shapeRadius > 0f)
        {
            // Uniform over the disc: the square root keeps the middle from crowding.
            float r = shapeRadius * MathF.Sqrt(Next());
            float a = Next() * MathF.Tau;
            var (s, c) = MathF.SinCos(a);
            start += Vector3.Transform(new Vector3(c * r, s * r, 0f), rotation);
        }
        pool[count++] = new Particle
        {
            position = start,
            velocity = Vector3.Transform(local, rotation) * startSpeed,
            lifetime = life,
            startSize = startSize,
            startColor = startColor,
        };
    }

    void EnsurePool()
    {
        if (pool.Length != capacity) { pool = new Particle[capacity]; count = 0; }
    }

    void EnsureSeed()
    {
        if (seeded) return;
        // Creation order is the same on every run of the same scene, so the auto seed is too.
        randomSeed = (uint)(gameObject.serial * 2654435761L) ^ 0x5BD1E995u;
    }

    // xorshift32: small, fast and the same on every platform.
    float Next()
    {
        uint x = random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    static float NonNegative(float v, string what) =>
        v >= 0f && float.IsFinite(v) ? v : throw new ArgumentOutOfRangeException(what, v, "must be zero or more");

    private protected override void EngineAttach() => RenderWorld.Of(gameObject.runtime).particleSystems.Add(this);

    private protected override void EngineDetach() => RenderWorld.Of(gameObject.runtime).particleSystems.Remove(this);
}
