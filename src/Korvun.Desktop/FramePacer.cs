using System.Diagnostics;

namespace Korvun.Desktop;

/// <summary>
/// Holds the window to the game's frame rate: each frame ends at the next tick of a steady clock. It
/// sleeps for most of the wait and spins the last millisecond, since a sleep may overshoot by that much.
/// A frame that ran late starts the clock again rather than rushing the next ones to catch up.
/// </summary>
internal sealed class FramePacer
{
    private long deadline;

    public void Wait(int framesPerSecond)
    {
        long now = Stopwatch.GetTimestamp();
        if (framesPerSecond <= 0)
        {
            deadline = now;
            return;
        }
        long period = Stopwatch.Frequency / framesPerSecond;
        deadline += period;
        if (deadline < now) deadline = now;
        while (true)
        {
            long left = deadline - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            if (left > Stopwatch.Frequency / 500) Thread.Sleep((int)(left * 1000 / Stopwatch.Frequency) - 1);
            else Thread.SpinWait(64);
        }
    }
}
