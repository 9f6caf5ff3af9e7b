using System.Diagnostics;
using System.Text.Json;
using Raylib_cs;

namespace Korvun.Bench;

/// <summary>
/// The launch as a player waits for it: the built game is started again and again in its window and its
/// report read, which gives (all from the process start) the window opened, the end of the first frame, and
/// the end of each scene's first frame and of its first frame that answered input. With no scene named the
/// run goes on until the title's controls have come in (the start-up screen, the fade and the spoken title
/// take their set seconds before). The fight scene is started with <c>--frames 1</c>. A bare Raylib window started the same way is the floor. Each run gets a data folder of
/// its own; the cache of generated content is what a player's machine has after the first start.
/// </summary>
public static unsafe class LaunchBenchmark
{
    /// <summary>Frames enough for the title's controls: two seconds of start-up and fade, then its spoken title, at 60 a second.</summary>
    private const int FramesToTitle = 420;

    public static void Run(int runs, string? gameFolder)
    {
        string game = Path.Combine(gameFolder ?? AppContext.BaseDirectory, "Korvun.Desktop.dll");
        string bench = Path.Combine(AppContext.BaseDirectory, "Korvun.Bench.dll");
        string folder = Directory.CreateTempSubdirectory("korvun-bench-launch-").FullName;
        Console.WriteLine($"game: {game}");
        try
        {
            var bare = Enumerable.Range(0, runs).Select(_ => Start(bench, "bare-window").Trim().Split(' ').Select(double.Parse).ToArray()).ToArray();
            Report("bare window: start to window opened", bare.Select(b => b[0]));
            Report("bare window: window opened to first frame", bare.Select(b => b[1] - b[0]));
            Report("bare window: start to first frame", bare.Select(b => b[1]));
            var first = Runs(game, folder, runs, "--frames", FramesToTitle.ToString());
            Report("game: start to window opened", first.Select(r => r.windowOpened));
            Report("game: window opened to first frame", first.Select(r => r.firstFrame - r.windowOpened));
            Report("game: start to first frame", first.Select(r => r.firstFrame));
            Report("game: start to title shown", first.Select(r => r.title));
            Report("game: start to title interactive", first.Select(r => r.titleInteractive));
            var fight = Runs(game, folder, runs, "--frames", "1", "--scene", "tarbleKid");
            Report("fight scene: window opened to first frame", fight.Select(r => r.firstFrame - r.windowOpened));
            Report("fight scene: start to first frame", fight.Select(r => r.firstFrame));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (double windowOpened, double firstFrame, double title, double titleInteractive)[] Runs(string game, string folder, int runs,
        params string[] extra) =>
        Enumerable.Range(0, runs).Select(_ =>
        {
            string id = Guid.NewGuid().ToString("N");
            string report = Path.Combine(folder, id + ".json");
            Start([game, .. extra, "--report", report, "--data-dir", Path.Combine(folder, id)]);
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var root = doc.RootElement;
            double Title(string key) => root.TryGetProperty(key, out var times) && times.TryGetProperty("TitleScreen", out var t) ? t.GetDouble() : double.NaN;
            return (root.GetProperty("windowOpenedMs").GetDouble(), root.GetProperty("firstFrameMs").GetDouble(), Title("scenesShownMs"),
                Title("scenesInteractiveMs"));
        }).ToArray();

    /// <summary>What a bare window costs: opened, one frame cleared and swapped, the time since the process started printed.</summary>
    public static void BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare");
        double opened = SinceStart();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine(FormattableString.Invariant($"{opened:F1} {SinceStart():F1}"));
        Raylib.CloseWindow();
    }

    private static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    private static void Report(string what, IEnumerable<double> runs)
    {
        var ms = runs.ToArray();
        var sorted = ms.Order().ToArray();
        Console.WriteLine($"{what,-42} median {sorted[ms.Length / 2],5:F0} ms  (runs: {string.Join(", ", ms.Select(m => m.ToString("F0")))})");
    }

    /// <summary>Runs <c>dotnet</c> with the arguments and returns what it printed; a failed run throws with its errors.</summary>
    internal static string Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{string.Join(' ', args)}: exit {process.ExitCode}\n{error.Result}");
        return output;
    }
}
