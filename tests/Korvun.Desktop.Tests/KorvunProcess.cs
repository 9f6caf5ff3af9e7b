using System.Diagnostics;

namespace Korvun.Desktop.Tests;

/// <summary>
/// Runs the built desktop executable as a player's shell would, and collects what it printed. A window run
/// opens its window on a display of its own (see <see cref="GameDisplay"/>).
/// </summary>
public static class KorvunProcess
{
    /// <summary>
    /// Only a run that hangs comes near this: the longest window run takes under a minute on a quiet machine
    /// and several times that on one where many suites and builds run at once.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(10);

    /// <summary>
    /// A 16:9 window with under a third of the default's pixels, for runs whose pictures are not checked at the
    /// default size: in a software renderer a frame's cost grows with its pixels. Screen positions scale by 0.5625.
    /// </summary>
    public const string SmallWindow = "720x405";

    /// <summary>The desktop project's own build output, in the configuration these tests were built in.</summary>
    public static string Executable
    {
        get
        {
            var bin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string framework = bin.Name;
            string configuration = bin.Parent!.Name;
            var root = bin;
            while (root != null && !File.Exists(Path.Combine(root.FullName, "Korvun.slnx"))) root = root.Parent;
            if (root == null) throw new InvalidOperationException("cannot find the repository (Korvun.slnx) above " + AppContext.BaseDirectory);
            string dll = Path.Combine(root.FullName, "src", "Korvun.Desktop", "bin", configuration, framework, "Korvun.Desktop.dll");
            if (!File.Exists(dll)) throw new InvalidOperationException("the desktop host is not built: " + dll);
            return dll;
        }
    }

    private const string RendererThreads = "LP_NUM_THREADS";

    /// <summary>
    /// A run blocks the pool thread that waits on it, and tests run several at once from the pool beside the other
    /// collections: more than the pool keeps ready (one a core). It adds threads for blocked work only about twice a
    /// second, so the test runner's own work waited seconds for a thread; enough are kept ready instead.
    /// </summary>
    static KorvunProcess()
    {
        ThreadPool.GetMinThreads(out int workers, out int completions);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), completions);
    }

    public static ProcessResult Run(params string[] args) => RunWithout([], args);

    /// <summary>Runs with the named environment variables taken away (a machine without a display).</summary>
    public static ProcessResult RunWithout(string[] unset, params string[] args)
    {
        using var running = new RunningKorvun(StartInfo(unset, args), Display(unset, args));
        return running.WaitForExit(Limit);
    }

    /// <summary>
    /// Runs until the output holds <paramref name="text"/>, then stops the game as SIGTERM does: it finishes the
    /// frame, writes its report and saves, and exits 0. A run that ends first is returned as it ended.
    /// </summary>
    public static ProcessResult RunUntil(string text, params string[] args)
    {
        using var running = Start(args);
        if (running.WaitForOutput(text, Limit)) running.Signal("TERM");
        return running.WaitForExit(Limit);
    }

    /// <summary>Runs with extra environment variables (a pictures folder of the test's own, say).</summary>
    public static ProcessResult RunWithEnvironment(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = StartInfo([], args);
        foreach (var (name, value) in environment) start.Environment[name] = value;
        using var running = new RunningKorvun(start, Display([], args));
        return running.WaitForExit(Limit);
    }

    /// <summary>
    /// Starts the executable and leaves it running, for tests that stop it from outside. A test runner
    /// started in the background passes SIGINT on as ignored, so the game starts through env with SIGINT
    /// and SIGTERM back at their defaults, as from a terminal (env replaces itself: the id is the game's).
    /// </summary>
    public static RunningKorvun Start(params string[] args) => new(StartInfo([], args, defaultSignals: true), Display([], args));

    /// <summary>A display of its own for a run that opens the window; none for one that opens none or must find no display.</summary>
    private static GameDisplay? Display(string[] unset, string[] args) =>
        args.Contains("--headless") || args.Contains("--help") || args.Contains("--build-content") || unset.Contains("DISPLAY") ? null : GameDisplay.Start();

    private static ProcessStartInfo StartInfo(string[] unset, string[] args, bool defaultSignals = false)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(defaultSignals ? "env" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (defaultSignals)
        {
            start.ArgumentList.Add("--default-signal=INT,TERM");
            start.ArgumentList.Add(dotnet);
        }
        foreach (var name in unset) start.Environment.Remove(name);
        // Mesa's software renderer starts a drawing thread per core in every window; with a dozen test windows
        // open at once those threads only take turns, at a cost in switching and waiting. A run can still set its own.
        if (!start.Environment.ContainsKey(RendererThreads)) start.Environment[RendererThreads] = "4";
        start.ArgumentList.Add(Executable);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }
}
