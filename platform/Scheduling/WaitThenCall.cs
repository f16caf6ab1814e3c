using System.Collections;

namespace Platform;

/// <summary>The body of a routine that waits once and then makes one call; the scheduler reuses it.</summary>
internal sealed class WaitThenCall : IEnumerator
{
    WaitSeconds? wait;
    Action? then;
    int step;

    public void Set(WaitSeconds? wait, Action then)
    {
        this.wait = wait;
        this.then = then;
        step = 0;
    }

    public object? Current => step == 1 ? wait : null;

    public bool MoveNext()
    {
        if (step == 0) { step = 1; return true; }
        if (step == 1)
        {
            step = 2;
            then!();
        }
        return false;
    }

    public void Reset() => step = 0;

    public void Clear()
    {
        wait = null;
        then = null;
        step = 2;
    }
}
