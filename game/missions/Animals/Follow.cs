namespace Game;

/// <summary>
/// Walks after <see cref="TargetObj"/> by root motion: faces it, walks while farther than 3 m and stands
/// otherwise, steering by how far the target lies off its heading. Each follower's animation runs at its own
/// speed so that a flock does not step in time.
/// </summary>
public sealed class Follow : Behaviour
{
    public const float StopDistance = 3f;
    public const float HeightCap = RootMotionFollow.Ceiling;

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
        RootMotionFollow.OwnPace(_animator);
    }

    protected override void Update()
    {
        if (TargetObj is null) return;
        RootMotionFollow.Face(transform, TargetObj.position);
        if (_animator is null) return;
        if (RootMotionFollow.CapHeight(transform)) Log.Info("20.14");

        float dt = Time.deltaTime;
        if (Vector3.Distance(_animator.rootPosition, TargetObj.position) > StopDistance) RootMotionFollow.Walk(_animator, TargetObj.position, dt);
        else RootMotionFollow.Stand(_animator, dt);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("HandsUp")) _animator?.SetBool("HandsUp", true);
    }

    protected override void OnAnimatorMove() => RootMotionFollow.Move(transform, _animator, _contorller);
}
