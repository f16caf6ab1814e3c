using System.Globalization;
using System.Text;

namespace Game.Tests.Playthrough.Bots;

/// <summary>
/// Runs a level headless the way the app does and plays it with the keys: a level's bot decides each frame which
/// keys are down (walking towards a point relative to the camera, steering and pacing a vehicle towards waypoints)
/// and the keys it pressed are written as a playthrough file of timed key events. Not part of the normal test run:
/// see <see cref="BotFactAttribute"/>.
/// </summary>
public sealed class Level05Driver : IDisposable
{
    sealed class Keys(ScriptedInput ui) : IInputBackend
    {
        public readonly HashSet<KeyCode> down = new();
        public readonly Dictionary<string, float> axes = new();

        public void Sample(InputFrame frame, double unscaledTime, float unscaledDeltaTime)
        {
            ui.Sample(frame, unscaledTime, unscaledDeltaTime);
            foreach (var k in down) frame.SetKey(k);
            foreach (var (name, v) in axes) frame.SetAxis(name, v);
        }
    }

    readonly Runtime runtime;
    readonly Keys keys;
    readonly List<string> uiEvents;
    readonly Dictionary<KeyCode, double> heldSince = new();
    readonly List<(double at, string line)> written = new();
    readonly string dataDir;

    /// <param name="presses">On-screen buttons pressed by name at a time, as in the file.</param>
    public Level05Driver(int level, params (double at, string button)[] presses)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "pv-bot-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override = dataDir;
        Log.Echo = false;
        AdsOptions.Enabled = true;
        Runtime.ResetAppState();
        GameSetup.ResetAppState();
        GameSetup.ApplyLevel(level);
        runtime = new Runtime(new RuntimeOptions { Headless = true, Seed = 0 });
        GameSetup.RegisterScenes(runtime.Scenes);
        uiEvents = presses.Select(p => Line(p.at, $"\"press\": \"{p.button}\"")).ToList();
        var script = ScriptedInputParser.Parse("[" + string.Join(",", uiEvents) + "]", "bot");
        keys = new Keys(new ScriptedInput(script));
        Input.Backend = keys;
        Screen.SetSize(1280, 720);
        runtime.LoadScene(SceneNames.GamePlay);
        foreach (var p in presses) written.Add((p.at, Line(p.at, $"\"press\": \"{p.button}\"")));
    }

    public double Now => runtime.SimulatedSeconds;

    public string Scene => runtime.ActiveSceneName;

    /// <summary>Called after every frame (a level's bot may watch the scene with it).</summary>
    public Action? AfterStep;

    /// <summary>One frame with the keys as they are now.</summary>
    public void Step()
    {
        runtime.Step(App.HeadlessRunner.FrameSeconds);
        AfterStep?.Invoke();
    }

    public void Hold(KeyCode k, bool down)
    {
        if (down && keys.down.Add(k)) heldSince[k] = Now;
        else if (!down && keys.down.Remove(k)) Written(k, heldSince[k], Now);
    }

    readonly Dictionary<string, (double since, float value)> axisSince = new();

    /// <summary>Sets an axis from now on (0 lets go); values go in thousandths, as the file writes them.</summary>
    public void Axis(string name, float value)
    {
        value = MathF.Round(value * 1000f) / 1000f;
        if (axisSince.TryGetValue(name, out var was))
        {
            if (was.value == value) return;
            written.Add((was.since, Line(Seen(was.since),
                $"\"axis\": \"{name}\", \"value\": {was.value.ToString("0.000", CultureInfo.InvariantCulture)}, \"for\": {F(Now - was.since - 0.004)}")));
            axisSince.Remove(name);
            keys.axes.Remove(name);
        }
        if (value == 0f) return;
        axisSince[name] = (Now, value);
        keys.axes[name] = value;
    }

    /// <summary>Holds exactly these keys from now on.</summary>
    public void Only(params KeyCode[] held)
    {
        foreach (var k in keys.down.ToArray()) if (Array.IndexOf(held, k) < 0) Hold(k, false);
        foreach (var k in held) Hold(k, true);
    }

    /// <summary>A key down for one frame.</summary>
    public void Tap(KeyCode k)
    {
        Hold(k, true);
        Step();
        Hold(k, false);
    }

    public void Wait(double seconds)
    {
        double end = Now + seconds;
        while (Now < end - 1e-6) Step();
    }

    // A key set now is first seen by the next frame, which samples at its own (advanced) time. Events start a quarter
    // frame before that and end half a frame early, so the replay's frame-time rounding lands each edge on the frame
    // the bot used.
    static double Seen(double now) => now + App.HeadlessRunner.FrameSeconds - 0.004;

    void Written(KeyCode k, double from, double to) =>
        written.Add((from, Line(Seen(from), $"\"key\": \"{k}\", \"for\": {F(to - from - 0.004)}")));

    static string Line(double at, string rest) => $"{{\"at\": {F(at)}, {rest}}}";

    static string F(double v) => v.ToString("0.0000", CultureInfo.InvariantCulture);

    public void Save(string file)
    {
        Only();
        foreach (var name in axisSince.Keys.ToArray()) Axis(name, 0f);
        var sb = new StringBuilder("[\n");
        var lines = written.OrderBy(w => w.at).Select(w => "  " + w.line).ToList();
        sb.Append(string.Join(",\n", lines)).Append("\n]\n");
        File.WriteAllText(file, sb.ToString());
    }

    // --- Perception and steering -------------------------------------------------------------------------------

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>W A S D towards <paramref name="target"/> as seen from the main camera.</summary>
    public void WalkTowards(Vector3 from, Vector3 target)
    {
        var cam = Camera.main?.transform;
        var d = target - from;
        d.Y = 0;
        if (cam is null || d.LengthSquared() < 1e-4f) { Only(); return; }
        d = Vector3.Normalize(d);
        var f = cam.forward; f.Y = 0; f = Vector3.Normalize(f);
        var r = new Vector3(f.Z, 0, -f.X);
        float fw = Vector3.Dot(d, f), rt = Vector3.Dot(d, r);
        var held = new List<KeyCode>();
        if (fw > 0.38f) held.Add(KeyCode.W);
        if (fw < -0.38f) held.Add(KeyCode.S);
        if (rt > 0.38f) held.Add(KeyCode.D);
        if (rt < -0.38f) held.Add(KeyCode.A);
        Only(held.ToArray());
    }

    /// <summary>Steers a vehicle towards <paramref name="target"/> and holds about <paramref name="kmh"/>.</summary>
    public void DriveTowards(Transform vehicle, float speedKmh, Vector3 target, float kmh)
    {
        var d = target - vehicle.position;
        d.Y = 0;
        var f = vehicle.forward; f.Y = 0;
        float angle = MathF.Atan2(Vector3.Cross(f, d).Y, Vector3.Dot(f, d)) * Mathx.Rad2Deg;
        // Positive cross (y): the target lies to the right (x east, z north, y up).
        var held = new List<KeyCode>();
        if (angle > 2.5f) held.Add(KeyCode.D);
        if (angle < -2.5f) held.Add(KeyCode.A);
        if (speedKmh < kmh - 1f) held.Add(KeyCode.W);
        else if (speedKmh > kmh + 3f) held.Add(KeyCode.S);
        Only(held.ToArray());
    }

    public void Dispose()
    {
        Input.Backend = NullInputBackend.Instance;
        runtime.Dispose();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }
}
