/*
 * Plays winning input files headless through App.Launcher with --trace, then reads the trace line
 * by line, one JSON object per frame. The first pass checks that frame numbers have no gaps and
 * that the minimap is near the vehicle, and collects how far the vehicle moved in each driven
 * frame. A second pass looks at each of those steps beside its neighbours, which is why they are
 * gathered first.
 */
using System.Globalization;
using System.Text.Json;

namespace Game.Tests.Playthrough;

/// <summary>
/// The driving and machine levels' winning playthroughs, played through the app with --trace: while the player
/// drives, the minimap keeps with the vehicle and the vehicle as drawn never stands still between two frames that
/// moved.
/// </summary>
public sealed class TraceTests
{
    [Theory]
    [InlineData("level03-win.json")]
    [InlineData("level05-win.json")]
    [InlineData("level06-win.json")]
    [InlineData("level07-win.json")]
    [InlineData("level08-win.json")]
    [InlineData("level09-win.json")]
    [InlineData("level10-win.json")]
    [InlineData("level12-win.json")]
    [InlineData("level15-win.json")]
    public void While_driving_the_map_keeps_with_the_drawn_vehicle_and_the_vehicle_moves_every_frame(string file)
    {
        var (level, _, _) = PlaythroughTests.Parse(file);
        // The run is given the level's time limit plus 8 s, so its length follows the level table.
        float limit = LevelTable.Find(level)!.timeLimit;
        var dir = Path.Combine(Path.GetTempPath(), "pv-trace-" + Guid.NewGuid().ToString("N"));
        var trace = Path.Combine(dir, "trace.jsonl");
        try
        {
            Directory.CreateDirectory(dir);
            var args = new[]
            {
                "--headless", "--level", level.ToString(CultureInfo.InvariantCulture),
                "--input", Path.Combine(PlaythroughTests.Folder, file), "--data-dir", Path.Combine(dir, "data"),
                "--trace", trace, "--seconds", (limit + 8).ToString(CultureInfo.InvariantCulture),
            };
            var stderr = new StringWriter();
            Assert.True(App.Launcher.Run(args, new StringWriter(), stderr) == 0, stderr.ToString());

            int lines = 0, driving = 0, lastFrame = 0;
            var steps = new List<(int frame, float step)>();
            // Null means that the previous frame had no vehicle position to measure from.
            Vector3? last = null;
            foreach (var line in File.ReadLines(trace))
            {
                using var doc = JsonDocument.Parse(line);
                var root = doc.RootElement;
                int frame = root.GetProperty("frame").GetInt32();
                // The first line must be frame 1 and each later one must follow directly, so a
                // skipped or repeated frame fails.
                Assert.Equal(lastFrame + 1, frame);
                lastFrame = frame;
                lines++;
                var vehicle = root.GetProperty("vehicle");
                var map = root.GetProperty("minimap");
                // Forgetting the last position here keeps a walk between two rides from being
                // measured as one long step.
                if (vehicle.ValueKind == JsonValueKind.Null || map.ValueKind == JsonValueKind.Null) { last = null; continue; }
                driving++;
                var v = At(vehicle);
                // Distance on the ground only; height is left out. Offsets of 1.5 and 1 give about
                // 1.8, which passes the limit of 2.
                float off = MathF.Sqrt(Sq(v.X - map.GetProperty("x").GetSingle()) + Sq(v.Z - map.GetProperty("z").GetSingle()));
                Assert.True(off < 2f, $"frame {frame}: the minimap is {off:F2} m from the vehicle");
                if (last is { } l) steps.Add((frame, Vector3.Distance(l, v)));
                last = v;
            }
            // Keeps the test from passing on a run that hardly drove, where the checks in the loop
            // would have little to judge.
            Assert.True(driving > 300, $"drove on only {driving} of {lines} frames");
            // The first and last steps are left out, as each lacks a neighbour on one side.
            for (int i = 1; i + 1 < steps.Count; i++)
            {
                var (frame, step) = steps[i];
                // Neighbours in the list need not be neighbours in time. Driving in frames 10 to
                // 12 and 20 to 22 gives steps for 11, 12, 21 and 22, so 12 is not judged against
                // 21.
                bool between = steps[i - 1].frame == frame - 1 && steps[i + 1].frame == frame + 1;
                // A parked vehicle is allowed: only a zero step with more than 0.05 on both sides
                // fails, such as 0.2, 0, 0.2.
                if (between && steps[i - 1].step > 0.05f && steps[i + 1].step > 0.05f)
                    Assert.True(step > 0f, $"frame {frame}: the vehicle stood still between two frames that moved");
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    static float Sq(float x) => x * x;

    static Vector3 At(JsonElement e) => new(e.GetProperty("x").GetSingle(), e.GetProperty("y").GetSingle(), e.GetProperty("z").GetSingle());
}
