namespace Platform.Tests;

/// <summary>
/// Owns the engine's global state for one test: a fresh runtime (headless, exceptions rethrown), a private data
/// folder, and a shared event journal that recording behaviours write to.
/// </summary>
public abstract class EngineTest : IDisposable
{
    protected readonly Runtime runtime;
    protected readonly List<string> journal = new();
    readonly string dataDir;

    protected EngineTest()
    {
        Log.Echo = false;
        Log.Clear();
        dataDir = Path.Combine(Path.GetTempPath(), "pv-test-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override = dataDir;
        runtime = new Runtime(new RuntimeOptions { RethrowExceptions = true });
        Recorder.Journal = journal;
    }

    protected const float Frame = 1f / 60f;

    protected void Tick(int frames = 1, float dt = Frame) => runtime.Tick(frames, dt);

    /// <summary>Registers a scene made by <paramref name="build"/> and loads it now.</summary>
    protected void Scene(Action build, string name = "Test")
    {
        if (runtime.Scenes.IndexOf(name) < 0) runtime.Scenes.Register(name, build);
        runtime.LoadScene(name);
    }

    public virtual void Dispose()
    {
        runtime.Dispose();
        Recorder.Journal = null;
        DataFolder.Override = null;
        try { if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}

/// <summary>Writes every message it receives to the journal as "name.Message".</summary>
public class Recorder : Behaviour
{
    public static List<string>? Journal;
    public string label = "";

    string Label => label.Length > 0 ? label : gameObject.name;

    protected void Note(string what) => Journal?.Add($"{Label}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
