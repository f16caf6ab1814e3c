using System.Collections;

namespace Platform;

/// <summary>A resumable routine owned by a behaviour and stepped by the engine once per frame, after Update.</summary>
public sealed class TimedRoutine
{
    internal Behaviour owner;
    internal IEnumerator body;
    /// <summary>The scheduler's own (a wait then a call), reused once done; never handed to a script.</summary>
    internal WaitThenCall? reusable;
    internal object? waitingOn;
    internal double resumeAt;
    internal bool realtime;
    /// <summary>The frame it last ran in; a routine never runs twice in one frame (a yield of null means the next frame).</summary>
    internal int lastStepFrame = -1;

    internal TimedRoutine(Behaviour owner, IEnumerator body)
    {
        this.owner = owner;
        this.body = body;
    }

    internal void Renew(Behaviour newOwner)
    {
        owner = newOwner;
        waitingOn = null;
        resumeAt = 0;
        realtime = false;
        lastStepFrame = -1;
        isDone = false;
    }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool isDone { get; internal set; }

    public void Stop() => isDone = true;
}
