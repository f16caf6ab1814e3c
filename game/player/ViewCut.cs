namespace Game;

/// <summary>
/// How far a view may stand back from its look-at point: a sphere the size of the lens is swept from the look-at
/// point towards the view and stops at the first wall, building, fence or vehicle, so the lens never sits inside one.
/// People, animals and thin things (lamp posts, trunks, posts) let the view pass and are listed in
/// <see cref="SeeThrough"/> to be faded, unless the view would end inside them. One per camera; no allocation once
/// its lists have grown.
/// </summary>
public sealed class ViewCut
{
    /// <summary>Clearance the lens keeps from a surface: more than the near plane reaches to its corners.</summary>
    public const float Radius = 0.3f;
    /// <summary>A solid narrower than this across on both level axes is a thin thing the view looks past.</summary>
    public const float ThinSize = 1f;
    /// <summary>The layers a view is cut by: the village's ground and movers, the scenery, and people (who fade).</summary>
    public const int Layers = (1 << SceneKit.Layers.Default) | (1 << SceneKit.Layers.Scenery) | (1 << PlayerRig.PeopleLayer);

    readonly List<RaycastHit> hits = new();
    readonly List<Collider> seeThrough = new();

    /// <summary>What the last <see cref="Reach"/> looked past: to be faded this frame.</summary>
    public IReadOnlyList<Collider> SeeThrough => seeThrough;

    /// <summary>
    /// The distance from <paramref name="from"/> along <paramref name="direction"/> (a unit vector) the view may
    /// stand, at most <paramref name="distance"/>. Colliders of <paramref name="own"/> (the figure, the vehicle it is
    /// in) are left out.
    /// </summary>
    public float Reach(Vector3 from, Vector3 direction, float distance, int mask, Transform? own)
    {
        seeThrough.Clear();
        if (mask == 0 || !(distance > 0f)) return distance;
        Physics.SphereCastNonAlloc(from, Radius, direction, hits, distance, mask, QueryTriggerInteraction.Ignore);
        float reach = distance;
        for (int i = 0; i < hits.Count; i++)
        {
            var c = hits[i].collider;
            if (c is null || IsOwn(c, own)) continue;
            if (!LooksPast(c)) { reach = MathF.Max(hits[i].distance, 0f); break; }
        }
        // Looked past only where the view ends clear of it; a lens that would sit inside a post stops before it.
        var end = from + direction * reach;
        for (int i = 0; i < hits.Count; i++)
        {
            var c = hits[i].collider;
            if (c is null || hits[i].distance >= reach || IsOwn(c, own) || !LooksPast(c)) continue;
            var b = c.bounds;
            var near = new Bounds(b.center, b.size + new Vector3(Radius * 2f));
            if (near.Contains(end))
            {
                reach = MathF.Max(hits[i].distance, 0f);
                end = from + direction * reach;
            }
        }
        for (int i = 0; i < hits.Count; i++)
        {
            var c = hits[i].collider;
            if (c is not null && hits[i].distance < reach && !IsOwn(c, own) && LooksPast(c) && !seeThrough.Contains(c)) seeThrough.Add(c);
        }
        return reach;
    }

    /// <summary>
    /// Adds to <see cref="SeeThrough"/> the people and thin things that stand between <paramref name="view"/> and a
    /// point of the figure below the look-at point (its middle), which a sweep from the look-at point passes over.
    /// </summary>
    public void AlsoLookPast(Vector3 figurePoint, Vector3 view, int mask, Transform? own)
    {
        var d = view - figurePoint;
        float length = d.Length();
        if (mask == 0 || length < 1e-3f) return;
        Physics.SphereCastNonAlloc(figurePoint, Radius * 0.5f, d / length, hits, length, mask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < hits.Count; i++)
        {
            var c = hits[i].collider;
            if (c is not null && !IsOwn(c, own) && LooksPast(c) && !seeThrough.Contains(c)) seeThrough.Add(c);
        }
    }

    /// <summary>People and animals (anything on a body that walks) and thin solids are looked past.</summary>
    public static bool LooksPast(Collider c)
    {
        if (c.gameObject.layer == PlayerRig.PeopleLayer) return true;
        if (c.attachedRigidbody is { isKinematic: true }) return true;
        var size = c.bounds.size;
        return size.X < ThinSize && size.Z < ThinSize;
    }

    static bool IsOwn(Collider c, Transform? own)
    {
        if (own is null) return false;
        for (var t = c.transform; t is not null; t = t.parent)
            if (ReferenceEquals(t, own)) return true;
        return false;
    }
}
