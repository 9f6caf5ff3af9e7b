/*
 * Builds served folders from small fixture characters and reads them back through the pack reader
 * to check layout, manifest, roster, versions and pack contents. Build writes the character packs
 * plus a roster pack and manifest in two places, and returns the roster's hash. CharacterPack
 * makes a single pack, with or without a ContentCache, and the bytes must be the same both ways.
 * The last tests check the keys that Build refuses.
 */
using System.Text.Json;
using Korvun.Content.Packs;
using Korvun.Engine;

namespace Korvun.Content.Tests.Packs;

public sealed class ContentBuilderTests : IDisposable
{
    /// <summary>
    /// Only a path is made here, not the folder, so a test can tell that a refused build created
    /// nothing. Dispose therefore checks that the folder exists.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "korvun-build-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The keys are not in alphabetical order and one has a capital, so the tests can see that the
    /// roster keeps the given order and that pack names are lower-cased.
    /// </summary>
    private static readonly CharacterContent[] Characters = [FixtureCharacter.Make("zedBrawler"), FixtureCharacter.Make("ana", 4000, 90)];

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    private string Folder(string name) => Path.Combine(root, name);

    /// <summary>
    /// Relative paths with forward slashes in ordinal order, so the expected list does not depend
    /// on the platform or on the order in which the file system returns entries.
    /// </summary>
    private static string[] Files(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void The_served_folder_holds_every_pack_and_the_roster_twice_and_is_the_same_bytes_each_time()
    {
        // One address ends in a slash and the other does not. The bytes must still match, so the
        // slash may not double up in the pack addresses.
        var first = ContentBuilder.Build(Folder("a"), Characters, "http://cdn.test:8080/");
        var second = ContentBuilder.Build(Folder("b"), Characters, "http://cdn.test:8080");

        Assert.Equal(
        [
            "android/character_entries", "android/character_entries.manifest",
            "android/packs/ana", "android/packs/zedbrawler",
            "test/android/character_entries", "test/android/character_entries.manifest",
        ], Files(Folder("a")));
        Assert.Equal(first, second);
        foreach (var file in Files(Folder("a")))
            Assert.Equal(File.ReadAllBytes(Path.Combine(Folder("a"), file)), File.ReadAllBytes(Path.Combine(Folder("b"), file)));
    }

    [Fact]
    public void The_sixth_line_of_the_manifest_carries_the_hash_of_the_roster_pack()
    {
        var hash = ContentBuilder.Build(Folder("a"), Characters);
        foreach (var folder in ContentBuilder.RosterFolders)
        {
            var lines = File.ReadAllText(Path.Combine(Folder("a"), folder, ContentBuilder.ManifestName)).Split('\n');
            // Index 5 is the sixth line, which must hold exactly one colon with 32 lower-case hex
            // digits after it.
            string[] sixth = lines[5].Split(':');
            Assert.Equal(2, sixth.Length);
            Assert.Matches("^[0-9a-f]{32}$", sixth[1].Trim());
            // The hash is checked against the roster file's own bytes, and then against the value
            // Build returned.
            Assert.Equal(Hash128.Of(File.ReadAllBytes(Path.Combine(Folder("a"), folder, ContentBuilder.RosterPackName))).ToString(), sixth[1].Trim());
            Assert.Equal(hash.ToString(), sixth[1].Trim());
        }
    }

    [Fact]
    public void The_roster_lists_the_built_in_character_first_the_placeholder_last_and_points_at_each_pack()
    {
        ContentBuilder.Build(Folder("a"), Characters, "http://cdn.test");
        var roster = ContentPackReader.Read(File.ReadAllBytes(Path.Combine(Folder("a"), "android", ContentBuilder.RosterPackName)), PackLimits.Default);

        Assert.Equal(ContentBuilder.RosterPackName, roster.name);
        var texts = roster.LoadAllTexts();
        Assert.Equal(["tarbleKid", "zedBrawler", "ana", "moreToCome"], texts.Select(t => t.name));
        // Names are compared in order, so the built-in and placeholder entries must also have all
        // nine members in this sequence.
        var members = new[] { "name", "price", "highScore", "characterLvl", "highScoreTimeAtk", "showSuper", "version", "bundleUrl_iOS", "bundleUrl_Android" };
        foreach (var text in texts)
            Assert.Equal(members, JsonDocument.Parse(text.text).RootElement.EnumerateObject().Select(m => m.Name));

        var ana = JsonDocument.Parse(texts[2].text).RootElement;
        Assert.Equal("ANA", ana.GetProperty("name").GetString());
        Assert.Equal(4000, ana.GetProperty("price").GetInt32());
        Assert.Equal("HUMAN", ana.GetProperty("characterLvl").GetString());
        // Both platform members point at the one pack under android/packs, named by the
        // lower-cased key.
        Assert.Equal("http://cdn.test/android/packs/ana", ana.GetProperty("bundleUrl_Android").GetString());
        Assert.Equal("http://cdn.test/android/packs/ana", ana.GetProperty("bundleUrl_iOS").GetString());
        Assert.NotEqual(0u, ana.GetProperty("version").GetUInt32());
        Assert.Equal("TARBLE KID", JsonDocument.Parse(texts[0].text).RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void A_character_pack_holds_its_art_and_sounds_under_the_names_the_game_looks_for()
    {
        // Created only for its effect: the template below is instantiated in the running engine.
        new HeadlessHost();
        var pack = ContentPackReader.Read(ContentBuilder.CharacterPack(Characters[0]), PackLimits.Default);

        Assert.Equal("zedbrawler", pack.name);
        // Asset names keep the capital in the key although the pack name above has lost it.
        Assert.Equal(["hero-zedBrawler", "goon-zedBrawler", "cs-zedBrawler", "sounds-zedBrawler", "background"], pack.GetAllAssetNames());
        var preview = pack.LoadAsset<Template>("cs-zedBrawler")!.Instantiate().GetComponent<Armature>()!;
        preview.Play("zedBrawler_locked");
        Assert.Equal("zedBrawler_locked", preview.lastAnimationName);
        Assert.Equal(["hit", "gameOver"], pack.LoadAsset<SoundSet>("sounds-zedBrawler")!.clips.Select(c => c.name));
        Assert.Equal(16, pack.LoadAsset<Texture>("background")!.width);
    }

    [Fact]
    public void A_pack_version_follows_the_pack_content_and_not_the_price()
    {
        // Builds one character into a folder of its own and reads its version from the roster.
        // Entry 0 is the built-in character, so the one given here is entry 1.
        uint Version(CharacterContent c, string folder)
        {
            ContentBuilder.Build(Folder(folder), [c]);
            var roster = ContentPackReader.Read(File.ReadAllBytes(Path.Combine(Folder(folder), "android", ContentBuilder.RosterPackName)), PackLimits.Default);
            return JsonDocument.Parse(roster.LoadAllTexts()[1].text).RootElement.GetProperty("version").GetUInt32();
        }

        uint original = Version(FixtureCharacter.Make("ana"), "a");
        // The price is written in the roster and not in the pack, so changing it must not change
        // the version. A different shade alters the art and must.
        Assert.Equal(original, Version(FixtureCharacter.Make("ana", price: 9999), "b"));
        Assert.NotEqual(original, Version(FixtureCharacter.Make("ana", shade: 91), "c"));
    }

    [Fact]
    public void A_pack_kept_in_the_cache_is_the_pack_made_without_it_and_content_that_differs_anywhere_is_packed_afresh()
    {
        var cache = new ContentCache(Folder("cache"), "build1");
        // Counts the files in the build's cache folder, so a new entry shows as one more and a
        // reused one leaves the number as it was.
        int Stored() => Directory.GetFiles(Path.Combine(Folder("cache"), "build1")).Length;
        var original = FixtureCharacter.Make("ana");
        var made = ContentBuilder.CharacterPack(original);

        Assert.Equal(made, ContentBuilder.CharacterPack(original, cache));
        Assert.Equal(1, Stored());
        // The same content made again, and a price the pack does not carry, are the pack already kept.
        Assert.Equal(made, ContentBuilder.CharacterPack(FixtureCharacter.Make("ana"), cache));
        Assert.Equal(made, ContentBuilder.CharacterPack(FixtureCharacter.Make("ana", price: 9999), cache));
        Assert.Equal(1, Stored());

        var background = FixtureCharacter.Make("ana").background;
        var onePixel = (byte[])background.pixels.Clone();
        // Flips the lowest bit of the last pixel's blue byte. So small a change so near the end is
        // missed by a cache key that covers only part of the picture.
        onePixel[^2] ^= 1;
        var sound = FixtureCharacter.Make("ana");
        var samples = sound.sounds.clips[0].pcm.ToArray();
        samples[100] += 0.25f;
        // The set is built again around the changed first clip, and the second clip goes in as it
        // was, so one sample is the whole difference.
        var sounds = new SoundSet(sound.sounds.name);
        sounds.Add(new AudioClip(sound.sounds.clips[0].name, samples));
        sounds.Add(sound.sounds.clips[1]);
        var animation = FixtureCharacter.Make("ana");
        // The skeleton is changed in place, so this uses a character made separately and leaves
        // the original as it was.
        animation.hero.armatures[0].animations[0].duration = 0.75f;
        CharacterContent[] others =
        [
            original with { background = new Texture("background", background.width, background.height, onePixel) },
            // The same pixels read as a picture of another shape.
            original with { background = new Texture("background", background.height, background.width, background.pixels) },
            sound with { sounds = sounds },
            animation,
            FixtureCharacter.Make("anb"),
        ];
        foreach (var other in others)
        {
            var packed = ContentBuilder.CharacterPack(other, cache);
            // A wrong cache hit would return the original's bytes, so the result must equal the
            // pack made without a cache and differ from the first one.
            Assert.Equal(ContentBuilder.CharacterPack(other), packed);
            Assert.NotEqual(made, packed);
        }
        // One entry for the original and one for each of the five variants make 6, so no two of
        // them shared a key.
        Assert.Equal(1 + others.Length, Stored());
    }

    /// <summary>
    /// The first three keys cannot serve as a plain file name, and the last two are taken by the
    /// roster's own entries.
    /// </summary>
    [Theory]
    [InlineData("../evil")]
    [InlineData("a/b")]
    [InlineData("")]
    [InlineData("tarbleKid")]
    [InlineData("moreToCome")]
    public void A_key_that_could_not_name_a_pack_is_refused(string key)
    {
        Assert.Throws<ArgumentException>(() => ContentBuilder.Build(Folder("a"), [FixtureCharacter.Make(key)]));
        // The key must be checked before anything is written, so that a refusal leaves no
        // half-made folder.
        Assert.False(Directory.Exists(Folder("a")));
    }

    [Fact]
    public void Two_characters_whose_keys_differ_only_in_case_are_refused()
    {
        // Pack names are lower-cased, so "ana" and "Ana" would both be written to packs/ana and
        // one would replace the other.
        Assert.Throws<ArgumentException>(() => ContentBuilder.Build(Folder("a"), [FixtureCharacter.Make("ana"), FixtureCharacter.Make("Ana")]));
    }
}
