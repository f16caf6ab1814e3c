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

/// <summary>Members in joining order; removal leaves a hole until the next sweep, so a running loop never sees the list shift.</summary>
internal sealed class LiveList<T> where T : class
{
    T?[] items = new T?[16];
    int count;
    int holes;

    public int Count => count;

    public int LiveCount => count - holes;

    public T? this[int index] => items[index];

    public void Add(T item)
    {
        if (Array.IndexOf(items, item, 0, count) >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }

    public void Remove(T item)
    {
        int i = Array.IndexOf(items, item, 0, count);
        if (i < 0) return;
        items[i] = null;
        holes++;
    }

    public void Sweep()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < count; r++)
            if (items[r] is { } x) items[w++] = x;
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
