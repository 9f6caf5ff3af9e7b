using System.Text.Json;

namespace Korvun.Desktop.Tests;

/// <summary>Whole games in the executable under the bot, read back from the report and the save file they leave.</summary>
[Collection(nameof(SettlementRunTests))]
public sealed class SettlementRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvun-settle-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private JsonElement Play(string data, string reportName, int autoplayMs, int frames)
    {
        string report = Path.Combine(folder, reportName);
        var run = KorvunProcess.Run("--headless", "--scene", "tarbleKid", "--autoplay", autoplayMs.ToString(), "--frames", frames.ToString(),
            "--data-dir", data, "--report", report);
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.error}");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return doc.RootElement.Clone();
    }

    [Fact]
    public void A_lost_game_saves_its_gold_and_best_score_and_a_second_game_adds_to_the_gold()
    {
        // The bot waits 5 s, past the 4.9 s a restart gives (4.4 s and the grace), so every goon after the five
        // guided ones strikes: the tutorial (25 s at this pace), then three hits, then the count-up, inside 3000
        // frames.
        string data = Path.Combine(folder, "data");
        var first = Play(data, "first.json", 5000, 3000);
        Assert.True(first.GetProperty("gameOver").GetBoolean(), "the first game did not end");
        int firstScore = first.GetProperty("score").GetInt32();
        Assert.True(firstScore >= 5, "the guided knock-outs were not scored");
        var saved = SavedProfile.Read(data);
        Assert.Equal(first.GetProperty("gold").GetInt32(), saved.totalGameGold);
        // After the lost game the bot watches the rewarded video to its end, which pays the game's gold once more.
        Assert.Equal(2 * firstScore, saved.totalGameGold);
        Assert.Equal(firstScore, saved.unlockedCharacters["tarbleKid"].highScore);

        var second = Play(data, "second.json", 5000, 3000);
        Assert.True(second.GetProperty("gameOver").GetBoolean(), "the second game did not end");
        var again = SavedProfile.Read(data);
        Assert.Equal(saved.totalGameGold + 2 * second.GetProperty("score").GetInt32(), again.totalGameGold);
        Assert.Equal(second.GetProperty("gold").GetInt32(), again.totalGameGold);
        Assert.Equal(Math.Max(firstScore, second.GetProperty("score").GetInt32()), again.unlockedCharacters["tarbleKid"].highScore);
    }

    [Fact]
    public void A_fast_bot_goes_berserk_and_past_a_thousand_turns_the_character_super()
    {
        var report = Play(Path.Combine(folder, "data"), "fast.json", 100, 40000);
        Assert.False(report.GetProperty("gameOver").GetBoolean());
        Assert.True(report.GetProperty("berserksEntered").GetInt32() > 0, "berserk was never entered");
        Assert.True(report.GetProperty("score").GetInt32() >= 1000, "the score stayed under a thousand");
        Assert.True(report.GetProperty("isSuper").GetBoolean(), "the hero never turned super");
        Assert.Equal("SUPER", report.GetProperty("characterLvl").GetString());
    }
}
