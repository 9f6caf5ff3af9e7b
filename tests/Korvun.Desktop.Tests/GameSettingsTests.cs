/*
 * Checks how GameSettings.Load layers its sources: the settings file of a folder, then environment
 * variables starting with KORVUN_, then the command line's dictionary, each overriding the one
 * before. It also checks the warnings for values of the wrong shape. Some tests load the shipped
 * file from the test's base directory, others use a temporary folder that is empty or holds a file
 * they write. Environment variables and the log event belong to the whole process, so Dispose
 * clears the former and listening tests unsubscribe in a finally block.
 */
using Korvun.Desktop;

namespace Korvun.Desktop.Tests;

public sealed class GameSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvun-settings-").FullName;

    public void Dispose()
    {
        // Setting a variable to null removes it. These are the names the tests set, so a test that
        // sets another must have it cleared here too.
        Environment.SetEnvironmentVariable("KORVUN_androidStoreUrl", null);
        Environment.SetEnvironmentVariable("KORVUN_achievementIds__Berserker", null);
        Environment.SetEnvironmentVariable("KORVUN_achievementIds", null);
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
        Assert.StartsWith("https://", settings.androidStoreUrl);
        Assert.StartsWith("https://", settings.privacyPolicyUrl);
    }

    [Fact]
    public void EnvironmentOverridesTheFileAndTheCommandLineOverridesBoth()
    {
        // The store address is in all three sources, the Berserker id in the file and the
        // environment, the board id in the file and the command line, and the privacy address in
        // the file alone. Each assertion thus settles one contest.
        File.WriteAllText(Path.Combine(folder, GameSettings.FileName), """
            { "androidStoreUrl": "https://file/store", "leaderboardIds": { "TopScorersNormalMode": "file-board" }, "privacyPolicyUrl": "https://file/privacy",
              "achievementIds": { "Berserker": "file-berserk" } }
            """);
        Environment.SetEnvironmentVariable("KORVUN_androidStoreUrl", "https://env/store");
        // A double underscore leads into a table in a variable's name, where the command line's
        // key uses a colon.
        Environment.SetEnvironmentVariable("KORVUN_achievementIds__Berserker", "env-berserk");
        var settings = GameSettings.Load(folder, new Dictionary<string, string>
        {
            ["leaderboardIds:TopScorersNormalMode"] = "cli-board",
            ["androidStoreUrl"] = "https://cli/store",
        });
        Assert.Equal("https://cli/store", settings.androidStoreUrl);
        Assert.Equal("cli-board", settings.leaderboardIds["TopScorersNormalMode"]);
        Assert.Equal("https://file/privacy", settings.privacyPolicyUrl);
        Assert.Equal("env-berserk", settings.achievementIds["Berserker"]);
    }

    [Fact]
    public void NoFileLeavesTheDefaults()
    {
        var settings = GameSettings.Load(folder, new Dictionary<string, string>());
        Assert.Equal("", settings.androidStoreUrl);
        Assert.Empty(settings.achievementIds);
    }

    [Theory]
    [InlineData("environment", "achievementIds", "takes a table of names to ids")]
    [InlineData("command line", "leaderboardIds", "takes a table of names to ids")]
    [InlineData("command line", "androidStoreUrl:Main", "takes a single value, not a table")]
    public void A_setting_of_the_wrong_shape_is_named_in_one_warning(string where, string key, string complaint)
    {
        var overrides = new Dictionary<string, string>();
        // Plain text stands where a table belongs or, with "androidStoreUrl:Main", under a key
        // that should hold a single value.
        if (where == "environment") Environment.SetEnvironmentVariable("KORVUN_" + key, "oops");
        else overrides[key] = "oops";
        var warnings = new List<string>();
        void OnLog(Korvun.Engine.LogLevel level, string message)
        {
            if (level == Korvun.Engine.LogLevel.Warning) warnings.Add(message);
        }
        Korvun.Engine.Log.Written += OnLog;
        try
        {
            var settings = GameSettings.Load(AppContext.BaseDirectory, overrides);
            // A misshapen override does not stop the load, and the achievement ids still come
            // through filled.
            Assert.NotEmpty(settings.achievementIds);
        }
        finally
        {
            Korvun.Engine.Log.Written -= OnLog;
        }
        string warning = Assert.Single(warnings);
        // The warning has to name the setting itself, so "androidStoreUrl:Main" is cut to
        // "androidStoreUrl" before the search.
        Assert.Contains(key.Split(':')[0], warning);
        Assert.Contains(complaint, warning);
    }

    [Fact]
    public void The_shipped_settings_raise_no_warning()
    {
        var warnings = new List<string>();
        // Messages of every level are collected, so even an informational one would fail this
        // test.
        void OnLog(Korvun.Engine.LogLevel level, string message) => warnings.Add(message);
        Korvun.Engine.Log.Written += OnLog;
        try
        {
            // The override names an entry inside the table, which is the right shape and must pass
            // without a message.
            GameSettings.Load(AppContext.BaseDirectory, new Dictionary<string, string> { ["achievementIds:Fighter"] = "x" });
        }
        finally
        {
            Korvun.Engine.Log.Written -= OnLog;
        }
        Assert.Empty(warnings);
    }
}
