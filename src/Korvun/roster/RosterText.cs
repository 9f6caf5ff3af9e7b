using System.Text.Json;
using Korvun.Engine;
using Korvun.Profile;

namespace Korvun.Roster;

/// <summary>A roster text: one character's record as JSON, member names as the record's fields.</summary>
public static class RosterText
{
    private static readonly JsonSerializerOptions Json = new() { AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// The entry of character <paramref name="key"/>, or none (with a line) when the text is not a JSON
    /// object of the record. Members that are missing take the values of a new record (no name: the key;
    /// no level: "HUMAN"; no address: empty), members of other names are ignored. Pack addresses are read
    /// as paths on the content server the game uses (<see cref="ContentAddresses.OnServer"/>).
    /// </summary>
    public static CharacterEntry? Read(string key, string json)
    {
        CharacterEntry? entry;
        try
        {
            entry = JsonSerializer.Deserialize<CharacterEntry>(json, Json);
        }
        catch (JsonException e)
        {
            Log.Warning($"the roster text of {key} is not a character record: {e.Message}");
            return null;
        }
        if (entry == null)
        {
            Log.Warning($"the roster text of {key} is empty");
            return null;
        }
        entry.name ??= key;
        entry.characterLvl ??= "HUMAN";
        entry.bundleUrl_iOS = ContentAddresses.OnServer(entry.bundleUrl_iOS ?? "");
        entry.bundleUrl_Android = ContentAddresses.OnServer(entry.bundleUrl_Android ?? "");
        return entry;
    }
}
