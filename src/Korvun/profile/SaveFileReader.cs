using System.Formats.Nrbf;
using Korvun.Engine;

namespace Korvun.Profile;

/// <summary>
/// Reads a save file with the format's safe decoder, which builds records and never objects of arbitrary
/// types, and maps the records onto a <see cref="PlayerData"/> by class and member names. Any writer of
/// the format is welcome: shared strings, references and another record order all decode the same.
/// </summary>
internal static class SaveFileReader
{
    /// <summary>
    /// More characters than any profile will own. The table's arrays are checked against it (and against
    /// the size of the file) before they are built, since a run of nulls declares millions of slots in a
    /// few bytes.
    /// </summary>
    internal const int MaxCharacters = 10_000;

    /// <summary>
    /// The profile in the stream, or null when the stream is well formed but its root is not a profile.
    /// A stream that is not one well-formed profile throws.
    /// </summary>
    public static PlayerData? Read(Stream stream)
    {
        long bound = stream.CanSeek ? Math.Min(MaxCharacters, stream.Length) : MaxCharacters;
        SerializationRecord root = NrbfDecoder.Decode(stream, leaveOpen: true);
        if (root is not ClassRecord data || data.TypeName.FullName != SaveFileWriter.PlayerDataClass) return null;

        return new PlayerData(
            data.GetInt32("totalGameGold"),
            ReadTable(data.GetClassRecord("unlockedCharacters") ?? throw Broken("the character table is null"), bound),
            data.GetDateTime("timeOfLastReward"),
            data.GetString("lastLoadedListHash") ?? "",
            data.GetBoolean("rewardClaimed"),
            data.GetBoolean("isBrandNew"),
            data.GetBoolean("needsTutorial"),
            data.GetSingle("bgmVol"),
            data.GetSingle("sfxVol"));
    }

    private static Dictionary<string, CharacterEntry> ReadTable(ClassRecord table, long bound)
    {
        SerializationRecord?[] keys = ObjectArray(table, "Keys", bound);
        SerializationRecord?[] values = ObjectArray(table, "Values", bound);
        if (keys.Length != values.Length)
            throw Broken($"the character table has {keys.Length} keys and {values.Length} values");

        var result = new Dictionary<string, CharacterEntry>(keys.Length);
        var decoded = new Dictionary<SerializationRecordId, CharacterEntry>();
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] is not PrimitiveTypeRecord<string> key) throw Broken($"key {i} of the character table is not a text");
            // The writer stores a missing entry as null; losing that one character beats losing the profile.
            if (values[i] is null)
            {
                Log.Warning($"The save file holds no record for the character \"{key.Value}\"; it is left out of the profile.");
                continue;
            }
            if (values[i] is not ClassRecord record || record.TypeName.FullName != SaveFileWriter.CharacterEntryClass)
                throw Broken($"the character \"{key.Value}\" has no character record");
            if (!decoded.TryGetValue(record.Id, out var entry))
            {
                entry = ReadEntry(record);
                decoded.Add(record.Id, entry);
            }
            if (!result.TryAdd(key.Value, entry)) throw Broken($"the character \"{key.Value}\" is in the table twice");
        }
        return result;
    }

    private static CharacterEntry ReadEntry(ClassRecord e) => new(
        e.GetString("name") ?? "",
        e.GetInt32("price"),
        e.GetInt32("highScore"),
        e.GetString("characterLvl") ?? "",
        e.GetInt32("highScoreTimeAtk"),
        e.GetBoolean("showSuper"),
        e.GetUInt32("version"),
        e.GetString("bundleUrl_iOS") ?? "",
        e.GetString("bundleUrl_Android") ?? "");

    private static SerializationRecord?[] ObjectArray(ClassRecord table, string member, long bound)
    {
        if (table.GetArrayRecord(member) is not SZArrayRecord<SerializationRecord> array)
            throw Broken($"the character table's \"{member}\" is not an array of objects");
        if (array.Length > bound)
            throw Broken($"the character table's \"{member}\" declares {array.Length} entries, more than the file can hold");
        return array.GetArray();
    }

    private static InvalidDataException Broken(string why) => new("not a profile: " + why);
}
