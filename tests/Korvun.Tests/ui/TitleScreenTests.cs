/*
 * Plays the title scene frame by frame and checks the hourly reward, the title sequence, the
 * navigation and the sound options. LoadTitle builds the scene and gives the window a clock read
 * from a one-element array, so a test moves time by writing to that array and then stepping a
 * frame. Tests that press buttons first call ControlsIn, because the controls stay inactive until
 * the sequence brings them in. SequenceRecorder notes the sounds and animations in the order they
 * begin, and saved values are read back through SaveSystem to tell the file from the profile in
 * memory.
 */
using Korvun.Audio;
using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.Profile;
using Korvun.UI;

namespace Korvun.Tests.UI;

/// <summary>The title scene as a player meets it: the hourly gold on a clock the test moves, the title sequence, options.</summary>
public sealed class TitleScreenTests
{
    private static readonly DateTime Noon = new(2024, 5, 1, 12, 0, 0);

    /// <summary>The title scene loaded with the clock at <paramref name="now"/>, before its first frame.</summary>
    private static (FlowScenes flow, TitleScreenWindow window, Func<DateTime> clock) LoadTitle(DateTime[] now, Action<Player>? profile = null)
    {
        var flow = new FlowScenes();
        // The profile has to be on disk before the scene loads, as the window takes its player
        // from there.
        if (profile != null) flow.SaveProfile(profile);
        flow.host.engine.scenes.LoadNow(SceneNames.Title);
        var window = SceneObject.FindFirst<TitleScreenWindow>()!;
        // The lambda reads the element at each call, so a later write to now[0] moves the window's
        // clock without assigning it again.
        Func<DateTime> clock = () => now[0];
        window.localNow = clock;
        return (flow, window, clock);
    }

    private static string Countdown(TitleScreenWindow w) => w.rewardCountdownText.text!;

    /// <summary>
    /// Reaches the controls through their parent window, which also works while they are inactive.
    /// The first-visit test relies on that.
    /// </summary>
    private static SceneObject Controls() => SceneObject.Find("TitleScreenWindow")!.transform.Find("TitleControls")!.sceneObject;

    /// <summary>Steps until the title sequence has brought the controls in and their timeline has ended.</summary>
    private static void ControlsIn(FlowScenes flow)
    {
        // The limit counts frames: 480 of them make eight seconds at 60 a second.
        Assert.True(flow.host.StepUntil(() => Controls().activeSelf, 60 * 8), "the controls never came in");
        flow.host.StepSeconds(1f);
    }

    [Fact]
    public void A_new_profiles_reward_is_there_at_once_and_a_claim_pays_saves_and_shows_the_notice()
    {
        var now = new[] { Noon };
        var (flow, window, _) = LoadTitle(now);
        // A deconstructed tuple cannot be declared with using, so this second variable is what
        // disposes the scenes when the test ends.
        using var _flow = flow;
        // The button is closed as the scene is made. Even a reward that is already due opens only
        // when the window runs its first frame.
        Assert.False(window.rewardBtn.interactable);
        flow.host.Step();
        Assert.True(window.rewardBtn.interactable);
        Assert.Equal("0m", Countdown(window));
        Assert.Equal("0g", window.totalGameGoldText.text);
        ControlsIn(flow);

        window.rewardBtn.Press();

        Assert.Equal(1000, window.player.totalGameGold);
        Assert.False(window.rewardBtn.interactable);
        Assert.Equal("60m", Countdown(window));
        var saved = SaveSystem.LoadGame()!;
        // Read back from the file, so this proves that the claim itself saves, with the time taken
        // from the test's clock.
        Assert.Equal((1000, true, Noon), (saved.totalGameGold, saved.rewardClaimed, saved.timeOfLastReward));
        // In this scene's table ID 3 is the reward notice, 1 the options and 0 the title screen.
        Assert.Equal(3, GenericWindow.manager!.currentWindowID);
        // The claim does not write the gold; the title window does once it is shown again.
        Assert.Equal("0g", window.totalGameGoldText.text);
        flow.host.Step();
        Assert.True(SceneObject.Find("GetRewardWindow")!.activeSelf);
        Assert.False(window.sceneObject.activeSelf);
        Assert.Same(SceneObject.Find("Button - Confirm"), FlowScenes.Selected);

        // Enter works here because opening the notice selected its confirm button, and pressing
        // that leads back to the title.
        flow.Press(Key.Enter);
        Assert.Equal(0, GenericWindow.manager.currentWindowID);
        flow.host.Step();
        Assert.Equal("1000g", window.totalGameGoldText.text);
    }

