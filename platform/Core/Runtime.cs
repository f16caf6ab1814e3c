namespace Platform;

public sealed class RuntimeOptions
{
    /// <summary>No window and no sound card (tests, benchmarks, --headless).</summary>
    public bool Headless { get; init; } = true;
    public int Seed { get; init; }
    /// <summary>Rethrow exceptions from behaviours instead of logging them (tests).</summary>
    public bool RethrowExceptions { get; init; }
}

/// <summary>
/// The engine's world: objects, the frame loop, scenes, time. One runtime is current at a time; creating a new one
/// makes it current and resets the process-wide engine state (input, stored keys, downloads).
/// </summary>
public sealed partial class Runtime : IDisposable
{
    static Runtime? current;

    readonly List<EngineSystem> systems = new();
    readonly Dictionary<Type, EngineSystem> systemsByType = new();
    long serialCounter;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Headless = options.Headless;
        RethrowExceptions = options.RethrowExceptions;
        current = this;
        Rng.Seed(options.Seed);
        ResetEngineStatics();
        Scenes = new SceneRegistry();
    }

    public static Runtime Current => current ?? throw new InvalidOperationException("No engine runtime is running");

    internal static Runtime? CurrentOrNull => current;

    internal static int CurrentFrameOrZero => current?.frameCount ?? 0;

    public bool Headless { get; }

    public bool RethrowExceptions { get; set; }

    /// <summary>
    /// Nobody watches this run (a headless run of the game): work that only shows, such as posing figures nothing
    /// in the game feels, may be left undone. Off by default, so tests see every pose written.
    /// </summary>
    public bool Unwatched { get; set; }

    public SceneRegistry Scenes { get; }

    /// <summary>Exceptions caught from behaviours so far.</summary>
    public int ExceptionCount { get; private set; }

    public bool QuitRequested { get; private set; }

    internal void RequestQuit() => QuitRequested = true;

    /// <summary>Called by the host between LateUpdate and the end of the frame; OnPostRender follows it.</summary>
    public Action? RenderHook { get; set; }

    /// <summary>Called once a frame after LateUpdate and rendering, before the frame's destroys (a per-frame trace).</summary>
    public Action? FrameEndHook { get; set; }

    internal long NextSerial() => ++serialCounter;

    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        return AddSystem(new T());
    }

    // Kept apart from GetSystem so the common path (system exists) allocates nothing.
    T AddSystem<T>(T sys) where T : EngineSystem
    {
        systemsByType[typeof(T)] = sys;
        int i = 0;
        while (i < systems.Count && systems[i].Order <= sys.Order) i++;
        systems.Insert(i, sys);
        return sys;
    }

    public T? FindSystem<T>() where T : EngineSystem =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public IReadOnlyList<EngineSystem> Systems => systems;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var s in systems) s.OnShutdown();
        PrefsStore.SaveIfDirty();
        if (current == this) current = null;
    }

    bool disposed;

    /// <summary>
    /// A fresh app on the engine's side: the settings that outlive a runtime (key bindings, input and display
    /// settings, the vehicle kit) back at their defaults. Call it before the game's own reset, which defines the
    /// actions and applies the player's settings over these defaults.
    /// </summary>
    public static void ResetAppState()
    {
        VehicleKit.Reset();
        KeyBindings.Clear();
        InputSettings.Reset();
        DisplaySettings.Reset();
        PhysicsWorld.ReuseCollisions = false;
    }

    // Per runtime: what a new runtime must not inherit from the last one.
    void ResetEngineStatics()
    {
        DataFolder.Reset();
        Input.Reset();
        PrefsStore.Reset();
        WebDownload.Reset();
        SystemLinks.Reset();
    }
}
