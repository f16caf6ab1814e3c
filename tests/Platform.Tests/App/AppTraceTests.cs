/*
 * Checks the --trace switch from both ends: a good path receives one JSON object for each frame,
 * and an unusable path stops the run before play. The trace file lies under the test's root folder
 * and is read once the run has returned.
 */
using System.Text.Json;
using App;

namespace Platform.Tests.AppRuns;

public sealed class AppTraceTests : AppRunTest
{
    string TracePath => Path.Combine(root, "trace.jsonl");

    [Fact]
    public void A_headless_run_traces_one_json_line_a_frame_with_nulls_where_nothing_is()
    {
        Assert.Equal(Launcher.ExitOk, Run("--headless", "--frames", "30", "--data-dir", DataDir, "--trace", TracePath));
        var lines = File.ReadAllLines(TracePath);
        Assert.Equal(30, lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            using var doc = JsonDocument.Parse(lines[i]);
            var e = doc.RootElement;
            Assert.Equal(i + 1, e.GetProperty("frame").GetInt32());
            // Frames count from 1, so line i holds frame i + 1 at (i + 1)/60 s; the last one,
            // frame 30, is at 0.5 s.
            Assert.Equal((i + 1) / 60.0, e.GetProperty("t").GetDouble(), 3);
            // The probe scene has no player, no vehicle, no camera, no traffic and no map.
            foreach (var name in new[] { "player", "vehicle", "camera", "minimap" })
                Assert.Equal(JsonValueKind.Null, e.GetProperty(name).ValueKind);
            Assert.Equal(0, e.GetProperty("traffic").GetArrayLength());
        }
    }

    [Fact]
    public void A_trace_that_cannot_be_written_stops_the_run_before_its_first_frame()
    {
        // An existing folder cannot be opened as a file, which makes the write fail on any
        // platform.
        var folder = Directory.CreateDirectory(Path.Combine(root, "a-folder")).FullName;
        Assert.Equal(Launcher.ExitUsage, RunWithReport("--headless", "--frames", "30", "--trace", folder));
        Assert.Contains($"could not write the trace to '{folder}'", stderr.ToString());
        Assert.Equal(0, Report().GetProperty("frames").GetInt32());
    }
}
