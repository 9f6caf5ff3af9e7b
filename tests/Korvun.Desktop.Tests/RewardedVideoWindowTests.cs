namespace Korvun.Desktop.Tests;

/// <summary>The rewarded video in the real window, as a player who just lost a game meets it.</summary>
[Collection(nameof(RewardedVideoWindowTests))]
public sealed class RewardedVideoWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvun-rewarded-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string data => Path.Combine(folder, "data");

    [Fact]
    public void A_player_who_lost_watches_the_video_to_the_end_and_is_paid_the_games_gold_again()
    {
        string report = Path.Combine(folder, "r.json");
        // The game is stopped once the reward has shown; the frames only bound a run in which it never does.
        var run = KorvunProcess.RunUntil("paid again", "--scene", "tarbleKid", "--autoplay", "150", "--seed", "1", "--script", LosingScript.Write(folder, 500, 1900, 40),
            "--frames", "3000", "--report", report, "--data-dir", data, "--set", "rewardedVideoReadySeconds=0.5",
            "--fixed-step", "--uncapped", "--window-size", KorvunProcess.SmallWindow);
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.error}");
        Assert.Contains("advertising: rewardedVideo Finished", run.output);
        var paid = System.Text.RegularExpressions.Regex.Match(run.output, @"The reward-acquired window shows: (\d+)g paid again");
        Assert.True(paid.Success, "the reward-acquired window never showed\n" + run.output);
        int gold = int.Parse(paid.Groups[1].Value);

        var saved = SavedProfile.Read(data);
        Assert.True(saved.unlockedCharacters["tarbleKid"].highScore > 10, "the game before the video scored next to nothing");
        Assert.True(gold >= saved.unlockedCharacters["tarbleKid"].highScore);
        Assert.Equal(2 * gold, saved.totalGameGold);
    }
}
