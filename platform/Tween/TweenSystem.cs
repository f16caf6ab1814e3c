namespace Platform;

/// <summary>
/// Steps every tween once a frame, after animation and before LateUpdate, on scaled time unless a tween asks for
/// unscaled time. Tweens made during the step (in a completion action) take their first step next frame.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    const double EndEpsilon = 1e-6;
    readonly List<TweenHandle> tweens = new();
    long orderCounter;

    public static TweenSystem Of(Runtime runtime) => runtime.GetSystem<TweenSystem>();

    /// <summary>Tweens not yet done, waiting ones included.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in tweens) if (!t.isDone) n++;
            return n;
        }
    }

    internal TweenHandle Add(TweenKind kind, object? target, Object? owner, float duration, float delay)
    {
        var h = new TweenHandle(kind, target, owner, ++orderCounter, duration, delay);
        tweens.Add(h);
        return h;
    }

    internal void CancelAll(object target)
    {
        foreach (var t in tweens) if (!t.isDone && t.Concerns(target)) t.Cancel();
    }

    internal bool IsTweening(object target)
    {
        foreach (var t in tweens) if (!t.isDone && t.Concerns(target)) return true;
        return false;
    }

    public override void OnTweenStep(float deltaTime, float unscaledDeltaTime)
    {
        int n = tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (t.isDone) continue;
            if (t.owner is { IsDestroyed: true }) { t.Cancel(); continue; }
            t.elapsed += t.ignoreTimeScale ? unscaledDeltaTime : deltaTime;
            if (!t.started)
            {
                if (t.elapsed + EndEpsilon < t.delay) continue;
                Begin(t);
            }
            Apply(t);
        }
        tweens.RemoveAll(static t => t.isDone);
    }

    /// <summary>The delay is over: read where the target is now and take over from older tweens of the same kind.</summary>
    void Begin(TweenHandle t)
    {
        t.started = true;
        switch (t.kind)
        {
            case TweenKind.Scale: t.from = ((Transform)t.target!).localScale; break;
            case TweenKind.Move: t.from = ((Transform)t.target!).position; break;
            case TweenKind.Fade: t.from = new Vector3(((IAlphaTarget)t.target!).alpha, 0, 0); break;
        }
        var key = t.Key;
        if (key is null) return;
        foreach (var other in tweens)
            if (other.order < t.order && !other.isDone && other.kind == t.kind && ReferenceEquals(other.Key, key))
                other.Cancel();
    }

    void Apply(TweenHandle t)
    {
        double run = t.elapsed - t.delay;
        bool end = t.duration <= 0f || run + EndEpsilon >= t.duration;
        float k = end ? 1f : Easing.Evaluate(t.ease, (float)(run / t.duration));
        Vector3 value = end ? t.to : t.from + (t.to - t.from) * k;
        try
        {
            switch (t.kind)
            {
                case TweenKind.Scale: ((Transform)t.target!).localScale = value; break;
                case TweenKind.Move: ((Transform)t.target!).position = value; break;
                case TweenKind.Fade: ((IAlphaTarget)t.target!).alpha = value.X; break;
                case TweenKind.Value: t.onUpdate!(value.X); break;
            }
            if (end) t.TakeCompletion()?.Invoke();
        }
        catch (Exception e) when (Runtime.CurrentOrNull is { RethrowExceptions: false } r)
        {
            t.Cancel();
            r.ReportException(t.owner ?? Marker, end ? "tween completion" : "tween update", e);
        }
    }

    /// <summary>Value tweens that belong to no scene object end with the scene that made them.</summary>
    public override void OnSceneUnloading()
    {
        foreach (var t in tweens) if (t.owner is null) t.Cancel();
    }

    static readonly Object Marker = new TweenMarker();

    sealed class TweenMarker : Object
    {
        public TweenMarker() => name = "tween";
    }
}
