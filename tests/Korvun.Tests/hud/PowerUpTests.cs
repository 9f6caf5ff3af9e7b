/*
 * Checks when a goon carries a power-up and what picking one up does to the lives. The scripted
 * random source decides the draw: 1 wins and 2 loses. The pace of the knock-outs sets the rank, so
 * a test picks its rank through the frames it waits before each tap.
 */
using Korvun.Gameplay;

namespace Korvun.Tests.Hud;

public class PowerUpTests
{
    /// <summary>Twelve knock-outs about a third of a second apart: the score settles in A rank.</summary>
    private static void ReachARank(HudScene scene)
    {
        scene.KnockOuts(12, framesBefore: 20);
        Assert.Equal(ReactionRank.A_RANK, scene.hud.reactionRank);
    }

    [Fact]
    public void At_A_rank_with_two_lives_a_won_draw_gives_the_next_goon_the_power_up()
    {
        using var scene = new HudScene(lives: 2);
        scene.StartPlay();
        scene.random.powerUpDraw = 2;
        ReachARank(scene);
        // A lost draw must leave no power-up waiting for the next spawn.
        Assert.False(scene.spawner.spawnWithPowerUp);
        scene.random.powerUpDraw = 1;
        // Keeps the 20-frame pace, so the rank is still A when the winning draw is made.
        scene.host.Step(20);
        scene.KnockOut();
        var newest = scene.spawner.goonsActive[^1].GetComponent<Goon>()!;
        Assert.True(newest.hasPowerUp);
        Assert.False(scene.spawner.spawnWithPowerUp);
        // With a power-up goon already on the field, further knock-outs at the same pace must not
        // draw again.
        int draws = scene.random.powerUpDraws;
        scene.KnockOuts(3, framesBefore: 20);
        Assert.Equal(draws, scene.random.powerUpDraws);
    }

    /// <summary>
    /// Each row breaks one condition: full lives at the A-rank pace, then two lives at a pace too
    /// quick for A rank.
    /// </summary>
    [Theory]
    [InlineData(3, 20)]
    [InlineData(2, 0)]
    public void No_power_up_is_offered_with_three_lives_or_outside_A_rank(int lives, int framesBefore)
    {
        using var scene = new HudScene(lives: lives);
        scene.StartPlay();
        // On the way up the score passes through A rank; the draw is won only once the pace has settled.
        scene.random.powerUpDraw = 2;
        scene.KnockOuts(12, framesBefore);
        scene.random.powerUpDraw = 1;
        scene.KnockOuts(15, framesBefore);
        Assert.DoesNotContain(scene.spawner.goonsActive, o => o.GetComponent<Goon>()!.hasPowerUp);
    }

    [Fact]
    public void Knocking_out_the_power_up_goon_gives_a_life_and_never_more_than_three()
    {
        using var scene = new HudScene(lives: 2);
        scene.StartPlay();
        // Calls the HUD's handler directly: the first staminaUp raises two lives to three, the
        // second hits the cap.
        scene.hud.powerUpAcquired("staminaUp");
        Assert.Equal(3, scene.hero.lives);
        Assert.True(scene.hud.stamina2Up_director.isPlaying);
        scene.hud.powerUpAcquired("staminaUp");
        Assert.Equal(3, scene.hero.lives);
        scene.hud.powerUpAcquired("shield");
        Assert.Equal(3, scene.hero.lives);
    }
}
