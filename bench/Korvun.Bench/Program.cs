using BenchmarkDotNet.Running;

namespace Korvun.Bench;

public static class Program
{
    /// <summary>
    /// "render [frames-in] [iterations] [repeats]" runs the renderer comparison on this thread (it needs a
    /// window); "fight [warm-up] [frames] [bot-ms]" times the real fight frame by frame; "ui [warm-up] [frames]
    /// [bot-ms]" times drawing its HUD and a raycast on their own; "launch [runs] [game-folder]" times the launch
    /// to the window, the first frame and the title (it starts itself with "bare-window" for the floor);
    /// "gameover [runs] [window]" times the frame the fight ends on, each run a fresh process; "packs [repeats]"
    /// counts the frames the roster and the characters' packs take; "broken [cases]" reads mutated save and
    /// game-services files; anything else goes to BenchmarkDotNet.
    /// </summary>
    public static void Main(string[] args)
    {
        int Arg(int i, int fallback) => args.Length > i && int.TryParse(args[i], out int v) ? v : fallback;
        if (args.Length > 0 && args[0] == "render")
        {
            RenderBenchmark.Run(Arg(1, 600), Arg(2, 200), Arg(3, 9));
            return;
        }
        if (args.Length > 0 && args[0] == "launch")
        {
            LaunchBenchmark.Run(Arg(1, 7), args.Length > 2 ? args[2] : null);
            return;
        }
        if (args.Length > 0 && args[0] == "bare-window")
        {
            LaunchBenchmark.BareWindow();
            return;
        }
        if (args.Length > 0 && args[0] == "fight")
        {
            FightBenchmark.Run(Arg(1, 6000), Arg(2, 30000), Arg(3, 150));
            return;
        }
        if (args.Length > 0 && args[0] == "ui")
        {
            UiBenchmark.Run(Arg(1, 6000), Arg(2, 30000), Arg(3, 150));
            return;
        }
        if (args.Length > 0 && args[0] == "gameover")
        {
            GameOverBenchmark.Run(Arg(1, 9), args.Contains("window"));
            return;
        }
        if (args.Length > 0 && args[0] == "gameover-once")
        {
            GameOverBenchmark.Once(args[1]);
            return;
        }
        if (args.Length > 0 && args[0] == "packs")
        {
            PackBenchmark.Run(Arg(1, 20));
            return;
        }
        if (args.Length > 0 && args[0] == "broken")
        {
            BrokenFileBenchmark.Run(Arg(1, 4000));
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
