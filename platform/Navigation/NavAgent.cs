namespace Platform;

/// <summary>
/// Walks its object over the scene's <see cref="NavGrid"/> to a destination. Stepped once per frame after animation.
/// By itself it steers towards the next corner at <see cref="speed"/>; a behaviour that sets <see cref="velocity"/>
/// (from root motion, in OnAnimatorMove) moves it by that velocity instead for the frame, along the path.
/// Paths are planned at once; a destination that keeps moving only nudges the path's end, and is planned again at
/// most every <see cref="ReplanInterval"/> seconds, so the agent never stops to think.
/// </summary>
public sealed class NavAgent : Behaviour
{
    /// <summary>Seconds between two full plans towards a moving destination.</summary>
    public const float ReplanInterval = 0.25f;

    readonly List<Vector3> path = new();
    NavGrid? grid;
    int next;
    Vector3 target;
    Vector3 currentVelocity;
    Vector3? forcedVelocity;
    bool hasDestination;
    double lastPlan = double.NegativeInfinity;
    bool complete;

    public float speed { get; set; } = 3.5f;

    /// <summary>Degrees per second the agent turns towards its travel direction.</summary>
    public float angularSpeed { get; set; } = 120f;

    /// <summary>Metres per second squared for speeding up and braking.</summary>
    public float acceleration { get; set; } = 8f;

    /// <summary>The agent stops this close to its destination.</summary>
    public float stoppingDistance { get; set; }

    /// <summary>Slow down on the last stretch so the agent halts at its destination instead of overrunning it.</summary>
    public bool autoBraking { get; set; } = true;

    public bool updateRotation { get; set; } = true;

    public bool updatePosition { get; set; } = true;

    /// <summary>Halts on the path (braking) without forgetting it.</summary>
    public bool isStopped { get; set; }

    /// <summary>The requested destination; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 destination
    {
        get => hasDestination ? target : transform.position;
        set => SetDestination(value);
    }

    /// <summary>A new plan towards a destination that moved far is due; meanwhile the agent keeps to its old path.</summary>
    public bool pathPending { get; private set; }

    public bool hasPath => path.Count > 1;

    /// <summary>False when the destination could not be reached and the path ends at the nearest reachable point.</summary>
    public bool hasCompletePath => hasPath && complete;

    /// <summary>Distance left along the current path to its end (0 without a path).</summary>
    public float remainingDistance { get; private set; }

    /// <summary>The velocity the agent wants: towards the next corner at its speed, zero once within the stopping distance.</summary>
    public Vector3 desiredVelocity { get; private set; }

    /// <summary>The agent's velocity; set it to drive the agent yourself for this frame (root motion).</summary>
    public Vector3 velocity
    {
        get => forcedVelocity ?? currentVelocity;
        set => forcedVelocity = value;
    }

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 steeringTarget => hasPath ? path[Math.Min(next, path.Count - 1)] : transform.position;

    /// <summary>The corners of the current path; the first is where the plan started.</summary>
    public IReadOnlyList<Vector3> corners => path;

    public bool isOnNavMesh => Grid.IsWalkable(transform.position) || !Grid.HasCells;

    NavGrid Grid => grid ??= NavGrid.Of(gameObject.runtime);

    /// <summary>Plans a path to <paramref name="point"/>; false when the agent is switched off.</summary>
    public bool SetDestination(Vector3 point)
    {
        if (!isActiveAndEnabled || !float.IsFinite(point.X + point.Y + point.Z)) return false;
        var g = Grid;
        g.EnsureBaked();
        bool firstTime = !hasDestination || !hasPath;
        target = point;
        hasDestination = true;
        if (firstTime) { Plan(); return true; }
        var end = path[^1];
        float tolerance = MathF.Max(g.HasCells ? g.bakedCellSize : 0.5f, 0.25f);
        if (Flat(point - end).Length() <= tolerance && complete && SameCell(point, end))
        {
            // Still in the same cell as the end: just move the end.
            path[^1] = g.HasCells ? new Vector3(point.X, g.HeightOf(g.CellOf(point)), point.Z) : point;
            UpdateRemaining();
            return true;
        }
        if (Time.time - lastPlan >= ReplanInterval) Plan();
        else pathPending = true;
        return true;
    }

    bool SameCell(Vector3 a, Vector3 b)
    {
        var g = Grid;
        return !g.HasCells || g.CellOf(a) == g.CellOf(b);
    }

    public void ResetPath()
    {
        path.Clear();
        hasDestination = false;
        pathPending = false;
        remainingDistance = 0f;
        desiredVelocity = Vector3.Zero;
    }

