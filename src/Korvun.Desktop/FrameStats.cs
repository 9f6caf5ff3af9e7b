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

    /// <summary>The frames the hosts leave out of the percentiles: start-up, loading and code not yet optimised.</summary>
    public const int WarmUpFrames = 300;

    /// <summary>How many of the last frames the recent percentiles (the F3 overlay's) cover.</summary>
    public const int RecentWindow = 240;

    private readonly double[] updateMs;
    private readonly double[] renderMs;
    private readonly long[] allocated = new long[AllocationWindow];
    private readonly double[] recent = new double[RecentWindow];
    private readonly int warmUpFrames;
    private int timed;
    private int measured;

    /// <param name="capacity">Frames kept for the percentiles; older ones are overwritten.</param>
    /// <param name="warmUpFrames">
    /// First frames left out of the percentiles; a run shorter than twice this leaves out its first half.
    /// </param>
    public FrameStats(int capacity = 1 << 16, int warmUpFrames = 0)
    {
        updateMs = new double[capacity];
        renderMs = new double[capacity];
        this.warmUpFrames = warmUpFrames;
    }

    /// <summary>Milliseconds from the process start to the end of the first frame; 0 before it.</summary>
    public double firstFrameMs { get; private set; }

    /// <summary>Milliseconds from the process start to the window being open; 0 with no window.</summary>
    public double windowOpenedMs { get; private set; }

    /// <summary>When each scene was first drawn and first answered input.</summary>
    public SceneTimes scenes { get; } = new();

    public int frames { get; private set; }

    public double lastUpdateMs { get; private set; }

    public double lastRenderMs { get; private set; }

    public static double Milliseconds(long fromTimestamp, long toTimestamp) =>
        (toTimestamp - fromTimestamp) * 1000.0 / Stopwatch.Frequency;

    public void WindowOpened() => windowOpenedMs = SinceProcessStart();

    internal static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    public void Record(double update, double render, long bytesAllocated)
    {
        if (frames == 0) firstFrameMs = SinceProcessStart();
        lastUpdateMs = update;
        lastRenderMs = render;
        updateMs[timed % updateMs.Length] = update;
        renderMs[timed % renderMs.Length] = render;
        timed++;
        allocated[measured % AllocationWindow] = bytesAllocated;
        measured++;
        frames++;
    }

    /// <summary>Update and render of the recorded frame at <paramref name="index"/> (from 0), or null once the ring has dropped it.</summary>
    public (double update, double render)? Frame(int index) =>
        index < 0 || index >= timed || timed - index > updateMs.Length ? null : (updateMs[index % updateMs.Length], renderMs[index % renderMs.Length]);

    public double UpdatePercentile(double p) => Percentile(updateMs, p);

    public double RenderPercentile(double p) => Percentile(renderMs, p);

    /// <summary>The percentile of the last <see cref="RecentWindow"/> frames' update or render times, without allocating.</summary>
    public double RecentPercentile(double p, bool render)
    {
        var ring = render ? renderMs : updateMs;
        int n = Math.Min(Math.Min(timed, ring.Length), RecentWindow);
        if (n == 0) return 0;
        for (int i = 0; i < n; i++) recent[i] = ring[(timed - 1 - i) % ring.Length];
        Array.Sort(recent, 0, n);
        return recent[Rank(p, n)];
    }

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

    /// <summary>The nearest-rank percentile (0–100) of the kept frames after the warm-up; 0 before any frame.</summary>
    private double Percentile(double[] ring, double p)
    {
        int n = Math.Min(timed, ring.Length);
        if (n == 0) return 0;
        // While the ring still holds the first frames, the warm-up is skipped; later it has been overwritten.
        int skip = timed <= ring.Length ? Math.Min(warmUpFrames, n / 2) : 0;
        var sorted = ring[skip..n];
        Array.Sort(sorted);
        return sorted[Rank(p, sorted.Length)];
    }

    private static int Rank(double p, int n) => Math.Clamp((int)Math.Ceiling(p / 100.0 * n) - 1, 0, n - 1);
}
