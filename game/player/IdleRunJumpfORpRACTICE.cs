namespace Game;

/// <summary>Feeds an animation straight from the on-screen joystick; a tap jumps, a secondary click dives.</summary>
public sealed class IdleRunJumpfORpRACTICE : Behaviour
{
    public Animator? animator;

    static readonly int SpeedHash = Animator.StringToHash("Speed");
    static readonly int DirectionHash = Animator.StringToHash("Direction");
    static readonly int JumpHash = Animator.StringToHash("Jump");
    static readonly int DiveHash = Animator.StringToHash("Dive");

    protected override void Start() => animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (animator is null) return;
        float h = Input.GetAxis("HorizontalJoystick"), v = Input.GetAxis("VerticalJoystick");
        // The squared tilt, not its length: a full diagonal reads 2.
        animator.SetFloat(SpeedHash, h * h + v * v);
        animator.SetFloat(DirectionHash, h, 0.25f, Time.deltaTime);
        animator.SetBool(JumpHash, Input.GetMouseButtonDown(0));
        animator.SetBool(DiveHash, Input.GetMouseButtonDown(1));
    }
}
