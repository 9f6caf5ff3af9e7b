/*
 * Checks what a finished game leaves behind: gold, achievements, records, the tutorial flag, the
 * rewarded video and the number of saves. Most tests shape a profile through HudScene, open play
 * with StartPlay, then let EndGame force a score and hit counts instead of playing them out. The
 * assertions compare the live HUD and player with the profile read back through SaveSystem.
 * Screens and the gold count-up run on game time, so those tests step the host before they look.
 */
using Korvun.Gameplay;
using Korvun.Profile;

namespace Korvun.Tests.Hud;

public class GameOverTests
{
    /// <summary>
    /// The counters must be in place before game over is published, because the settlement reads
    /// them. It is finished when this returns: callers check gold and saves without stepping a
    /// frame.
    /// </summary>
    private static void EndGame(HudScene scene, int score, int s = 0, int a = 0, int b = 0, int untouchable = 0)
    {
        scene.game.currentScore = score;
        scene.hud.numberOfSRankHits = s;
        scene.hud.numberOfARankHits = a;
        scene.hud.numberOfBRankHits = b;
        scene.hud.numberOfUntouchableHits = untouchable;
        scene.game.publishGameOver(0f);
    }

    /// <summary>
    /// The rows fit a bonus of 3 gold per S hit, 2 per A and 1 per B, paid from a score of 100: 100
    /// + 120 + 60 + 20 = 300, while 99 with the same hits stays 99. Time attack doubles the gold,
    /// 349 to 698, and Beast comes at 350 only there.
    /// </summary>
    [Theory]
    [InlineData(99, 40, 30, 20, 0, false, 99, "")]
    [InlineData(100, 40, 30, 20, 0, false, 300, "Fighter")]
    [InlineData(349, 0, 0, 0, 0, true, 698, "Fighter")]
    [InlineData(350, 0, 0, 0, 0, true, 700, "Fighter,Beast")]
    [InlineData(350, 0, 0, 0, 0, false, 350, "Fighter")]
    [InlineData(5000, 500, 500, 0, 500, false, 7500, "Fighter,Brawler,Super,Legend,God,ARanker,SRanker,Untouchable")]
    public void The_settlement_pays_the_gold_and_unlocks_the_achievements_in_order(int score, int s, int a, int b, int untouchable,
        bool timeAttack, int gold, string achievements)
    {
        using var scene = new HudScene(timeAttack: timeAttack, profile: p => p.totalGameGold = 1000);
        scene.StartPlay();
        EndGame(scene, score, s, a, b, untouchable);
        Assert.Equal(1000 + gold, scene.player.totalGameGold);
        Assert.Equal(gold, scene.hud.rewardedAdGold);
        var expected = achievements.Length == 0 ? [] : achievements.Split(',').Select(n => "id." + n).ToArray();
        Assert.Equal(expected, scene.services.achievements);
        Assert.Equal(1, scene.savesSinceStart);
        // Reads the profile back from the save, so gold that reached only the live player would
        // fail here.
        Assert.Equal(1000 + gold, SaveSystem.LoadGame()!.totalGameGold);
        Assert.False(SaveSystem.LoadGame()!.isBrandNew);
        var (name, values) = scene.analytics[^1];
        Assert.Equal("playerFinishesGameplay", name);
        Assert.Equal(new[] { "isTimeAtk", "scoreOnGameOver" }, values.Keys.ToArray());
        Assert.Equal(timeAttack, values["isTimeAtk"]);
        Assert.Equal(score, values["scoreOnGameOver"]);
        Assert.Equal(score.ToString(), scene.hud.goonsDefeatedText.text);
        // The label still shows the old total although the player already owns the new one,
        // because the count-up has not begun.
        Assert.Equal("1000g", scene.hud.goldEarnedText!.text);
        Assert.Equal(timeAttack, scene.hud.timeAtkBonusLabel.activeSelf);
        Assert.False(scene.hud.pauseBtn.activeSelf);
        Assert.False(scene.hud.timeAtkTimer.activeSelf);
    }

