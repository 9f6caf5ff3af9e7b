using BenchmarkDotNet.Running;

namespace Korvun.Bench;

public static class Program
{
    /// <summary>
    /// "render [frames-in] [iterations] [repeats]" runs the renderer comparison on this thread (it needs a
    /// window); anything else goes to BenchmarkDotNet.
    /// </summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "render")
        {
            int Arg(int i, int fallback) => args.Length > i && int.TryParse(args[i], out int v) ? v : fallback;
            RenderBenchmark.Run(Arg(1, 600), Arg(2, 200), Arg(3, 9));
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
