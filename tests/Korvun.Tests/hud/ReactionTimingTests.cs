/*
 * Checks the reaction clock of the HUD and what hangs on it: score, rank, shrinking limit, warning
 * meters, hit timelines and traffic light. A knock-out puts the share of the limit that was left
 * into a window of ten, whose average, scaled so that 10000 is a full share, gives the rank. When
 * play opens the clock gets half a second of grace, except on resuming from a pause. Tests control
 * time by stepping whole frames, so expected values are often exact to a frame.
 */
using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.Scenes;

namespace Korvun.Tests.Hud;

public class ReactionTimingTests
{
    private static readonly Color SColor = new(0f, 0.7529412f, 1f, 1f);
    private static readonly Color CColor = new(1f, 0.06774927f, 0f, 1f);

    [Fact]
    public void The_first_knock_out_scores_about_a_tenth_even_when_instant()
    {
        using var scene = new HudScene();
        scene.StartPlay();
        scene.KnockOut();
        // Nine zeros and one value: the limit plus the start's 0.5 s of grace, over the limit.
        Assert.InRange(scene.hud.avgReactionTime, 1000f, 10000f * (HudLayout.ReactionTimeLimit + 0.5f) / HudLayout.ReactionTimeLimit / 10f);
        Assert.Equal(ReactionRank.C_RANK, scene.hud.reactionRank);
        Assert.Equal(CColor, scene.hud.reactAvgBarImage.color);
        // The bar's width is the score as a fraction of 10000, so a tenth of the score fills a
        // tenth of the bar.
        Assert.Equal(scene.hud.avgReactionTime / 10000f, scene.hud.reactAvgBarTransform.transform.localScale.X, 5);
    }

    [Fact]
    public void Ten_quick_knock_outs_after_the_first_start_reach_S_rank_and_colour_the_bar()
    {
        using var scene = new HudScene();
        scene.StartPlay();
        // After nine knock-outs one zero is still in the window and holds the average below S
        // rank. The tenth pushes it out.
        scene.KnockOuts(9);
        Assert.NotEqual(ReactionRank.S_RANK, scene.hud.reactionRank);
        scene.KnockOut();
        Assert.True(scene.hud.avgReactionTime >= 10000f, $"score {scene.hud.avgReactionTime}");
        Assert.Equal(ReactionRank.S_RANK, scene.hud.reactionRank);
        Assert.Equal(SColor, scene.hud.reactAvgBarImage.color);
        Assert.Equal(1, scene.hud.numberOfSRankHits);
    }

    [Fact]
    public void Knock_outs_at_the_autoplay_pace_keep_S_rank_with_the_scene_limit()
    {
        using var scene = new HudScene();
        scene.StartPlay();
        // 120 ms of waiting (the bot at --autoplay 120) plus the frame that handles the tap.
        scene.KnockOuts(40, framesBefore: 7);
        Assert.Equal(ReactionRank.S_RANK, scene.hud.reactionRank);
        // The first nine knock-outs are still filling the window, so 40 - 9 = 31 count as S rank.
        Assert.Equal(31, scene.hud.numberOfSRankHits);
    }

    [Fact]
    public void Each_knock_out_shrinks_the_limit_by_a_750th_of_the_start_down_to_a_fifth_of_a_second()
    {
        using var scene = new HudScene();
        scene.StartPlay();
        float step = HudLayout.ReactionTimeLimit / 750f;
        float expected = HudLayout.ReactionTimeLimit;
        // 760 steps of a 750th would use up more than the whole starting limit, so the loop
        // reaches the floor whatever that limit is.
        for (int i = 0; i < 760; i++)
        {
            scene.KnockOut();
            expected = MathF.Max(expected - step, 0.2f);
            // Compared to four decimals because hundreds of subtractions add up rounding errors;
            // at the floor the value is exact.
            Assert.Equal(expected, scene.hud.totalReactionTimeLimit, 4);
        }
        Assert.Equal(0.2f, scene.hud.totalReactionTimeLimit);
        // The starting limit must stay as it was, since the step is a share of it and not of the
        // current limit.
        Assert.Equal(HudLayout.ReactionTimeLimit, scene.hud.initialReactionTimeLimit);
    }

