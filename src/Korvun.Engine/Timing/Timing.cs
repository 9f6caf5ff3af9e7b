using System.Collections;

namespace Korvun.Engine;

/// <summary>The two timing helpers; they run on scaled time and belong to no object.</summary>
public static class Timing
{
    /// <summary>Runs the action once, after this many seconds of scaled time.</summary>
    public static Routine After(float seconds, Action action) =>
        GameEngine.Current.routines.Start(null, null, AfterBody(seconds, action));

    /// <summary>
    /// Calls the action once per frame with a progress that grows by frame time ÷ duration, capped at 1;
    /// the last call has exactly 1.
    /// </summary>
    public static Routine Progress(float duration, Action<float> onProgress) =>
        GameEngine.Current.routines.Start(null, null, ProgressBody(duration, onProgress));

    private static IEnumerator AfterBody(float seconds, Action action)
    {
        yield return new WaitSeconds(seconds);
        action();
    }

    private static IEnumerator ProgressBody(float duration, Action<float> onProgress)
    {
        float progress = 0f;
        while (progress < 1f)
        {
            yield return null;
            progress = duration <= 0f ? 1f : Math.Min(1f, progress + Time.deltaTime / duration);
            onProgress(progress);
        }
    }
}
