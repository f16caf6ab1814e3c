namespace Platform;

/// <summary>What the kit's character input drives: a figure that walks where it is asked.</summary>
public interface ICharacterMover
{
    /// <summary>
    /// A requested move in world space (length up to 1 is a fraction of full speed), whether to crouch and whether
    /// to jump. The player's input calls it once per physics step, a pedestrian's once per frame.
    /// </summary>
    void Move(Vector3 move, bool crouch, bool jump);
}

/// <summary>
/// The kit's character input, on the figure beside its <see cref="ICharacterMover"/>. For the player it reads the
/// move axes relative to the main camera (the keyboard's "Horizontal"/"Vertical", or the on-screen joystick in touch
/// mode), halves them while the walk key is held, crouches while the crouch key is held and jumps once per press; it
/// moves nothing while the player drives. For a pedestrian it walks at half the navigation agent's wish.
/// </summary>
public sealed class CharacterInput : Behaviour
{
    /// <summary>Found among the object's components at start when not set.</summary>
    public ICharacterMover? character;

    /// <summary>Set for a street pedestrian: the agent steers, no input is read.</summary>
    public NavAgent? agent;

    /// <summary>Key binding names of the walk, crouch and jump actions (the game defines them).</summary>
    public string walkAction = "Walk", crouchAction = "Crouch", jumpAction = "Jump";

    Transform? cam;
    bool jumpRequested;
    bool crouchHeld;
    bool crouchLatched;

    /// <summary>The last move handed to the character, for read-outs and tests.</summary>
    public Vector3 lastMove { get; private set; }

    protected override void Start()
    {
        if (character is null)
        {
            var comps = gameObject.GetComponents<Component>();
            foreach (var c in comps)
                if (c is ICharacterMover m) { character = m; break; }
        }
        cam = Camera.main?.transform;
    }

    /// <summary>The on-screen jump button: one jump at the next physics step.</summary>
    public void JumpButton() => jumpRequested = true;

    /// <summary>The on-screen crouch button: crouches while held, as the crouch key does.</summary>
    public void CrouchButton(bool held) => crouchHeld = held;

    protected override void Update()
    {
        if (agent is not null)
        {
            if (character is null) return;
            // Inside its stopping distance the agent still wishes to move a little; the walker stands instead.
            bool arrived = !agent.pathPending && agent.remainingDistance <= agent.stoppingDistance;
            lastMove = arrived ? Vector3.Zero : PedestrianMove(agent.desiredVelocity);
            character.Move(lastMove, false, false);
            return;
        }
        if (VehicleKit.driving)
        {
            jumpRequested = false;
            return;
        }
        // Latched until the next physics step, so a tap between two steps still jumps.
        if (!jumpRequested && KeyBindings.Pressed(jumpAction)) jumpRequested = true;
        // Switched here, once a frame: a frame may hold no physics step or two.
        if (InputSettings.crouchToggles && KeyBindings.Pressed(crouchAction)) crouchLatched = !crouchLatched;
    }

    protected override void FixedUpdate()
    {
        if (agent is not null || character is null || VehicleKit.driving) return;
        float h, v;
        if (VehicleKit.controlMode == VehicleControlMode.Touch)
        {
            h = Input.GetAxis("HorizontalJoystick");
            v = Input.GetAxis("VerticalJoystick");
        }
        else
        {
            h = Input.GetAxis("Horizontal");
            v = Input.GetAxis("Vertical");
        }
        if (cam is null || cam.IsDestroyed) cam = Camera.main?.transform;
        lastMove = CameraRelative(h, v, cam);
        if (KeyBindings.Held(walkAction)) lastMove *= 0.5f;
        bool crouch = crouchHeld || CrouchKey();
        bool jump = jumpRequested;
        jumpRequested = false;
        character.Move(lastMove, crouch, jump);
    }

    /// <summary>The crouch key held, or with crouch toggles on, switched by each press (in <see cref="Update"/>).</summary>
    bool CrouchKey()
    {
        if (InputSettings.crouchToggles) return crouchLatched;
        crouchLatched = false;
        return KeyBindings.Held(crouchAction);
    }

    /// <summary>What a pedestrian asks of its character: half its navigation agent's wish, so the gait stays a walk.</summary>
    public static Vector3 PedestrianMove(Vector3 desiredVelocity) => desiredVelocity * 0.5f;

    /// <summary>
    /// The axes turned into a ground-plane move: vertical along the camera's forward flattened and normalised,
    /// horizontal along its right; world axes without a camera.
    /// </summary>
    public static Vector3 CameraRelative(float horizontal, float vertical, Transform? camera)
    {
        if (camera is null) return new Vector3(horizontal, 0f, vertical);
        var f = camera.forward with { Y = 0f };
        f = f.LengthSquared() > 1e-10f ? Vector3.Normalize(f) : Vector3.Zero;
        return vertical * f + horizontal * camera.right;
    }
}
