/*
 * Loses a game, waits for the game over screen and checks when the watch-ad button lights, what a
 * press shows and what each ending of the video pays. ServicesFight supplies the scenes and a fake
 * advertising service; a test sets ads.ready, steps the host so that the button is polled, presses
 * it and ends the video with a chosen result. Gold is read back from the save, so what counts is
 * what was stored. AdController is reached through its static instance and outlives scene loads,
 * which the last test relies on.
 */
using Korvun.Engine;
using Korvun.Profile;
using Korvun.Services;
using Korvun.UI;

namespace Korvun.Tests.Services;

/// <summary>The rewarded video after a lost game, through the real scenes, as a player meets it.</summary>
public sealed class RewardedVideoTests
{
    [Fact]
    public void A_video_ready_before_the_game_over_screen_lights_the_button_at_once_and_a_finished_one_pays_the_gold_once()
    {
        using var fight = new ServicesFight(gold: 100);
        Assert.NotNull(fight.ads.initialisedWith);
        fight.ads.ready = true;
        fight.LoseAGame(knockOuts: 4);
        int earned = fight.hud.rewardedAdGold;
        // One gold for each knock-out.
        Assert.Equal(4, earned);

        fight.WaitForGameOverScreen();
        fight.flow.host.Step();
        var button = fight.watchAd!;
        Assert.True(button.interactable, "the first poll on the shown screen lights the button");
        var pulse = button.GetComponent<Timeline>()!;
        Assert.True(pulse.isPlaying);

        fight.flow.host.StepSeconds(0.3f);
        button.Press();
        Assert.Single(fight.ads.shown);
        Assert.Contains(fight.flow.analytics, e => e.name == "watchAdBtnPressed");

        fight.ads.End(ShowResult.Finished);
        Assert.False(button.interactable);
        Assert.False(pulse.isPlaying);
        Assert.Equal(4, GenericWindow.manager!.currentWindowID);
        // 100 + 2 × 4 = 108: the game pays its 4 once and the finished video pays the same amount
        // again.
        Assert.Equal(100 + 2 * earned, SaveSystem.LoadGame()!.totalGameGold);

        // The button stays off for the rest of this game, even with the next video ready.
        fight.flow.host.StepSeconds(1f);
        Assert.False(button.interactable);
        Assert.Equal(100 + 2 * earned, SaveSystem.LoadGame()!.totalGameGold);
    }

    [Theory]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Failed)]
    public void A_video_not_watched_to_the_end_changes_nothing_and_can_be_shown_again(ShowResult result)
    {
        using var fight = new ServicesFight(gold: 50);
        fight.LoseAGame(knockOuts: 2);
        fight.WaitForGameOverScreen();
        fight.flow.host.StepSeconds(1f);
        Assert.False(fight.watchAd!.interactable, "no video is ready yet");

        fight.ads.ready = true;
        // The screen is already up, so the button must be polled repeatedly and not just when the
        // screen opens.
        fight.flow.host.StepSeconds(0.3f);
        var button = fight.watchAd!;
        Assert.True(button.interactable);
        button.Press();
        fight.ads.End(result);
        Assert.True(button.interactable);
        // 50 + 2 = 52, the gold of the game alone.
        Assert.Equal(50 + 2, SaveSystem.LoadGame()!.totalGameGold);

        button.Press();
        Assert.Equal(2, fight.ads.shown.Count);
        // The fake makes new content at each request, so the same object twice shows that the
        // controller keeps its content for another try.
        Assert.Same(fight.ads.shown[0], fight.ads.shown[1]);
    }

    [Fact]
    public void Content_that_cannot_be_shown_is_never_shown_but_the_press_is_still_reported()
    {
        using var fight = new ServicesFight();
        fight.ads.ready = true;
        // The service reports ready, which lights the button, but the content itself refuses to be
        // shown.
        fight.ads.showable = false;
        fight.LoseAGame(knockOuts: 1);
        fight.WaitForGameOverScreen();
        fight.flow.host.StepSeconds(0.5f);
        fight.watchAd!.Press();
        Assert.Empty(fight.ads.shown);
        Assert.Contains(fight.flow.analytics, e => e.name == "watchAdBtnPressed");
    }

    [Fact]
    public void After_try_again_the_controller_pays_the_new_game_and_a_second_controller_destroys_itself()
    {
        using var fight = new ServicesFight(gold: 0);
        var controller = AdController.instance!;
        fight.LoseAGame(knockOuts: 1);
        fight.WaitForGameOverScreen();
        var first = fight.hud;
        Assert.Same(first, controller.hudManager);

        SceneObject.Find("Button - TryAgain")!.GetComponent<Button>()!.Press();
        // While the scene changes the HUD may be missing or still the old one, so the wait ends
        // only at a different object.
        Assert.True(fight.flow.host.StepUntil(() => SceneObject.Find("HUDManager")?.GetComponent<Korvun.Gameplay.HUDManager>() is { } h && h != first, 600));
        // One more frame lets the controller take up the new HUD.
        fight.flow.host.Step();
        Assert.Same(fight.hud, controller.hudManager);

        // Loading the startup scene again brings a second controller, which must give way to the
        // first.
        fight.flow.Load(SceneNames.Startup);
        Assert.Same(controller, AdController.instance);
        Assert.False(controller.sceneObject.destroyed);
        var all = new List<AdController>();
        SceneObject.FindAll(all);
        Assert.Single(all);
    }
}
