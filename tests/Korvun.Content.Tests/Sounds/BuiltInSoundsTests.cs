/*
 * Checks the synthesised general sounds, the default character's clips and the master mixer by
 * measuring samples, since no reference recordings are compared. Load registers the sounds and
 * fetches one through Resources, the way a name is resolved to a clip; Measure then gives peaks
 * and loudness over stretches in seconds. Tests that need no registration call
 * BuiltInSounds.Create or CreateCharacterSounds directly.
 */
using Korvun.Content;
using Korvun.Engine;

namespace Korvun.Content.Tests.Sounds;

public class BuiltInSoundsTests
{
    /// <summary>Every general sound the game asks the audio manager for by name.</summary>
    public static readonly TheoryData<string> RequestedByTheGame = new()
    {
        "bgm", "title_bgm", "title_pldKorvun",
        "title_voice1", "title_voice2", "title_voice3", "title_voice4",
        "title_voice5", "title_voice6", "title_voice7", "title_voice8",
        "title_punch_kor", "title_punch_vun", "button_start",
        "powerup_stamina", "light_stop", "light_go", "react", "button_berserk",
        "berserk_duration", "auraExplode",
        "gameOver_scoreCount", "gameOver_goldCounted", "gameOver_highscore",
    };

    /// <summary>
    /// Registers on each call, so no test depends on another having run first, and turns a missing
    /// clip into a failure that names it.
    /// </summary>
    private static AudioClip Load(string name)
    {
        BuiltInSounds.Register();
        return Resources.Load<AudioClip>("sounds/" + name) ?? throw new Xunit.Sdk.XunitException(name + " did not load");
    }

    [Theory]
    [MemberData(nameof(RequestedByTheGame))]
    public void Each_requested_sound_loads_audible_and_unclipped(string name)
    {
        var clip = Load(name);

        // The clip carries its bare name, without the "sounds/" of its resource path.
        Assert.Equal(name, clip.name);
        Assert.InRange(clip.length, 0.05f, 30f);
        // The upper bound leaves room below full scale at 1. The RMS check after it catches a clip
        // that has one loud click but is otherwise almost silent.
        Assert.InRange(Measure.Peak(clip), 0.3f, 0.95f);
        Assert.True(Measure.Rms(clip) > 0.02f, $"{name} is nearly silent");
        Assert.Contains(BuiltInSounds.general, g => g.name == name);
    }

    [Fact]
    public void The_gameplay_music_runs_27_seconds_and_from_its_super_section_cue_on_is_clearly_louder()
    {
        var bgm = Load("bgm");

        Assert.InRange(bgm.length, 26.5f, 27.5f);
        // Half-way through, on the first beat of bar 9.
        float cue = bgm.cues["superSection"] / (float)AudioClip.SampleRate;
        // The cue is stored as a sample index, so it was divided by the sample rate to get
        // seconds. A 27 s piece must have it at 13.5 s, to three decimals.
        Assert.Equal(bgm.length / 2f, cue, 3);
        float opening = Measure.Rms(bgm, 0f, cue);
        float super = Measure.Rms(bgm, cue);
        // If the opening has an RMS of 0.10, the rest must exceed 0.14.
        Assert.True(super > 1.4f * opening, $"super {super} against opening {opening}");
        // The last bar of the opening is already in full swing; the super section still steps up from it.
        float lastBar = Measure.Rms(bgm, cue - 1.68f, cue);
        // With bar 9 starting half-way, the piece has sixteen bars, and 27 s makes each 1.6875 s
        // long. Windows of 1.68 s therefore stay within one bar on either side of the cue.
        float firstSuperBar = Measure.Rms(bgm, cue, cue + 1.68f);
        Assert.True(firstSuperBar > 1.2f * lastBar, $"first super bar {firstSuperBar} against last opening bar {lastBar}");
    }

    [Theory]
    [InlineData("bgm")]
    [InlineData("title_bgm")]
    [InlineData("gameOver_scoreCount")]
    public void Looping_sounds_have_no_step_at_the_seam(string name)
    {
        var clip = Load(name);
        var pcm = clip.pcm;

        // When a loop restarts, the first sample follows the last one, so a large difference
        // between them is heard as a click.
        float seam = MathF.Abs(pcm[0] - pcm[^1]);
        float typicalStep = 0f;
        // The largest step between neighbours near the start tells what is normal for this sound.
        // If it is 0.05, the seam may be 0.05 too; for a quiet start of 0.004, the floor of 0.02
        // applies.
        for (int i = 1; i < 2000; i++) typicalStep = Math.Max(typicalStep, MathF.Abs(pcm[i] - pcm[i - 1]));
        Assert.True(seam <= Math.Max(0.02f, typicalStep), $"{name}: seam step {seam}");
        // Single also fails if the name is listed twice or not at all.
        Assert.True(BuiltInSounds.general.Single(g => g.name == name).loop);
    }

