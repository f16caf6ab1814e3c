namespace Platform;

/// <summary>
/// A raycast-wheel vehicle on its rigidbody. Once per physics step it casts each wheel's suspension ray, springs the
/// body up, and turns the inputs into tyre impulses through a grip limit (longitudinal and lateral together), with an
/// engine on automatic gears, brakes, a hand-brake on the rear wheels, speed-sensitive steering and anti-roll.
/// With <see cref="status"/> Player it reads the kit's global inputs; AI drivers write the inputs directly; an empty
/// vehicle holds still on its brakes. Allocation-free per step.
/// </summary>
public sealed class VehicleController : Behaviour, IVehicleSpeed, IVehicleDoorSounds
{
    public VehicleTuning tuning = new();
    public readonly List<VehicleWheel> wheels = new();
    public VehicleStatus status = VehicleStatus.EmptyOff;
    public readonly VehicleSounds sounds = new();
    public CameraViewSetting cameraViewSetting = new();

    /// <summary>Inputs: accelerator 0..1, brake and reverse 0..1, steering -1 (left) .. 1 (right), hand-brake 0..1.</summary>
    public float accelInput, brakeInput, steerInput, handBrakeInput;

    /// <summary>
    /// The speed reading in km/h, never negative (reversing reads as positive), so "at most 0.1" means standing
    /// still. Updated every physics step; a mission may zero it, the next step writes it again.
    /// </summary>
    public float speed;
    /// <summary>Speed along the vehicle's nose, metres per second (negative while reversing).</summary>
    public float forwardSpeed { get; private set; }
    /// <summary>Current forward gear, 1-based; 0 while reversing.</summary>
    public int gear { get; private set; } = 1;
    public float rpm { get; private set; } = IdleRpm;
    /// <summary>Seconds the vehicle has lain on its side or roof; it rights itself at <see cref="SelfRightSeconds"/>.</summary>
    public float upsideDownTime { get; private set; }
    public int groundedWheels { get; private set; }

    public const float IdleRpm = 800f, MaxRpm = 6000f, SelfRightSeconds = 3f;

    /// <summary>Below this ground speed (metres per second) the reading is 0: standing still.</summary>
    public const float StillSpeed = 0.02f;
    const float HoldPull = 0.1f;

    Rigidbody? rb;
    float steerAngle;
    bool parked;
    Vector3 parkedAt;

    bool modelsCaptured;

    static readonly List<VehicleController> live = new();

    /// <summary>Every enabled vehicle, in the order they were enabled. Read-only for callers; main thread.</summary>
    public static IReadOnlyList<VehicleController> All => live;

    protected override void Awake() => rb = GetComponent<Rigidbody>();
    protected override void OnEnable() => live.Add(this);

    /// <summary>Drops every vehicle from <see cref="All"/>: a new runtime starts with none.</summary>
    internal static void ForgetAll() => live.Clear();
    protected override void OnDisable() => live.Remove(this);

    // The builder adds the wheels after the component, so their models' rest poses are taken at the start.
    protected override void Start() => CaptureModels();

    void CaptureModels()
    {
        modelsCaptured = true;
        foreach (var w in wheels)
            if (w.model is { } m) { w.modelRest = m.localRotation; w.modelRestPosition = m.localPosition; }
    }

    public Rigidbody? body => rb ??= GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        var rb = body;
        if (rb is null || rb.isKinematic || wheels.Count == 0) return;
        float dt = Time.deltaTime;
        if (!(dt > 0f)) return;

        ReadInputs(out float accel, out float brake, out float steer, out float hand);

        var q = transform.rotation;
        var up = Vector3.Transform(Vector3.UnitY, q);
        var fwd = Vector3.Transform(Vector3.UnitZ, q);
        var v = rb.velocity;
        var w = rb.angularVelocity;
        var com = transform.position + Vector3.Transform(tuning.centerOfMass, q);
        forwardSpeed = Vector3.Dot(v, fwd);
        // Along the ground only: the springs' settling bob is not speed.
        float planar = (v - up * Vector3.Dot(v, up)).Length();
        speed = planar < StillSpeed ? 0f : planar * 3.6f;

        // Steering eases towards its target; the lock narrows with speed.
        float fade = Mathx.Clamp01(MathF.Abs(forwardSpeed) / tuning.steerFadeSpeed);
        float lockDeg = Mathx.Lerp(tuning.maxSteer, tuning.steerAtSpeed, fade);
        steerAngle = Mathx.MoveTowards(steerAngle, steer * lockDeg, tuning.steerRate * dt);

