namespace Platform;

/// <summary>
/// Steps the live animators and clip animations once per frame, after Update and the delayed calls: first every
/// animator's state machine, then every animator's root motion (OnAnimatorMove), then the clip animations.
/// Order among them is the order they came alive.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    internal readonly LiveList<Animator> animators = new();
    internal readonly LiveList<ClipAnimation> clipAnimations = new();

    public static AnimationSystem Of(Runtime runtime) => runtime.GetSystem<AnimationSystem>();

    public int AnimatorCount => animators.LiveCount;

    public int ClipAnimationCount => clipAnimations.LiveCount;

    public override void OnAnimationStep(float deltaTime)
    {
        var rt = Runtime.CurrentOrNull;
        int n = animators.Count;
        for (int i = 0; i < n; i++)
        {
            if (animators[i] is not { } a || !a.IsLive) continue;
            try { a.Step(deltaTime); }
            catch (Exception e) when (rt is not null && !rt.RethrowExceptions) { rt.ReportException(a, "animation step", e); }
        }
        for (int i = 0; i < n; i++)
            if (animators[i] is { } a && a.IsLive) a.DeliverRootMotion();
        int m = clipAnimations.Count;
        for (int i = 0; i < m; i++)
        {
            if (clipAnimations[i] is not { } c || !c.IsLive) continue;
            try { c.Step(deltaTime); }
            catch (Exception e) when (rt is not null && !rt.RethrowExceptions) { rt.ReportException(c, "animation step", e); }
        }
        animators.Sweep();
        clipAnimations.Sweep();
    }
}
