namespace Korvun.Desktop.Services;

/// <summary>What the game-services file holds: the unlocked achievements and the kept scores.</summary>
internal sealed record StoredServiceRecords(List<UnlockedAchievement> achievements, List<LeaderboardScore> scores);
