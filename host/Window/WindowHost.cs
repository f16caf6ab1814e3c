using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform;
using Raylib_cs;

namespace Host;

/// <summary>Runs a runtime in a raylib window: one engine frame per window frame, drawn through the render hook.</summary>
public static class WindowHost
{
    const double TimeEpsilon = 1e-6;

    /// <summary>
    /// Opens the window, runs frames until the window is closed, the game quits, or <see cref="WindowOptions.Seconds"/>
    /// or <see cref="WindowOptions.Frames"/> is reached, and closes everything again (also when a frame throws).
    /// A screenshot without a time or frame limit ends the run once it is written. Installs the window's input
    /// unless another backend (scripted input) is already set. <paramref name="afterFrame"/> runs after each shown
    /// frame. Returns 0, or 1 when no window can be opened (nothing is opened then; the reason is logged).
    /// </summary>
    public static int Run(Runtime runtime, WindowOptions options, Action<Runtime>? afterFrame = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        if (options.Width <= 0 || options.Height <= 0)
            throw new ArgumentOutOfRangeException(nameof(options), $"{options.Width} x {options.Height} is not a window size");
        NativeHeap.KeepFreedMemory();
        if (!Display.TryOpen(out nint probe, out string reason))
        {
            Log.Error($"No window can be opened: {reason}");
            return 1;
        }
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(Display.WindowFlags(probe));
            Raylib.InitWindow(options.Width, options.Height, options.Title);
        }
        finally
        {
            Display.Close(probe);
        }
        if (!Raylib.IsWindowReady())
        {
            Log.Error("No window can be opened: raylib could not create it (no OpenGL 3.3?)");
            return 1;
        }

        RaylibAudioOutput? audio = null;
        var audioSystem = AudioSystem.Of(runtime);
        var previousOutput = audioSystem.Output;
        RaylibInput? input = null;
        SceneRenderer? renderer = null;
        UiPainter? painter = null;
        var previousHook = runtime.RenderHook;
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(60);
            WindowIcon.Set();
            // raylib's and ALSA's own complaints about a missing device would be more lines for the same thing.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            bool quiet = AlsaQuiet.Set(true);
            bool sound = RaylibAudioOutput.TryCreate(out audio);
            if (quiet) AlsaQuiet.Set(false);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (sound) audioSystem.Output = audio!;
            else Log.Info("No sound device: running silent");
            if (Input.Backend is NullInputBackend)
            {
                input = new RaylibInput();
                Input.Backend = input;
            }
            renderer = new SceneRenderer();
            painter = new UiPainter(runtime);
            var scene = renderer;
            var ui = painter;
            // Looked up once: the runtime's system lookup is not free.
            var world = RenderWorld.Of(runtime);
            runtime.RenderHook = () => DrawFrame(runtime, world, scene, ui);
            Screen.fullScreen = options.Fullscreen;
            Loop(runtime, options, renderer, painter, audio, afterFrame);
        }
        finally
        {
            runtime.RenderHook = previousHook;
            Application.isFocused = true;
            if (input is not null && Input.Backend == input) Input.Backend = NullInputBackend.Instance;
            input?.Dispose();
            // Voices still sounding are stopped on the device before it goes.
            if (audio is not null && audioSystem.Output == audio) audioSystem.Output = previousOutput;
            painter?.Dispose();
            renderer?.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>CPU time of the last shown frame's UI drawing, in milliseconds, for measurements.</summary>
    internal static double UiMilliseconds { get; private set; }

    /// <summary>The part of <see cref="UiMilliseconds"/> spent handing the UI's batch to GL (GPU waits included).</summary>
    internal static double UiFlushMilliseconds { get; private set; }

    static void Loop(Runtime runtime, WindowOptions options, SceneRenderer renderer, UiPainter painter, RaylibAudioOutput? audio,
        Action<Runtime>? afterFrame)
    {
        bool fullScreen = false;
        var display = new DisplaySettingsApplier();
        bool shotPending = options.ScreenshotPath is not null;
        int frames = 0;
        while (!Raylib.WindowShouldClose())
        {
            display.Update();
            Application.isFocused = Raylib.IsWindowFocused();
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Screen.fullScreen = !Screen.fullScreen;
            if (Screen.fullScreen != fullScreen)
            {
                Raylib.ToggleBorderlessWindowed();
                fullScreen = Screen.fullScreen;
            }
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

            float dt = options.NextFrameSeconds?.Invoke() ?? options.FixedFrameSeconds ?? Math.Clamp(Raylib.GetFrameTime(), 0f, Runtime.MaximumDeltaTime);
            Raylib.BeginDrawing();
            runtime.Step(dt);
            audio?.Update();
            UiMilliseconds = painter.CpuMilliseconds;
            UiFlushMilliseconds = painter.FlushMilliseconds;
            if (Raylib.IsKeyDown(KeyboardKey.F3))
            {
                DebugOverlay.Draw(renderer);
                UiOverlay.Draw(painter);
            }
            bool shotTaken = false;
            if (shotPending && runtime.SimulatedSeconds + TimeEpsilon >= options.ScreenshotAt)
            {
                Screenshot(options.ScreenshotPath!);
                shotPending = false;
                shotTaken = true;
            }
            Raylib.EndDrawing();
            frames++;
            afterFrame?.Invoke(runtime);

            if (runtime.QuitRequested) break;
            if (options.Frames is int limit && frames >= limit) break;
            if (options.Seconds is double seconds && runtime.SimulatedSeconds + TimeEpsilon >= seconds) break;
            if (shotTaken && options.Seconds is null && options.Frames is null) break;
        }
        if (shotPending)
            Log.Error($"Screenshot not taken: the run ended at {runtime.SimulatedSeconds:F2} s, before {options.ScreenshotAt:F2} s");
    }

    static void DrawFrame(Runtime runtime, RenderWorld world, SceneRenderer renderer, UiPainter ui)
    {
        renderer.Draw(runtime, world, Raylib.IsKeyDown(KeyboardKey.F3));
        ui.Draw();
        ScreenTextPainter.Draw(world, ui);
    }

    /// <summary>alsa-lib's error printer, switched off while the sound device is looked for (a score of lines without a card).</summary>
    static unsafe class AlsaQuiet
    {
        [DllImport("libasound.so.2")]
        static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);

        // The printer is variadic; the arguments past the fixed ones are simply not read.
        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
        static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }

        /// <summary>False where there is no alsa-lib to tell.</summary>
        public static bool Set(bool silent)
        {
            if (!OperatingSystem.IsLinux()) return false;
            try
            {
                snd_lib_error_set_handler(silent ? &Ignore : null);
                return true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return false;
            }
        }
    }

    /// <summary>Writes what has been drawn so far this frame to <paramref name="path"/> as it stands (PNG by its extension).</summary>
    static void Screenshot(string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok;
        try
        {
            ok = Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        if (ok) Log.Info($"Screenshot written to {full}");
        else Log.Error($"Screenshot could not be written to {full}");
    }
}
