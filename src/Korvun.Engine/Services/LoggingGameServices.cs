namespace Korvun.Engine;

/// <summary>A game-services client that signs in at once and only writes each call to the log.</summary>
public sealed class LoggingGameServices : IGameServices
{
    public bool isSignedIn { get; private set; }

    public void SignIn(Action<bool> onComplete)
    {
        isSignedIn = true;
        Log.Info("Signed in to game services (log only)");
        onComplete(true);
    }

    public void SubmitAchievement(string achievementId) => Log.Info($"game services: achievement {achievementId}");

    public void SubmitScore(string leaderboardId, long score) => Log.Info($"game services: score {score} to {leaderboardId}");

    public void ShowAchievements() => Log.Info("game services: achievements screen");

    public void ShowLeaderboards() => Log.Info("game services: leaderboards screen");
}
