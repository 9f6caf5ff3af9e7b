using Korvun.Desktop;
using Korvun.Engine;

namespace Korvun.Bench;

/// <summary>
/// The real fight started as <c>--headless --autoplay</c> starts it (built-in art and sounds, save folder,
/// analytics, services), seed 1, the bot tapping, played through a warm-up; its data folder is its own and
/// goes when it is disposed.
/// </summary>
internal sealed class WarmFight : IDisposable
{
    private readonly string data;

    public WarmFight(string name, int warmUp, int botMs)
    {
        Log.toConsole = false;
        data = Path.Combine(Path.GetTempPath(), $"korvun-bench-{name}-{Environment.ProcessId}");
        var options = new LaunchOptions { headless = true, seed = 1, autoplayMs = botMs, dataDir = data, scene = "tarbleKid" };
        host = new HeadlessHost(1280, 720, 1f / 60f);
        session = GameSession.Start(options, host.engine, null);
        for (int i = 0; i < warmUp; i++) Step();
    }

    public HeadlessHost host { get; }

    public GameSession session { get; }

    /// <summary>One frame: the drivers (the bot) first, then the engine.</summary>
    public void Step()
    {
        session.RunDrivers();
        host.Step();
    }

    public void Dispose()
    {
        Log.CloseFile();
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }
}
