namespace Platform;

/// <summary>The clock of the current runtime. Headless runs and tests drive it with a fixed frame time.</summary>
public static class Time
{
    static Runtime R => Runtime.Current;

    /// <summary>Scaled seconds of this frame; inside FixedUpdate and physics messages, the fixed step.</summary>
    public static float deltaTime => R.inFixedStep ? R.fixedDeltaTime : R.deltaTime;

    public static float unscaledDeltaTime => R.unscaledDeltaTime;

    public static float fixedDeltaTime
    {
        get => R.fixedDeltaTime;
        set => R.fixedDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "the fixed step must be positive");
    }

    /// <summary>0 pauses (no fixed steps, deltaTime 0, Update still runs); 1 runs.</summary>
    public static float timeScale
    {
        get => R.timeScale;
        set => R.timeScale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "time scale must be 0 or more");
    }

    /// <summary>Scaled seconds since the run started (the fixed clock inside fixed steps).</summary>
    public static float time => (float)(R.inFixedStep ? R.fixedTime : R.time);

    public static float unscaledTime => (float)R.unscaledTime;

    public static float fixedTime => (float)R.fixedTime;

    public static float realtimeSinceStartup => (float)R.unscaledTime;

    public static int frameCount => R.frameCount;

    public static float maximumDeltaTime => Runtime.MaximumDeltaTime;
}
