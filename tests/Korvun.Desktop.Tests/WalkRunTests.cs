using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Korvun.Desktop.Tests;

/// <summary>A new player's first minute, played from a script in the window: every screen on the way, in order.</summary>
[Collection(nameof(WalkRunTests))]
public sealed class WalkRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvun-walk-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_new_player_walks_from_launch_through_title_intro_and_select_screen_into_games_and_out_again()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "the walk runs in the window: run the tests under xvfb-run -a (./test.sh does)");
        var script = new StringBuilder();
        script.AppendLine("# brand new: start on the title (the intro comes instead of the select screen), skip it");
        // Each press comes about a second after its screen takes presses (the title's at frame 385, the
        // intro's a few frames in, the game-over's once the lost game is settled, about frame 1300).
        script.AppendLine("450 key Enter").AppendLine("551 key Escape");
        script.AppendLine("# lose the first game by always tapping the left, then from the game-over screen's try again go right to quit");
        for (int frame = 731; frame <= 911; frame += 12) script.AppendLine($"{frame} key Left");
        script.AppendLine("1400 key Right").AppendLine("1410 key Enter");
        script.AppendLine("# no longer brand new: start leads to the select screen, play there to the intro of this launch, skip it");
        script.AppendLine("1740 key Enter").AppendLine("1920 key Enter").AppendLine("2080 key Escape");
        script.AppendLine("# pause, go down to quit, and in the quit window right to its quit");
        script.AppendLine("2410 key Escape").AppendLine("2430 key Down").AppendLine("2440 key Enter").AppendLine("2450 key Right").AppendLine("2460 key Enter");
        string scriptFile = Path.Combine(folder, "walk.txt");
        File.WriteAllText(scriptFile, script.ToString());
        string data = Path.Combine(folder, "data");
        string report = Path.Combine(folder, "r.json");

        // Each frame is 1/60 s of the game's time however fast the window draws, so the script's frames meet
        // the title, the fades and the intro where they stand on any machine.
        // Without a content server the select screen has its roster at once: the default character alone.
        var run = KorvunProcess.Run("--frames", "2520", "--seed", "11", "--script", scriptFile, "--data-dir", data, "--report", report,
            "--set", "contentServerUrl=http://127.0.0.1:" + RefusedPort(), "--fixed-step", "--uncapped", "--window-size", KorvunProcess.SmallWindow);
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.error}");

        var scenes = File.ReadAllLines(Path.Combine(data, "korvun.log"))
            .Select(l => l.IndexOf("scene: ", StringComparison.Ordinal) is var at and >= 0 ? l[(at + 7)..].Split(' ')[0] : null)
            .Where(s => s != null).ToList();
        Assert.Equal(["Startup", "TitleScreen", "cutScene_tarbleKid", "tarbleKid", "TitleScreen",
            "CharacterSelectScreen", "cutScene_tarbleKid", "tarbleKid", "TitleScreen"], scenes);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("TitleScreen", doc.RootElement.GetProperty("scene").GetString());
    }

    /// <summary>A local port nothing listens on, so every request to it is refused at once.</summary>
    private static int RefusedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
