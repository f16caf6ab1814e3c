using System.Diagnostics;
using System.Runtime.InteropServices;
using Game;
using Host;
using Raylib_cs;
using static Game.UiKit;
using RL = Raylib_cs.Raylib;
using Color = Platform.Color;
using Image = Platform.Image;

namespace Bench;

/// <summary>
/// The presentation in a window at 1280 x 720 (run it under Xvfb for software GL): a village of 2,000 static
/// primitives on a ground plane, 200 props moving among them, a full gameplay HUD (readouts, buttons, joystick, fuel
/// bar, objective panel) and a top-down minimap camera shown on it. The same picture is then drawn by a bare raylib
/// loop with no engine, written as a competent raylib user would ship it (<see cref="FairLoop"/>): the scenery and the
/// ground merged once per ground cell at three levels of detail with their colours in the vertices, culled to the
/// view and drawn near to far, then handed to the GL; the moving props instanced by shape, detail and colour; the
/// same shader, view and minimap pass (every other frame on a software GL, as the engine does there); the HUD as plain
/// rectangles and default-font text, in a window with the same flags. Frames are uncapped. The two loops take
/// turns for a few rounds, so a busy machine weighs on both alike; the table gives the median over the rounds of
/// each round's figures, with the CPU time all threads (the GL's rasterizer threads included) and the main thread
/// spent per frame.
/// </summary>
public sealed partial class RenderBench : IWholeRun
{
    public string Name => "render";

    /// <summary>
    /// The engine's HUD is anchored to the window's edges, but most of the bare loop's HUD uses
    /// coordinates worked out for this size, so a change here has to be carried into RunBare by
    /// hand.
    /// </summary>
    const int Width = 1280, Height = 720;
    const int WarmupFrames = 60, MeasuredFrames = 300, Rounds = 3;
    /// <summary>
    /// Shared by both loops, so that the minimap pass fills the same number of pixels in each.
    /// </summary>
    const int MapSize = 256;

