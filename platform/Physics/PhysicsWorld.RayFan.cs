using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Platform;

public sealed partial class PhysicsWorld
{
    readonly List<IDynamicTreeProxy> fanCandidates = new();

    // Shapes gathered a little beyond the rays' own box, so a hit rounded onto its shape's bounds is never missed.
    const float FanMargin = 0.5f;

    /// <summary>
    /// The nearest hit distance of parallel rays cast from <paramref name="self"/>'s body, each as <see cref="WheelRay"/>
    /// casts it (the same filter, the same shapes' ray tests, so the same distance), or <paramref name="distance"/> when
    /// none hits. The shapes near the rays are gathered in one walk down the tree instead of one walk a ray: a
    /// driver's look ahead. Main thread.
    /// </summary>
    internal float NearestOfRays(ReadOnlySpan<Vector3> origins, Vector3 direction, float distance, int layerMask, Rigidbody self)
    {
        if (origins.IsEmpty) return distance;
        BeginQuery(layerMask, QueryTriggerInteraction.Ignore);
        queryIgnoreBody = self.body;
        queryIgnoreRoot = self.transform;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var o in origins)
        {
            var end = o + direction * distance;
            min = Vector3.Min(min, Vector3.Min(o, end));
            max = Vector3.Max(max, Vector3.Max(o, end));
        }
        var box = new JBoundingBox(min - new Vector3(FanMargin), max + new Vector3(FanMargin));
        fanCandidates.Clear();
        world.DynamicTree.Query(fanCandidates, box);

        float best = distance;
        JVector dir = direction;
        foreach (var proxy in fanCandidates)
        {
            if (proxy is not IRayCastable shape || !rayPre(proxy)) continue;
            foreach (var o in origins)
            {
                JVector origin = o;
                // A ray that starts inside a shape does not see it (as in every query); a hit no nearer than the best
                // so far changes nothing, as the library's own walk leaves it.
                if (shape.RayCast(origin, dir, out _, out float lambda) && lambda > 0f && lambda < best) best = lambda;
            }
        }
        fanCandidates.Clear();
        queryIgnoreBody = null;
        queryIgnoreRoot = null;
        return best;
    }
}
