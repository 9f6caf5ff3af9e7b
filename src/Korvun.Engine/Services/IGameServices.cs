namespace Korvun.Engine;

/// <summary>
/// The game-services client: sign-in, achievements, leaderboards and their screens. Ids are the
/// provider's own, taken from the settings of the build. Every call is fire-and-forget.
/// </summary>
public interface IGameServices
{
    bool isSignedIn { get; }

    /// <summary>Starts the sign-in; <paramref name="onComplete"/> gets whether it succeeded.</summary>
    void SignIn(Action<bool> onComplete);

    void SubmitAchievement(string achievementId);

    void SubmitScore(string leaderboardId, long score);

    void ShowAchievements();

    void ShowLeaderboards();
}
