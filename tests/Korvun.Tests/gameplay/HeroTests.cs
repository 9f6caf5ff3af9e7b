/*
 * Reads the hero's last animation after scripted taps to check the choice of attacks, the return
 * to a stance and the end of the game. The fixture's knock-out steps the host once, so the attack
 * just started is the one read. Animation names carry a five-character level prefix, which the
 * tests cut off to compare moves across levels. The game-over test also gathers goons from the
 * pools, to include those not on screen.
 */
using Korvun.Engine;
using Korvun.Gameplay;

namespace Korvun.Tests.Gameplay;

public class HeroTests
{
    /// <summary>
    /// The moves without their level prefix, as they are left once lvl1_ or lvl2_ has been cut off.
    /// </summary>
    private static readonly string[] Attacks = ["punch1", "punch2", "punch3", "kick1", "kick2", "kick3"];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(11)]
    public void Attacks_never_repeat_the_last_one_the_first_is_no_punch1_and_after_super_they_use_level_two(int seed)
    {
        using var game = new GameplayFixture(seed);
        game.Arrive();
        var played = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            game.KnockOutFront();
            played.Add(game.hero.heroDB!.lastAnimationName);
        }
        // Super starts after 12 attacks, so entries 0 to 11 are level one and 12 to 23 level two.
        game.hero.enterSuper();
        for (int i = 0; i < 12; i++)
        {
            game.KnockOutFront();
            played.Add(game.hero.heroDB!.lastAnimationName);
        }

        Assert.Equal(24, game.myGame.currentScore);
        Assert.NotEqual("lvl1_punch1", played[0]);
        for (int i = 0; i < played.Count; i++)
        {
            string prefix = i < 12 ? "lvl1_" : "lvl2_";
            Assert.StartsWith(prefix, played[i]);
            Assert.Contains(played[i][prefix.Length..], Attacks);
            // Compared without the prefix, so lvl1_kick2 followed by lvl2_kick2 also counts as a
            // repeat where the level changes.
            if (i > 0) Assert.NotEqual(played[i - 1][5..], played[i][5..]);
        }
    }

    [Fact]
    public void An_attack_goes_back_to_the_stance_of_the_current_level_when_it_ends()
    {
        using var game = new GameplayFixture(3);
        game.Arrive();
        game.KnockOutFront();
        Assert.Contains(game.hero.heroDB!.lastAnimationName[5..], Attacks);
        // Two seconds without a tap let the attack finish, which is what brings the stance back.
        game.host.StepSeconds(2f);
        Assert.Equal("lvl1_stance1", game.hero.heroDB.lastAnimationName);

        game.hero.enterSuper();
        game.KnockOutFront();
        game.host.StepSeconds(2f);
        Assert.Equal("lvl2_stance1", game.hero.heroDB.lastAnimationName);
    }

    [Fact]
    public void Attacks_cut_short_by_the_next_keep_one_stance_listener_and_the_stance_returns_when_tapping_stops()
    {
        using var game = new GameplayFixture(5);
        game.Arrive();
        for (int i = 0; i < 30; i++)
        {
            game.KnockOutFront();
            // Each knock-out interrupts the attack before it. If the listener of an interrupted
            // attack stayed, the count would grow with every round.
            Assert.Equal(1, game.hero.heroDB!.EventListenerCount(ArmatureEventType.COMPLETE));
        }
        game.host.StepSeconds(2f);
        Assert.Equal("lvl1_stance1", game.hero.heroDB!.lastAnimationName);
        // Once the stance is back the listener has to be gone, or it would react to the end of
        // later animations.
        Assert.Equal(0, game.hero.heroDB.EventListenerCount(ArmatureEventType.COMPLETE));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(9)]
    public void With_one_life_a_hit_ends_the_game_with_its_position_and_every_goon_mocks_later_free_ones_too(int seed)
    {
        using var game = new GameplayFixture(seed);
        // Two goon templates leave goons free in their pools once knock-outs draw the other template.
        var beaten = game.spawner.goonTemplates[0].GetComponent<Goon>()!.beatenGoon!;
        // Put in place before this test steps the host; both templates share the same knocked-out
        // goon.
        game.spawner.goonTemplates = [Scenes.GameplayScene.Goon("GoonA", beaten), Scenes.GameplayScene.Goon("GoonB", beaten)];
        game.Arrive();
        var goons = new List<Goon>();
        // Stops as soon as some pooled goon is inactive; if 12 knock-outs free none, the check
        // after the loop fails.
        for (int i = 0; i < 12 && !goons.Exists(g => !g.sceneObject.activeSelf); i++)
        {
            game.KnockOutFront();
            goons = PooledGoons();
        }
        Assert.Contains(goons, g => !g.sceneObject.activeSelf);

        game.hero.lives = 1;
        var hits = new List<float>();
        var overs = new List<float>();
        // Both events report a position; there must be a single hit, and the game-over event must
        // carry the same value.
        game.myGame.heroGotHit += hits.Add;
        game.myGame.gameOverTriggered += overs.Add;
        Assert.True(game.host.StepUntil(() => !game.Front.isMoving, 60));
        game.TapWrongSide();

        Assert.Equal(0, game.hero.lives);
        Assert.True(game.myGame.isGameOver);
        Assert.False(game.myGame.gameplayIsReady);
        Assert.Equal("lvl1_gameOver1", game.hero.heroDB!.lastAnimationName);
        Assert.Single(hits);
        Assert.Equal(hits, overs);

        game.host.StepSeconds(0.7f);
        // At 0.7 s no goon may mock yet, and 0.1 s later all must, the inactive ones in the pools
        // included.
        Assert.DoesNotContain(goons, g => g.activeGoonDB!.lastAnimationName == "mock1");
        game.host.StepSeconds(0.1f);
        Assert.All(goons, g =>
        {
            Assert.Equal("mock1", g.activeGoonDB!.lastAnimationName);
            Assert.Equal(0, g.activeGoonDB.lastAnimationState!.playTimes);
        });
        // The hero has to stay in its game-over animation and not fall back to a stance.
        Assert.Equal("lvl1_gameOver1", game.hero.heroDB.lastAnimationName);
    }

    /// <summary>
    /// Walks all the pools and keeps instances with a Goon component, active or not, so pooled
    /// objects of other kinds drop out.
    /// </summary>
    private static List<Goon> PooledGoons()
    {
        var goons = new List<Goon>();
        foreach (var pool in SceneObjectUtil.pools.Values)
            foreach (var instance in pool.poolInstances)
                if (instance.GetComponent<Goon>() is { } goon) goons.Add(goon);
        return goons;
    }
}
