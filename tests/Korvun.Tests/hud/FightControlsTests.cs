using Korvun.Engine;
using Korvun.Gameplay;

namespace Korvun.Tests.Hud;

/// <summary>Taps on the fight's own buttons work the button and never reach the goons as a tap on the field.</summary>
public class FightControlsTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_berserk_button_enters_berserk_with_the_shield_on_its_side_and_strikes_no_goon(bool left)
    {
        using var scene = new HudScene();
        scene.StartPlay();
        Assert.True(scene.ChargeBerserk());
        int score = scene.game.currentScore;
        scene.TapOn(left ? scene.hud.berserkButtonL : scene.hud.berserkButtonR);
        Assert.Equal(CharacterModes.BERSERK, scene.hero.characterMode);
        // The shield turns as a knock-out on that side turns it in berserk.
        Assert.Equal(left ? 1f : -1f, scene.hero.berserkShield!.transform.localScale.X);
        Assert.True(scene.hero.berserkShield.activeSelf);
        Assert.Equal(score, scene.game.currentScore);
        Assert.Equal(3, scene.hero.lives);
        // Both buttons stop catching taps at once and slide away.
        var buttons = new[] { scene.hud.berserkButtonL, scene.hud.berserkButtonR };
        Assert.All(buttons, b => Assert.False(b.GetComponent<Graphic>()!.raycastTarget));
        Assert.True(scene.hud.berserkButtonExit.isPlaying);
        scene.host.StepSeconds(0.5f);
        Assert.All(buttons, b => Assert.False(b.activeSelf));
    }

    [Fact]
    public void The_pause_button_pauses_the_fight_and_strikes_no_goon()
    {
        using var scene = new HudScene();
        scene.StartPlay();
        scene.KnockOuts(3);
        scene.TapOn(scene.hud.pauseBtn);
        try
        {
            Assert.Equal(0f, Time.timeScale);
            Assert.False(scene.game.gameplayIsReady);
            Assert.True(SceneObject.Find("PauseScreenWindow")!.activeSelf);
            Assert.Equal(3, scene.game.currentScore);
            Assert.Equal(3, scene.hero.lives);
        }
        finally
        {
            Time.timeScale = 1f;
        }
    }
}
