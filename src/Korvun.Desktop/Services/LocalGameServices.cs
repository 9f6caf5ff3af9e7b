using System.Text.Json;
using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.UI;

namespace Korvun.Desktop.Services;

/// <summary>
/// The desktop's game-services client: sign-in answers at once, since there is nothing remote to wait for
/// and the title comes a fixed two seconds after the answer, and it succeeds on this machine unless the
/// settings say it fails; achievements and leaderboard
/// scores are kept with their dates in a JSON file in the data folder, written by the data folder's writer
/// to a temporary file and moved over the old one so an interrupted write never loses what was there.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    public const string FileName = "gameservices.json";

    /// <summary>Scores kept per leaderboard, best first.</summary>
    public const int ScoresKept = 100;

    /// <summary>Scores the leaderboards screen shows per leaderboard.</summary>
    public const int ScoresShown = 8;

    private readonly string path;
    private readonly List<UnlockedAchievement> unlocked = new();
    private readonly List<LeaderboardScore> scores = new();

    private readonly bool signInFails;

    public LocalGameServices(string dataFolder, bool signInFails = false)
    {
        path = Path.Combine(dataFolder, FileName);
        this.signInFails = signInFails;
        Load();
    }

    /// <summary>
    /// Installs the client for the game and hands the game the provider ids of its achievements and
    /// leaderboards, taken from the settings of the build.
    /// </summary>
    public static LocalGameServices Install(string dataFolder, IReadOnlyDictionary<string, string> achievementIds,
        IReadOnlyDictionary<string, string> leaderboardIds, bool signInFails = false)
    {
        var services = new LocalGameServices(dataFolder, signInFails);
        PlatformServices.gameServices = services;
        GameServices.Configure(achievementIds, leaderboardIds);
        return services;
    }

    public bool isSignedIn { get; private set; }

    public IReadOnlyList<UnlockedAchievement> achievements => unlocked;

    /// <summary>Every kept score of one leaderboard, best first; equal scores in the order they came.</summary>
    public List<LeaderboardScore> ScoresOf(string leaderboardId) => scores.FindAll(s => s.leaderboardId == leaderboardId);

    /// <summary>Answers within the call, on the engine's main thread that asked.</summary>
    public void SignIn(Action<bool> onComplete)
    {
        isSignedIn = !signInFails;
        Log.Info(isSignedIn ? "Signed in to game services on this computer" : "Sign-in to game services refused by the settings");
        onComplete(isSignedIn);
    }

    public void SubmitAchievement(string achievementId)
    {
        // Asked again on every berserk: the check must not allocate a predicate.
        foreach (var a in unlocked)
            if (a.id == achievementId) return;
        unlocked.Add(new UnlockedAchievement(achievementId, DateTime.Now));
        Log.Info($"Achievement unlocked: {achievementId}");
        Save();
    }

    public void SubmitScore(string leaderboardId, long score)
    {
        var entry = new LeaderboardScore(leaderboardId, score, DateTime.Now);
        int at = scores.FindIndex(s => s.leaderboardId == leaderboardId && s.score < score);
        if (at < 0) scores.Add(entry);
        else scores.Insert(at, entry);
        var board = ScoresOf(leaderboardId);
        if (board.Count > ScoresKept) scores.Remove(board[^1]);
        Log.Info($"Score {score} submitted to {leaderboardId}");
        Save();
    }

    /// <summary>Every achievement of the game, unlocked ones bright with the date, on a screen over the game.</summary>
    public void ShowAchievements()
    {
        Log.Info($"Achievements unlocked: {unlocked.Count}");
        var lines = new List<GameServicesScreen.Line>();
        foreach (var name in Enum.GetValues<AchievementNames>())
        {
            var when = unlocked.Find(a => a.id == GameServices.IdOf(name));
            lines.Add(new(GameServicesScreen.Spaced(name.ToString()), when == null ? "LOCKED" : "UNLOCKED " + Stamp(when.unlockedAt), when != null));
        }
        int got = lines.Count(l => l.lit);
        GameServicesScreen.Show("ACHIEVEMENTS", Widgets.Magenta, [new GameServicesScreen.Column($"{got} OF {lines.Count} UNLOCKED", lines)]);
    }

    /// <summary>The best kept scores of each leaderboard with their dates, side by side on a screen over the game.</summary>
    public void ShowLeaderboards()
    {
        var columns = new List<GameServicesScreen.Column>();
        foreach (var name in Enum.GetValues<LeaderboardNames>())
        {
            var board = GameServices.IdOf(name) is { } id ? ScoresOf(id) : [];
            Log.Info($"Leaderboard {name}: {board.Count} scores");
            var lines = new List<GameServicesScreen.Line>();
            for (int i = 0; i < Math.Min(ScoresShown, board.Count); i++)
                lines.Add(new($"{i + 1}.  {board[i].score}", Stamp(board[i].submittedAt), true));
            if (lines.Count == 0) lines.Add(new("NO SCORES YET", "", false));
            columns.Add(new GameServicesScreen.Column(name == LeaderboardNames.TopScorersTimeAtkMode ? "TIME ATTACK" : "NORMAL MODE", lines));
        }
        GameServicesScreen.Show("LEADERBOARDS", Widgets.Purple, columns);
    }

    private static string Stamp(DateTime at) => at.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the kept achievements and scores. A file that does not parse, or parses to something other than
    /// lists of whole records, is kept aside byte for byte and the game starts with none.
    /// </summary>
    private void Load()
    {
        if (!File.Exists(path)) return;
        StoredServiceRecords stored;
        try
        {
            stored = Validated(JsonSerializer.Deserialize(File.ReadAllText(path), ServiceRecordsJson.Default.StoredServiceRecords));
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or NotSupportedException or IOException or UnauthorizedAccessException)
        {
            KeepAside(e.Message);
            return;
        }
        unlocked.AddRange(stored.achievements);
        scores.AddRange(stored.scores.OrderByDescending(s => s.score));
    }

    private static StoredServiceRecords Validated(StoredServiceRecords? stored)
    {
        if (stored == null) throw new InvalidDataException("it holds null instead of the records");
        if (stored.achievements == null || stored.achievements.Any(a => a?.id == null))
            throw new InvalidDataException("its \"achievements\" are not a list of achievements with ids");
        if (stored.scores == null || stored.scores.Any(s => s?.leaderboardId == null))
            throw new InvalidDataException("its \"scores\" are not a list of scores with leaderboard ids");
        return stored;
    }

    private void KeepAside(string problem)
    {
        string aside = $"{path}.broken-{DateTime.Now:yyyyMMdd-HHmmss-fff}";
        try
        {
            File.Move(path, aside);
            Log.Warning($"The game-services file {path} cannot be read ({problem}); it is kept as {aside}, and achievements and scores start empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The game-services file {path} cannot be read ({problem}) nor kept aside ({e.Message}); achievements and scores start empty");
        }
    }

    /// <summary>
    /// Hands a copy of the records to the data folder's writer, which serialises and replaces the file off
    /// the frame; a newer copy posted before the write starts replaces this one.
    /// </summary>
    private void Save()
    {
        var records = new StoredServiceRecords([.. unlocked], [.. scores]);
        Platform.files.Post(path, () => Write(path, records));
    }

    private static void Write(string path, StoredServiceRecords records)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            SafeFile.Replace(path, stream => JsonSerializer.Serialize(stream, records, ServiceRecordsJson.Default.StoredServiceRecords), SafeFile.CreateNew);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not save the game-services file {path}: {e.Message}");
        }
    }
}
