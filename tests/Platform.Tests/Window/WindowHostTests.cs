/*
 * Checks how WindowHost.Run starts, stops and cleans up around a real window, using scenes that
 * hold little more than a camera. Each test builds its scene first, then calls Run and judges it
 * by the exit code, the per-frame callback, or state left behind such as Input.Backend and
 * runtime.RenderHook. Two tests call Run twice on one runtime, so the first run must leave it fit
 * for the second.
 */
using Host;
using Xunit.Abstractions;

namespace Platform.Tests.Window;

public sealed class WindowHostTests(ITestOutputHelper output) : WindowTest(output)
{
    sealed class CountingInput : IInputBackend
    {
        public int Samples;
        public void Sample(InputFrame frame, double unscaledTime, float unscaledDeltaTime) => Samples++;
    }

    sealed class ThrowsOnThirdFrame : Behaviour
    {
        int frames;
        protected override void Update()
        {
            // Equality makes it fail once: a later run on the same scene counts on to 4 and 5 and
            // does not throw.
            if (++frames == 3) throw new InvalidOperationException("boom in Update");
        }
    }

    void EmptyScene(Action? extra = null) => Scene(() =>
    {
        MainCamera(Vector3.Zero);
        extra?.Invoke();
    });

    [WindowFact]
    public void A_display_only_software_GL_can_draw_on_gets_a_window_without_multisampling()
    {
        Assert.True(Display.TryOpen(out nint probe, out _));
        bool softwareOnly = Display.SoftwareGlOnly(probe);
        Display.Close(probe);
        EmptyScene();
        // If the callback never ran, -1 would pass the samples check, but software would still be
        // false and fail the check before it.
        int samples = -1;
        bool software = false;
        Assert.Equal(0, WindowHost.Run(runtime, new WindowOptions { Frames = 2 }, _ =>
        {
            samples = Host.Render.SoftwareGl.Samples();
            software = Host.Render.SoftwareGl.IsSoftware(Host.Render.SoftwareGl.RendererName());
        }));
        output.WriteLine($"software GL only: {softwareOnly}, GL software: {software}, samples: {samples}");
        // A software GL shades every sample of a multisampled window: the window is made without them beforehand.
        if (softwareOnly)
        {
            Assert.True(software, "the display was taken for a software GL one but GL is hardware");
            Assert.True(samples <= 1, $"{samples} samples per pixel");
        }
    }

    [WindowFact]
    public void Frame_and_time_limits_stop_the_run_and_a_set_backend_is_kept()
    {
        EmptyScene();
        var scripted = new CountingInput();
        Input.Backend = scripted;
        int shown = 0;

        Assert.Equal(0, WindowHost.Run(runtime, new WindowOptions { Frames = 5 }, _ => shown++));
        Assert.Equal(5, shown);
        Assert.Equal(5, scripted.Samples);
        Assert.Same(scripted, Input.Backend);

        Assert.True(WindowHost.Run(runtime, new WindowOptions { Seconds = 0.5 }) == 0, string.Join(" | ", Log.Lines.Select(l => l.Message)));
        // Time moves in whole frames, so the run may pass 0.5 s by up to one largest step; 1e-6
        // allows for rounding.
        Assert.InRange(runtime.SimulatedSeconds, 0.5 - 1e-6, 0.5 + Runtime.MaximumDeltaTime);
        Assert.Null(runtime.RenderHook);
    }

    [WindowFact]
    public void A_frame_that_throws_still_closes_the_window_so_another_can_open()
    {
        EmptyScene(() => new GameObject("Faulty").AddComponent<ThrowsOnThirdFrame>());

        // The limit of 10 lies beyond the third frame, so it is the exception that ends the run.
        var e = Assert.Throws<InvalidOperationException>(() => WindowHost.Run(runtime, new WindowOptions { Frames = 10 }));
        Assert.Equal("boom in Update", e.Message);
        Assert.Null(runtime.RenderHook);
        Assert.IsType<NullInputBackend>(Input.Backend);

        Assert.Equal(0, WindowHost.Run(runtime, new WindowOptions { Frames = 2 }));
    }
}
