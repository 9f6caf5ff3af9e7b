/*
 * Starts the game as a separate process, waits until it is recording sound, sends it a signal and
 * checks what it leaves behind. The order matters: a signal sent before any sound is written would
 * leave nothing to check in the capture. A proper end means exit code 0, a readable report with
 * frames counted, and a WAV header whose sizes match the file.
 */
using System.Text.Json;

namespace Korvun.Desktop.Tests;

/// <summary>A run stopped from outside by SIGINT or SIGTERM finishes like one that reached its last frame.</summary>
[Collection(nameof(StopSignalRunTests))]
public sealed class StopSignalRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvun-signal-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    public void A_stopped_run_writes_its_report_and_closes_its_capture(string signal)
    {
        string report = Path.Combine(folder, "r.json");
        string wav = Path.Combine(folder, "mix.wav");
        // The arguments name no frame count, so the test relies on the signal to end the run.
        using var game = KorvunProcess.Start("--headless", "--scene", "tarbleKid", "--autoplay", "150",
            "--data-dir", Path.Combine(folder, "data"), "--report", report, "--audio-capture", wav);
        Assert.True(game.WaitForOutput("audio capture: recording to", TimeSpan.FromSeconds(60)), "the run never started:\n" + game.outputSoFar);
        // Frames have run once their sound reaches the file, past its 44-byte header.
        Assert.True(SpinWait.SpinUntil(() => new FileInfo(wav) is { Exists: true, Length: > 4096 }, TimeSpan.FromMinutes(1)),
            "no sound reached the capture:\n" + game.outputSoFar);

        game.Signal(signal);
        var run = game.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.error}");
        Assert.Contains("stopped by a signal", run.output);
        int frames;
        using (var doc = JsonDocument.Parse(File.ReadAllText(report))) frames = doc.RootElement.GetProperty("frames").GetInt32();
        Assert.True(frames > 0, "the report counts no frames");
        var bytes = File.ReadAllBytes(wav);
        // With a 44-byte header, offset 40 holds the length of the sound data and offset 4 the
        // file's length less 8. For 4096 bytes of sound the file has 4140 bytes and offset 4 reads
        // 4132.
        int data = BitConverter.ToInt32(bytes, 40);
        Assert.True(data > 0, "the capture holds no sound");
        Assert.Equal(44 + data, bytes.Length);
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
    }
}
