/*
 * Runs start-up, scene changes and game starts through a FlowScenes, which each test makes for
 * itself, and checks where the player ends up. A test loads a scene, calls ChangeScene or
 * StartGameScene on its transition, then steps frames until the change has happened. The target
 * can be read from sceneLoading as soon as the call returns, while flow.scene follows only after
 * the fade. The choices kept in MyGame, the log and the analytics events show which branch a start
 * took.
 */
using Korvun.Audio;
using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.UI;

namespace Korvun.Tests.UI;

/// <summary>Start-up, the fading scene change and the start of a game, through the game's own scenes.</summary>
public sealed class SceneFlowTests
{
    [Theory]
    [InlineData(true, "GameServices Login was successful")]
    [InlineData(false, "GameServices Login failed")]
    public void Start_up_sets_the_engine_up_signs_in_and_reaches_the_title_2_s_after_the_answer(bool succeeds, string line)
    {
        // The three engine settings get values that differ from the expected ones, so the later
        // check passes only if the start-up scene writes each of them.
        using var flow = new FlowScenes(signInSucceeds: succeeds);
        Time.timeScale = 0.5f;
        Input.multiTouchEnabled = false;
        Time.targetFrameRate = 30;

        flow.Load(SceneNames.Startup);

        Assert.Equal((1f, true, 60), (Time.timeScale, Input.multiTouchEnabled, Time.targetFrameRate));
        Assert.NotNull(AudioManager.instance);
        Assert.Equal(1, flow.services.signInsAsked);
        Assert.True(flow.host.StepUntil(() => flow.log.Contains(line), 60), "the sign-in's answer was never logged");
        // The wait is measured from the frame that logged the answer, not from the load. One and a
        // half frames at 60 a second is 0.025 s, so 1.975 s to 2.025 s passes.
        float answeredAt = Time.time;
        flow.FramesUntilScene(SceneNames.Title);
        Assert.InRange(Time.time - answeredAt, 2f - 1.5f / 60f, 2f + 1.5f / 60f);
        Assert.Equal(1, flow.services.signInsAsked);
        Assert.NotNull(AudioManager.instance);
    }

    [Fact]
    public void A_scene_change_covers_the_screen_then_loads_after_one_second_of_scaled_time()
    {
        using var flow = new FlowScenes();
        flow.Load(FlowScenes.StandInScene);
        flow.host.StepSeconds(0.5f);
        var sheet = SceneObject.Find("Image - Fade");
        Assert.Null(sheet);

        // With the time scale at zero the fade gets no time, so three seconds of frames must leave
        // the old scene in place.
        Time.timeScale = 0f;
        flow.transition.ChangeScene(SceneNames.Title);
        flow.host.StepSeconds(3f);
        Assert.Equal(FlowScenes.StandInScene, flow.scene);

        Time.timeScale = 1f;
        // After 0.95 s the sheet is already opaque but the load is still due. The remaining 0.05 s
        // is three frames at 60 a second, hence the range of 1 to 4.
        flow.host.StepSeconds(0.95f);
        sheet = SceneObject.Find("Image - Fade");
        Assert.NotNull(sheet);
        Assert.Equal(1f, sheet.GetComponent<Image>()!.color.a);
        Assert.Equal(FlowScenes.StandInScene, flow.scene);
        Assert.InRange(flow.FramesUntilScene(SceneNames.Title), 1, 4);
    }

    [Theory]
    [InlineData(false, SceneNames.Intro)]
    [InlineData(true, SceneNames.CharacterSelect)]
    public void Going_to_the_select_screen_takes_a_brand_new_player_to_the_intro_instead(bool returning, string expected)
    {
        using var flow = new FlowScenes(returningPlayer: returning);
        flow.Load(FlowScenes.StandInScene);

        flow.transition.ChangeScene(SceneNames.CharacterSelect);

        // The redirect is decided inside the call: sceneLoading names the final target before any
        // frame has run.
        Assert.Equal(expected, flow.transition.sceneLoading);
        flow.FramesUntilScene(expected);
    }

