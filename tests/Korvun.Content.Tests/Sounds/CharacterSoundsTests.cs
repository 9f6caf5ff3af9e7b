/*
 * Checks the voice and punch clips of a character, both the default set and one made with another
 * style. DefaultSet registers the built-in sounds and loads the set, and the tests pick clips by
 * name or index and judge their shape with Measure. Thresholds are ratios within a clip wherever a
 * sound's character is meant, so they hold at any overall level.
 */
using Korvun.Content;
using Korvun.Engine;

namespace Korvun.Content.Tests.Sounds;

public class CharacterSoundsTests
{
    private static SoundSet DefaultSet()
    {
        BuiltInSounds.Register();
        return Resources.Load<SoundSet>("tarbleKid/sounds-tarbleKid") ?? throw new Xunit.Sdk.XunitException("no default set");
    }

    [Fact]
    public void The_default_set_holds_the_fifteen_variants_in_order()
    {
        var set = DefaultSet();

        // Three stems with five numbers each, grouped by stem: hit1 to hit5, then ouch1 to ouch5,
        // then goonLaugh1 to goonLaugh5.
        var expected = new List<string>();
        foreach (string stem in new[] { "hit", "ouch", "goonLaugh" })
            for (int i = 1; i <= 5; i++) expected.Add(stem + i);
        Assert.Equal(expected, set.clips.Select(c => c.name));
        foreach (var clip in set.clips)
        {
            Assert.InRange(Measure.Peak(clip), 0.3f, 0.95f);
            // A variant counts as just started for 0.2 s; every clip must outlast that.
            Assert.True(clip.length > 0.3f, $"{clip.name} lasts {clip.length} s");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Punches_land_at_once_with_a_low_thump(int variant)
    {
        var hit = DefaultSet().Get("hit" + variant)!;

        // With an overall peak of 0.9, the first 20 ms must already pass 0.54.
        Assert.True(Measure.Peak(hit, 0f, 0.02f) > 0.6f * Measure.Peak(hit), "the punch does not land at once");
        Assert.True(Measure.Rms(hit, 0.3f) < 0.25f * Measure.Rms(hit, 0f, 0.1f), "the punch does not die away");
        // What is left after the 150 Hz low-pass must keep over 30% of the full loudness.
        Assert.True(Measure.LowRms(hit, 150f) > 0.3f * Measure.Rms(hit), "the punch has no low thump");
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(5, 3)]
    public void Laughter_comes_in_separate_syllables(int variant, int atLeast)
    {
        var laugh = DefaultSet().Get("goonLaugh" + variant)!;

        // The required number is a minimum per variant, so a laugh may have more syllables.
        Assert.True(Measure.Bursts(laugh) >= atLeast, $"goonLaugh{variant}: {Measure.Bursts(laugh)} syllables");
    }

    [Fact]
    public void A_style_of_its_own_makes_a_different_set()
    {
        var own = BuiltInSounds.CreateCharacterSounds("sounds-other", new CharacterSoundStyle(heroPitch: 1.2f, goonPitch: 0.6f, punchWeight: 1.4f, seed: 5));
        var standard = DefaultSet();

        Assert.Equal("sounds-other", own.name);
        // Clips are paired by index, which works because both sets list the variants in the same
        // order; the name check confirms it.
        for (int i = 0; i < own.count; i++)
        {
            Assert.Equal(standard.clips[i].name, own.clips[i].name);
            Assert.False(own.clips[i].pcm.SequenceEqual(standard.clips[i].pcm), own.clips[i].name);
        }
    }
}
