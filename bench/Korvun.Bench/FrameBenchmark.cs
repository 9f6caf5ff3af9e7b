using BenchmarkDotNet.Attributes;
using Korvun.Engine;

namespace Korvun.Bench;

/// <summary>
/// The engine's cost of one frame of the fight, headless: the bot plays so goons keep coming, the HUD counts
/// and the draw list is built every frame, as in the window minus the drawing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private const int FramesPerInvoke = 60;
    private HeadlessHost host = null!;
    private IFrameDriver bot = null!;

    [Params("tarbleKid")]
    public string scene = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.toConsole = false;
        Platform.persistentDataPath = Path.Combine(Path.GetTempPath(), "korvun-bench-frame-" + Environment.ProcessId);
        Rand.Seed(1);
        // The game's own art and sounds: without them the fight draws a handful of commands, not the real frame.
        Korvun.Content.BuiltInArt.Register();
        Korvun.Content.BuiltInSounds.Register();
        host = new HeadlessHost(1280, 720, 1f / 60f);
        GameBoot.Install(host.engine);
        host.engine.scenes.LoadNow(scene);
        bot = GameBoot.CreateAutoplay(180);
        // Past start-up: first-frame hooks, pools filled, the fight under way.
        for (int i = 0; i < 600; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(Platform.persistentDataPath)) Directory.Delete(Platform.persistentDataPath, recursive: true);
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public int Step()
    {
        for (int i = 0; i < FramesPerInvoke; i++) Frame();
        return host.engine.drawList.count;
    }

    private void Frame()
    {
        bot.BeforeFrame(host.engine);
        host.Step();
    }
}
