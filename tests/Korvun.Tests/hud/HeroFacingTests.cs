/*
 * Checks which way the hero faces after a knock-out or a strike by reading the sign of the
 * horizontal scale, which is how figures are mirrored. A goon and the hero facing each other carry
 * opposite signs. HudScene supplies the front goon and the taps.
 */
using Korvun.Engine;
using Korvun.Gameplay;

namespace Korvun.Tests.Hud;

/// <summary>The hero turns to whoever it fights; a goon always faces the hero, so the two are mirrored opposite ways.</summary>
public class HeroFacingTests
{
    [Fact]
    public void The_hero_turns_to_each_goon_it_knocks_out_and_the_flash_shows_on_that_goons_side()
    {
        using var scene = new HudScene();
        scene.StartPlay();
        var flash = SceneObject.FindFirst<SuccessHit>()!.transform.Find("SuccessHitFlash")!.sceneObject;
        // Collects the sides met, so the last assertion proves that the twelve goons came from
        // both and neither direction went untested.
        var sides = new HashSet<float>();
        for (int i = 0; i < 12; i++)
        {
            var goon = scene.Front();
            // Side and mirror are read before the tap, while this goon is still the front one.
            float side = MathF.Sign(goon.transform.position.X);
            float goonMirror = MathF.Sign(goon.transform.localScale.X);
            sides.Add(side);
            scene.KnockOut();
            Assert.Equal(-goonMirror, MathF.Sign(scene.hero.transform.localScale.X));
            Assert.True(flash.activeInHierarchy, "no flash after a knock-out");
            Assert.Equal(side, MathF.Sign(flash.transform.position.X - scene.hero.transform.position.X));
        }
        Assert.Equal(2, sides.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hero_turns_to_the_goon_that_strikes_it_for_a_wrong_tap_or_a_late_one(bool late)
    {
        using var scene = new HudScene();
        scene.StartPlay();
        // Knock out until the hero faces away from the next goon, so only the strike can turn it.
        while (MathF.Sign(scene.Front().transform.localScale.X) != MathF.Sign(scene.hero.transform.localScale.X)) scene.KnockOut();
        var goon = scene.Front();
        float goonMirror = MathF.Sign(goon.transform.localScale.X);
        // A late strike needs no tap: the frames run until the reaction time is used up. Both
        // cases must cost one life and turn the hero alike.
        if (late) Assert.True(scene.host.StepUntil(() => scene.spawner.heroGotHit, 600), "the goon never struck");
        else scene.Miss();
        Assert.Equal(GameplaySceneLives - 1, scene.hero.lives);
        Assert.Equal(-goonMirror, MathF.Sign(scene.hero.transform.localScale.X));
    }

    private const int GameplaySceneLives = Korvun.Scenes.GameplayScene.StartingLives;
}
