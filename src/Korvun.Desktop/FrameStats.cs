using System.Diagnostics;

namespace Korvun.Desktop;

/// <summary>
/// Frame times (update and render apart) and the bytes each frame allocated, kept in fixed rings so that
/// recording a frame never allocates.
/// </summary>
public sealed class FrameStats
{
    /// <summary>How many of the last frames the allocation figure averages.</summary>
    public const int AllocationWindow = 120;

    private readonly double[] updateMs;
    private readonly double[] renderMs;
    private readonly long[] allocated = new long[AllocationWindow];
    private int timed;
    private int measured;

    public FrameStats(int capacity = 1 << 16)
    {
        updateMs = new double[capacity];
        renderMs = new double[capacity];
    }

    public int frames { get; private set; }

    public double lastUpdateMs { get; private set; }

    public double lastRenderMs { get; private set; }

    public static double Milliseconds(long fromTimestamp, long toTimestamp) =>
        (toTimestamp - fromTimestamp) * 1000.0 / Stopwatch.Frequency;

    public void Record(double update, double render, long bytesAllocated)
    {
        lastUpdateMs = update;
        lastRenderMs = render;
        updateMs[timed % updateMs.Length] = update;
        renderMs[timed % renderMs.Length] = render;
        timed++;
        allocated[measured % AllocationWindow] = bytesAllocated;
        measured++;
        frames++;
    }

    public double UpdatePercentile(double p) => Percentile(updateMs, p);

    public double RenderPercentile(double p) => Percentile(renderMs, p);

    /// <summary>The average bytes allocated by each of the last <see cref="AllocationWindow"/> frames.</summary>
    public double bytesAllocatedPerFrame
    {
        get
        {
            int n = Math.Min(measured, AllocationWindow);
            if (n == 0) return 0;
            long sum = 0;
            for (int i = 0; i < n; i++) sum += allocated[i];
            return (double)sum / n;
        }
    }

    /// <summary>The nearest-rank percentile (0–100) of the kept frames; 0 before any frame.</summary>
    private double Percentile(double[] ring, double p)
    {
        int n = Math.Min(timed, ring.Length);
        if (n == 0) return 0;
        var sorted = ring[..n];
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100.0 * n);
        return sorted[Math.Clamp(rank - 1, 0, n - 1)];
    }
}
