/*
 * Launches the game through KorvunProcess for a set number of frames and judges it by what the run
 * leaves on disk: a JSON report and, in one test, a screenshot. One test checks that a windowed
 * frame has real content in it. The other plays one key script twice, in a window and headless,
 * and compares the figures of the two reports. Every run writes below the test's temporary folder,
 * so results have to be read before Dispose removes it.
 */
using System.Text.Json;

namespace Korvun.Desktop.Tests;

/// <summary>The game in a real window (under Xvfb on machines without a display), checked by its screenshot.</summary>
[Collection(nameof(WindowTests))]
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the tests don't share this folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("korvun-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheWindowDrawsAFrameWorthLookingAt()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "the window test needs a display: run the tests under xvfb-run -a (./test.sh does)");
        string shot = Path.Combine(folder, "shot.png");
        string report = Path.Combine(folder, "r.json");
        var run = KorvunProcess.Run("--scene", "tarbleKid", "--frames", "120", "--screenshot", shot, "--report", report, "--data-dir", Path.Combine(folder, "data"));
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.error}");

        using (var doc = JsonDocument.Parse(File.ReadAllText(report)))
        {
            var root = doc.RootElement;
            foreach (var key in RunReport.Keys) Assert.True(root.TryGetProperty(key, out _), "the report lacks " + key);
            Assert.Equal(120, root.GetProperty("frames").GetInt32());
            // A median above zero shows that drawing time was measured, which the presence of the
            // key alone would not.
            Assert.True(root.GetProperty("renderMedianMs").GetDouble() > 0);
        }

        Assert.True(File.Exists(shot), "no screenshot was written");
        int distinct = ScreenshotPixels.Read(shot).Distinct().Count();
        Assert.True(distinct > 16, $"the screenshot has only {distinct} colours: the frame is (nearly) blank");
    }

    [Fact]
    public async Task A_scripted_window_run_with_a_fixed_step_plays_the_game_the_headless_run_of_the_script_plays()
    {
        // Taps on both sides at an uneven beat, some right and some wrong, into the game-over screen.
        var script = new System.Text.StringBuilder();
        // The gap is worked out from i before i goes up, and ranges from 13 to 31 frames. The
        // script begins 90 Right, 103 Right, 121 Left, 144 Right, with every third tap on the
        // left. The last tap falls before frame 1300, so the 1500 frames of the run cover the
        // whole script.
        for (int frame = 90, i = 0; frame < 1300; frame += 13 + (i * 5) % 19, i++) script.Append(frame).Append(i % 3 == 2 ? " key Left\n" : " key Right\n");
        string file = Path.Combine(folder, "taps.txt");
        File.WriteAllText(file, script.ToString());

        // The game's figures do not hang on the window's size, so a small window saves drawing time.
        var windowRun = Task.Run(() => GameFigures("window", "--fixed-step", "--uncapped", "--window-size", KorvunProcess.SmallWindow));
        // Runs while the window run is still going; the name given to each keeps their reports and
        // data folders apart, and the script they share is already written.
        var headless = GameFigures("headless", "--headless");
        var window = await windowRun;

        Assert.True(int.Parse(headless["score"]) > 0, "the script scored nothing, so it shows nothing");
        Assert.Equal(headless, window);

        Dictionary<string, string> GameFigures(string name, params string[] how)
        {
            string report = Path.Combine(folder, name + ".json");
            var run = KorvunProcess.Run([.. how, "--scene", "tarbleKid", "--frames", "1500", "--seed", "5", "--script", file,
                "--report", report, "--data-dir", Path.Combine(folder, "data-" + name)]);
            Assert.True(run.exitCode == 0, $"{name}: exit {run.exitCode}\n{run.output}\n{run.error}");
            // The values are taken as raw JSON text, which outlives the disposed document and
            // compares exactly. "scene" is let through by name ahead of the exclusions, so both
            // runs must also end in the same scene.
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            // The game's own figures; times (in ms or seconds) and allocation are the machine's.
            return doc.RootElement.EnumerateObject()
                .Where(p => p.Name == "scene" || !(RunReport.Keys.Contains(p.Name) || p.Name.EndsWith("Ms", StringComparison.Ordinal) || p.Name.EndsWith("Seconds", StringComparison.Ordinal)))
                .ToDictionary(p => p.Name, p => p.Value.GetRawText());
        }
    }
}
