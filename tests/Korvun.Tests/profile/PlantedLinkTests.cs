/*
 * Places a symbolic link in the save folder, pointing at a bystander file, then checks that saving
 * leaves that file's text unchanged and still yields a loadable profile. A second test covers the
 * file-creating helper alone.
 */
using Korvun.Profile;

namespace Korvun.Tests.Profile;

/// <summary>A symbolic link someone placed beside the save file is never written through.</summary>
public sealed class PlantedLinkTests : IDisposable
{
    private readonly ProfileFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// One link sits at a plain temporary name, the other at the save file's own path.
    /// </summary>
    [Theory]
    [InlineData("korvun.game.tmp")]
    [InlineData("korvun.game")]
    public void A_save_leaves_the_links_target_alone_and_the_save_file_a_plain_file(string planted)
    {
        string victim = Path.Combine(folder.path, "victim.txt");
        File.WriteAllText(victim, "not the game's");
        File.CreateSymbolicLink(Path.Combine(folder.path, planted), victim);

        var player = Profiles.Rich();
        SaveSystem.SaveGame(player);

        Assert.Equal("not the game's", File.ReadAllText(victim));
        // A null link target means the path now holds a regular file, so the link was replaced and
        // not followed.
        Assert.Null(new FileInfo(folder.saveFile).LinkTarget);
        Profiles.AssertSame(player, SaveSystem.LoadGame()!);
        Assert.Empty(folder.warnings);
    }

    [Fact]
    public void The_temporary_file_is_created_new_so_a_link_at_its_path_is_refused()
    {
        string victim = Path.Combine(folder.path, "victim.txt");
        File.WriteAllText(victim, "not the game's");
        string link = Path.Combine(folder.path, "link");
        File.CreateSymbolicLink(link, victim);

        // Dispose closes the file if creation wrongly succeeds, so the failing test holds no
        // handle.
        Assert.Throws<IOException>(() => Korvun.Engine.SafeFile.CreateNew(link).Dispose());
        Assert.Equal("not the game's", File.ReadAllText(victim));
    }
}
