/*
 * Draws the benchmark's village, movers, minimap and HUD with direct raylib calls and returns the
 * timings as a Measured to compare with the engine's. RunBare opens its own window, turns the
 * props into one Scenery and the mover shapes into one Movers, then loops: place the movers, draw
 * the map texture when due, draw the main view, then the HUD on top. The scene lists, CameraAt and
 * the colours are shared with the engine loop, so a change to either picture has to be matched in
 * the other. RunEngine must have run first, as it sets the static field spared that is read here.
 */
using Game;
using Host;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Color = Platform.Color;

namespace Bench;

// The bare loop: the same picture with no engine, written as a competent raylib user would ship it (see FairLoop).
public sealed partial class RenderBench
{
    /// <summary>
    /// The order matters: a mover's index here is also its index in the shape list given to
    /// FairLoop.Movers. A mover of a shape not listed would get -1 from Array.IndexOf.
    /// </summary>
    static readonly PrimitiveType[] MoverShapes = [PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Capsule];

    static bool IsRound(PrimitiveType t) => t is PrimitiveType.Sphere or PrimitiveType.Cylinder or PrimitiveType.Capsule or PrimitiveType.Cone;

    /// <summary>
    /// Runs the bare loop; with <paramref name="shot"/>, frames of exactly 1/60 s and a picture of frame
    /// <see cref="WarmupFrames"/> saved there (to set beside the engine's).
    /// </summary>
    static Measured RunBare(List<Prop> props, List<MoverPath> movers, string? shot = null)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // As the window host does: hold a connection to the X server while raylib makes its own, as one made just
        // after another closed is now and then refused; and the same flags.
        if (!Display.TryOpen(out nint probe, out string reason)) throw new InvalidOperationException(reason);
        try
        {
            // raylib reads the flags only while it creates the window, so they have to be set
            // before InitWindow.
            RL.SetConfigFlags(Display.WindowFlags(probe));
            RL.InitWindow(Width, Height, "render bench: bare raylib");
        }
        finally
        {
            Display.Close(probe);
        }
        // InitWindow returns nothing, so a failed opening shows only here, before any GL call is
        // made.
        if (!RL.IsWindowReady()) throw new InvalidOperationException("the bare window did not open");
        RL.SetTargetFPS(0);
        // Samples asks the current GL context, so it can only be called once the window is open.
        var run = new Measured("bare raylib (fair)") { GlSamples = Samples() };
        var lit = new LitShader();
        var sun = Mathx.Euler(50f, 30f, 0f);
        lit.SetScene(Vector3.Transform(Vector3.UnitZ, sun), new Vector3(1f, 0.96f, 0.88f), new Vector3(0.42f, 0.44f, 0.5f), true, new Vector3(0.76f, 0.85f, 0.93f), 0.004f);
        var map = RL.LoadRenderTexture(MapSize, MapSize);

