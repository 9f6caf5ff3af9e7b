using System.Globalization;
using Korvun.Engine;
using Korvun.Profile;

namespace Korvun.Gameplay;

// The settlement at game over: gold, best scores, achievements, the save, and the animated count-up.
public sealed partial class HUDManager
{
    private const int scoreForRankBonus = 100;
    private const int scoreForTutorialEnd = 20;
    private const int knockOutsForRankAchievement = 500;

    public Timeline? gameOver_director;
    public Timeline? gameOverSuper_director;
    public Timeline? newRecord_director;
    public Text goonsDefeatedText = null!;
    public Text reactionTimeBonusText = null!;
    public Text? goldEarnedText;
    public Text rewardedAdGoldText = null!;
    public bool rewardedAdLoaded;

    /// <summary>Gold paid by the rewarded video: the gold earned in this game.</summary>
    public int rewardedAdGold;

    public SceneObject? newRecordLabel;
    public SceneObject timeAtkBonusLabel = null!;

    /// <summary>The profile's gold before this game's earnings; the count-up starts from it.</summary>
    public int totalGameGoldAtStartOfGame;

    private bool rewardedAdPaid;
    private Button? watchAdButton;

    public void onGameOver(float posX)
    {
        if (player.isBrandNew) player.isBrandNew = false;
        Services.AdController.instance?.LoadRewardedVideoAd();
        SceneObject.Find("Image - GameplayTraffic")?.SetActive(false);
        pauseBtn.SetActive(false);
        timeAtkTimer.SetActive(false);
        if (MyGame.isTimeAtk) timeAtkBonusLabel.SetActive(true);

        int score = myGame.currentScore;
        var entry = SelectedEntry();
        if (entry == null) Log.Warning($"The profile has no record of the character {MyGame.selectedCharacter}; no best score is kept");
        int storedBest = entry == null ? 0 : MyGame.isTimeAtk ? entry.highScoreTimeAtk : entry.highScore;
        if (entry != null && storedBest < score) newRecordLabel?.SetActive(true);

        SubmitGameOverAchievements(score);

        var director = turnedSuperThisGame && score >= scoreToSuper ? gameOverSuper_director : gameOver_director;
        if (director != null) Timing.After(0.8f, () => { if (!sceneObject.destroyed) director.Play(); });

        if (score >= scoreToSuper)
        {
            if (entry != null) entry.characterLvl = "SUPER";
            MyGame.characterLvl = "SUPER";
        }

        Timing.After(1.2f, () => { if (!sceneObject.destroyed) newRecord_director?.Play(); });

        totalGameGoldAtStartOfGame = player.totalGameGold;
        int bonus = ReactionTimeBonus(score);
        int goldEarned = GoldEarned(score, bonus);
        rewardedAdGold = goldEarned;
        player.totalGameGold += goldEarned;

        if (entry != null) KeepBestScore(entry, score);

        if (entry != null && (entry.highScore >= scoreForTutorialEnd || entry.highScoreTimeAtk >= scoreForTutorialEnd))
        {
            MyGame.tutorialEnabled = false;
            player.needsTutorial = false;
        }

        SaveSystem.SaveGame(player);

        PlatformServices.analytics.CustomEvent("playerFinishesGameplay", new Dictionary<string, object>
        {
            ["isTimeAtk"] = MyGame.isTimeAtk,
            ["scoreOnGameOver"] = score,
        });

        goonsDefeatedText.text = score.ToString();
        reactionTimeBonusText.text = bonus + "g";
        ShowGoldEarned(totalGameGoldAtStartOfGame);

        Timing.After(2f, () => { if (!sceneObject.destroyed) CountUp(); });
    }

    /// <summary>
    /// The last step of the HUD's frame: until a video was found ready in this game, asks the ad controller
    /// whether the watch-ad button may light.
    /// </summary>
    private void UpdateRewardedAdButton()
    {
        // The button lives on the game-over screen, so before game over it cannot be present; not walking
        // the scene for it keeps every frame of play free of the search.
        if (rewardedAdLoaded || !myGame.isGameOver || Services.AdController.instance is not { } ads) return;
        if (watchAdButton is not { isActiveAndEnabled: true })
            watchAdButton = SceneObject.Find(Services.AdController.WatchAdButtonName)?.GetComponent<Button>();
        if (watchAdButton == null || watchAdButton.interactable) return;
        rewardedAdLoaded = ads.CheckRewardedAdBtn(watchAdButton, watchAdButton.GetComponent<Timeline>());
    }

