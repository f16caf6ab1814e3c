namespace Platform;

/// <summary>What the host draws: the live renderers, cameras and lights of the scene, in the order they came alive.</summary>
public sealed class RenderWorld : EngineSystem
{
    internal readonly OrderedSet<MeshRenderer> renderers = new();
    internal readonly OrderedSet<Camera> cameras = new();
    internal readonly OrderedSet<Light> lights = new();
    internal readonly OrderedSet<ScreenText> texts = new();
    internal readonly OrderedSet<ParticleSystem> particleSystems = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers.Items;
    public IReadOnlyList<Camera> Cameras => cameras.Items;
    public IReadOnlyList<Light> Lights => lights.Items;
    public IReadOnlyList<ScreenText> Texts => texts.Items;
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems.Items;

    /// <summary>Bumped whenever a renderer joins or leaves, so the host regroups what it draws only then.</summary>
    public int RenderersVersion => renderers.Version;

    public static RenderWorld Of(Runtime runtime) => runtime.GetSystem<RenderWorld>();

    /// <summary>The scene's sun: the chosen one, else the first enabled directional light.</summary>
    public Light? Sun
    {
        get
        {
            if (RenderSettings.sun is { isActiveAndEnabled: true } s) return s;
            var all = lights.Items;
            for (int i = 0; i < all.Count; i++) if (all[i].type == LightType.Directional) return all[i];
            return null;
        }
    }

    /// <summary>Enabled cameras sorted by depth (stable), the order they draw in.</summary>
    public void CamerasByDepth(List<Camera> into)
    {
        into.Clear();
        var all = cameras.Items;
        for (int i = 0; i < all.Count; i++) into.Add(all[i]);
        // Insertion sort: stable and allocation-free for the handful of cameras a scene has.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].depth > c.depth) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }
}

/// <summary>A list with O(1) membership and removal that keeps the order items joined in.</summary>
internal sealed class OrderedSet<T> where T : class
{
    readonly List<T> items = new();
    readonly Dictionary<T, int> index = new(ReferenceEqualityComparer.Instance as IEqualityComparer<T>);

    public IReadOnlyList<T> Items => items;

    public int Count => items.Count;

    /// <summary>Bumped on every add and remove.</summary>
    public int Version { get; private set; }

    public void Add(T item)
    {
        if (index.ContainsKey(item)) return;
        index[item] = items.Count;
        items.Add(item);
        Version++;
    }

    public void Remove(T item)
    {
        if (!index.Remove(item, out int i)) return;
        items.RemoveAt(i);
        Version++;
        for (int k = i; k < items.Count; k++) index[items[k]] = k;
    }
}
