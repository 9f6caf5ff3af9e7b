using System.Diagnostics;
using System.Text.Json;
using Korvun.Desktop;
using Korvun.Engine;
using Korvun.Gameplay;

namespace Korvun.Bench;

/// <summary>
/// The frame the fight ends on, where the game settles best score, gold and super, saves the profile,
/// records the leaderboard score and achievements and sends the analytics event. What that frame pays for
/// first use (code not yet compiled, files not yet open, JSON not yet prepared) is paid once per process,
/// so every run is a fresh process: headless, this benchmark starting itself with <c>gameover-once</c>,
/// which times every frame of the game in process; in the window, the game itself with <c>--report</c>,
/// whose <c>gameOverFrameMs</c> is that frame's update and drawing (and <c>gameOverUpdateMs</c> the update alone,
/// since drawing costs the same in every frame). Each run gets a new data folder
/// holding a profile past the tutorial, so the game ends the same way every time: the bot waits so long
/// that every goon strikes.
/// </summary>
public static class GameOverBenchmark
{
    /// <summary>Frames after the game over whose worst is reported too: the screen's timelines start in them.</summary>
    private const int After = 300;

    public static void Run(int runs, bool window)
    {
        string bench = Path.Combine(AppContext.BaseDirectory, "Korvun.Bench.dll");
        string game = Path.Combine(AppContext.BaseDirectory, "Korvun.Desktop.dll");
        string folder = Directory.CreateTempSubdirectory("korvun-bench-gameover-").FullName;
        try
        {
            var headless = new List<(double frame, double worstAfter, double median)>();
            for (int i = 0; i < runs; i++)
            {
                string data = NewDataFolder(folder, "h" + i);
                var figures = LaunchBenchmark.Start(bench, "gameover-once", data).Trim().Split(' ').Select(double.Parse).ToArray();
                headless.Add((figures[0], figures[1], figures[2]));
            }
            Print("headless", headless.Select(h => h.frame).ToArray());
            Console.WriteLine($"{"",-9}worst of the {After} frames after: median {Median(headless.Select(h => h.worstAfter))} ms;"
                              + $" a frame of play before: median {Median(headless.Select(h => h.median))} ms");
            if (!window) return;
            // A script run keeps playing when the window loses the focus, which a virtual display may never give it.
            string script = Path.Combine(folder, "no-input.txt");
            File.WriteAllText(script, "# the bot plays\n");
            var windowed = new List<double>();
            var updates = new List<double>();
            var renders = new List<double>();
            for (int i = 0; i < runs; i++)
            {
                string data = NewDataFolder(folder, "w" + i);
                string report = Path.Combine(folder, $"w{i}.json");
                LaunchBenchmark.Start(game, "--scene", "tarbleKid", "--autoplay", "5000", "--script", script, "--fixed-step", "--uncapped", "--frames", "3000", "--seed", "1",
                    "--data-dir", data, "--report", report, "--set", "rewardedVideoMode=NeverReady");
                using var doc = JsonDocument.Parse(File.ReadAllText(report));
                // Stepped at 1/60 s a frame, the window plays the headless game, which is lost well inside these frames.
                if (!doc.RootElement.TryGetProperty("gameOverFrameMs", out var ms))
                    throw new InvalidOperationException($"window run {i} did not reach the game over");
                windowed.Add(ms.GetDouble());
                updates.Add(doc.RootElement.GetProperty("gameOverUpdateMs").GetDouble());
                renders.Add(doc.RootElement.GetProperty("renderMedianMs").GetDouble());
            }
            Print("window", windowed.ToArray());
            Console.WriteLine($"{"",-9}its update alone: median {Median(updates)} ms (runs: {string.Join(", ", updates.Select(m => m.ToString("F2")))});"
                              + $" a frame's drawing in these runs: median {Median(renders)} ms");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>One game, headless, in this process: prints the game-over frame's milliseconds, the worst after it and the median before.</summary>
    public static void Once(string data)
    {
        Log.toConsole = false;
        var options = new LaunchOptions
        {
            headless = true,
            seed = 1,
            autoplayMs = 5000,
            dataDir = data,
            scene = "tarbleKid",
            settings = new Dictionary<string, string> { ["rewardedVideoMode"] = "NeverReady" }
        };
        var host = new HeadlessHost(1280, 720, 1f / 60f);
        // As the executable runs it: the data folder's files are written on the writer's thread.
        Platform.files.Start();
        var session = GameSession.Start(options, host.engine, null);
        var myGame = SceneObject.Find("init")?.GetComponent<MyGame>() ?? throw new InvalidOperationException("no game in the fight scene");
        var before = new List<double>();
        double Frame()
        {
            long t0 = Stopwatch.GetTimestamp();
            session.RunDrivers();
            host.Step();
            return FrameStats.Milliseconds(t0, Stopwatch.GetTimestamp());
        }
        for (int i = 0; !myGame.isGameOver; i++)
        {
            if (i == 10_000) throw new InvalidOperationException("the game did not end");
            double ms = Frame();
            if (myGame.isGameOver)
            {
                double worstAfter = 0;
                for (int j = 0; j < After; j++) worstAfter = Math.Max(worstAfter, Frame());
                session.Finish(options, new FrameStats(), 0);
                Platform.files.Stop();
                Log.CloseFile();
                Console.WriteLine(FormattableString.Invariant($"{ms:F3} {worstAfter:F3} {Median(before)}"));
                return;
            }
            before.Add(ms);
        }
    }

    private static string NewDataFolder(string folder, string name)
    {
        string data = Path.Combine(folder, name);
        Directory.CreateDirectory(data);
        Platform.persistentDataPath = data;
        var player = new Korvun.Profile.Player();
        player.LoadPlayer();
        player.needsTutorial = false;
        player.SavePlayer();
        return data;
    }

    private static string Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? "-" : sorted[sorted.Length / 2].ToString("F3", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void Print(string where, double[] ms) =>
        Console.WriteLine($"{where,-9}game-over frame median {Median(ms)} ms, worst {(ms.Length == 0 ? 0 : ms.Max()):F3} ms  (runs: {string.Join(", ", ms.Select(m => m.ToString("F2")))})");
}
