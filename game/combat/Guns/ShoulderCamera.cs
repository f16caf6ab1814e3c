namespace Game;

/// <summary>
/// The aiming camera ("GunCamera"): over the right shoulder of <see cref="figure"/>, turned by the mouse, with the
/// figure turning along. It points the muzzle at whatever lies under the crosshair, so both bullets of a shot go
/// where the player looks.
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

    protected override void Awake()
    {
        lens = GetComponent<Camera>();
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
        transform.position = figure.position + Vector3.Transform(offset, figure.rotation);
        transform.rotation = view;
        if (muzzle is null) return;
        var forward = transform.forward;
        var aimAt = Physics.Raycast(transform.position, forward, out var hit, AimRange, aimMask, QueryTriggerInteraction.Ignore)
            ? hit.point
            : transform.position + forward * AimRange;
        if ((aimAt - muzzle.position).LengthSquared() > 0.01f) muzzle.LookAt(aimAt);
    }
}