    /// <summary>Pays the game's gold a second time, once per game, after a rewarded video was watched to the end.</summary>
    public void ShowRewardAcquired()
    {
        if (rewardedAdPaid)
        {
            Log.Info("The rewarded-ad gold of this game has been paid already");
            return;
        }
        rewardedAdPaid = true;
        Log.Info($"The reward-acquired window shows: {rewardedAdGold}g paid again");
        gameplayWindow?.ShowRewardAcquiredWindow();
        player.totalGameGold += rewardedAdGold;
        rewardedAdGoldText.text = rewardedAdGold + "g more!";
        ShowGoldEarned(player.totalGameGold);
        SaveSystem.SaveGame(player);
    }

    /// <summary>3, 2 and 1 gold per S, A and B knock-out, paid only from a score of 100 on.</summary>
    public int ReactionTimeBonus(int score) =>
        score >= scoreForRankBonus ? 3 * numberOfSRankHits + 2 * numberOfARankHits + numberOfBRankHits : 0;

    /// <summary>Time attack pays the score twice.</summary>
    public static int GoldEarned(int score, int bonus) => MyGame.isTimeAtk ? bonus + 2 * score : bonus + score;

    /// <summary>How long the gold takes to count up on the game-over screen.</summary>
    public static float CountUpDuration(int score) => score switch
    {
        <= 50 => 0.5f,
        <= 100 => 1f,
        <= 1000 => 2f,
        _ => 5f,
    };

    private void SubmitGameOverAchievements(int score)
    {
        if (score >= 100) GameServices.SubmitAchievement(AchievementNames.Fighter);
        if (score >= 500) GameServices.SubmitAchievement(AchievementNames.Brawler);
        if (score >= 1000) GameServices.SubmitAchievement(AchievementNames.Super);
        if (score >= 2000) GameServices.SubmitAchievement(AchievementNames.Legend);
        if (score >= 5000) GameServices.SubmitAchievement(AchievementNames.God);
        if (MyGame.isTimeAtk && score >= 350) GameServices.SubmitAchievement(AchievementNames.Beast);
        if (numberOfARankHits >= knockOutsForRankAchievement) GameServices.SubmitAchievement(AchievementNames.ARanker);
        if (numberOfSRankHits >= knockOutsForRankAchievement) GameServices.SubmitAchievement(AchievementNames.SRanker);
        if (numberOfUntouchableHits >= knockOutsForRankAchievement) GameServices.SubmitAchievement(AchievementNames.Untouchable);
    }

    private static void KeepBestScore(CharacterEntry entry, int score)
    {
        if (MyGame.isTimeAtk)
        {
            if (entry.highScoreTimeAtk >= score) return;
            entry.highScoreTimeAtk = score;
            GameServices.SubmitScore(LeaderboardNames.TopScorersTimeAtkMode, score);
        }
        else if (entry.highScore < score)
        {
            entry.highScore = score;
            GameServices.SubmitScore(LeaderboardNames.TopScorersNormalMode, score);
        }
    }

    private void CountUp()
    {
        if (myGame.isGameOver) PlaySound("gameOver_scoreCount");
        Timing.Progress(CountUpDuration(myGame.currentScore), ShowCountedGold);
    }

    private void ShowCountedGold(float progress)
    {
        if (sceneObject.destroyed) return;
        // Read afresh each frame: gold paid by a rewarded video during the count-up is counted in.
        int total = player.totalGameGold;
        if (total < totalGameGoldAtStartOfGame) return;
        int shown = totalGameGoldAtStartOfGame + (int)MathF.Ceiling((total - totalGameGoldAtStartOfGame) * progress);
        ShowGoldEarned(shown);
        if (progress > 0.9f)
        {
            StopSound("gameOver_scoreCount");
            PlaySound("gameOver_goldCounted");
            if (newRecordLabel != null && newRecordLabel.activeSelf) PlaySound("gameOver_highscore");
        }
    }

    // The count-up writes the gold every frame for seconds: formatted in place, and a value the label
    // already shows leaves it as it is.
    private void ShowGoldEarned(int gold)
    {
        if (goldEarnedText == null) return;
        Span<char> label = stackalloc char[12];
        gold.TryFormat(label, out int length, default, CultureInfo.InvariantCulture);
        label[length++] = 'g';
        goldEarnedText.SetChars(label[..length]);
    }
}
