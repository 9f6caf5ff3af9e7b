/*
 * Checks the analytics writer against real files in a temporary folder, reading back what it
 * wrote. One test sends three events through two writers on the same folder and parses each
 * resulting line as JSON. The other points the log file at a device that refuses writes, collects
 * warnings through the static log event, then removes the obstacle and expects logging to resume.
 */
using System.Text.Json;
using Korvun.Desktop;

namespace Korvun.Desktop.Tests;

public sealed class JsonLinesAnalyticsTests : IDisposable
{
    /// <summary>
    /// Only a name is made here: the first test leaves creating the folder to the writer, and the
    /// GUID keeps runs apart.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "korvun-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void EachEventIsOneJsonLineAppended()
    {
        var analytics = new JsonLinesAnalytics(folder);
        analytics.CustomEvent("gameOver", new Dictionary<string, object> { ["score"] = 42, ["character"] = "tarbleKid", ["berserk"] = true, ["time"] = 12.5f });
        analytics.CustomEvent("share \"pic\"", new Dictionary<string, object>());
        // A second writer on the same folder must append; if opening truncated the file, the count
        // of three below would fail.
        analytics = new JsonLinesAnalytics(folder);
        analytics.CustomEvent("third", new Dictionary<string, object> { ["when"] = new DateTime(2024, 1, 2, 0, 0, 0, DateTimeKind.Utc) });

        var lines = File.ReadAllLines(Path.Combine(folder, JsonLinesAnalytics.FileName));
        Assert.Equal(3, lines.Length);
        using (var first = JsonDocument.Parse(lines[0]))
        {
            var root = first.RootElement;
            Assert.Equal("gameOver", root.GetProperty("event").GetString());
            Assert.True(DateTime.TryParse(root.GetProperty("time").GetString(), out _));
            var values = root.GetProperty("values");
            Assert.Equal(42, values.GetProperty("score").GetInt32());
            Assert.Equal("tarbleKid", values.GetProperty("character").GetString());
            Assert.True(values.GetProperty("berserk").GetBoolean());
            // 12.5 has an exact binary form, so the float survives the trip through JSON text and
            // equals the double.
            Assert.Equal(12.5, values.GetProperty("time").GetDouble());
        }
        using (var second = JsonDocument.Parse(lines[1]))
            Assert.Equal("share \"pic\"", second.RootElement.GetProperty("event").GetString());
        // A DateTime value arrives as month-first text, so 2 January reads 01/02/2024 whatever the
        // machine's culture.
        using (var third = JsonDocument.Parse(lines[2]))
            Assert.StartsWith("01/02/2024", third.RootElement.GetProperty("values").GetProperty("when").GetString());
    }

    [Fact]
    public void Writes_to_a_full_disk_are_dropped_with_one_warning_and_resume_when_there_is_room()
    {
        Directory.CreateDirectory(folder);
        var analytics = new JsonLinesAnalytics(folder);
        // Every write to /dev/full fails as on a disk with no space left.
        File.CreateSymbolicLink(analytics.path, "/dev/full");
        var warnings = new List<string>();
        void OnLog(Korvun.Engine.LogLevel level, string message)
        {
            if (level == Korvun.Engine.LogLevel.Warning) warnings.Add(message);
        }
        // The event is static, so the handler must come off in the finally block or it would
        // outlive this test.
        Korvun.Engine.Log.Written += OnLog;
        try
        {
            for (int i = 0; i < 3; i++) analytics.CustomEvent("berserk", new Dictionary<string, object> { ["n"] = i });
            Assert.Contains("No space left on device", Assert.Single(warnings));

            // Deletes the link itself, not the device, so the next event creates an ordinary file.
            File.Delete(analytics.path);
            analytics.CustomEvent("gameOver", new Dictionary<string, object>());
            // Still one after three failures and one success: recovering adds no warning.
            Assert.Single(warnings);
            using var line = JsonDocument.Parse(Assert.Single(File.ReadAllLines(analytics.path)));
            Assert.Equal("gameOver", line.RootElement.GetProperty("event").GetString());
        }
        finally
        {
            Korvun.Engine.Log.Written -= OnLog;
        }
    }
}
