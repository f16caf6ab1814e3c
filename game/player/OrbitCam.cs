namespace Game;

/// <summary>
/// The on-foot camera: orbits the figure at a smoothed distance, turned by the on-screen joystick, the drag area
/// (touch) or the mouse (desktop), pulls in at once when a wall stands between figure and camera (people and thin
/// things fade instead), leans a little with the input and shakes faintly with the figure's speed. Where the
/// player lets it (<see cref="Follows"/>), it swings back behind the figure's travel a second after he last turned
/// it. Which twin runs is decided per level at start. While the player drives, the vehicle camera owns the camera
/// and this one leaves it alone.
/// </summary>
public abstract class OrbitCam : Behaviour
{
    public Transform? target;
    /// <summary>Layers that block the view (buildings, walls, large props).</summary>
    public int lineOfSightMask;
    public float smoothTime = 0.15f;
    public float smoothRotate = 0.1f;
    public float xSpeed = 150f;
    public float ySpeed = 150f;
    /// <summary>Pitch limits in degrees: negative looks up, positive down.</summary>
    public float yMinLimit = -40f;
    public float yMaxLimit = 60f;
    public float cameraDistance = 2.5f;
    /// <summary>x: sideways shift of the camera; y: height of the look-at point above the target.</summary>
    public Vector3 targetOffset;
    public bool visibleMouseCursor = true;
    public FixedTouchField? touchField;
    /// <summary>Seconds without the player turning the view before it swings back behind the figure's travel.</summary>
    public float followDelay = 1f;
    /// <summary>Share of the gap to the travel heading the swing closes a second (as 1 − e^(−rate × t)).</summary>
    public float followRate = 1.5f;

    /// <summary>The swing-back setting, as the settings hand it over.</summary>
    public static CameraFollow follow = CameraFollow.Auto;

    /// <summary>
    /// Whether the view swings back by itself: on request, or by default in touch mode and with a gamepad plugged in;
    /// with keyboard and mouse the mouse turns the view and a held side key must not turn the figure in circles.
    /// </summary>
    public static bool Follows => follow switch
    {
        CameraFollow.On => true,
        CameraFollow.Off => false,
        _ => ControlSchemes.Current != ControlScheme.KeyboardMouse,
    };

    /// <summary>Figure speeds (m/s) below this do not swing the view: standing, turning on the spot.</summary>
    const float FollowSpeed = 1f;
    /// <summary>Running nearly straight at the view does not swing it round.</summary>
    const float FollowMaxAngle = 150f;
    /// <summary>Nearer than this (m) to the look-at point the view fades the figure.</summary>
    public const float CloseUp = 1f;

    public float x, y;
    public float xSmooth, ySmooth, zSmooth, xSmooth2, ySmooth2;
    /// <summary>Starts far, so the camera glides in at the start of a level.</summary>
    public float distance = 10f;
    float xVelocity, yVelocity, zVelocity, xSmooth2Velocity, ySmooth2Velocity, distanceVelocity;
    Vector3 posVelocity;
    public Vector3 targetPos;
    public Quaternion rotation = Quaternion.Identity;

    Transform? bodyOf;
    Rigidbody? body;
    readonly ViewCut cut = new();
    ViewFade? fade;
    float sinceTurned;
    bool placed;

    /// <summary>Whether this camera runs in the given level.</summary>
    protected abstract bool RunsInLevel(int level);

    protected override void Start()
    {
        enabled = RunsInLevel(StaticVariables.LevelCounter);
        if (!enabled) return;
        Cursor.visible = visibleMouseCursor;
        y = transform.eulerAngles.X;
        target ??= GameObject.FindWithTag("Player")?.transform;
        fade = GetComponent<ViewFade>();
    }