    [Fact]
    public void Reaching_the_super_score_in_the_game_plays_the_super_game_over_screen()
    {
        using var scene = new HudScene();
        scene.StartPlay();
        // One short of the threshold, so the real knock-out that follows makes the score 1000 and
        // turns the hero super during this game.
        scene.game.currentScore = 999;
        scene.KnockOut();
        scene.host.Step();
        Assert.True(scene.hero.isSuper);
        scene.game.publishGameOver(0f);
        scene.host.StepSeconds(0.75f);
        // Together with the check after the next step, this pins the start of the screen between
        // 0.75 and 0.85 seconds after game over.
        Assert.False(scene.hud.gameOverSuper_director!.isPlaying);
        scene.host.StepSeconds(0.1f);
        Assert.True(scene.hud.gameOverSuper_director.isPlaying);
        Assert.False(scene.hud.gameOver_director!.isPlaying);
        Assert.Equal("SUPER", SaveSystem.LoadGame()!.unlockedCharacters[MyGame.DefaultCharacter].characterLvl);
    }

    /// <summary>
    /// What counts is becoming super during the game: a profile that already holds SUPER gets the
    /// plain screen even at 1500.
    /// </summary>
    [Fact]
    public void A_character_super_from_the_start_gets_the_plain_game_over_screen_whatever_its_score()
    {
        using var scene = new HudScene(profile: p => p.unlockedCharacters[MyGame.DefaultCharacter].characterLvl = "SUPER");
        scene.StartPlay();
        EndGame(scene, 1500);
        scene.host.StepSeconds(0.85f);
        Assert.True(scene.hud.gameOver_director!.isPlaying);
        Assert.False(scene.hud.gameOverSuper_director!.isPlaying);
    }

    /// <summary>
    /// The comparison is strict: 50 against a best of 50 is no record, 51 is.
    /// </summary>
    [Theory]
    [InlineData(false, 50, 50, false)]
    [InlineData(false, 50, 51, true)]
    [InlineData(true, 50, 50, false)]
    [InlineData(true, 50, 51, true)]
    public void Only_a_score_above_the_stored_best_is_a_record(bool timeAttack, int best, int score, bool record)
    {
        using var scene = new HudScene(timeAttack: timeAttack, profile: p =>
        {
            p.unlockedCharacters[MyGame.DefaultCharacter].highScore = best;
            p.unlockedCharacters[MyGame.DefaultCharacter].highScoreTimeAtk = best;
        });
        scene.StartPlay();
        EndGame(scene, score);
        Assert.Equal(record, scene.hud.newRecordLabel!.activeSelf);
        var stored = SaveSystem.LoadGame()!.unlockedCharacters[MyGame.DefaultCharacter];
        Assert.Equal(record ? score : best, timeAttack ? stored.highScoreTimeAtk : stored.highScore);
        // The best of the mode that was not played must keep its old value, which is why both
        // start out equal.
        Assert.Equal(best, timeAttack ? stored.highScore : stored.highScoreTimeAtk);
        string board = timeAttack ? "board.TopScorersTimeAtkMode" : "board.TopScorersNormalMode";
        // A score goes to the leaderboard of its own mode, and only when it is a record.
        Assert.Equal(record ? [(board, (long)score)] : [], scene.services.scores);
    }

    /// <summary>
    /// Twenty is the first best that ends the tutorial, and 19 is not enough. In the third row a
    /// normal game scores just 3, but the time attack best of 20 already in the profile is enough.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 19, true)]
    [InlineData(false, 0, 20, false)]
    [InlineData(false, 20, 3, false)]
    [InlineData(true, 0, 19, true)]
    [InlineData(true, 0, 20, false)]
    public void A_best_of_twenty_in_either_mode_ends_the_tutorial_for_good(bool timeAttack, int bestTimeAtk, int score, bool stillNeeded)
    {
        using var scene = new HudScene(timeAttack: timeAttack, tutorial: true, profile: p =>
            p.unlockedCharacters[MyGame.DefaultCharacter].highScoreTimeAtk = bestTimeAtk);
        scene.StartPlay();
        EndGame(scene, score);
        Assert.Equal(stillNeeded, SaveSystem.LoadGame()!.needsTutorial);
        // Time attack clears the flag for its own game; only a normal game shows what the record decided.
        if (!timeAttack) Assert.Equal(stillNeeded, MyGame.tutorialEnabled);
    }

