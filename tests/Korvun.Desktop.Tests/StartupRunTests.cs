using System.Text.Json;

namespace Korvun.Desktop.Tests;

/// <summary>A launch with no scene named: the start-up scene signs in through the desktop's game services.</summary>
[Collection(nameof(StartupRunTests))]
public sealed class StartupRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvun-startup-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(false, "Signed in to game services on this computer", "GameServices Login was successful")]
    [InlineData(true, "Sign-in to game services refused by the settings", "GameServices Login failed")]
    public void The_launch_signs_in_and_reaches_the_title_by_itself_even_when_the_settings_make_the_sign_in_fail(bool fails, string provider, string game)
    {
        string data = Path.Combine(folder, "data");
        string report = Path.Combine(folder, "r.json");
        var run = KorvunProcess.Run("--headless", "--frames", "400", "--data-dir", data, "--report", report,
            "--set", "signInFails=" + fails.ToString().ToLowerInvariant());
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.error}");

        using (var doc = JsonDocument.Parse(File.ReadAllText(report)))
        {
            var root = doc.RootElement;
            Assert.Equal("TitleScreen", root.GetProperty("scene").GetString());
            // The start-up screen has no control to press; the title's come in once its spoken title is done.
            var shown = root.GetProperty("scenesShownMs");
            var interactive = root.GetProperty("scenesInteractiveMs");
            Assert.False(interactive.TryGetProperty("Startup", out _), "the start-up screen is said to answer input");
            Assert.True(shown.GetProperty("Startup").GetDouble() < shown.GetProperty("TitleScreen").GetDouble());
            Assert.True(interactive.TryGetProperty("TitleScreen", out _), "the title's controls never came in");
        }
        var lines = File.ReadAllLines(Path.Combine(data, "korvun.log"));
        int answered = Array.FindIndex(lines, l => l.EndsWith(provider));
        Assert.True(answered >= 0, "the provider never answered:\n" + string.Join('\n', lines));
        Assert.EndsWith(game, lines[answered + 1]);
        Assert.Contains(lines, l => l.EndsWith("scene: Startup (frame 0)"));
        // The sign-in answers in the first frame; then a second's wait and the one-second fade.
        Assert.Contains(lines, l => l.EndsWith("scene: TitleScreen (frame 121)"));
    }
}
