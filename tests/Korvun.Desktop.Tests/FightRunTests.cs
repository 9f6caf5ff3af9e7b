/*
 * Plays whole games in the headless executable and judges them by the JSON report each one writes.
 * Every test passes its own switches to Run, which adds the scene, report path and data folder,
 * requires exit code 0 and hands back the report's root element. Two tests let the bot play, and
 * the theory feeds a generated script of wrong taps.
 */
using System.Text;
using System.Text.Json;

namespace Korvun.Desktop.Tests;

/// <summary>Whole games played headless through the command line: by the bot, and by a script that gets it wrong.</summary>
[Collection(nameof(FightRunTests))]
public sealed class FightRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's report, script or
    /// profile.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("korvun-fight-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_bot_tapping_after_150_ms_scores_a_hundred_in_a_minute_and_is_still_standing()
    {
        var root = Run("--headless", "--autoplay", "150", "--frames", "3600");
        Assert.Equal(3600, root.GetProperty("frames").GetInt32());
        Assert.False(root.GetProperty("gameOver").GetBoolean());
        Assert.True(root.GetProperty("score").GetInt32() >= 100, "score " + root.GetProperty("score").GetInt32());
        Assert.True(root.GetProperty("lives").GetInt32() > 0);
    }

    [Fact]
    public void A_downloadable_character_plays_the_fight_with_the_bot_and_the_game_knows_it_as_that_character()
    {
        var root = Run("--headless", "--autoplay", "150", "--frames", "1200", "--character", "captainBrine");
        Assert.Equal("captainBrine", root.GetProperty("selectedCharacter").GetString());
        Assert.True(root.GetProperty("score").GetInt32() > 10, "score " + root.GetProperty("score").GetInt32());
        Assert.False(root.GetProperty("gameOver").GetBoolean());
    }

    [Theory]
    [InlineData("key Left")]
    [InlineData("tap 640 360")]
    public void Taps_always_on_one_side_or_in_the_middle_end_the_game(string action)
    {
        // Always the left: the first goon on the right strikes and stays in front, so every later tap
        // strikes too. The middle of the screen is neither side and never knocks anyone out.
        var script = new StringBuilder("# the same tap every half second once play is open\n");
        // One line per tap, from "90 key Left" to frame 1470, 47 in all; the 1800-frame run
        // outlasts them.
        for (int frame = 90; frame < 1500; frame += 30) script.Append(frame).Append(' ').Append(action).Append('\n');
        string file = Path.Combine(folder, "wrong.txt");
        File.WriteAllText(file, script.ToString());

        var root = Run("--headless", "--frames", "1800", "--seed", "4", "--script", file);
        Assert.True(root.GetProperty("gameOver").GetBoolean());
        Assert.Equal(0, root.GetProperty("lives").GetInt32());
        // Left taps can knock out goons that come from the left, so a zero score is required only
        // of the middle.
        if (action == "tap 640 360") Assert.Equal(0, root.GetProperty("score").GetInt32());
    }

    private JsonElement Run(params string[] args)
    {
        string report = Path.Combine(folder, "r.json");
        var run = KorvunProcess.Run([.. args, "--scene", "tarbleKid", "--report", report, "--data-dir", Path.Combine(folder, "data")]);
        // Checked before the report is read, so a failed run shows its own output, not a
        // missing-file error.
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.error}");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // The clone stays readable after the document is disposed on return.
        return doc.RootElement.Clone();
    }
}
