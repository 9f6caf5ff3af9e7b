using Korvun.Engine;

namespace Korvun.Gameplay;

/// <summary>
/// The game's side of the game-services client: turns achievement and leaderboard names into the provider's
/// ids (settings of the build, under "GameServices:Achievements:NAME" and "GameServices:Leaderboards:NAME")
/// and submits them, fire-and-forget.
/// </summary>
public static class GameServices
{
    public const string AchievementKeyPrefix = "GameServices:Achievements:";
    public const string LeaderboardKeyPrefix = "GameServices:Leaderboards:";

    private static readonly string?[] achievementIds = new string?[Enum.GetValues<AchievementNames>().Length];
    private static readonly string?[] leaderboardIds = new string?[Enum.GetValues<LeaderboardNames>().Length];

    /// <summary>Every achievement submitted since the last <see cref="BeginGame"/>, in order (for the run report).</summary>
    public static List<AchievementNames> submittedThisGame { get; } = new();

    /// <summary>Reads every id from the settings; a missing one is logged and its submissions are skipped.</summary>
    public static void Configure(Func<string, string?> setting)
    {
        foreach (var name in Enum.GetValues<AchievementNames>())
            achievementIds[(int)name] = Lookup(setting, AchievementKeyPrefix + name);
        foreach (var name in Enum.GetValues<LeaderboardNames>())
            leaderboardIds[(int)name] = Lookup(setting, LeaderboardKeyPrefix + name);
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

    private static string? Lookup(Func<string, string?> setting, string key)
    {
        string? id = setting(key);
        if (string.IsNullOrWhiteSpace(id))
        {
            Log.Warning($"The setting {key} is missing");
            return null;
        }
        return id;
    }
}
