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
        Assert.Equal(4, stats.UpdatePercentile(99));
        Assert.Equal(2, stats.UpdatePercentile(50));
    }

    [Fact]
    public void NoFramesGiveZeroes()
    {
        var stats = new FrameStats();
        Assert.Equal(0, stats.UpdatePercentile(50));
        Assert.Equal(0, stats.bytesAllocatedPerFrame);
    }
}
