namespace Korvun.Desktop.Services;

/// <summary>One score submitted to a leaderboard, with the local date and time of the submission.</summary>
public sealed record LeaderboardScore(string leaderboardId, long score, DateTime submittedAt);
