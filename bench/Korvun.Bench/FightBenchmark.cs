using System.Diagnostics;
using Korvun.Engine;

namespace Korvun.Bench;

/// <summary>
/// The real fight frame by frame: the game started as <c>--headless --autoplay</c> starts it (built-in art
/// and sounds, save folder, analytics, services), the bot tapping, every frame timed on its own. After a
/// warm-up it reports the median, p99 and worst frame in microseconds, frames per second, bytes allocated
/// per frame, the gen-0 collections and the worst frame in each five-minute window of play, and the most
/// listeners the hero's armature held. Long runs (216000 frames is an hour of play) show whether anything grows.
/// </summary>
public static class FightBenchmark
{
    private const int FiveMinutes = 5 * 60 * 60;

    public static void Run(int warmUp, int frames, int botMs)
    {
        using var fight = new WarmFight("fight", warmUp, botMs);
        var host = fight.host;
        var hero = SceneObject.Find("Hero")?.GetComponent<Korvun.Gameplay.Hero>();
        int ListenersNow() => hero?.heroDB?.EventListenerCount(ArmatureEventType.COMPLETE) ?? -1;
        int mostListeners = ListenersNow();
        var worstPerWindow = new double[(frames + FiveMinutes - 1) / FiveMinutes];
        var ticks = new long[frames];
        var gen0PerWindow = new int[(frames + FiveMinutes - 1) / FiveMinutes];
        int commands = 0;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0);
        long started = Stopwatch.GetTimestamp();
        int allocatingFrames = 0;
        long largest = 0;
        for (int i = 0; i < frames; i++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            fight.Step();
            ticks[i] = Stopwatch.GetTimestamp() - t0;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (bytes > 0)
            {
                allocatingFrames++;
                largest = Math.Max(largest, bytes);
            }
            commands += host.engine.drawList.count;
            mostListeners = Math.Max(mostListeners, ListenersNow());
            worstPerWindow[i / FiveMinutes] = Math.Max(worstPerWindow[i / FiveMinutes], ticks[i] * 1e6 / Stopwatch.Frequency);
            if ((i + 1) % FiveMinutes == 0 || i == frames - 1)
            {
                int now = GC.CollectionCount(0);
                gen0PerWindow[i / FiveMinutes] = now - gen0;
                gen0 = now;
            }
        }
        double seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        var us = ticks.Select(t => t * 1e6 / Stopwatch.Frequency).ToArray();
        Array.Sort(us);
        double Percentile(double p) => us[Math.Clamp((int)Math.Ceiling(p / 100 * us.Length) - 1, 0, us.Length - 1)];
        Console.WriteLine($"fight under a {botMs} ms bot, {frames} frames after {warmUp} of warm-up and {fight.settleFrames} while the JIT settled, {commands / (double)frames:F0} draw commands a frame");
        Console.WriteLine($"frame median {Percentile(50):F1} µs   p99 {Percentile(99):F1} µs   worst {us[^1]:F1} µs");
        Console.WriteLine($"{frames / seconds:F0} frames/s   {allocated / (double)frames:F2} bytes allocated per frame, " +
                          $"by {allocatingFrames} frames (the most {largest} bytes)");
        Console.WriteLine($"gen-0 collections per five minutes of play: {string.Join(", ", gen0PerWindow)}");
        Console.WriteLine($"worst frame per five minutes, µs: {string.Join(", ", worstPerWindow.Select(w => w.ToString("F0")))}");
        Console.WriteLine($"the hero's attack-complete listeners: at most {mostListeners}, at the end {ListenersNow()}");
    }
}
