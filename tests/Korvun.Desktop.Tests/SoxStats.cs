using System.Diagnostics;
using System.Globalization;

namespace Korvun.Desktop.Tests;

/// <summary>
/// What sox's "stats" effect reports on a recording, per channel (0 left, 1 right); the levels in dB
/// are against full scale. Its RMS windows are 50 ms long.
/// </summary>
public sealed class SoxStats
{
    private readonly Dictionary<string, double[]> rows = new();

    private SoxStats(string report)
    {
        foreach (var line in report.Split('\n'))
        {
            // "DC offset  -0.017076 -0.017076 -0.017076": the name, then overall, left and right.
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            int values = 0;
            while (values < parts.Length && IsNumber(parts[^(values + 1)])) values++;
            if (values < 2 || values == parts.Length) continue;
            var name = string.Join(' ', parts[..^values]);
            rows[name] = Array.ConvertAll(parts[^values..], p => double.Parse(p, CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Runs sox on the file; the test fails with sox's words when it cannot.</summary>
    public static SoxStats Of(string wav)
    {
        var start = new ProcessStartInfo("sox") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { wav, "-n", "stats" }) start.ArgumentList.Add(a);
        using var sox = Process.Start(start) ?? throw new InvalidOperationException("cannot start sox (./test.sh installs it)");
        string report = sox.StandardError.ReadToEnd();
        sox.WaitForExit();
        Assert.True(sox.ExitCode == 0, "sox failed on " + wav + ":\n" + report);
        return new SoxStats(report);
    }

    /// <summary>A figure of one channel: 0 left, 1 right.</summary>
    public double Channel(string name, int channel) => Row(name)[^(2 - channel)];

    public double Overall(string name) => Row(name)[0];

    private double[] Row(string name) =>
        rows.TryGetValue(name, out var r) ? r : throw new KeyNotFoundException("sox reported no \"" + name + "\"");

    private static bool IsNumber(string s) => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out _);
}
