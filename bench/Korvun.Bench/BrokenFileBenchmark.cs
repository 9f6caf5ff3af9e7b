using System.Diagnostics;
using Korvun.Desktop.Services;
using Korvun.Engine;
using Korvun.Profile;
using Korvun.Tests.Shared;

namespace Korvun.Bench;

/// <summary>
/// Reading broken files at start-up: seeded mutations of a real save file and of a real game-services file,
/// each read the way the game reads it, with the refused ones kept aside. Prints the median and the worst
/// time and the most memory any one file cost; the target is every file under 50 ms.
/// </summary>
public static class BrokenFileBenchmark
{
    private const double TargetMs = 50;

    public static void Run(int cases)
    {
        string folder = Directory.CreateTempSubdirectory("korvun-broken-bench-").FullName;
        Log.toConsole = false;
        try
        {
            Platform.persistentDataPath = folder;
            var player = new Player { totalGameGold = 48_250, isBrandNew = false, needsTutorial = false };
            for (int i = 0; i < 6; i++)
                player.unlockedCharacters["character" + i] = new CharacterEntry("CHARACTER " + i, 1500 * i, 120 + i, "HUMAN",
                    80 + i, i % 2 == 0, (uint)i, "http://127.0.0.1:8080/ios/character" + i, "http://127.0.0.1:8080/android/character" + i);
            SaveSystem.SaveGame(player);
            Report("save file", File.ReadAllBytes(SaveSystem.savePath), cases, folder, SaveSystem.savePath, () => SaveSystem.LoadGame());

            var services = new LocalGameServices(folder);
            services.SubmitAchievement("CgkI-fighter");
            services.SubmitScore("CgkI-normal", 812);
            services.SubmitScore("CgkI-timeattack", 40);
            string file = Path.Combine(folder, LocalGameServices.FileName);
            Report("game-services file", File.ReadAllBytes(file), cases, folder, file, () => new LocalGameServices(folder));
        }
        finally
        {
            Log.toConsole = true;
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Report(string what, byte[] good, int cases, string folder, string path, Action read)
    {
        // Warm-up on mutations of another seed, so that compiling the decoder's paths is not counted.
        var warmUp = new ByteMutator(seed: 1);
        for (int n = 0; n < 200; n++)
        {
            File.WriteAllBytes(path, warmUp.Mutate(good));
            read();
            RemoveKeptAside(folder, path);
        }
        var mutator = new ByteMutator(seed: 20261223);
        var times = new double[cases];
        long worstBytes = 0;
        for (int n = 0; n < cases; n++)
        {
            File.WriteAllBytes(path, mutator.Mutate(good));
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            read();
            times[n] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            worstBytes = Math.Max(worstBytes, GC.GetAllocatedBytesForCurrentThread() - bytes);
            RemoveKeptAside(folder, path);
        }
        Array.Sort(times);
        double worst = times[^1];
        Console.WriteLine($"{what}: {cases} mutations, median {times[cases / 2]:0.000} ms, worst {worst:0.000} ms, " +
                          $"most allocated {worstBytes:N0} bytes; target under {TargetMs} ms each: {(worst < TargetMs ? "met" : "MISSED")}");
    }

    private static void RemoveKeptAside(string folder, string path)
    {
        foreach (string aside in Directory.GetFiles(folder, Path.GetFileName(path) + ".broken-*")) File.Delete(aside);
    }
}
