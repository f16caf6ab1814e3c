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
    /// <summary>
    /// The player's vehicle this far ahead, and this far to either side of the way the driver looks, metres, is given
    /// way to: it may be about to cross or turn into the lane, where the rays would see it too late.
    /// </summary>
    public float giveWayAhead = 22f, giveWaySide = 7f;
    /// <summary>The same sideways reach for the player on foot: his way across the road, not the sidewalk beside it.</summary>
    public float giveWaySideOnFoot = 3f;
    /// <summary>The player's figure while he walks; set by the traffic manager (found by tag there, not each step).</summary>
    public static Transform? playerOnFoot;
    /// <summary>How far towards the kerb the driver moves over while the player's vehicle is within <see cref="giveWayAhead"/>.</summary>
    public float keepRight = 1f;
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
        TrackPlayer();

        // Aim at the point a little way along the lane from where the car is level with it: a car off its line
        // steers straight back to it instead of creeping towards a corner far ahead.
        int n = lane.Length;
        for (int guard = 0; guard < n && Passed(pos, lane[(nextPoint - 1 + n) % n], lane[nextPoint]); guard++)
            nextPoint = (nextPoint + 1) % n;
        float reach = 4f + MathF.Abs(c.forwardSpeed) * 0.4f;
        var target = AlongLane(pos, reach);
        // With the player's vehicle near, keep to the kerb side of the lane, leaving the middle of the road to him.
        if (NearPlayer(pos))
        {
            var leg = Flat(target - pos);
            if (leg.LengthSquared() > 1e-6f) target += Vector3.Cross(Vector3.UnitY, Vector3.Normalize(leg)) * keepRight;
        }
        var to = Flat(target - pos);
        var flatFwd = Flat(fwd);
        float angle = to.LengthSquared() > 1e-6f && flatFwd.LengthSquared() > 1e-6f ? Mathx.SignedAngle(flatFwd, to, Vector3.UnitY) : 0f;
        c.steerInput = Mathx.Clamp(angle / 30f, -1f, 1f);

        // Look along the lane (towards the aim point), so a bend does not hide what stands in it.
        var look = to.LengthSquared() > 1e-6f ? Vector3.Normalize(to) : flatFwd;
        // The player is given way both along the lane and along the way the car points (mid-turn they differ).
        var heading = flatFwd.LengthSquared() > 1e-6f ? Vector3.Normalize(flatFwd) : look;
        float giveWay = MathF.Min(GiveWay(pos, look, playerNow), GiveWay(pos, heading, playerNow));
        // Where his vehicle will be shortly, too, at its present pace: one coming in from the side is seen in time.
        if (playerSoon is { } soon) giveWay = MathF.Min(giveWay, GiveWay(pos, heading, soon));
        gapAhead = MathF.Min(Gap(c, pos, look), giveWay);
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

    /// <summary>Whether <paramref name="pos"/> is level with or past <paramref name="b"/> on the leg from a to b.</summary>
    static bool Passed(Vector3 pos, Vector3 a, Vector3 b) => Vector3.Dot(Flat(pos - b), Flat(b - a)) >= 0f;

    /// <summary>The lane point <paramref name="distance"/> metres on from the car's foot on its current leg.</summary>
    Vector3 AlongLane(Vector3 pos, float distance)
    {
        int n = lane.Length;
        var a = lane[(nextPoint - 1 + n) % n];
        var b = lane[nextPoint];
        var ab = Flat(b - a);
        float t = ab.LengthSquared() > 1e-6f ? Mathx.Clamp01(Vector3.Dot(Flat(pos - a), ab) / ab.LengthSquared()) : 1f;
        var at = a + (b - a) * t;
        int next = nextPoint;
        for (int guard = 0; guard < n; guard++)
        {
            var leg = lane[next] - at;
            float len = Flat(leg).Length();
            if (len >= distance) return at + leg * (distance / len);
            distance -= len;
            at = lane[next];
            next = (next + 1) % n;
        }
        return at;
    }

    readonly Vector3[] rayOrigins = new Vector3[RaySides.Length * RayHeights.Length];

    /// <summary>Nearest hit of the rays ahead along <paramref name="dir"/>; the look-ahead when clear.</summary>
    float Gap(VehicleController c, Vector3 pos, Vector3 dir)
    {
        if (c.body is not { world: { } world } rb) return lookAhead;
        var side = Vector3.Cross(Vector3.UnitY, dir) * laneHalfWidth;
        int i = 0;
        foreach (float h in RayHeights)
            foreach (float k in RaySides)
                rayOrigins[i++] = pos + Vector3.UnitY * h + side * k;
        return world.NearestOfRays(rayOrigins, dir, lookAhead, c.tuning.layerMask, rb);
    }

    Vector3? playerNow, playerSoon;
    Transform? playerTracked;
    float playerSide;

    /// <summary>Seconds ahead the player's vehicle is also looked for, where its present pace takes it.</summary>
    const float PredictSeconds = 1.2f;

    /// <summary>Where the player's vehicle is this step, when he drives one other than this.</summary>
    void TrackPlayer()
    {
        var player = VehicleKit.playerVehicle;
        playerSide = giveWaySide;
        if (player is null || player.IsDestroyed)
        {
            player = playerOnFoot is { gameObject.activeInHierarchy: true } && !playerOnFoot.IsDestroyed ? playerOnFoot : null;
            playerSide = giveWaySideOnFoot;
        }
        var last = player == playerTracked ? playerNow : null;
        playerTracked = player;
        playerNow = player is null || player == transform ? null : Flat(player.position);
        // Only a vehicle is looked for ahead of where it is: a walker may stop or turn at any step.
        playerSoon = playerSide == giveWaySide && playerNow is { } now && last is { } was && Time.deltaTime > 0f
            ? now + (now - was) * (PredictSeconds / Time.deltaTime) : null;
    }

    bool NearPlayer(Vector3 pos) => playerNow is { } p && (p - Flat(pos)).LengthSquared() < giveWayAhead * giveWayAhead;

    /// <summary>Metres taken off the distance to the player when giving way, on top of the stopping gap.</summary>
    const float GiveWayMargin = 4f;

    /// <summary>Metres beyond the lane's half width at which the player's vehicle stands clear of this car's path.</summary>
    const float BesideLane = 1.5f;

    /// <summary>How far ahead <paramref name="player"/> counts as standing in the way; the look-ahead when it is not near.</summary>
    float GiveWay(Vector3 pos, Vector3 dir, Vector3? player)
    {
        if (player is not { } at) return lookAhead;
        var to = at - Flat(pos);
        float along = Vector3.Dot(to, dir);
        float side = MathF.Abs(Vector3.Dot(to, Vector3.Cross(Vector3.UnitY, dir)));
        if (along <= 0f || along > giveWayAhead || side > playerSide) return lookAhead;
        // Already level with his vehicle waiting beside the lane: stopping here would stand in the mouth he is about
        // to pull out of, so drive on past him (the rays still stop it for anything in the lane itself).
        if (along < GiveWayMargin && playerSide == giveWaySide && side > laneHalfWidth + BesideLane) return lookAhead;
        // Stop short of him: he may be turning or crossing, and a wide vehicle reaches beyond its middle.
        return MathF.Max(0f, along - GiveWayMargin);
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
