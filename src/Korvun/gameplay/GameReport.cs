using Korvun.Engine;

namespace Korvun.Gameplay;

/// <summary>The game's figures for a run report.</summary>
public static class GameReport
{
    public static void Add(IDictionary<string, object?> report)
    {
        report["scene"] = GameEngine.Current.scenes.activeSceneName;
        var myGame = SceneObject.Find("init")?.GetComponent<MyGame>();
        if (myGame == null) return;
        report["score"] = myGame.currentScore;
        report["gameOver"] = myGame.isGameOver;
        report["selectedCharacter"] = MyGame.selectedCharacter;
    }
}
