using System.Numerics;

namespace Korvun.Engine;

/// <summary>
/// The engine with no window and no native library: fixed frame time, input injected by the caller.
/// Tests, benchmarks and <c>--headless</c> runs drive the game through it.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(int width = 1280, int height = 720, float frameTime = 1f / 60f)
    {
        engine = new GameEngine(width, height) { fixedTimeStep = true };
        this.frameTime = frameTime;
    }

    public GameEngine engine { get; }

    public float frameTime { get; set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) engine.Step(frameTime);
    }

    /// <summary>Steps until the condition holds; false if it did not within the frame budget.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 100000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            engine.Step(frameTime);
        }
        return condition();
    }

    /// <summary>Steps for this many seconds of real time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / frameTime - 1e-4f));

    /// <summary>A finger comes down at a screen point now and lifts before the next frame's input.</summary>
    public void Tap(Vector2 screenPoint, int finger = 0)
    {
        engine.input.PointerDown(finger, screenPoint);
        engine.input.PointerUp(finger, screenPoint);
    }

    /// <summary>A tap at the screen point that shows the given world point through the main camera.</summary>
    public void TapWorld(float worldX, float worldY = 0f, int finger = 0)
    {
        var camera = engine.FindMainCamera() ?? throw new InvalidOperationException("the scene has no main camera");
        var s = camera.WorldToScreenPoint(new Vector3(worldX, worldY, 0));
        Tap(new Vector2(s.X, s.Y), finger);
    }
}
