using Platform;
using Raylib_cs;
using Transform = Platform.Transform;
using Texture2D = Raylib_cs.Texture2D;

namespace Host.Render;

/// <summary>
/// Soft round shadows under moving things: one dark translucent spot on the static ground below each mover, shaped
/// by its footprint, turned with it, fainter and wider the higher it is. A mover is the nearest object at or above a
/// renderer that has a body, a character controller, an animator, a clip animation or a navigation agent (so a
/// figure of many parts casts one shadow), else the renderer's own object. Only opaque, non-static renderers that
/// cast shadows count. Made once a frame, drawn by every camera that sees its layer.
/// </summary>
internal sealed class BlobShadows
{
    const float Opacity = 0.42f;
    /// <summary>Height above the ground at which a shadow has faded out.</summary>
    const float FadeHeight = 8f;
    /// <summary>Lift over the ground against depth fighting.</summary>
    const float Lift = 0.025f;
    /// <summary>A footprint wider than this is scenery, not a mover.</summary>
    const float MaxFootprint = 24f;

    struct Owner
    {
        public Transform Transform;
        /// <summary>The mover's drawn pose this pass (turn and place, no scale), its turn, and the pose's inverse.</summary>
        public Matrix4x4 Pose, ToLocal;
        public Quaternion Turn;
        public Vector3 Min, Max;
        public int Pass;
    }

    public readonly struct Blob(Vector3 centre, Vector3 halfX, Vector3 halfZ, float alpha, int layer)
    {
        public readonly Vector3 Centre = centre;
        public readonly Vector3 HalfX = halfX;
        public readonly Vector3 HalfZ = halfZ;
        public readonly float Alpha = alpha;
        public readonly int Layer = layer;
    }

    readonly record struct Cached(Transform Owner, Transform? Parent, int Slot);

    readonly Dictionary<MeshRenderer, Cached> owners = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Transform, int> slots = new(ReferenceEqualityComparer.Instance);
    Owner[] pool = new Owner[64];
    readonly List<int> touched = new();
    readonly List<Blob> blobs = new();
    int pass;

    public IReadOnlyList<Blob> Blobs => blobs;

    /// <summary>Starts a placing of the movers; <paramref name="pass"/> counts up with every one (more than one a frame is fine).</summary>
    public void Begin(int pass)
    {
        this.pass = pass;
        touched.Clear();
        blobs.Clear();
        // Forget renderers of earlier scenes now and then, so the cache does not grow without end.
        if (pass % 600 == 0 && owners.Count > 0)
        {
            bool stale = false;
            foreach (var (r, _) in owners) stale |= r.IsDestroyed;
            if (stale)
            {
                owners.Clear();
                slots.Clear();
                Generation++;
            }
        }
    }

    /// <summary>Bumped when the slots are forgotten: a slot kept from <see cref="SlotOf"/> is good while this stays the same.</summary>
    public int Generation { get; private set; }

    /// <summary>Adds a renderer's world matrix and local bounds to its mover's footprint.</summary>
    public void Add(MeshRenderer r, in Matrix4x4 model)
    {
        var t = r.transform;
        if (!owners.TryGetValue(r, out var cached) || !ReferenceEquals(cached.Parent, t.parent) || cached.Owner.gameObject.IsDestroyed)
        {
            var owner = OwnerOf(t);
            cached = new Cached(owner, t.parent, SlotOf(owner));
            owners[r] = cached;
        }
        AddTo(cached.Slot, cached.Owner, r.mesh.bounds, model);
    }

    /// <summary>The slot of a mover's footprint, for callers that keep it (see <see cref="Generation"/>).</summary>
    public int SlotOf(Transform owner)
    {
        if (!slots.TryGetValue(owner, out int slot))
        {
            slot = slots.Count;
            slots.Add(owner, slot);
            if (slot >= pool.Length) Array.Resize(ref pool, pool.Length * 2);
        }
        return slot;
    }

