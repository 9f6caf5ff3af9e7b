/*
 * Runs two real scenes on a headless host and checks what the audio manager does in them. The
 * fight tests drive GameplayFixture with taps and read the manager through its static instance, so
 * the scene has to be loaded before a source is looked up. The profile test builds a small scene
 * of its own, in which a probe component reads the mixer during the first update.
 */
using Korvun.Audio;
using Korvun.Engine;
using Korvun.Profile;
using Korvun.Tests.Gameplay;
using Korvun.Gameplay;

namespace Korvun.Tests.Audio;

/// <summary>The manager in the real gameplay scene: the music, the hero's sounds and the saved levels.</summary>
public sealed class GameplaySoundsTests
{
    /// <summary>
    /// Looked up anew through the static manager at each call, so it follows the manager of the
    /// scene now loaded; with no sound called bgm it throws.
    /// </summary>
    private static AudioSource Bgm() => Array.Find(AudioManager.instance!.sounds, s => s.name == "bgm")!.source!;

    [Fact]
    public void The_music_starts_with_the_scene_and_is_ducked_whenever_play_is_held()
    {
        using var game = new GameplayFixture();
        game.host.Step();
        var bgm = Bgm();
        Assert.True(bgm.isPlaying);
        game.host.Step();
        Assert.Equal(0.29f, bgm.volume);

        game.Arrive();
        game.host.Step();
        Assert.Equal(0.29f, bgm.volume);
        game.TapWrongSide();
        game.host.Step();
        Assert.False(game.myGame.gameplayIsReady);
        // The wrong tap closes play, and the volume has dropped from 0.29 to 0.1 by the next step;
        // it must be back once play reopens.
        Assert.Equal(0.1f, bgm.volume);

        Assert.True(game.host.StepUntil(() => game.myGame.gameplayIsReady, 120));
        game.host.Step();
        Assert.Equal(0.29f, bgm.volume);
    }

    [Fact]
    public void The_last_life_sounds_hit_ouch_hit_stops_the_music_and_the_goons_laugh_0_75_s_later()
    {
        using var game = new GameplayFixture();
        var played = new List<(string name, int frame)>();
        game.Arrive();
        // Subscribed after the arrival, so sounds of the opening stay out of the list; the frame
        // number is kept to time the laugh.
        AudioManager.instance!.played += s => played.Add((s.name, game.host.engine.time.frameCount));
        game.hero.lives = 1;

        game.TapWrongSide();
        int hitFrame = game.host.engine.time.frameCount;
        Assert.True(game.myGame.isGameOver);
        Assert.False(Bgm().isPlaying);
        game.host.StepSeconds(0.7f);
        Assert.DoesNotContain(played, p => p.name.StartsWith("goonLaugh"));
        game.host.StepSeconds(0.1f);

        // Cutting the last character folds the variants of a sound together: hit plus one
        // character counts as hit.
        var voices = played.Where(p => p.name[..^1] is "hit" or "ouch" or "goonLaugh").ToList();
        Assert.Equal(["hit", "ouch", "hit", "goonLaugh"], voices.Select(p => p.name[..^1]));
        Assert.NotEqual(voices[0].name, voices[2].name);
        // 0.75 s is 45 frames at 60 a second; the range leaves one frame before and two after.
        Assert.InRange(voices[3].frame - hitFrame, 44, 47);
    }

    [Theory]
    [InlineData(-80f, 0f)]
    [InlineData(-12f, -3.5f)]
    public void The_saved_levels_reach_the_mixer_before_the_first_frame_of_a_scene_with_a_profile(float music, float effects)
    {
        using var scene = new AudioScenes();
        // Both levels start at 5, which neither case expects, so a level that was not applied
        // shows up.
        scene.first.SetBGMLvl(5f);
        scene.first.SetSFXLvl(5f);
        SaveSystem.SaveGame(new Player { bgmVol = music, sfxVol = effects });
        // NaN matches no expected level, so the test also fails if the probe does not run.
        float bgm = float.NaN, sfx = float.NaN;
        var mixer = scene.first.masterMixer!;
        scene.host.engine.scenes.Register("options", () =>
        {
            new SceneObject("Player").AddComponent<Player>();
            new SceneObject("FirstFrame").AddComponent<FirstFrameProbe>(p => p.seen = () =>
            {
                mixer.GetFloat("bgmVol", out bgm);
                mixer.GetFloat("sfxVol", out sfx);
            });
        });

        scene.Enter("options");

        Assert.Equal((music, effects), (bgm, sfx));
    }

    /// <summary>Looks at the world in the first frame's updates, after every before-first-frame hook ran.</summary>
    private sealed class FirstFrameProbe : Component
    {
        public Action seen = () => { };
        /// <summary>
        /// Limits the probe to its first update, so later frames cannot overwrite what it saw.
        /// </summary>
        private bool done;

        protected override void Update()
        {
            if (done) return;
            done = true;
            seen();
        }
    }
}
