namespace Korvun.Engine.Tests;

/// <summary>
/// Measures what a piece of steady work allocates. The runtime itself may allocate once on the running thread
/// while the work runs (a method compiled again at a higher tier mid-loop), so the work runs in several rounds
/// after a warm-up and the least any round allocated is the answer: an allocation the code makes shows in every
/// round.
/// </summary>
internal static class SteadyAllocation
{
    public static long Measure(Action work, Action? setup = null, int rounds = 4)
    {
        setup?.Invoke();
        work();
        long least = long.MaxValue;
        for (int i = 0; i < rounds; i++)
        {
            setup?.Invoke();
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
