using System.Diagnostics;
using System.Numerics;
using Korvun.Engine;

namespace Korvun.Bench;

/// <summary>
/// The fight's UI on its own, in the real fight as the fight benchmark plays it: after every frame the HUD's
/// root canvases are drawn once more into a list of their own, and the event system finds what lies under a
/// point in the middle of the screen (what a tap asks), each timed. The HUD stands as the frame left it, so
/// this is the cost of a UI that has not changed since it was last drawn, which is most of the UI in most
/// frames; the whole frame's share is in the fight benchmark.
/// </summary>
public static class UiBenchmark
{
    public static void Run(int warmUp, int frames, int botMs)
    {
        using var fight = new WarmFight("ui", warmUp, botMs);
        var host = fight.host;
        var canvases = new List<Canvas>();
        var list = new DrawList();
        var hits = new List<SceneObject>();
        var context = new RenderContext(Matrix3x2.Identity, host.engine.screenWidth, host.engine.screenHeight);
        var middle = new Vector2(host.engine.screenWidth / 2f, host.engine.screenHeight / 2f);
        var drawTicks = new long[frames];
        var raycastTicks = new long[frames];
        int commands = 0;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            fight.Step();
            SceneObject.FindAll(canvases);
            long t0 = Stopwatch.GetTimestamp();
            list.Clear(host.engine.screenWidth, host.engine.screenHeight);
            foreach (var canvas in canvases)
                if (canvas.isRootCanvas) canvas.Render(list, context);
            long t1 = Stopwatch.GetTimestamp();
            EventSystem.current?.RaycastAll(middle, hits);
            long t2 = Stopwatch.GetTimestamp();
            drawTicks[i] = t1 - t0;
            raycastTicks[i] = t2 - t1;
            commands += list.count;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Console.WriteLine($"fight UI under a {botMs} ms bot, {frames} frames after {warmUp} of warm-up, " +
                          $"{canvases.Count} canvases, {commands / (double)frames:F0} UI draw commands a frame");
        Console.WriteLine($"draw the canvases: median {Median(drawTicks):F2} µs   raycast a point: median {Median(raycastTicks):F2} µs");
        Console.WriteLine($"{allocated / (double)frames:F2} bytes allocated per frame (the game's frames included)");
    }

    private static double Median(long[] ticks)
    {
        var sorted = (long[])ticks.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2] * 1e6 / Stopwatch.Frequency;
    }
}
