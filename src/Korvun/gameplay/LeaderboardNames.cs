namespace Korvun.Gameplay;

/// <summary>The game's leaderboards; each maps to a provider id from the settings of the build.</summary>
public enum LeaderboardNames
{
    TopScorersNormalMode = 0,
    TopScorersTimeAtkMode = 1,
}
