using BenchmarkDotNet.Attributes;
using Korvun.Engine;

namespace Korvun.Bench;

/// <summary>
/// The engine's walk over the frame hooks in a world shaped like the fight's: 354 components, of which about 21
/// override the update hook and 16 the late one (as counted in the running fight), the rest only creation and
/// enable hooks or none. Each hook does almost nothing, so what is measured is reaching them.
/// </summary>
[MemoryDiagnoser]
public class FrameHooksBenchmark
{
    private const int FramesPerInvoke = 60;
    private const int Components = 354;
    private const int Updating = 21;
    private const int LateUpdating = 16;
    private HeadlessHost host = null!;

    private sealed class Updates : Component
    {
        public int calls;

        protected override void Update() => calls++;
    }

    private sealed class LateUpdates : Component
    {
        public int calls;

        protected override void LateUpdate() => calls++;
    }

    private sealed class Quiet : Component
    {
        public bool awake;

        protected override void Awake() => awake = true;
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.toConsole = false;
        host = new HeadlessHost();
        // Spread the hooked ones through the creation order, three components to an object, as in a scene.
        SceneObject? obj = null;
        for (int i = 0; i < Components; i++)
        {
            if (i % 3 == 0) obj = new SceneObject("o" + i);
            if (i % (Components / Updating) == 0) obj!.AddComponent<Updates>();
            else if (i % (Components / LateUpdating) == 1) obj!.AddComponent<LateUpdates>();
            else obj!.AddComponent<Quiet>();
        }
        host.Step();
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame() => host.Step(FramesPerInvoke);
}
