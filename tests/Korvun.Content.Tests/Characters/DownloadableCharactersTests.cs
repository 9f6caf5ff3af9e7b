/*
 * Puts the downloadable characters through what the game needs from a pack: hero actions and
 * slots, goon looks, preview loops, background and sounds. Most theories take a key from Keys,
 * find its content, pack it in memory and instantiate a template by its prefixed name, then play
 * animations on a headless host and read slots back. The remaining tests compare the characters
 * with one another and with the built-in hero, and compare a second generation with the first.
 * Slot state is read after the host has stepped, since that is when a newly played animation
 * shows.
 */
using System.Numerics;
using Korvun.Content.Art;
using Korvun.Content.Characters;
using Korvun.Content.Packs;
using Korvun.Engine;

namespace Korvun.Content.Tests.Characters;

/// <summary>
/// Every downloadable character must supply what the game asks its pack for, by the same names as the
/// built-in character, so the fight, the select screen and the audio play it unchanged.
/// </summary>
public class DownloadableCharactersTests
{
    /// <summary>
    /// Names without their level: the hero test puts "lvl1_" or "lvl2_" in front, as in
    /// "lvl2_punch1".
    /// </summary>
    private static readonly string[] HeroActions =
        ["stance1", "punch1", "punch2", "punch3", "kick1", "kick2", "kick3", "hit1", "hit2", "gameOver1"];

    private static readonly string[] GoonAnimations = ["walk1", "walk2", "hit1", "mock1", "die1"];

    private readonly HeadlessHost host = new(1280, 720);

    public DownloadableCharactersTests()
    {
        // Gives the host a loaded scene with an orthographic camera, into which the templates are
        // instantiated and from which the goon test's draw list is filled.
        host.engine.scenes.Register("art", () =>
        {
            var camera = new SceneObject("Main Camera");
            camera.transform.position = new Vector3(0, 0, -10);
            camera.AddComponent<Camera>(c => c.orthographicSize = 8);
        });
        host.engine.scenes.LoadNow("art");
    }

    /// <summary>
    /// xUnit calls this to list the theory cases. Only the key is passed on, so each character
    /// appears as a case under its own readable name, and the test looks the content up again.
    /// </summary>
    public static TheoryData<string> Keys()
    {
        var keys = new TheoryData<string>();
        foreach (var c in DownloadableCharacters.Build()) keys.Add(c.key);
        return keys;
    }

    private static CharacterContent Content(string key) => DownloadableCharacters.Build().Single(c => c.key == key);

    /// <summary>
    /// Loads a template by asset name and returns the armature on its instance. The asserts make a
    /// missing asset or component fail here, not later as a null reference.
    /// </summary>
    private Armature Instantiate(ContentPack pack, string name)
    {
        var template = pack.LoadAsset<Template>(name);
        Assert.NotNull(template);
        var armature = template.Instantiate().GetComponent<Armature>();
        Assert.NotNull(armature);
        return armature;
    }

