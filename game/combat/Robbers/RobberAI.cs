namespace Game;

/// <summary>
/// A robbers' car: while tagged "Street" each bullet takes a hundredth of its bar; an empty bar wrecks it (the wheels
/// fly off, the wreck effect shows) and counts a kill. Two kills in the level win it.
/// </summary>
public sealed class RobberAI : Behaviour
{
    public const float BulletDamage = 0.01f;
    public const float WheelMass = 10f, WreckMass = 150f, BlastForce = 1000f;
    /// <summary>How fast the blast throws each wheel away from the car, up and out (m/s), on top of the push.</summary>
    public const float WheelThrowUp = 5f, WheelThrowOut = 3f;

    /// <summary>The bar's fill image (the one under child 0 three times).</summary>
    public Image? health;
    /// <summary>The car's marker on the minimap, switched off with the wreck.</summary>
    public GameObject? minimapMarker;
    /// <summary>The object whose children are the wheels; an object named "Wheels" below the car when unset.</summary>
    public Transform? wheels;
    /// <summary>What drives the car (its controller, its driver), switched off with the wreck.</summary>
    public Behaviour?[] drivers = [];

    protected override void Awake()
    {
        health ??= HealthBar.Find(transform);
        wheels ??= PoseTargets.FindDeep(transform, "Wheels");
    }

    protected override void OnCollisionEnter(Collision c)
    {
        if (health is null || !gameObject.CompareTag(CombatTags.Street)) return;
        if (c.gameObject.CompareTag(CombatTags.Bullet) && health.fillAmount > 0f) HealthBar.Lower(health, BulletDamage);
        if (health.fillAmount > 0f) return;
        minimapMarker?.SetActive(false);
        StaticVariables.Score++;
        Wreck();
        gameObject.tag = CombatTags.Untagged;
    }

    protected override void Update()
    {
        if (StaticVariables.Score > 1) Invoke(nameof(Success), 2f);
    }

    public void Success() => MissionOutcome.Success();

    void Wreck()
    {
        var up = transform.up;
        if (wheels is not null)
        {
            for (int i = wheels.childCount - 1; i >= 0; i--)
            {
                var wheel = wheels.GetChild(i);
                // Off the car first, so that each wheel is a body of its own and not part of the car's.
                wheel.SetParent(null, true);
                var rb = wheel.gameObject.AddComponent<Rigidbody>();
                rb.mass = WheelMass;
                wheel.gameObject.AddComponent<BoxCollider>();
                rb.AddForce(up * BlastForce);
                // The push alone lifts a 10 kg wheel by a hand's width; the blast throws it clear of the body.
                var outward = Mathx.ProjectOnPlane(wheel.position - transform.position, up);
                if (outward.LengthSquared() > 1e-6f) outward = Vector3.Normalize(outward);
                rb.AddForce(up * WheelThrowUp + outward * WheelThrowOut, ForceMode.VelocityChange);
                rb.AddTorque(outward * 20f, ForceMode.VelocityChange);
            }
        }
        foreach (var d in drivers) if (d is not null) d.enabled = false;
        if (transform.childCount > 1) transform.GetChild(1).gameObject.SetActive(true);
        if (GetComponent<Rigidbody>() is { } body)
        {
            // A car driven along a path is kinematic; the wreck has to fall and roll.
            body.isKinematic = false;
            body.mass = WreckMass;
            body.AddForce(up * BlastForce);
        }
    }
}
