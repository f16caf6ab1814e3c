namespace Game;

/// <summary>
/// On a camera: people and thin things standing between the view and the figure turn see-through for as long as
/// they stand there, then back to their own colours; so does the figure itself while a wall presses the view up to it. The camera that cuts its view (<see cref="ViewCut"/>) hands
/// them over each frame with <see cref="Fade"/>; what is no longer handed over eases back.
/// </summary>
public sealed class ViewFade : Behaviour
{
    /// <summary>How much of a faded thing still shows.</summary>
    public const float FadedAlpha = 0.3f;
    /// <summary>Alpha change a second, both ways.</summary>
    public const float Rate = 6f;

    sealed class Faded
    {
        public MeshRenderer[] renderers = [];
        public Color[] colours = [];
        // Bars over the thing's head (world-space canvases under it) fade with it.
        public CanvasGroup[] bars = [];
        public float[] barAlphas = [];
        public float alpha = 1f;
        public int wantedFrame = -1;
    }

    readonly Dictionary<GameObject, Faded> faded = new(ReferenceEqualityComparer.Instance);
    readonly List<GameObject> done = new();

    /// <summary>Keeps what <paramref name="cut"/> looked past faded this frame.</summary>
    public void Fade(ViewCut cut)
    {
        ArgumentNullException.ThrowIfNull(cut);
        var list = cut.SeeThrough;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            Keep(c.attachedRigidbody is { } body ? body.gameObject : c.gameObject);
        }
    }

    /// <summary>Keeps <paramref name="owner"/> and everything drawn under it faded this frame (the figure the view presses up to).</summary>
    public void Keep(GameObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!faded.TryGetValue(owner, out var f))
        {
            var rs = owner.GetComponentsInChildren<MeshRenderer>();
            f = new Faded { renderers = rs, colours = new Color[rs.Length] };
            for (int k = 0; k < rs.Length; k++) f.colours[k] = rs[k].sharedMaterial.color;
            Bars(owner, f);
            faded[owner] = f;
        }
        f.wantedFrame = Time.frameCount;
    }

    /// <summary>True while <paramref name="owner"/> is drawn see-through (tests and the trace read it).</summary>
    public bool IsFaded(GameObject owner) => faded.TryGetValue(owner, out var f) && f.alpha < 1f;

    protected override void LateUpdate()
    {
        float step = Rate * Time.unscaledDeltaTime;
        foreach (var (owner, f) in faded)
        {
            bool wanted = f.wantedFrame >= Time.frameCount - 1 && !owner.IsDestroyed;
            float alpha = wanted ? MathF.Max(FadedAlpha, f.alpha - step) : MathF.Min(1f, f.alpha + step);
            if (alpha == f.alpha) continue;
            f.alpha = alpha;
            Apply(f, alpha);
            if (alpha >= 1f) done.Add(owner);
        }
        for (int i = 0; i < done.Count; i++) faded.Remove(done[i]);
        done.Clear();
    }

    protected override void OnDisable()
    {
        foreach (var f in faded.Values) Apply(f, 1f);
        faded.Clear();
    }

    static void Bars(GameObject owner, Faded f)
    {
        var groups = new List<CanvasGroup>();
        foreach (var canvas in owner.GetComponentsInChildren<Canvas>())
            if (canvas.renderMode == RenderMode.WorldSpace)
                groups.Add(canvas.GetComponent<CanvasGroup>() ?? canvas.gameObject.AddComponent<CanvasGroup>());
        if (groups.Count == 0) return;
        f.bars = groups.ToArray();
        f.barAlphas = new float[f.bars.Length];
        for (int k = 0; k < f.bars.Length; k++) f.barAlphas[k] = f.bars[k].alpha;
    }

    static void Apply(Faded f, float alpha)
    {
        for (int k = 0; k < f.bars.Length; k++)
            if (!f.bars[k].IsDestroyed) f.bars[k].alpha = alpha >= 1f ? f.barAlphas[k] : f.barAlphas[k] * alpha;
        for (int k = 0; k < f.renderers.Length; k++)
        {
            var r = f.renderers[k];
            if (r.IsDestroyed) continue;
            var c = f.colours[k];
            // Back to the exact colour it had, so a thing that faded once draws as before.
            r.material.color = alpha >= 1f ? c : c with { a = c.a * alpha };
        }
    }
}
