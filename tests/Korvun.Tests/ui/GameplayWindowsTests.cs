/*
 * Drives the fight's windows with keys, clicks and direct calls, and checks which window is shown,
 * what has the focus and whether time and music run. Fight loads the gameplay scene straight away
 * on a saved profile; Arrive then waits for play to open, and ReachGameOver goes on to the
 * game-over screen. Pausing sets the process-wide Time.timeScale to 0, which FlowScenes sets back
 * to 1 on Dispose, so each test holds its Fight in a using.
 */
using Korvun.Audio;
using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.Services;
using Korvun.UI;

namespace Korvun.Tests.UI;

/// <summary>The fight's windows as a player meets them: pause, resume, quit and the reward notice.</summary>
public sealed class GameplayWindowsTests
{
    private sealed class Fight : IDisposable
    {
        public readonly FlowScenes flow;
        public readonly List<string> played = new();

        public Fight(int gold = 1500)
        {
            flow = new FlowScenes(returningPlayer: true);
            // Saved before the gameplay scene is loaded, since the scene reads the profile as it
            // is created; a later save would not reach its player.
            flow.SaveProfile(p =>
            {
                p.isBrandNew = false;
                p.needsTutorial = false;
                p.totalGameGold = gold;
            });
            flow.Load(SceneNames.Gameplay);
            // Subscribed after the load and its first frame, so sounds played during those are not
            // in the list.
            AudioManager.instance!.played += s => played.Add(s.name);
        }

        public MyGame myGame => SceneObject.Find("init")!.GetComponent<MyGame>()!;

        public HUDManager hud => SceneObject.Find("HUDManager")!.GetComponent<HUDManager>()!;

        public WindowManager manager => GenericWindow.manager!;

        public bool bgmPlaying => Array.Find(AudioManager.instance!.sounds, s => s.name == "bgm")!.source!.isPlaying;

        /// <summary>Which windows of the table are shown, by ID.</summary>
        public bool[] shown => manager.windows.Select(w => w.sceneObject.activeSelf).ToArray();

        /// <summary>
        /// Escape and a lost focus pause nothing until play has opened, so tests of the pause call
        /// this first.
        /// </summary>
        public void Arrive() => Assert.True(flow.host.StepUntil(() => myGame.gameplayIsReady && hud.pauseBtn.activeInHierarchy, 900));

        /// <summary>Plays in and loses at once, up to the frame after the game-over screen's controls came.</summary>
        public void ReachGameOver()
        {
            Arrive();
            // Ends the game directly, without a goon being fought; the screen's controls appear
            // some frames later, hence the wait.
            myGame.publishGameOver(0f);
            Assert.True(flow.host.StepUntil(() => SceneObject.Find("Button - TryAgain") != null, 300));
            flow.host.Step();
        }

        public void Dispose() => flow.Dispose();
    }

    private sealed class CountingAds : IAdController
    {
        public int shown;

        public void ShowRewardedVideoAd() => shown++;
    }

