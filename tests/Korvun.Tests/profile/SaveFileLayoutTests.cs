/*
 * Saves a profile through SaveSystem, reads the raw bytes back from the temporary folder and
 * checks them at two levels. The first test compares the opening and closing bytes directly, and
 * the others let NrbfDecoder parse the stream and inspect its records. Together they fix the class
 * names, member order, stored types, record kinds and record counts that a save must have. A
 * change to the writer that still loads correctly can therefore fail here.
 */
using System.Formats.Nrbf;
using Korvun.Profile;

namespace Korvun.Tests.Profile;

/// <summary>The bytes of a save, taken apart by the format's own decoder and by hand where it hides details.</summary>
public sealed class SaveFileLayoutTests : IDisposable
{
    /// <summary>
    /// Taken from the assembly that holds PlayerData, so the expected library name follows that
    /// assembly's version.
    /// </summary>
    private static readonly string Library = typeof(PlayerData).Assembly.FullName!;

    private readonly ProfileFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Relies on the ProfileFolder field having pointed the persistent data path at its own folder,
    /// which is where SaveGame writes and saveFile looks.
    /// </summary>
    private byte[] Save(Player player)
    {
        SaveSystem.SaveGame(player);
        return File.ReadAllBytes(folder.saveFile);
    }

    /// <summary>
    /// The header is 17 bytes: one for the record type and four little-endian integers of four
    /// bytes each, which is why the library record begins at offset 17.
    /// </summary>
    [Fact]
    public void The_stream_starts_with_the_header_and_ends_with_the_message_end()
    {
        byte[] bytes = Save(Profiles.Rich());

        // Record type 0, root id 1, header id -1, format version 1.0.
        Assert.Equal(new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0 }, bytes[..17]);
        // Then the library record, id 2.
        Assert.Equal(new byte[] { 12, 2, 0, 0, 0 }, bytes[17..22]);
        // 11 is the record type of the message end, which has no content after that byte.
        Assert.Equal(11, bytes[^1]);

