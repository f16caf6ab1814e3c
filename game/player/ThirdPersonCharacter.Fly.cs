namespace Game;

/// <summary>
/// Flying: a rise button (<see cref="Up"/> on press, <see cref="UpUp"/> on release) lifts the figure with
/// <see cref="Shoot"/>; a fly-forward button (<see cref="FlyForward"/> / <see cref="FlyForwadStop"/>) lets the
/// forward-flight clip carry it; <see cref="FlyModeCancel"/> lands from a rise or a hover.
/// </summary>
public sealed partial class ThirdPersonCharacter
{
    /// <summary>Upward speed of a rise, in metres a second.</summary>
    public const float RiseSpeed = 2f;
    /// <summary>Gravity multiplier on foot and once a flight ends.</summary>
    public const float WalkingGravity = 2f;

    static readonly int MoveUpHash = Animator.StringToHash("MoveUp");
    static readonly int MoveUp2Hash = Animator.StringToHash("MoveUp2");
    static readonly int ShootDownHash = Animator.StringToHash("ShootDown");

    /// <summary>Asks for a rise; nothing lifts until <see cref="Shoot"/> has set "MoveUp" too.</summary>
    public void Up() => Fly = true;

    /// <summary>Sets "MoveUp" and clears the screen of the on-foot and stance controls for the flight.</summary>
    public void Shoot()
    {
        m_Animator?.SetBool(MoveUpHash, true);
        ShowChild(ActionModeObjects.ShootControls, 1, false);
        ShowChild(ActionModeObjects.ShootControls, 2, false);
        ShowTaggedChild(ActionModeObjects.PistolTag, 1, false);
        ShowChild(ActionModeObjects.ShootControls, 0, false);
    }

    /// <summary>The rise button let go: the figure hangs where it is, with no gravity.</summary>
    public void UpUp()
    {
        Fly = false;
        m_GravityMultiplier = 0f;
        m_Animator?.SetBool(MoveUp2Hash, false);
        m_Animator?.SetBool(MoveUpHash, true);
        if (m_Rigidbody is not null) m_Rigidbody.velocity = Vector3.Zero;
    }

    /// <summary>Forward flight: from now on the clip's root motion moves the figure in the air.</summary>
    public void FlyForward()
    {
        m_Animator?.SetBool(ShootDownHash, true);
        m_Animator?.SetBool(MoveUp2Hash, true);
        m_Animator?.SetBool(MoveUpHash, false);
        m_Shoot = true;
    }

    /// <summary>Ends forward flight: the figure drops under walking gravity; the on-foot controls come back.</summary>
    public void FlyForwadStop()
    {
        m_Animator?.SetBool(ShootDownHash, false);
        m_Animator?.SetBool(OnGroundHash, true);
        m_Animator?.SetBool(MoveUp2Hash, false);
        m_Animator?.SetBool(MoveUpHash, false);
        m_GravityMultiplier = WalkingGravity;
        HandleAirborneMovement();
        ShowChild(ActionModeObjects.ShootControls, 0, true);
    }

    /// <summary>Lands from a rise or a hover; during forward flight, or on the ground, it does nothing.</summary>
    public void FlyModeCancel()
    {
        if (m_Animator is null) return;
        if (m_Animator.GetBool(ShootDownHash) || m_Animator.GetBool(OnGroundHash)) return;
        m_Animator.SetBool(MoveUpHash, false);
        m_Animator.SetBool(OnGroundHash, true);
        m_GravityMultiplier = WalkingGravity;
        HandleAirborneMovement();
        ShowTaggedChild(ActionModeObjects.PistolTag, 1, true);
        ShowChild(ActionModeObjects.ShootControls, 0, true);
    }

    /// <summary>True while the figure is in the air under its own power: rising, hovering or flying forward.</summary>
    public bool isFlying => m_Animator is not null && (m_Animator.GetBool(MoveUpHash) || m_Animator.GetBool(MoveUp2Hash));

    /// <summary>True during forward flight.</summary>
    public bool isFlyingForward => m_Animator is not null && m_Animator.GetBool(ShootDownHash);

    /// <summary>A rise asked for and under way: up at a steady speed, gravity off.</summary>
    void RiseStep()
    {
        if (!Fly || m_Animator is null || !m_Animator.GetBool(MoveUpHash)) return;
        m_IsGrounded = false;
        m_GravityMultiplier = 0f;
        if (m_Rigidbody is not null) m_Rigidbody.velocity = transform.up * RiseSpeed;
    }
}
