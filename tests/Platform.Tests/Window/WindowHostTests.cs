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
            if (++frames == 3) throw new InvalidOperationException("boom in Update");
        }
    }

    void EmptyScene(Action? extra = null) => Scene(() =>
    {
        MainCamera(Vector3.Zero);
        extra?.Invoke();
    });

    [Fact]
    public void Frame_and_time_limits_stop_the_run_and_a_set_backend_is_kept()
    {
        if (NoDisplay()) return;
        EmptyScene();
        var scripted = new CountingInput();
        Input.Backend = scripted;
        int shown = 0;

        Assert.Equal(0, WindowHost.Run(runtime, new WindowOptions { Frames = 5 }, _ => shown++));
        Assert.Equal(5, shown);
        Assert.Equal(5, scripted.Samples);
        Assert.Same(scripted, Input.Backend);

        Assert.True(WindowHost.Run(runtime, new WindowOptions { Seconds = 0.5 }) == 0, string.Join(" | ", Log.Lines.Select(l => l.Message)));
        Assert.InRange(runtime.SimulatedSeconds, 0.5 - 1e-6, 0.5 + Runtime.MaximumDeltaTime);
        Assert.Null(runtime.RenderHook);
    }

    [Fact]
    public void A_frame_that_throws_still_closes_the_window_so_another_can_open()
    {
        if (NoDisplay()) return;
        EmptyScene(() => new GameObject("Faulty").AddComponent<ThrowsOnThirdFrame>());

        var e = Assert.Throws<InvalidOperationException>(() => WindowHost.Run(runtime, new WindowOptions { Frames = 10 }));
        Assert.Equal("boom in Update", e.Message);
        Assert.Null(runtime.RenderHook);
        Assert.IsType<NullInputBackend>(Input.Backend);

        Assert.Equal(0, WindowHost.Run(runtime, new WindowOptions { Frames = 2 }));
    }
}
