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
    private const long AllocationLimit = 4 << 20;

    private readonly ProfileFolder folder = new();
    private readonly bool quiet = Log.toConsole;

    public SaveFileFuzzTests() => Log.toConsole = false;

    public void Dispose()
    {
        Log.toConsole = quiet;
        folder.Dispose();
    }

    [Fact]
    public void Mutated_save_files_load_or_are_kept_aside_whole_and_cheaply()
    {
        SaveSystem.SaveGame(Profiles.Rich());
        byte[] good = File.ReadAllBytes(folder.saveFile);
        var mutator = new ByteMutator(seed: 20261223);
        var problems = new List<string>();
        int refused = 0;

        for (int n = 0; n < Cases && problems.Count < 5; n++)
        {
            byte[] mutated = mutator.Mutate(good);
            File.WriteAllBytes(folder.saveFile, mutated);
            long before = GC.GetAllocatedBytesForCurrentThread();
            PlayerData? loaded;
            try
            {
                loaded = SaveSystem.LoadGame();
            }
            catch (Exception e)
            {
                problems.Add($"case {n}: {e.GetType().Name}: {e.Message}");
                continue;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated > AllocationLimit) problems.Add($"case {n}: {allocated:N0} bytes allocated for a {mutated.Length}-byte file");
            if (loaded == null)
            {
                refused++;
                string[] aside = folder.otherFiles;
                if (aside.Length != 1 || !File.ReadAllBytes(Path.Combine(folder.path, aside[0])).AsSpan().SequenceEqual(mutated))
                    problems.Add($"case {n}: refused, but kept aside as [{string.Join(", ", aside)}] and not byte for byte");
                foreach (var f in aside) File.Delete(Path.Combine(folder.path, f));
            }
        }

        Assert.True(problems.Count == 0, string.Join('\n', problems));
        Assert.True(refused > Cases / 2, $"only {refused} of {Cases} mutations were refused: the mutations hardly touch the file");
    }
}
