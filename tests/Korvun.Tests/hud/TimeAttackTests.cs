/*
 * Plays the HUD scene in time attack mode and checks what differs there: a one-minute countdown, a
 * shrinking reaction limit, the rank, and what reaching the super score does. Tests move the wall
 * clock by changing the scene's now and move frames through its host, so the two can advance
 * separately.
 */
using Korvun.Gameplay;
using Korvun.Scenes;

namespace Korvun.Tests.Hud;

public class TimeAttackTests
{
    [Fact]
    public void The_clock_shows_the_full_minute_until_play_starts_then_counts_down_the_wall_clock()
    {
        using var scene = new HudScene(timeAttack: true);
        scene.host.Step();
        Assert.True(scene.hud.timeAtkTimer.activeSelf);
        Assert.False(scene.hud.reactAvgBarGroup.activeSelf);
        Assert.Equal("00:59:99", scene.hud.timeAtkCountdownText.text);
        scene.StartPlay();
        Assert.Equal("01:00:00", scene.hud.timeAtkCountdownText.text);
        Assert.False(scene.hud.pauseBtn.activeSelf);
        // 60 - 30.25 leaves 29.75 seconds, shown as minutes, seconds and hundredths: 00:29:75.
        scene.now = scene.now.AddSeconds(30.25);
        scene.host.Step();
        Assert.Equal("00:29:75", scene.hud.timeAtkCountdownText.text);
        // The minute runs on the wall clock, also through the second of stopped play after a hit.
        scene.Miss();
        scene.now = scene.now.AddSeconds(0.5);
        scene.host.Step(10);
        // The text stands still while play is stopped after the miss, although half a second has
        // gone from the minute.
        Assert.Equal("00:29:75", scene.hud.timeAtkCountdownText.text);
        // 30.25 + 0.5 + 29.25 is exactly 60 seconds, so the game must be over once play is ready
        // again.
        scene.now = scene.now.AddSeconds(29.25);
        Assert.True(scene.host.StepUntil(() => scene.game.gameplayIsReady));
        scene.host.Step();
        Assert.True(scene.game.isGameOver);
        Assert.Equal("00:00:00", scene.hud.timeAtkCountdownText.text);
        Assert.Contains("id.Unstoppable", scene.services.achievements);
        Assert.Equal(1, scene.savesSinceStart);
    }

    [Fact]
    public void The_limit_starts_at_one_second_while_the_shrink_step_follows_the_scene_limit_and_every_knock_out_ranks_C()
    {
        using var scene = new HudScene(timeAttack: true, lives: 2);
        // A fixed draw is counted like a seeded one, so the zero count at the end shows the chance
        // was not drawn at all.
        scene.random.powerUpDraw = 1;
        scene.StartPlay();
        Assert.Equal(1.5f - HudScene.FrameTime, scene.hud.reactionTimeLimit, 5);
        scene.KnockOuts(20);
        // Twenty steps are taken off a start of 1, each a 750th of the layout's limit rather than
        // of that 1.
        Assert.Equal(1f - 20 * HudLayout.ReactionTimeLimit / 750f, scene.hud.totalReactionTimeLimit, 4);
        Assert.Equal(ReactionRank.C_RANK, scene.hud.reactionRank);
        Assert.Equal(0f, scene.hud.avgReactionTime);
        Assert.Equal(0f, scene.hud.berserkAvailabilityTime);
        Assert.Equal(0, scene.random.powerUpDraws);
    }

    [Fact]
    public void Reaching_the_super_score_in_time_attack_marks_the_character_but_not_the_hero()
    {
        using var scene = new HudScene(timeAttack: true);
        scene.StartPlay();
        scene.game.currentScore = 999;
        scene.KnockOut();
        scene.host.Step(5);
        Assert.Equal("SUPER", scene.entry.characterLvl);
        Assert.Equal("SUPER", MyGame.characterLvl);
        Assert.True(scene.hud.turnedSuperThisGame);
        Assert.False(scene.hero.isSuper);
    }
}
