namespace Platform;

/// <summary>
/// Moves, scales and fades things over time. Every tween waits its start delay, then reads where its target is and
/// eases from there to the end value, which it writes exactly, then runs its completion action once. A newer tween
/// of the same kind on the same target takes over when its own delay ends (the older one is cancelled). A tween
/// whose object is destroyed ends silently.
/// </summary>
public static class Tween
{
    static TweenSystem System => TweenSystem.Of(Runtime.Current);

    /// <summary>Tweens the local scale of <paramref name="transform"/> to <paramref name="to"/>.</summary>
    public static TweenHandle Scale(Transform transform, Vector3 to, float duration, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var h = Make(TweenKind.Scale, transform, transform, duration, delay);
        h.to = to;
        return h;
    }

    /// <summary>Tweens the world position of <paramref name="transform"/> to <paramref name="to"/>.</summary>
    public static TweenHandle Move(Transform transform, Vector3 to, float duration, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var h = Make(TweenKind.Move, transform, transform, duration, delay);
        h.to = to;
        return h;
    }

    /// <summary>Tweens the alpha of <paramref name="target"/> to <paramref name="to"/>.</summary>
    public static TweenHandle Fade(IAlphaTarget target, float to, float duration, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(target);
        var owner = target as Object ?? (target as MaterialAlpha)?.renderer;
        var h = Make(TweenKind.Fade, target, owner, duration, delay);
        h.to = new Vector3(to, 0, 0);
        return h;
    }

    /// <summary>
    /// Calls <paramref name="onUpdate"/> each frame with a value going from <paramref name="from"/> to
    /// <paramref name="to"/>. When the action is an operation of a scene object, the tween ends with that object;
    /// otherwise it ends with the scene.
    /// </summary>
    public static TweenHandle Value(float from, float to, float duration, Action<float> onUpdate, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var h = Make(TweenKind.Value, null, onUpdate.Target as Object, duration, delay);
        h.from = new Vector3(from, 0, 0);
        h.to = new Vector3(to, 0, 0);
        h.onUpdate = onUpdate;
        return h;
    }

    /// <summary>
    /// Cancels every tween on <paramref name="target"/>: a transform, an alpha target, a renderer faded through
    /// <see cref="MaterialAlpha"/>, or a game object (all tweens of its components).
    /// </summary>
    public static void CancelAll(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        System.CancelAll(target);
    }

    /// <summary>True while a tween on <paramref name="target"/> runs or waits for its delay.</summary>
    public static bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return System.IsTweening(target);
    }

    static TweenHandle Make(TweenKind kind, object? target, Object? owner, float duration, float delay)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a duration is 0 seconds or more");
        if (!(delay >= 0f) || float.IsInfinity(delay))
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "a delay is 0 seconds or more");
        return System.Add(kind, target, owner, duration, delay);
    }
}