    /// <summary>
    /// The rows sit on both sides of each step: up to 50 takes half a second, up to 100 one, up to
    /// 1000 two, and 1001 takes five.
    /// </summary>
    [Theory]
    [InlineData(50, 0.5f)]
    [InlineData(51, 1f)]
    [InlineData(100, 1f)]
    [InlineData(101, 2f)]
    [InlineData(1000, 2f)]
    [InlineData(1001, 5f)]
    public void The_gold_counts_up_two_seconds_after_game_over_for_a_time_set_by_the_score(int score, float duration)
    {
        using var scene = new HudScene(profile: p => p.totalGameGold = 500);
        scene.StartPlay();
        EndGame(scene, score);
        // The player's total is already settled here, so it gives the text the count-up must end
        // on, such as 550g for a score of 50.
        string final = scene.player.totalGameGold + "g";
        scene.host.StepSeconds(2f);
        Assert.Equal("500g", scene.hud.goldEarnedText!.text);
        // Stops 0.05 seconds short of the end; the next step goes 0.05 past it, so a count-up that
        // is too fast or too slow fails.
        scene.host.StepSeconds(duration - 0.05f);
        Assert.NotEqual(final, scene.hud.goldEarnedText.text);
        scene.host.StepSeconds(0.1f);
        Assert.Equal(final, scene.hud.goldEarnedText.text);
    }

    [Fact]
    public void The_rewarded_video_pays_the_game_gold_once_more_and_only_once()
    {
        using var scene = new HudScene();
        scene.StartPlay();
        int before = scene.player.totalGameGold;
        EndGame(scene, 100, 40, 30, 20);
        // The count-up starts at two seconds and is still running here, so the reward arrives in
        // the middle of it and the label must still end on the raised total.
        scene.host.StepSeconds(2.5f);
        scene.hud.ShowRewardAcquired();
        Assert.Equal("300g more!", scene.hud.rewardedAdGoldText.text);
        Assert.Equal(before + 600, scene.player.totalGameGold);
        Assert.Equal(2, scene.savesSinceStart);
        scene.host.StepSeconds(1f);
        Assert.Equal(before + 600 + "g", scene.hud.goldEarnedText!.text);
        // A second call must change neither the gold nor the number of saves: 300 from the game
        // and 300 from the video stay 600.
        scene.hud.ShowRewardAcquired();
        Assert.Equal(before + 600, SaveSystem.LoadGame()!.totalGameGold);
        Assert.Equal(2, scene.savesSinceStart);
    }

    [Fact]
    public void A_played_game_saves_the_profile_once_at_game_over()
    {
        using var scene = new HudScene(lives: 3);
        scene.StartPlay();
        // Three rounds of ten knock-outs and one hit use up the three lives and leave a score of
        // 30. TakeAHit returns once play has reopened or the game is over, so the next round can
        // tap at once.
        for (int hit = 0; hit < 3; hit++)
        {
            scene.KnockOuts(10);
            Assert.Equal(0, scene.savesSinceStart);
            scene.TakeAHit();
        }
        Assert.True(scene.game.isGameOver);
        Assert.Equal(1, scene.savesSinceStart);
        // Four seconds outlast the two-second delay and the half-second count-up for a score of
        // 30, so a save made by either would be seen.
        scene.host.StepSeconds(4f);
        Assert.Equal(1, scene.savesSinceStart);
        Assert.Equal(30, SaveSystem.LoadGame()!.unlockedCharacters[MyGame.DefaultCharacter].highScore);
    }
}
