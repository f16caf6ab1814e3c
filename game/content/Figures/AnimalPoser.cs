namespace Game;

/// <summary>
/// Draws an animal's <see cref="ClipAnimation"/> on its joints after all movement of the frame: every playing clip
/// gives its pose at its phase, weighed by the clip's weight, so cross-fades blend. An animal given an
/// <see cref="animator"/> is drawn from that instead.
/// </summary>
public sealed class AnimalPoser : Behaviour
{
    public ClipAnimation? clips;

    /// <summary>When set, the animal is drawn from this animator's states instead (followers walk by root motion).</summary>
    public Animator? animator;
    public Rig rig = BeastRig.rig;

    PoseTargets? targets;
    PoseMix? mix;
    PoseAudience? audience;
    bool partsRead;
    bool stale;

    protected override void Awake()
    {
        clips ??= GetComponent<ClipAnimation>();
        Bind();
    }

    void Bind()
    {
        if (targets is not null && ReferenceEquals(targets.rig, rig)) return;
        targets = new PoseTargets(rig, transform);
        audience = new PoseAudience(targets);
        mix = new PoseMix(rig);
    }

    /// <summary>A script holds one of the animal's parts: a pose left unwritten is written now, and every frame from now on.</summary>
    public void PartsRead()
    {
        partsRead = true;
        if (stale) ApplyPose();
    }

    // Unseen and unfelt (see PoseAudience): the pose is not written.
    protected override void LateUpdate()
    {
        if (!audience!.Matters(Runtime.Current, partsRead)) { stale = true; return; }
        ApplyPose();
    }

    public void ApplyPose()
    {
        Bind();
        stale = false;
        mix!.Clear();
        if (animator is { isInitialized: true } a && a.GetPoseSample(0, out var sample))
            FigurePoser.AddLayer(mix, sample);
        else if (clips is { } c)
        {
            for (int i = 0; i < c.clipCount; i++)
            {
                var s = c.GetState(i);
                if (!s.enabled || !(s.weight > 0f)) continue;
                var clip = s.clip;
                var pose = clip.poseId >= 0 ? PoseLibrary.Get(clip.poseId) : PoseLibrary.Find(clip.name);
                if (pose is null) continue;
                mix.Add(pose, pose.PhaseAt(s.phase, s.time), s.weight);
            }
        }
        targets!.Apply(mix);
    }
}
