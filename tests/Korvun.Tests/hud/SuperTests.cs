using Korvun.Gameplay;

namespace Korvun.Tests.Hud;

public class SuperTests
{
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, true)]
    [InlineData(2, true, true)]
    public void Turning_super_tops_the_lives_up_to_three_and_the_display_shows_each_life_won_back(int hits,
        bool firstLifeBack, bool secondLifeBack)
    {
        using var scene = new HudScene();
        scene.StartPlay();
        for (int i = 0; i < hits; i++) scene.TakeAHit();
        Assert.Equal(3 - hits, scene.hero.lives);
        scene.game.currentScore = scene.hud.scoreToSuper - 1;
        scene.KnockOut();
        Assert.True(scene.host.StepUntil(() => scene.hero.isSuper, 10), "the hero never turned super");
        Assert.Equal(3, scene.hero.lives);
        Assert.Equal(2, scene.hero.heroLvl);
        Assert.Equal(firstLifeBack, scene.hud.stamina1Up_director.isPlaying);
        Assert.Equal(secondLifeBack, scene.hud.stamina2Up_director.isPlaying);
        Assert.Equal("playerBecomesSuper", scene.analytics[^1].name);
    }
}
