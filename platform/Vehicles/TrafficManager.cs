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

    bool Spawn()
    {
        if (spawn is null || lanes.Count == 0) return false;
        int laneIndex = made % lanes.Count;
        var lane = lanes[laneIndex];
        if (lane.Length < 2) return false;
        // Spread evenly: the k-th car of a lane sits k steps of the lane's length apart.
        int perLane = (maxVehicles + lanes.Count - 1) / lanes.Count;
        int slot = made / lanes.Count;
        int at = (int)(phase[laneIndex] + (long)lane.Length * slot / Math.Max(1, perLane)) % lane.Length;
        var go = spawn(made, lane[at], YawAlong(lane, at));
        made++;
        var follower = go.GetComponent<LaneFollower>() ?? go.AddComponent<LaneFollower>();
        follower.SetLane(lane);
        if (follower.controller is { } c) c.status = VehicleStatus.AI;
        drivers.Add(follower);
        stillTime.Add(0f);
        vehicleCount++;
        return true;
    }

    static float YawAlong(Vector3[] lane, int i)
    {
        var d = lane[(i + 1) % lane.Length] - lane[i];
        return MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
    }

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
            if (far || stillTime[i] > stuckSeconds || d.transform.up.Y < 0.3f)
            {
                Return(d, focus);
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

    void Return(LaneFollower d, Vector3? focus)
    {
        var lane = d.lane;
        if (lane.Length < 2) return;
        int start = random.Next(lane.Length);
        for (int k = 0; k < lane.Length; k++)
        {
            int i = (start + k) % lane.Length;
            if (focus is { } f && Vector3.Distance(f, lane[i]) < clearDistance) continue;
            d.transform.SetPositionAndRotation(lane[i] + Vector3.UnitY * 0.3f, Mathx.Euler(0f, YawAlong(lane, i), 0f));
            if (d.controller?.body is { } rb) { rb.velocity = Vector3.Zero; rb.angularVelocity = Vector3.Zero; }
            d.nextPoint = (i + 1) % lane.Length;
            return;
        }
    }
}
