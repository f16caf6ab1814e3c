namespace Game;

/// <summary>Sways a backdrop camera slowly to and fro about where it was placed, so menus feel alive.</summary>
public sealed class CameraDrift : Behaviour
{
    public float yawDegrees = 4f;
    public float period = 18f;

    Quaternion start;

    protected override void Start() => start = transform.rotation;

    protected override void Update()
    {
        float yaw = MathF.Sin(Time.unscaledTime * (2f * MathF.PI / period)) * yawDegrees;
        transform.rotation = Mathx.Euler(0f, yaw, 0f) * start;
    }
}
