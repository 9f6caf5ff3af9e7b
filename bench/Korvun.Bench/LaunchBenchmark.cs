using System.Diagnostics;
using System.Text.Json;
using Raylib_cs;

namespace Korvun.Bench;

/// <summary>
/// Start to first frame: the built game is started again and again in its window with <c>--frames 1</c>
/// and its report's <c>firstFrameMs</c> read (process start to the end of the first frame, swap
/// included), for the first scene and the fight; a bare Raylib window started the same way is the floor.
/// Each run gets a data folder of its own; the cache of generated content is what a player's machine has
/// after the first start.
/// </summary>
public static unsafe class LaunchBenchmark
{
    public static void Run(int runs)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Korvun.Desktop.dll");
        string bench = Path.Combine(AppContext.BaseDirectory, "Korvun.Bench.dll");
        string folder = Directory.CreateTempSubdirectory("korvun-bench-launch-").FullName;
        try
        {
            Report("bare Raylib window", runs, i => double.Parse(Start(bench, "bare-window").Trim()));
            foreach (string? scene in new[] { null, "tarbleKid" })
            {
                Report(scene == null ? "the game, first scene" : "the game, fight scene", runs, i =>
                {
                    string report = Path.Combine(folder, $"r{i}.json");
                    var args = new List<string> { game, "--frames", "1", "--report", report, "--data-dir", Path.Combine(folder, "d" + i) };
                    if (scene != null) args.AddRange(["--scene", scene]);
                    Start([.. args]);
                    using var doc = JsonDocument.Parse(File.ReadAllText(report));
                    return doc.RootElement.GetProperty("firstFrameMs").GetDouble();
                });
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>What a bare window costs: opened, one frame cleared and swapped, the time since the process started printed.</summary>
    public static void BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine((DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds.ToString("F1"));
        Raylib.CloseWindow();
    }

    private static void Report(string what, int runs, Func<int, double> run)
    {
        var ms = Enumerable.Range(0, runs).Select(run).ToArray();
        var sorted = ms.Order().ToArray();
        Console.WriteLine($"{what,-24} first frame median {sorted[runs / 2]:F0} ms  (runs: {string.Join(", ", ms.Select(m => m.ToString("F0")))})");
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
