namespace Game;

/// <summary>
/// Moves a person through the village on foot: the player (driven by the kit's character input once per physics
/// step) and the street pedestrians (once per frame). It owns no input: <see cref="Move"/> turns a requested
/// direction into a turn, a forward amount for the animation, a jump and a crouch; the walk and run clips' root
/// motion becomes the body's velocity, so the figure goes as far as its legs carry it. The action modes (flying,
/// swimming, shooting, fighting) live in further parts of this class.
/// </summary>
public sealed partial class ThirdPersonCharacter : Behaviour, ICharacterMover
{
    /// <summary>Crouch factor of the capsule, and the radius factor of the stand-up test.</summary>
    const float k_Half = 0.5f;

    /// <summary>Turn rate in degrees a second per radian of turn amount, at full forward amount.</summary>
    public float m_MovingTurnSpeed = 360f;
    /// <summary>Turn rate when the forward amount is 0 or less.</summary>
    public float m_StationaryTurnSpeed = 180f;
    /// <summary>Upward speed (m/s) given at a jump.</summary>
    public float m_JumpPower = 12f;
    /// <summary>Gravity while airborne, as a multiple of world gravity (0 hovers).</summary>
    public float m_GravityMultiplier = 2f;
    /// <summary>Phase offset (fraction of a cycle) that decides which leg leads a jump.</summary>
    public float m_RunCycleLegOffset = 0.2f;
    public float m_MoveSpeedMultiplier = 1f;
    /// <summary>Playback speed while grounded and moving.</summary>
    public float m_AnimSpeedMultiplier = 1f;
    /// <summary>Current length of the ground probe (m); shortened through a jump.</summary>
    public float m_GroundCheckDistance = 0.1f;
    public bool Fly;
    /// <summary>Step-cycle distance between two footstep sounds.</summary>
    public float m_StepInterval;
    public bool footsSoundActive;
    /// <summary>Footstep clips; slot 0 always holds the one played last.</summary>
    public AudioClip[] m_FootstepSounds = [];

    /// <summary>Set by the shooting stance: root motion then moves the figure in the air too.</summary>
    public bool m_Shoot;

    internal Rigidbody? m_Rigidbody;
    internal Animator? m_Animator;
    internal CapsuleCollider? m_Capsule;
    internal AudioSource? m_AudioSource;
    internal bool m_IsGrounded;
    internal float m_OrigGroundCheckDistance;
    internal float m_TurnAmount;
    internal float m_ForwardAmount;
    internal Vector3 m_GroundNormal = Vector3.UnitY;
    internal float m_CapsuleHeight;
    internal Vector3 m_CapsuleCenter;
    internal bool m_Crouching;
    internal float m_StepCycle;
    internal float m_NextStep;

    public bool isGrounded => m_IsGrounded;
    public bool isCrouching => m_Crouching;
    public float turnAmount => m_TurnAmount;
    public float forwardAmount => m_ForwardAmount;

    static readonly int ForwardHash = Animator.StringToHash("Forward");
    static readonly int TurnHash = Animator.StringToHash("Turn");
    static readonly int CrouchHash = Animator.StringToHash("Crouch");
    static readonly int OnGroundHash = Animator.StringToHash("OnGround");
    static readonly int JumpHash = Animator.StringToHash("Jump");
    static readonly int JumpLegHash = Animator.StringToHash("JumpLeg");

    protected override void Start()
    {
        // The player's figure starts the level; a pedestrian stepping out mid-level must not wipe the score.
        if (gameObject.CompareTag("Player")) StaticVariables.reset();
        m_AudioSource = GetComponent<AudioSource>();
        m_Animator = GetComponent<Animator>();
        m_Rigidbody = GetComponent<Rigidbody>();
        m_Capsule = GetComponent<CapsuleCollider>();
        if (m_Capsule is not null)
        {
            m_CapsuleHeight = m_Capsule.height;
            m_CapsuleCenter = m_Capsule.center;
        }
        m_StepCycle = 0f;
        m_NextStep = 0f;
        if (m_Rigidbody is not null)
            m_Rigidbody.constraints = RigidbodyConstraints.FreezeRotation;
        m_OrigGroundCheckDistance = m_GroundCheckDistance;
    }

    public void Move(Vector3 move, bool crouch, bool jump)
    {
        float len = move.Length();
        if (len > 1f) move = len > 1e-5f ? move / len : Vector3.Zero;
        move = transform.InverseTransformDirection(move);
        CheckGroundStatus();
        float nn = m_GroundNormal.LengthSquared();
        if (nn >= float.Epsilon) move -= m_GroundNormal * (Vector3.Dot(move, m_GroundNormal) / nn);
        m_TurnAmount = MathF.Atan2(move.X, move.Z);
        m_ForwardAmount = move.Z;
        ApplyExtraTurnRotation();
        if (m_IsGrounded) HandleGroundedMovement(crouch, jump);
        else HandleAirborneMovement();
        ScaleCapsuleForCrouching(crouch);
        UpdateAnimator(move);
    }

    public void ApplyExtraTurnRotation()
    {
        float rate = m_StationaryTurnSpeed + (m_MovingTurnSpeed - m_StationaryTurnSpeed) * Mathx.Clamp01(m_ForwardAmount);
        // The turn amount in radians enters as degrees: the rates above are tuned to that.
        float degrees = m_TurnAmount * rate * Time.deltaTime;
        if (degrees != 0f) transform.rotation = transform.rotation * Mathx.AngleAxis(degrees, Vector3.UnitY);
    }
}