        // The ground is scenery like the rest: a plane of 260 m, as the engine's ground is.
        var parts = new List<FairLoop.StaticPart>(props.Count + 1)
        {
            new(d => MeshShapes.At(PrimitiveType.Plane, d), Matrix4x4.CreateScale(26f, 1f, 26f), Grass, 0f, false),
        };
        foreach (var p in props)
        {
            // A local copy lets the lambda capture the shape alone.
            var shape = p.Shape;
            // System.Numerics multiplies row vectors, so this reads left to right: scale, rotate,
            // then move. Another order would skew the prop or swing it about the origin.
            var model = Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Position);
            parts.Add(new(d => MeshShapes.At(shape, d), model, p.Color, MathF.Max(p.Scale.X, MathF.Max(p.Scale.Y, p.Scale.Z)), IsRound(shape)));
        }
        using var scenery = new FairLoop.Scenery(parts);
        using var moving = new FairLoop.Movers([.. MoverShapes.Select(s => (Func<Detail, MeshShapes.Shape>)(d => MeshShapes.At(s, d)))]);
        var moverShape = movers.Select(m => Array.IndexOf(MoverShapes, m.Shape)).ToArray();
        var models = new Matrix4x4[movers.Count];
        var mapTurn = Mathx.Euler(90, 0, 0);
        var mapEye = new Vector3(0, 150, 0);

        // Run once for each view in a frame; it reads models, so they must be filled for the
        // current time before the first call.
        void DrawAll(in FairLoop.View view, bool flush)
        {
            scenery.Draw(lit, view);
            // The scenery goes to the rasterizer threads while the movers are gathered.
            if (flush) FairLoop.Flush();
            for (int i = 0; i < movers.Count; i++) moving.Add(view, moverShape[i], models[i], movers[i].Color, movers[i].Size);
            moving.Draw(lit);
        }

        var panel = new Raylib_cs.Color(40, 30, 20, 190);
        string[] labels = ["Jump", "Enter", "Horn", "Light"];
        float time = 0f;
        int calls = 0;
        for (int frame = 0; frame < WarmupFrames + MeasuredFrames && !RL.WindowShouldClose(); frame++)
        {
            // With a picture wanted, time comes from the frame number: frame 60 is exactly 1 s,
            // the moment the engine's screenshot is set to. Otherwise it follows the clock, with a
            // stall counted as 0.33 s at most.
            time = shot is not null ? frame / 60f : time + Math.Min(RL.GetFrameTime(), 0.33f);
            for (int i = 0; i < movers.Count; i++) models[i] = movers[i].At(time);
            // Cleared each frame, so calls ends up holding the last frame's draws and not a
            // running total.
            scenery.ResetCalls();
            moving.ResetCalls();
            RL.BeginDrawing();
            // On a software GL the minimap is drawn every other frame, as the engine draws it there.
            if (!spared || frame % 2 == 0)
            {
                RL.BeginTextureMode(map);
                RL.ClearBackground(new Raylib_cs.Color(111, 176, 74, 255));
                // The eye 150 m up, the 60 and the far distance of 400 repeat the engine's Map
                // Camera settings.
                var top = FairLoop.View.Begin(mapEye, mapTurn, 60f, 60f, MapSize, MapSize, 0.3f, 400f);
                lit.SetEye(mapEye);
                DrawAll(top, flush: false);
                FairLoop.View.End();
                RL.EndTextureMode();
            }

            RL.ClearBackground(new Raylib_cs.Color(140, 196, 240, 255));
            var (eye, target) = CameraAt(time);
            var main = FairLoop.View.Begin(eye, Mathx.LookRotation(target - eye, Vector3.UnitY), 60f, 0f, Width, Height, 0.3f, 1000f);
            // The shader still holds the map's eye after the minimap pass, so the main view sets
            // its own.
            lit.SetEye(eye);
            DrawAll(main, flush: spared);
            FairLoop.View.End();
            if (spared) FairLoop.Flush();

            // Same sums as the engine's Readouts: at 12.7 s left is 288, giving $1800, 04:48 and a
            // fuel bar 199.68 pixels wide.
            int left = Math.Max(0, 300 - (int)time);
            RL.DrawRectangleRounded(new Rectangle(1050, 20, 210, 60), 0.3f, 8, panel);
            RL.DrawText("$" + (1500 + (300 - left) * 25), 1120, 35, 30, Raylib_cs.Color.RayWhite);
            RL.DrawRectangleRounded(new Rectangle(545, 20, 190, 60), 0.3f, 8, panel);
            RL.DrawText($"{left / 60:00}:{left % 60:00}", 610, 33, 34, Raylib_cs.Color.Yellow);
            RL.DrawCircle(988, 62, 42, Raylib_cs.Color.Gold);
            RL.DrawRectangleRounded(new Rectangle(20, 20, 220, 220), 0.1f, 8, Raylib_cs.Color.Beige);
            // The negative source height flips the picture, as OpenGL stores a render texture
            // bottom row first.
            RL.DrawTexturePro(map.Texture, new Rectangle(0, 0, MapSize, -MapSize), new Rectangle(30, 30, 200, 200), Vector2.Zero, 0f, Raylib_cs.Color.White);
            RL.DrawCircle(205, 205, 33, Raylib_cs.Color.SkyBlue);
            RL.DrawRectangleRounded(new Rectangle(430, 540, 420, 120), 0.2f, 8, Raylib_cs.Color.Beige);
            RL.DrawText("Objective", 580, 550, 30, Raylib_cs.Color.Brown);
            RL.DrawText("Take the eggs to the market before the time runs out.", 445, 600, 16, Raylib_cs.Color.DarkBrown);
            RL.DrawRectangleRounded(new Rectangle(20, 440, 220, 30), 0.5f, 8, Raylib_cs.Color.DarkBrown);
            RL.DrawRectangleRounded(new Rectangle(26, 446, 208 * left / 300f, 18), 0.5f, 8, Raylib_cs.Color.Yellow);
            RL.DrawCircle(140, 590, 100, new Raylib_cs.Color(255, 255, 255, 90));
            RL.DrawCircle(140, 590, 40, new Raylib_cs.Color(255, 255, 255, 200));
            for (int i = 0; i < labels.Length; i++)
            {
                // Two columns filled from the right, rows going up: i = 3 lands at x 970, y 520.
                var r = new Rectangle(Width - 160 - (i % 2) * 150, Height - 110 - (i / 2) * 90, 130, 70);
                RL.DrawRectangleRounded(r, 0.4f, 8, Raylib_cs.Color.Green);
                RL.DrawText(labels[i], (int)r.X + 30, (int)r.Y + 22, 24, Raylib_cs.Color.RayWhite);
            }
            // Taken before EndDrawing, which swaps the buffers and leaves the back buffer's
            // content undefined.
            if (shot is not null && frame == WarmupFrames) SaveScreen(shot);
            RL.EndDrawing();
            calls = scenery.Calls + moving.Calls;
            // Timing starts as frame 59 ends, so frames 60 to 359 each add one interval, swap
            // included: 300 in a full run.
            if (frame == WarmupFrames - 1) run.Start();
            else if (frame >= WarmupFrames) run.Frame();
        }
        // Stopped before the clean-up below, so that its CPU time is not spread over the frames.
        run.Stop();
        run.DrawCalls = calls;
        RL.UnloadRenderTexture(map);
        lit.Dispose();
        RL.CloseWindow();
        return run;
    }

    /// <summary>The back buffer as drawn so far, saved as a PNG.</summary>
    static void SaveScreen(string path)
    {
        // raylib queues shapes and text in a batch; without drawing it now, the latest HUD parts
        // would be missing from the pixels read.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        RL.ExportImage(image, path);
        RL.UnloadImage(image);
    }
}
