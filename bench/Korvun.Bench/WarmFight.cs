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
        // As the game's executable does: the saves and analytics lines are written on a thread of their own.
        // Without it the first analytics event opened its file on the frame measured.
        Platform.files.Start();
        session = GameSession.Start(options, host.engine, null);
        for (int i = 0; i < warmUp; i++) Step();
        SettleJit();
    }

    /// <summary>Frames played after the warm-up while the runtime still recompiled the fight's code.</summary>
    public int settleFrames { get; private set; }

    /// <summary>
    /// A warm-up of thousands of frames takes a fraction of a second headless, less than the runtime waits
    /// before it recompiles hot code optimised, and code that runs once per knock-out or spawn is called too
    /// rarely in that time to be recompiled at all; at 60 frames a second the game is long past both. So the
    /// fight goes on two seconds at a time, with a pause for the runtime's background compiler after each,
    /// until three stretches in a row compile nothing new: the frames measured after that run the code a
    /// long-running game runs.
    /// </summary>
    private void SettleJit()
    {
        const int Stretch = 120;
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        for (int quiet = 0, round = 0; quiet < 3 && round < 60; round++)
        {
            Thread.Sleep(150);
            for (int i = 0; i < Stretch; i++) Step();
            settleFrames += Stretch;
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            quiet = now == compiled ? quiet + 1 : 0;
            compiled = now;
        }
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
        Platform.files.Stop();
        Log.CloseFile();
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }
}
