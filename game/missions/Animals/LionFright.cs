namespace Game;

/// <summary>
/// Level 14's lion shies from a farmer who walks up to it while it roams outside its cage: it leaves its path and
/// bolts straight away from him for a moment, then walks back to its round. A fence in the way of the bolt ends the
/// level through <see cref="LionCollision"/>. Once it heads in through the gate the bars stand between them.
/// </summary>
public sealed class LionFright : Behaviour
{
    /// <summary>The lion bolts when the farmer comes closer than this, in metres across the ground.</summary>
    public float scareDistance = 4f;
    /// <summary>Metres per second of the bolt.</summary>
    public float boltSpeed = 4.5f;
    public float boltSeconds = 1.6f;

    public Transform? player;

    PathMover? path;
    ClipAnimation? clips;
    Vector3 away;
    float left;

    public bool isBolting => left > 0f;

    protected override void Awake()
    {
        path = GetComponent<PathMover>();
        clips = GetComponent<ClipAnimation>();
    }

    protected override void Update()
    {
        if (StaticVariables.LevelCounter != 14 || path is null) return;
        if (left > 0f)
        {
            float dt = Time.deltaTime;
            left -= dt;
            transform.position += away * (boltSpeed * dt);
            if (left <= 0f) path.Resume();
            return;
        }
        // The last leg leads in through the gate; a path paused by the cage's rules stays paused.
        if (path.isFinished || path.isPaused || path.targetIndex >= path.Count - 1) return;
        if (player is null || player.IsDestroyed || !player.gameObject.activeInHierarchy)
        {
            player = GameObject.FindWithTag("Player")?.transform;
            if (player is null) return;
        }
        var d = transform.position - player.position;
        d.Y = 0f;
        float dist = d.Length();
        if (dist >= scareDistance || dist < 1e-4f) return;
        away = d / dist;
        left = boltSeconds;
        path.Pause();
        transform.rotation = Mathx.LookRotation(away, Vector3.UnitY);
        clips?.CrossFade("Walk");
        Log.Info("The lion bolts");
    }
}
