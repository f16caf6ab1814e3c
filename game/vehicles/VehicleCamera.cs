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
    public int lineOfSightMask = ViewCut.Layers;

    ThirdCam? orbit;
    readonly ViewCut cut = new();
    ViewFade? fade;
    float yaw, yawVelocity;
    Vector3 velocity;
    bool placed;

    protected override void Start()
    {
        enabled = StaticVariables.LevelCounter == Level;
        orbit = GetComponent<ThirdCam>();
        fade = GetComponent<ViewFade>();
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
        // The figure as drawn, so it does not slide against the view between physics steps.
        var focus = target.drawnPosition + Vector3.UnitY * height;
        // Never inside a wall, a building or a vehicle: the lens swept out from the figure stops short of the first;
        // people and thin posts between are faded instead.
        float reach = MathF.Max(0.5f, cut.Reach(focus, back, distance, lineOfSightMask, target));
        fade?.Fade(cut);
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
