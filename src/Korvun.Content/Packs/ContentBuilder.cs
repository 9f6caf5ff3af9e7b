using System.Text;
using System.Text.Json;
using Korvun.Engine;

namespace Korvun.Content.Packs;

/// <summary>
/// Writes the folder a content server serves: one pack per downloadable character under "android/packs/",
/// and the roster pack with its manifest under "android/" and "test/android/". The same characters give
/// the same bytes, so the roster's hash only changes when the content does.
/// </summary>
public static class ContentBuilder
{
    public const string RosterPackName = "character_entries";
    public const string ManifestName = RosterPackName + ".manifest";
    public const string PacksFolder = "android/packs";
    public static readonly string[] RosterFolders = ["android", "test/android"];

    /// <summary>Written into the roster's addresses when no server is named; the game puts its own server in front.</summary>
    public const string DefaultServerBase = "http://127.0.0.1";

    private static readonly JsonSerializerOptions RosterJson = new() { WriteIndented = true };

    /// <summary>
    /// Builds every pack and the roster into <paramref name="folder"/>; answers the roster pack's hash. With a
    /// cache, packs of content made before are read from it (<see cref="CharacterPack"/>).
    /// </summary>
    public static Hash128 Build(string folder, IReadOnlyList<CharacterContent> characters, string serverBase = DefaultServerBase,
        ContentCache? cache = null)
    {
        foreach (var c in characters) CheckKey(c.key);
        if (characters.Select(c => c.packName).Distinct().Count() != characters.Count)
            throw new ArgumentException("two characters share a key", nameof(characters));
        string server = serverBase.TrimEnd('/');

        var packs = new byte[characters.Count][];
        Parallel.For(0, characters.Count, i => packs[i] = CharacterPack(characters[i], cache));

        var roster = new ContentPackWriter(RosterPackName);
        roster.AddText(BuiltInCharacter.Key, RosterText(BuiltInCharacter.Entry));
        for (int i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            string address = $"{server}/{PacksFolder}/{c.packName}";
            roster.AddText(c.key, RosterText(RosterEntry.Downloadable(c.displayName, c.price, c.characterLvl, PackVersion(packs[i]), address)));
            Write(folder, PacksFolder, c.packName, packs[i]);
        }
        roster.AddText(BuiltInCharacter.Placeholder, RosterText(BuiltInCharacter.PlaceholderEntry));
        var rosterBytes = roster.ToBytes();
        var hash = Hash128.Of(rosterBytes);
        var manifest = Encoding.UTF8.GetBytes(Manifest(hash, rosterBytes.Length, characters.Count + 2));
        foreach (var rosterFolder in RosterFolders)
        {
            Write(folder, rosterFolder, RosterPackName, rosterBytes);
            Write(folder, rosterFolder, ManifestName, manifest);
        }
        return hash;
    }

    /// <summary>
    /// A character's pack: its name is the key in lower case, its assets named as the game looks them up.
    /// Compressing its pictures takes seconds; with a cache, the pack is kept under the hash of what it is made
    /// from, so the same content is packed once and any other content is packed afresh.
    /// </summary>
    public static byte[] CharacterPack(CharacterContent c, ContentCache? cache = null)
    {
        var pack = new ContentPackWriter(c.packName);
        pack.AddTemplate(c.heroAsset, c.hero, c.heroArmature);
        pack.AddTemplate(c.goonAsset, c.goon, c.goonArmature);
        pack.AddTemplate(c.previewAsset, c.preview, c.previewArmature);
        pack.AddSoundSet(c.soundsAsset, c.sounds);
        pack.AddTexture(CharacterContent.BackgroundAsset, c.background);
        return cache == null ? pack.ToBytes() : cache.Bytes("pack-" + pack.SourceHash(), pack.ToBytes);
    }

    /// <summary>
    /// The manifest: a few lines of "label: value"; the sixth carries the roster pack's hash, which is
    /// the one line the game reads.
    /// </summary>
    public static string Manifest(Hash128 rosterHash, long rosterBytes, int rosterTexts) =>
        "KorvunContentManifest: 1\n"
        + $"Pack: {RosterPackName}\n"
        + $"Bytes: {rosterBytes}\n"
        + $"Texts: {rosterTexts}\n"
        + "Roster:\n"
        + $"  Hash: {rosterHash}\n";

    /// <summary>A pack's version number, taken from its bytes, so changed content is fetched anew and unchanged content is not.</summary>
    private static uint PackVersion(byte[] pack) => (uint)(Hash128.Of(pack).high >> 32) | 1u;

    private static string RosterText(RosterEntry entry) => JsonSerializer.Serialize(entry, RosterJson);

    private static void CheckKey(string key)
    {
        if (key.Length == 0 || !key.All(char.IsAsciiLetterOrDigit) || key is BuiltInCharacter.Key or BuiltInCharacter.Placeholder)
            throw new ArgumentException($"\"{key}\" cannot be a downloadable character's key", nameof(key));
    }

    private static void Write(string root, string folder, string name, byte[] bytes)
    {
        string directory = Path.Combine(root, folder);
        Directory.CreateDirectory(directory);
        File.WriteAllBytes(Path.Combine(directory, name), bytes);
    }
}
