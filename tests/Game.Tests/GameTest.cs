namespace Game.Tests;

/// <summary>
/// Owns the game's process-wide state for one test: a fresh app (game state at its start values), a fresh
/// headless runtime that rethrows behaviour exceptions, a private data folder for the stored keys, the game's
/// scenes registered, and a pointer driven from code at a 1280 x 720 window. Game tests run one at a time.
/// </summary>
public abstract class GameTest : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected readonly Runtime runtime;
    private protected readonly ManualInput input = new();
    protected readonly string dataDir;

    protected GameTest()
    {
        Log.Echo = false;
        Log.Clear();
        dataDir = Path.Combine(Path.GetTempPath(), "pv-game-test-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override = dataDir;
        Runtime.ResetAppState();
        GameSetup.ResetAppState();
        runtime = new Runtime(new RuntimeOptions { RethrowExceptions = true });
        GameSetup.RegisterScenes(runtime.Scenes);
        Input.Backend = input;
        Screen.SetSize(1280, 720);
    }

    protected UISystem ui => UISystem.Of(runtime);

    protected string Scene => runtime.ActiveSceneName;

    /// <summary>Builds the named scene now, as a run starts.</summary>
    protected void Load(string scene) => runtime.LoadScene(scene);

    /// <summary>Sets the level and builds "GamePlay", as the level selection would.</summary>
    protected void PlayLevel(int level)
    {
        StaticVariables.LevelCounter = level;
        Load("GamePlay");
    }

    protected void Tick(int frames = 1, float dt = Frame) => runtime.Tick(frames, dt);

    /// <summary>Steps frames until <paramref name="seconds"/> of real (unscaled) time have passed.</summary>
    protected void RunFor(double seconds, float dt = Frame) => runtime.RunFor(seconds, dt);

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/>.</summary>
    protected void RunUntil(Func<bool> done, double maxSeconds = 30, string? what = null, float dt = Frame)
    {
        double end = runtime.SimulatedSeconds + maxSeconds;
        while (!done())
        {
            if (runtime.SimulatedSeconds >= end) Assert.Fail($"gave up after {maxSeconds} s waiting for {what ?? "the condition"} (scene '{Scene}')");
            Tick(1, dt);
        }
    }

    /// <summary>
    /// Clicks the named UI object as a player would: the pointer goes down on its centre in one frame and up in the
    /// next. Fails when no such object is active and visible, or when something else lies over its centre.
    /// </summary>
    protected void Press(string buttonName)
    {
        ui.UpdateLayout();
        var centre = ui.FindCentre(buttonName)
            ?? throw new Xunit.Sdk.XunitException($"no active, visible UI object named '{buttonName}' in scene '{Scene}'");
        var hit = ui.Raycast(centre);
        if (!IsOrUnder(hit, buttonName))
            Assert.Fail($"'{buttonName}' is covered by '{hit?.name ?? "nothing that takes the pointer"}' in scene '{Scene}'");
        input.SetPointer(centre, true);
        Tick();
        input.SetPointer(centre, false);
        Tick();
    }

    /// <summary>True when the named UI object can be seen and clicked now.</summary>
    protected bool CanPress(string buttonName)
    {
        ui.UpdateLayout();
        if (ui.FindCentre(buttonName) is not { } centre || !IsOrUnder(ui.Raycast(centre), buttonName)) return false;
        var button = Find(buttonName).GetComponent<Selectable>();
        return button is null || button.IsInteractable();
    }

    static bool IsOrUnder(GameObject? hit, string name)
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
            if (t.gameObject.name == name) return true;
        return false;
    }

    /// <summary>The active object with this name; fails when there is none.</summary>
    protected static GameObject Find(string name) =>
        GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active object named '{name}'");

    /// <summary>The object with this name, active or not.</summary>
    protected GameObject FindAny(string name) =>
        runtime.Objects.FirstOrDefault(o => o.name == name) ?? throw new Xunit.Sdk.XunitException($"no object named '{name}'");

    protected static bool IsActive(string name) => GameObject.Find(name) is not null;

    protected static int Key(string key) => PrefsStore.GetInt(key);

    public virtual void Dispose()
    {
        runtime.Dispose();
        Input.Backend = null!;
        Screen.SetSize(1280, 720);
        DataFolder.Override = null;
        Runtime.ResetAppState();
        GameSetup.ResetAppState();
        try { if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
