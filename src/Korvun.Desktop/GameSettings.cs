using Korvun.Engine;
using Microsoft.Extensions.Configuration;

namespace Korvun.Desktop;

/// <summary>
/// Settings of the build: appsettings.json beside the executable, then environment variables starting with
/// <c>KORVUN_</c> (<c>__</c> for a nested key), then <c>--set KEY=VALUE</c> on the command line.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "appsettings.json";
    public const string EnvironmentPrefix = "KORVUN_";

    /// <summary>Where the roster manifest and packs come from; empty for the embedded server.</summary>
    public string contentServerUrl { get; set; } = "";

    public string advertisingGameId { get; set; } = "";

    public string rewardedVideoPlacement { get; set; } = "";

    /// <summary>The game's leaderboard names mapped to the service's ids.</summary>
    public Dictionary<string, string> leaderboardIds { get; set; } = new();

    /// <summary>The game's achievement names mapped to the service's ids.</summary>
    public Dictionary<string, string> achievementIds { get; set; } = new();

    /// <summary>Makes the game-services sign-in fail, to see and test the game without it.</summary>
    public bool signInFails { get; set; }

    /// <summary>The store page shared and opened on Apple systems.</summary>
    public string iosStoreUrl { get; set; } = "";

    /// <summary>The store page shared and opened everywhere else.</summary>
    public string androidStoreUrl { get; set; } = "";

    /// <summary>Seconds after start-up, and after each show, until the local rewarded video is ready again.</summary>
    public double rewardedVideoReadySeconds { get; set; } = 2;

    /// <summary>Normal, NeverReady or AlwaysFail: the last two show the game without rewarded videos.</summary>
    public Korvun.Desktop.Services.AdvertisingMode rewardedVideoMode { get; set; }

    public string privacyPolicyUrl { get; set; } = "";

    public static GameSettings Load(string folder, IReadOnlyDictionary<string, string> overrides)
    {
        var configuration = new ConfigurationBuilder()
            .SetBasePath(folder)
            .AddJsonFile(FileName, optional: true)
            .AddEnvironmentVariables(EnvironmentPrefix)
            .AddInMemoryCollection(overrides.Select(kv => new KeyValuePair<string, string?>(kv.Key, kv.Value)))
            .Build();
        WarnOfWrongShapes(configuration);
        return configuration.Get<GameSettings>() ?? new GameSettings();
    }

    /// <summary>
    /// The binder skips a single value given for a table and a table given for a single value without a
    /// word; each such key gets one warning, so that a mistyped setting is not just lost.
    /// </summary>
    private static void WarnOfWrongShapes(IConfiguration configuration)
    {
        foreach (var property in typeof(GameSettings).GetProperties())
        {
            var section = configuration.GetSection(property.Name);
            bool isTable = property.PropertyType.IsGenericType && property.PropertyType.GetGenericTypeDefinition() == typeof(Dictionary<,>);
            if (isTable && section.Value != null)
                Log.Warning($"setting {property.Name} takes a table of names to ids ({property.Name}:NAME=ID), not a single value; the value is ignored");
            else if (!isTable && section.GetChildren().Any())
                Log.Warning($"setting {property.Name} takes a single value, not a table; the table is ignored");
        }
    }
}
