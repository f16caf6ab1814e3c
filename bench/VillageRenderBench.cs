/*
 * Times the same village drawn by the engine and by a bare raylib loop, then prints a table
 * comparing the two. Run alternates RunEngine and RunBare, each opening a window of its own.
 * During its last warm-up frame the engine run copies scene data into a Village through Take; the
 * first round's copy feeds the bare loop in all rounds, so an engine run has to come first.
 * CameraAt gives both loops their poses from a frame number, not from measured time, so a slower
 * loop still flies the same path. Each run returns a Round of frame times, which Run reduces to
 * medians.
 */
using System.Diagnostics;
using Game;
using Host;
using Host.Render;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Color = Platform.Color;

namespace Bench;

/// <summary>
/// The real village of level 1 drawn both ways in a window at 1280 x 720 (run it under Xvfb for software GL), frame
/// cap off: the engine drawing the built "GamePlay" scene, and a fair hand-written raylib loop (<see cref="FairLoop"/>)
/// over the same meshes, transforms and colours taken from that scene. The game is held still (time scale 0) so
/// both draw the same village, and the main camera flies the same path round the farm in both, with no HUD or
/// minimap; only the scene's opaque meshes go into the bare loop (the engine also draws the sky, blob shadows,
/// particles and world texts). The loops take turns for a few rounds; the table gives medians over the rounds.
/// RENDER_SHOTS=DIR saves both pictures of one moment.
/// </summary>
public sealed class VillageRenderBench : IWholeRun
{
    public string Name => "village-render";

    const int Width = 1280, Height = 720;
    /// <summary>
    /// Both loops run 60 + 300 = 360 frames, and samples are kept from frame index 60 on.
    /// </summary>
    const int WarmupFrames = 60, MeasuredFrames = 300, Rounds = 3;
    const float FogDensity = 0.0045f;
    static readonly Vector3 Farm = new(0f, 0f, 10f);

    /// <summary>The camera's path: round the farm at 70 m and 18 m up, a turn every 50 s, looking at the yard.</summary>
    static (Vector3 Eye, Quaternion Turn) CameraAt(int frame)
    {
        // Frame numbers count as sixtieths of a second, so a full turn takes 3,000 frames and a
        // run of 360 covers about 43 degrees. Angle 0 puts the eye at (0, 18, -60).
        float a = frame / 60f * (MathF.Tau / 50f);
        var eye = Farm + new Vector3(MathF.Sin(a) * 70f, 18f, MathF.Cos(a) * -70f);
        return (eye, Mathx.LookRotation(Farm - eye, Vector3.UnitY));
    }

    /// <summary>What the bare loop draws, as taken from the built scene.</summary>
    sealed class Village
    {
        public readonly List<FairLoop.StaticPart> Statics = new();
        /// <summary>
        /// A mover's Shape is an index into this list, so entries must keep their positions once
        /// movers refer to them.
        /// </summary>
        public readonly List<Func<Detail, MeshShapes.Shape>> MoverShapes = new();
        public readonly List<(int Shape, Matrix4x4 Model, Color Color, float Size)> Movers = new();
        /// <summary>
        /// Starting values for the view and sun; Take overwrites the three view numbers, and the
        /// sun only if the scene has a directional light.
        /// </summary>
        public float Near = 0.3f, Far = 300f, FieldOfView = 60f;
        public Vector3 SunDirection = Vector3.Transform(Vector3.UnitZ, Mathx.Euler(50f, 30f, 0f));
    }

    sealed class Round
    {
        /// <summary>
        /// Sized up front so that adding samples does not grow the list while frames are being
        /// timed.
        /// </summary>
        public readonly List<double> Frames = new(MeasuredFrames);
        /// <summary>
        /// Overwritten on each measured frame or oftener, so both counts end up describing the last
        /// frame, not a sum or an average.
        /// </summary>
        public int Calls;
        public long Triangles;
        public double Mean => Frames.Average();
        public double P95 => Percentile(Frames, 0.95);
    }

    static double Percentile(List<double> v, double q)
    {
        var s = v.OrderBy(x => x).ToList();
        // Picks the nearest rank without interpolating: for 300 samples at 0.95, 0.95 * 299 =
        // 284.05 gives index 284; for three rounds at 0.5 it is index 1, the middle one. The list
        // must not be empty, since Clamp throws when its upper bound is -1.
        return s[Math.Clamp((int)Math.Round(q * (s.Count - 1)), 0, s.Count - 1)];
    }

