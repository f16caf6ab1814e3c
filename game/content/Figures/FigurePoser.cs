namespace Game;

/// <summary>
/// Draws a person's animator state on its joints, after all movement of the frame: each state's clips give poses,
/// weighed by the blend tree and, during a transition, by the cross-fade; layers above the first lie over the
/// joints their poses set (a rifle stance over walking legs), by the layer's weight. Without an animator it holds
/// <see cref="heldPose"/>, as a fallen body or a shop-window figure would.
/// </summary>
public sealed class FigurePoser : Behaviour
{
    public Animator? animator;

    /// <summary>Shown when there is no animator: a pose id, or -1 for the rest pose.</summary>
    public int heldPose = -1;

    /// <summary>The phase of <see cref="heldPose"/>.</summary>
    public float heldPhase;

    PoseTargets? targets;
    PoseMix? baseMix;
    PoseMix? overlay;
    readonly (PoseMix, float)[] overlays = new (PoseMix, float)[1];
    PoseAudience? audience;
    bool partsRead;
    bool stale;

    public Rig rig => HumanRig.rig;

    /// <summary>
    /// A joint by <see cref="HumanRig"/> index, in the present pose; null before the poser has woken or for a missing
    /// joint. Asking holds the figure to being posed every frame.
    /// </summary>
    public Transform? Joint(int index)
    {
        if (targets is null) return null;
        PartsRead();
        return targets.Joint(index);
    }

    /// <summary>
    /// A script holds one of the figure's parts (a grip, a hand): a pose left unwritten is written now, and every frame
    /// from now on.
    /// </summary>
    public void PartsRead()
    {
        partsRead = true;
        if (stale) ApplyPose();
    }

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        Bind();
    }

    void Bind()
    {
        if (targets is not null) return;
        targets = new PoseTargets(rig, transform);
        audience = new PoseAudience(targets);
        baseMix = new PoseMix(rig);
        overlay = new PoseMix(rig);
    }

    protected override void LateUpdate()
    {
        // Unseen and unfelt: written when someone next asks for a joint, or the figure comes to matter.
        if (!audience!.Matters(Runtime.Current, partsRead)) { stale = true; return; }
        ApplyPose();
    }

    /// <summary>Poses the joints from the animator's last step (or the held pose) now.</summary>
    public void ApplyPose()
    {
        Bind();
        stale = false;
        var mix = baseMix!;
        mix.Clear();
        if (animator is { isInitialized: true } a && a.GetPoseSample(0, out var s0))
        {
            AddLayer(mix, s0);
            int layers = a.layerCount;
            if (layers > 1 && a.GetPoseSample(1, out var s1))
            {
                overlay!.Clear();
                AddLayer(overlay, s1);
                overlays[0] = (overlay, s1.layerWeight);
                targets!.Apply(mix, overlays);
                return;
            }
        }
        else if (PoseLibrary.Get(heldPose) is { } held)
            mix.Add(held, heldPhase, 1f);
        targets!.Apply(mix);
    }

    /// <summary>Adds one layer's sampled states to <paramref name="mix"/>, cross-fade included (animals use it too).</summary>
    internal static void AddLayer(PoseMix mix, in PoseSample s)
    {
        float next = s.inTransition ? s.transitionWeight : 0f;
        AddState(mix, s.current, 1f - next);
        if (next > 0f) AddState(mix, s.next, next);
    }

    static void AddState(PoseMix mix, in StatePose st, float weight)
    {
        if (st.state is not { } state || !(weight > 0f)) return;
        float seconds = st.normalizedTime * state.length;
        for (int i = 0; i < st.clipCount; i++)
        {
            float w = st.Weight(i) * weight;
            if (!(w > 0f)) continue;
            var clip = st.Clip(i);
            var pose = clip.poseId >= 0 ? PoseLibrary.Get(clip.poseId) : PoseLibrary.Find(clip.name);
            if (pose is null) continue;
            mix.Add(pose, pose.PhaseAt(st.phase, seconds), w);
        }
    }
}
