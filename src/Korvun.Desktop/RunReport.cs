/*
 * Turns a finished run into a flat dictionary of rounded measurements and saves it as indented
 * JSON. Build reads the frame statistics and the engine's active scene, then lets GameBoot add
 * entries to the same dictionary. Write only serialises what it is handed, so the caller passes
 * Build's result on to it.
 */
using System.Text.Json;
using Korvun.Engine;

namespace Korvun.Desktop;

/// <summary>The JSON summary a run writes at exit with <c>--report</c>.</summary>
public static class RunReport
{
    /// <summary>The keys every report has, whatever the game adds.</summary>
    public static readonly string[] Keys =
    [
        "frames", "wallTimeSeconds", "updateMedianMs", "updateP99Ms", "renderMedianMs", "renderP99Ms",
        "bytesAllocatedPerFrame", "firstFrameMs", "windowOpenedMs", "scenesShownMs", "scenesInteractiveMs", "scene",
    ];

    public static Dictionary<string, object?> Build(FrameStats stats, double wallTimeSeconds, GameEngine engine)
    {
        var report = new Dictionary<string, object?>
        {
            ["frames"] = stats.frames,
            ["wallTimeSeconds"] = Math.Round(wallTimeSeconds, 3),
            ["updateMedianMs"] = Math.Round(stats.UpdatePercentile(50), 4),
            ["updateP99Ms"] = Math.Round(stats.UpdatePercentile(99), 4),
            ["renderMedianMs"] = Math.Round(stats.RenderPercentile(50), 4),
            ["renderP99Ms"] = Math.Round(stats.RenderPercentile(99), 4),
            ["bytesAllocatedPerFrame"] = Math.Round(stats.bytesAllocatedPerFrame, 1),
            ["firstFrameMs"] = Math.Round(stats.firstFrameMs, 1),
            ["windowOpenedMs"] = Math.Round(stats.windowOpenedMs, 1),
            ["scenesShownMs"] = stats.scenes.shownMs.ToDictionary(s => s.Key, s => Math.Round(s.Value, 1)),
            ["scenesInteractiveMs"] = stats.scenes.interactiveMs.ToDictionary(s => s.Key, s => Math.Round(s.Value, 1)),
            ["scene"] = engine.scenes.activeSceneName,
        };
        // GameBoot's calls take no engine argument, so the engine being reported is made current
        // before they run.
        engine.MakeCurrent();
        GameBoot.AddToReport(report);
        // The host steps the engine once per recorded frame, so engine frame N is the N-th recorded one.
        if (GameBoot.GameOverFrame() is { } frame && stats.Frame(frame - 1) is var (update, render))
        {
            // Frame is indexed from zero: a game over on engine frame 120 reads entry 119. Both
            // game-over keys are left out when there was no game over or that frame has no record.
            report["gameOverFrameMs"] = Math.Round(update + render, 3);
            report["gameOverUpdateMs"] = Math.Round(update, 3);
        }
        return report;
    }

    public static void Write(string path, IReadOnlyDictionary<string, object?> report)
    {
        // The full path is taken first because a bare name such as "report.json" has an empty
        // folder part, which CreateDirectory rejects.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        File.WriteAllText(path, JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }
}
