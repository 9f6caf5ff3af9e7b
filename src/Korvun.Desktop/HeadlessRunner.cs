/*
 * Starts a session on a windowless host, then each pass runs the frame drivers, steps the host and
 * records the cost, until the frame limit or a stop signal leads to Finish.
 */
using System.Diagnostics;
using Korvun.Engine;

namespace Korvun.Desktop;

/// <summary>The game with no window and no native library, as fast as it will go at a fixed 1/60 s a frame.</summary>
public static class HeadlessRunner
{
    public static void Run(LaunchOptions options, ScriptEvent[]? script)
    {
        var host = new HeadlessHost(1280, 720, 1f / 60f);
        var session = GameSession.Start(options, host.engine, script);
        var stats = new FrameStats(warmUpFrames: FrameStats.WarmUpFrames);
        long started = Stopwatch.GetTimestamp();
        // A limit of 3 runs frames 0, 1 and 2; with 0, only a stop signal or an exception ends the
        // loop.
        for (int frame = 0; options.frames == 0 || frame < options.frames; frame++)
        {
            if (session.stopRequested) break;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            // Read before the step, so a frame that switches scenes counts for the one it began
            // in.
            string scene = host.engine.scenes.activeSceneName;
            session.RunDrivers();
            host.Step();
            long t1 = Stopwatch.GetTimestamp();
            stats.Record(FrameStats.Milliseconds(t0, t1), 0, GC.GetAllocatedBytesForCurrentThread() - bytes);
            stats.scenes.Record(scene);
        }
        session.Finish(options, stats, Stopwatch.GetElapsedTime(started).TotalSeconds);
    }
}
