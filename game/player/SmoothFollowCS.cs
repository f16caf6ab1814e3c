namespace Game;

/// <summary>
/// A follow camera that trails the object tagged "Pivot": it blends its heading (always the shorter way round) and
/// its height towards the pivot's, stands <see cref="distance"/> behind it and looks at it. The pivot is looked up
/// again every frame, so a replaced pivot is picked up.
/// </summary>
public sealed class SmoothFollowCS : Behaviour
{
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;

    protected override void Awake() => target = GameObject.FindWithTag("Pivot")?.transform;

    protected override void LateUpdate()
    {
        target = GameObject.FindWithTag("Pivot")?.transform;
        if (target is null) return;
        float dt = Time.deltaTime;
        float wantedHeading = target.eulerAngles.Y;
        float wantedHeight = target.position.Y + height;
        float heading = transform.eulerAngles.Y;
        float currentHeight = transform.position.Y;

        heading += ShorterTurn(heading, wantedHeading) * Mathx.Clamp01(rotationDamping * dt);
        float h = currentHeight + (wantedHeight - currentHeight) * Mathx.Clamp01(heightDamping * dt);

        var behind = Vector3.Transform(Vector3.UnitZ, Mathx.AngleAxis(heading, Vector3.UnitY));
        var p = target.position - behind * distance;
        transform.position = p with { Y = h };
        transform.LookAt(target.position);
    }

    /// <summary>The turn from <paramref name="current"/> to <paramref name="wanted"/> degrees, in (-180, 180].</summary>
    public static float ShorterTurn(float current, float wanted)
    {
        float d = wanted - current;
        d = Mathx.Clamp(d - MathF.Floor(d / 360f) * 360f, 0f, 360f);
        return d > 180f ? d - 360f : d;
    }
}
