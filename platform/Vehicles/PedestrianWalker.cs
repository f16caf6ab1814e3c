namespace Platform;

/// <summary>What moves a pedestrian's body: the game plugs in its on-foot character here.</summary>
public interface IPedestrianMotor
{
    /// <summary>Called once per frame with the wanted ground velocity (metres per second, horizontal).</summary>
    void Walk(Vector3 velocity, float deltaTime);
}

/// <summary>
/// A pedestrian on a closed sidewalk loop: walks from point to point at its pace and passes the movement to its
/// motor (by default it steps its own transform over the ground). With a navigation agent the agent plans the way
/// to each point and its wish is what the motor gets, so the figure keeps to walkable ground between points.
/// </summary>
public sealed class PedestrianWalker : Behaviour
{
    public Vector3[] path = Array.Empty<Vector3>();
    public int nextPoint;
    /// <summary>Metres per second.</summary>
    public float pace = 1.3f;
    /// <summary>Within this distance a point counts as reached; metres.</summary>
    public float stoppingDistance = 0.6f;
    public IPedestrianMotor? motor;
    /// <summary>Plans the way to the next point when set; it only plans, the motor moves the figure.</summary>
    public NavAgent? agent;
    /// <summary>The velocity asked for in the last frame.</summary>
    public Vector3 desiredVelocity { get; private set; }

    public void SetPath(Vector3[] points, int startAt)
    {
        plannedFor = -1;
        path = points ?? Array.Empty<Vector3>();
        nextPoint = path.Length == 0 ? 0 : ((startAt % path.Length) + path.Length) % path.Length;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (path.Length < 2 || !(dt > 0f)) { desiredVelocity = Vector3.Zero; return; }
        if (agent is not null) { Steer(agent, dt); return; }
        var pos = transform.position;
        var to = (path[nextPoint] - pos) with { Y = 0f };
        if (to.Length() < stoppingDistance)
        {
            nextPoint = (nextPoint + 1) % path.Length;
            to = (path[nextPoint] - pos) with { Y = 0f };
        }
        desiredVelocity = to.LengthSquared() > 1e-6f ? Vector3.Normalize(to) * pace : Vector3.Zero;
        if (motor is not null) motor.Walk(desiredVelocity, dt);
        else Glide(desiredVelocity, dt);
    }

    int plannedFor = -1;

    /// <summary>Plans the way to the next point again (the pedestrian was moved off its way, say thrown by a hit).</summary>
    public void Replan() => plannedFor = -1;

    void Steer(NavAgent nav, float dt)
    {
        var pos = transform.position;
        var to = (path[nextPoint] - pos) with { Y = 0f };
        // A point off the walkable ground ends the path at the nearest reachable spot: that counts as reached too.
        bool reached = to.Length() < stoppingDistance
            || (plannedFor == nextPoint && nav.hasPath && !nav.pathPending && nav.remainingDistance <= stoppingDistance);
        if (reached)
        {
            nextPoint = (nextPoint + 1) % path.Length;
            to = (path[nextPoint] - pos) with { Y = 0f };
        }
        if (plannedFor != nextPoint)
        {
            plannedFor = nextPoint;
            nav.stoppingDistance = 0f;
            nav.SetDestination(path[nextPoint]);
        }
        // Without a plan (no grid, or the point shares the figure's cell) the way is the straight line.
        desiredVelocity = nav.hasPath ? nav.desiredVelocity
            : to.LengthSquared() > 1e-6f ? Vector3.Normalize(to) * nav.speed : Vector3.Zero;
        if (motor is not null) motor.Walk(desiredVelocity, dt);
    }

    /// <summary>
    /// The plain motor: slide along the ground at <paramref name="v"/> (metres per second) and face the way of walking.
    /// A motor may fall back on it where its own walk is not worth its cost (out of sight).
    /// </summary>
    public void Glide(Vector3 v, float dt)
    {
        if (path.Length < 2) return;
        var p = transform.position + v * dt;
        var target = path[nextPoint];
        // Sidewalk points carry the ground height: follow it between them.
        p.Y = Mathx.MoveTowards(transform.position.Y, target.Y, 1f * dt);
        if (v.LengthSquared() > 1e-6f)
        {
            var want = Mathx.LookRotation(v, Vector3.UnitY);
            transform.SetPositionAndRotation(p, Quaternion.Slerp(transform.rotation, want, 1f - MathF.Exp(-dt * 8f)));
        }
        else transform.position = p;
    }
}
