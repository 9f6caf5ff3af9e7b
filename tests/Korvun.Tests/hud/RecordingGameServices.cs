/*
 * Stands in for the platform's achievement and leaderboard service in tests: submissions are
 * appended to two lists for later assertions, sign-in reports success before the call returns, and
 * the two show requests do nothing.
 */
using Korvun.Engine;

namespace Korvun.Tests.Hud;

/// <summary>A game-services client that keeps what was submitted, in order.</summary>
internal sealed class RecordingGameServices : IGameServices
{
    public List<string> achievements { get; } = new();

    public List<(string board, long score)> scores { get; } = new();

    public bool isSignedIn => true;

    public void SignIn(Action<bool> onComplete) => onComplete(true);

    public void SubmitAchievement(string achievementId) => achievements.Add(achievementId);

    public void SubmitScore(string leaderboardId, long score) => scores.Add((leaderboardId, score));

    public void ShowAchievements()
    {
    }

    public void ShowLeaderboards()
    {
    }
}