    /// <summary>Every built-in clip, general and of the default character, with whether it loops.</summary>
    public static TheoryData<string, bool> EveryClip()
    {
        var data = new TheoryData<string, bool>();
        foreach (var g in BuiltInSounds.general) data.Add(g.name, g.loop);
        // The character list holds bare names without a loop flag, so these clips are tested as
        // one-shots.
        foreach (var name in BuiltInSounds.characterSoundNames) data.Add(name, false);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryClip))]
    public void Every_sound_is_centred_on_zero_and_a_one_shot_begins_in_silence(string name, bool loop)
    {
        BuiltInSounds.Register();
        // A name that is not found under "sounds/" is looked up in the default character's set,
        // which lets one theory cover both kinds.
        var clip = Resources.Load<AudioClip>("sounds/" + name)
            ?? Resources.Load<SoundSet>(BuiltInSounds.DefaultCharacterSetPath)!.Get(name)!;
        var pcm = clip.pcm;

        // An offset is silent but shifts the whole mix; narrow pulses once put the music's at -0.07, and
        // more of it in the busier second half. A loop plays on for minutes, so each half of it counts.
        var spans = loop ? new[] { (0, pcm.Length / 2), (pcm.Length / 2, pcm.Length) } : new[] { (0, pcm.Length) };
        // Judging halves matters because offsets can cancel: +0.002 in the first half and -0.002
        // in the second average to zero over the whole loop, yet each half fails here.
        foreach (var (from, to) in spans)
        {
            // Summed as double, so small offsets are not lost to rounding over a long clip.
            double sum = 0;
            for (int i = from; i < to; i++) sum += pcm[i];
            Assert.InRange(sum / (to - from), -0.001, 0.001);
        }
        // A loop carries on from its own end; the source fades its start in. A one-shot starts from zero.
        if (!loop) Assert.True(MathF.Abs(pcm[0]) < 0.001f, $"{name} starts at {pcm[0]}");
    }

    [Fact]
    public void The_lead_in_speaks_its_two_syllables_on_the_two_title_punches()
    {
        var lead = Load("title_pldKorvun");

        // The second syllable starts at 2.9 s and needs at least 0.3 s to sound.
        Assert.True(lead.length > 2.9f + 0.3f);
        // The four windows follow each other in time: pause, KOR, gap, VUN. Each syllable is
        // compared with the quiet just before it, so the test checks timing and not absolute
        // loudness. With a pause at 0.02, KOR must exceed 0.08.
        float before = Measure.Rms(lead, 2.15f, 2.3f);
        float kor = Measure.Rms(lead, 2.38f, 2.55f);
        float gap = Measure.Rms(lead, 2.7f, 2.84f);
        float vun = Measure.Rms(lead, 2.9f, 3.1f);
        Assert.True(kor > 4f * before, $"KOR {kor} against the pause before it {before}");
        Assert.True(vun > 2f * gap, $"VUN {vun} against the gap {gap}");
    }

    [Fact]
    public void The_eight_title_takes_differ_from_each_other()
    {
        var takes = new List<AudioClip>();
        for (int i = 1; i <= 8; i++) takes.Add(Load("title_voice" + i));

        for (int a = 0; a < takes.Count; a++)
        {
            Assert.InRange(takes[a].length, 0.8f, 3f);
            // Starting at a + 1 compares each pair once, 28 pairs for eight takes.
            for (int b = a + 1; b < takes.Count; b++)
                Assert.False(takes[a].pcm.SequenceEqual(takes[b].pcm), $"take {a + 1} equals take {b + 1}");
        }
    }

    [Fact]
    public void Synthesis_is_deterministic()
    {
        foreach (string name in new[] { "bgm", "title_voice3", "auraExplode" })
            Assert.True(BuiltInSounds.Create(name)!.pcm.SequenceEqual(BuiltInSounds.Create(name)!.pcm), name);
        // The sets get different names but the same style, so equal samples also show that the
        // name does not influence the sound.
        var first = BuiltInSounds.CreateCharacterSounds("a", CharacterSoundStyle.Default);
        var second = BuiltInSounds.CreateCharacterSounds("b", CharacterSoundStyle.Default);
        for (int i = 0; i < first.count; i++) Assert.True(first.clips[i].pcm.SequenceEqual(second.clips[i].pcm));
    }

    [Fact]
    public void An_unknown_name_makes_nothing_and_says_so()
    {
        var warnings = new List<string>();
        void Listen(LogLevel level, string message)
        {
            // Other levels are left out, so that the count below covers warnings alone.
            if (level == LogLevel.Warning) warnings.Add(message);
        }
        Log.Written += Listen;
        try
        {
            // The takes end at title_voice8, and "hit" is a stem whose clips are numbered and
            // belong to a character's set, so neither is a general sound.
            Assert.Null(BuiltInSounds.Create("title_voice9"));
            Assert.Null(BuiltInSounds.Create("hit"));
        }
        finally
        {
            // Log.Written is static: a listener left behind would go on collecting messages from
            // later tests, even after a failed assertion here.
            Log.Written -= Listen;
        }
        // One warning for each refused name, in the order of the calls.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("title_voice9", warnings[0]);
    }

    [Fact]
    public void The_master_mixer_exposes_both_levels_and_their_groups()
    {
        BuiltInSounds.Register();
        var mixer = Resources.Load<AudioMixer>(BuiltInSounds.MasterMixerPath)!;

        // The returned bool tells whether the mixer exposes a parameter of that name; the level
        // itself does not matter here.
        Assert.True(mixer.GetFloat("bgmVol", out _));
        Assert.True(mixer.GetFloat("sfxVol", out _));
        Assert.NotNull(mixer.FindGroup(AudioMixer.MusicGroup));
        Assert.NotNull(mixer.FindGroup(AudioMixer.SfxGroup));
    }
}
