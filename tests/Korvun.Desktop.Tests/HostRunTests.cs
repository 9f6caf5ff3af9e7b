/*
 * Runs the game's executable as a separate process through KorvunProcess and judges it from
 * outside, by its exit code, its output and error text, and the files it leaves. The tests expect
 * status 0 from a finished run, 2 for refused input and 1 when there is no display for the window.
 * Reports, scripts, sound and data folders all go into a temporary folder that Dispose deletes
 * with everything in it.
 */
using System.Text.Json;

namespace Korvun.Desktop.Tests;

/// <summary>The executable itself, run the way the command line documents it.</summary>
[Collection(nameof(HostRunTests))]
public sealed class HostRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvun-run-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void HeadlessRunReportsSixHundredFramesThatAllocateNothing()
    {
        string report = Path.Combine(folder, "r.json");
        string data = Path.Combine(folder, "data");
        var run = KorvunProcess.Run("--headless", "--scene", "tarbleKid", "--frames", "600", "--report", report, "--data-dir", data, "--seed", "3");
        // The process's own output goes into the failure message, since otherwise only the exit
        // code would be known.
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.error}");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        // The list of keys comes from RunReport itself, so a key added there is required here
        // without changing the test.
        foreach (var key in RunReport.Keys) Assert.True(root.TryGetProperty(key, out _), "the report lacks " + key);
        Assert.Equal(600, root.GetProperty("frames").GetInt32());
        Assert.Equal("tarbleKid", root.GetProperty("scene").GetString());
        Assert.True(root.GetProperty("updateMedianMs").GetDouble() > 0);
        Assert.True(root.GetProperty("updateP99Ms").GetDouble() >= root.GetProperty("updateMedianMs").GetDouble());
        // A headless run draws nothing, so its render time is exactly zero, while the update time
        // above must be positive.
        Assert.Equal(0, root.GetProperty("renderMedianMs").GetDouble());
        // The limit is exactly zero, so any allocation that enters the per-frame figure fails the
        // run.
        Assert.True(root.GetProperty("bytesAllocatedPerFrame").GetDouble() == 0,
            "steady frames allocated " + root.GetProperty("bytesAllocatedPerFrame").GetDouble() + " bytes each");
        Assert.True(File.Exists(Path.Combine(data, "korvun.log")), "the log file goes into the data folder");
    }

    [Fact]
    public void HeadlessAudioCaptureRecordsExactlyTheRunsLength()
    {
        // The "sound" folder does not exist yet, so the run has to create it.
        string wav = Path.Combine(folder, "sound", "mix.wav");
        var run = KorvunProcess.Run("--headless", "--frames", "120", "--audio-capture", wav, "--data-dir", Path.Combine(folder, "data"));
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.error}");
        var bytes = File.ReadAllBytes(wav);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        // In the plain 44-byte WAV header the channel count is at byte 22, the sample rate at 24
        // and the size of the sample data at 40.
        Assert.Equal(2, BitConverter.ToInt16(bytes, 22));
        // The rate is read from the file, so the expected size follows it: at 44100 Hz, two
        // seconds of two channels at two bytes each make 352800 bytes.
        int rate = BitConverter.ToInt32(bytes, 24);
        int data = BitConverter.ToInt32(bytes, 40);
        // 120 frames of 1/60 s: two seconds of 16-bit stereo, header sizes patched at exit.
        Assert.Equal(2 * rate * 2 * 2, data);
        // Nothing but the header and the samples may be in the file, so the size in the header
        // must match what was written.
        Assert.Equal(44 + data, bytes.Length);
    }

    [Fact]
    public void HelpListsTheOptionsAndSucceeds()
    {
        var run = KorvunProcess.Run("--help");
        Assert.Equal(0, run.exitCode);
        Assert.Contains("--headless", run.output);
        Assert.Contains("--script FILE", run.output);
    }

    [Fact]
    public void BadInputExitsWithStatusTwoAndSaysWhy()
    {
        string script = Path.Combine(folder, "bad.txt");
        File.WriteAllText(script, "0 tap 1 2\n5 jump 3 4\n");
        string data = Path.Combine(folder, "data");
        var cases = new (string[] args, string message)[]
        {
            (["--headless", "--frmes", "10"], "unknown option \"--frmes\""),
            (["--headless", "--frames", "10", "--script", script], "bad.txt:2: unknown action \"jump\""),
            (["--headless", "--frames", "10", "--data-dir", data, "--scene", "noSuchScene"], "no scene named \"noSuchScene\""),
            (["--headless", "--screenshot", "s.png"], "--screenshot needs the window"),
            (["--headless", "--frames", "10", "--data-dir", data, "--character", "tarbleKidd"], "no downloadable character \"tarbleKidd\""),
            (["--headless", "--frames", "10", "--script", "/dev/zero"], "/dev/zero: cannot read the script: it is not a regular file"),
        };
        // Each row is run as its own process, and the reason is looked for on the error stream,
        // not in the normal output.
        foreach (var (args, message) in cases)
        {
            var run = KorvunProcess.Run(args);
            Assert.True(run.exitCode == 2, $"{string.Join(' ', args)}: exit {run.exitCode}\n{run.output}\n{run.error}");
            Assert.Contains(message, run.error);
        }
    }

    [Fact]
    public void WithoutADisplayTheWindowRefusesPlainlyInsteadOfCrashing()
    {
        // Both variables are removed, because either one could still lead to a display, X11 or
        // Wayland.
        var run = KorvunProcess.RunWithout(["DISPLAY", "WAYLAND_DISPLAY"], "--frames", "10", "--data-dir", Path.Combine(folder, "data"));
        Assert.Equal(1, run.exitCode);
        Assert.Contains("no display to open the window on: run under xvfb-run -a, or use --headless", run.error);
        // Lines of a .NET stack trace start with this text, so its absence from both streams shows
        // that no exception was dumped on the user.
        Assert.DoesNotContain("   at ", run.error + run.output);
    }

    [Fact]
    public void AScriptReplaysHeadlessToTheEnd()
    {
        string script = Path.Combine(folder, "fight.txt");
        // The last event falls on frame 40, well inside the 60 frames of the run.
        File.WriteAllText(script, "# taps on both sides\n10 key Left\n20 key D\n30 tap 640 360\n40 key Escape\n");
        string report = Path.Combine(folder, "r.json");
        var run = KorvunProcess.Run("--headless", "--scene", "tarbleKid", "--frames", "60", "--script", script, "--report", report, "--data-dir", Path.Combine(folder, "data"));
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.error}");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // All 60 frames are counted, so the Escape at frame 40 must not end the run early.
        Assert.Equal(60, doc.RootElement.GetProperty("frames").GetInt32());
    }
}
