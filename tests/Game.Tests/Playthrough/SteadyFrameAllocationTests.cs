using System.Globalization;
using System.Text.Json;

namespace Game.Tests.Playthrough;

/// <summary>
/// Steady play makes no garbage: a stretch of frames of a level played by its winning input, past its start and
/// between its events (a pick-up, a collision, a cut), allocates nothing on the game thread. The clock ticks, traffic
/// and pedestrians move, the way pointer and the small map follow the player through each stretch.
/// </summary>
/// <remarks>
/// Each level runs as an app process of its own, as <c>poultry-village --headless --report</c> does: the physics
/// library pools contacts across worlds for the whole process, so in a shared test process whether a new contact
/// allocates would depend on the tests that ran before.
/// </remarks>
public sealed class SteadyFrameAllocationTests
{
    const int Measured = 300;

    /// <summary>Each stretch starts <c>from</c> frames into the level, after the opening panel and the first steps.</summary>
    [Theory]
    [InlineData(4, 190)]    // on foot from the farmyard into the village, to the dealers
    [InlineData(5, 702)]    // the van ride towards the partner's stop
    [InlineData(8, 804)]    // a tractor with the eggs on the road to the farm
    [InlineData(13, 600)]   // on foot in the poultry farm, sprayer in hand
    [InlineData(5, 3290, "lose-health")] // the robbers' roadblock: three guns fire on the player standing in their zone
    public void A_stretch_of_steady_frames_allocates_nothing(int level, int from, string input = "win")
    {
        var dir = Path.Combine(Path.GetTempPath(), "pv-allocations-" + Guid.NewGuid().ToString("N"));
        try
        {
            var report = Path.Combine(dir, "report.json");
            int exit = PlaythroughTests.RunApp(
            [
                "--headless", "--level", level.ToString(CultureInfo.InvariantCulture),
                "--input", Path.Combine(PlaythroughTests.Folder, $"level{level:00}-{input}.json"),
                "--frames", (from + Measured).ToString(CultureInfo.InvariantCulture),
                "--data-dir", Path.Combine(dir, "data"), "--report", report,
            ]);
            Assert.Equal(0, exit);
            using var json = JsonDocument.Parse(File.ReadAllBytes(report));
            var root = json.RootElement;
            Assert.Equal("GamePlay", root.GetProperty("finalScene").GetString());
            var allocating = new List<string>();
            long total = 0;
            foreach (var f in root.GetProperty("allocations").GetProperty("listed").EnumerateArray())
            {
                int frame = f[0].GetInt32();
                if (frame <= from) continue;
                total += f[1].GetInt64();
                allocating.Add($"frame {frame}: {f[1].GetInt64()} B");
            }
            Assert.True(total == 0, $"level {level}: {total} bytes in {allocating.Count} of frames {from + 1} to {from + Measured} ({string.Join(", ", allocating.Take(12))})");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
