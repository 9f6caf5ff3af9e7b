/*
 * Saves one rich profile, derives 4000 damaged copies from its bytes and loads each through
 * SaveSystem.LoadGame. The mutations are made up front on one thread; four workers then load them,
 * each in a folder of its own, because refused files are found by listing that folder. Workers
 * share just the problem bag and the refusal counter, and the verdict is given after the loop.
 */
using System.Collections.Concurrent;
using Korvun.Engine;
using Korvun.Profile;
using Korvun.Tests.Shared;

namespace Korvun.Tests.Profile;

/// <summary>
/// Thousands of seeded mutations of a real save file through the real load path: none escapes as an error,
/// none costs more than a little memory, and every file refused is kept aside exactly as it was.
/// </summary>
public sealed class SaveFileFuzzTests : IDisposable
{
    private const int Cases = 4000;
    /// <summary>
    /// 4 &lt;&lt; 20 is 4,194,304 bytes, the most one load may allocate whatever lengths the
    /// damaged file claims.
    /// </summary>
    private const long AllocationLimit = 4 << 20;

    // The cases are independent, so a few workers share them out, each loading a save file of its own.
    private const int Workers = 4;

    private readonly string root = Directory.CreateTempSubdirectory("korvun-fuzz-").FullName;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the setting from before
    /// the test silenced the console.
    /// </summary>
    private readonly bool quiet = Log.toConsole;

    public SaveFileFuzzTests() => Log.toConsole = false;

    public void Dispose()
    {
        Log.toConsole = quiet;
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void Mutated_save_files_load_or_are_kept_aside_whole_and_cheaply()
    {
        string goodFile = Path.Combine(root, SaveSystem.FileName);
        SaveSystem.SaveGame(new PlayerData(Profiles.Rich()), goodFile);
        byte[] good = File.ReadAllBytes(goodFile);
        // The fixed seed and the single-threaded loop tie a case number to the same bytes on every
        // run, so a reported case can be repeated.
        var mutator = new ByteMutator(seed: 20261223);
        var mutations = new byte[Cases][];
        for (int n = 0; n < Cases; n++) mutations[n] = mutator.Mutate(good);
        var problems = new ConcurrentBag<(int n, string problem)>();
        int refused = 0;

        Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, worker =>
        {
            string folder = Directory.CreateDirectory(Path.Combine(root, "worker" + worker)).FullName;
            string saveFile = Path.Combine(folder, SaveSystem.FileName);
            // Worker 1 takes cases 1, 5, 9 and so on, so no two workers share a case. Five
            // problems stop the loops early, though cases already under way may add a few more.
            for (int n = worker; n < Cases && problems.Count < 5; n += Workers)
            {
                byte[] mutated = mutations[n];
                File.WriteAllBytes(saveFile, mutated);
                // The counter belongs to the current thread, so the other workers' allocations
                // stay out of the difference; the file write above is left out too.
                long before = GC.GetAllocatedBytesForCurrentThread();
                PlayerData? loaded;
                try
                {
                    loaded = SaveSystem.LoadGame(saveFile);
                }
                catch (Exception e)
                {
                    problems.Add((n, $"case {n}: {e.GetType().Name}: {e.Message}"));
                    continue;
                }
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                if (allocated > AllocationLimit) problems.Add((n, $"case {n}: {allocated:N0} bytes allocated for a {mutated.Length}-byte file"));
                if (loaded == null)
                {
                    Interlocked.Increment(ref refused);
                    string[] aside = Directory.GetFiles(folder).Where(f => f != saveFile).ToArray();
                    if (aside.Length != 1 || !File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(mutated))
                        problems.Add((n, $"case {n}: refused, but kept aside as [{string.Join(", ", aside.Select(Path.GetFileName))}] and not byte for byte"));
                    // A leftover would be counted against the next refused case in this folder,
                    // which expects exactly one file.
                    foreach (var f in aside) File.Delete(f);
                }
            }
        });

        // The bag has no order, so the problems are sorted by case number before they are joined.
        Assert.True(problems.IsEmpty, string.Join('\n', problems.OrderBy(p => p.n).Select(p => p.problem)));
        // Guards against a test that passes idly: at least 2001 of the 4000 cases must be refused.
        Assert.True(refused > Cases / 2, $"only {refused} of {Cases} mutations were refused: the mutations hardly touch the file");
    }
}