    [Fact]
    public void The_wait_counts_down_from_60m_to_1m_shows_0m_and_opens_the_reward_two_frames_later()
    {
        var now = new[] { Noon };
        var (flow, window, _) = LoadTitle(now);
        using var _flow = flow;
        ControlsIn(flow);
        window.rewardBtn.Press();
        // Escape leaves the notice, so that the title window is active again and updates its
        // countdown in the frames below.
        flow.Press(Key.Escape);
        Assert.Equal(0, GenericWindow.manager!.currentWindowID);

        // Minutes left are rounded up: after 30 s, 59.5 remain and show as 60m, after 60 s exactly
        // 59 remain, and with one second to go it still shows 1m.
        foreach (var (after, shown) in new[] { (30.0, "60m"), (60.0, "59m"), (30 * 60.0, "30m"), (59 * 60 + 59.0, "1m") })
        {
            now[0] = Noon.AddSeconds(after);
            flow.host.Step();
            Assert.Equal(shown, Countdown(window));
            Assert.False(window.rewardBtn.interactable);
        }
        // Opening takes three frames at the full hour: the first shows 0m with the claim still
        // set, the second clears the claim, and the third makes the button usable.
        now[0] = Noon.AddMinutes(60);
        flow.host.Step();
        Assert.Equal("0m", Countdown(window));
        Assert.True(window.player.rewardClaimed);
        flow.host.Step();
        Assert.False(window.player.rewardClaimed);
        Assert.False(window.rewardBtn.interactable);
        flow.host.Step();
        Assert.True(window.rewardBtn.interactable);
        Assert.Equal("0m", Countdown(window));
    }

    [Theory]
    [InlineData(90, true)]
    [InlineData(-10, false)]
    public void Coming_back_after_the_hour_opens_the_reward_on_the_third_frame_and_a_clock_set_back_waits_longer(
        int minutesSinceClaim, bool opens)
    {
        var now = new[] { Noon };
        var (flow, window, _) = LoadTitle(now, p =>
        {
            p.rewardClaimed = true;
            // A negative age puts the claim ahead of the clock: -10 gives 12:10, so the wait ends
            // at 13:10, 70 minutes after noon.
            p.timeOfLastReward = Noon.AddMinutes(-minutesSinceClaim);
        });
        using var _flow = flow;
        // The first frame changes neither the claim nor the button. For a claim 90 minutes old,
        // the second clears the claim and the third opens the button.
        flow.host.Step();
        Assert.True(window.player.rewardClaimed);
        Assert.False(window.rewardBtn.interactable);
        flow.host.Step();
        if (!opens)
        {
            // A claim "in the future" by the local clock: 60 minutes from then, 70 from now.
            Assert.Equal("70m", Countdown(window));
            // Five more frames are well beyond the one that the elapsed case still needs, so a
            // late opening would show.
            flow.host.Step(5);
            Assert.False(window.rewardBtn.interactable);
            return;
        }
        Assert.Equal("0m", Countdown(window));
        Assert.False(window.player.rewardClaimed);
        Assert.False(window.rewardBtn.interactable);
        flow.host.Step();
        Assert.True(window.rewardBtn.interactable);
    }

    /// <summary>
    /// Collects names in starting order. It needs a loaded title scene, since it looks up the audio
    /// manager and the title's armature when made, and it misses whatever began before that.
    /// </summary>
    private sealed class SequenceRecorder
    {
        public readonly List<string> sounds = new();
        public readonly List<string> animations = new();

