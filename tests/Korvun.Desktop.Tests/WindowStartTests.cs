namespace Korvun.Desktop.Tests;

/// <summary>How the window comes up, as a player sees it start in a console.</summary>
[Collection(nameof(WindowStartTests))]
public sealed class WindowStartTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvun-start-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_console_holds_only_the_games_own_lines_and_the_first_frame_follows_the_window()
    {
        var lines = ConsoleLines("--scene", "tarbleKid", "--frames", "3");

        // Without a sound card the system's sound library printed dozens of lines of its own, and Raylib
        // one more, before the game's single line about it.
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA", StringComparison.Ordinal) || l.Contains("AUDIO:", StringComparison.Ordinal));
        Assert.True(Array.FindIndex(lines, l => l.StartsWith("audio: ", StringComparison.Ordinal)) >= 0, "no line about the sound\n" + string.Join('\n', lines));
        // The game sets itself up while the window opens, so both lines come once each, the window's first.
        int window = Array.FindIndex(lines, l => l.StartsWith("window: opened at 1280x720, ", StringComparison.Ordinal));
        int first = Array.FindIndex(lines, l => l.StartsWith("first frame ", StringComparison.Ordinal));
        Assert.True(window >= 0 && first > window, "no window line before the first frame's\n" + string.Join('\n', lines));
    }

    [Fact]
    public void Small_texts_load_their_fonts_without_a_warning_on_the_console()
    {
        // The select screen draws small labels in its first frames, at the size steps the loader warned about.
        var lines = ConsoleLines("--scene", "CharacterSelectScreen", "--frames", "10");

        Assert.Contains(lines, l => l.StartsWith("fonts: ", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("FONT:", StringComparison.Ordinal));
    }

    /// <summary>Runs the game in a window with its own data folder; the lines it wrote to the console.</summary>
    private string[] ConsoleLines(params string[] args)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "the window test needs a display: run the tests under xvfb-run -a (./test.sh does)");
        var run = KorvunProcess.Run([.. args, "--data-dir", Path.Combine(folder, "data")]);
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.error}");
        return (run.output + run.error).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }
}
