/*
 * Runs a MyGame component on a headless engine and checks its events, its screen taps, the pause
 * after a hit and its two ways of changing scene. xUnit builds a new instance of the class for
 * each test, so the constructor gives each one its own host, camera, game and list of taps. A test
 * then opens play through gameplayIsReady where it needs to, publishes an event or presses a
 * pointer, and steps the host. Event handlers run inside the publishing call and can be checked at
 * once, while taps, routines and scene changes show only after frames have been stepped.
 */
using System.Numerics;
using Korvun.Engine;
using Korvun.Gameplay;

namespace Korvun.Tests.Gameplay;

public class MyGameTests
{
    private readonly HeadlessHost host = new();
    private readonly MyGame game;
    /// <summary>
    /// Filled by the screenTouched handler in the order the taps are reported. The sign of a value
    /// tells the side: negative is left of the centre, positive is right.
    /// </summary>
    private readonly List<float> taps = new();

    public MyGameTests()
    {
        // A half height of 10 on the 1280 by 720 screen gives a half width of 10 * 1280 / 720 =
        // 17.78, the number the two-finger test expects at the screen edge.
        new SceneObject("Main Camera").AddComponent<Camera>(c => c.orthographicSize = 10);
        game = new SceneObject("init").AddComponent<MyGame>();
        game.screenTouched += taps.Add;
        host.Step();
    }

    [Fact]
    public void Handlers_run_in_subscription_order_inside_the_publishing_call_with_the_score_already_raised()
    {
        var seen = new List<string>();
        game.heroSuccessfulAttack += x => seen.Add($"hud {game.currentScore} {x}");
        game.heroSuccessfulAttack += x => seen.Add($"hero {game.currentScore}");
        game.heroGotHit += x => seen.Add($"hit ready={game.gameplayIsReady}");
        game.gameplayIsReady = true;
        // No frame is stepped before the assertion, so the handlers must have run before this call
        // returned. They read a score of 1, which shows that it is raised before they are called.
        game.publishHeroSuccessfulAttack(-2f);
        Assert.Equal(new[] { "hud 1 -2", "hero 1" }, seen);
        game.publishHeroGotHit(1f);
        // Play was opened a few lines above, yet the handler read False: publishing a hit closes
        // play first and calls the handlers afterwards.
        Assert.Equal("hit ready=False", seen[^1]);
    }

    [Fact]
    public void A_nested_event_runs_to_completion_before_the_outer_list_continues()
    {
        var seen = new List<string>();
        // The first hit handler publishes game over itself, so "over" has to land between the two
        // hit entries. A queued event would have come last.
        game.heroGotHit += x => { seen.Add("hit1"); game.publishGameOver(x); };
        game.heroGotHit += _ => seen.Add("hit2");
        game.gameOverTriggered += _ => seen.Add("over");
        game.publishHeroGotHit(3f);
        Assert.Equal(new[] { "hit1", "over", "hit2" }, seen);
        Assert.True(game.isGameOver);
    }

    [Fact]
    public void Two_fingers_in_one_frame_give_two_taps_in_index_order_and_a_held_finger_one()
    {
        game.gameplayIsReady = true;
        // Finger 1 goes down before finger 0, so the order of the taps can come only from the
        // pointer index and not from the order of pressing.
        host.engine.input.PointerDown(1, new Vector2(1280, 360));
        host.engine.input.PointerDown(0, new Vector2(0, 360));
        host.Step();
        Assert.Equal(2, taps.Count);
        Assert.True(taps[0] < 0 && taps[1] > 0);
        // Neither finger is lifted, so these five frames show that holding adds no further taps.
        host.Step(5);
        Assert.Equal(2, taps.Count);
        // Pixel 0 is the left edge of the view, at minus the half width: -17.78.
        Assert.Equal(-17.78f, taps[0], 2);
    }

