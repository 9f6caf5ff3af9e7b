/*
 * Exercises the achievements and scores store on a real temporary folder, with log warnings
 * gathered in a list. The first test feeds it malformed content and expects an empty start, the
 * old bytes under another name and later saves that reload. The second puts a symbolic link where
 * a save would write and checks that the link's target is untouched.
 */
using Korvun.Desktop.Services;
using Korvun.Engine;

namespace Korvun.Desktop.Tests;

/// <summary>The local achievements and scores file: unreadable files are kept aside, writes never go through a planted link.</summary>
public sealed class LocalGameServicesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvun-services-").FullName;
    private readonly List<string> warnings = new();

    /// <summary>
    /// xUnit builds a new instance for each data row, so every row starts with its own folder and
    /// an empty warning list.
    /// </summary>
    public LocalGameServicesTests() => Log.Written += OnLog;

    public void Dispose()
    {
        Log.Written -= OnLog;
        Directory.Delete(folder, recursive: true);
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Warning) warnings.Add(message);
    }

    private string file => Path.Combine(folder, LocalGameServices.FileName);

    [Theory]
    [InlineData("{}")]
    [InlineData("""{"achievements":[null]}""")]
    [InlineData("""{"achievements":[],"scores":[null]}""")]
    [InlineData("""{"achievements":[{"unlockedAt":"2026-01-01T00:00:00"}],"scores":[]}""")]
    [InlineData("""{"achievements":[],"scores":[{"score":5}]}""")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("""{"achievements":5,"scores":[]}""")]
    [InlineData("{\"achievements\":[")]
    public void A_file_of_the_wrong_shape_is_kept_aside_and_the_game_starts_with_none(string content)
    {
        File.WriteAllText(file, content);

        var services = new LocalGameServices(folder);

        Assert.Empty(services.achievements);
        Assert.Empty(services.ScoresOf("board"));
        // A single file in the folder shows the bad one was moved, not copied: nothing remains
        // under the original name.
        string aside = Assert.Single(Directory.GetFiles(folder));
        Assert.StartsWith(LocalGameServices.FileName + ".broken-", Path.GetFileName(aside));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(Path.GetFileName(aside), Assert.Single(warnings));

        services.SubmitAchievement("first");
        services.SubmitScore("board", 12);
        // A new instance has only the disk to read from, so this proves both submissions were
        // saved.
        var reloaded = new LocalGameServices(folder);
        Assert.Equal("first", Assert.Single(reloaded.achievements).id);
        Assert.Equal(12, Assert.Single(reloaded.ScoresOf("board")).score);
    }

    [Theory]
    [InlineData(LocalGameServices.FileName + ".tmp")]
    [InlineData(LocalGameServices.FileName)]
    public void A_save_leaves_a_planted_links_target_alone_and_the_file_a_plain_file(string planted)
    {
        string victim = Path.Combine(folder, "victim.txt");
        File.WriteAllText(victim, "not the game's");
        File.CreateSymbolicLink(Path.Combine(folder, planted), victim);
        var services = new LocalGameServices(folder);
        // When the link bears the file's own name, the constructor reads the victim's text, which
        // is not JSON; clearing leaves only warnings from the save.
        warnings.Clear();

        services.SubmitScore("board", 40);

        Assert.Equal("not the game's", File.ReadAllText(victim));
        // LinkTarget is also null for a missing file; the reload on the next line shows that the
        // file exists.
        Assert.Null(new FileInfo(file).LinkTarget);
        Assert.Equal(40, Assert.Single(new LocalGameServices(folder).ScoresOf("board")).score);
        Assert.Empty(warnings);
    }
}
