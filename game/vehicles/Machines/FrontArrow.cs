namespace Game;

/// <summary>
/// A front loader's arm with its tilting plate and the hydraulic pistons that follow them, worked from the keyboard.
/// The arm and the plate each turn about their local x axis at a speed in degrees a second, within their limits;
/// turning the arm counter-turns the plate and the attachment so the load stays level. Key fields hold action
/// names of <see cref="KeyBindings"/>; an empty enabling action (the AB keys) counts as always held.
/// </summary>
public sealed class FrontArrow : Behaviour
{
    public string KeyFOR1 = GameControls.BoomUp, KeyAB1 = "", KeyBAK1 = GameControls.BoomDown;
    public string KeyFOR2 = GameControls.ArmUp, KeyAB2 = "", KeyBAK2 = GameControls.ArmDown;

    public Transform? Det, arm, plate;
    public Vector3 armRot, plateRot, DetRot;
    public float DetSpeed = 30f, armSpeed = 30f, plateSpeed = 40f;
    public float minArmAngle = -40f, maxArmAngle = 10f, minDetAngle = -60f, maxDetAngle = 60f, minPlateAngle = -45f, maxPlateAngle = 30f;

    public Transform? Pis1T, Pis2T, Pis1J, Pis2J, Pis1K, Pis2K, Pis1H, Pis2H, Pis1C, Pis2C;

    /// <summary>The engine sound, raised in pitch while the hydraulics work (the component's own source).</summary>
    public AudioSource? audioF;

    public const float WorkingPitch = 1.14f;

    protected override void Start()
    {
        audioF ??= GetComponent<AudioSource>();
        // Signed angles, so limits below zero compare as written.
        if (arm is not null) armRot = Signed(arm.localEulerAngles);
        if (plate is not null) plateRot = Signed(plate.localEulerAngles);
        if (Det is not null) DetRot = Signed(Det.localEulerAngles);
    }

    protected override void Update()
    {
        if (minArmAngle > maxArmAngle) (minArmAngle, maxArmAngle) = (maxArmAngle, minArmAngle);
        if (minPlateAngle > maxPlateAngle) (minPlateAngle, maxPlateAngle) = (maxPlateAngle, minPlateAngle);
        if (minDetAngle > maxDetAngle) (minDetAngle, maxDetAngle) = (maxDetAngle, minDetAngle);

        float dt = Time.deltaTime;
        float armStep = armSpeed * dt;
        if (Held(KeyAB1) && Held(KeyFOR1) && Within(armRot.X + armStep, minArmAngle, maxArmAngle)) MoveArm(armStep);
        else if (Held(KeyAB1) && Held(KeyBAK1) && Within(armRot.X - armStep, minArmAngle, maxArmAngle)) MoveArm(-armStep);

        float plateStep = plateSpeed * dt;
        if (Held(KeyAB2) && Held(KeyFOR2) && Within(plateRot.X + plateStep, minPlateAngle, maxPlateAngle)) MovePlate(plateStep);
        else if (Held(KeyAB2) && Held(KeyBAK2) && Within(plateRot.X - plateStep, minPlateAngle, maxPlateAngle)) MovePlate(-plateStep);

        if (audioF is not null && (Released(KeyFOR1) || Released(KeyBAK1) || Released(KeyFOR2) || Released(KeyBAK2))) audioF.pitch = 1f;

        if (arm is not null) arm.localRotation = Mathx.Euler(armRot);
        if (plate is not null) plate.localRotation = Mathx.Euler(plateRot);
        if (Det is not null) Det.localRotation = Mathx.Euler(DetRot);
    }

    protected override void LateUpdate()
    {
        Follow(Pis1T, Pis2T);
        Follow(Pis1J, Pis2J);
        Follow(Pis1H, Pis2H);
        Follow(Pis1K, Pis2K);
        Follow(Pis1C, Pis2C);
    }

    void MoveArm(float step)
    {
        armRot.X += step;
        plateRot.X -= step;
        DetRot.X -= step;
        if (audioF is not null) audioF.pitch = WorkingPitch;
    }

    void MovePlate(float step)
    {
        plateRot.X += step;
        if (audioF is not null) audioF.pitch = WorkingPitch;
    }

    /// <summary>A piston's cylinder and rod point at each other, each keeping its own up.</summary>
    static void Follow(Transform? end1, Transform? end2)
    {
        if (end1 is null || end2 is null) return;
        end1.LookAt(end2.position, end1.up);
        end2.LookAt(end1.position, end2.up);
    }

    /// <summary>A step is taken only when it ends inside the limits, so a joint stops short of a limit, never on it by clamping.</summary>
    static bool Within(float v, float min, float max) => v >= min && v <= max;

    static bool Held(string action) => action.Length == 0 || KeyBindings.Held(action);

    static bool Released(string action) => action.Length > 0 && KeyBindings.Released(action);

    static Vector3 Signed(Vector3 e) => new(HeldJoint.Wrap(e.X), HeldJoint.Wrap(e.Y), HeldJoint.Wrap(e.Z));
}
