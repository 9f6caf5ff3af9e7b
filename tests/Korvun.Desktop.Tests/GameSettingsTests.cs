using Korvun.Desktop;

namespace Korvun.Desktop.Tests;

public sealed class GameSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvun-settings-").FullName;

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("KORVUN_storeUrl", null);
        Environment.SetEnvironmentVariable("KORVUN_achievementIds__Berserker", null);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void TheShippedFileLoadsWithEveryKeyFilledIn()
    {
        var settings = GameSettings.Load(AppContext.BaseDirectory, new Dictionary<string, string>());
        Assert.Equal("", settings.contentServerUrl);
        Assert.NotEmpty(settings.advertisingGameId);
        Assert.NotEmpty(settings.rewardedVideoPlacement);
        Assert.NotEmpty(settings.leaderboardIds);
        Assert.NotEmpty(settings.achievementIds);
        Assert.StartsWith("https://", settings.storeUrl);
        Assert.StartsWith("https://", settings.privacyPolicyUrl);
    }

    [Fact]
    public void EnvironmentOverridesTheFileAndTheCommandLineOverridesBoth()
    {
        File.WriteAllText(Path.Combine(folder, GameSettings.FileName), """
            { "storeUrl": "https://file/store", "leaderboardIds": { "TopScorersNormalMode": "file-board" }, "privacyPolicyUrl": "https://file/privacy",
              "achievementIds": { "Berserker": "file-berserk" } }
            """);
        Environment.SetEnvironmentVariable("KORVUN_storeUrl", "https://env/store");
        Environment.SetEnvironmentVariable("KORVUN_achievementIds__Berserker", "env-berserk");
        var settings = GameSettings.Load(folder, new Dictionary<string, string>
        {
            ["leaderboardIds:TopScorersNormalMode"] = "cli-board",
            ["storeUrl"] = "https://cli/store",
        });
        Assert.Equal("https://cli/store", settings.storeUrl);
        Assert.Equal("cli-board", settings.leaderboardIds["TopScorersNormalMode"]);
        Assert.Equal("https://file/privacy", settings.privacyPolicyUrl);
        Assert.Equal("env-berserk", settings.achievementIds["Berserker"]);
    }

    [Fact]
    public void NoFileLeavesTheDefaults()
    {
        var settings = GameSettings.Load(folder, new Dictionary<string, string>());
        Assert.Equal("", settings.storeUrl);
        Assert.Empty(settings.achievementIds);
    }
}
