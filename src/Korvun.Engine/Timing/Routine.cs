using System.Collections;

namespace Korvun.Engine;

/// <summary>A running waiting routine: a C# iterator whose yields are waits.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Component? owner, string? name, IEnumerator body)
    {
        this.owner = owner;
        this.name = name;
        stack.Push(body);
    }

    internal Component? owner { get; }

    public string? name { get; }

    public bool isRunning { get; private set; } = true;

    // Frame times summed in single precision drift by a few ulps; a wait due within this is due.
    private const double TimeTolerance = 1e-6;

    /// <summary>Whether the scheduler's list holds it; a finished routine stays listed until the end of a resume pass.</summary>
    internal bool scheduled;
    internal object? wait;
    internal int yieldFrame;
    internal double waitUntilTime;

    /// <summary>Makes a finished routine run again, from the start of a new body.</summary>
    internal void Reset(IEnumerator body)
    {
        stack.Clear();
        stack.Push(body);
        wait = null;
        isRunning = true;
    }

    public void Stop()
    {
        isRunning = false;
        stack.Clear();
        wait = null;
    }

    /// <summary>Runs the routine up to its next wait; returns false when it has finished.</summary>
    internal bool Step(EngineTime time)
    {
        while (isRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                // A routine that stopped itself on its last step has already emptied the stack.
                if (stack.Count > 0) stack.Pop();
                continue;
            }
            if (!isRunning) return false;
            var current = top.Current;
            if (current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            wait = current;
            yieldFrame = time.frameCount;
            waitUntilTime = current switch
            {
                WaitSeconds w => time.time + w.seconds,
                WaitRealSeconds w => time.unscaledTime + w.seconds,
                _ => 0,
            };
            return true;
        }
        isRunning = false;
        return false;
    }

    /// <summary>Whether the wait this routine yielded is over in the routine phase of this frame.</summary>
    internal bool ReadyInFrame(EngineTime time)
    {
        if (time.frameCount == yieldFrame) return false;
        return wait switch
        {
            null => true,
            WaitSeconds => time.time >= waitUntilTime - TimeTolerance,
            WaitRealSeconds => time.unscaledTime >= waitUntilTime - TimeTolerance,
            WaitUntil w => w.condition(),
            Routine other => !other.isRunning,
            WaitEndOfFrame => false,
            _ => true,
        };
    }
}
