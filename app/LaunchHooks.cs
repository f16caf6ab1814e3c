using Game;
using Platform;

namespace App;

/// <summary>Asks whether a window can be opened; on false, <paramref name="reason"/> says why not.</summary>
public delegate bool DisplayProbe(out string reason);

/// <summary>Opens the window and runs the game in it until it closes; returns the exit code.</summary>
public delegate int WindowRun(Runtime runtime, AppOptions options, FrameTimes times);

/// <summary>
/// The seams of a launch: which scenes exist, how the display is probed and how the window runs. The defaults are the
/// game and the raylib host; tests put in their own scenes or a display that is never there.
/// </summary>
public sealed record LaunchHooks
{
    public static readonly LaunchHooks Default = new();

    public Action<SceneRegistry> RegisterScenes { get; init; } = GameSetup.RegisterScenes;

    /// <summary>The scene a run starts at when neither --scene nor --level is given.</summary>
    public string FirstScene { get; init; } = GameSetup.FirstScene;

    public DisplayProbe ProbeDisplay { get; init; } = WindowedRunner.ProbeDisplay;

    public WindowRun RunWindow { get; init; } = WindowedRunner.Run;
}
