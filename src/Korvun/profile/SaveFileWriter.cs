/*
 * Turns a profile into the bytes that SaveFileReader decodes. Write emits the records front to
 * back in one pass, and the small helpers below it produce the record headers, references and
 * texts. Objects are tied together by ids from a single counter, so a record may point to one that
 * comes later: the root points to the table, the table to its two arrays, and the value array to
 * the entries. Member names, type codes and values are three parallel sequences, and a change to
 * one must be made in the others.
 */
using System.Text;

namespace Korvun.Profile;

/// <summary>
/// Writes a <see cref="PlayerData"/> as one MS-NRBF stream: header, library, the root class record, the
/// table as the framework's own hash table record, its key and value arrays, the entries (later ones
/// reusing the first one's layout) and the message end. Any reader of the format can decode it.
/// </summary>
internal static class SaveFileWriter
{
    /// <summary>
    /// SaveFileReader compares the record type names with this and the next constant, so changing
    /// either makes existing save files unreadable.
    /// </summary>
    internal const string PlayerDataClass = "PlayerData";
    internal const string CharacterEntryClass = "CharacterEntry";
    internal const string HashtableClass = "System.Collections.Hashtable";

    /// <summary>The game's own library; no reader depends on the text.</summary>
    internal static readonly string LibraryName = typeof(PlayerData).Assembly.FullName!;

    /// <summary>
    /// Write lists the types and then the values in exactly this order, while the reader looks
    /// members up by name.
    /// </summary>
    internal static readonly string[] PlayerDataMembers =
    [
        "totalGameGold", "unlockedCharacters", "timeOfLastReward", "lastLoadedListHash",
        "rewardClaimed", "isBrandNew", "needsTutorial", "bgmVol", "sfxVol",
    ];

    internal static readonly string[] CharacterEntryMembers =
    [
        "name", "price", "highScore", "characterLvl", "highScoreTimeAtk",
        "showSuper", "version", "bundleUrl_iOS", "bundleUrl_Android",
    ];

    internal static readonly string[] HashtableMembers =
        ["LoadFactor", "Version", "Comparer", "HashCodeProvider", "HashSize", "Keys", "Values"];

    /// <summary>What the framework's hash table stores as its load factor (0.72 times the default 1.0).</summary>
    private const float HashtableLoadFactor = 0.72f;

    private const int RootId = 1;
    private const int LibraryId = 2;

    /// <summary>
    /// These numbers are the record tags of the format and go into the file as single bytes, so
    /// they must not be renumbered.
    /// </summary>
    private enum RecordType : byte
    {
        SerializedStreamHeader = 0,
        ClassWithId = 1,
        SystemClassWithMembersAndTypes = 4,
        ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6,
        MemberReference = 9,
        ObjectNull = 10,
        MessageEnd = 11,
        BinaryLibrary = 12,
        ArraySingleObject = 16,
    }

    private enum BinaryType : byte
    {
        Primitive = 0,
        String = 1,
        SystemClass = 3,
        ObjectArray = 5,
    }

    private enum PrimitiveType : byte
    {
        Boolean = 1,
        Int32 = 8,
        Single = 11,
        DateTime = 13,
        UInt32 = 15,
    }

    public static void Write(Stream stream, PlayerData data)
    {
        // The stream belongs to the caller and stays open after the writer is disposed.
        using var w = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);
        // Ids 1 and 2 are taken by the root and the library. With one character and no null texts,
        // the table gets 3, the hash text 4, the arrays 5 and 6, the key 7, the entry 8 and its
        // texts 9 to 12.
        int nextId = LibraryId + 1;

        w.Write((byte)RecordType.SerializedStreamHeader);
        // The header names the root record's id, then holds a header id of -1 and the format
        // version 1.0.
        w.Write(RootId);
        w.Write(-1);
        w.Write(1);
        w.Write(0);

        w.Write((byte)RecordType.BinaryLibrary);
        w.Write(LibraryId);
        w.Write(LibraryName);

