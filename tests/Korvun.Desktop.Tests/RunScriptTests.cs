using System.Diagnostics;

namespace Korvun.Desktop.Tests;

/// <summary>The repository's ./run.sh as a player starts it: it builds only what changed, and quietly.</summary>
[Collection(nameof(RunScriptTests))]
public sealed class RunScriptTests
{
    [Fact]
    public void Help_after_a_build_skips_the_build_and_prints_only_the_usage_and_a_changed_source_is_built_quietly()
    {
        string root = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(KorvunProcess.Executable)!, "..", "..", "..", "..", ".."));
        string stamp = Path.Combine(root, "src", "Korvun.Desktop", "bin", "Release", "built.stamp");

        var first = Run(root);
        Assert.True(File.Exists(stamp), "a build left no stamp");
        var built = File.GetLastWriteTimeUtc(stamp);

        var second = Run(root);
        Assert.Equal(CommandLine.Usage.TrimEnd(), second.TrimEnd());
        Assert.Equal(first.TrimEnd(), second.TrimEnd());
        Assert.Equal(built, File.GetLastWriteTimeUtc(stamp));

        // A source newer than the last build: the next start builds again, and still prints nothing of it.
        string source = Path.Combine(root, "src", "Korvun.Desktop", "Program.cs");
        File.SetLastWriteTimeUtc(source, DateTime.UtcNow);
        var third = Run(root);
        Assert.Equal(CommandLine.Usage.TrimEnd(), third.TrimEnd());
        Assert.True(File.GetLastWriteTimeUtc(stamp) > built, "the changed source was not built");
    }

    /// <summary>What ./run.sh --help printed, both streams; the run must succeed.</summary>
    private static string Run(string root)
    {
        var start = new ProcessStartInfo("bash") { WorkingDirectory = root, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("./run.sh");
        start.ArgumentList.Add("--help");
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        string error = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(3)), "./run.sh --help did not finish");
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}\n{output.Result}\n{error}");
        return output.Result + error;
    }
}