    [Fact]
    public void A_touch_on_a_listed_control_is_no_tap_but_one_on_any_other_ui_element_is()
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>(c => c.referenceResolution = new Vector2(1280, 720));
        var pause = UiBox(canvas, "Button - Pause", new Vector2(100, 100));
        UiBox(canvas, "Label", new Vector2(1000, 100));
        // Both boxes carry an Image, but only this one is listed. The list, not the mere presence
        // of a UI element under the finger, is what suppresses a tap.
        game.touchableUIList.Add(pause);
        game.gameplayIsReady = true;
        host.Step();
        host.Tap(new Vector2(100, 100));
        host.Step(2);
        Assert.Empty(taps);
        host.Tap(new Vector2(1000, 100));
        host.Step(2);
        Assert.Single(taps);
    }

    private static SceneObject UiBox(SceneObject canvas, string name, Vector2 centre)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(canvas.transform);
        obj.AddComponent<RectTransform>(r =>
        {
            // With both anchors at zero the position counts from the canvas corner. The reference
            // resolution equals the screen size, so these units match the pixels passed to Tap.
            r.anchorMin = r.anchorMax = Vector2.Zero;
            r.anchoredPosition = centre;
            r.sizeDelta = new Vector2(80, 80);
        });
        obj.AddComponent<Image>();
        return obj;
    }

    [Fact]
    public void Taps_while_play_is_not_ready_are_dropped_not_queued()
    {
        host.Tap(new Vector2(100, 100));
        // This frame handles the touch while play is still closed. If the tap were kept, it would
        // appear in the three frames after play opens.
        host.Step();
        game.gameplayIsReady = true;
        host.Step(3);
        Assert.Empty(taps);
    }

    [Fact]
    public void A_hit_stops_play_for_one_second_of_scaled_time_then_reopens_it()
    {
        game.gameplayIsReady = true;
        game.publishHeroGotHit(1f);
        Assert.False(game.gameplayIsReady);
        // The checks at 0.9 and 1.1 seconds bracket the one-second pause without depending on the
        // exact frame in which it ends.
        host.StepSeconds(0.9f);
        Assert.False(game.gameplayIsReady);
        host.StepSeconds(0.2f);
        Assert.True(game.gameplayIsReady);
    }

    [Fact]
    public void Resume_during_the_pause_opens_play_at_once_and_the_routine_still_reopens_it_later()
    {
        game.gameplayIsReady = true;
        game.publishHeroGotHit(1f);
        Time.timeScale = 0f;
        // Two seconds pass with time stopped and must use up none of the routine's second.
        // Otherwise it would have finished here.
        host.StepSeconds(2f);
        Time.timeScale = 1f;
        game.gameplayIsReady = true;
        host.StepSeconds(0.5f);
        // Closing play by hand at 0.5 seconds means that only the routine can open it again, which
        // it does by 0.5 + 0.6 = 1.1 seconds of running time.
        game.gameplayIsReady = false;
        host.StepSeconds(0.6f);
        Assert.True(game.gameplayIsReady);
    }

    [Fact]
    public void After_game_over_the_pause_routine_does_not_reopen_play()
    {
        game.gameplayIsReady = true;
        game.publishHeroGotHit(1f);
        game.publishGameOver(1f);
        // Runs past the one second after which a hit alone would have reopened play.
        host.StepSeconds(1.5f);
        Assert.False(game.gameplayIsReady);
        Assert.True(game.isGameOver);
    }

    [Fact]
    public void ChangeScene_replaces_the_scene_when_the_frame_ends()
    {
        host.engine.scenes.Register("other", () => new SceneObject("marker"));
        game.ChangeScene("other");
        host.Step();
        Assert.Equal("other", host.engine.scenes.activeSceneName);
        Assert.NotNull(SceneObject.Find("marker"));
        // "init" carried the MyGame component, so its absence shows that the old scene's objects
        // are gone and not merely joined by the new ones.
        Assert.Null(SceneObject.Find("init"));
    }

    [Fact]
    public void LoadGameplay_loads_in_the_background_then_reports_the_score()
    {
        var events = new List<(string, IReadOnlyDictionary<string, object>)>();
        // The analytics service is static, so the previous one is put back in the finally block.
        // Otherwise the recorder would stay in place for later tests, even after a failed
        // assertion.
        var previous = PlatformServices.analytics;
        PlatformServices.analytics = new RecordingAnalytics(events);
        try
        {
            host.engine.scenes.Register("next", () => { });
            game.currentScore = 42;
            game.LoadGameplay("next");
            // The event is already there before any frame is stepped, while the old scene is still
            // active. The new scene takes over within the next three frames.
            Assert.Equal("tryAgainBtnPressed", Assert.Single(events).Item1);
            Assert.Equal(42, events[0].Item2["scoreOnGameOver"]);
            Assert.NotEqual("next", host.engine.scenes.activeSceneName);
            host.Step(3);
            Assert.Equal("next", host.engine.scenes.activeSceneName);
        }
        finally
        {
            PlatformServices.analytics = previous;
        }
    }

    private sealed class RecordingAnalytics(List<(string, IReadOnlyDictionary<string, object>)> events) : IAnalytics
    {
        public void CustomEvent(string eventName, IReadOnlyDictionary<string, object> values) => events.Add((eventName, values));
    }
}
