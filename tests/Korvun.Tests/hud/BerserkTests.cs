/*
 * Checks the berserk mode as the hud and hero run it together: charging by S-rank knock-outs, the
 * timed offer of the buttons, the mode itself and its end. HudScene supplies the scene and the
 * KnockOut, Miss and ChargeBerserk steps, and StartPlay comes before them. The charge in
 * berserkAvailabilityTime grows with knock-outs, is lost on a hit, and then serves as the
 * countdown of the offer. These timers run on game time, so the tests step seconds and check just
 * before and just after each limit.
 */
using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.Scenes;

namespace Korvun.Tests.Hud;

public class BerserkTests
{
    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 20)]
    [InlineData(3, 30)]
    [InlineData(4, 41)]
    public void The_charge_fills_after_this_many_S_rank_knock_outs(int berserksEnabled, int sRankKnockOuts)
    {
        using var scene = new HudScene();
        scene.hud.numberOfBerserksEnabled = berserksEnabled;
        scene.StartPlay();
        Assert.True(scene.ChargeBerserk());
        Assert.Equal(sRankKnockOuts, scene.hud.numberOfSRankHits);
        Assert.True(scene.hud.berserkButtonL.activeSelf);
        Assert.True(scene.hud.berserkButtonR.GetComponent<Graphic>()!.raycastTarget);
    }

    [Fact]
    public void A_hit_with_the_charge_at_nine_tenths_loses_it_all()
    {
        using var scene = new HudScene();
        scene.StartPlay();
        while (scene.hud.numberOfSRankHits < 9) scene.KnockOut();
        // Nine knock-outs at a tenth each: one more would have filled the charge.
        Assert.Equal(0.9f, scene.hud.berserkAvailabilityTime, 4);
        scene.Miss();
        Assert.Equal(0f, scene.hud.berserkAvailabilityTime);
        Assert.False(scene.hud.berserkAvlStartCountdown);
    }

    [Fact]
    public void The_offer_lasts_about_the_charge_in_seconds_of_running_play_and_gives_grace()
    {
        using var scene = new HudScene();
        scene.StartPlay();
        Assert.True(scene.ChargeBerserk());
        float charge = scene.hud.berserkAvailabilityTime;
        Assert.InRange(charge, 0.95f, 1.05f);
        scene.KnockOut();
        // The knock-out during the offer gives half a second on top of the usual limit, and one
        // frame of it has already run off.
        Assert.Equal(scene.hud.totalReactionTimeLimit + 0.5f - HudScene.FrameTime, scene.hud.reactionTimeLimit, 4);
        scene.host.StepSeconds(0.7f);
        Assert.True(scene.hud.berserkAvlStartCountdown);
        // Together with the 0.7 above this makes 1.2 seconds, beyond the largest charge of 1.05,
        // so the offer must have ended.
        scene.host.StepSeconds(0.5f);
        Assert.False(scene.hud.berserkAvlStartCountdown);
        Assert.True(scene.hud.berserkButtonExit.isPlaying);
        // The buttons stay through their exit animation and are checked only after it, when they
        // must be hidden and no longer catch touches.
        scene.host.StepSeconds(0.3f);
        Assert.False(scene.hud.berserkButtonL.activeSelf);
        Assert.False(scene.hud.berserkButtonL.GetComponent<Graphic>()!.raycastTarget);
    }

    [Fact]
    public void Berserk_lasts_its_time_of_running_play_and_a_pause_does_not_shorten_it()
    {
        using var scene = new HudScene();
        scene.StartPlay();
        Assert.True(scene.ChargeBerserk());
        scene.hero.enterBerserk(true);
        Assert.Equal(CharacterModes.BERSERK, scene.hero.characterMode);
        // Entering berserk raises this from 1 to 2, which makes the next charge take 20 knock-outs
        // and not 10.
        Assert.Equal(2, scene.hud.numberOfBerserksEnabled);
        Assert.Contains(AchievementNames.Berserker, GameServices.submittedThisGame);
        scene.host.StepSeconds(HudLayout.BerserkTimeLimit / 2f);
        scene.game.gameplayIsReady = false;
        Time.timeScale = 0f;
        // Ten seconds with time stopped must take nothing from the mode's time.
        scene.host.StepSeconds(10f);
        Time.timeScale = 1f;
        scene.game.isFromPaused = true;
        scene.game.gameplayIsReady = true;
        scene.host.StepSeconds(HudLayout.BerserkTimeLimit / 2f - 0.1f);
        Assert.Equal(CharacterModes.BERSERK, scene.hero.characterMode);
        // A tenth of a second is left, and the bar's width is the share of the time remaining.
        Assert.Equal(0.1f / HudLayout.BerserkTimeLimit, scene.hud.berserkBarTransform.transform.localScale.X, 2);
        scene.host.StepSeconds(0.2f);
        Assert.Equal(CharacterModes.NORMAL, scene.hero.characterMode);
        Assert.True(scene.hud.berserkTimeLimitReached);
        // The end of berserk closes play for a while. After 1.1 seconds the flag is cleared and
        // the time limit and the bar are back at their full values.
        Assert.False(scene.game.gameplayIsReady);
        scene.host.StepSeconds(1.1f);
        Assert.False(scene.hud.berserkTimeLimitReached);
        Assert.Equal(HudLayout.BerserkTimeLimit, scene.hud.berserkTimeLimit);
        Assert.Equal(1f, scene.hud.berserkBarTransform.transform.localScale.X);
    }

    [Fact]
    public void Every_goon_is_knocked_out_in_berserk_and_the_rank_from_before_repeats()
    {
        using var scene = new HudScene();
        scene.StartPlay();
        Assert.True(scene.ChargeBerserk());
        scene.hero.enterBerserk(false);
        int sHits = scene.hud.numberOfSRankHits;
        float score = scene.hud.avgReactionTime;
        float charge = scene.hud.berserkAvailabilityTime;
        // Misses count as S-rank knock-outs here, yet the average reaction time and the charge
        // must stay as they were on entering the mode.
        for (int i = 0; i < 5; i++) scene.Miss();
        Assert.Equal(sHits + 5, scene.hud.numberOfSRankHits);
        Assert.Equal(score, scene.hud.avgReactionTime);
        Assert.Equal(charge, scene.hud.berserkAvailabilityTime);
    }
}
