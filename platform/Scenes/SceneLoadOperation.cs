namespace Platform;

/// <summary>
/// A scene load in the background. Progress climbs to 0.9 over a few frames; held back by
/// <see cref="allowSceneActivation"/> it stays at exactly 0.9; once allowed the scene replaces the current one
/// at the end of the frame and progress becomes 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex) => this.buildIndex = buildIndex;

    internal readonly int buildIndex;
    internal int framesLoading;

    public float progress { get; internal set; }

    public bool allowSceneActivation { get; set; } = true;

    public bool isDone { get; internal set; }

    /// <summary>Frames of simulated loading before the scene is ready (0.9).</summary>
    internal const int LoadFrames = 6;

    internal bool ReadyToActivate => framesLoading >= LoadFrames;

    internal void AdvanceFrame()
    {
        if (isDone) return;
        if (framesLoading < LoadFrames) framesLoading++;
        // Exactly 0.9 once ready: loading screens compare against it.
        progress = framesLoading >= LoadFrames ? 0.9f : 0.9f * framesLoading / LoadFrames;
    }
}
