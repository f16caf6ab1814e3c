namespace Game;

/// <summary>
/// A jet of water drops thrown along the object's forward axis, standing in for a particle system (the water
/// pipes, the spray tank). Its drops are small spheres made once when it wakes and reused for as long as it plays.
/// </summary>
public sealed class SprayParticles : Behaviour
{
    public int dropCount = 16;
    /// <summary>Seconds each drop flies before it starts again at the nozzle.</summary>
    public float lifetime = 0.9f;
    /// <summary>Start speed of a drop in metres per second.</summary>
    public float speed = 6f;
    public float dropSize = 0.18f;
    public Color color = SceneKit.Palette.Water;
    public bool playOnAwake;

    Transform[] drops = [];
    float elapsed;

    public bool isPlaying { get; private set; }

    protected override void Awake()
    {
        drops = new Transform[Math.Max(0, dropCount)];
        for (int i = 0; i < drops.Length; i++)
        {
            var drop = SceneKit.Ball("Drop", Vector3.Zero, dropSize, color, transform);
            drop.SetActive(false);
            drops[i] = drop.transform;
        }
        if (playOnAwake) Play();
    }

    public void Play()
    {
        isPlaying = true;
        elapsed = 0f;
        foreach (var d in drops) d.gameObject.SetActive(true);
    }

    public void Stop()
    {
        isPlaying = false;
        foreach (var d in drops) d.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!isPlaying || drops.Length == 0) return;
        elapsed += Time.deltaTime;
        for (int i = 0; i < drops.Length; i++)
        {
            // Drops leave the nozzle one after another, spread a little sideways so the jet has some body.
            float t = (elapsed + lifetime * i / drops.Length) % lifetime;
            float side = ((i * 7) % 5 - 2) * 0.05f;
            drops[i].localPosition = new Vector3(side * speed * t, speed * 0.5f * t - 4.9f * t * t, speed * t);
        }
    }
}
