namespace Platform;

/// <summary>
/// A traffic driver: steers its vehicle round a closed lane (points in the direction of travel), holds a cruising
/// speed, keeps its distance from whatever is ahead in its lane (vehicles, people, walls) and stops short of it.
/// Drives only while its vehicle's status is AI. Allocation-free per step.
/// </summary>
public sealed class LaneFollower : Behaviour
{
    public Vector3[] lane = Array.Empty<Vector3>();
    /// <summary>The lane point being driven to.</summary>
    public int nextPoint;
    /// <summary>Metres per second.</summary>
    public float cruiseSpeed = 8f;
    /// <summary>Gap kept from the vehicle's centre to the thing ahead at a standstill, metres, and how far ahead the driver looks.</summary>
    public float stopGap = 5f, lookAhead = 24f;
    /// <summary>Half the width the driver keeps clear ahead, metres: its own half width and a margin, so a vehicle
    /// standing half in the lane or a person at a car's door is seen as well as one in the lane's middle.</summary>
    public float laneHalfWidth = 1.4f;
    /// <summary>Distance ahead to the nearest obstacle in the last step (the look-ahead when clear).</summary>
    public float gapAhead { get; private set; }

    VehicleController? vehicle;

    public VehicleController? controller => vehicle ??= GetComponent<VehicleController>();

    /// <summary>Starts the driver on <paramref name="points"/> heading for the point after the nearest one.</summary>
    public void SetLane(Vector3[] points)
    {
        lane = points ?? Array.Empty<Vector3>();
        nextPoint = lane.Length == 0 ? 0 : (Nearest(transform.position) + 1) % lane.Length;
    }

    int Nearest(Vector3 p)
    {
        int best = 0;
        float bd = float.MaxValue;
        for (int i = 0; i < lane.Length; i++)
        {
            float d = Vector3.DistanceSquared(lane[i], p);
            if (d < bd) { bd = d; best = i; }
        }
        return best;
    }

    protected override void FixedUpdate()
    {
        var c = controller;
        if (c is null || c.status != VehicleStatus.AI || lane.Length < 2) return;
        var pos = transform.position;
        var fwd = transform.forward;

        // Aim at a point some way along the lane so the car cuts corners smoothly.
        var target = lane[nextPoint];
        float reach = 5f + MathF.Abs(c.forwardSpeed) * 0.6f;
        for (int guard = 0; guard < lane.Length && Flat(target - pos).Length() < reach; guard++)
        {
            nextPoint = (nextPoint + 1) % lane.Length;
            target = lane[nextPoint];
        }
        var to = Flat(target - pos);
        var flatFwd = Flat(fwd);
        float angle = to.LengthSquared() > 1e-6f && flatFwd.LengthSquared() > 1e-6f ? Mathx.SignedAngle(flatFwd, to, Vector3.UnitY) : 0f;
        c.steerInput = Mathx.Clamp(angle / 30f, -1f, 1f);

        // Look along the lane (towards the aim point), so a bend does not hide what stands in it.
        var look = to.LengthSquared() > 1e-6f ? Vector3.Normalize(to) : flatFwd;
        gapAhead = Gap(c, pos, look);
        float slowFor = MathF.Max(0f, gapAhead - stopGap);
        float corner = Mathx.Lerp(1f, 0.55f, Mathx.Clamp01(MathF.Abs(angle) / 60f));
        float want = MathF.Min(cruiseSpeed * corner, MathF.Sqrt(2f * 3f * slowFor));
        float err = want - c.forwardSpeed;
        if (want < 0.3f && c.forwardSpeed < 0.5f)
        {
            c.accelInput = 0f; c.brakeInput = 0f; c.handBrakeInput = 1f;
            return;
        }
        c.handBrakeInput = 0f;
        c.accelInput = Mathx.Clamp01(err * 0.6f);
        // The brake pedal reverses a stopped car: brake only while still rolling forwards.
        c.brakeInput = c.forwardSpeed > 0.5f ? Mathx.Clamp01(-err * 0.5f) : 0f;
    }

    /// <summary>Sideways offsets (in half widths) and heights (metres) of the rays that look ahead: both edges and the
    /// middle, low for a trolley's bed or a child, high for a cab or a grown person.</summary>
    static readonly float[] RaySides = [-1f, 0f, 1f];
    static readonly float[] RayHeights = [0.5f, 1.2f];

    /// <summary>Nearest hit of the rays ahead along <paramref name="dir"/>; the look-ahead when clear.</summary>
    float Gap(VehicleController c, Vector3 pos, Vector3 dir)
    {
        if (c.body is not { world: { } world } rb) return lookAhead;
        var side = Vector3.Cross(Vector3.UnitY, dir) * laneHalfWidth;
        float best = lookAhead;
        foreach (float h in RayHeights)
            foreach (float k in RaySides)
                if (world.WheelRay(pos + Vector3.UnitY * h + side * k, dir, best, c.tuning.layerMask, rb, out float d, out _, out _))
                    best = MathF.Min(best, d);
        return best;
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
