using System.Text.Json;
using System.Text;
using Korvun.Engine;
using Korvun.Tests.Shared;
using Raylib_cs;

namespace Korvun.Desktop.Tests;

/// <summary>
/// Seeded games replayed headless and compared with what the same games gave when the references were
/// made: the game's figures in the report, and chosen frames drawn by the desktop renderer, pixel for
/// pixel. Work on the engine's speed or on the renderer must change neither. A change that is meant to
/// alter the picture or the game writes new references with KORVUN_WRITE_REFERENCE=1 (into
/// tests/Korvun.Desktop.Tests/Reference); look at the pictures before committing them.
/// </summary>
public sealed unsafe class ReplayReferenceTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly string folder = Directory.CreateTempSubdirectory("korvun-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, int, int?, int, int[]> Games => new()
    {
        // name, seed, bot delay (null: the script plays; otherwise the bot alone), frames, frames drawn.
        // The script's last frame is the settled game-over screen, its watch-ad button lit on the game's own clock.
        { "script-seed3", 3, null, 1500, [200, 450, 1499] },
        { "bot-seed7", 7, 150, 3000, [900, 2999] },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void The_same_seed_and_input_give_the_same_report_and_the_same_pictures(string name, int seed, int? botMs, int frames, int[] drawn)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "drawing the frames needs a display: run the tests under xvfb-run -a (./test.sh does)");
        string script = Path.Combine(folder, "script.txt");
        File.WriteAllText(script, Script());
        var options = new LaunchOptions
        {
            headless = true,
            frames = frames,
            seed = seed,
            script = botMs == null ? script : null,
            autoplayMs = botMs,
            scene = "tarbleKid",
            dataDir = Path.Combine(folder, "data"),
        };
        LaunchState.Restore();
        var host = new HeadlessHost(Width, Height, 1f / 60f);
        var pictures = new Dictionary<int, byte[]>();
        string report;
        try
        {
            var session = GameSession.Start(options, host.engine, GameSession.LoadScript(options));
            using var canvas = new OffscreenCanvas(Width, Height);
            for (int frame = 0; frame < frames; frame++)
            {
                session.RunDrivers();
                host.Step();
                if (Array.IndexOf(drawn, frame) >= 0) pictures[frame] = canvas.Draw(host.engine.drawList);
            }
            report = GameFigures(host.engine, frames);
        }
        finally
        {
            Log.CloseFile();
        }

        string referenceReport = Reference(name + ".json");
        if (Writing)
        {
            File.WriteAllText(referenceReport, report);
            foreach (var (frame, rgba) in pictures) OffscreenCanvas.SavePng(rgba, Width, Height, Reference($"{name}-{frame}.png"));
            return;
        }
        Assert.Equal(File.ReadAllText(referenceReport), report);
        foreach (var (frame, rgba) in pictures)
        {
            var expected = OffscreenCanvas.LoadPng(Reference($"{name}-{frame}.png"), Width, Height);
            int differing = 0;
            for (int i = 0; i < rgba.Length; i += 4)
                if (rgba[i] != expected[i] || rgba[i + 1] != expected[i + 1] || rgba[i + 2] != expected[i + 2] || rgba[i + 3] != expected[i + 3])
                    differing++;
            if (differing == 0) continue;
            // Kept beside the test binaries, where it can be looked at; the test's own folder goes.
            string actual = Path.Combine(AppContext.BaseDirectory, "Reference-actual", $"{name}-{frame}.png");
            Directory.CreateDirectory(Path.GetDirectoryName(actual)!);
            OffscreenCanvas.SavePng(rgba, Width, Height, actual);
            Assert.Fail($"{name}, frame {frame}: {differing} pixels differ from the reference picture; this run drew {actual}");
        }
    }

    /// <summary>
    /// Taps on both sides at an uneven beat, so some land and some strike the hero; with no bot the hero
    /// runs out of lives and the game-over panel is drawn too.
    /// </summary>
    private static string Script()
    {
        var text = new StringBuilder("# seeded replay: taps that are right and wrong\n");
        for (int frame = 90, i = 0; frame < 2400; frame += 17 + (i * 7) % 23, i++)
            text.Append(frame).Append(i % 3 == 2 ? " key Left" : " key Right").Append('\n');
        return text.ToString();
    }

    /// <summary>The report without the figures that depend on the machine (times and allocation).</summary>
    private static string GameFigures(GameEngine engine, int frames)
    {
        var report = RunReport.Build(new FrameStats(), 0, engine);
        report["frames"] = frames;
        foreach (var key in new[] { "wallTimeSeconds", "updateMedianMs", "updateP99Ms", "renderMedianMs", "renderP99Ms", "bytesAllocatedPerFrame", "firstFrameMs", "windowOpenedMs", "scenesShownMs", "scenesInteractiveMs" })
            report.Remove(key);
        return JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    private static bool Writing => Environment.GetEnvironmentVariable("KORVUN_WRITE_REFERENCE") == "1";

    private static string Reference(string file)
    {
        if (!Writing) return Path.Combine(AppContext.BaseDirectory, "Reference", file);
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "Korvun.slnx"))) root = root.Parent!;
        return Path.Combine(root.FullName, "tests", "Korvun.Desktop.Tests", "Reference", file);
    }
}
