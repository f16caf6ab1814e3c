/*
 * Feeds known numbers to FrameTimes and FrameAllocations and checks their summaries, both within
 * capacity and past it, where totals still cover all samples.
 */
using App;

namespace Platform.Tests.AppRuns;

public sealed class AppFrameTimesTests
{
    [Fact]
    public void Percentiles_use_nearest_rank_over_the_samples()
    {
        var times = new FrameTimes(100);
        // Added from high to low, so insertion order cannot pass for sorted order; the mean is (1
        // + 100) / 2 = 50.5.
        for (int i = 100; i >= 1; i--) times.Add(i);

        Assert.Equal(new FrameTimeStats(50.5, 50, 95, 99, 100), times.Compute());
        Assert.Equal(default, new FrameTimes(4).Compute());
    }

    [Fact]
    public void A_run_longer_than_the_record_keeps_the_latest_frames_for_percentiles_and_all_for_mean_and_max()
    {
        var times = new FrameTimes(4);
        // With room for four, the percentiles see 2, 2, 2, 4, while the mean still divides 112 by
        // six.
        foreach (var ms in new double[] { 100, 2, 2, 2, 2, 4 }) times.Add(ms);

        var stats = times.Compute();
        Assert.Equal(6, times.Count);
        Assert.Equal(112.0 / 6, stats.MeanMs, 9);
        Assert.Equal(100, stats.MaxMs);
        Assert.Equal(4, stats.P99Ms);
        Assert.Equal(2, stats.P50Ms);
    }

    [Fact]
    public void Allocating_frames_are_all_counted_and_the_first_ones_listed()
    {
        var record = new FrameAllocations();
        record.Add(1, 0);
        // Frames 2 to Kept + 11 make Kept + 10 entries; frame 1 allocated nothing and is not
        // counted.
        for (int f = 2; f < FrameAllocations.Kept + 12; f++) record.Add(f, 8);

        Assert.Equal(FrameAllocations.Kept + 10, record.Frames);
        Assert.Equal(8L * (FrameAllocations.Kept + 10), record.Bytes);
        Assert.Equal(FrameAllocations.Kept, record.Listed.Length);
        Assert.Equal(new AllocatingFrame(2, 8), record.Listed[0]);
    }
}
