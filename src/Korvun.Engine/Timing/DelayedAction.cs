using System.Collections;

namespace Korvun.Engine;

/// <summary>
/// A reusable routine body: waits some seconds of scaled time, then runs its action. Made once and
/// rewound for every run (see <see cref="RoutineRecycler{TBody}"/>), so the wait allocates nothing.
/// </summary>
public sealed class DelayedAction : IEnumerator
{
    private readonly Action action;
    private WaitSeconds wait;
    private int step;

    public DelayedAction(float seconds, Action action)
    {
        wait = new WaitSeconds(seconds);
        this.action = action;
    }

    public object? Current => step == 1 ? wait : null;

    /// <summary>Back to the start, waiting <paramref name="seconds"/> the next time it runs.</summary>
    public DelayedAction Rewind(float seconds)
    {
        if (wait.seconds != seconds) wait = new WaitSeconds(seconds);
        step = 0;
        return this;
    }

    public bool MoveNext()
    {
        switch (step)
        {
            case 0:
                step = 1;
                return true;
            case 1:
                step = 2;
                action();
                return false;
            default:
                return false;
        }
    }

    void IEnumerator.Reset() => step = 0;
}
