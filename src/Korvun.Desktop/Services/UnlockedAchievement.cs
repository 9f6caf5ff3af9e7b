namespace Korvun.Desktop.Services;

/// <summary>An achievement the player has unlocked, with the local date and time it first was.</summary>
public sealed record UnlockedAchievement(string id, DateTime unlockedAt);