    [Fact]
    public void Escape_pauses_the_fight_and_escape_again_resumes_it_as_a_return_from_pause()
    {
        using var fight = new Fight();
        // The flags follow the order of manager.windows: 0 is the fight's own window, 1 the pause,
        // 3 the quit question and 4 the reward notice.
        Assert.Equal([true, false, false, false, false], fight.shown);
        fight.flow.Press(Key.Escape);
        Assert.True(Time.timeScale > 0f, "escape before play opens pauses nothing");
        Assert.Equal([true, false, false, false, false], fight.shown);
        fight.Arrive();
        fight.flow.host.StepSeconds(0.5f);
        Assert.True(fight.bgmPlaying);

        fight.flow.Press(Key.Escape);
        // Read once the pause has begun, then compared after two more seconds of frames: an
        // unchanged value means the countdown stands still while paused.
        float limit = fight.hud.reactionTimeLimit;

        Assert.Equal((false, 0f), (fight.myGame.gameplayIsReady, Time.timeScale));
        Assert.False(fight.bgmPlaying);
        Assert.Equal([false, true, false, false, false], fight.shown);
        Assert.Equal("Button - Resume", FlowScenes.Selected?.name);
        fight.flow.host.Step();
        Assert.Equal("1500g", SceneObject.Find("Text - TotalGameGold")!.GetComponent<Text>()!.text);
        fight.flow.host.StepSeconds(2f);
        Assert.Equal("stop", fight.hud.gameTraffic_animator.currentStateName);
        Assert.Equal(limit, fight.hud.reactionTimeLimit);
        // Emptied here so that the check for "light_go" sees only sounds played by the resume.
        fight.played.Clear();

        fight.flow.Press(Key.Escape);
        fight.flow.host.Step();

        Assert.Equal((true, 1f), (fight.myGame.gameplayIsReady, Time.timeScale));
        Assert.False(fight.myGame.isFromPaused);
        Assert.True(fight.bgmPlaying);
        // Distinct folds the four other windows into a single false; any one of them shown would
        // add a true and fail the comparison.
        Assert.Equal([false], fight.shown.Skip(1).Distinct());
        Assert.True(fight.shown[0]);
        // The HUD takes it as the end of a pause: no go signal, no sound, no grace time.
        Assert.Equal("stop", fight.hud.gameTraffic_animator.currentStateName);
        Assert.DoesNotContain("light_go", fight.played);
        // Two frames after the resume the countdown is already below the value it held during the
        // pause.
        Assert.True(fight.hud.reactionTimeLimit < limit);
    }

