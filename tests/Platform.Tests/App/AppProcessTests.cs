/*
 * Starts the built program as a child process with the display variables removed, then checks its
 * exit code and both output streams. This covers the real display probe, which the in-process
 * tests replace with a hook. The child gets a temporary data folder, deleted afterwards whether or
 * not the checks pass.
 */
using System.Diagnostics;

namespace Platform.Tests.AppRuns;

/// <summary>The built executable in a process of its own, where the real display probe runs before the window library loads.</summary>
public sealed class AppProcessTests
{
    [Fact]
    public async Task Without_a_display_the_app_exits_3_with_advice_and_no_stack_trace()
    {
        var app = Path.Combine(AppContext.BaseDirectory, "poultry-village.dll");
        var data = Directory.CreateTempSubdirectory("pv-app-process-").FullName;
        try
        {
            // Uses the dotnet host named by the environment if there is one, otherwise the one
            // found on the path.
            var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var arg in new[] { app, "--frames", "5", "--data-dir", data }) info.ArgumentList.Add(arg);
            // Changes the child's environment, not that of the test process.
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");

            using var process = Process.Start(info)!;
            // Both reads start before the wait, because a child that fills an unread pipe would
            // block and never exit.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            // A child that hangs ends the wait with a cancellation exception after 60 s.
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await process.WaitForExitAsync(timeout.Token);

            Assert.Equal(3, process.ExitCode);
            // The probe's own wording of the reason may change; the advice around it may not.
            var message = (await stderr).Trim();
            Assert.StartsWith("No display found (DISPLAY is not set", message);
            Assert.EndsWith("). Run with --headless to play without a window.", message);
            Assert.DoesNotContain("\n", message);
            Assert.DoesNotContain("   at ", message);
            Assert.Equal("", await stdout);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