        float driveForce = Drivetrain(accel, ref brake);
        bool holding = !tuning.freeRolling && accel < 0.01f && (brake > 0.01f || hand > 0.01f || status is VehicleStatus.EmptyOff or VehicleStatus.EmptyOn)
            && MathF.Abs(forwardSpeed) < 0.6f;

        // A held vehicle is pulled back to where it stopped, so it cannot creep however long it stands.
        if (!holding) parked = false;
        else if (!parked) { parked = true; parkedAt = transform.position; }
        var drift = parked ? transform.position - parkedAt : Vector3.Zero;

        var world = rb.world;
        if (world is null) return;

        // Pass 1: every suspension ray before any impulse, so the wheels see the same body pose.
        int grounded = 0, driven = 0;
        foreach (var wh in wheels)
        {
            var origin = transform.TransformPoint(wh.mount) + up * wh.travel;
            float reach = wh.travel + wh.radius;
            wh.grounded = world.WheelRay(origin, -up, reach, tuning.layerMask, rb, out float d, out var n, out wh.groundCollider);
            float c = wh.grounded ? MathF.Min(reach - d, wh.travel * 1.5f) : 0f;
            float rate = wh.lastLength < 0f ? 0f : (c - wh.lastLength) / dt;
            wh.lastLength = c;
            wh.compression = Mathx.Clamp01(c / wh.travel);
            wh.contact = origin - up * d;
            wh.groundNormal = n;
            float f = 0f;
            if (wh.grounded)
            {
                f = tuning.spring * c + tuning.damper * rate;
                if (c > wh.travel) f += tuning.spring * 8f * (c - wh.travel); // bump stop
                grounded++;
                if (wh.drives || tuning.tracked) driven++;
            }
            wh.normalImpulse = f; // force for now; anti-roll adjusts it below
        }
        groundedWheels = grounded;
        AntiRoll();

        float mEff = tuning.mass / MathF.Max(1, grounded);
        var g = Physics.gravity;
        float yawTarget = 0f;
        if (tuning.tracked)
        {
            // Tracks turn by driving their sides against each other: the hull yaws on the spot.
            yawTarget = steer * tuning.pivotRate * (forwardSpeed < -0.3f ? -1f : 1f);
        }

        Vector3 linear = Vector3.Zero, angular = Vector3.Zero;
        var steerRot = Quaternion.CreateFromAxisAngle(up, steerAngle * (MathF.PI / 180f));
        foreach (var wh in wheels)
        {
            wh.steerAngle = wh.steers ? steerAngle : 0f;
            if (!wh.grounded) { wh.lateralSlip = 0f; continue; }
            float fn = MathF.Max(0f, wh.normalImpulse);
            var n = wh.groundNormal;
            var p = wh.contact;
            var jSusp = up * (fn * MathF.Max(0f, Vector3.Dot(up, n)) * dt);

            var wf = wh.steers ? Vector3.Transform(fwd, steerRot) : fwd;
            wf -= n * Vector3.Dot(wf, n);
            if (wf.LengthSquared() < 1e-6f) continue;
            wf = Vector3.Normalize(wf);
            var ws = Vector3.Cross(n, wf); // points to the vehicle's right on a left-handed frame

            var r = p - com;
            var vp = v + Vector3.Cross(w, r);
            if (tuning.tracked) vp -= Vector3.Cross(up * yawTarget, r);
            float vLong = Vector3.Dot(vp, wf), vLat = Vector3.Dot(vp, ws);
            // Gravity's pull along the ground this step: cancelled too, so a parked vehicle does not creep downhill.
            float gLong = Vector3.Dot(g, wf) * dt, gLat = Vector3.Dot(g, ws) * dt;

            bool rear = wh.handBrakes;
            float latGrip = rear && hand > 0.01f ? 0.45f : 1f;
            float jLat = -(vLat + gLat) * mEff * 0.8f;
            float jLong = 0f;
            if (holding)
            {
                jLong = -(vLong + gLong + Vector3.Dot(drift, wf) * HoldPull / dt) * mEff;
                jLat -= Vector3.Dot(drift, ws) * HoldPull / dt * mEff;
            }
            else
            {
                if ((wh.drives || tuning.tracked) && driven > 0) jLong += driveForce / driven * dt;
                float brakeF = 0f;
                if (wh.brakes) brakeF += brake * tuning.brakeForce / wheels.Count;
                if (rear) brakeF += hand * tuning.handBrakeForce / MathF.Max(1, HandBrakeWheels());
                brakeF += tuning.rolling * tuning.mass * 9.81f / wheels.Count;
                float stop = -vLong * mEff;
                float cap = brakeF * dt;
                jLong += Mathx.Clamp(stop, -cap, cap);
            }

            // Grip limit: the friction circle, with the slip curve dropping to the sliding share past it.
            float max = tuning.grip * fn * dt;
            float latMax = max * latGrip;
            float mag = MathF.Sqrt(jLong * jLong + jLat * jLat);
            if (mag > max)
            {
                float s = max * tuning.slideGrip / mag;
                jLong *= s; jLat *= s;
            }
            else if (MathF.Abs(jLat) > latMax) jLat = MathF.Sign(jLat) * latMax * tuning.slideGrip;
            wh.lateralSlip = vLat;

            var jTyre = wf * jLong + ws * jLat;
            var pt = p + up * (Vector3.Dot(com - p, up) * tuning.rollInfluence);
            linear += jSusp + jTyre;
            angular += Vector3.Cross(r, jSusp) + Vector3.Cross(pt - com, jTyre);
            wh.spin = (wh.spin + vLong / wh.radius * dt * (180f / MathF.PI)) % 360f;
        }