    /// <summary>
    /// The share shrinks with the limit: 75% of 2.5 s, 50% of 1.5 s, 25% of 0.8 s and 10% of 0.2 s.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 1.875f)]
    [InlineData(1.5f, 0.75f)]
    [InlineData(0.8f, 0.2f)]
    [InlineData(0.2f, 0.02f)]
    public void The_warning_meter_shows_when_the_share_of_the_limit_is_left(float limit, float leftAtWarning)
    {
        using var scene = new HudScene();
        scene.StartPlay();
        scene.hud.totalReactionTimeLimit = limit;
        // Refills the running clock from the limit just set; without it the countdown would go on
        // from the old value.
        scene.hud.resetReactTimer();
        float leftBefore = scene.hud.reactionTimeLimit;
        while (!scene.hud.reactMeter.activeSelf)
        {
            // Holds the time left one frame before the meter appears, to prove that it was still
            // above the threshold then.
            leftBefore = scene.hud.reactionTimeLimit;
            scene.host.Step();
        }
        Assert.True(leftBefore > leftAtWarning, $"the meter came late: {leftBefore} was left the frame before");
        // The meter may lag the threshold by at most a frame: for 1.875 the time left must lie
        // between about 1.858 and 1.875.
        Assert.InRange(scene.hud.reactionTimeLimit, leftAtWarning - HudScene.FrameTime, leftAtWarning + 1e-5f);
        Assert.False(scene.hud.noResponseMeter.activeSelf);
    }

    [Fact]
    public void When_the_time_runs_out_the_waiting_goon_strikes_with_its_position_negated()
    {
        using var scene = new HudScene();
        var hits = new List<float>();
        // Subscribed before play opens, so no strike can be missed, and the list shows that
        // exactly one came.
        scene.game.heroGotHit += hits.Add;
        scene.StartPlay();
        var front = scene.Front();
        float goonX = front.transform.position.X;
        Assert.True(scene.host.StepUntil(() => hits.Count > 0, 600));
        Assert.Equal(-goonX, Assert.Single(hits));
        Assert.True(scene.spawner.heroGotHit);
        Assert.True(scene.hud.noResponseMeter.activeSelf);
        Assert.True(scene.hud.reactMeter.activeSelf);
        // By now the HUD has handled the timeout: the flag is down again and the clock is back at
        // the full limit.
        Assert.False(scene.hud.reactTimeLimitReached);
        Assert.Equal(scene.hud.totalReactionTimeLimit, scene.hud.reactionTimeLimit);
        // The goon that struck was not knocked out, so it still stands at the last stop.
        Assert.Same(front, scene.Front());
    }

