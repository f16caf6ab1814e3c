namespace Game;

/// <summary>Drives a locomotion animation straight from the keyboard's move axes, relative to the main camera.</summary>
public sealed class LocomotionPlayer : Behaviour
{
    public Animator? animator;
    public float speed;
    public float direction;
    LocomotionDriver? locomotion;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        if (animator is not null) locomotion = new LocomotionDriver(animator);
    }

    protected override void Update()
    {
        var cam = Camera.main;
        if (animator is null || locomotion is null || cam is null) return;
        (speed, direction) = Sample(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"), transform, cam.transform);
        locomotion.Do(speed * 6f, direction * 180f);
    }

    /// <summary>
    /// Speed (0 to 1) and direction (-1 to 1, a half turn at either end) of the move the axes ask for, seen from the
    /// figure's forward; the sign is negative only when the turn is to the left.
    /// </summary>
    public static (float speed, float direction) Sample(float h, float v, Transform figure, Transform camera)
    {
        var camForward = camera.forward with { Y = 0f };
        var move = Vector3.Transform(new Vector3(h, 0f, v), Mathx.FromToRotation(Vector3.UnitZ, camForward));
        float speed = MathF.Min(new Vector2(h, v).Length(), 1f);
        if (!(speed > 0.01f)) return (speed, 0f);
        var forward = figure.forward;
        float direction = Mathx.Angle(forward, move) / 180f;
        if (Vector3.Cross(forward, move).Y < 0f) direction = -direction;
        return (speed, direction);
    }
}
