namespace Platform;

/// <summary>Stopwatch ticks spent in each part of the frame, summed over the frames a benchmark measures.</summary>
public sealed class FrameSplit
{
    public long FixedUpdate, Physics, Update, Routines, Animation, Late;

    public void Clear() => FixedUpdate = Physics = Update = Routines = Animation = Late = 0;
}
