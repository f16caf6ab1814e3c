/*
 * Runs BufferTurns through about one second of uneven frames and counts how often a map falls due,
 * for ordinary, zero and oversized rates.
 */
using Host;

namespace Platform.Tests.Rendering;

public sealed class MapRateTests
{
    [Theory]
    [InlineData(30, 30)]
    [InlineData(20, 20)]
    [InlineData(10, 10)]
    [InlineData(60, 60)]
    [InlineData(0, 60)]
    [InlineData(120, 60)]
    public void A_map_redraws_as_often_as_the_quality_preset_asks_even_when_frame_times_wobble(int perSecond, int expected)
    {
        var turns = new BufferTurns();
        double now = 0;
        int pictures = 0;
        for (int frame = 1; frame <= 60; frame++)
        {
            // 60 frames a second on average, every other one a little late.
            now += frame % 2 == 0 ? 0.0183 : 0.015;
            turns.BeginFrame();
            if (!turns.Due(frame, everyOtherFrame: false, now, perSecond)) continue;
            turns.Draw(frame, now);
            pictures++;
        }
        // Thirty pairs of 0.0333 s make 0.999 s, so the last picture may just miss; 0 and 120 both
        // end at one per frame.
        Assert.InRange(pictures, expected - 1, expected);
    }
}
