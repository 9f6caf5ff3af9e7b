namespace Korvun.Engine;

/// <summary>The engine's clock: scaled and real frame time, totals, frame count.</summary>
public sealed class EngineTime
{
    /// <summary>Scale of game time against real time; 0 freezes waits, tweens, timelines and animations.</summary>
    public float timeScale = 1f;

    /// <summary>A frame longer than this (in real seconds) counts as this long.</summary>
    public float maximumDeltaTime = 1f / 3f;

    /// <summary>Frames per second the host aims for; a host setting the game may ask for.</summary>
    public int targetFrameRate = 60;

    public float deltaTime { get; private set; }

    public float unscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double time { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double unscaledTime { get; private set; }

    public int frameCount { get; private set; }

    internal void Advance(float realDelta)
    {
        float clamped = Math.Clamp(realDelta, 0f, maximumDeltaTime);
        unscaledDeltaTime = clamped;
        deltaTime = clamped * timeScale;
        time += deltaTime;
        unscaledTime += clamped;
        frameCount++;
    }
}
