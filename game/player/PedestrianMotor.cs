namespace Game;

/// <summary>
/// Walks a street pedestrian on its character, so it strides like the player does, and takes a hit like a person:
/// the player or a slow vehicle running into it makes it stumble, a vehicle faster than <see cref="fallSpeed"/>
/// throws it down, and it gets up after <see cref="downSeconds"/> and walks on. Lying down it is low enough for a
/// vehicle to pass over, so it never stops one dead. Far from the main camera, out of the player's reach, it glides
/// along its way on a still body instead (no physics, ground probe or character), and steps back into its
/// character as the camera comes near.
/// </summary>
public sealed class PedestrianMotor : Behaviour, IPedestrianMotor
{
    public ThirdPersonCharacter? character;
    public PedestrianWalker? walker;
    /// <summary>Closing speed (m/s) of a vehicle above which the pedestrian falls; slower it stumbles.</summary>
    public float fallSpeed = 3f;
    /// <summary>Closing speed (m/s) below which a touch is no hit at all (brushing past, leaning on).</summary>
    public float stumbleSpeed = 1f;
    public float downSeconds = 3f, stumbleSeconds = 0.8f;
    /// <summary>Metres from the main camera within which the pedestrian walks on its character and body.</summary>
    public float fullRange = 60f;

    static readonly int FrontHitHash = Animator.StringToHash("GetFrontHit");
    static readonly int ForwardHash = Animator.StringToHash("Forward");
    static readonly int TurnHash = Animator.StringToHash("Turn");

    Rigidbody? body;
    CapsuleCollider? capsule;
    Animator? animator;
    float recover, hitFlag;
    Transform? viewer;

    /// <summary>Gliding on a still body, far from the camera.</summary>
    public bool isFar { get; private set; }

