/*
 * Walks the HUD through its tutorial: the reaction limit stands still during five guided
 * knock-outs, each prompt matching the side of the front goon, and starts to run once the fifth
 * ends the guidance. A second test checks that time attack switches the tutorial off even when it
 * was asked for.
 */
using Korvun.Gameplay;

namespace Korvun.Tests.Hud;

public class TutorialTests
{
    [Fact]
    public void Five_guided_knock_outs_with_no_limit_then_the_timer_runs()
    {
        using var scene = new HudScene(tutorial: true);
        Assert.True(scene.host.StepUntil(() => scene.hud.tutEntrance_director.isPlaying || scene.game.gameplayIsReady));
        scene.StartPlay();
        Assert.True(scene.hud.tutTapLeft_director.isPlaying);
        // The limit is compared before and after ten seconds of frames, which would lower it if
        // the timer ran.
        float limit = scene.hud.reactionTimeLimit;
        scene.host.StepSeconds(10f);
        Assert.Equal(limit, scene.hud.reactionTimeLimit);
        // Four knock-outs leave the tutorial on; side 1 calls for the right prompt and side 0 for
        // the left. The fifth, after the loop, ends it.
        for (int i = 0; i < 4; i++)
        {
            scene.KnockOut();
            var next = scene.Front();
            Assert.Equal(next.goonSide == 1, scene.hud.tutTapRight_director.isPlaying);
            Assert.Equal(next.goonSide == 0, scene.hud.tutTapLeft_director.isPlaying);
            Assert.True(MyGame.tutorialEnabled);
        }
        scene.KnockOut();
        Assert.False(MyGame.tutorialEnabled);
        Assert.True(scene.hud.tutExit_director.isPlaying);
        float before = scene.hud.reactionTimeLimit;
        scene.host.Step(10);
        Assert.True(scene.hud.reactionTimeLimit < before);
        // Gives the exit a second to play before the prompts and text must be inactive.
        scene.host.StepSeconds(1f);
        var tutorial = Korvun.Engine.SceneObject.Find("Canvas")!.transform.Find("TutorialGroup")!;
        Assert.False(tutorial.Find("Image - TutTapLeft")!.sceneObject.activeInHierarchy);
        Assert.False(tutorial.Find("Image - TutTapRight")!.sceneObject.activeInHierarchy);
        Assert.False(tutorial.Find("Text - Tutorial")!.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void A_time_attack_game_never_shows_the_tutorial()
    {
        using var scene = new HudScene(timeAttack: true, tutorial: true);
        scene.StartPlay();
        Assert.False(MyGame.tutorialEnabled);
        Assert.False(scene.hud.tutEntrance_director.isPlaying);
        Assert.False(scene.hud.tutTapLeft_director.isPlaying);
        Assert.False(scene.hud.tutTapRight_director.isPlaying);
    }
}
