namespace Game;

/// <summary>
/// Feed thrown from the farmer's bucket at the feeding place: grains fly out ahead of him and fall round his feet for
/// a few seconds, the flock's cue to eat. A particle system under the bucket, quiet until <see cref="Play"/>.
/// </summary>
public sealed class FeedScatter : Behaviour
{
    /// <summary>Seconds the farmer goes on scattering.</summary>
    public float scatterSeconds = 6f;

    public ParticleSystem? grains;

    float left;

    public bool isScattering => left > 0f;

    public void Play()
    {
        left = scatterSeconds;
        grains?.Play();
    }

    protected override void Update()
    {
        if (left <= 0f) return;
        left -= Time.deltaTime;
        if (left <= 0f) grains?.Stop();
    }

    /// <summary>The scatter under <paramref name="bucket"/>, thrown from <paramref name="mouth"/> forward and up a little.</summary>
    public static FeedScatter Build(Transform bucket, Vector3 mouth)
    {
        var spout = SceneKit.Empty("Feed Grains", bucket, mouth);
        spout.transform.localRotation = Mathx.Euler(-30, 0, 0);
        var ps = spout.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.startColor = Color.Hex("#e9c46a");
        ps.startSize = 0.07f;
        ps.startSpeed = 2.6f;
        ps.startLifetime = 1.1f;
        ps.gravityModifier = 1f;
        ps.coneAngle = 35f;
        ps.emissionRate = 70f;
        ps.maxParticles = 100;
        ps.fadeOut = false;
        ps.randomSeed = 14;
        // Added during play the system has started already: it waits for the feeding place.
        ps.Stop();
        var scatter = bucket.gameObject.AddComponent<FeedScatter>();
        scatter.grains = ps;
        return scatter;
    }
}