    /// <summary>Adds a box under a world matrix to the footprint of the mover <paramref name="owner"/> in <paramref name="slot"/>.</summary>
    public void AddTo(int slot, Transform owner, in Bounds bounds, in Matrix4x4 model)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        AddTo(slot, owner, bounds, model, ref min, ref max);
    }

    /// <summary>As the other <see cref="AddTo(int, Transform, in Bounds, in Matrix4x4)"/>, also widening
    /// <paramref name="min"/> and <paramref name="max"/> by the box as measured, for a caller that keeps the footprint
    /// of parts that do not move (see <see cref="AddLocal"/>).</summary>
    public void AddTo(int slot, Transform owner, in Bounds bounds, in Matrix4x4 model, ref Vector3 min, ref Vector3 max)
    {
        ref var o = ref Open(slot, owner);
        // The footprint is measured in the mover's own axes (without its scale), so a long vehicle casts a long shadow.
        Boxes.Transform(bounds, model * o.ToLocal, out var c, out var e);
        min = Vector3.Min(min, c - e);
        max = Vector3.Max(max, c + e);
        o.Min = Vector3.Min(o.Min, c - e);
        o.Max = Vector3.Max(o.Max, c + e);
    }

    /// <summary>Adds a box measured in the mover's own axes, as <see cref="AddTo(int, Transform, in Bounds, in Matrix4x4, ref Vector3, ref Vector3)"/>
    /// gave it while the mover stood as it stands now.</summary>
    public void AddLocal(int slot, Transform owner, Vector3 min, Vector3 max)
    {
        ref var o = ref Open(slot, owner);
        o.Min = Vector3.Min(o.Min, min);
        o.Max = Vector3.Max(o.Max, max);
    }

    ref Owner Open(int slot, Transform owner)
    {
        ref var o = ref pool[slot];
        if (o.Pass != pass || !ReferenceEquals(o.Transform, owner))
        {
            o.Transform = owner;
            o.Pass = pass;
            o.Turn = owner.drawnRotation;
            o.Pose = Matrix4x4.CreateFromQuaternion(o.Turn) * Matrix4x4.CreateTranslation(owner.drawnPosition);
            Matrix4x4.Invert(o.Pose, out o.ToLocal);
            o.Min = new Vector3(float.MaxValue);
            o.Max = new Vector3(float.MinValue);
            touched.Add(slot);
        }
        return ref o;
    }

    /// <summary>The mover a renderer belongs to: the nearest object at or above it that moves on its own, else its own.</summary>
    internal static Transform OwnerOf(Transform t)
    {
        for (var x = t; x is not null; x = x.parent)
        {
            var go = x.gameObject;
            if (go.GetComponent<Rigidbody>() is not null || go.GetComponent<CharacterController>() is not null
                || go.GetComponent<Animator>() is not null || go.GetComponent<ClipAnimation>() is not null
                || go.GetComponent<NavAgent>() is not null)
                return x;
        }
        return t;
    }

    /// <summary>Turns this frame's footprints into shadows on the ground.</summary>
    public void Finish(GroundMap ground)
    {
        for (int i = 0; i < touched.Count; i++)
        {
            ref var o = ref pool[touched[i]];
            var size = o.Max - o.Min;
            if (size.X > MaxFootprint || size.Z > MaxFootprint || size.Y < 0.01f) continue;
            var t = o.Transform;
            var pose = o.Pose;
            var localCentre = (o.Min + o.Max) * 0.5f;
            var centre = Vector3.Transform(localCentre with { Y = o.Min.Y }, pose);
            // The lowest point of the mover in the world, whatever way up it is.
            float bottom = centre.Y;
            if (!ground.TryHeight(centre.X, centre.Z, bottom + 0.3f, out float floor)) continue;
            float height = MathF.Max(0f, bottom - floor);
            if (height >= FadeHeight) continue;
            float fade = 1f - height / FadeHeight;
            float spread = 1.1f + height * 0.08f;
            var turn = o.Turn;
            var right = Flat(Vector3.Transform(Vector3.UnitX, turn), Vector3.UnitX);
            var forward = Flat(Vector3.Transform(Vector3.UnitZ, turn), Vector3.UnitZ);
            float hx = MathF.Max(0.15f, size.X * 0.5f * spread), hz = MathF.Max(0.15f, size.Z * 0.5f * spread);
            blobs.Add(new Blob(new Vector3(centre.X, floor + Lift, centre.Z), right * hx, forward * hz, Opacity * fade * fade, t.gameObject.layer));
        }
    }

    static Vector3 Flat(Vector3 v, Vector3 fallback)
    {
        v.Y = 0f;
        float len = v.Length();
        return len > 1e-4f ? v / len : fallback;
    }

    /// <summary>Queues the shadows this camera sees (fogged like the ground they lie on) and draws them.</summary>
    public int Draw(in Frustum frustum, Occlusion occlusion, int cullingMask, Vector3 eye, in Fog fog, Texture2D sprite)
    {
        int drawn = 0;
        for (int i = 0; i < blobs.Count; i++)
        {
            var b = blobs[i];
            if ((cullingMask & (1 << b.Layer)) == 0) continue;
            var ext = Vector3.Abs(b.HalfX) + Vector3.Abs(b.HalfZ);
            if (!frustum.Intersects(b.Centre, ext) || occlusion.Hidden(b.Centre, ext, Occlusion.Shadow)) continue;
            if (drawn == 0) Quads.Begin(sprite);
            float alpha = b.Alpha * fog.Visibility(Vector3.Distance(eye, b.Centre));
            Quads.Add(b.Centre, b.HalfX, b.HalfZ, new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)Math.Clamp((int)(alpha * 255f), 0, 255)));
            drawn++;
        }
        if (drawn > 0) Quads.Flush();
        return drawn;
    }
}

/// <summary>The scene's exp-squared distance fog, as the lit shader applies it, for what is drawn without that shader.</summary>
internal readonly record struct Fog(bool On, Vector3 Rgb, float Density)
{
    public static Fog FromSettings() => new(RenderSettings.fog, Colors.Rgb(RenderSettings.fogColor), Math.Max(0f, RenderSettings.fogDensity));

    /// <summary>How much of a thing at this distance shows through the fog, 1 to 0.</summary>
    public float Visibility(float distance)
    {
        if (!On || Density <= 0f) return 1f;
        float k = Density * distance;
        return Math.Clamp(MathF.Exp(-k * k), 0f, 1f);
    }

    public Vector3 Apply(Vector3 rgb, float distance) => Vector3.Lerp(Rgb, rgb, Visibility(distance));
}
