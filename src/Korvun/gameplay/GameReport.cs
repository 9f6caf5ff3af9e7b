/*
 * Copies figures of the running game into a dictionary supplied by the caller, changing nothing in
 * the game itself. Objects are looked up by name in the live scene, and Add works from the
 * outermost inwards: scene, game, HUD, hero, player, character record. A missing link ends or
 * shortens the report without an error, so a reader must expect absent keys.
 */
using Korvun.Engine;
using Korvun.Profile;

namespace Korvun.Gameplay;

/// <summary>The game's figures for a run report.</summary>
public static class GameReport
{
    /// <summary>The engine's frame count on the frame the fight in play ended, or null when none has.</summary>
    public static int? GameOverFrame() =>
        SceneObject.Find("init")?.GetComponent<MyGame>() is { isGameOver: true } myGame ? myGame.gameOverFrame : null;

    public static void Add(IDictionary<string, object?> report)
    {
        report["scene"] = GameEngine.Current.scenes.activeSceneName;
        var myGame = SceneObject.Find("init")?.GetComponent<MyGame>();
        if (myGame == null) return;
        report["score"] = myGame.currentScore;
        report["gameOver"] = myGame.isGameOver;
        report["selectedCharacter"] = MyGame.selectedCharacter;
        report["tutorialEnabled"] = MyGame.tutorialEnabled;
        report["isTimeAtk"] = MyGame.isTimeAtk;
        var hud = SceneObject.Find("HUDManager")?.GetComponent<HUDManager>();
        if (hud == null) return;
        report["reactionRank"] = hud.reactionRank.ToString();
        report["avgReactionTime"] = hud.avgReactionTime;
        report["totalReactionTimeLimit"] = hud.totalReactionTimeLimit;
        report["sRankKnockOuts"] = hud.numberOfSRankHits;
        report["aRankKnockOuts"] = hud.numberOfARankHits;
        report["bRankKnockOuts"] = hud.numberOfBRankHits;
        // The hero submits the berserk achievement on every entry, so the submissions count the berserks.
        report["berserksEntered"] = GameServices.submittedThisGame.FindAll(a => a == AchievementNames.Berserker).Count;
        // SubmitAchievement records a name before it looks up the id, so names without an id are
        // listed too; Distinct folds repeats, such as several berserks, into one entry.
        report["achievementsUnlocked"] = GameServices.submittedThisGame.Distinct().Select(a => a.ToString()).ToList();
        if (hud.hero != null)
        {
            report["lives"] = hud.hero.lives;
            report["isSuper"] = hud.hero.isSuper;
        }
        if (hud.player == null) return;
        report["gold"] = hud.player.totalGameGold;
        // A profile without a record of the character leaves these three keys out rather than
        // reporting zeros.
        if (hud.player.unlockedCharacters.TryGetValue(MyGame.selectedCharacter, out CharacterEntry? entry))
        {
            report["highScore"] = entry.highScore;
            report["highScoreTimeAtk"] = entry.highScoreTimeAtk;
            report["characterLvl"] = entry.characterLvl;
        }
    }
}
