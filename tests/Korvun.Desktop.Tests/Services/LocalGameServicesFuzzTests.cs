/*
 * Has LocalGameServices write a real file, then replaces that file with one mutation after another
 * and loads each with a new instance. A case passes if the load throws nothing, stays under the
 * allocation limit and, when the file is refused, leaves one exact copy aside and no achievements
 * loaded. Problems are collected rather than asserted at once, so a failure shows several cases
 * together. The last check makes sure that enough mutations were refused for the run to mean
 * something.
 */
using Korvun.Desktop.Services;
using Korvun.Engine;
using Korvun.Tests.Shared;

namespace Korvun.Desktop.Tests.Services;

/// <summary>
/// Thousands of seeded mutations of a real game-services file: each loads or is kept aside byte for byte,
/// none escapes as an error or costs more than a little memory, and the game can always record again.
/// </summary>
public sealed class LocalGameServicesFuzzTests : IDisposable
{
    private const int Cases = 3000;
    /// <summary>
    /// 4 &lt;&lt; 20 is 4,194,304 bytes, or 4 MiB, for loading one file.
    /// </summary>
    private const long AllocationLimit = 4 << 20;

    private readonly string folder = Directory.CreateTempSubdirectory("korvun-services-fuzz-").FullName;
    /// <summary>
    /// Holds the console setting found before the constructor turns it off, since field
    /// initialisers run first. Dispose puts it back, because the setting is static and outlives
    /// this test.
    /// </summary>
    private readonly bool quiet = Log.toConsole;

    public LocalGameServicesFuzzTests() => Log.toConsole = false;

    public void Dispose()
    {
        Log.toConsole = quiet;
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Mutated_services_files_load_or_are_kept_aside_whole_and_cheaply()
    {
        var original = new LocalGameServices(folder);
        original.SubmitAchievement("CgkI-fighter");
        original.SubmitAchievement("CgkI-berserker");
        original.SubmitScore("CgkI-normal", 812);
        original.SubmitScore("CgkI-normal", 95);
        original.SubmitScore("CgkI-timeattack", 40);
        string file = Path.Combine(folder, LocalGameServices.FileName);
        // The submissions alone must have put the file on disk, as no separate save comes before
        // this read.
        byte[] good = File.ReadAllBytes(file);
        var mutator = new ByteMutator(seed: 1223);
        var problems = new List<string>();
        int refused = 0;

        // The limit is tested between cases and one case can add several problems, so the list may
        // end with more than five.
        for (int n = 0; n < Cases && problems.Count < 5; n++)
        {
            byte[] mutated = mutator.Mutate(good);
            // Replaces whatever the case before left here, including anything its recording wrote.
            File.WriteAllBytes(file, mutated);
            // Counts all that this thread allocates, even if it is collected meanwhile. Taken
            // after the write, so the test's own file work stays out of the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            LocalGameServices services;
            try
            {
                services = new LocalGameServices(folder);
            }
            catch (Exception e)
            {
                problems.Add($"case {n}: {e.GetType().Name}: {e.Message}");
                continue;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated > AllocationLimit) problems.Add($"case {n}: {allocated:N0} bytes allocated for a {mutated.Length}-byte file");
            string[] aside = Directory.GetFiles(folder, LocalGameServices.FileName + ".broken-*");
            if (aside.Length > 0)
            {
                refused++;
                if (aside.Length != 1 || !File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(mutated))
                    problems.Add($"case {n}: kept aside as [{string.Join(", ", aside.Select(Path.GetFileName))}] and not byte for byte");
                if (services.achievements.Count != 0) problems.Add($"case {n}: refused, yet {services.achievements.Count} achievements loaded");
                // The next case expects exactly one file aside, so this one's must be gone by
                // then.
                foreach (var f in aside) File.Delete(f);
            }
            // Recording writes the file to disk, so only a sample of the cases records again.
            if (n % 50 != 0) continue;
            try
            {
                services.SubmitScore("CgkI-normal", n);
                services.SubmitAchievement("CgkI-fuzz");
                services.ScoresOf("CgkI-normal");
            }
            catch (Exception e)
            {
                problems.Add($"case {n}: after loading, recording failed: {e.GetType().Name}: {e.Message}");
            }
        }

        Assert.True(problems.Count == 0, string.Join('\n', problems));
        // More than 1500 of the 3000 cases must be refused.
        Assert.True(refused > Cases / 2, $"only {refused} of {Cases} mutations were refused: the mutations hardly touch the file");
    }
}