    /// <summary>
    /// Needs a current GL context on the calling thread, so it can only be called once a window is
    /// open. The single out int suits only queries that return one value.
    /// </summary>
    [DllImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    static extern void GlGetIntegerv(uint pname, out int data);

    /// <summary>
    /// Filled by native code, so the order and size of the two fields must match the C timespec:
    /// two 8-byte integers on 64-bit Linux.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds, Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec t);

    /// <summary>CPU time of the calling thread so far (CLOCK_THREAD_CPUTIME_ID).</summary>
    static double ThreadCpuMs()
    {
        ClockGetTime(3, out var t);
        // Seconds and nanoseconds are both brought to milliseconds: 2 s and 500,000,000 ns give
        // 2500.
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    static int Samples()
    {
        GlGetIntegerv(0x80A9, out int samples); // GL_SAMPLES
        return samples;
    }

    /// <summary>One loop's measured frames: wall times, and CPU per frame over all threads and on the main thread.</summary>
    sealed class Measured(string name)
    {
        public readonly string Name = name;
        public readonly List<double> Frames = new(MeasuredFrames);
        public double AllCpuPerFrame, MainCpuPerFrame;
        public int GlSamples, DrawCalls;
        readonly Process process = Process.GetCurrentProcess();
        TimeSpan allStart;
        double mainStart;
        long last;

        public void Start()
        {
            process.Refresh();
            allStart = process.TotalProcessorTime;
            mainStart = ThreadCpuMs();
            last = Stopwatch.GetTimestamp();
        }

        public void Frame()
        {
            long now = Stopwatch.GetTimestamp();
            Frames.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
        }

        public void Stop()
        {
            process.Refresh();
            AllCpuPerFrame = (process.TotalProcessorTime - allStart).TotalMilliseconds / Frames.Count;
            MainCpuPerFrame = (ThreadCpuMs() - mainStart) / Frames.Count;
        }
    }

    readonly record struct Prop(PrimitiveType Shape, Vector3 Position, Quaternion Rotation, Vector3 Scale, Color Color);

    readonly record struct MoverPath(PrimitiveType Shape, Vector3 Centre, float Radius, float Speed, float Phase, float Size, Color Color)
    {
        /// <summary>
        /// Depends on nothing but t and the record's own values, so both loops place a toy alike at
        /// equal times without keeping any state.
        /// </summary>
        public Matrix4x4 At(float t)
        {
            float a = Phase + t * Speed;
            // The toy circles its centre while the absolute sine lifts it by 0 to 0.6, four times
            // a turn. With Size 1 the height stays between 0.8 and 1.4.
            var p = Centre + new Vector3(MathF.Sin(a) * Radius, Size * 0.5f + 0.3f + MathF.Abs(MathF.Sin(a * 2f)) * 0.6f, MathF.Cos(a) * Radius);
            // System.Numerics applies the leftmost matrix first: scale, then turn, then move. In
            // another order the toy would swing about the world's origin or have its position
            // scaled.
            return Matrix4x4.CreateScale(Size) * Matrix4x4.CreateFromYawPitchRoll(a * 1.7f, 0f, 0f) * Matrix4x4.CreateTranslation(p);
        }
    }

    static readonly Color[] Walls = [Color.Hex("#f1e3c6"), Color.Hex("#e8d2a8"), Color.Hex("#d9b99b"), Color.Hex("#f4efe6")];
    static readonly Color[] Roofs = [Color.Hex("#b8372e"), Color.Hex("#5a3a2a"), Color.Hex("#7b8a93")];
    static readonly Color[] Leaves = [Color.Hex("#3f8a3a"), Color.Hex("#5a9e3c")];
    static readonly Color Trunk = Color.Hex("#6b4a2e"), Fence = Color.Hex("#d9c7a3"), Grass = Color.Hex("#6fb04a");
    static readonly Color[] Toys = [Color.Hex("#f2c14e"), Color.Hex("#f78154"), Color.Hex("#4d9078"), Color.Hex("#b4436c"), Color.Hex("#fbf3e4")];

    /// <summary>250 plots of 8 primitives each: a house and its roof, two trees, two fence rails.</summary>
    static List<Prop> Village()
    {
        // The fixed seed gives the same village every run. The draws are taken in order, so an
        // extra one changes every plot after it.
        var rng = new Random(11);
        float R(float a, float b) => a + rng.NextSingle() * (b - a);
        var props = new List<Prop>();
        for (int plot = 0; plot < 250; plot++)
        {
            // Sixteen plots to a row, 14 m apart: plot 17 is column 1, row 1, at (-91, 0, -91).
            // The 250 plots leave the last row with ten.
            int gx = plot % 16, gz = plot / 16;
            var at = new Vector3((gx - 7.5f) * 14f, 0f, (gz - 7.5f) * 14f);
            var yaw = Quaternion.CreateFromYawPitchRoll(R(-0.3f, 0.3f), 0f, 0f);
            var house = new Vector3(R(4f, 6f), R(3f, 4.5f), R(4f, 6f));
            props.Add(new(PrimitiveType.Cube, at + new Vector3(0, house.Y * 0.5f, 0), yaw, house, Walls[plot % Walls.Length]));
            // A ridge roof: a box turned 45 degrees about its length, half sunk into the walls.
            var roofTilt = Quaternion.CreateFromYawPitchRoll(0f, 0f, MathF.PI / 4f) * yaw;
            // A square with sides of 0.72 times the house's width has a diagonal of about 1.02
            // times it, so on its edge the roof just covers the walls: a 5 m house gets a 3.6 m
            // box, 5.09 m across. The length overhangs by 5 percent.
            props.Add(new(PrimitiveType.Cube, at + new Vector3(0, house.Y, 0), roofTilt, new Vector3(house.X * 0.72f, house.X * 0.72f, house.Z * 1.05f), Roofs[plot % Roofs.Length]));
            for (int t = 0; t < 2; t++)
            {
                var tree = at + new Vector3(t == 0 ? -5.2f : 5.2f, 0, R(-4f, 4f));
                float h = R(2f, 3.5f);
                props.Add(new(PrimitiveType.Cylinder, tree + new Vector3(0, h * 0.5f, 0), Quaternion.Identity, new Vector3(0.35f, h * 0.5f, 0.35f), Trunk));
                float crown = R(2.2f, 3.4f);
                // Adding t to the plot number gives the two trees of a plot different greens.
                props.Add(new(PrimitiveType.Sphere, tree + new Vector3(0, h + crown * 0.35f, 0), Quaternion.Identity, new Vector3(crown), Leaves[(plot + t) % 2]));
            }
            props.Add(new(PrimitiveType.Cube, at + new Vector3(0, 0.5f, -6.5f), Quaternion.Identity, new Vector3(12f, 0.15f, 0.12f), Fence));
            props.Add(new(PrimitiveType.Cube, at + new Vector3(-6.5f, 0.5f, 0), Quaternion.Identity, new Vector3(0.12f, 0.15f, 12f), Fence));
        }
        return props;
    }

    /// <summary>200 toys circling, bobbing and turning, mostly in the part of the village the camera sees.</summary>
    static List<MoverPath> Movers()
    {
        var rng = new Random(5);
        float R(float a, float b) => a + rng.NextSingle() * (b - a);
        var shapes = new[] { PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Capsule };
        var list = new List<MoverPath>();
        for (int i = 0; i < 200; i++)
        {
            var centre = new Vector3(R(-60f, 60f), 0f, R(-70f, 40f));
            // Four shapes and five colours share no factor, so all 20 pairings appear before they
            // repeat.
            list.Add(new(shapes[i % shapes.Length], centre, R(0.8f, 3f), R(0.5f, 1.5f), R(0f, MathF.Tau), R(0.5f, 1.2f), Toys[i % Toys.Length]));
        }
        return list;
    }

    static readonly Vector3 CameraFocus = new(0f, 0f, 5f);

    /// <summary>The main camera pans slowly over the village, the same in both loops.</summary>
    static (Vector3 Position, Vector3 Target) CameraAt(float t)
    {
        // Swings up to 0.35 radians, about 20 degrees, to either side and takes about 21 seconds
        // for a full cycle. At t = 0 the camera stands at (0, 16, -70).
        float yaw = MathF.Sin(t * 0.3f) * 0.35f;
        var offset = new Vector3(MathF.Sin(yaw) * -75f, 16f, MathF.Cos(yaw) * -75f);
        return (CameraFocus + offset, CameraFocus);
    }

    public void Run(TextWriter output)
    {
        if (!Display.IsAvailable(out string reason))
        {
            output.WriteLine($"No display ({reason}): run it under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return;
        }
        var props = Village();
        var movers = Movers();
        output.WriteLine($"{props.Count} static primitives and a ground plane, {movers.Count} moving, {Width} x {Height}; " +
            $"{Rounds} rounds of {MeasuredFrames} frames a loop after {WarmupFrames} of warm-up");
        var engine = new List<Measured>();
        var bare = new List<Measured>();
        for (int round = 0; round < Rounds; round++)
        {
            engine.Add(RunEngine(props, movers, output, round == 0));
            bare.Add(RunBare(props, movers));
        }
        output.WriteLine($"GL samples per pixel (0: a window made without multisampling): engine window {engine[0].GlSamples}, bare window " +
            $"{bare[0].GlSamples}; software GL: {spared} (then both draw the minimap every other frame); load average {GameplayBench.LoadAverage()}");
        output.WriteLine();
        output.WriteLine("| loop | mean ms | median ms | 95th pct ms | fps (mean) | CPU all threads ms | CPU main thread ms | draw calls |");
        output.WriteLine("|---|---|---|---|---|---|---|---|");
        Row(output, engine);
        Row(output, bare);
        output.WriteLine();
        double ratioMean = Over(engine, r => Mean(r.Frames)) / Over(bare, r => Mean(r.Frames));
        double ratioMedian = Over(engine, r => Median(r.Frames)) / Over(bare, r => Median(r.Frames));
        output.WriteLine($"ratio engine / bare: mean {ratioMean:F2}, median {ratioMedian:F2}");
        output.WriteLine("per round, engine / bare mean ms: " + string.Join(", ", engine.Zip(bare, (e, b) => $"{Mean(e.Frames):F1} / {Mean(b.Frames):F1}")));
        // RENDER_SHOTS=DIR: both loops' pictures of the same moment, to check they draw the same scene.
        if (Environment.GetEnvironmentVariable("RENDER_SHOTS") is { Length: > 0 } shots)
        {
            Directory.CreateDirectory(shots);
            RunEngine(props, movers, TextWriter.Null, false, Path.GetFullPath(Path.Combine(shots, "render-engine.png")));
            RunBare(props, movers, Path.GetFullPath(Path.Combine(shots, "render-bare.png")));
            output.WriteLine($"pictures of frame {WarmupFrames}: {Path.Combine(shots, "render-engine.png")} and {Path.Combine(shots, "render-bare.png")}");
        }
    }

    /// <summary>
    /// Set in the first frame of each engine round, because the renderer can only be asked once it
    /// is active; Run reads it for the report.
    /// </summary>
    static bool spared;

    /// <summary>The median over the rounds of a per-round figure.</summary>
    static double Over(List<Measured> rounds, Func<Measured, double> figure) => Median(rounds.Select(figure).ToList());

    static void Row(TextWriter o, List<Measured> rounds)
    {
        double mean = Over(rounds, r => Mean(r.Frames));
        o.WriteLine($"| {rounds[0].Name} | {mean:F2} | {Over(rounds, r => Median(r.Frames)):F2} | {Over(rounds, r => Percentile(r.Frames, 0.95)):F2} | " +
            $"{1000.0 / mean:F0} | {Over(rounds, r => r.AllCpuPerFrame):F0} | {Over(rounds, r => r.MainCpuPerFrame):F1} | {rounds[^1].DrawCalls} |");
    }

    static double Mean(List<double> v) => v.Average();
    static double Median(List<double> v) => Percentile(v, 0.5);
    /// <summary>
    /// Picks the nearest ranked value without interpolating and leaves the list in its recorded
    /// order. For 300 values and q = 0.95 the position is 0.95 * 299 = 284.05, so index 284; for
    /// three rounds and q = 0.5 it is index 1, the middle one. The list must hold at least one
    /// value, as Math.Clamp throws when its upper bound is below the lower.
    /// </summary>
    static double Percentile(List<double> v, double q)
    {
        var s = v.OrderBy(x => x).ToList();
        return s[Math.Clamp((int)Math.Round(q * (s.Count - 1)), 0, s.Count - 1)];
    }

    // ------------------------------------------------------------------ the engine

    sealed class Toy : Behaviour
    {
        /// <summary>
        /// BuildScene assigns this straight after adding the component, so that it is there for the
        /// first Update.
        /// </summary>
        public MoverPath path;
        protected override void Update()
        {
            var m = path.At(Time.time);
            transform.position = m.Translation;
            // Repeats the turn angle used in MoverPath.At, since only the translation is taken
            // from the matrix above. Change the two together, or the toys will turn differently in
            // the two loops. The scale is set once, in BuildScene.
            transform.rotation = Quaternion.CreateFromYawPitchRoll((path.Phase + Time.time * path.Speed) * 1.7f, 0f, 0f);
        }
    }

    sealed class Pan : Behaviour
    {
        protected override void LateUpdate()
        {
            var (p, target) = CameraAt(Time.time);
            // The position comes first, because LookAt works out the direction from where the
            // camera stands.
            transform.position = p;
            transform.LookAt(target);
        }
    }

    /// <summary>Counts the clock down and pays now and then, so the HUD texts change as they do in play.</summary>
    sealed class Readouts : Behaviour
    {
        public Text? time, money;
        public Image? fuel;
        /// <summary>
        /// No real reading is below 0, so the first Update always writes all three readouts.
        /// </summary>
        int shownSecond = -1;
        protected override void Update()
        {
            int left = Math.Max(0, 300 - (int)Time.time);
            // Text and fill change only when the whole second does; the frames in between build no
            // strings.
            if (left == shownSecond) return;
            shownSecond = left;
            time!.text = $"{left / 60:00}:{left % 60:00}";
            // Pays 25 for each second gone: at 65.4 s, 235 are left, so the clock shows 03:55 and
            // the money $3125.
            money!.text = "$" + (1500 + (300 - left) * 25);
            fuel!.fillAmount = left / 300f;
        }
    }

    static void BuildScene(List<Prop> props, List<MoverPath> movers, RenderTexture map)
    {
        var cam = SceneKit.MainCamera(CameraAt(0).Position, CameraFocus);
        cam.gameObject.AddComponent<Pan>();
        SceneKit.Sun();
        SceneKit.Ground(260f, Grass);
        foreach (var p in props)
        {
            var go = SceneKit.Shape(p.Shape, "Prop", p.Position, p.Scale, p.Color);
            go.transform.rotation = p.Rotation;
            // Marks the prop as one that stays put. It is placed and turned first, and no
            // component here moves it afterwards.
            go.isStatic = true;
        }
        var toys = SceneKit.Empty("Toys");
        foreach (var m in movers)
        {
            // The size is given here because Toy updates only position and rotation.
            var go = SceneKit.Shape(m.Shape, "Toy", m.At(0).Translation, new Vector3(m.Size), m.Color, toys.transform);
            go.AddComponent<Toy>().path = m;
        }

        var mapCam = SceneKit.Empty("Map Camera", null, new Vector3(0, 150, 0));
        // Pitched 90 degrees to look straight down from 150 m; the far plane of 400 leaves the
        // ground well within range.
        mapCam.transform.rotation = Mathx.Euler(90, 0, 0);
        var mc = mapCam.AddComponent<Camera>();
        mc.orthographic = true;
        // Half the 120 that the bare loop gives its map camera, since raylib takes the full height
        // of an orthographic view.
        mc.orthographicSize = 60f;
        mc.targetTexture = map;
        mc.depth = -1;
        mc.farClipPlane = 400f;

        Hud(map);
    }

    static void Hud(RenderTexture map)
    {
        var canvas = Canvas("Canvas");
        var hud = Group("Hud", canvas, Vector2.Zero, Vector2.Zero, UiAnchor.Stretch);
        // Its three fields are filled further down in this method, and its Update uses them
        // without a null check, so all of them must be set before the first frame.
        var readouts = canvas.gameObject.AddComponent<Readouts>();
        var money = DarkPanel("MoneyPanel", hud, new Vector2(-20, -20), new Vector2(210, 60), UiAnchor.TopRight);
        Icon("Coin", money, UiIcon.Coin, new Vector2(10, 0), new Vector2(44, 44), UiAnchor.Left);
        readouts.money = Outline(Label("Earning", money, "$0", new Vector2(62, 0), new Vector2(140, 50), 30, UiColors.Cream, TextAnchor.MiddleLeft, UiAnchor.Left), UiColors.Ink);
        var timer = DarkPanel("TimerPanel", hud, new Vector2(0, -20), new Vector2(190, 60), UiAnchor.Top);
        Icon("Clock", timer, UiIcon.Clock, new Vector2(10, 0), new Vector2(44, 44), UiAnchor.Left);
        readouts.time = Outline(Label("TimeText", timer, "05:00", new Vector2(62, 0), new Vector2(118, 50), 34, UiColors.Yellow, TextAnchor.MiddleLeft, UiAnchor.Left), UiColors.Ink);
        IconButton("PauseButton", hud, UiIcon.Pause, new Vector2(-250, -20), new Vector2(84, 84), null, UiAnchor.TopRight);

        var frame = Panel("MiniMap", hud, new Vector2(20, -20), new Vector2(220, 220), null, UiAnchor.TopLeft);
        var view = RectTransform.Create("MiniMapView", frame.transform);
        // Centred in the 220-unit frame, the 200-unit view leaves a border of 10 on each side, as
        // the bare loop's map does.
        Place(view, Vector2.Zero, new Vector2(200, 200), UiAnchor.Center);
        var raw = view.gameObject.AddComponent<RawImage>();
        raw.renderTexture = map;
        raw.raycastTarget = false;
        IconButton("ShowLargeMinMap", frame, UiIcon.Map, new Vector2(18, -18), new Vector2(66, 66), null, UiAnchor.BottomRight, UiButtonStyle.Sky);

        var objective = Dialog("ObjectivePanel", hud, "Objective", new Vector2(420, 120), new Vector2(0, 60), UiAnchor.Bottom);
        Label("ObjectiveText", objective, "Take the eggs to the market before the time runs out.", new Vector2(0, -10), new Vector2(380, 70), 24);
        readouts.fuel = FillBar("Fuel", hud, new Vector2(20, 250), new Vector2(220, 30), 1f, UiColors.Yellow, UiAnchor.BottomLeft);
        Icon("JoystickBase", hud, UiIcon.JoystickBase, new Vector2(40, 30), new Vector2(200, 200), UiAnchor.BottomLeft);
        Icon("JoystickKnob", hud, UiIcon.JoystickKnob, new Vector2(100, 90), new Vector2(80, 80), UiAnchor.BottomLeft);
        string[] buttons = ["Jump", "Enter", "Horn", "Light"];
        // Lays the buttons out two by two from the bottom right corner: i % 2 steps left and i / 2
        // steps up, so "Light", i = 3, is offset by (-180, 130).
        for (int i = 0; i < buttons.Length; i++)
            Button(buttons[i], hud, buttons[i], new Vector2(-30 - (i % 2) * 150, 40 + (i / 2) * 90), new Vector2(130, 70), null, UiButtonStyle.Primary, UiAnchor.BottomRight);
    }

    static Measured RunEngine(List<Prop> props, List<MoverPath> movers, TextWriter output, bool describe, string? shot = null)
    {
        Log.Echo = false;
        using var runtime = new Runtime(new RuntimeOptions { Headless = false });
        var map = new RenderTexture(MapSize, MapSize);
        runtime.Scenes.Register("RenderBench", () => BuildScene(props, movers, map));
        runtime.LoadScene("RenderBench");

        var run = new Measured("engine");
        int frames = 0;
        double sceneMs = 0, uiMs = 0;
        (int Batches, int Movers, int Shadows, int Particles) drawn = default;
        int calls = 0, builds = 0;
        var window = new WindowOptions { Width = Width, Height = Height, Frames = WarmupFrames + MeasuredFrames, Title = "render bench" };
        if (shot is not null)
        {
            // The picture for setting beside the bare loop's: frames of exactly 1/60 s, frame WarmupFrames saved.
            window.FixedFrameSeconds = 1f / 60f;
            window.ScreenshotPath = shot;
            window.ScreenshotAt = WarmupFrames / 60.0;
            window.Frames = WarmupFrames + 2;
        }
        int code = WindowHost.Run(runtime, window, _ =>
        {
            if (frames == 0)
            {
                // The window host caps at 60 frames a second; the measurement wants the frame's real cost.
                RL.SetTargetFPS(0);
                run.GlSamples = Samples();
                spared = SceneRenderer.Active?.OnSoftwareGl ?? false;
            }
            if (frames == WarmupFrames) run.Start();
            else if (frames > WarmupFrames)
            {
                run.Frame();
                if (SceneRenderer.Active is { } r)
                {
                    sceneMs += r.CpuMilliseconds;
                    drawn = r.Drawn;
                    calls = r.DrawCalls;
                    builds = r.Statics.Builds;
                }
                uiMs += WindowHost.UiMilliseconds;
            }
            frames++;
        });
        if (code != 0) throw new InvalidOperationException("the window did not open: " + string.Join(" | ", Log.Lines.Select(l => l.Message)));
        run.Stop();
        run.DrawCalls = calls;
        if (describe)
        {
            int n = run.Frames.Count;
            output.WriteLine($"engine, per frame: {calls} draw calls ({drawn.Batches} static batches, built {builds} time(s); {drawn.Movers} moving " +
                $"renderers and {drawn.Shadows} shadows after culling, both cameras); scene drawing {sceneMs / n:F2} ms, UI drawing {uiMs / n:F2} ms (wall, main thread)");
        }
        return run;
    }
}