    [Fact]
    public void Pause_quit_and_cancel_return_to_the_pause_window_whose_gold_was_written_once()
    {
        using var fight = new Fight(gold: 700);
        fight.Arrive();
        fight.flow.Click("Button - Pause");

        fight.flow.Click("Button - Quit");
        Assert.Equal([false, false, false, true, false], fight.shown);
        // The manager remembers the pause window (1) as the one before the quit question (3),
        // which is the window both Cancel and Escape are expected to bring back.
        Assert.Equal((1, 3), (fight.manager.previousWindowID, fight.manager.currentWindowID));
        Assert.Equal("Button - Cancel", FlowScenes.Selected?.name);
        fight.flow.Click("Button - Cancel");
        Assert.Equal([false, true, false, false, false], fight.shown);

        fight.flow.Click("Button - Quit");
        fight.flow.Press(Key.Escape);
        Assert.Equal([false, true, false, false, false], fight.shown);
        Assert.Equal(0f, Time.timeScale);

        // Changes the live player's gold after the pause window has written its text. Opening that
        // window again must still show 700g, which proves the text is not refreshed.
        SceneObject.Find("Player")!.GetComponent<Korvun.Profile.Player>()!.totalGameGold = 9999;
        fight.flow.Click("Button - Resume");
        fight.flow.Click("Button - Pause");
        Assert.Equal("700g", SceneObject.Find("Text - TotalGameGold")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Confirming_the_quit_starts_time_again_stops_the_music_and_loads_the_title_at_once()
    {
        using var fight = new Fight();
        fight.Arrive();
        fight.flow.Click("Button - Pause");
        fight.flow.Click("Button - Quit");
        fight.played.Clear();

        // Pressed directly because Click would also run a frame: time and music must have changed
        // within the press itself. The single Step after it is enough to reach the title, so no
        // transition is played.
        SceneObject.Find("Button - QuitConfirm")!.GetComponent<Button>()!.Press();

        Assert.Equal(1f, Time.timeScale);
        Assert.False(fight.bgmPlaying);
        fight.flow.host.Step();
        Assert.Equal(SceneNames.Title, fight.flow.scene);
    }

    [Fact]
    public void A_watched_video_shows_the_reward_notice_whose_confirm_returns_to_the_fights_window()
    {
        using var fight = new Fight();
        var ads = new CountingAds();
        try
        {
            var gameplay = (GameplayWindow)fight.manager.GetWindow(GameplayWindow.ID);
            // Called once before the counting controller is installed and once after: both calls
            // are reported to analytics, but only the second can reach the counter.
            gameplay.WatchAd();
            IAdController.instance = ads;
            gameplay.WatchAd();
            Assert.Equal(1, ads.shown);
            Assert.Equal(2, fight.flow.analytics.Count(e => e.name == "watchAdBtnPressed" && e.values.Count == 0));

            // Called directly, in place of a video watched to its end.
            fight.hud.ShowRewardAcquired();
            fight.flow.host.Step();
            Assert.Equal([false, false, false, false, true], fight.shown);
            Assert.Equal("Button - RewardConfirm", FlowScenes.Selected?.name);

            fight.flow.Press(Key.Enter);
            Assert.Equal([true, false, false, false, false], fight.shown);
        }
        finally
        {
            // The controller is static and outlives the fight, so it is cleared even when an
            // assertion fails; otherwise later tests would meet this one.
            IAdController.instance = null;
        }
    }

    [Fact]
    public void Losing_the_window_focus_pauses_a_running_fight_once_play_has_opened()
    {
        using var fight = new Fight();
        var engine = fight.flow.host.engine;
        // The focus is lost before play opens, which must not pause yet. It stays lost through
        // Arrive, so the pause comes in the frame after play has opened.
        engine.SetFocused(false);
        fight.flow.host.Step();
        Assert.Equal([true, false, false, false, false], fight.shown);

        fight.Arrive();
        fight.flow.host.Step();

        Assert.Equal([false, true, false, false, false], fight.shown);
        Assert.Equal(0f, Time.timeScale);
        // Getting the focus back does not resume the fight; the pause window is still up a second
        // later.
        engine.SetFocused(true);
        fight.flow.host.StepSeconds(1f);
        Assert.Equal([false, true, false, false, false], fight.shown);
    }

    [Fact]
    public void The_game_over_screen_gives_try_again_the_focus_and_quit_leaves_for_the_title()
    {
        using var fight = new Fight();
        fight.ReachGameOver();
        Assert.Equal("Button - TryAgain", FlowScenes.Selected?.name);

        fight.flow.Click("Button - GameOverQuit");

        // Click ran only one frame, so quitting from here changes the scene without a transition.
        Assert.Equal(SceneNames.Title, fight.flow.scene);
        Assert.False(fight.bgmPlaying);
    }

    [Fact]
    public void Tab_walks_the_game_over_controls_in_reading_order_the_side_column_last_and_shift_tab_walks_back()
    {
        using var fight = new Fight();
        fight.ReachGameOver();
        // Enabled by hand so that the watch-ad control is one of the stops Tab is expected to
        // make.
        SceneObject.Find("Button - WatchAd")!.GetComponent<Button>()!.interactable = true;
        Assert.Equal("Button - TryAgain", FlowScenes.Selected?.name);

        // The focus starts on try-again, so the list begins with the control after it and ends by
        // wrapping round: five presses for five controls.
        string[] order = ["Button - GameOverQuit", "Button - Share", "Button - Rate", "Button - WatchAd", "Button - TryAgain"];
        var forward = new List<string>();
        foreach (var _ in order)
        {
            fight.flow.Press(Key.Tab);
            forward.Add(FlowScenes.Selected!.name);
        }
        Assert.Equal(order, forward);

        var backward = new List<string>();
        foreach (var _ in order)
        {
            // Shift is held around the whole of Press, because the frame that sees Tab runs inside
            // it.
            fight.flow.host.engine.input.KeyDown(Key.Shift);
            fight.flow.Press(Key.Tab);
            fight.flow.host.engine.input.KeyUp(Key.Shift);
            backward.Add(FlowScenes.Selected!.name);
        }
        Assert.Equal(["Button - WatchAd", "Button - Rate", "Button - Share", "Button - GameOverQuit", "Button - TryAgain"], backward);
    }

    [Fact]
    public void Confirming_the_reward_notice_over_the_game_over_screen_gives_try_again_the_focus_back()
    {
        using var fight = new Fight();
        fight.ReachGameOver();
        // Opens the notice while the game-over controls are up, taking the focus from try-again;
        // closing it has to hand the focus back.
        fight.hud.ShowRewardAcquired();
        fight.flow.host.Step();
        Assert.Equal("Button - RewardConfirm", FlowScenes.Selected?.name);

        fight.flow.Press(Key.Enter);
        fight.flow.host.Step();

        // The game-over controls belong to the fight's window, so window 0 is the one expected
        // here, not a window of their own.
        Assert.Equal([true, false, false, false, false], fight.shown);
        Assert.Equal("Button - TryAgain", FlowScenes.Selected?.name);
    }
}