        public SequenceRecorder(FlowScenes flow)
        {
            AudioManager.instance!.played += s => sounds.Add(s.name);
            var title = SceneObject.Find("TitleDB")!.GetComponent<Armature>()!;
            title.AddEventListener(ArmatureEventType.START, (_, e) => animations.Add(e.animationName));
        }
    }

    [Fact]
    public void The_first_visit_plays_the_lead_in_with_its_punches_then_brings_in_the_controls_with_the_music()
    {
        var (flow, _, _) = LoadTitle([Noon]);
        using var _flow = flow;
        var seen = new SequenceRecorder(flow);
        Assert.False(Controls().activeSelf);

        Assert.True(flow.host.StepUntil(() => Controls().activeSelf, 60 * 8), "the controls never came in");
        // The extra time lets everything still running when the controls appear play out, because
        // the checks need the complete lists and the start button at its full scale.
        flow.host.StepSeconds(3.5f);

        Assert.Equal(["title_pldKorvun", "title_punch_kor", "title_punch_vun", "title_bgm"], seen.sounds);
        Assert.Equal(["start", "dialogue_prelude", "dialogue_KOR", "dialogue_VUN", "idle_loop", "idle_loop_sad"], seen.animations);
        Assert.Same(SceneObject.Find("Button - Start"), FlowScenes.Selected);
        Assert.Equal(Vector3One, SceneObject.Find("Button - Start")!.transform.localScale);
    }

    private static readonly System.Numerics.Vector3 Vector3One = System.Numerics.Vector3.One;

    /// <summary>
    /// The longer frames check that the order of voice, punches and music holds when one frame
    /// covers much more of the sequence.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.07f)]
    [InlineData(0.1f)]
    public void After_the_select_screen_the_name_is_spoken_in_one_of_eight_takes_and_its_end_brings_the_controls(float frameTime)
    {
        var (flow, _, _) = LoadTitle([Noon]);
        using var _flow = flow;
        // Set after the scene is loaded but before its first frame, and it still selects the
        // spoken name, so the sequence is chosen once frames run and not at load.
        MyGame.hasAccessedCharacterSelect = true;
        var seen = new SequenceRecorder(flow);
        flow.host.frameTime = frameTime;

        // Dividing by the frame time keeps the limit near six seconds at each rate: 0.07 s gives
        // 85 frames.
        Assert.True(flow.host.StepUntil(() => Controls().activeSelf, (int)(6f / frameTime)), "the controls never came in");

        flow.host.StepSeconds(1f);

        Assert.Equal(["start", "dialogue_KORVUN", "idle_loop_sad"], seen.animations);
        Assert.Equal(4, seen.sounds.Count);
        Assert.Matches("^title_voice[1-8]$", seen.sounds[0]);
        Assert.Equal(["title_punch_kor", "title_punch_vun", "title_bgm"], seen.sounds.Skip(1));
    }

    [Fact]
    public void Back_from_the_select_screen_the_title_speaks_the_name_instead_of_the_lead_in()
    {
        // A brand-new profile would be sent to the intro instead of the select screen.
        var (flow, _, _) = LoadTitle([Noon], p => p.isBrandNew = false);
        using var _flow = flow;
        ControlsIn(flow);
        flow.Click("Button - Start");
        flow.FramesUntilScene(SceneNames.CharacterSelect, 120);
        flow.host.StepSeconds(1f);
        Assert.True(MyGame.hasAccessedCharacterSelect);

        flow.Press(Key.Escape);
        flow.FramesUntilScene(SceneNames.Title, 120);
        var seen = new SequenceRecorder(flow);
        Assert.True(flow.host.StepUntil(() => Controls().activeSelf, 60 * 6), "the controls never came in");

        // The recorder is attached only after a real scene change has brought the title in, so the
        // opening "start" animation is left out of the comparison, whether or not it was heard.
        Assert.Equal(["dialogue_KORVUN", "idle_loop_sad"], seen.animations.Where(a => a != "start"));
        Assert.Matches("^title_voice[1-8]$", seen.sounds.First());
        Assert.DoesNotContain("title_pldKorvun", seen.sounds);
    }

