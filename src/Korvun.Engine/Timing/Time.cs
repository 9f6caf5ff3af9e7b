/*
 * Forwards static reads and writes to the EngineTime of GameEngine.Current, which is looked up on
 * every access, so no clock is cached here.
 */
namespace Korvun.Engine;

/// <summary>The clock of the running engine.</summary>
public static class Time
{
    private static EngineTime clock => GameEngine.Current.time;

    public static float deltaTime => clock.deltaTime;

    public static float unscaledDeltaTime => clock.unscaledDeltaTime;

    /// <summary>
    /// Narrowed from a double total, so it coarsens as it grows: past 16384 seconds neighbouring
    /// floats lie about 0.002 apart.
    /// </summary>
    public static float time => (float)clock.time;

    public static float unscaledTime => (float)clock.unscaledTime;

    public static int frameCount => clock.frameCount;

    public static float timeScale
    {
        get => clock.timeScale;
        set => clock.timeScale = value;
    }

    public static int targetFrameRate
    {
        get => clock.targetFrameRate;
        set => clock.targetFrameRate = value;
    }
}
