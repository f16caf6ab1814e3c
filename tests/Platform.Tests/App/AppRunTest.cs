using System.Text.Json;
using App;

namespace Platform.Tests.AppRuns;

/// <summary>
/// Runs the launcher in-process against a temp folder (data, report, input scripts) and a few scenes of its own, with
/// no display unless a test says otherwise. Captures what the run prints.
/// </summary>
public abstract class AppRunTest : IDisposable
{
    readonly bool echo = Log.Echo;
    protected readonly string root = Directory.CreateTempSubdirectory("pv-app-").FullName;
    protected readonly StringWriter stdout = new();
    protected readonly StringWriter stderr = new();

    protected AppRunTest()
    {
        Log.Echo = false;
        hooks = new LaunchHooks
        {
            RegisterScenes = RegisterTestScenes,
            FirstScene = "Probe",
            ProbeDisplay = (out string reason) => { reason = "no display in tests"; return false; },
            RunWindow = (_, _, _) => throw new InvalidOperationException("the window must not open in this test"),
        };
    }

    protected LaunchHooks hooks;

    protected string DataDir => Path.Combine(root, "data");
    protected string ReportPath => Path.Combine(root, "report.json");

    protected static void RegisterTestScenes(SceneRegistry scenes)
    {
        scenes.Register("Probe", () => new GameObject("Probe").AddComponent<LaunchProbe>());
        scenes.Register("GamePlay", () => new GameObject("Level").AddComponent<LaunchProbe>());
        scenes.Register("Quitter", () => new GameObject("Quitter").AddComponent<QuitAtFrame>());
        scenes.Register("Thrower", () => new GameObject("Thrower").AddComponent<ThrowOnUpdate>());
    }

    protected int Run(params string[] args) => Launcher.Run(args, stdout, stderr, hooks);

    /// <summary>Runs with --data-dir and --report in the temp folder added.</summary>
    protected int RunWithReport(params string[] args) =>
        Run([.. args, "--data-dir", DataDir, "--report", ReportPath]);

    protected string WriteFile(string name, string text)
    {
        var path = Path.Combine(root, name);
        File.WriteAllText(path, text);
        return path;
    }

    protected JsonElement Report()
    {
        Assert.True(File.Exists(ReportPath), "the report was not written");
        using var doc = JsonDocument.Parse(File.ReadAllText(ReportPath));
        return doc.RootElement.Clone();
    }

    protected static int StoredKey(JsonElement report, string key) => report.GetProperty("storedKeys").GetProperty(key).GetInt32();

    public void Dispose()
    {
        Log.Echo = echo;
        try { Directory.Delete(root, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}

/// <summary>Writes what it sees of the launch into stored keys: frames W was held, the frame W went down, the ads switch; opens a link.</summary>
public sealed class LaunchProbe : Behaviour
{
    protected override void Start()
    {
        PrefsStore.SetInt("adsEnabled", AdsOptions.Enabled ? 1 : 0);
        PrefsStore.SetInt("screenWidth", Screen.width);
        SystemLinks.Open("https://example.org/more-games");
    }

    protected override void Update()
    {
        if (Input.GetKey(KeyCode.W)) PrefsStore.SetInt("wFrames", PrefsStore.GetInt("wFrames") + 1);
        if (Input.GetKeyDown(KeyCode.W)) PrefsStore.SetInt("wDownFrame", Time.frameCount);
    }
}

public sealed class QuitAtFrame : Behaviour
{
    protected override void Update()
    {
        if (Time.frameCount == 10) Application.Quit();
    }
}

public sealed class ThrowOnUpdate : Behaviour
{
    protected override void Update()
    {
        if (Time.frameCount == 3) throw new InvalidOperationException("probe failure");
    }
}