    /// <summary>
    /// The timeline follows the lives held before the hit and the tapped side: three lives and a
    /// tap on the right give gotHitR_minus1. With one life left the knock-out timeline plays
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(3, 1f, "gotHitR_minus1_director")]
    [InlineData(3, -1f, "gotHitL_minus1_director")]
    [InlineData(2, 1f, "gotHitR_minus2_director")]
    [InlineData(2, -1f, "gotHitL_minus2_director")]
    [InlineData(1, -1f, "gotKO_director")]
    public void A_hit_plays_the_lives_timeline_of_the_count_before_the_hit(int lives, float tapSide, string expected)
    {
        using var scene = new HudScene(lives: lives);
        scene.StartPlay();
        // Tapping the side away from the goon at the last stop gets the hero hit on the tapped side.
        while (MathF.Sign(scene.Front().transform.position.X) == MathF.Sign(tapSide)) scene.KnockOut();
        scene.Miss();
        var timelines = new (string name, Timeline timeline)[]
        {
            ("gotHitR_minus1_director", scene.hud.gotHitR_minus1_director),
            ("gotHitL_minus1_director", scene.hud.gotHitL_minus1_director),
            ("gotHitR_minus2_director", scene.hud.gotHitR_minus2_director),
            ("gotHitL_minus2_director", scene.hud.gotHitL_minus2_director),
            ("gotKO_director", scene.hud.gotKO_director),
        };
        // Checks the silent timelines too, so a hit that started two at once would fail.
        foreach (var (name, timeline) in timelines) Assert.Equal(name == expected, timeline.isPlaying);
    }

    [Fact]
    public void A_hit_empties_the_window_so_the_score_climbs_back_a_tenth_at_a_time()
    {
        using var scene = new HudScene();
        scene.StartPlay();
        scene.KnockOuts(12);
        Assert.Equal(ReactionRank.S_RANK, scene.hud.reactionRank);
        scene.Miss();
        // The miss clears the window but not the rank, which keeps its old value until the next
        // knock-out works out a new average.
        Assert.Equal(ReactionRank.S_RANK, scene.hud.reactionRank);
        Assert.All(scene.hud.lastTenReactionTime, v => Assert.Equal(0f, v));
        Assert.Equal(0, scene.hud.numberOfUntouchableHits);
        scene.host.StepUntil(() => scene.game.gameplayIsReady);
        // One frame more lets the HUD see play open and add the grace, which the range below
        // counts on.
        scene.host.Step();
        scene.KnockOut();
        Assert.InRange(scene.hud.avgReactionTime, 1000f, 10000f * (HudLayout.ReactionTimeLimit + 0.5f) / HudLayout.ReactionTimeLimit / 10f);
    }

    [Fact]
    public void Resuming_from_the_pause_window_gives_no_grace_and_no_start_signal()
    {
        using var scene = new HudScene();
        scene.StartPlay();
        scene.host.Step(30);
        var light = scene.hud.gameTraffic_animator;
        // Pauses by hand, closing play and stopping time, without going through the pause button.
        scene.game.gameplayIsReady = false;
        Time.timeScale = 0f;
        scene.host.Step();
        Assert.Equal("stop", light.currentStateName);
        float left = scene.hud.reactionTimeLimit;
        scene.host.Step(20);
        // Frames still run at a time scale of zero, but they must not use up reaction time.
        Assert.Equal(left, scene.hud.reactionTimeLimit);
        Time.timeScale = 1f;
        // Set before the next frame so the HUD sees it together with play opening; it uses the
        // flag up, as the assertion after the step shows.
        scene.game.isFromPaused = true;
        scene.game.gameplayIsReady = true;
        scene.host.Step();
        Assert.False(scene.game.isFromPaused);
        // Only the one frame just stepped is missing. A grace would have left half a second more.
        Assert.Equal(left - HudScene.FrameTime, scene.hud.reactionTimeLimit, 5);
        Assert.Equal("stop", light.currentStateName);
    }

    [Fact]
    public void Play_opening_after_a_hit_restarts_the_light_and_gives_the_grace()
    {
        using var scene = new HudScene();
        scene.StartPlay();
        Assert.Equal("go", scene.hud.gameTraffic_animator.currentStateName);
        Assert.True(scene.hud.pauseBtn.activeSelf);
        Assert.False(scene.game.isFreshLoadForAudio);
        scene.Miss();
        scene.host.Step();
        Assert.Equal("stop", scene.hud.gameTraffic_animator.currentStateName);
        Assert.True(scene.host.StepUntil(() => scene.game.gameplayIsReady));
        scene.host.Step();
        Assert.Equal("go", scene.hud.gameTraffic_animator.currentStateName);
        // The frame that grants the grace also counts down once, hence limit + 0.5 - 1/60.
        Assert.Equal(scene.hud.totalReactionTimeLimit + 0.5f - HudScene.FrameTime, scene.hud.reactionTimeLimit, 4);
        scene.host.Step(30);
        Assert.Equal("go", scene.hud.gameTraffic_animator.currentStateName);
        var light = Korvun.Engine.SceneObject.Find("Image - GameplayTraffic")!.transform;
        Assert.True(light.Find("Image - TrafficGo")!.sceneObject.activeSelf);
        Assert.False(light.Find("Image - TrafficStop")!.sceneObject.activeSelf);
    }

    [Fact]
    public void A_stop_after_a_resumed_pause_leaves_no_stale_signal_to_turn_the_light_back()
    {
        using var scene = new HudScene();
        scene.StartPlay();
        // A pause and a resume, after which a real hit closes and reopens play.
        scene.game.gameplayIsReady = false;
        Time.timeScale = 0f;
        scene.host.Step();
        Time.timeScale = 1f;
        scene.game.isFromPaused = true;
        scene.game.gameplayIsReady = true;
        scene.host.Step();
        scene.Miss();
        Assert.True(scene.host.StepUntil(() => scene.game.gameplayIsReady));
        // Half a second of frames gives a signal left over from the resume time to turn the light
        // back to stop, which a check right after the reopening could miss.
        scene.host.Step(30);
        Assert.Equal("go", scene.hud.gameTraffic_animator.currentStateName);
    }
}
