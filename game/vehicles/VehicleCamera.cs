namespace Game;

/// <summary>
/// The vehicle kit's camera for level 5, the van level, on "Main Camera" beside the orbit cameras: every frame it
/// keeps itself on and <see cref="ThirdCam"/> off, and follows the player's figure on foot from behind, turning with
/// it, pulled in front of any wall. While the player drives, the <see cref="FollowCamera"/> has the view. In every
/// other level it switches itself off at start.
/// </summary>
public sealed class VehicleCamera : Behaviour
{
    public const int Level = 5;

    /// <summary>The followed figure; the active one tagged "Player" when not set.</summary>
    public Transform? target;
    public float distance = 4.5f, height = 1.6f;
    /// <summary>Degrees the view looks down on the figure.</summary>
    public float angle = 15f;
    public float smoothTime = 0.2f;
    /// <summary>Seconds the view takes to swing round behind a figure that turned.</summary>
    public float turnTime = 0.35f;
    public int lineOfSightMask = PlayerCameras.LineOfSightLayers;

    ThirdCam? orbit;
    float yaw, yawVelocity;
    Vector3 velocity;
    bool placed;

    protected override void Start()
    {
        enabled = StaticVariables.LevelCounter == Level;
        orbit = GetComponent<ThirdCam>();
    }

    protected override void Update()
    {
        if (StaticVariables.LevelCounter != Level) { enabled = false; return; }
        if (orbit is not null && orbit.enabled) orbit.enabled = false;
    }

    protected override void LateUpdate()
    {
        if (VehicleKit.driving) { placed = false; return; }
        if (target is null || target.IsDestroyed || !target.gameObject.activeInHierarchy)
            target = GameObject.FindWithTag("Player")?.transform;
        if (target is null) return;
        float dt = Time.deltaTime;
        var forward = target.forward with { Y = 0f };
        float want = forward.LengthSquared() > 1e-6f ? Mathx.Atan2Deg(forward.X, forward.Z) : yaw;
        if (!placed || !(dt > 0f)) yaw = want;
        else yaw = SpringDamp.StepAngle(yaw, want, ref yawVelocity, turnTime, float.PositiveInfinity, dt);

        var rotation = Mathx.Euler(angle, yaw, 0f);
        var back = Vector3.Transform(-Vector3.UnitZ, rotation);
        var focus = target.position + Vector3.UnitY * height;
        float reach = distance;
        // Never behind a wall: in front of the first solid thing between the figure and the camera.
        if (Physics.Raycast(focus, back, out var hit, distance, lineOfSightMask, QueryTriggerInteraction.Ignore))
            reach = MathF.Max(0.5f, hit.distance - 0.2f);
        var wantPos = focus + back * reach;
        Vector3 pos;
        if (!placed || !(dt > 0f)) { pos = wantPos; velocity = Vector3.Zero; placed = true; }
        else
        {
            pos = SpringDamp.Step(transform.position, wantPos, ref velocity, smoothTime, dt);
            // The smoothing must not carry the camera back behind the wall it was pulled in front of.
            var off = pos - focus;
            if (off.Length() > reach) pos = focus + Vector3.Normalize(off) * reach;
        }
        transform.SetPositionAndRotation(pos, Mathx.LookRotation(focus - pos, Vector3.UnitY));
    }
}
