namespace Game;

/// <summary>
/// The turntable's ring and spot under the vehicle on show: one pair that moves to the shown vehicle's stand and
/// is sized to that vehicle's footprint, so no vehicle overhangs its ring and no ring of an empty stand cuts
/// across the deck. Footprints are measured once at start, vehicles stand still on the deck.
/// </summary>
public sealed class ShowroomSpot : Behaviour
{
    /// <summary>Margin of the spot and of its ring beyond the vehicle's farthest corner, in metres.</summary>
    public const float SpotMargin = 0.3f, RingWidth = 0.25f;

    public VehicleSelection? selection;
    public Transform? ring, spot;

    float[] radii = [];
    int shown = -1;

    protected override void Start()
    {
        var list = selection?.List ?? [];
        radii = new float[list.Length];
        for (int i = 0; i < list.Length; i++)
            if (list[i] is { } v) radii[i] = Footprint(v);
    }

    protected override void LateUpdate()
    {
        var list = selection?.List;
        if (list is null || ring is null || spot is null) return;
        int index = -1;
        for (int i = 0; i < list.Length; i++)
            if (list[i] is { } v && v.gameObject.activeSelf) { index = i; break; }
        if (index == shown) return;
        shown = index;
        bool any = index >= 0;
        ring.gameObject.SetActive(any);
        spot.gameObject.SetActive(any);
        if (!any) return;
        var at = list[index].position;
        float r = radii[index] + SpotMargin;
        Place(spot, at, r);
        Place(ring, at, r + RingWidth);
    }

    static void Place(Transform disc, Vector3 at, float radius)
    {
        disc.position = new Vector3(at.X, disc.position.Y, at.Z);
        disc.localScale = new Vector3(radius * 2f, disc.localScale.Y, radius * 2f);
    }

    /// <summary>The vehicle's reach on the ground from its own position: its farthest mesh corner, seen from above.</summary>
    public static float Footprint(Transform vehicle)
    {
        var centre = vehicle.position;
        float reach = 0f;
        foreach (var r in vehicle.gameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var b = r.mesh.bounds;
            var m = r.transform.localToWorldMatrix;
            for (int c = 0; c < 8; c++)
            {
                var local = new Vector3((c & 1) == 0 ? b.min.X : b.max.X, (c & 2) == 0 ? b.min.Y : b.max.Y, (c & 4) == 0 ? b.min.Z : b.max.Z);
                var w = Vector3.Transform(local, m) - centre;
                reach = MathF.Max(reach, MathF.Sqrt(w.X * w.X + w.Z * w.Z));
            }
        }
        return reach;
    }
}
