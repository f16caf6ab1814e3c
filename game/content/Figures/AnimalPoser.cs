namespace Game;

/// <summary>
/// Draws an animal's <see cref="ClipAnimation"/> on its joints after all movement of the frame: every playing clip
/// gives its pose at its phase, weighed by the clip's weight, so cross-fades blend.
/// </summary>
public sealed class AnimalPoser : Behaviour
{
    public ClipAnimation? clips;
    public Rig rig = BeastRig.rig;

    PoseTargets? targets;
    PoseMix? mix;

    protected override void Awake()
    {
        clips ??= GetComponent<ClipAnimation>();
        Bind();
    }

    void Bind()
    {
        if (targets is not null && ReferenceEquals(targets.rig, rig)) return;
        targets = new PoseTargets(rig, transform);
        mix = new PoseMix(rig);
    }

    protected override void LateUpdate() => ApplyPose();

    public void ApplyPose()
    {
        Bind();
        mix!.Clear();
        if (clips is { } c)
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