    [Fact]
    public void Every_take_of_the_name_can_come_and_the_draw_is_even()
    {
        var counts = new Dictionary<string, int>();
        // Eighty visits over eight takes average ten each, and 3 to 20 allows for chance. The
        // seeds are the visit numbers, so a run gives the same draws each time.
        for (int visit = 0; visit < 80; visit++)
        {
            using var flow = new FlowScenes();
            Rand.Seed(visit);
            MyGame.hasAccessedCharacterSelect = true;
            flow.host.engine.scenes.LoadNow(SceneNames.Title);
            string? take = null;
            // Only the first sound of the visit is kept, which is the spoken name. Later sounds
            // find take already set.
            AudioManager.instance!.played += s => take ??= s.name;
            flow.host.Step(2);
            counts[take!] = counts.GetValueOrDefault(take!) + 1;
        }
        // Both sides are sorted because the dictionary's keys come in the order the takes were
        // first drawn.
        Assert.Equal(Enumerable.Range(1, 8).Select(i => "title_voice" + i).Order(), counts.Keys.Order());
        Assert.All(counts.Values, n => Assert.InRange(n, 3, 20));
    }

    [Fact]
    public void Start_goes_to_the_select_screen_through_the_fade_and_the_other_controls_reach_their_screens()
    {
        var (flow, window, _) = LoadTitle([Noon], p => p.isBrandNew = false);
        using var _flow = flow;
        var services = new ShowRecorder();
        // Replaced after the scene has loaded, so the buttons have to look the services up when
        // pressed and not keep the ones present at load.
        PlatformServices.gameServices = services;
        ControlsIn(flow);

        flow.Click("Button - Leaderboards");
        flow.Click("Button - Achievements");
        Assert.Equal(["leaderboards", "achievements"], services.shown);
        Assert.Contains("SHOWING LEADERBOARDS", flow.log);
        Assert.Contains("SHOWING ACHIEVEMENTS", flow.log);

        flow.Click("Button - Options");
        Assert.Equal(1, GenericWindow.manager!.currentWindowID);
        flow.Press(Key.Escape);
        Assert.Equal(0, GenericWindow.manager.currentWindowID);

        flow.Click("Button - Start");
        Assert.Equal(SceneNames.CharacterSelect, flow.transition.sceneLoading);
        // The one-second fade takes about 60 frames, which leaves some ten for the load.
        flow.FramesUntilScene(SceneNames.CharacterSelect, 70);
    }

    [Fact]
    public void Keys_reach_every_title_control_from_start_and_enter_presses_the_one_selected()
    {
        var (flow, _, _) = LoadTitle([Noon]);
        using var _flow = flow;
        ControlsIn(flow);
        Assert.Same(SceneObject.Find("Button - Start"), FlowScenes.Selected);

        var reached = new HashSet<string>();
        // Start is selected but not yet counted, so five names in six presses means that Tab goes
        // round and comes back to it.
        for (int i = 0; i < 6; i++)
        {
            flow.Press(Key.Tab);
            reached.Add(FlowScenes.Selected!.name);
        }
        Assert.Superset(new HashSet<string> { "Button - Start", "Button - Reward", "Button - Options", "Button - Leaderboards", "Button - Achievements" }, reached);
        Assert.Equal(5, reached.Count);

        // Down from start lands on the middle of the round buttons; left from there on options.
        EventSystem.current!.SetSelected(SceneObject.Find("Button - Start"));
        flow.Press(Key.Down);
        Assert.Equal("Button - Leaderboards", FlowScenes.Selected!.name);
        flow.Press(Key.Left);
        Assert.Equal("Button - Options", FlowScenes.Selected!.name);
        flow.Press(Key.Enter);
        Assert.Equal(1, GenericWindow.manager!.currentWindowID);
        flow.host.Step();
        Assert.Equal("Slider - Music", FlowScenes.Selected!.name);
    }

    /// <summary>
    /// Reads the level from the mixer itself, so a test can tell it from the slider's and the
    /// profile's values. An unknown parameter name fails the assertion.
    /// </summary>
    private static float Level(string parameter)
    {
        Assert.True(AudioManager.instance!.masterMixer!.GetFloat(parameter, out float db));
        return db;
    }