    /// <summary>Lying on the ground after being thrown by a vehicle.</summary>
    public bool isDown { get; private set; }
    public bool isStumbling => recover > 0f && !isDown;
    /// <summary>Hits taken, stumbles and falls alike.</summary>
    public int hits { get; private set; }

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        capsule = GetComponent<CapsuleCollider>();
        animator = GetComponent<Animator>();
        character ??= GetComponent<ThirdPersonCharacter>();
        // A punched pedestrian's hit reaction plays the punch from where it stands.
        if (character is not null)
        {
            character.punch ??= GameSounds.Punch;
            if (character.audioSource is null)
            {
                var voice = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
                voice.playOnAwake = false;
                voice.spatialBlend = 1f;
                character.audioSource = voice;
            }
        }
    }

    public void Walk(Vector3 velocity, float deltaTime)
    {
        if (recover <= 0f && Far())
        {
            // Half the agent's wish is the character's forward amount: walk at the pace that stride would cover.
            var dir = velocity.LengthSquared() > 1e-6f ? Vector3.Normalize(velocity) : Vector3.Zero;
            walker?.Glide(dir * walker.pace, deltaTime);
            // The legs keep the stride the character would have asked for.
            animator?.SetFloat(ForwardHash, CharacterInput.PedestrianMove(velocity).Length(), 0.1f, deltaTime);
            animator?.SetFloat(TurnHash, 0f, 0.1f, deltaTime);
            return;
        }
        if (hitFlag > 0f && (hitFlag -= deltaTime) <= 0f) animator?.SetBool(FrontHitHash, false);
        if (recover > 0f)
        {
            recover -= deltaTime;
            if (recover > 0f)
            {
                // Lying down the character keeps still; stumbling it stands where it was hit.
                if (!isDown) character?.Move(Vector3.Zero, false, false);
                return;
            }
            if (isDown) GetUp();
        }
        character?.Move(CharacterInput.PedestrianMove(velocity), false, false);
    }

    /// <summary>Whether to glide this frame; switches the body over when the answer changes (with 5 m of give).</summary>
    bool Far()
    {
        if (viewer is null || viewer.IsDestroyed) viewer = Camera.main?.transform;
        if (viewer is null || walker is null) return SetFar(false);
        float d = Vector3.DistanceSquared(viewer.position, transform.position);
        float limit = isFar ? fullRange : fullRange + 5f;
        return SetFar(d > limit * limit);
    }

    bool SetFar(bool far)
    {
        if (far == isFar) return far;
        isFar = far;
        if (body is not null)
        {
            body.velocity = Vector3.Zero;
            body.isKinematic = far;
        }
        // Not grounded as far as the character knows, so its root motion leaves the still body alone.
        if (far && character is not null) character.m_IsGrounded = false;
        return far;
    }

    protected override void FixedUpdate()
    {
        if (!isDown || body is null) return;
        // A thrown body slides to a halt on the road instead of gliding on its frictionless capsule.
        var v = body.velocity;
        float k = MathF.Exp(-3f * Time.deltaTime);
        body.velocity = new Vector3(v.X * k, v.Y, v.Z * k);
    }

    protected override void OnCollisionEnter(Collision c)
    {
        // Gliding far off, the body is still: nothing there to react with.
        if (isDown || isFar || c.rigidbody is not { } other) return;
        bool vehicle = other.GetComponent<VehicleController>() is not null;
        bool player = other.gameObject.CompareTag("Player");
        if (!vehicle && !player) return;
        var rel = c.relativeVelocity with { Y = 0f };
        float speed = rel.Length();
        if (speed <= stumbleSpeed) return;
        hits++;
        if (vehicle && speed > fallSpeed) Fall(other, c.otherVelocity with { Y = 0f }, speed);
        else Stumble(rel);
    }

    /// <summary>The player's hand or foot touching it during his attack: it reels from the punch, as from a bump.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (isDown || isFar || !StaticVariables.iscolliding) return;
        var go = other.gameObject;
        if (!go.CompareTag(CombatTags.Hand) && !go.CompareTag(CombatTags.Foot)) return;
        // One punch is one hit, though a fist and a foot may both arrive in it.
        if (isStumbling) return;
        hits++;
        Stumble((transform.position - other.transform.position) with { Y = 0f });
        character?.GetFrontHit();
    }

    void Stumble(Vector3 push)
    {
        recover = stumbleSeconds;
        hitFlag = 0.15f;
        animator?.SetBool(FrontHitHash, true);
        // Face what ran into it: the hit pose reels backwards.
        if (push.LengthSquared() > 1e-6f) transform.rotation = Mathx.LookRotation(-Vector3.Normalize(push), Vector3.UnitY);
    }

    void Fall(Rigidbody vehicle, Vector3 vehicleVelocity, float speed)
    {
        isDown = true;
        recover = downSeconds;
        var ahead = vehicleVelocity.LengthSquared() > 1e-6f ? Vector3.Normalize(vehicleVelocity) : Vector3.UnitZ;
        var away = (transform.position - vehicle.transform.position) with { Y = 0f };
        // Thrown forward and off to the side it stood on, out of the vehicle's way.
        var side = away - ahead * Vector3.Dot(away, ahead);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.Cross(Vector3.UnitY, ahead);
        float throwSpeed = MathF.Min(speed, 12f);
        if (body is not null) body.velocity = ahead * (throwSpeed * 0.6f) + side * (throwSpeed * 0.4f) + Vector3.UnitY * MathF.Min(1.5f + 0.1f * speed, 3f);
        transform.rotation = Mathx.LookRotation(-ahead, Vector3.UnitY);
        if (capsule is not null)
        {
            capsule.height = capsule.radius * 2f;
            capsule.center = new Vector3(0f, capsule.radius, 0f);
        }
        // Off the ground as far as the character knows, so its root motion does not cancel the throw.
        if (character is not null) character.m_IsGrounded = false;
        animator?.SetBool(FrontHitHash, false);
        animator?.Play("Death", 0);
    }

    void GetUp()
    {
        isDown = false;
        if (capsule is not null && character is not null && character.m_CapsuleHeight > 0f)
        {
            capsule.height = character.m_CapsuleHeight;
            capsule.center = character.m_CapsuleCenter;
        }
        animator?.Play("Grounded", 0);
        // Wherever it landed, the way on to its next point is planned afresh.
        walker?.Replan();
    }
}
