namespace Platform;

internal enum TweenKind { Scale, Move, Fade, Value }

/// <summary>
/// A running tween. Settings chain (<c>Tween.Fade(bg, 1, 2).SetDelay(0.5f).OnComplete(Next)</c>) and may be
/// changed until the start delay ends. Done once it has reached its end value, was cancelled, was replaced by a
/// newer tween of the same kind on the same target, or its target was destroyed.
/// </summary>
public sealed class TweenHandle
{
    internal readonly TweenKind kind;
    /// <summary>What the tween writes to (a transform, an alpha target); null for value tweens.</summary>
    internal readonly object? target;
    /// <summary>The scene object whose destruction ends the tween silently.</summary>
    internal readonly Object? owner;
    internal readonly long order;
    internal readonly float duration;
    internal float delay;
    internal Ease ease = Ease.Linear;
    internal bool ignoreTimeScale;
    internal double elapsed;
    internal bool started;
    internal Vector3 from, to;
    internal Action<float>? onUpdate;
    Action? onComplete;

    internal TweenHandle(TweenKind kind, object? target, Object? owner, long order, float duration, float delay)
    {
        this.kind = kind;
        this.target = target;
        this.owner = owner;
        this.order = order;
        this.duration = duration;
        this.delay = delay;
    }

    public bool isDone { get; private set; }

    /// <summary>Stops the tween where it is; its completion action does not run.</summary>
    public void Cancel() => isDone = true;

    /// <summary>Adds an action that runs once, right after the end value is written.</summary>
    public TweenHandle OnComplete(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        onComplete += action;
        return this;
    }

    public TweenHandle SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    /// <summary>Seconds from the tween's creation until it starts; no effect once it has started.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay is 0 seconds or more");
        if (!started) delay = seconds;
        return this;
    }

    /// <summary>Runs on unscaled time, so the tween goes on while the game is paused.</summary>
    public TweenHandle SetIgnoreTimeScale(bool value)
    {
        ignoreTimeScale = value;
        return this;
    }

    internal Action? TakeCompletion()
    {
        isDone = true;
        var a = onComplete;
        onComplete = null;
        return a;
    }

    /// <summary>The target a replacement is judged by: a material fade counts as a fade of its renderer.</summary>
    internal object? Key => target is MaterialAlpha m ? m.renderer : target;

    /// <summary>Whether <paramref name="query"/> names this tween's target, its owner, or the object either sits on.</summary>
    internal bool Concerns(object query)
    {
        if (ReferenceEquals(query, target) || ReferenceEquals(query, Key) || ReferenceEquals(query, owner)) return true;
        return query is GameObject go && owner is Component c && !c.IsDestroyed && ReferenceEquals(c.gameObject, go);
    }
}