    [Fact]
    public void The_level_sliders_run_from_silent_to_full_change_the_mixer_at_once_and_the_file_only_on_save()
    {
        var (flow, _, _) = LoadTitle([Noon], p =>
        {
            // -6.0206 dB is half the full gain, as 20 * log10(0.5) shows. The slider holds
            // decibels from -80 to 0 but places its handle by gain, so this stands at 50% and not
            // near the top.
            p.bgmVol = -6.0206f;
            p.sfxVol = 0f;
        });
        using var _flow = flow;
        ControlsIn(flow);
        flow.Click("Button - Options");
        var options = SceneObject.FindFirst<OptionsScreenWindow>()!;
        var music = options.bgmSlider;
        var readout = SceneObject.Find("Text - MusicLevel")!.GetComponent<Text>()!;
        Assert.Equal((-80f, 0f), (music.minValue, music.maxValue));
        Assert.Equal(0.5f, music.normalizedValue, 3);
        Assert.Equal("50%", readout.text);

        // One key press moves the handle by a twentieth of its travel, from 50% to 45%. The mixer
        // and the player in memory follow at once, while the file keeps the old level.
        flow.Press(Key.Left);
        Assert.Equal("45%", readout.text);
        Assert.Equal(music.value, Level(AudioManager.MusicLevel));
        Assert.Equal(music.value, options.player.bgmVol);
        Assert.Equal(-6.0206f, SaveSystem.LoadGame()!.bgmVol, 3);

        music.normalizedValue = 0f;
        flow.host.Step();
        Assert.Equal(-80f, Level(AudioManager.MusicLevel));
        // By the formula -80 dB would be a gain of 0.0001. The mixer treats it as exactly zero, so
        // the lowest position is truly silent.
        Assert.Equal(0f, AudioMixer.DecibelsToGain(Level(AudioManager.MusicLevel)));
        Assert.Equal("0%", readout.text);
        options.sfxSlider.normalizedValue = 0.25f;
        // The handle runs evenly in gain from 0.0001 to 1, so a quarter of the way is 0.250075, or
        // about -12.04 dB.
        Assert.Equal(20f * MathF.Log10(0.25f + 0.75f * 1e-4f), Level(AudioManager.EffectsLevel), 2);
        Assert.Equal(-6.0206f, SaveSystem.LoadGame()!.bgmVol, 3);

        flow.Click("Button - Save");
        var saved = SaveSystem.LoadGame()!;
        Assert.Equal((-80f, options.sfxSlider.value), (saved.bgmVol, saved.sfxVol));
    }

    [Fact]
    public void Leaving_options_stops_the_music_preview_but_not_the_effect_preview()
    {
        var (flow, _, _) = LoadTitle([Noon]);
        using var _flow = flow;
        ControlsIn(flow);
        flow.Click("Button - Options");
        flow.Click("Button - PreviewMusic");
        flow.Click("Button - PreviewEffects");
        var sounds = AudioManager.instance!.sounds;
        // The sources are taken and seen playing before the window closes, so a stopped source
        // afterwards is the result of leaving.
        var bgm = Array.Find(sounds, s => s.name == "bgm")!.source!;
        var effect = Array.Find(sounds, s => s.name == "button_start")!.source!;
        Assert.True(bgm.isPlaying && effect.isPlaying);

        flow.Click("Button - Back");

        Assert.False(bgm.isPlaying);
        Assert.True(effect.isPlaying);
        Assert.Equal(0, GenericWindow.manager!.currentWindowID);
    }

    /// <summary>
    /// Notes which service screens the title asks for, in order. Sign-in succeeds at once, and
    /// submitted scores and achievements are ignored.
    /// </summary>
    private sealed class ShowRecorder : IGameServices
    {
        public readonly List<string> shown = new();

        public bool isSignedIn => true;

        public void SignIn(Action<bool> onComplete) => onComplete(true);

        public void SubmitAchievement(string achievementId) { }

        public void SubmitScore(string leaderboardId, long score) { }

        public void ShowAchievements() => shown.Add("achievements");

        public void ShowLeaderboards() => shown.Add("leaderboards");
    }
}
