namespace Platform;

/// <summary>
/// Keeps traffic on a set of closed lanes: spawns vehicles through <see cref="spawn"/> spread along the lanes, and
/// brings back any that is wrecked, stuck or left far behind by putting it on a lane point out of the player's way.
/// <see cref="vehicleCount"/> is the number of live traffic vehicles (a bike that loses its rider takes itself off).
/// The choices (where on its lane the traffic starts, where a vehicle comes back) come from its own generator, seeded
/// by the run's seed unless <see cref="seed"/> is set, so a run with the same seed repeats exactly and another seed
/// moves the traffic.
/// </summary>
public sealed class TrafficManager : Behaviour
{
    public IReadOnlyList<Vector3[]> lanes = Array.Empty<Vector3[]>();
    /// <summary>Makes traffic vehicle number i at a position and yaw (degrees); returns its root.</summary>
    public Func<int, Vector3, float, GameObject>? spawn;
    public int maxVehicles = 8;
    /// <summary>Live traffic vehicles. Lowered by whoever takes a vehicle out of the traffic.</summary>
    public int vehicleCount;
    /// <summary>Farther than this from the player, a vehicle comes back nearer; metres.</summary>
    public float farDistance = 160f;
    /// <summary>Never put a vehicle back nearer the player than this; metres.</summary>
    public float clearDistance = 35f;
    public float checkInterval = 0.5f;
    /// <summary>Null: the run's seed (<see cref="Rng.seed"/>).</summary>
    public int? seed;
    /// <summary>Seconds a traffic vehicle may stand still before it counts as stuck.</summary>
    public float stuckSeconds = 12f;
    /// <summary>
    /// The traffic a village's levels were tuned with: each lane's cars start a share of its points apart (not of its
    /// length) wherever that is, and come back on a random point out of the player's way. Points crowd on rounded
    /// corners and nothing checks for room, so only a few cars a lane go well this way.
    /// </summary>
    public bool startOnPoints;

    public readonly List<LaneFollower> drivers = new();
    readonly List<float> stillTime = new();
    Random random = new(1);
    int[] phase = Array.Empty<int>();
    float nextCheck;
    int made;

    protected override void Start()
    {
        random = new Random(seed ?? Rng.seed);
        // Each lane's cars keep their even spacing; where the first of them stands is the seed's choice.
        phase = new int[lanes.Count];
        for (int i = 0; i < phase.Length; i++) phase[i] = lanes[i].Length == 0 ? 0 : random.Next(lanes[i].Length);
        while (vehicleCount < maxVehicles && Spawn()) { }
    }

    /// <summary>Cars starting on one lane keep at least this far apart; metres.</summary>
    const float StartGap = 9f;
    /// <summary>Where a start is blocked (level content, a parked vehicle, the player), the next try is this much further on; metres.</summary>
    const float StartStep = 3f;
    readonly List<Collider> overlaps = new();

    bool Spawn()
    {
        if (spawn is null || lanes.Count == 0) return false;
        int laneIndex = made % lanes.Count;
        var lane = lanes[laneIndex];
        if (lane.Length < 2) return false;
        // Spread evenly: the k-th car of a lane starts k steps of the lane's length (or of its points) on from the seed's point.
        int perLane = (maxVehicles + lanes.Count - 1) / lanes.Count;
        int slot = made / lanes.Count;
        float spacing = ClosedPath.Length(lane) / Math.Max(1, perLane);
        Vector3 at, heading;
        int next;
        if (startOnPoints)
        {
            int point = (int)((phase[laneIndex] + (long)lane.Length * slot / Math.Max(1, perLane)) % lane.Length);
            next = (point + 1) % lane.Length;
            at = lane[point];
            heading = lane[next] - at; // only its yaw counts
        }
        else at = ClearStart(lane, ClosedPath.DistanceOf(lane, phase[laneIndex]) + spacing * slot, spacing, out next, out heading);
        var go = spawn(made, at, Yaw(heading));
        made++;
        var follower = go.GetComponent<LaneFollower>() ?? go.AddComponent<LaneFollower>();
        follower.SetLane(lane);
        if (!startOnPoints) follower.nextPoint = next;
        if (follower.controller is { } c) c.status = VehicleStatus.AI;
        drivers.Add(follower);
        stillTime.Add(0f);
        vehicleCount++;
        return true;
    }

    /// <summary>
    /// The first place from <paramref name="from"/> metres along the lane where a car fits: nothing solid there and no
    /// other traffic near. Looks no further than the slot's own share of the lane; when all of it is taken, the slot's
    /// own place.
    /// </summary>
    Vector3 ClearStart(Vector3[] lane, float from, float spacing, out int next, out Vector3 heading)
    {
        Physics.SyncTransforms();
        int tries = Math.Max(1, (int)(MathF.Max(0f, spacing - StartGap) / StartStep) + 1);
        for (int k = 0; k < tries; k++)
        {
            var p = ClosedPath.At(lane, from + k * StartStep, out next, out heading);
            if (Fits(p, heading)) return p;
        }
        return ClosedPath.At(lane, from, out next, out heading);
    }