        // Air drag and, off the ground, nothing else.
        linear -= v * (v.Length() * tuning.airDrag * dt);
        if (linear != Vector3.Zero) rb.AddForce(linear, ForceMode.Impulse);
        if (angular != Vector3.Zero) rb.AddTorque(angular, ForceMode.Impulse);

        if (tuning.tracked && grounded > 0) Pivot(rb, up, w, yawTarget);
        if (tuning.balances) Balance(rb, up, fwd, w);
        SelfRight(up, dt);
        UpdateSounds();
    }

    int HandBrakeWheels()
    {
        int n = 0;
        foreach (var wh in wheels) if (wh.handBrakes) n++;
        return n;
    }

    void ReadInputs(out float accel, out float brake, out float steer, out float hand)
    {
        if (status == VehicleStatus.Player)
        {
            accelInput = VehicleKit.accelFwd;
            brakeInput = VehicleKit.accelBack;
            steerInput = VehicleKit.steering;
            handBrakeInput = VehicleKit.handBrake;
        }
        else if (tuning.freeRolling)
        {
            accelInput = brakeInput = steerInput = handBrakeInput = 0f;
        }
        else if (status != VehicleStatus.AI)
        {
            accelInput = brakeInput = steerInput = 0f;
            handBrakeInput = 1f;
        }
        accel = Mathx.Clamp01(accelInput);
        brake = Mathx.Clamp01(brakeInput);
        steer = Mathx.Clamp(steerInput, -1f, 1f);
        hand = Mathx.Clamp01(handBrakeInput);
    }

    /// <summary>Drive force for this step; turns the brake pedal into reverse once the vehicle has stopped.</summary>
    float Drivetrain(float accel, ref float brake)
    {
        var gears = tuning.gears;
        float vf = forwardSpeed;
        if (brake > 0.01f && accel < 0.01f && vf < 0.5f)
        {
            // Stopped (or rolling back): the brake pedal reverses.
            gear = 0;
            float rev = brake;
            brake = 0f;
            float share = Mathx.Clamp01(1f - (-vf) / tuning.reverseTop);
            rpm = IdleRpm + (MaxRpm - IdleRpm) * Mathx.Clamp01(-vf / tuning.reverseTop);
            return -tuning.engineForce * 0.7f * rev * share;
        }
        if (vf < -0.5f && accel > 0.01f)
        {
            // Rolling backwards with the accelerator down: brake first.
            brake = MathF.Max(brake, accel);
            gear = 1;
            rpm = IdleRpm;
            return 0f;
        }
        if (gear < 1) gear = 1;
        float top = gears[gears.Length - 1];
        while (gear < gears.Length && vf > gears[gear - 1] * 0.95f) gear++;
        while (gear > 1 && vf < gears[gear - 2] * 0.6f) gear--;
        float lo = gear > 1 ? gears[gear - 2] * 0.5f : 0f;
        float rpmShare = Mathx.Clamp01((vf - lo) / (gears[gear - 1] - lo));
        rpm = IdleRpm + (MaxRpm - IdleRpm) * (accel > 0.01f ? Mathx.Lerp(0.25f, 1f, rpmShare) : rpmShare * 0.8f);
        // Torque curve: full in the middle of the band, fading near the limiter and past the top speed.
        float curve = rpmShare < 0.85f ? 1f : Mathx.Lerp(1f, 0.55f, (rpmShare - 0.85f) / 0.15f);
        float ratio = gears[0] / gears[gear - 1];
        float force = tuning.engineForce * MathF.Sqrt(ratio) * curve * accel;
        if (vf >= top) force = 0f;
        return force;
    }

    void AntiRoll()
    {
        for (int i = 0; i + 1 < wheels.Count; i += 2)
        {
            var a = wheels[i];
            var b = wheels[i + 1];
            if (MathF.Abs(a.mount.Z - b.mount.Z) > 0.01f) continue; // not one axle
            float diff = (a.compression - b.compression) * a.travel * tuning.antiRoll;
            if (a.grounded) a.normalImpulse += diff;
            if (b.grounded) b.normalImpulse -= diff;
        }
    }

    void Pivot(Rigidbody rb, Vector3 up, Vector3 w, float yawTarget)
    {
        float yaw = Vector3.Dot(w, up);
        rb.angularVelocity = w + up * ((yawTarget - yaw) * 0.25f);
    }

    /// <summary>Holds a two-wheeler upright, leaning into the turn with the speed.</summary>
    void Balance(Rigidbody rb, Vector3 up, Vector3 fwd, Vector3 w)
    {
        var right = Vector3.Cross(up, fwd);
        float lean = steerAngle / MathF.Max(1f, tuning.maxSteer) * tuning.maxLean * Mathx.Clamp01(MathF.Abs(forwardSpeed) / 8f);
        float targetRightY = -MathF.Sin(lean * (MathF.PI / 180f));
        float rollRate = Vector3.Dot(w, fwd);
        float desired = (targetRightY - right.Y) * 6f;
        rb.angularVelocity = w + fwd * ((desired - rollRate) * 0.5f);
    }

    void SelfRight(Vector3 up, float dt)
    {
        if (up.Y < 0.25f && speed < 5f)
        {
            upsideDownTime += dt;
            if (upsideDownTime >= SelfRightSeconds) Recover();
        }
        else upsideDownTime = 0f;
    }

    /// <summary>Puts the vehicle back on its wheels where it stands, nose the way it pointed, at rest.</summary>
    float IVehicleSpeed.currentSpeed => speed;

    /// <summary>A crash stops the vehicle dead: reading and body at rest.</summary>
    public void ZeroSpeed()
    {
        speed = 0f;
        if (body is { isKinematic: false } b)
        {
            b.velocity = Vector3.Zero;
            b.angularVelocity = Vector3.Zero;
        }
    }

    AudioSource? IVehicleDoorSounds.openDoorSound => sounds.openDoorSound;
    AudioSource? IVehicleDoorSounds.closeDoorSound => sounds.closeDoorSound;

    public void Recover()
    {
        var rb = body;
        var pos = transform.position;
        var f = transform.forward;
        f.Y = 0f;
        float yaw = f.LengthSquared() > 1e-6f ? MathF.Atan2(f.X, f.Z) * (180f / MathF.PI) : transform.eulerAngles.Y;
        // Ground under the vehicle, if any; otherwise where it is.
        float groundY = pos.Y;
        if (Physics.Raycast(pos + Vector3.UnitY * 20f, -Vector3.UnitY, out var hit, 60f, tuning.layerMask, QueryTriggerInteraction.Ignore)
            && !hit.transform.IsChildOf(transform))
            groundY = hit.point.Y;
        transform.SetPositionAndRotation(new Vector3(pos.X, groundY + 0.3f, pos.Z), Mathx.Euler(0f, yaw, 0f));
        if (rb is not null)
        {
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
        }
        foreach (var wh in wheels) wh.lastLength = -1f;
        upsideDownTime = 0f;
        parked = false;
    }

    void UpdateSounds()
    {
        if (sounds.engineSound is { } e)
            e.pitch = 0.6f + 1.2f * (rpm - IdleRpm) / (MaxRpm - IdleRpm);
    }

    protected override void Update()
    {
        // Wheel models follow the suspension, the steering and the roll of the tyre.
        if (!modelsCaptured) CaptureModels();
        foreach (var wh in wheels)
        {
            if (wh.model is not { } m) continue;
            m.localPosition = new Vector3(wh.modelRestPosition.X, wh.mount.Y + wh.compression * wh.travel, wh.modelRestPosition.Z);
            m.localRotation = Mathx.Euler(wh.spin, wh.steerAngle, 0f) * wh.modelRest;
        }
    }
}
