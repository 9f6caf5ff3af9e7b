using Korvun.Engine;

namespace Korvun.Gameplay;

/// <summary>
/// The game's side of the game-services client: turns achievement and leaderboard names into the provider's
/// ids (settings of the build, two tables keyed by the names) and submits them, fire-and-forget.
/// </summary>
public static class GameServices
{
    private static readonly string?[] achievementIds = new string?[Enum.GetValues<AchievementNames>().Length];
    private static readonly string?[] leaderboardIds = new string?[Enum.GetValues<LeaderboardNames>().Length];

    /// <summary>Every achievement submitted since the last <see cref="BeginGame"/>, in order (for the run report).</summary>
    public static List<AchievementNames> submittedThisGame { get; } = new();

    /// <summary>Takes every id from the settings' tables; a missing one is logged and its submissions are skipped.</summary>
    public static void Configure(IReadOnlyDictionary<string, string> achievementIdsByName,
        IReadOnlyDictionary<string, string> leaderboardIdsByName)
    {
        foreach (var name in Enum.GetValues<AchievementNames>())
            achievementIds[(int)name] = Lookup(achievementIdsByName, "achievement", name.ToString());
        foreach (var name in Enum.GetValues<LeaderboardNames>())
            leaderboardIds[(int)name] = Lookup(leaderboardIdsByName, "leaderboard", name.ToString());
    }

    public static string? IdOf(AchievementNames name) => achievementIds[(int)name];

    public static string? IdOf(LeaderboardNames name) => leaderboardIds[(int)name];

    public static void BeginGame() => submittedThisGame.Clear();

    public static void SubmitAchievement(AchievementNames name)
    {
        submittedThisGame.Add(name);
        string? id = achievementIds[(int)name];
        if (id == null)
        {
            Log.Info($"No game-services id is set for the achievement {name}");
            return;
        }
        PlatformServices.gameServices.SubmitAchievement(id);
    }

    public static void SubmitScore(LeaderboardNames name, long score)
    {
        string? id = leaderboardIds[(int)name];
        if (id == null)
        {
            Log.Info($"No game-services id is set for the leaderboard {name}");
            return;
        }
        PlatformServices.gameServices.SubmitScore(id, score);
    }

    private static string? Lookup(IReadOnlyDictionary<string, string> ids, string kind, string name)
    {
        if (ids.TryGetValue(name, out var id) && !string.IsNullOrWhiteSpace(id)) return id;
        Log.Warning($"The settings give no game-services id for the {kind} {name}");
        return null;
    }
}