    /// <summary>Room for a car at <paramref name="at"/>: no other traffic near and nothing solid but <paramref name="self"/> there.</summary>
    bool Fits(Vector3 at, Vector3 heading, LaneFollower? self = null)
    {
        foreach (var d in drivers)
            if (d != self && !d.IsDestroyed && Vector3.DistanceSquared(d.transform.position, at) < StartGap * StartGap) return false;
        // Two spheres over the car's length, clear of the road under it.
        for (int end = -1; end <= 1; end += 2)
        {
            var centre = at + heading * (1.6f * end) + Vector3.UnitY * 1.3f;
            int n = Physics.OverlapSphereNonAlloc(centre, 1.1f, overlaps, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
            for (int k = 0; k < n; k++)
                if (self is null || !overlaps[k].transform.IsChildOf(self.transform)) return false;
        }
        return true;
    }

    /// <summary>The yaw in degrees of a heading on the ground.</summary>
    static float Yaw(Vector3 heading) => MathF.Atan2(heading.X, heading.Z) * (180f / MathF.PI);

    protected override void Update()
    {
        if (LaneFollower.playerOnFoot is not { } figure || figure.IsDestroyed || !figure.gameObject.activeInHierarchy)
            LaneFollower.playerOnFoot = VehicleKit.playerVehicle is null ? GameObject.FindWithTag("Player")?.transform : null;
        nextCheck -= Time.deltaTime;
        if (nextCheck > 0f) return;
        float dt = checkInterval - nextCheck;
        nextCheck = checkInterval;
        var focus = Focus();
        for (int i = drivers.Count - 1; i >= 0; i--)
        {
            var d = drivers[i];
            if (d.IsDestroyed || !d.enabled || d.controller is not { } c || c.IsDestroyed || !c.enabled)
            {
                // Gone from the traffic (wrecked, taken by the player): no longer managed.
                drivers.RemoveAt(i);
                stillTime.RemoveAt(i);
                continue;
            }
            if (c.status != VehicleStatus.AI) continue;
            stillTime[i] = c.speed < 1f ? stillTime[i] + dt : 0f;
            bool far = focus is { } f && Vector3.Distance(f, d.transform.position) > farDistance;
            bool stuck = stillTime[i] > stuckSeconds || d.transform.up.Y < 0.3f;
            if (far || stuck)
            {
                if (startOnPoints) ReturnToPoint(d, focus);
                else Return(d, focus, stuck);
                stillTime[i] = 0f;
            }
        }
        while (vehicleCount < maxVehicles && Spawn()) { }
    }

    /// <summary>The player's vehicle while driving, else the figure tagged "Player"; null when neither is there.</summary>
    static Vector3? Focus()
    {
        if (VehicleKit.playerVehicle is { } v && !v.IsDestroyed) return v.position;
        return GameObject.FindWithTag("Player")?.transform.position;
    }

    /// <summary>
    /// Puts a car back on its lane from a random place onwards, where it fits and is in the player's surroundings. A
    /// car that only drove far off stays where it is when there is no such place (the near stretch is full); a
    /// wrecked or stuck one (<paramref name="mustMove"/>) then goes where it fits out of the player's way, failing
    /// that anywhere out of the player's way.
    /// </summary>
    void Return(LaneFollower d, Vector3? focus, bool mustMove)
    {
        var lane = d.lane;
        if (lane.Length < 2) return;
        float from = ClosedPath.DistanceOf(lane, random.Next(lane.Length));
        int tries = Math.Max(1, (int)(ClosedPath.Length(lane) / StartStep));
        Physics.SyncTransforms();
        for (int pass = 0; pass < (mustMove ? 3 : 1); pass++)
        {
            for (int k = 0; k < tries; k++)
            {
                var p = ClosedPath.At(lane, from + k * StartStep, out int next, out var heading);
                float toFocus = focus is { } f ? Vector3.Distance(f, p) : 0f;
                if (toFocus < clearDistance && focus is not null) continue;
                if (pass == 0 && toFocus > farDistance) continue;
                if (pass < 2 && !Fits(p, heading, d)) continue;
                d.transform.SetPositionAndRotation(p + Vector3.UnitY * 0.3f, Mathx.Euler(0f, Yaw(heading), 0f));
                if (d.controller?.body is { } rb) { rb.velocity = Vector3.Zero; rb.angularVelocity = Vector3.Zero; }
                d.nextPoint = next;
                return;
            }
        }
    }

    void ReturnToPoint(LaneFollower d, Vector3? focus)
    {
        var lane = d.lane;
        if (lane.Length < 2) return;
        int start = random.Next(lane.Length);
        for (int k = 0; k < lane.Length; k++)
        {
            int i = (start + k) % lane.Length;
            if (focus is { } f && Vector3.Distance(f, lane[i]) < clearDistance) continue;
            int next = (i + 1) % lane.Length;
            d.transform.SetPositionAndRotation(lane[i] + Vector3.UnitY * 0.3f, Mathx.Euler(0f, Yaw(lane[next] - lane[i]), 0f));
            if (d.controller?.body is { } rb) { rb.velocity = Vector3.Zero; rb.angularVelocity = Vector3.Zero; }
            d.nextPoint = next;
            return;
        }
    }
}
