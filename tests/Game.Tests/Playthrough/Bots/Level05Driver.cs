namespace Game.Tests.Playthrough.Bots;

/// <summary>
/// Runs a level headless the way the app does and plays it with the keys: a level's bot decides each frame which
/// keys are down (walking towards a point relative to the camera, steering and pacing a vehicle towards waypoints)
/// and the keys it pressed are written as a playthrough file of timed key events. Not part of the normal test run:
/// see <see cref="BotFactAttribute"/>.
/// </summary>
public sealed class Level05Driver : IDisposable
{
    readonly Runtime runtime;
    readonly BotInput hands = new();
    readonly HashSet<KeyCode> down = new();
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
        foreach (var (at, button) in presses) hands.Press(at, button);
        Input.Backend = hands;
        Screen.SetSize(1280, 720);
        runtime.LoadScene(SceneNames.GamePlay);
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
        if (down ? this.down.Add(k) : this.down.Remove(k)) hands.Hold(this.down);
    }

    /// <summary>Sets an axis from now on (0 lets go); values go in thousandths.</summary>
    public void Axis(string name, float value) => hands.Axis(name, MathF.Round(value * 1000f) / 1000f);

    /// <summary>Holds exactly these keys from now on.</summary>
    public void Only(params KeyCode[] held)
    {
        foreach (var k in down.ToArray()) if (Array.IndexOf(held, k) < 0) Hold(k, false);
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

    /// <summary>Writes the playthrough; what is still held is let go in the next frame.</summary>
    public void Save(string file) => File.WriteAllText(file, hands.Json());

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
