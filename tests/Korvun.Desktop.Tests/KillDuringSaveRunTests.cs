using System.Diagnostics;
using Korvun.Engine;
using Korvun.Profile;
using Xunit.Abstractions;

namespace Korvun.Desktop.Tests;

/// <summary>
/// The executable killed with SIGKILL in the middle of saving the profile, again and again: the file it
/// leaves always reads, and never holds less than the last save that completed.
/// </summary>
[Collection(nameof(KillDuringSaveRunTests))]
public sealed class KillDuringSaveRunTests(ITestOutputHelper output) : IDisposable
{
    private const int Iterations = 10;

    private readonly string folder = Directory.CreateTempSubdirectory("korvun-kill-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string data => Path.Combine(folder, "data");

    /// <summary>
    /// Puts the tutorial back before each run: its guided knock-outs score, so every settled game adds gold
    /// and a completed save can be told from an interrupted one.
    /// </summary>
    private void ReplayTutorial() => SavedProfile.Write(data, player => player.needsTutorial = true);

    [Fact]
    public void Killed_during_saves_the_profile_always_reads_and_never_falls_behind_the_last_completed_save()
    {
        Directory.CreateDirectory(data);
        var random = new Random(11);
        int killedWhileSaving = 0, completed = 0, interrupted = 0;
        var notes = new List<string>();

        for (int i = 0; i < Iterations; i++)
        {
            ReplayTutorial();
            int goldBefore = SavedProfile.Read(data).totalGameGold;
            // A delay after the temporary file appears spreads the kills over the write, the flush and the rename.
            long delay = Stopwatch.Frequency * random.Next(0, 4000) / 1_000_000;
            using var watcher = new FileSystemWatcher(data, SafeFile.TemporaryPrefix(SaveSystem.FileName) + "*");
            using var game = KorvunProcess.Start("--headless", "--scene", "tarbleKid", "--autoplay", "5000", "--frames", "3000",
                "--seed", i.ToString(), "--data-dir", data);
            bool killed = false;
            watcher.Created += (_, _) =>
            {
                long until = Stopwatch.GetTimestamp() + delay;
                while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(10);
                killed = true;
                game.Kill();
            };
            watcher.EnableRaisingEvents = true;

            var run = game.WaitForExit(TimeSpan.FromMinutes(2));
            watcher.EnableRaisingEvents = false;
            if (killed) killedWhileSaving++;
            else notes.Add($"run {i} ended by itself with exit {run.exitCode}");

            int goldAfter = SavedProfile.Read(data).totalGameGold;
            Assert.True(goldAfter >= goldBefore, $"run {i}: the profile fell back from {goldBefore} to {goldAfter} gold");
            if (goldAfter > goldBefore) completed++;
            else interrupted++;
        }

        string summary = $"{killedWhileSaving} of {Iterations} runs killed while saving ({completed} saves completed, {interrupted} interrupted)\n"
            + string.Join('\n', notes);
        output.WriteLine(summary);
        Assert.True(killedWhileSaving >= Iterations / 2, summary);
        Assert.True(Directory.GetFiles(data, SafeFile.TemporaryPrefix(SaveSystem.FileName) + "*").Length <= 1,
            "temporary files pile up: " + string.Join(", ", Directory.GetFiles(data).Select(Path.GetFileName)));
    }
}
