/*
 * Plays the fight with fixed seeds and checks how goons respond to taps, how they face the hero
 * and how a power-up travels with its carrier. Knock-outs go through GameplayFixture, which steps
 * once after each tap, so the results can be read straight away. Goons are pooled, so several
 * tests keep a reference to one goon and go on knocking out others to see what survives its reuse.
 */
using System.Numerics;
using Korvun.Engine;
using Korvun.Gameplay;

namespace Korvun.Tests.Gameplay;

public class GoonTests
{
    [Theory]
    [InlineData(-5f, 2)]
    [InlineData(5f, 2)]
    [InlineData(-5f, 6)]
    [InlineData(5f, 6)]
    public void While_berserk_a_tap_on_either_side_knocks_out_with_the_goons_own_x_and_turns_the_shield(float tapX, int seed)
    {
        using var game = new GameplayFixture(seed);
        game.Arrive();
        // Start with the shield turned away from where the taps will put it.
        game.hero.enterBerserk(tappedSide: tapX > 0);
        var shield = game.hero.berserkShield!;
        Assert.True(shield.activeSelf);
        var attacks = new List<float>();
        game.myGame.heroSuccessfulAttack += attacks.Add;
        var goonXs = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            Assert.True(game.host.StepUntil(() => !game.Front.isMoving, 60));
            // Noted before the tap, since the knock-out puts another goon at the front.
            goonXs.Add(game.Front.transform.position.X);
            game.TapAt(tapX);
            Assert.False(game.spawner.heroGotHit);
        }

        Assert.Equal(8, game.myGame.currentScore);
        // The event must carry the goon's own position, such as a positive x for a goon on the
        // right even when the tap was at -5.
        Assert.Equal(goonXs, attacks);
        // Makes sure at least one goon stood on the side away from the taps; otherwise the run
        // would not show that either side works.
        Assert.Contains(goonXs, x => MathF.Sign(x) != MathF.Sign(tapX));
        // The shield flips in x and y together: taps at -5 give (1, 1, 1) and taps at 5 give (-1,
        // -1, 1).
        float s = tapX < 0 ? 1f : -1f;
        Assert.Equal(new Vector3(s, s, 1f), shield.transform.localScale);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    public void Goons_face_the_hero_and_a_reused_one_keeps_its_art(int seed)
    {
        using var game = new GameplayFixture(seed);
        game.Arrive();
        var knocked = game.KnockOutFront();
        var art = knocked.goonDB;
        // Ten more knock-outs give the first goon the chance to come back from its pool before its
        // art is compared.
        for (int i = 0; i < 10; i++) game.KnockOutFront();

        Assert.Same(art, knocked.goonDB);
        Assert.Contains(game.spawner.goonsActive, o => o.transform.position.X > 0);
        Assert.Contains(game.spawner.goonsActive, o => o.transform.position.X < 0);
        foreach (var obj in game.spawner.goonsActive)
        {
            var goon = obj.GetComponent<Goon>()!;
            // Facing follows the side the goon started from, so one that began at positive x has a
            // negative x scale.
            Assert.Equal(goon.initialPos.X > 0 ? -1f : 1f, MathF.Sign(obj.transform.localScale.X));
            Assert.Equal(goon.initialPos.X > 0 ? 1 : 0, goon.goonSide);
            Assert.InRange(goon.goonDB!.GetSlot("activeGoon")!.displayIndex, 0, 11);
        }
    }

    [Fact]
    public void A_power_up_goon_shows_it_and_knocking_it_out_grants_one_life_once()
    {
        using var game = new GameplayFixture(4);
        game.Arrive();
        game.hero.lives = 1;
        game.spawner.spawnWithPowerUp = true;
        game.KnockOutFront();
        // The knock-out brings in a new goon at the end of the list. It takes the power-up, and
        // the spawner's flag is cleared, so only one goon gets it.
        var carrier = game.spawner.goonsActive[^1].GetComponent<Goon>()!;
        Assert.True(carrier.hasPowerUp);
        Assert.False(game.spawner.spawnWithPowerUp);
        game.host.Step();
        Assert.True(carrier.powerUpSlot!.display!.activeSelf);
        foreach (var obj in game.spawner.goonsActive)
        {
            var goon = obj.GetComponent<Goon>()!;
            if (goon != carrier) Assert.False(goon.powerUpSlot!.display!.activeSelf);
        }

        // Works through the queue until the carrier is in front; the limit of ten keeps a lost
        // carrier from looping on, and the next check reports it.
        for (int i = 0; i < 10 && game.Front != carrier; i++) game.KnockOutFront();
        Assert.Same(carrier, game.Front);
        // Knocking out the goons ahead of the carrier must not have given a life.
        Assert.Equal(1, game.hero.lives);
        game.KnockOutFront();
        Assert.Equal(2, game.hero.lives);
        Assert.False(carrier.hasPowerUp);
        var thrown = ActiveBeatenGoons();
        Assert.All(thrown, b => Assert.Null(b.beatenGoonDB!.GetSlot("powerup")!.display));
        // Further knock-outs would reveal a power-up that stayed on a reused goon, as a third life
        // or a display still showing.
        for (int i = 0; i < 8; i++) game.KnockOutFront();
        Assert.Equal(2, game.hero.lives);
        Assert.False(carrier.powerUpSlot.display.activeSelf);
    }

    /// <summary>
    /// Returns what FindAll collects with no filter of its own, so callers needing only goons in
    /// flight must check for that themselves.
    /// </summary>
    private static List<BeatenGoon> ActiveBeatenGoons()
    {
        var all = new List<BeatenGoon>();
        SceneObject.FindAll(all);
        return all;
    }
}
