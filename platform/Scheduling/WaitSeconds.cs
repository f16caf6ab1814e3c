namespace Platform;

/// <summary>Yielded from a routine: resume after this many seconds of scaled time (a pause holds it).</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => this.seconds = seconds;
    public float seconds { get; }
}

/// <summary>Yielded from a routine: resume after this many seconds of unscaled time (runs on while paused).</summary>
public sealed class WaitSecondsRealtime
{
    public WaitSecondsRealtime(float seconds) => this.seconds = seconds;
    public float seconds { get; }
}

/// <summary>Yielded from a routine: resume in the first frame the condition holds.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => this.condition = condition ?? throw new ArgumentNullException(nameof(condition));
    internal Func<bool> condition { get; }
}