    protected override void LateUpdate()
    {
        if (target is null || VehicleKit.driving) return;
        if (!ReferenceEquals(bodyOf, target))
        {
            bodyOf = target;
            body = target.GetComponent<Rigidbody>();
        }
        float dt = Time.deltaTime;

        if (!placed)
        {
            // The look-at point starts at its height and the view level with the start pitch; only the distance glides in.
            placed = true;
            targetPos = new Vector3(0f, targetOffset.Y, 0f);
            xSmooth = x;
            ySmooth = ClampAngle(y, yMinLimit, yMaxLimit);
        }

        float j = Input.GetAxis("HorizontalJoystick");
        bool turned = j != 0f;
        x += j * xSpeed * 0.04f;
        xSmooth2 = SpringDamp.Step(xSmooth2, j * 0.5f, ref xSmooth2Velocity, 10f, dt);

        Vector2 d;
        bool look = true;
        switch (VehicleKit.controlMode)
        {
            case VehicleControlMode.Touch:
                d = touchField?.TouchDist ?? Vector2.Zero;
                break;
            case VehicleControlMode.Keyboard:
                d = MouseLook.Delta();
                break;
            default:
                d = Vector2.Zero;
                look = false;
                break;
        }
        if (look)
        {
            turned |= d != Vector2.Zero;
            x += d.X * xSpeed * 0.02f;
            y -= d.Y * ySpeed * 0.02f;
            xSmooth2 = SpringDamp.Step(xSmooth2, d.X / 5f, ref xSmooth2Velocity, 0.1f, dt);
            ySmooth2 = SpringDamp.Step(ySmooth2, d.Y / 5f, ref ySmooth2Velocity, 0.1f, dt);
        }

        y = ClampAngle(y, yMinLimit, yMaxLimit);
        sinceTurned = turned ? 0f : sinceTurned + dt;
        if (Follows && sinceTurned >= followDelay) SwingBack(dt);
        distance = SpringDamp.Step(distance, cameraDistance + Mathx.Clamp(y / 20f, -100f, 0f), ref distanceVelocity, 0.2f, dt);

        // A figure standing still does not shake the view; a running one faintly does.
        float v = body is null ? 0f : body.velocity.Length();
        // Camera shake off (an accessibility choice) keeps the view still however fast the figure runs.
        if (!Accessibility.cameraShake) v = 0f;
        xSmooth = SpringDamp.Step(xSmooth, x + v * CameraMotion(1f, 0.01f), ref xVelocity, smoothTime, dt);
        ySmooth = SpringDamp.Step(ySmooth, y + v * CameraMotion(1f, 0.01f), ref yVelocity, smoothTime, dt);
        zSmooth = SpringDamp.Step(zSmooth, v * CameraMotion(1f, 0.01f), ref zVelocity, smoothTime, dt);

        rotation = Mathx.Euler(ySmooth, xSmooth, zSmooth);

        var lean = Vector3.Transform(new Vector3(Mathx.Clamp(xSmooth2, -0.4f, 0.4f), 0f, 0f), transform.rotation);
        var wanted = new Vector3(lean.X, lean.Y + targetOffset.Y - Mathx.Clamp(ySmooth2, -0.2f, 0.2f), lean.Z);
        targetPos = SpringDamp.Step(targetPos, wanted, ref posVelocity, smoothRotate, dt);

        var back = Vector3.Transform(-Vector3.UnitZ, rotation);
        // Where the figure is drawn, so it does not judder in the view between physics steps.
        var focus = target.drawnPosition + targetPos;
        float h = AdjustLineOfSight(focus, back);
        transform.rotation = rotation;
        var side = Vector3.Transform(new Vector3(targetOffset.X, 0f, 0.1f), rotation);
        transform.position = focus + side + back * h;
        if (fade is not null)
        {
            // Whoever stands in front of the figure's middle fades too, not only what stands on the line to its head.
            cut.AlsoLookPast(target.position + new Vector3(0f, targetOffset.Y * 0.55f, 0f), transform.position, lineOfSightMask, target);
            fade.Fade(cut);
            // Pressed up to the figure by a wall, the view would see nothing but its back: let it show through.
            if (h < CloseUp) fade.Keep(target.gameObject);
        }
    }

    /// <summary>
    /// Eases the requested yaw towards the figure's heading of travel, and holds it where the swing would bring the
    /// view up against a wall closer than it stands now.
    /// </summary>
    void SwingBack(float dt)
    {
        if (body is null || target is null) return;
        var v = body.velocity;
        if (v.X * v.X + v.Z * v.Z < FollowSpeed * FollowSpeed) return;
        float travel = MathF.Atan2(v.X, v.Z) * (180f / MathF.PI);
        float gap = Mathx.DeltaAngle(x, travel);
        if (MathF.Abs(gap) > FollowMaxAngle) return;
        float next = x + gap * (1f - MathF.Exp(-followRate * dt));
        var focus = target.position + targetPos;
        float now = cut.Reach(focus, Vector3.Transform(-Vector3.UnitZ, Mathx.Euler(ySmooth, xSmooth, 0f)), distance, lineOfSightMask, target);
        float then = cut.Reach(focus, Vector3.Transform(-Vector3.UnitZ, Mathx.Euler(ySmooth, next, 0f)), distance, lineOfSightMask, target);
        if (then < now - 0.05f && then < distance * 0.6f) return;
        x = next;
    }

    /// <summary>Wraps once either way past a full turn, then clamps.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathx.Clamp(angle, min, max);
    }

    /// <summary>A triangle wave of game time between -angle/2 and +angle/2, period 2 × angle / speed.</summary>
    public static float CameraMotion(float speed, float angle) => CameraMotionAt(Time.time, speed, angle);

    public static float CameraMotionAt(float t, float speed, float angle)
    {
        float span = 2f * angle;
        float s = t * speed;
        float r = Mathx.Clamp(s - MathF.Floor(s / span) * span, 0f, span);
        return angle - MathF.Abs(r - angle) - angle / 2f;
    }

    /// <summary>
    /// How far the camera may stand back along <paramref name="direction"/>: short of the first solid on a blocking
    /// layer by the lens's clearance; trigger volumes are no walls, people and thin things are looked past.
    /// </summary>
    public float AdjustLineOfSight(Vector3 from, Vector3 direction) => cut.Reach(from, direction, distance, lineOfSightMask, target);
}
