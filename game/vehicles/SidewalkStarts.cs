namespace Game;

/// <summary>
/// Moves a pedestrian whose start spot is taken (a level's wall, fence or parked vehicle on the sidewalk, another
/// person) further along its loop before anyone walks, so nobody starts inside something. Runs once, on the first
/// frame, when every level's objects are in place.
/// </summary>
public sealed class SidewalkStarts : Behaviour
{
    /// <summary>People keep at least this far apart at the start; metres.</summary>
    public const float Gap = 1.2f;
    /// <summary>The next try is this much further along the loop; metres.</summary>
    const float Step = 1.5f;

    readonly List<(PedestrianWalker Walker, float Spacing)> people = new();
    readonly List<Collider> overlaps = new();

    public void Add(PedestrianWalker walker, float spacing) => people.Add((walker, spacing));

    protected override void Start()
    {
        Physics.SyncTransforms();
        for (int i = 0; i < people.Count; i++)
        {
            var (walker, spacing) = people[i];
            if (walker.IsDestroyed || Fits(walker, walker.transform.position, i)) continue;
            var path = walker.path;
            float from = AlongLoop(path, walker.transform.position);
            int tries = Math.Max(1, (int)(spacing / Step));
            for (int k = 1; k < tries; k++)
            {
                var p = ClosedPath.At(path, from + k * Step, out int next, out _);
                if (!Fits(walker, p, i)) continue;
                walker.transform.position = p;
                walker.SetPath(path, next);
                break;
            }
        }
        Physics.SyncTransforms();
    }

    bool Fits(PedestrianWalker walker, Vector3 at, int index)
    {
        for (int j = 0; j < index; j++)
        {
            var other = people[j].Walker;
            if (!other.IsDestroyed && Vector3.DistanceSquared(other.transform.position, at) < Gap * Gap) return false;
        }
        // The body's width at the chest, clear of the kerb and the paving under the feet.
        int n = Physics.OverlapSphereNonAlloc(at + Vector3.UnitY * 1.1f, PlayerRig.Radius, overlaps, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        for (int k = 0; k < n; k++)
            if (!overlaps[k].transform.IsChildOf(walker.transform)) return false;
        return true;
    }

    /// <summary>How far along the loop a point on it lies (the nearest leg's).</summary>
    static float AlongLoop(Vector3[] path, Vector3 p)
    {
        float best = float.MaxValue, at = 0f, walked = 0f;
        for (int i = 0; i < path.Length; i++)
        {
            var a = path[i];
            var b = path[(i + 1) % path.Length];
            var leg = b - a;
            float length = leg.Length();
            float t = length > 1e-6f ? Math.Clamp(Vector3.Dot(p - a, leg) / (length * length), 0f, 1f) : 0f;
            float d = Vector3.DistanceSquared(a + leg * t, p);
            if (d < best) { best = d; at = walked + t * length; }
            walked += length;
        }
        return at;
    }
}
