/*
 * Checks that the life count and the hearts drawn on the canvas stay in step when a hero loses up
 * to two lives and then turns super. The expected number of hearts comes from the hits taken, 3 -
 * hits, and returns to 3 afterwards.
 */
using Korvun.Engine;

namespace Korvun.Tests.Hud;

public class SuperTests
{
    /// <summary>The full hearts the lives display shows.</summary>
    private static int HeartsShown()
    {
        var canvas = SceneObject.Find("Canvas")!.transform;
        int shown = 0;
        for (int i = 1; i <= 3; i++)
            if (canvas.Find($"Image - LifeSlot{i}")!.Find($"Image - Life{i}")!.sceneObject.activeInHierarchy) shown++;
        return shown;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Turning_super_tops_the_lives_up_to_three_and_the_hearts_show_each_life_lost_and_won_back(int hits)
    {
        using var scene = new HudScene();
        Assert.Equal(3, HeartsShown());
        scene.StartPlay();
        for (int i = 0; i < hits; i++) scene.TakeAHit();
        Assert.Equal(3 - hits, scene.hero.lives);
        Assert.Equal(3 - hits, HeartsShown());

        // One point short of the threshold, so the knock-out that follows is what reaches it.
        scene.game.currentScore = scene.hud.scoreToSuper - 1;
        scene.KnockOut();
        Assert.True(scene.host.StepUntil(() => scene.hero.isSuper, 10), "the hero never turned super");
        Assert.Equal(3, scene.hero.lives);
        Assert.Equal(2, scene.hero.heroLvl);
        Assert.Equal("playerBecomesSuper", scene.analytics[^1].name);
        // The hearts are checked a second after the life count.
        scene.host.StepSeconds(1f);
        Assert.Equal(3, HeartsShown());
    }
}
