namespace Game;

/// <summary>
/// Walks after <see cref="TargetObj"/> by root motion: faces it, walks while farther than 3 m and stands
/// otherwise, steering by how far the target lies off its heading. Each follower's animation runs at its own
/// speed so that a flock does not step in time.
/// </summary>
public sealed class Follow : Behaviour
{
    public const float StopDistance = 3f;
    public const float HeightCap = 20.14f;
    const float Damping = 0.25f;
    static readonly int speedId = Animator.StringToHash("Speed"), directionId = Animator.StringToHash("Direction");

    public Transform? TargetObj;
    public Animator? _animator;
    public CharacterController? _contorller;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _contorller = GetComponent<CharacterController>();
    }

    protected override void Start()
    {
        // A follower placed without a target keeps after the player.
        TargetObj ??= GameObject.FindWithTag("Player")?.transform;
        if (_animator is not null) _animator.speed = 1f + Platform.Rng.Range(-0.4f, 0.4f);
    }

    protected override void Update()
    {
        if (TargetObj is null) return;
        // Upright: a follower turns about the vertical only, whatever the target's height.
        var at = TargetObj.position;
        at.Y = transform.position.Y;
        if (Vector3.DistanceSquared(at, transform.position) > 1e-10f) transform.LookAt(at, Vector3.UnitY);
        if (_animator is null) return;

        var local = transform.localPosition;
        if (local.Y > HeightCap)
        {
            Log.Info("20.14");
            transform.localPosition = local with { Y = HeightCap };
        }

        var root = _animator.rootPosition;
        float dt = Time.deltaTime;
        if (Vector3.Distance(root, TargetObj.position) > StopDistance)
        {
            _animator.SetFloat(speedId, 1f, Damping, dt);
            _animator.SetFloat(directionId, SteeringValue(_animator.rootRotation, root, TargetObj.position), Damping, dt);
        }
        else
        {
            _animator.SetFloat(speedId, 0f, Damping, dt);
        }
    }

    /// <summary>
    /// How far the target lies to the side of the heading: the sine of the angle from the root's forward to the
    /// target while it is ahead, and full lock (+1 right, -1 left) once it is behind.
    /// </summary>
    public static float SteeringValue(Quaternion rootRotation, Vector3 rootPosition, Vector3 target)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rootRotation);
        var to = target - rootPosition;
        float length = to.Length();
        var d = length > 1e-5f ? to / length : Vector3.Zero;
        float side = f.Z * d.X - f.X * d.Z;
        return Vector3.Dot(f, d) > 0f ? side : side > 0f ? 1f : -1f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("HandsUp")) _animator?.SetBool("HandsUp", true);
    }

    protected override void OnAnimatorMove()
    {
        if (_animator is null) return;
        _contorller?.Move(_animator.deltaPosition);
        transform.rotation = _animator.rootRotation;
    }
}
