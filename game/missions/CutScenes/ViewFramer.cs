namespace Game;

/// <summary>
/// On a vehicle: while its fixed view <see cref="viewIndex"/> shows (a stop or a level's final view), places that
/// view point so the vehicle and the moment's subjects (passengers walking to or from the door, a ramp) all stand in
/// the picture, seen from the side <see cref="side"/> prefers, turned off it as far as it takes to see past the
/// vehicle and the walls. The follow camera glides to the view point as to any other.
/// </summary>
public sealed class ViewFramer : Behaviour
{
    public int viewIndex;
    /// <summary>Where the view prefers to look from, in the vehicle's frame (x right, y up, z ahead).</summary>
    public Vector3 side = new(1f, 0.35f, -0.35f);
    /// <summary>The things besides the vehicle that belong in the picture; inactive ones are left out.</summary>
    public readonly List<Transform> subjects = new();
    /// <summary>Nearest the view comes to the middle of what it frames, metres.</summary>
    public float minDistance = 6f;

    /// <summary>Yaw turns (degrees) tried off <see cref="side"/>, in this order.</summary>
    static readonly float[] turns = [0f, 25f, -25f, 50f, -50f, 75f, -75f, 100f, -100f, 130f, -130f, 160f, -160f, 180f];
    const float Aspect = 16f / 9f, Recheck = 0.25f;

    VehicleController? controller;
    VehicleParts? parts;
    float turn;
    float sinceCheck = float.MaxValue;
    bool wasShowing;

    /// <summary>The framer of <paramref name="vehicle"/>'s view <paramref name="index"/>, seen from <paramref name="from"/>, with these subjects.</summary>
    public static ViewFramer On(GameObject vehicle, int index, Vector3 from, IEnumerable<Transform> about)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        var framer = vehicle.GetComponent<ViewFramer>() ?? vehicle.AddComponent<ViewFramer>();
        framer.viewIndex = index;
        framer.side = from;
        framer.subjects.Clear();
        framer.subjects.AddRange(about);
        return framer;
    }

    /// <summary>The parked view of the tractor levels (<see cref="TractorScript.Function1"/>).</summary>
    public const int ParkedView = 2;

    /// <summary>The view is up: the player drives this vehicle and the follow camera shows the view.</summary>
    public bool showing => VehicleKit.driving && VehicleKit.playerVehicle == transform && VehicleKit.followCameraView == viewIndex
        && controller is not null && controller.cameraViewSetting.cameraViews.Count > viewIndex;

    protected override void Awake()
    {
        controller = GetComponent<VehicleController>();
        parts = GetComponent<VehicleParts>();
    }

    // Before the follow camera's late update reads the view point.
    protected override void Update()
    {
        if (!showing) { wasShowing = false; return; }
        if (!wasShowing) sinceCheck = float.MaxValue;
        wasShowing = true;
        sinceCheck += Time.deltaTime;
        if (sinceCheck >= Recheck)
        {
            sinceCheck = 0f;
            turn = BestTurn();
        }
        var (pos, centre) = Place(turn);
        var view = controller!.cameraViewSetting.cameraViews[viewIndex];
        view.SetPositionAndRotation(pos, Mathx.LookRotation(centre - pos, Vector3.UnitY));
    }

    /// <summary>
    /// The view point for a turn, and the middle of what it frames: along the turned side from the middle, as near as
    /// <see cref="minDistance"/> allows and as far as it takes for every corner of the vehicle and every subject to
    /// show clear of the screen's edges (where the HUD sits).
    /// </summary>
    public (Vector3 position, Vector3 centre) Place(float yawTurn)
    {
        Gather();
        var min = points[0];
        var max = points[0];
        foreach (var p in points) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        var centre = (min + max) * 0.5f;
        var dir = Vector3.Transform(Vector3.Normalize(side), Mathx.Euler(0f, transform.eulerAngles.Y + yawTurn, 0f));
        float fov = Camera.main?.fieldOfView ?? 60f;
        float distance = minDistance;
        for (; distance < MaxDistance; distance += 0.5f)
        {
            var pose = CutFraming.Pose.Looking(centre + dir * distance, centre, fov, Aspect);
            bool all = true;
            foreach (var p in points)
                if (!CutFraming.InView(pose, p, 0f, 1f, EdgeMargin)) { all = false; break; }
            if (all) break;
        }
        return (centre + dir * distance, centre);
    }

    const float MaxDistance = 40f, EdgeMargin = 0.14f;
    readonly List<Vector3> points = new();

    /// <summary>The corners of the vehicle's body, of boxed or drawn subjects (a ramp) and the feet and heads of figures.</summary>
    void Gather()
    {
        points.Clear();
        Corners(transform, parts?.bodyCentre ?? Vector3.UnitY, parts?.bodyHalf ?? new Vector3(1f, 1f, 2f));
        foreach (var s in subjects)
        {
            if (!s.gameObject.activeInHierarchy) continue;
            if (s.GetComponent<BoxCollider>() is { } box) Corners(s, box.center, box.size * 0.5f);
            else if (s.GetComponent<MeshRenderer>() is { } shape && s.GetComponent<Animator>() is null) Corners(s, shape.mesh.bounds.center, shape.mesh.bounds.size * 0.5f);
            else
            {
                points.Add(s.position);
                points.Add(s.position + Vector3.UnitY * 1.8f);
            }
        }
    }

    void Corners(Transform t, Vector3 centre, Vector3 half)
    {
        for (int i = 0; i < 8; i++)
            points.Add(t.TransformPoint(centre + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z)));
    }

    /// <summary>The least turn off the preferred side from which every subject is seen, kept while it still serves.</summary>
    float BestTurn()
    {
        float kept = Cost(turn);
        if (kept <= 0f) return turn;
        float best = turn, bestCost = kept;
        foreach (float t in turns)
        {
            float c = Cost(t);
            if (c < bestCost) { best = t; bestCost = c; }
            if (c <= 0f) break;
        }
        return best;
    }

    float Cost(float yawTurn)
    {
        var (pos, _) = Place(yawTurn);
        float cost = 0f;
        if (Physics.OverlapSphereNonAlloc(pos, 0.4f, overlaps, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore) > 0) cost += 2f;
        cost += Hidden(Body(), pos, transform);
        foreach (var s in subjects)
            if (s.gameObject.activeInHierarchy) cost += MathF.Max(Hidden(s.position + Vector3.UnitY, pos, s), Hidden(s.position + Vector3.UnitY * 1.6f, pos, s));
        return cost;
    }

    /// <summary>1 when something other than <paramref name="own"/> stands between the point and the camera.</summary>
    static float Hidden(Vector3 point, Vector3 camera, Transform own)
    {
        var d = camera - point;
        float length = d.Length();
        if (length < 0.05f) return 0f;
        Physics.RaycastNonAlloc(point, d / length, hits, length, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        foreach (var hit in hits)
        {
            var t = hit.collider.transform;
            if (t == own || t.IsChildOf(own)) continue;
            if (hit.collider.attachedRigidbody is { } rb && (rb.transform == own || (IsFigure(own) && own.IsChildOf(rb.transform)))) continue;
            return 1f;
        }
        return 0f;
    }

    // Filled afresh by every look; kept so the framing costs no garbage.
    static readonly List<Collider> overlaps = new();
    static readonly List<RaycastHit> hits = new();

    // A passenger riding along is parented to the vehicle; its own body still hides nothing of itself.
    static bool IsFigure(Transform t) => t.GetComponent<Animator>() is not null;

    Vector3 Body() => parts is null ? transform.position + Vector3.UnitY : transform.TransformPoint(parts.bodyCentre);
}