        int tableId = nextId++;
        WriteClassHeader(w, RecordType.ClassWithMembersAndTypes, RootId, PlayerDataClass, PlayerDataMembers);
        WriteTypes(w, BinaryType.Primitive, BinaryType.SystemClass, BinaryType.Primitive, BinaryType.String,
            BinaryType.Primitive, BinaryType.Primitive, BinaryType.Primitive, BinaryType.Primitive, BinaryType.Primitive);
        // After the type bytes comes the extra detail for the members that need it, in member
        // order: a primitive code or a class name. The text member has none, so eight items follow
        // for nine members.
        w.Write((byte)PrimitiveType.Int32);
        w.Write(HashtableClass);
        w.Write((byte)PrimitiveType.DateTime);
        w.Write((byte)PrimitiveType.Boolean);
        w.Write((byte)PrimitiveType.Boolean);
        w.Write((byte)PrimitiveType.Boolean);
        w.Write((byte)PrimitiveType.Single);
        w.Write((byte)PrimitiveType.Single);
        // A class from a library ends its layout with the library's id; the system class record
        // for the table further down has no such field.
        w.Write(LibraryId);
        w.Write(data.totalGameGold);
        WriteReference(w, tableId);
        w.Write(DateTimeData(data.timeOfLastReward));
        WriteString(w, data.lastLoadedListHash, ref nextId);
        w.Write(data.rewardClaimed);
        w.Write(data.isBrandNew);
        w.Write(data.needsTutorial);
        w.Write(data.bgmVol);
        w.Write(data.sfxVol);

        var table = data.unlockedCharacters;
        int count = table.Count;
        // Both array ids are reserved before the table record, which has to refer to the arrays
        // ahead of their own records.
        int keysId = nextId++, valuesId = nextId++;
        WriteClassHeader(w, RecordType.SystemClassWithMembersAndTypes, tableId, HashtableClass, HashtableMembers);
        WriteTypes(w, BinaryType.Primitive, BinaryType.Primitive, BinaryType.SystemClass, BinaryType.SystemClass,
            BinaryType.Primitive, BinaryType.ObjectArray, BinaryType.ObjectArray);
        w.Write((byte)PrimitiveType.Single);
        w.Write((byte)PrimitiveType.Int32);
        w.Write("System.Collections.IComparer");
        w.Write("System.Collections.IHashCodeProvider");
        w.Write((byte)PrimitiveType.Int32);
        w.Write(HashtableLoadFactor);
        // The entry count also serves as the value of the Version member.
        w.Write(count);
        // Two nulls stand for Comparer and HashCodeProvider.
        w.Write((byte)RecordType.ObjectNull);
        w.Write((byte)RecordType.ObjectNull);
        w.Write(BucketCount(count));
        WriteReference(w, keysId);
        WriteReference(w, valuesId);

        WriteArrayHeader(w, keysId, count);
        // Keys and values are paired by position. This holds because a dictionary lists its Keys
        // and Values in the same order while it is unchanged.
        foreach (string key in table.Keys) WriteString(w, key, ref nextId);

        // One record per distinct entry object: an entry shared by two keys stays shared when read back.
        var entryIds = new Dictionary<CharacterEntry, int>(ReferenceEqualityComparer.Instance);
        var entries = new List<CharacterEntry>(count);
        WriteArrayHeader(w, valuesId, count);
        foreach (CharacterEntry? entry in table.Values)
        {
            if (entry is null)
            {
                // A null entry still fills its slot, which keeps the later values lined up with
                // their keys; the reader drops that character.
                w.Write((byte)RecordType.ObjectNull);
                continue;
            }
            if (!entryIds.TryGetValue(entry, out int id))
            {
                id = nextId++;
                entryIds.Add(entry, id);
                entries.Add(entry);
            }
            WriteReference(w, id);
        }

