using System.Text.Json;
using Korvun.Desktop.Services;
using Korvun.Engine;
using Korvun.Profile;

namespace Korvun.Desktop.Tests;

/// <summary>
/// What a game over writes (the profile, the game-services file, the analytics line), with the data
/// folder's writer running on its thread as in the executable and held busy: the game's calls return with
/// nothing on disk yet, and once the writer runs, each file holds the newest of what was asked, whole.
/// </summary>
public sealed class QueuedWritesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvun-queued-").FullName;
    private readonly string previousData = Platform.persistentDataPath;

    public QueuedWritesTests() => Platform.persistentDataPath = folder;

    /// <summary>Holds the writer's thread until set; set in any case before the writer is stopped.</summary>
    private readonly ManualResetEventSlim gate = new();

    public void Dispose()
    {
        gate.Set();
        Platform.files.Stop();
        Platform.persistentDataPath = previousData;
        Directory.Delete(folder, recursive: true);
    }

    private void HoldWriter()
    {
        var holding = new ManualResetEventSlim();
        Platform.files.Post(new object(), () =>
        {
            holding.Set();
            gate.Wait();
        });
        Assert.True(holding.Wait(TimeSpan.FromSeconds(10)), "the writer's thread never took the first write");
    }

    [Fact]
    public void A_game_overs_writes_wait_for_the_writer_and_then_land_newest_and_in_order()
    {
        var analytics = new JsonLinesAnalytics(folder);
        var services = new LocalGameServices(folder);
        var player = new Player();
        Platform.files.Start();
        HoldWriter();

        player.totalGameGold = 100;
        SaveSystem.SaveGame(player);
        services.SubmitScore("board", 40);
        services.SubmitAchievement("fighter");
        analytics.CustomEvent("playerFinishesGameplay", new Dictionary<string, object> { ["scoreOnGameOver"] = 40 });
        player.totalGameGold = 250;
        SaveSystem.SaveGame(player);
        analytics.CustomEvent("tryAgainBtnPressed", new Dictionary<string, object>());
        Assert.Empty(Directory.GetFiles(folder));

        gate.Set();
        Platform.files.Stop();

        Assert.Equal(250, SaveSystem.LoadGame()!.totalGameGold);
        var reloaded = new LocalGameServices(folder);
        Assert.Equal(40, Assert.Single(reloaded.ScoresOf("board")).score);
        Assert.Equal("fighter", Assert.Single(reloaded.achievements).id);
        var events = File.ReadAllLines(analytics.path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString());
        Assert.Equal(["playerFinishesGameplay", "tryAgainBtnPressed"], events);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp-*"));
    }
}
