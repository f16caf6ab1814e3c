namespace Game;

/// <summary>
/// The hippo's walk out of its cage, the cage level's parking row: the cage's and its back gate's controllers start
/// (the gate swings open), the hippo's path mover starts and it walks out to the pond. On level 12's on-foot part,
/// which comes on once the car stands parked, this sends the hippo off; the tractor script's row calls
/// <see cref="Release"/> itself.
/// </summary>
public sealed class HippoWalk : Behaviour
{
    protected override void OnEnable()
    {
        if (StaticVariables.LevelCounter == 12) Release(null);
    }

    /// <summary>Sends <paramref name="hipo"/> (the one named "Hippo" when none is given) off along its path. Once only.</summary>
    public static void Release(GameObject? hipo)
    {
        if (GameObject.Find("BackGate")?.GetComponent<Animator>() is { } gate) gate.enabled = true;
        if (GameObject.Find("HipoCage")?.GetComponent<Animator>() is { } cage) cage.enabled = true;
        hipo ??= GameObject.Find("Hippo");
        if (hipo is null || hipo.GetComponent<PathMover>() is not { } mover || mover.enabled) return;
        mover.enabled = true;
        var clips = hipo.GetComponent<ClipAnimation>();
        clips?.CrossFade("Walk");
        if (clips is not null) mover.finished += () => clips.CrossFade("Idle");
        hipo.transform.SetParent(null, true);
    }
}