    /// <summary>Jumps to a point (onto the grid), dropping the path.</summary>
    public bool Warp(Vector3 position)
    {
        var g = Grid;
        if (g.HasCells && !g.SamplePosition(position, out position, 2f)) return false;
        transform.position = position;
        currentVelocity = Vector3.Zero;
        ResetPath();
        return true;
    }

    internal void OnGridRebaked()
    {
        if (hasDestination) Plan();
    }

    void Plan()
    {
        complete = Grid.CalculatePath(transform.position, target, path);
        next = 1;
        lastPlan = Time.time;
        pathPending = false;
        UpdateDesired();
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    void UpdateRemaining()
    {
        if (!hasPath) { remainingDistance = 0f; return; }
        var pos = transform.position;
        float d = Flat(path[next] - pos).Length();
        for (int i = next + 1; i < path.Count; i++) d += Flat(path[i] - path[i - 1]).Length();
        remainingDistance = d;
    }

    /// <summary>Turns the path into the velocity the agent wants now.</summary>
    void UpdateDesired()
    {
        if (!hasPath || isStopped) { desiredVelocity = Vector3.Zero; return; }
        UpdateRemaining();
        if (remainingDistance <= stoppingDistance) { desiredVelocity = Vector3.Zero; return; }
        var to = Flat(path[next] - transform.position);
        float len = to.Length();
        if (len < 1e-5f) { desiredVelocity = Vector3.Zero; return; }
        float s = speed;
        if (autoBraking && next == path.Count - 1)
            s = MathF.Min(s, MathF.Sqrt(2f * MathF.Max(acceleration, 0.01f) * MathF.Max(0f, remainingDistance - stoppingDistance)));
        desiredVelocity = to / len * s;
    }

    void AdvanceCorners(float reach)
    {
        var pos = transform.position;
        while (next < path.Count - 1)
        {
            var to = Flat(path[next] - pos);
            if (to.Length() > reach) break;
            next++;
        }
    }

    internal void Step(float dt)
    {
        if (!isActiveAndEnabled) return;
        if (pathPending && Time.time - lastPlan >= ReplanInterval) Plan();
        if (dt <= 0f) { forcedVelocity = null; UpdateDesired(); return; }
        UpdateDesired();

        Vector3 v;
        if (forcedVelocity is { } forced) v = Flat(forced);
        else if (isStopped || !hasPath) v = Mathx.MoveTowards(currentVelocity, Vector3.Zero, acceleration * dt);
        else v = Mathx.MoveTowards(currentVelocity, desiredVelocity, acceleration * dt);
        forcedVelocity = null;

        if (updatePosition && v.LengthSquared() > 0f) MoveTo(transform.position + v * dt);
        currentVelocity = v;

        if (updateRotation && Flat(v).LengthSquared() > 1e-4f)
        {
            var look = Mathx.LookRotation(Flat(v), Vector3.UnitY);
            transform.rotation = Mathx.RotateTowards(transform.rotation, look, angularSpeed * dt);
        }

        float cell = Grid.HasCells ? Grid.bakedCellSize : 0.5f;
        AdvanceCorners(MathF.Max(cell * 0.5f, v.Length() * dt * 1.5f));
        UpdateDesired();
    }

    /// <summary>Moves over walkable cells only, sliding along blocked ones; follows the ground's height.</summary>
    void MoveTo(Vector3 wanted)
    {
        var g = Grid;
        var pos = transform.position;
        if (!g.HasCells) { transform.position = wanted; return; }
        Vector3 chosen;
        if (g.Clear(pos, wanted)) chosen = wanted;
        else if (g.Clear(pos, new Vector3(wanted.X, pos.Y, pos.Z))) chosen = new Vector3(wanted.X, pos.Y, pos.Z);
        else if (g.Clear(pos, new Vector3(pos.X, pos.Y, wanted.Z))) chosen = new Vector3(pos.X, pos.Y, wanted.Z);
        else if (!g.IsWalkable(pos)) chosen = wanted; // off the grid (placed there): walk back onto it
        else return;
        float y = g.HeightOf(g.CellOf(chosen));
        var physics = PhysicsWorld.Of(gameObject.runtime);
        float lift = g.maxStep + 0.1f;
        if (physics.StaticGround(new Vector3(chosen.X, MathF.Max(pos.Y, y) + lift, chosen.Z), lift * 2f + 0.5f, out var ground, out _, out _))
            y = ground.Y;
        transform.position = new Vector3(chosen.X, float.IsNaN(y) ? pos.Y : y, chosen.Z);
    }

    private protected override void EngineAttach() => Grid.agents.Add(this);

    private protected override void EngineDetach()
    {
        Grid.agents.Remove(this);
        currentVelocity = Vector3.Zero;
        forcedVelocity = null;
    }
}
