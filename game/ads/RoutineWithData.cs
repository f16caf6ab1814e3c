using System.Collections;

namespace Game;

/// <summary>
/// Runs a routine on <paramref name="owner"/> and keeps the last value it yielded, so a caller can wait on
/// <see cref="routine"/> and then read what the wrapped routine answered (an icon download's true or false).
/// </summary>
public sealed class RoutineWithData
{
    public readonly IEnumerator target;
    /// <summary>The last value the target yielded; null until its first step.</summary>
    public object? result;
    /// <summary>The wrapper's own running routine, to wait on.</summary>
    public readonly TimedRoutine routine;

    public RoutineWithData(Behaviour owner, IEnumerator target)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(target);
        this.target = target;
        routine = owner.StartRoutine(Run());
    }

    IEnumerator Run()
    {
        while (target.MoveNext())
        {
            result = target.Current;
            // Yielding the same value makes the engine wait for whatever the target waits for.
            yield return result;
        }
    }
}