    [Fact]
    public void A_returning_player_sees_the_intro_before_the_first_game_with_the_default_character_and_once_per_launch()
    {
        using var flow = new FlowScenes(returningPlayer: true);
        var chosen = new List<string?>();
        // Reloading the scene ends the change begun by the previous start, while the flags in
        // MyGame carry over, as they do within one launch.
        void Start(string character, bool timeAttack)
        {
            flow.Load(FlowScenes.StandInScene);
            MyGame.selectedCharacter = character;
            flow.transition.StartGameScene(timeAttack);
            chosen.Add(flow.transition.sceneLoading);
        }

        // Another character leaves isOnFreshOpen set and goes to the fight. The default character
        // then uses the flag up and gets the intro, so the third start finds it false and goes to
        // the fight.
        Start("otherKid", false);
        Assert.True(MyGame.isOnFreshOpen);
        Start(MyGame.DefaultCharacter, true);
        Assert.False(MyGame.isOnFreshOpen);
        Assert.True(MyGame.isTimeAtk);
        Start(MyGame.DefaultCharacter, false);

        Assert.Equal([SceneNames.Gameplay, SceneNames.Intro, SceneNames.Gameplay], chosen);
        Assert.Equal(3, flow.log.Count(l => l.StartsWith("LOADING CHARACTER: ")));
        Assert.Contains("LOADING CHARACTER: otherKid", flow.log);
        var starts = flow.analytics.Where(e => e.name == "startBtnPressed").ToList();
        Assert.Equal(3, starts.Count);
        Assert.Equal(["isTimeAtk", "characterSelected"], starts[1].values.Keys);
        Assert.Equal([true, MyGame.DefaultCharacter], starts[1].values.Values);
        Assert.Equal([false, "otherKid"], starts[0].values.Values);
    }

    [Fact]
    public void A_brand_new_player_starting_with_the_default_character_goes_straight_to_the_fight()
    {
        using var flow = new FlowScenes();
        flow.Load(FlowScenes.StandInScene);

        flow.transition.StartGameScene(false);

        Assert.Equal(SceneNames.Gameplay, flow.transition.sceneLoading);
        // The flag stays true here, so being brand new is enough to skip the intro, and this start
        // does not use it up.
        Assert.True(MyGame.isOnFreshOpen);
        flow.FramesUntilScene(SceneNames.Gameplay);
    }

    [Fact]
    public void A_second_press_during_the_fade_changes_nothing()
    {
        using var flow = new FlowScenes(returningPlayer: true);
        flow.Load(FlowScenes.StandInScene);

        flow.transition.StartGameScene(false);
        // 0.3 s is well inside the one-second fade, so both later calls meet a change under way.
        // They must return before touching the mode, the target or the analytics.
        flow.host.StepSeconds(0.3f);
        flow.transition.StartGameScene(true);
        flow.transition.ChangeScene(SceneNames.Title);

        Assert.False(MyGame.isTimeAtk);
        Assert.Single(flow.analytics, e => e.name == "startBtnPressed");
        flow.FramesUntilScene(SceneNames.Intro);
    }

    [Fact]
    public void A_change_to_a_scene_the_game_lacks_is_logged_and_the_screen_clears_again()
    {
        using var flow = new FlowScenes();
        flow.Load(FlowScenes.StandInScene);

        flow.transition.ChangeScene("noSuchScene");
        // 1.6 s covers the one-second fade and leaves 0.6 s for the sheet to clear. The null
        // sceneLoading shows that the change has ended, not only that the sheet is gone.
        flow.host.StepSeconds(1.6f);

        Assert.Equal(FlowScenes.StandInScene, flow.scene);
        Assert.Contains("There is no scene named \"noSuchScene\" to change to", flow.log);
        Assert.Null(SceneObject.Find("Image - Fade"));
        Assert.Null(flow.transition.sceneLoading);
    }
}
