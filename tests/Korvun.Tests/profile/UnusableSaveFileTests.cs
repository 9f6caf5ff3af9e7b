/*
 * Puts files without a usable profile where the save belongs and checks what loading leaves
 * behind. SaveSystem.LoadGame moves such a file aside under a new name and logs a warning, and
 * Player.LoadPlayer then writes a new profile in its place. The unusable contents are either a
 * valid save cut short or small streams put together with NrbfBuilder.
 */
using Korvun.Profile;
using static Korvun.Tests.Profile.NrbfBuilder;

namespace Korvun.Tests.Profile;

/// <summary>A save file that exists but holds no usable profile is kept aside, then replaced by a new profile.</summary>
public sealed class UnusableSaveFileTests : IDisposable
{
    private readonly ProfileFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Writes straight to memory, so the theory data needs no data folder.
    /// </summary>
    private static byte[] ValidSave()
    {
        using var stream = new MemoryStream();
        SaveFileWriter.Write(stream, new PlayerData(Profiles.Rich()));
        return stream.ToArray();
    }

    /// <summary>
    /// The last byte of a save is its message end, so valid[..^1] is complete except for the end
    /// mark. The streams built by hand are well formed but wrong in meaning. In the last one
    /// Reference(3) has to match the id of the table record, whose arrays hold one key and no
    /// value.
    /// </summary>
    public static TheoryData<string, byte[]> UnusableFiles()
    {
        byte[] valid = ValidSave();
        return new()
        {
            { "empty", [] },
            { "not the format", "gold=99999\n"u8.ToArray() },
            { "cut off half-way", valid[..(valid.Length / 2)] },
            { "without its message end", valid[..^1] },
            { "a text as root", new NrbfBuilder().Header(1).String(1, "PlayerData").MessageEnd().ToArray() },
            {
                "another class as root",
                new NrbfBuilder().Header(1).Library(2, "Korvun").Class(1, "Settings", 2, Int("totalGameGold"))
                    .Int32(5).MessageEnd().ToArray()
            },
            {
                "a profile whose gold is a text",
                new NrbfBuilder().Header(1).Library(2, "Korvun").Class(1, "PlayerData", 2, Str("totalGameGold"))
                    .String(3, "lots").MessageEnd().ToArray()
            },
            {
                "a profile whose table has more keys than values",
                new NrbfBuilder().Header(1).Library(2, "Korvun")
                    .Class(1, "PlayerData", 2, Int("totalGameGold"), SystemType("unlockedCharacters", "System.Collections.Hashtable"))
                    .Int32(10).Reference(3)
                    .SystemClassRecord(3, "System.Collections.Hashtable", Objects("Keys"), Objects("Values"))
                    .ArrayOfObjects(4, 1).String(5, "tarbleKid")
                    .ArrayOfObjects(6, 0)
                    .MessageEnd().ToArray()
            },
        };
    }

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void The_file_is_kept_aside_with_a_warning_and_a_new_profile_is_written(string what, byte[] content)
    {
        File.WriteAllBytes(folder.saveFile, content);

        var player = new Player();
        player.LoadPlayer();

        string aside = Assert.Single(folder.otherFiles);
        Assert.StartsWith("korvun.game.broken-", aside);
        // The kept file must match byte for byte, which also holds for the empty one.
        Assert.Equal(content, File.ReadAllBytes(Path.Combine(folder.path, aside)));
        string warning = Assert.Single(folder.warnings);
        Assert.Contains(aside, warning);

        var fresh = SaveSystem.LoadGame();
        // The case name serves as the failure message, since the bytes alone would not tell which
        // content failed.
        Assert.True(fresh != null, what);
        Assert.Equal(0, fresh.totalGameGold);
        Assert.Equal("TARBLE KID", Assert.Single(fresh.unlockedCharacters).Value.name);
        // The player in memory must start afresh as well, not with the gold of 10 that one of the
        // refused streams carries.
        Assert.Equal(0, player.totalGameGold);
    }

    /// <summary>
    /// The second refusal follows at once, so the names have to differ even for files set aside in
    /// quick succession, or the first would be lost. The order of the two is not assumed.
    /// </summary>
    [Fact]
    public void Two_broken_files_in_a_row_are_both_kept()
    {
        File.WriteAllBytes(folder.saveFile, [1, 2, 3]);
        SaveSystem.LoadGame();
        File.WriteAllBytes(folder.saveFile, [4, 5, 6]);
        SaveSystem.LoadGame();

        var kept = folder.otherFiles.Select(f => File.ReadAllBytes(Path.Combine(folder.path, f))).ToList();
        Assert.Equal(2, kept.Count);
        Assert.Contains(kept, k => k.SequenceEqual(new byte[] { 1, 2, 3 }));
        Assert.Contains(kept, k => k.SequenceEqual(new byte[] { 4, 5, 6 }));
    }
}
