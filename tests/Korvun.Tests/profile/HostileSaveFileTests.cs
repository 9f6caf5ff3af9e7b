using Korvun.Profile;
using static Korvun.Tests.Profile.NrbfBuilder;

namespace Korvun.Tests.Profile;

/// <summary>
/// Save files a few hundred bytes long that declare far more than they hold: each is a broken file like any
/// other, kept aside whole, and reading it costs next to nothing.
/// </summary>
public sealed class HostileSaveFileTests : IDisposable
{
    private readonly ProfileFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>A profile whose character table's key and value arrays declare these lengths, filled by one run of nulls each.</summary>
    private static byte[] TableDeclaring(int keys, int values) =>
        new NrbfBuilder().Header(1).Library(2, "Korvun")
            .Class(1, "PlayerData", 2, Int("totalGameGold"), SystemType("unlockedCharacters", "System.Collections.Hashtable"))
            .Int32(10).Reference(3)
            .SystemClassRecord(3, "System.Collections.Hashtable", Objects("Keys"), Objects("Values"))
            .ArrayOfObjects(4, keys).NullMultiple(keys)
            .ArrayOfObjects(5, values).NullMultiple(values)
            .MessageEnd().ToArray();

    public static TheoryData<string, byte[]> OverlongFiles() => new()
    {
        { "two billion keys", TableDeclaring(2_000_000_000, 1) },
        { "two billion values", TableDeclaring(1, 2_000_000_000) },
        { "the longest array there is on both sides", TableDeclaring(Array.MaxLength, Array.MaxLength) },
        { "fifty million of each", TableDeclaring(50_000_000, 50_000_000) },
    };

    [Theory]
    [MemberData(nameof(OverlongFiles))]
    public void An_overlong_declaration_is_a_broken_file_read_without_allocating_for_it(string what, byte[] content)
    {
        File.WriteAllBytes(folder.saveFile, content);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var loaded = SaveSystem.LoadGame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Null(loaded);
        Assert.True(allocated < 1_000_000, $"{what}: reading a {content.Length}-byte file allocated {allocated:N0} bytes");
        string aside = Assert.Single(folder.otherFiles);
        Assert.Equal(content, File.ReadAllBytes(Path.Combine(folder.path, aside)));
        Assert.Contains(aside, Assert.Single(folder.warnings));
    }

    [Fact]
    public void A_character_saved_without_its_record_is_skipped_on_reading_and_the_rest_of_the_profile_loads()
    {
        var player = Profiles.Rich();
        player.unlockedCharacters["ghost"] = null!;
        SaveSystem.SaveGame(player);

        var loaded = SaveSystem.LoadGame();

        Assert.NotNull(loaded);
        Assert.DoesNotContain("ghost", loaded.unlockedCharacters.Keys);
        player.unlockedCharacters.Remove("ghost");
        Profiles.AssertSame(player, loaded);
        Assert.Contains("\"ghost\"", Assert.Single(folder.warnings));
        Assert.Empty(folder.otherFiles);
    }
}
