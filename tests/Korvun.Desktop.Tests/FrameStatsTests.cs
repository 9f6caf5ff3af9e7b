/*
 * Feeds FrameStats made-up frame times and allocation counts, so that each expected figure can be
 * worked out by hand. The cases cover nearest-rank percentiles, the bounded ring, the warm-up left
 * out, the recent window and the allocation average.
 */
using Korvun.Desktop;

namespace Korvun.Desktop.Tests;

public class FrameStatsTests
{
    [Fact]
    public void MedianAndP99AreNearestRankOverUpdateAndRenderApart()
    {
        var stats = new FrameStats();
        for (int i = 1; i <= 200; i++) stats.Record(update: i, render: 1000 - i, bytesAllocated: 0);
        Assert.Equal(200, stats.frames);
        Assert.Equal(100, stats.UpdatePercentile(50));
        Assert.Equal(198, stats.UpdatePercentile(99));
        // Render times run from 800 to 999, so rank 100 of 200 is 899 and rank 198 is 997.
        Assert.Equal(899, stats.RenderPercentile(50));
        Assert.Equal(997, stats.RenderPercentile(99));
        Assert.Equal(200, stats.lastUpdateMs);
        Assert.Equal(800, stats.lastRenderMs);
    }

    [Fact]
    public void AllocationsAverageOnlyTheLastStretch()
    {
        var stats = new FrameStats();
        // Start-up frames allocate; the steady state must not be hidden behind them.
        for (int i = 0; i < 50; i++) stats.Record(0, 0, 1_000_000);
        // One short of a full window, so exactly one allocating frame still counts; the next
        // Record pushes it out, and 240 bytes averaging 2.0 means a window of 120.
        for (int i = 0; i < FrameStats.AllocationWindow - 1; i++) stats.Record(0, 0, 0);
        Assert.Equal(1_000_000.0 / FrameStats.AllocationWindow, stats.bytesAllocatedPerFrame);
        stats.Record(0, 0, 240);
        Assert.Equal(2.0, stats.bytesAllocatedPerFrame);
    }

    [Fact]
    public void ARingKeepsOnlyTheNewestFrames()
    {
        var stats = new FrameStats(capacity: 4);
        foreach (var ms in new double[] { 50, 50, 50, 1, 2, 3, 4 }) stats.Record(ms, 0, 0);
        Assert.Equal(7, stats.frames);
        // The ring holds 1, 2, 3, 4 while frames still counts all seven; p99 is rank 4 and the
        // median rank 2.
        Assert.Equal(4, stats.UpdatePercentile(99));
        Assert.Equal(2, stats.UpdatePercentile(50));
    }

    [Theory]
    // frames recorded, slow warm-up frames among them, expected p99 and median
    [InlineData(1000, 300, 1.0, 1.0)]   // the whole warm-up left out
    [InlineData(400, 300, 50.0, 1.0)]   // half of a short run left out: the later slow frames count
    [InlineData(100, 30, 1.0, 1.0)]     // a short run's first half covers its slow start
    public void The_percentiles_leave_out_the_warm_up(int frames, int slow, double p99, double median)
    {
        // The expected values fit skipping 300 frames or half the run, whichever is less: of 400
        // frames 200 remain, 100 slow and 100 fast, so p99 is 50 but the median, rank 100, is 1.
        var stats = new FrameStats(warmUpFrames: 300);
        for (int i = 0; i < frames; i++) stats.Record(i < slow ? 50 : 1, i < slow ? 50 : 1, 0);
        Assert.Equal(p99, stats.UpdatePercentile(99));
        Assert.Equal(median, stats.RenderPercentile(50));
    }

    [Fact]
    public void The_recent_percentiles_cover_the_last_frames_and_allocate_nothing()
    {
        var stats = new FrameStats();
        // Older frames take 99 ms, so a worst of 3 proves none of them is counted.
        for (int i = 0; i < 1000; i++) stats.Record(i < 1000 - FrameStats.RecentWindow ? 99 : i % 4, 7, 0);
        // Called once before measuring, so one-off allocations of a first call stay out of the
        // count.
        stats.RecentPercentile(50, render: false);
        long before = GC.GetAllocatedBytesForCurrentThread();
        double median = stats.RecentPercentile(50, render: false);
        double worst = stats.RecentPercentile(100, render: false);
        double render = stats.RecentPercentile(99, render: true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, median);
        Assert.Equal(3, worst);
        Assert.Equal(7, render);
    }

    [Fact]
    public void NoFramesGiveZeroes()
    {
        var stats = new FrameStats();
        Assert.Equal(0, stats.UpdatePercentile(50));
        Assert.Equal(0, stats.bytesAllocatedPerFrame);
    }
}
