using Korvun.Profile;

namespace Korvun.Desktop.Tests;

/// <summary>The executable playing on a disk that is full: saves fail and say so, play goes on, the last good save stays.</summary>
[Collection(nameof(FullDiskRunTests))]
public sealed class FullDiskRunTests : IDisposable
{
    private readonly SmallDisk disk = new();

    public void Dispose() => disk.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(4096)]
    public void A_game_settled_on_a_full_disk_keeps_the_last_good_save_and_runs_to_the_end(int bytesLeft)
    {
        // A profile saved before the disk filled, with gold the game played now would add to.
        byte[] good = SavedProfile.Write(disk.path, player =>
        {
            player.totalGameGold = 777;
            player.needsTutorial = false;
        });
        disk.Fill(bytesLeft);

        // The bot waits 5 s, so every goon strikes and the game ends and is settled inside 2400 frames.
        var run = KorvunProcess.Run("--headless", "--scene", "tarbleKid", "--autoplay", "5000", "--frames", "2400", "--data-dir", disk.path);

        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.error}");
        Assert.Contains("Could not save the profile", run.output);
        Assert.Equal(good, File.ReadAllBytes(Path.Combine(disk.path, SaveSystem.FileName)));
        Assert.DoesNotContain(disk.files, f => f.Contains(".tmp"));
        int logFailures = run.output.Split('\n').Count(l => l.Contains("could not write the log file") || l.Contains("cannot open the log file"));
        Assert.True(logFailures <= 1, $"the log's failure was reported {logFailures} times:\n{run.output}");
    }
}