        // Zero means no entry layout has been written yet, which is unambiguous because ids start
        // at 1.
        int layoutId = 0;
        foreach (var entry in entries)
        {
            int id = entryIds[entry];
            if (layoutId == 0)
            {
                layoutId = id;
                WriteClassHeader(w, RecordType.ClassWithMembersAndTypes, id, CharacterEntryClass, CharacterEntryMembers);
                WriteTypes(w, BinaryType.String, BinaryType.Primitive, BinaryType.Primitive, BinaryType.String,
                    BinaryType.Primitive, BinaryType.Primitive, BinaryType.Primitive, BinaryType.String, BinaryType.String);
                w.Write((byte)PrimitiveType.Int32);
                w.Write((byte)PrimitiveType.Int32);
                w.Write((byte)PrimitiveType.Int32);
                w.Write((byte)PrimitiveType.Boolean);
                w.Write((byte)PrimitiveType.UInt32);
                w.Write(LibraryId);
            }
            else
            {
                // Later entries give their own id and the id of the first entry, whose member
                // names and types the reader applies to the values that follow.
                w.Write((byte)RecordType.ClassWithId);
                w.Write(id);
                w.Write(layoutId);
            }
            // The values carry no names, so they must follow the order of CharacterEntryMembers.
            WriteString(w, entry.name, ref nextId);
            w.Write(entry.price);
            w.Write(entry.highScore);
            WriteString(w, entry.characterLvl, ref nextId);
            w.Write(entry.highScoreTimeAtk);
            w.Write(entry.showSuper);
            w.Write(entry.version);
            WriteString(w, entry.bundleUrl_iOS, ref nextId);
            WriteString(w, entry.bundleUrl_Android, ref nextId);
        }

        w.Write((byte)RecordType.MessageEnd);
        w.Flush();
    }

    /// <summary>62 bits of ticks and the kind in the top two bits, as the format stores a date and time.</summary>
    internal static long DateTimeData(DateTime value) => (long)((ulong)value.Ticks | ((ulong)value.Kind << 62));

    /// <summary>
    /// A bucket count the framework's hash table accepts for this many entries: the smallest prime (at
    /// least 3) that keeps the count within its load factor. A reader that rebuilds the table sizes it by this.
    /// </summary>
    internal static int BucketCount(int count)
    {
        // For 10 entries, 10 / 0.72 rounds up to 14, plus 1 is 15, and the search passes 15 and 16
        // to stop at 17. An empty table gets 3.
        int size = Math.Max(3, (int)Math.Ceiling(count / HashtableLoadFactor) + 1);
        while (!IsPrime(size)) size++;
        return size;
    }

    private static bool IsPrime(int n)
    {
        // Even numbers are settled here, so the loop tries just odd divisors up to the square
        // root. The caller passes 3 or more; 1 would count as prime.
        if (n % 2 == 0) return n == 2;
        for (int d = 3; d * d <= n; d += 2)
            if (n % d == 0) return false;
        return true;
    }

    private static void WriteClassHeader(BinaryWriter w, RecordType type, int id, string className, string[] members)
    {
        w.Write((byte)type);
        w.Write(id);
        w.Write(className);
        w.Write(members.Length);
        foreach (string m in members) w.Write(m);
    }

    private static void WriteTypes(BinaryWriter w, params ReadOnlySpan<BinaryType> types)
    {
        foreach (var t in types) w.Write((byte)t);
    }

    /// <summary>
    /// Writes the header alone; the caller must follow it with exactly as many items as the length
    /// says.
    /// </summary>
    private static void WriteArrayHeader(BinaryWriter w, int id, int length)
    {
        w.Write((byte)RecordType.ArraySingleObject);
        w.Write(id);
        w.Write(length);
    }

    private static void WriteReference(BinaryWriter w, int id)
    {
        w.Write((byte)RecordType.MemberReference);
        w.Write(id);
    }

    /// <summary>A null text (a roster record with a member missing) is written as the format's null.</summary>
    private static void WriteString(BinaryWriter w, string? value, ref int nextId)
    {
        if (value is null)
        {
            // A null uses up no id, so the ids after it move down by one.
            w.Write((byte)RecordType.ObjectNull);
            return;
        }
        w.Write((byte)RecordType.BinaryObjectString);
        // Each text gets a fresh id even if an equal one was written before, so texts are repeated
        // and not shared.
        w.Write(nextId++);
        w.Write(value);
    }
}