    static double Median(IEnumerable<double> v) => Percentile(v.ToList(), 0.5);

    public void Run(TextWriter output)
    {
        if (!Display.IsAvailable(out string reason))
        {
            output.WriteLine($"No display ({reason}): run it under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return;
        }
        var engine = new List<Round>();
        var bare = new List<Round>();
        Village? village = null;
        // An empty variable counts as unset, so no folder is made and no pictures are taken.
        string? shots = Environment.GetEnvironmentVariable("RENDER_SHOTS") is { Length: > 0 } d ? d : null;
        if (shots is not null) Directory.CreateDirectory(shots);
        for (int round = 0; round < Rounds; round++)
        {
            var (e, v) = RunEngine(round == 0 && shots is not null ? Path.GetFullPath(Path.Combine(shots, "village-engine.png")) : null);
            engine.Add(e);
            // Keeps the first round's village, so later bare rounds draw identical data even
            // though each engine run builds the scene anew.
            village ??= v;
            bare.Add(RunBare(village, round == 0 && shots is not null ? Path.GetFullPath(Path.Combine(shots, "village-bare.png")) : null));
        }
        output.WriteLine($"level 1's village, {Width} x {Height}, held still; {village!.Statics.Count} static meshes, {village.Movers.Count} moving; " +
            $"{Rounds} rounds of {MeasuredFrames} frames a loop after {WarmupFrames} of warm-up; load average {GameplayBench.LoadAverage()}");
        output.WriteLine();
        output.WriteLine("| loop | mean ms | p95 ms | fps (mean) | draw calls | triangles |");
        output.WriteLine("|---|---|---|---|---|---|");
        // The median of the rounds' means, so one disturbed round out of three does not shift the
        // result. The fps column is derived from it: 20 ms gives 50.
        double em = Median(engine.Select(r => r.Mean)), bm = Median(bare.Select(r => r.Mean));
        output.WriteLine($"| engine | {em:F2} | {Median(engine.Select(r => r.P95)):F2} | {1000.0 / em:F0} | {engine[^1].Calls} | {engine[^1].Triangles} |");
        output.WriteLine($"| bare raylib (fair) | {bm:F2} | {Median(bare.Select(r => r.P95)):F2} | {1000.0 / bm:F0} | {bare[^1].Calls} | {bare[^1].Triangles} |");
        output.WriteLine();
        output.WriteLine($"ratio engine / bare: mean {em / bm:F2}");
        output.WriteLine("per round, engine / bare mean ms: " + string.Join(", ", engine.Zip(bare, (a, b) => $"{a.Mean:F1} / {b.Mean:F1}")));
        if (shots is not null)
            output.WriteLine($"pictures of frame {WarmupFrames}: {Path.Combine(shots, "village-engine.png")} and {Path.Combine(shots, "village-bare.png")}");
    }

    // ------------------------------------------------------------------ the engine

    static (Round, Village) RunEngine(string? shot)
    {
        // With echo off, the log is read back from Log.Lines for the exception below if the window
        // fails.
        Log.Echo = false;
        var data = BenchLevels.FreshApp(1, VillageLife.Quiet);
        var village = new Village();
        var round = new Round();
        try
        {
            using var runtime = new Runtime(new RuntimeOptions { Headless = false });
            GameSetup.RegisterScenes(runtime.Scenes);
            runtime.LoadScene(SceneNames.GamePlay);
            Camera? main = null;
            int frame = 0;
            long last = 0;
            var window = new WindowOptions { Width = Width, Height = Height, Frames = WarmupFrames + MeasuredFrames, Title = "village render bench", FixedFrameSeconds = 1f / 60f };
            if (shot is not null)
            {
                window.ScreenshotPath = shot;
                // 60 / 60.0 = 1 second at the fixed frame length, the counterpart of the bare
                // loop's picture at CameraAt(60).
                window.ScreenshotAt = WarmupFrames / 60.0;
            }
            int code = WindowHost.Run(runtime, window, rt =>
            {
                // Read on entry, while last is set on the way out, so a sample spans the time
                // between two callbacks and leaves out this callback's own work.
                long now = Stopwatch.GetTimestamp();
                if (frame == 0)
                {
                    // Zero lifts raylib's frame cap; with a cap the samples would include idle
                    // waiting.
                    RL.SetTargetFPS(0);
                    Time.timeScale = 0f;
                    main = Camera.main;
                    // The main camera's view alone: no HUD, no map cameras.
                    foreach (var canvas in UISystem.Of(rt).Canvases.ToArray()) canvas.gameObject.SetActive(false);
                    // Loops over a copy, because disabling a camera may change the collection
                    // being walked.
                    foreach (var cam in RenderWorld.Of(rt).Cameras.ToArray()) if (cam != main) cam.enabled = false;
                    var draw = rt.RenderHook!;
                    // Wraps the hook already installed, which still does the drawing once the
                    // camera is placed. Done on frame 0 alone, or the wrappers would nest deeper
                    // each frame.
                    rt.RenderHook = () =>
                    {
                        // After every script has moved the camera: the bench's path wins.
                        var (eye, turn) = CameraAt(Time.frameCount);
                        main!.transform.SetPositionAndRotation(eye, turn);
                        draw();
                    };
                }
                // Taken on the last warm-up frame: the renderer has been running by then, and the
                // copying cost falls before last is reset, outside the first sample.
                if (frame == WarmupFrames - 1) Take(village, main!);
                if (frame >= WarmupFrames)
                {
                    round.Frames.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                    if (SceneRenderer.Active is { } r) (round.Calls, round.Triangles) = (r.DrawCalls, r.Triangles);
                }
                last = Stopwatch.GetTimestamp();
                frame++;
            });
            if (code != 0) throw new InvalidOperationException("the window did not open: " + string.Join(" | ", Log.Lines.Select(l => l.Message)));
        }
        finally
        {
            // Runs after a failure too, and after the runtime has been disposed, since its using
            // scope ends with the try block.
            BenchLevels.Forget(data);
        }
        return (round, village);
    }

    /// <summary>The scene's opaque meshes as the engine splits them: what it bakes is scenery, the rest moves.</summary>
    static void Take(Village village, Camera main)
    {
        // A village is filled once; without an active renderer it stays empty, because the split
        // into baked and moving needs that renderer.
        if (village.Statics.Count > 0 || SceneRenderer.Active is not { } renderer) return;
        village.Near = main.nearClipPlane;
        village.Far = SceneRenderer.ClipPlanes(main).Far;
        village.FieldOfView = main.fieldOfView;
        if (RenderWorld.Of(main.gameObject.runtime).Lights.FirstOrDefault(l => l.type == LightType.Directional) is { } sun)
            village.SunDirection = Vector3.Transform(Vector3.UnitZ, sun.transform.rotation);
        // Maps a mesh to its index in MoverShapes, so movers sharing a mesh share one shape.
        var shapes = new Dictionary<Platform.Mesh, int>();
        foreach (var r in RenderWorld.Of(main.gameObject.runtime).Renderers)
        {
            if (!r.enabled || !r.gameObject.activeInHierarchy || r.sharedMaterial.isTransparent) continue;
            // The mask holds one bit per layer: layer 5 is tested with 1 << 5 = 32.
            if ((main.cullingMask & (1 << r.gameObject.layer)) == 0) continue;
            var mesh = r.mesh;
            // A primitive passes even with no triangles of its own, since ShapeOf builds it from
            // its type.
            if (mesh.primitive is null && mesh.triangles.Length == 0) continue;
            var model = r.transform.localToWorldMatrix;
            Boxes.Transform(mesh.bounds, model, out _, out var extents);
            // Extents are half sizes, so this is the longest side of the world-space box: extents
            // of (1, 3, 2) give 6.
            float size = 2f * MathF.Max(extents.X, MathF.Max(extents.Y, extents.Z));
            var color = r.sharedMaterial.color;
            if (renderer.Statics.Bakes(r))
            {
                village.Statics.Add(new FairLoop.StaticPart(ShapeOf(mesh), model, color, size,
                    mesh.primitive is PrimitiveType.Sphere or PrimitiveType.Cylinder or PrimitiveType.Capsule or PrimitiveType.Cone, mesh.colors));
                continue;
            }
            if (!shapes.TryGetValue(mesh, out int shape))
            {
                // The count before adding is the index the new shape is about to get.
                shape = village.MoverShapes.Count;
                village.MoverShapes.Add(ShapeOf(mesh));
                shapes.Add(mesh, shape);
            }
            village.Movers.Add((shape, model, color, size));
        }
    }

    /// <summary>A mesh at each detail: the primitives' coarser variants, a custom mesh as it is.</summary>
    static Func<Detail, MeshShapes.Shape> ShapeOf(Platform.Mesh mesh)
    {
        if (mesh.primitive is PrimitiveType type) return d => MeshShapes.At(type, d);
        // Built once and returned for any detail asked for. Normals that do not match the vertices
        // in number are replaced by zero vectors, keeping one per vertex.
        var shape = new MeshShapes.Shape(mesh.vertices, mesh.normals.Length == mesh.vertices.Length ? mesh.normals : new Vector3[mesh.vertices.Length], mesh.triangles);
        return _ => shape;
    }

    // ------------------------------------------------------------------ the bare loop

    static Round RunBare(Village village, string? shot)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Display.TryOpen(out nint probe, out string reason)) throw new InvalidOperationException(reason);
        try
        {
            // raylib reads config flags when the window is created, so they must be set before
            // InitWindow; the probe display is needed just to work them out.
            RL.SetConfigFlags(Display.WindowFlags(probe));
            RL.InitWindow(Width, Height, "village render bench: bare raylib");
        }
        finally
        {
            Display.Close(probe);
        }
        // InitWindow does not throw on failure, so the outcome has to be asked for.
        if (!RL.IsWindowReady()) throw new InvalidOperationException("the bare window did not open");
        RL.SetTargetFPS(0);
        bool software = SoftwareGl.IsSoftware(SoftwareGl.RendererName());
        var lit = new LitShader();
        lit.SetScene(village.SunDirection, new Vector3(1f, 0.96f, 0.88f), new Vector3(0.42f, 0.44f, 0.5f), true, new Vector3(0.76f, 0.85f, 0.93f), FogDensity);
        var round = new Round();
        // This scope ends before the shader is disposed and the window closed, so GPU resources
        // are released while the GL context still exists.
        using (var scenery = new FairLoop.Scenery(village.Statics))
        using (var moving = new FairLoop.Movers(village.MoverShapes))
        {
            long last = 0;
            for (int frame = 0; frame < WarmupFrames + MeasuredFrames && !RL.WindowShouldClose(); frame++)
            {
                scenery.ResetCalls();
                moving.ResetCalls();
                RL.BeginDrawing();
                // The same colour as the vector passed to SetScene beside the fog density: 0.76 *
                // 255 = 193.8, rounded to 194, and likewise 217 and 237.
                RL.ClearBackground(new Raylib_cs.Color(194, 217, 237, 255));
                var (eye, turn) = CameraAt(frame + 1);
                var view = FairLoop.View.Begin(eye, turn, village.FieldOfView, 0f, Width, Height, village.Near, village.Far);
                lit.SetEye(eye);
                scenery.Draw(lit, view);
                if (software) FairLoop.Flush();
                // Movers are queued afresh each frame against the current view, then drawn
                // together by the call that follows.
                foreach (var (shape, model, color, size) in village.Movers) moving.Add(view, shape, model, color, size);
                moving.Draw(lit);
                FairLoop.View.End();
                // Read before EndDrawing swaps the buffers, and on a warm-up frame, so saving the
                // file does not enter a sample.
                if (shot is not null && frame == WarmupFrames - 1) SaveScreen(shot);
                RL.EndDrawing();
                long now = Stopwatch.GetTimestamp();
                // Measures from the end of one frame to the end of the next; the first sample
                // starts where the last warm-up frame ended, so the initial zero in last is not
                // used.
                if (frame >= WarmupFrames) round.Frames.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                last = now;
                round.Calls = scenery.Calls + moving.Calls;
                round.Triangles = scenery.Triangles + moving.Triangles;
            }
        }
        lit.Dispose();
        RL.CloseWindow();
        return round;
    }

    static void SaveScreen(string path)
    {
        // Submits whatever raylib still holds in its batch, which would otherwise be missing from
        // the picture.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        RL.ExportImage(image, path);
        // The image's pixels live in native memory that the garbage collector does not free.
        RL.UnloadImage(image);
    }
}
