namespace Game;

/// <summary>
/// Makes a player figure walkable: an upright body with a frictionless capsule (so it slides along walls rather
/// than sticking), a footstep source, the character and the kit's character input bound to the game's keys.
/// </summary>
public static class PlayerRig
{
    public const float Height = 1.8f;
    public const float Radius = 0.3f;
    public const float Mass = 70f;
    /// <summary>
    /// The player's take-off speed (m/s): under the airborne double gravity the feet rise about a metre, onto kerbs
    /// and low crates, never over a 1.1 m fence or a closed gate.
    /// </summary>
    public const float JumpPower = 6f;

    /// <summary>The layer of walking people's bodies: the cameras look past them, they are no walls.</summary>
    public const int PeopleLayer = 9;

    /// <summary>Rigs one of the level's player figures.</summary>
    public static ThirdPersonCharacter Attach(GameObject figure)
    {
        ArgumentNullException.ThrowIfNull(figure);
        var character = Walker(figure);
        character.footsSoundActive = true;
        character.m_JumpPower = JumpPower;
        character.m_FootstepSounds = GameSounds.Footsteps;
        var input = figure.AddComponent<CharacterInput>();
        input.character = character;
        input.walkAction = GameControls.Walk;
        input.crouchAction = GameControls.Crouch;
        input.jumpAction = GameControls.Jump;
        return character;
    }

    /// <summary>
    /// The body, capsule, sound source and character every walking person needs; pedestrians add a navigation agent
    /// and a <see cref="CharacterInput"/> bound to it.
    /// </summary>
    public static ThirdPersonCharacter Walker(GameObject figure)
    {
        ArgumentNullException.ThrowIfNull(figure);
        figure.layer = PeopleLayer;
        var body = figure.AddComponent<Rigidbody>();
        body.mass = Mass;
        body.freezeRotation = true;
        var capsule = figure.AddComponent<CapsuleCollider>();
        capsule.radius = Radius;
        capsule.height = Height;
        capsule.center = new Vector3(0f, Height / 2f, 0f);
        capsule.sharedMaterial = PhysicsMaterial.ZeroFriction();
        var source = figure.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.volume = 0.5f;
        var character = figure.AddComponent<ThirdPersonCharacter>();
        // Longer than the bare default: the body rests a hair above the ground, and kerbs must count as ground.
        character.m_GroundCheckDistance = 0.3f;
        character.m_StepInterval = 0.3f;
        return character;
    }
}
