namespace Game;

/// <summary>The robbers' helicopter once it is shown: the rotor spins up, then it lifts off and flies away west.</summary>
public sealed class HelicopterTakeOff : Behaviour
{
    public float spinUpSeconds = 2f;
    public float climbSpeed = 4f, flySpeed = 12f, ceiling = 60f;
    public float rotorTurnsPerSecond = 5f;

    Transform? rotor;
    float age, startY;

    protected override void OnEnable()
    {
        rotor ??= transform.Find("Rotor");
        age = 0f;
        startY = transform.position.Y;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        age += dt;
        float spin = Mathx.Clamp01(age / spinUpSeconds);
        rotor?.Rotate(0f, spin * rotorTurnsPerSecond * 360f * dt, 0f);
        if (age < spinUpSeconds) return;
        var p = transform.position;
        float up = p.Y - startY < ceiling ? climbSpeed * dt : 0f;
        float away = p.Y - startY > 8f ? flySpeed * dt : 0f;
        transform.position = new Vector3(p.X - away, p.Y + up, p.Z);
        // Far out of the village it has done its part.
        if (p.Y - startY >= ceiling && p.X < -600f) gameObject.SetActive(false);
    }
}