        using var stream = new MemoryStream(bytes);
        NrbfDecoder.Decode(stream, leaveOpen: true);
        // The decoder stops at the message end, so a position short of the length would reveal
        // stray bytes behind it.
        Assert.Equal(stream.Length, stream.Position);
    }

    /// <summary>
    /// Member names are compared in order, and the raw values are checked for their stored type,
    /// which a comparison of converted values could miss.
    /// </summary>
    [Fact]
    public void The_root_is_the_profile_class_record_with_its_nine_typed_members()
    {
        var player = Profiles.Rich();
        // The decoder returns its own subclasses of ClassRecord, so an exact type check would fail
        // here.
        var root = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(new MemoryStream(Save(player))));

        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, root.RecordType);
        Assert.Equal("PlayerData", root.TypeName.FullName);
        Assert.Equal(Library, root.TypeName.AssemblyName!.FullName);
        Assert.Equal(
            ["totalGameGold", "unlockedCharacters", "timeOfLastReward", "lastLoadedListHash",
             "rewardClaimed", "isBrandNew", "needsTutorial", "bgmVol", "sfxVol"],
            root.MemberNames);
        Assert.IsType<int>(root.GetRawValue("totalGameGold"));
        Assert.IsType<DateTime>(root.GetRawValue("timeOfLastReward"));
        Assert.Equal(player.timeOfLastReward, root.GetDateTime("timeOfLastReward"));
        // The comparison of the two times above ignores Kind, so a time stored as UTC or
        // unspecified with the same ticks would get past it.
        Assert.Equal(DateTimeKind.Local, root.GetDateTime("timeOfLastReward").Kind);
        Assert.Equal(player.lastLoadedListHash, root.GetString("lastLoadedListHash"));
        Assert.IsType<bool>(root.GetRawValue("rewardClaimed"));
        Assert.IsType<bool>(root.GetRawValue("isBrandNew"));
        Assert.IsType<bool>(root.GetRawValue("needsTutorial"));
        Assert.IsType<float>(root.GetRawValue("bgmVol"));
        Assert.IsType<float>(root.GetRawValue("sfxVol"));
    }

    /// <summary>
    /// In memory the characters are a generic dictionary, while the file holds them as a
    /// System.Collections.Hashtable with parallel arrays of keys and values.
    /// </summary>
    [Fact]
    public void The_table_is_the_framework_hash_table_record()
    {
        var player = Profiles.Rich();
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(Save(player)));
        var table = root.GetClassRecord("unlockedCharacters")!;

        Assert.Equal(SerializationRecordType.SystemClassWithMembersAndTypes, table.RecordType);
        Assert.Equal("System.Collections.Hashtable", table.TypeName.FullName);
        Assert.Equal(["LoadFactor", "Version", "Comparer", "HashCodeProvider", "HashSize", "Keys", "Values"], table.MemberNames);
        Assert.IsType<float>(table.GetRawValue("LoadFactor"));
        Assert.IsType<int>(table.GetRawValue("Version"));
        // Both members must be present but null, which stands for the default comparison of keys.
        Assert.Null(table.GetSerializationRecord("Comparer"));
        Assert.Null(table.GetSerializationRecord("HashCodeProvider"));
        // A hash table with open addressing needs a free bucket to end a search, so the three
        // entries of Rich call for a size of at least 4.
        Assert.True(table.GetInt32("HashSize") > player.unlockedCharacters.Count);

        var keys = Assert.IsAssignableFrom<SZArrayRecord<SerializationRecord>>(table.GetArrayRecord("Keys"));
        var values = Assert.IsAssignableFrom<SZArrayRecord<SerializationRecord>>(table.GetArrayRecord("Values"));
        Assert.Equal(SerializationRecordType.ArraySingleObject, keys.RecordType);
        Assert.Equal(SerializationRecordType.ArraySingleObject, values.RecordType);
        Assert.Equal(player.unlockedCharacters.Count, keys.Length);
        Assert.Equal(player.unlockedCharacters.Count, values.Length);

        var keyTexts = keys.GetArray().Select(k => Assert.IsAssignableFrom<PrimitiveTypeRecord<string>>(k).Value);
        // The order of keys in the file is left open; sorting compares the contents alone.
        Assert.Equal(player.unlockedCharacters.Keys.Order(StringComparer.Ordinal), keyTexts.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The first entry spells out its member names and types, and the following ones refer back to
    /// it by id. With the three entries of Rich that means one full class record and two short
    /// ones.
    /// </summary>
    [Fact]
    public void Entries_are_class_records_and_later_ones_reuse_the_first_layout()
    {
        var player = Profiles.Rich();
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(Save(player)));
        var table = root.GetClassRecord("unlockedCharacters")!;
        var keys = ((SZArrayRecord<SerializationRecord>)table.GetArrayRecord("Keys")!).GetArray();
        var values = ((SZArrayRecord<SerializationRecord>)table.GetArrayRecord("Values")!).GetArray();

        for (int i = 0; i < values.Length; i++)
        {
            var entry = Assert.IsAssignableFrom<ClassRecord>(values[i]);
            Assert.Equal(i == 0 ? SerializationRecordType.ClassWithMembersAndTypes : SerializationRecordType.ClassWithId, entry.RecordType);
            Assert.Equal("CharacterEntry", entry.TypeName.FullName);
            Assert.Equal(Library, entry.TypeName.AssemblyName!.FullName);
            Assert.Equal(
                ["name", "price", "highScore", "characterLvl", "highScoreTimeAtk", "showSuper", "version", "bundleUrl_iOS", "bundleUrl_Android"],
                entry.MemberNames);

            // The key at index i belongs to the value at index i, so this lookup also proves that
            // the two arrays are written in step.
            var expected = player.unlockedCharacters[((PrimitiveTypeRecord<string>)keys[i]!).Value];
            Assert.Equal(expected.name, entry.GetString("name"));
            Assert.IsType<int>(entry.GetRawValue("price"));
            Assert.IsType<int>(entry.GetRawValue("highScore"));
            Assert.Equal(expected.characterLvl, entry.GetString("characterLvl"));
            Assert.IsType<int>(entry.GetRawValue("highScoreTimeAtk"));
            Assert.IsType<bool>(entry.GetRawValue("showSuper"));
            // The version must be stored as unsigned: Rich has uint.MaxValue in one entry, which
            // an int cannot hold.
            Assert.IsType<uint>(entry.GetRawValue("version"));
            Assert.Equal(expected.bundleUrl_iOS, entry.GetString("bundleUrl_iOS"));
            Assert.Equal(expected.bundleUrl_Android, entry.GetString("bundleUrl_Android"));
        }
    }

    /// <summary>
    /// Counts the records by kind, so an extra, missing or shared record fails even when the
    /// profile would load unchanged.
    /// </summary>
    [Fact]
    public void The_stream_holds_exactly_the_records_of_the_layout()
    {
        var player = Profiles.Rich();
        // The map is keyed by record id; the header and the message end do not appear in it, and
        // so are absent from the expected counts.
        NrbfDecoder.Decode(new MemoryStream(Save(player)), out var records);

        var counts = records.Values.GroupBy(r => r.RecordType).ToDictionary(g => g.Key, g => g.Count());
        int entries = player.unlockedCharacters.Count;
        // One text per key, four per entry, and the hash.
        int texts = entries + 4 * entries + 1;
        // For Rich this gives 3 + 12 + 1 = 16 texts. Equal texts such as "HUMAN" still count once
        // per use, so the writer may not share them. The two full class records are the root and
        // the first entry, which leaves entries - 1 short ones.
        Assert.Equal(
            new Dictionary<SerializationRecordType, int>
            {
                [SerializationRecordType.BinaryLibrary] = 1,
                [SerializationRecordType.ClassWithMembersAndTypes] = 2,
                [SerializationRecordType.SystemClassWithMembersAndTypes] = 1,
                [SerializationRecordType.ArraySingleObject] = 2,
                [SerializationRecordType.ClassWithId] = entries - 1,
                [SerializationRecordType.BinaryObjectString] = texts,
            },
            counts);
        // The hash table is left out because it is a system class, whose record names no library
        // of its own.
        Assert.All(records.Values.OfType<ClassRecord>().Where(r => r.RecordType != SerializationRecordType.SystemClassWithMembersAndTypes),
            r => Assert.Equal(Library, r.TypeName.AssemblyName!.FullName));
    }

    /// <summary>
    /// With no first entry there is no layout to write or refer to, yet both arrays must still be
    /// there with length zero.
    /// </summary>
    [Fact]
    public void An_empty_table_has_empty_arrays_and_no_entry_records()
    {
        NrbfDecoder.Decode(new MemoryStream(Save(Profiles.Empty())), out var records);

        Assert.DoesNotContain(records.Values, r => r.RecordType == SerializationRecordType.ClassWithId);
        var arrays = records.Values.OfType<SZArrayRecord<SerializationRecord>>().ToList();
        Assert.Equal(2, arrays.Count);
        Assert.All(arrays, a => Assert.Equal(0, a.Length));
        Assert.Single(records.Values, r => r is ClassRecord { TypeName.FullName: "PlayerData" });
    }
}
