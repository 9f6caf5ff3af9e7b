using Korvun.Content.Characters;

namespace Korvun.Desktop.Tests;

/// <summary>The executable with no content server set: it serves its own content and the roster arrives.</summary>
[Collection(nameof(RosterRunTests))]
public sealed class RosterRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvun-roster-run-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task With_no_setting_the_embedded_server_serves_the_roster_and_a_second_visit_finds_it_in_the_cache()
    {
        // The first run of a build makes the served folder beside the executable; doing that here first
        // keeps the seconds it takes out of the visits below.
        string beside = Path.Combine(Path.GetDirectoryName(KorvunProcess.Executable)!, EmbeddedContentServer.FolderName);
        using (var warm = EmbeddedContentServer.Start(beside, DownloadableCharacters.Build)) await warm.build;

        string data = Path.Combine(folder, "data");
        var stored = new List<string[]>();
        for (int visit = 0; visit < 2; visit++)
        {
            // In the window frames keep real time, so the requests have the seconds they need. The visit ends once
            // the roster's last character has been read; its frames only bound a visit in which that never happens.
            var run = KorvunProcess.RunUntil("moreToCome got from AssetBundle!! url: ", "--scene", "CharacterSelectScreen", "--frames", "1200",
                "--data-dir", data, "--window-size", KorvunProcess.SmallWindow);
            Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.error}");
            stored.Add([.. Directory.GetFiles(Path.Combine(data, "packs")).Select(Path.GetFileName).Order()!]);
        }
        var log = File.ReadAllLines(Path.Combine(data, "korvun.log"));
        var servers = log.Where(l => l.Contains("content server: http://127.0.0.1:")).Select(l => l.Split(' ')[4]).ToArray();
        Assert.Equal(2, servers.Length);
        // A test running beside this one may hold the usual port; when both visits had it, the second stored nothing anew.
        if (servers[0] == servers[1]) Assert.Equal(stored[0], stored[1]);
        foreach (var key in new[] { "tarbleKid", "kiraShade", "captainBrine", "unitVolt", "moreToCome" })
            Assert.Equal(2, log.Count(l => l.Contains(key + " got from AssetBundle!! url: ")));
        Assert.DoesNotContain(log, l => l.Contains("CharacterList Bundle failed to load."));
        Assert.Contains(log, l => l.EndsWith("NUMBER OF CACHED ASSET BUNDLES: 1"));
    }
}
