namespace Platform;

/// <summary>
/// Carries its object along a list of points at a constant speed (scaled time, every frame), facing where it goes.
/// At the last point it starts over from the first when <see cref="loop"/> is set, else it stops there for good.
/// Points come from <see cref="waypoints"/> (read live, so moving waypoints are followed) or else <see cref="points"/>.
/// </summary>
public sealed class PathMover : Behaviour
{
    int index;

    /// <summary>World positions, used when <see cref="waypoints"/> is empty.</summary>
    public List<Vector3> points { get; } = new();

    /// <summary>Waypoint objects whose positions make the path.</summary>
    public List<Transform> waypoints { get; } = new();

    /// <summary>Metres per second.</summary>
    public float speed { get; set; } = 2f;

    public bool loop { get; set; } = true;

    /// <summary>Turn to face the direction of travel.</summary>
    public bool faceTravelDirection { get; set; } = true;

    /// <summary>Only turn about the vertical (walkers); off, the object also pitches along the path (fliers).</summary>
    public bool keepUpright { get; set; } = true;

    /// <summary>Degrees per second of turning; 0 turns at once.</summary>
    public float turnSpeed { get; set; }

    /// <summary>The point the object is heading for.</summary>
    public int targetIndex => index;

    public bool isPaused { get; private set; }

    /// <summary>Reached the last point of a path that does not loop.</summary>
    public bool isFinished { get; private set; }

    /// <summary>Raised once when a non-looping path is finished.</summary>
    public event Action? finished;

    public int Count => waypoints.Count > 0 ? waypoints.Count : points.Count;

    public Vector3 PointAt(int i) => waypoints.Count > 0 ? waypoints[i].position : points[i];

    public void Pause() => isPaused = true;

    public void Resume() => isPaused = false;

    /// <summary>Heads for the first point again.</summary>
    public void Restart()
    {
        index = 0;
        isFinished = false;
        isPaused = false;
    }

    protected override void Update()
    {
        int n = Count;
        if (isPaused || isFinished || n == 0) return;
        float step = speed * Time.deltaTime;
        if (step <= 0f) return;
        var t = transform;
        var pos = t.position;
        var start = pos;
        // A fast mover may pass several points in one frame.
        for (int guard = 0; guard <= n && step > 0f; guard++)
        {
            var goal = PointAt(index);
            float d = Vector3.Distance(pos, goal);
            if (d > step)
            {
                pos += (goal - pos) / d * step;
                break;
            }
            pos = goal;
            step -= d;
            if (index + 1 < n) index++;
            else if (loop) index = 0;
            else
            {
                isFinished = true;
                break;
            }
        }
        t.position = pos;
        if (faceTravelDirection) Face(pos - start);
        if (isFinished) finished?.Invoke();
    }

    void Face(Vector3 travel)
    {
        if (keepUpright) travel.Y = 0f;
        if (travel.LengthSquared() < 1e-10f) return;
        var look = Mathx.LookRotation(travel, Vector3.UnitY);
        transform.rotation = turnSpeed > 0f ? Mathx.RotateTowards(transform.rotation, look, turnSpeed * Time.deltaTime) : look;
    }
}
