/*
 * Feeds the loader a stream that is valid but laid out unlike the game's own, to show that it
 * resolves records by id and members by name instead of by position. One builder method makes the
 * bytes; the first test loads them and compares each value, and the second saves the loaded
 * profile again and reads it back. The folder supplies the save path and collects warnings, and a
 * fresh one is made for each test.
 */
using Korvun.Profile;
using static Korvun.Tests.Profile.NrbfBuilder;

namespace Korvun.Tests.Profile;

/// <summary>Save files written by another writer of the format for the same records.</summary>
public sealed class ForeignSaveFileTests : IDisposable
{
    private const string OtherLibrary = "OtherGame, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// Values in the stream follow this order, not the record's own. For the nested entry, 12 is
    /// therefore highScoreTimeAtk, 345 is highScore and the 0 after it is price. The second entry
    /// names this layout by the first one's id, so both depend on it.
    /// </summary>
    private static readonly Member[] ReversedEntryLayout =
    [
        Str("bundleUrl_Android"), Str("bundleUrl_iOS"), UInt("version"), Bool("showSuper"), Int("highScoreTimeAtk"),
        Str("characterLvl"), Int("highScore"), Int("price"), Str("name"),
    ];

    /// <summary>
    /// The seven members of a serialized Hashtable. The entries sit in Keys and Values, paired by
    /// index, and the stream leaves both comparer members null.
    /// </summary>
    private static readonly Member[] TableLayout =
    [
        Float("LoadFactor"), Int("Version"), SystemType("Comparer", "System.Collections.IComparer"),
        SystemType("HashCodeProvider", "System.Collections.IHashCodeProvider"), Int("HashSize"), Objects("Keys"), Objects("Values"),
    ];

    private readonly ProfileFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The root last and referring back to its table; the value array first, one entry nested inside it
    /// and one ahead of its definition; the key array nested in the table; members in another order;
    /// repeated strings written once and referenced; ids and library name of its own.
    /// </summary>
    private static byte[] ReorderedWithSharedStrings() => new NrbfBuilder()
        .Header(rootId: 20)
        .Library(7, OtherLibrary)
        .ArrayOfObjects(11, 2)
            .Class(40, "CharacterEntry", 7, ReversedEntryLayout)
                .String(41, "").Reference(41).UInt32(3).Boolean(true).Int32(12)
                .String(42, "HUMAN").Int32(345).Int32(0).String(43, "TARBLE KID")
            .Reference(50)
        .ClassWithId(50, 40)
            .String(51, "http://127.0.0.1:8080/android/ninjacat").Reference(41).UInt32(9).Boolean(false).Int32(-5)
            .Reference(42).Int32(0).Int32(1500).String(52, "ニンジャ・キャット")
        .SystemClassRecord(10, "System.Collections.Hashtable", TableLayout)
            .Single(0.72f).Int32(4).Null().Null().Int32(23)
            .ArrayOfObjects(12, 2).String(13, "tarbleKid").String(14, "ninjaCat")
            .Reference(11)
        .Class(20, "PlayerData", 7,
            Str("lastLoadedListHash"), Objects("unused"), Bool("needsTutorial"), Int("totalGameGold"),
            SystemType("unlockedCharacters", "System.Collections.Hashtable"), Time("timeOfLastReward"),
            Bool("rewardClaimed"), Bool("isBrandNew"), Float("sfxVol"), Float("bgmVol"))
            .Reference(41).Null().Boolean(false).Int32(777)
            .Reference(10).DateTime(Profiles.OddLocalTime)
            .Boolean(true).Boolean(false).Single(-12.5f).Single(-0f)
        .MessageEnd()
        .ToArray();

    [Fact]
    public void A_stream_with_another_record_order_and_shared_strings_loads_in_full()
    {
        File.WriteAllBytes(folder.saveFile, ReorderedWithSharedStrings());

        var data = SaveSystem.LoadGame();

        Assert.NotNull(data);
        Assert.Equal(777, data.totalGameGold);
        // This text is a reference to string 41, which is defined inside the first character entry
        // and serves its two addresses as well.
        Assert.Equal("", data.lastLoadedListHash);
        Assert.Equal(Profiles.OddLocalTime, data.timeOfLastReward);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Local, data.timeOfLastReward.Kind);
        Assert.Equal((true, false, false), (data.rewardClaimed, data.isBrandNew, data.needsTutorial));
        Assert.Equal((-0f, -12.5f), (data.bgmVol, data.sfxVol));
        // Key 0, tarbleKid, pairs with the entry nested in the value array, and key 1, ninjaCat,
        // with entry 50, which is referenced there before it is defined. Both share the HUMAN
        // string.
        var expected = new Dictionary<string, CharacterEntry>
        {
            ["tarbleKid"] = new("TARBLE KID", 0, 345, "HUMAN", 12, true, 3, "", ""),
            ["ninjaCat"] = new("ニンジャ・キャット", 1500, 0, "HUMAN", -5, false, 9, "", "http://127.0.0.1:8080/android/ninjacat"),
        };
        Profiles.AssertSame(expected, data.unlockedCharacters);
        Assert.Empty(folder.warnings);
        // A file judged broken would have been set aside under another name; a lone file shows
        // that none was.
        Assert.Single(Directory.GetFiles(folder.path));
    }

    [Fact]
    public void A_foreign_file_saved_again_is_written_in_our_own_layout_with_nothing_lost()
    {
        File.WriteAllBytes(folder.saveFile, ReorderedWithSharedStrings());
        var player = new Player();
        player.LoadPlayer();

        player.SavePlayer();

        // Different bytes prove that the file was rewritten, so the comparison below reads the new
        // layout and not the foreign file left in place.
        Assert.NotEqual(ReorderedWithSharedStrings(), File.ReadAllBytes(folder.saveFile));
        Profiles.AssertSame(player, SaveSystem.LoadGame()!);
        Assert.Equal(777, player.totalGameGold);
    }
}
