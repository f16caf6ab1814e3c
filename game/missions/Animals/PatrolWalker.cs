namespace Game;

public enum PatrolBehaviorState { MovingToNextPatrolPoint = 0, WaitingForNextMove = 1 }

/// <summary>
/// An animal walking a fixed loop of points in order, over and over, with a random pause at each. It walks
/// straight at its point (height included) along its own forward axis; only the pauses are random.
/// </summary>
public abstract class PatrolWalker : Behaviour
{
    /// <summary>Closer than this the point counts as reached.</summary>
    public const float ArriveDistance = 0.5f;

    public Transform[] patrolPoints = [];

    /// <summary>Metres per second.</summary>
    public float patrolWalkSpeed = 2f;

    /// <summary>Pause at a point, seconds, drawn uniformly from this range.</summary>
    public float delayAtPatrolPointMin, delayAtPatrolPointMax;

    /// <summary>The walker runs only while this is set.</summary>
    public bool onn = true;

    public PatrolBehaviorState patrolBehaviorState = PatrolBehaviorState.MovingToNextPatrolPoint;
    public int patrolPointIndex;
    public float timeToWaitBeforeNextMove = -1f;

    Rigidbody? body;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void Update()
    {
        if (!onn) return;
        if (body is not null) body.useGravity = false;
        if (patrolPoints.Length == 0) return;
        if (patrolPointIndex >= patrolPoints.Length) patrolPointIndex = 0;

        if (patrolBehaviorState == PatrolBehaviorState.MovingToNextPatrolPoint)
        {
            var point = patrolPoints[patrolPointIndex];
            if (point is null) return;
            var goal = point.position;
            var t = transform;
            var to = goal - t.position;
            if (to.LengthSquared() > 1e-10f) t.rotation = Mathx.LookRotation(to, Vector3.UnitY);
            t.position += t.forward * (patrolWalkSpeed * Time.deltaTime);
            if (Vector3.Distance(t.position, goal) < ArriveDistance)
            {
                timeToWaitBeforeNextMove = Platform.Rng.Range(delayAtPatrolPointMin, delayAtPatrolPointMax);
                patrolBehaviorState = PatrolBehaviorState.WaitingForNextMove;
            }
        }
        else
        {
            timeToWaitBeforeNextMove -= Time.deltaTime;
            if (timeToWaitBeforeNextMove < 0f)
            {
                patrolPointIndex = (patrolPointIndex + 1) % patrolPoints.Length;
                patrolBehaviorState = PatrolBehaviorState.MovingToNextPatrolPoint;
            }
        }
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="position"/> from an object of its own ("Animal Hit"),
    /// heard from afar, which goes away when the clip ends.
    /// </summary>
    public void PlayAudioClipAnimalHit(AudioClip? clip, Vector3 position, float volume)
    {
        if (clip is null) return;
        var go = new GameObject("Animal Hit");
        go.transform.position = position;
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        source.volume = volume;
        source.minDistance = 150f;
        source.Play();
        Object.Destroy(go, clip.length);
    }
}

// The scenes know this walker by its all-lower-case name.
#pragma warning disable CS8981
/// <summary>Patrol walker that never pauses (hens, geese).</summary>
public sealed class randommove : PatrolWalker
{
}
#pragma warning restore CS8981

/// <summary>Patrol walker that stops 2 to 5 s at each point (cows and the slower animals).</summary>
public sealed class Randommove : PatrolWalker
{
    public Randommove()
    {
        delayAtPatrolPointMin = 2f;
        delayAtPatrolPointMax = 5f;
    }
}
