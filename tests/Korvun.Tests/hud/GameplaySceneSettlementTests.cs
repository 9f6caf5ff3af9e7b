/*
 * Plays games through GameplayFixture with taps alone, setting no score by hand, and checks the
 * saves, the game over screen and the restart. KnockOut and PlayAGame wait before each tap until
 * play is open and the front goon stands still. SaveSystem.savesWritten is a running total, so the
 * save test compares it with a value taken at the start.
 */
using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.Profile;
using Korvun.Tests.Gameplay;

namespace Korvun.Tests.Hud;

/// <summary>A whole game through the real gameplay scene: taps, hits, game over, settlement and the screen after it.</summary>
public class GameplaySceneSettlementTests
{
    private static void KnockOut(GameplayFixture game)
    {
        Assert.True(game.host.StepUntil(() => game.myGame.gameplayIsReady && !game.Front.isMoving, 300), "the front goon never stood still");
        game.TapFrontSide();
    }

    /// <summary>
    /// Lands the knock-outs first, then taps the wrong side until the lives run out. A hit closes
    /// play for a while, hence the wait before each miss.
    /// </summary>
    private static void PlayAGame(GameplayFixture game, int knockOuts)
    {
        game.Arrive();
        for (int i = 0; i < knockOuts; i++) KnockOut(game);
        while (!game.myGame.isGameOver)
        {
            Assert.True(game.host.StepUntil(() => game.myGame.gameplayIsReady && !game.Front.isMoving, 300), "play never reopened");
            game.TapWrongSide();
        }
    }

    [Fact]
    public void A_game_saves_the_profile_once_at_game_over_and_never_during_play_or_the_count_up()
    {
        using var game = new GameplayFixture();
        int saves = SaveSystem.savesWritten;
        game.Arrive();
        for (int i = 0; i < 12; i++) KnockOut(game);
        Assert.Equal(saves, SaveSystem.savesWritten);
        // With no knock-outs asked for, this only misses until game over, so the score stays at
        // 12.
        PlayAGame(game, 0);
        Assert.Equal(saves + 1, SaveSystem.savesWritten);
        // Six seconds cover the delay and the count-up, neither of which may save again.
        game.host.StepSeconds(6f);
        Assert.Equal(saves + 1, SaveSystem.savesWritten);
        var saved = SaveSystem.LoadGame()!;
        Assert.Equal(12, saved.totalGameGold);
        Assert.Equal(12, saved.unlockedCharacters[MyGame.DefaultCharacter].highScore);
        Assert.Equal("12g", game.hud.goldEarnedText!.text);
    }

    [Fact]
    public void The_game_over_screen_takes_the_fight_display_down_and_try_again_starts_a_new_game()
    {
        using var game = new GameplayFixture();
        PlayAGame(game, 3);
        game.host.StepSeconds(2f);
        var canvas = SceneObject.Find("Canvas")!.transform;
        Assert.True(canvas.Find("GameOverScreen")!.sceneObject.activeSelf);
        Assert.False(canvas.Find("Text - Score")!.sceneObject.activeSelf);
        Assert.False(canvas.Find("ReactionBars")!.sceneObject.activeSelf);
        Assert.False(canvas.Find("Image - GameplayTraffic")!.sceneObject.activeSelf);
        var watchAd = SceneObject.Find("Button - WatchAd")!.GetComponent<Button>()!;
        Assert.False(watchAd.interactable);

        // Kept so the wait below can tell the new game's component from the old one, which is
        // found under the same object name.
        var first = game.myGame;
        SceneObject.Find("Button - TryAgain")!.GetComponent<Button>()!.Press();
        Assert.True(game.host.StepUntil(() => SceneObject.Find("init")?.GetComponent<MyGame>() is { } next && next != first, 600),
            "no new game was loaded");
        Assert.False(game.myGame.isGameOver);
        Assert.Equal(0, game.myGame.currentScore);
    }
}
