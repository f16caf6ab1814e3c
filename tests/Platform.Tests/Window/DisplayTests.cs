/*
 * Points DISPLAY at nothing usable and checks that the host refuses with a reason, an exit code
 * and a log line.
 */
using Host;

namespace Platform.Tests.Window;

public sealed class DisplayTests : IDisposable
{
    /// <summary>
    /// The variable belongs to the whole process, so its value is kept for Dispose to put back.
    /// </summary>
    readonly string? display = Environment.GetEnvironmentVariable("DISPLAY");

    public DisplayTests()
    {
        Log.Echo = false;
        Log.Clear();
    }

    [Theory]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":4711", "cannot be opened")]
    public void Without_an_X_display_no_window_is_opened(string value, string reason)
    {
        // Elsewhere the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        Environment.SetEnvironmentVariable("DISPLAY", value);

        Assert.False(Display.IsAvailable(out string why));
        Assert.Contains(reason, why, StringComparison.Ordinal);
        // raylib would take the whole process down in InitWindow; the host must refuse first.
        using var runtime = new Runtime(new RuntimeOptions { Headless = false });
        Assert.Equal(1, WindowHost.Run(runtime, new WindowOptions { Frames = 1 }));
        Assert.True(Log.Contains("No window can be opened: " + why), string.Join(" | ", Log.Lines.Select(l => l.Message)));
    }

    /// <summary>
    /// A null value removes the variable again if it was not set before.
    /// </summary>
    public void Dispose() => Environment.SetEnvironmentVariable("DISPLAY", display);
}
