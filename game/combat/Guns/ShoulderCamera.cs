namespace Game;

/// <summary>
/// The aiming camera ("GunCamera"): over the right shoulder of <see cref="figure"/>, turned by the mouse, with the
/// figure turning along. It points the muzzle at whatever lies under the crosshair, so both bullets of a shot go
/// where the player looks. Like the on-foot view it never stands inside a wall or a vehicle: it comes in over the
/// figure's head to short of what stands there, and fades the people and thin things it looks past.
/// </summary>
public sealed class ShoulderCamera : Behaviour
{
    /// <summary>Mouse-look degrees per unit of "Mouse X" / "Mouse Y".</summary>
    public const float DegreesPerUnit = 2.5f;
    public const float MinPitch = -35f, MaxPitch = 50f;
    /// <summary>Farthest point the muzzle is turned to when nothing lies under the crosshair.</summary>
    public const float AimRange = 120f;

    public Transform? figure;
    public Transform? muzzle;
    /// <summary>Where the camera sits from the figure's feet, in the figure's frame: right, up, behind.</summary>
    public Vector3 offset = new(1.1f, 2f, -3f);
    public float yaw;
    public float pitch;
    /// <summary>Mouse look on; a scene or the character's stance can hold the view still.</summary>
    public bool look = true;

    int aimMask;
    Camera? lens;
    readonly ViewCut cut = new();
    ViewFade? fade;

    protected override void Awake()
    {
        lens = GetComponent<Camera>();
        fade = GetComponent<ViewFade>() ?? gameObject.AddComponent<ViewFade>();
        aimMask = Physics.DefaultRaycastLayers & ~(1 << CombatPrefabs.BulletLayer);
        if (figure is not null) yaw = figure.eulerAngles.Y;
    }

    protected override void LateUpdate()
    {
        if (figure is null) return;
        // Out of the stance the figure turns itself; the view waits behind it, ready.
        bool steering = lens is null || lens.enabled;
        if (!steering)
        {
            yaw = figure.eulerAngles.Y;
            pitch = 0f;
        }
        else if (look)
        {
            float sense = DegreesPerUnit * InputSettings.mouseSensitivity;
            yaw += Input.GetAxis("Mouse X") * sense;
            pitch = Mathx.Clamp(pitch - Input.GetAxis("Mouse Y") * sense * (InputSettings.invertY ? -1f : 1f), MinPitch, MaxPitch);
        }
        if (steering) figure.rotation = Mathx.Euler(0f, yaw, 0f);
        var view = Mathx.Euler(pitch, yaw, 0f);
        // Swept from above the figure's head out to the shoulder spot, so a bus or a wall beside the figure stops it.
        var over = figure.position + new Vector3(0f, offset.Y, 0f);
        var wanted = figure.position + Vector3.Transform(offset, figure.rotation) - over;
        float length = wanted.Length();
        var dir = length > 1e-4f ? wanted / length : Vector3.Zero;
        float reach = length > 1e-4f ? cut.Reach(over, dir, length, ViewCut.Layers, figure) : 0f;
        if (steering) fade?.Fade(cut);
        transform.position = over + dir * reach;
        transform.rotation = view;
        if (muzzle is null) return;
        var forward = transform.forward;
        var aimAt = Physics.Raycast(transform.position, forward, out var hit, AimRange, aimMask, QueryTriggerInteraction.Ignore)
            ? hit.point
            : transform.position + forward * AimRange;
        if ((aimAt - muzzle.position).LengthSquared() > 0.01f) muzzle.LookAt(aimAt);
    }
}
