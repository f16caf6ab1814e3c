namespace Game;

/// <summary>Turns the village's hens and roosters into followers of someone, as level 14's flock follows the farmer.</summary>
public static class Followers
{
    /// <summary>
    /// Gives <paramref name="bird"/> (a hen or rooster from <see cref="AnimalBuilder"/>) a walking animator, a small
    /// character controller and a <see cref="Follow"/> of <paramref name="target"/>; its clips are set aside.
    /// </summary>
    public static Follow Fowl(GameObject bird, Transform? target)
    {
        ArgumentNullException.ThrowIfNull(bird);
        var clips = bird.GetComponent<ClipAnimation>();
        if (clips is not null) clips.enabled = false;
        var animator = bird.AddComponent<Animator>();
        animator.runtimeAnimatorController = FigureControllers.Fowl;
        var poser = bird.GetComponent<AnimalPoser>() ?? bird.AddComponent<AnimalPoser>();
        poser.rig = BirdRig.rig;
        poser.clips = null;
        poser.animator = animator;
        var body = bird.AddComponent<CharacterController>();
        body.radius = 0.18f;
        body.height = 0.5f;
        body.center = new Vector3(0f, 0.26f, 0f);
        var follow = bird.AddComponent<Follow>();
        follow.TargetObj = target;
        return follow;
    }
}