    [Fact]
    public void There_are_three_or_more_characters_with_their_own_keys_names_and_rising_prices_a_few_to_many_games_of_gold()
    {
        var all = DownloadableCharacters.Build();
        Assert.True(all.Count >= 3);
        Assert.Equal(all.Count, all.Select(c => c.key).Distinct().Count());
        Assert.Equal(all.Count, all.Select(c => c.displayName).Distinct().Count());
        // The roster adds these two entries itself, one before and one after the characters, so a
        // character with either key would clash with them.
        Assert.DoesNotContain(all, c => c.key is "tarbleKid" or "moreToCome");
        Assert.All(all, c => Assert.Equal("HUMAN", c.characterLvl));
        // A good game pays a few hundred gold: the cheapest is within a few games, the dearest takes many.
        Assert.InRange(all.Min(c => c.price), 1000, 3000);
        Assert.InRange(all.Max(c => c.price), 10000, 30000);
        // Sorting by price must leave the list as it is, so the order in which characters are
        // built is also their price order.
        Assert.Equal(all.OrderBy(c => c.price).Select(c => c.key), all.Select(c => c.key));
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void The_hero_plays_every_action_at_both_levels_and_has_the_slots_the_levels_switch(string key)
    {
        var pack = CharacterPacks.InMemory(Content(key));
        // The pack name is lower-cased, while the asset names inside it keep the key's own case.
        Assert.Equal(key.ToLowerInvariant(), pack.name);
        var hero = Instantiate(pack, "hero-" + key);
        foreach (var level in new[] { "lvl1_", "lvl2_" })
            foreach (var action in HeroActions)
            {
                var state = hero.Play(level + action);
                Assert.NotNull(state);
                // A playTimes of 0 means an endless loop, which suits only the stance. The other
                // nine actions must play once and end.
                Assert.Equal(action == "stance1" ? 0 : 1, state.playTimes);
                Assert.InRange(state.duration, 0.2f, 1.5f);
            }
        // These slots hold one display per level: index 0 for level 1 and index 1 for level 2. The
        // head has a third, index 2, which the game over action shows.
        foreach (var slot in new[] { HeroArt.HairSlot, "torso", "fistF", "fistB" }) Assert.Equal(2, hero.GetSlot(slot)!.displayCount);
        Assert.Equal(3, hero.GetSlot("head")!.displayCount);
        hero.Play("lvl2_stance1");
        host.Step();
        Assert.Equal(1, hero.GetSlot(HeroArt.HairSlot)!.displayIndex);
        Assert.Equal(0, hero.GetSlot("aura")!.displayIndex);
        hero.Play("lvl1_gameOver1");
        // 1.1 s is far enough into the game over action for the head to have changed to its third
        // display.
        host.StepSeconds(1.1f);
        Assert.Equal(2, hero.GetSlot("head")!.displayIndex);
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_hit_flashes_everything_the_hero_shows_his_gear_too(string key)
    {
        var content = Content(key);
        var hero = Instantiate(CharacterPacks.InMemory(content), "hero-" + key);
        hero.Play("lvl1_hit1");
        host.StepSeconds(0.05f);
        // The slot names come from the character's own data and not from a fixed list, so gear
        // that only one hero wears is checked too.
        foreach (var data in content.hero.GetArmature(content.heroArmature)!.slots)
        {
            var slot = hero.GetSlot(data.name)!;
            // A slot that shows nothing at this moment has no picture to flash.
            if (slot.display == null) continue;
            // An untinted slot is white, with green at 1, so a green below 0.8 shows that the
            // flash tint reached it.
            Assert.True(slot.color.g < 0.8f, $"{data.name} does not flash: {slot.color}");
        }
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void The_goon_art_has_twelve_looks_that_walk_strike_mock_and_die_and_a_powerup_slot(string key)
    {
        var goon = Instantiate(CharacterPacks.InMemory(Content(key)), "goon-" + key);
        var looks = goon.GetSlot("activeGoon")!;
        Assert.Equal(12, looks.displayCount);
        var names = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            // Choosing a display swaps in that look's child armature, which is then read at once.
            // Collecting the names proves that the twelve looks are twelve different armatures.
            looks.displayIndex = i;
            var look = looks.childArmature;
            Assert.NotNull(look);
            names.Add(look.name);
            foreach (var animation in GoonAnimations) Assert.True(look.HasAnimation(animation), $"look {i} lacks {animation}");
        }
        Assert.Equal(12, names.Count);
        Assert.NotNull(goon.GetSlot("powerup")!.display);
        host.Step();
        Assert.True(host.engine.drawList.count > 0);
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void The_preview_has_its_unlocked_and_locked_loops_and_the_locked_one_is_a_dark_silhouette(string key)
    {
        var preview = Instantiate(CharacterPacks.InMemory(Content(key)), "cs-" + key);
        foreach (var suffix in new[] { "_unlocked", "_locked" })
            Assert.Equal(0, preview.Play(key + suffix)!.playTimes);
        preview.Play(key + "_unlocked");
        host.Step();
        // White leaves the art's own colours unchanged, so the unlocked preview must carry no tint
        // left from the locked one.
        Assert.Equal(Color.white, preview.GetSlot("torso")!.color);
        preview.Play(key + "_locked");
        host.Step();
        var dark = preview.GetSlot("torso")!.color;
        Assert.True(dark.r < 0.2f && dark.g < 0.2f && dark.b < 0.2f, $"the locked torso is tinted {dark}");
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void The_background_fills_the_picture_and_the_sound_set_holds_every_character_sound(string key)
    {
        var pack = CharacterPacks.InMemory(Content(key));
        var background = pack.LoadAsset<Texture>("background")!;
        Assert.Equal((BackgroundArt.Width, BackgroundArt.Height), (background.width, background.height));
        // Pixels are four bytes with alpha last. Starting at 3 and moving by a multiple of 4 stays
        // on alpha, so this tests one pixel in 997 for full opacity without walking the whole
        // picture.
        for (int i = 3; i < background.pixels.Length; i += 4 * 997) Assert.Equal(255, background.pixels[i]);
        var sounds = pack.LoadAsset<SoundSet>("sounds-" + key)!;
        // The comparison includes order, so the set must list its clips in the same order as the
        // built-in names.
        Assert.Equal(BuiltInSounds.characterSoundNames, sounds.clips.Select(c => c.name));
        foreach (var clip in sounds.clips)
        {
            Assert.InRange(clip.length, 0.1f, 2f);
            float peak = 0;
            foreach (float v in clip.pcm) peak = MathF.Max(peak, MathF.Abs(v));
            // The lower bound rejects a clip that is nearly silent, and the upper one a sample
            // beyond full scale.
            Assert.InRange(peak, 0.3f, 1f);
        }
    }

    [Fact]
    public void Each_character_has_its_own_figure_goons_world_and_voice_not_another_ones_recoloured()
    {
        var all = DownloadableCharacters.Build();
        // The built-in hero's torso joins the comparison, so a downloadable character may not
        // reuse that one either.
        var builtInTorso = Shapes(HeroArt.Build(), "torso");
        var torsos = all.Select(c => Shapes(c.hero, "torso")).Append(builtInTorso).ToList();
        Assert.Equal(torsos.Count, torsos.Distinct().Count());
        var bones = all.Select(c => string.Join(";", c.hero.GetArmature(c.heroArmature)!.bones.Select(b => $"{b.name}:{b.x},{b.y},{b.rotation}"))).ToList();
        Assert.Equal(bones.Count, bones.Distinct().Count());
        // The first armature is left out and the names of those after it are compared as the
        // goon's looks.
        var looks = all.Select(c => string.Join(",", c.goon.armatures.Skip(1).Select(a => a.name))).ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
        // 4096 bytes from the middle of the picture are 1024 pixels, enough to tell the worlds
        // apart without turning whole images into text.
        var middles = all.Select(c => Convert.ToHexString(c.background.pixels.AsSpan(c.background.pixels.Length / 2, 4096))).ToList();
        Assert.Equal(middles.Count, middles.Distinct().Count());
        var ouches = all.Select(c => Convert.ToHexString(System.Runtime.InteropServices.MemoryMarshal.AsBytes(c.sounds.Get("ouch1")!.pcm))).ToList();
        Assert.Equal(ouches.Count, ouches.Distinct().Count());
    }

    [Fact]
    public void Generating_again_gives_the_same_data_pixels_and_samples()
    {
        var first = DownloadableCharacters.Build();
        // Skeletons are compared as JSON, and pixels and samples value by value, so any use of
        // unseeded randomness or of the time in the generators would show here.
        var again = DownloadableCharacters.Generate();
        Assert.Equal(first.Count, again.Count);
        for (int i = 0; i < first.Count; i++)
        {
            var (a, b) = (first[i], again[i]);
            Assert.Equal((a.key, a.displayName, a.price), (b.key, b.displayName, b.price));
            Assert.Equal(a.hero.ToJson(), b.hero.ToJson());
            Assert.Equal(a.goon.ToJson(), b.goon.ToJson());
            Assert.Equal(a.preview.ToJson(), b.preview.ToJson());
            Assert.True(a.background.pixels.AsSpan().SequenceEqual(b.background.pixels), $"{a.key}: the background differs");
            for (int k = 0; k < a.sounds.count; k++)
                Assert.True(a.sounds.clips[k].pcm.SequenceEqual(b.sounds.clips[k].pcm), $"{a.key}: {a.sounds.clips[k].name} differs");
        }
    }

    /// <summary>
    /// Serializes only the outline points of the slot's first display. Colours are left out, so a
    /// recoloured copy of a figure gives the same text and counts as a duplicate.
    /// </summary>
    private static string Shapes(SkeletonData data, string slot) =>
        System.Text.Json.JsonSerializer.Serialize(data.armatures[0].slots.Single(s => s.name == slot).displays[0].shapes.Select(s => s.points));
}
