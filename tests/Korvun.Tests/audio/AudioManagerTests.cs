/*
 * Drives the audio manager through scene loads and play calls on a headless host and checks which
 * sounds start, at what time and at what volume. Each test builds an AudioScenes, which resets the
 * shared game state, seeds the random draw, loads the title scene and records the name of each
 * sound the first manager starts. Time moves only when the test steps the host, so playback
 * positions can be compared closely. The flag passed to Play picks the set searched: true for the
 * general sounds, false for the character's own.
 */
using Korvun.Audio;
using Korvun.Engine;
using Korvun.Gameplay;

namespace Korvun.Tests.Audio;

/// <summary>The audio manager through a launch: variants, the music, levels, the single instance and scene changes.</summary>
public sealed class AudioManagerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(99)]
    public void Five_hits_within_a_fifth_of_a_second_play_five_different_variants(int seed)
    {
        using var scene = new AudioScenes(seed);
        // Only eight frames lie between the first hit and the fifth, so no earlier variant has
        // played long enough to be free again.
        for (int i = 0; i < 5; i++)
        {
            scene.first.Play("hit", false);
            scene.host.Step(2);
        }

        Assert.Equal(5, scene.played.Distinct().Count());
        Assert.All(scene.played, name => Assert.Matches("^hit[1-5]$", name));
        // All five just started: a sixth still plays one of them rather than drawing forever.
        scene.first.Play("hit", false);
        Assert.Equal(6, scene.played.Count);
        Assert.Matches("^hit[1-5]$", scene.played[5]);
    }

    [Fact]
    public void A_variant_that_has_played_a_fifth_of_a_second_may_be_drawn_again()
    {
        using var scene = new AudioScenes();
        for (int i = 0; i < 40; i++)
        {
            scene.first.Play("hit", false);
            // A quarter of a second is longer than the fifth for which a variant is held back, so
            // all five are free at each draw.
            scene.host.StepSeconds(0.25f);
        }

        Assert.Equal(40, scene.played.Count);
        // Looks for two neighbours with the same name. With five equally likely variants, 39 pairs
        // without a repeat would have a chance of about 0.8^39, or 0.0002, and the default seed
        // keeps the draw the same from run to run.
        Assert.True(scene.played.Zip(scene.played.Skip(1)).Any(p => p.First == p.Second),
            "with every variant free again the draw never repeated one in 40 requests");
    }

    [Fact]
    public void Bgm_restarts_from_zero_and_the_super_section_waits_for_it_to_have_been_played()
    {
        using var scene = new AudioScenes();
        var bgm = scene.Source("bgm");

        // The music has not been played yet, so this call must neither start it nor move its
        // position.
        scene.first.PlaySuperBGM();
        scene.host.Step();
        Assert.False(bgm.isPlaying);
        Assert.Equal(0f, bgm.time);

        scene.first.Play("bgm", true);
        scene.host.StepSeconds(2f);
        Assert.InRange(bgm.time, 1.9f, 2.1f);
        // Playing it again while it runs must rewind it at once; the time is read before another
        // frame is stepped.
        scene.first.Play("bgm", true);
        Assert.Equal(0f, bgm.time);
        Assert.True(bgm.isPlaying);

        scene.first.Stop("bgm");
        scene.first.Play("bgm", true);
        scene.first.PlaySuperBGM();
        scene.host.StepSeconds(1f);
        Assert.True(bgm.isPlaying);
        // The super section starts where the music itself says, at its cue.
        float superStart = bgm.clip!.cues[AudioManager.SuperSectionCue] / (float)AudioClip.SampleRate;
        // The cue is a sample position, so dividing by the sample rate gives seconds. One second
        // was stepped after the jump, hence the cue plus one, with a tenth either way.
        Assert.InRange(bgm.time, superStart + 0.9f, superStart + 1.1f);
    }

    [Theory]
    [InlineData(-80f)]
    [InlineData(0f)]
    [InlineData(-12.5f)]
    [InlineData(20f)]
    public void Levels_reach_the_mixer_parameters_unchanged(float level)
    {
        using var scene = new AudioScenes();
        var mixer = scene.first.masterMixer!;

        scene.first.SetBGMLvl(level);
        // The effects level is one lower than the music's, so a mix-up of the two parameters would
        // show: 20 must give 20 and 19, and -80 must give -80 and -81, with no clamping.
        scene.first.SetSFXLvl(level - 1f);

        Assert.True(mixer.GetFloat("bgmVol", out float bgm));
        Assert.True(mixer.GetFloat("sfxVol", out float sfx));
        Assert.Equal(level, bgm);
        Assert.Equal(level - 1f, sfx);
        // The level must also reach the group the music plays through, as a gain converted from
        // decibels.
        Assert.Equal(AudioMixer.DecibelsToGain(level), scene.Source("bgm").outputAudioMixerGroup!.gain);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_plays_on_through_scene_loads()
    {
        using var scene = new AudioScenes();
        var music = scene.Source("title_bgm");
        scene.first.Play("title_bgm", true);

        // The arena's hub is given a manager template of its own, so this load is what brings in
        // the second manager.
        scene.Enter(AudioScenes.Arena);

        Assert.Same(scene.first, AudioManager.instance);
        Assert.False(scene.first.sceneObject.destroyed);
        var managers = new List<AudioManager>();
        SceneObject.FindAll(managers);
        Assert.Equal([scene.first], managers);
        Assert.True(music.isPlaying, "the title music stopped with the scene");
        scene.first.Play("hit", false);
        Assert.Matches("^hit[1-5]$", scene.played[^1]);
    }

    [Fact]
    public void Entering_play_stops_character_sounds_and_starts_the_music_from_zero_other_scenes_only_stop()
    {
        using var scene = new AudioScenes();
        var bgm = scene.Source("bgm");
        var hits = scene.first.loadedAudioSources;
        // Fifteen sources make up the default character's set; the count is taken again at the
        // end, since entering play twice with the same character must not load the set twice.
        Assert.Equal(15, hits.Count);

        scene.first.Play("goonLaugh", false);
        scene.Enter(AudioScenes.Select);
        Assert.All(hits, s => Assert.False(s.isPlaying));
        // The select screen only stops sounds; the music must not have been started by then.
        Assert.DoesNotContain("bgm", scene.played);

        scene.Enter(AudioScenes.Arena);
        Assert.True(bgm.isPlaying);
        scene.host.StepSeconds(3f);
        scene.first.Play("ouch", false);
        scene.Enter(AudioScenes.Arena);

        Assert.Equal(2, scene.played.Count(n => n == "bgm"));
        // Three seconds had been played before the second entry. Enter steps just two frames, so a
        // time under 0.1 s means the music was restarted, not continued.
        Assert.True(bgm.time < 0.1f, "the music went on from " + bgm.time + " s");
        Assert.All(hits, s => Assert.False(s.isPlaying));
        Assert.Equal(15, hits.Count);
    }

    [Fact]
    public void Entering_play_with_another_character_loads_its_set_from_the_pack_and_keeps_the_old_sources()
    {
        using var scene = new AudioScenes();
        var other = Korvun.Content.BuiltInSounds.CreateCharacterSounds("sounds-other", Korvun.Content.CharacterSoundStyle.Default);
        // The character and its pack must both be set before the arena is entered, because the
        // load looks for "sounds-other" in that pack.
        MyGame.selectedCharacter = "other";
        MyGame.characterAssetBundle = new ContentPack("other", new Dictionary<string, Func<object>> { ["sounds-other"] = () => other });
        var oldSources = scene.first.loadedAudioSources.ToList();
        scene.first.Play("hit", false);

        scene.Enter(AudioScenes.Arena);
        scene.first.Play("hit", false);

        Assert.Equal(30, scene.first.loadedAudioSources.Count);
        // The new set is added behind the old one, 15 + 15 = 30, so the first fifteen must be the
        // same sources in the same order.
        Assert.Equal(oldSources, scene.first.loadedAudioSources.Take(15));
        Assert.All(oldSources, s => Assert.False(s.isPlaying));
        var loaded = scene.first.loadedCharacterSounds;
        // The sounds now in use must carry the other set's clips, matched by name; the old sources
        // stay in the list but are silent.
        Assert.All(loaded, s => Assert.Same(other.Get(s.name), s.clip));
        Assert.Contains(loaded, s => s.source!.isPlaying);
    }

    [Fact]
    public void Super_hits_leave_their_variant_at_the_lower_volume_for_good()
    {
        using var scene = new AudioScenes();
        MyGame.characterLvl = "SUPER";
        scene.first.Play("hit", false);
        scene.first.Play("ouch", false);
        MyGame.characterLvl = "HUMAN";
        scene.first.Play("hit", false);

        var byName = scene.first.loadedCharacterSounds.ToDictionary(s => s.name, s => s.source!.volume);
        // No frame passes between the two hits, so the second must draw another variant. That
        // gives one hit made at SUPER and one at HUMAN to compare.
        Assert.NotEqual(scene.played[0], scene.played[2]);
        // Still 0.6 after the level went back to HUMAN: the lower volume stays with the variant
        // that was hit, while "ouch", also played at SUPER, keeps 1.
        Assert.Equal(0.6f, byName[scene.played[0]]);
        Assert.Equal(1f, byName[scene.played[1]]);
        Assert.Equal(1f, byName[scene.played[2]]);
    }

    /// <summary>
    /// In the second and fourth cases the sound exists, but in the other set: Stop does not find
    /// the character sound "hit", and Play with false does not find the general sound "bgm".
    /// </summary>
    [Theory]
    [InlineData("play", "drum", "Sound: drum not found!")]
    [InlineData("stop", "hit", "Sound: hit not found!")]
    [InlineData("button", "button_nope", "Sound: button_nope not found!")]
    [InlineData("character", "bgm", "Sound: bgm")]
    public void A_sound_that_is_not_there_is_a_warning_and_nothing_plays(string call, string name, string warning)
    {
        using var scene = new AudioScenes();
        // Drops whatever the setup logged, so that the single line expected below comes from the
        // call under test.
        scene.warnings.Clear();

        switch (call)
        {
            case "play": scene.first.Play(name, true); break;
            case "stop": scene.first.Stop(name); break;
            case "button": scene.first.PlayButton(name); break;
            default: scene.first.Play(name, false); break;
        }

        var line = Assert.Single(scene.warnings);
        Assert.StartsWith(warning, line);
        Assert.EndsWith(" not found!", line);
        Assert.Empty(scene.played);
    }

    [Fact]
    public void Stopping_every_effect_leaves_the_general_sounds_playing()
    {
        using var scene = new AudioScenes();
        scene.first.Play("title_bgm", true);
        scene.first.Play("hit", false);
        scene.first.Play("goonLaugh", false);
        // One frame lets the positions move off zero, so the check below can tell a rewound source
        // from one merely halted.
        scene.host.Step();

        scene.first.StopAllSFX();

        Assert.All(scene.first.loadedAudioSources, s => Assert.Equal((false, 0f), (s.isPlaying, s.time)));
        Assert.True(scene.Source("title_bgm").isPlaying);
    }

    [Fact]
    public void Playing_sounds_and_running_frames_allocate_nothing_once_warm()
    {
        using var scene = new AudioScenes();
        var manager = scene.first;
        manager.Play("bgm", true);
        void Work()
        {
            // Clearing keeps the list's capacity, so after the first round the recording itself
            // allocates nothing.
            scene.played.Clear();
            for (int i = 0; i < 30; i++)
            {
                manager.Play("hit", false);
                manager.Play("ouch", false);
                manager.Play("react", true);
                manager.Stop("react");
                manager.PlayButton("button_click");
                scene.host.Step();
            }
        }

        // The first round is not measured: it pays for one-time costs such as compiling the
        // methods and growing the lists.
        Work();
        long least = long.MaxValue;
        for (int round = 0; round < 4; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Work();
            // The smallest of four rounds counts. A stray one-time allocation spoils only its own
            // round, while one made by the work itself would appear in all four and keep the
            // minimum above zero.
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }
}
