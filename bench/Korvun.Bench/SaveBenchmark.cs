/*
 * Times SaveSystem.SaveGame as the baseline and SaveSystem.LoadGame against it, with one unlocked
 * character and with six. Setup points the platform at a fresh temporary folder and fills the
 * profile before either is measured, and Cleanup deletes that folder.
 */
using BenchmarkDotNet.Attributes;
using Korvun.Engine;
using Korvun.Profile;

namespace Korvun.Bench;

/// <summary>One save of a typical profile, forced to disk as the game does it, and reading it back.</summary>
[MemoryDiagnoser]
public class SaveBenchmark
{
    private readonly Player player = new()
    {
        totalGameGold = 48_250,
        lastLoadedListHash = "0f1e2d3c4b5a69788796a5b4c3d2e1f0",
        isBrandNew = false,
        needsTutorial = false,
        bgmVol = -10f,
        sfxVol = -4.5f,
    };

    private string folder = "";

    [Params(1, 6)]
    public int characters;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "korvun-bench-" + Guid.NewGuid().ToString("N"));
        Platform.persistentDataPath = folder;
        // Whatever a new Player starts with is removed, so the count is exactly the parameter.
        player.unlockedCharacters.Clear();
        for (int i = 0; i < characters; i++)
            player.unlockedCharacters["character" + i] = new CharacterEntry("CHARACTER " + i, 1500 * i, 120 + i, "HUMAN",
                80 + i, i % 2 == 0, (uint)i, "http://127.0.0.1:8080/ios/character" + i, "http://127.0.0.1:8080/android/character" + i);
        // Leaves a save behind, so Load does not depend on Save having run first.
        SaveSystem.SaveGame(player);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark(Baseline = true)]
    public void Save() => SaveSystem.SaveGame(player);

    [Benchmark]
    public int Load() => SaveSystem.LoadGame()!.unlockedCharacters.Count;
}
