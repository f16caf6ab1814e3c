namespace Game;

/// <summary>
/// Whether a figure's pose can matter this frame. It always does in a watched run. In one nobody watches (headless),
/// it matters only if the game can feel its joints: something other than the figure's own drawn pieces hangs on them
/// (a collider, a script, a carried thing, a bare point such as a muzzle), or a script has asked for one of its parts.
/// The make-up is looked at again only when the scene's objects change.
/// </summary>
public sealed class PoseAudience
{
    readonly PoseTargets targets;
    readonly HashSet<Transform> joints = new();
    readonly List<Component> scratch = new();
    int checkedAt = -1;
    bool felt;

    public PoseAudience(PoseTargets targets)
    {
        this.targets = targets;
        for (int j = 0; j < targets.rig.jointCount; j++)
            if (targets.Joint(j) is { } t) joints.Add(t);
    }

    /// <param name="partsRead">A script holds one of the figure's parts.</param>
    public bool Matters(Runtime runtime, bool partsRead)
    {
        if (partsRead || !runtime.Unwatched) return true;
        if (checkedAt != runtime.StructureVersion)
        {
            checkedAt = runtime.StructureVersion;
            felt = false;
            foreach (var joint in joints)
                if (Felt(joint)) { felt = true; break; }
        }
        return felt;
    }

    // A joint may carry only other joints and drawn pieces; a piece only pieces.
    bool Felt(Transform t)
    {
        bool isJoint = joints.Contains(t);
        scratch.Clear();
        t.gameObject.GetComponents(scratch);
        bool drawn = false;
        for (int i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            if (c is Transform) continue;
            if (c is MeshRenderer) { drawn = true; continue; }
            return true;
        }
        if (!isJoint && !drawn) return true;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!joints.Contains(child) && Felt(child)) return true;
        }
        return false;
    }
}
