/*
 * Runs the game headless twice with the same scene, seed and length, once with autoplay and once
 * without, and compares how loud the two captured WAV files are. Autoplay is the one setting that
 * differs, so a higher level comes from the sounds of play.
 */
namespace Korvun.Desktop.Tests;

/// <summary>What a player would hear, recorded by headless runs of the executable.</summary>
[Collection(nameof(AudioCaptureRunTests))]
public sealed class AudioCaptureRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvun-sound-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Play_sounds_of_the_music_and_the_punches_land_on_top_of_it()
    {
        double music = CaptureRms("music.wav");
        double fight = CaptureRms("fight.wav", "--autoplay", "120");

        Assert.True(music > 0.01, $"the music alone is silent (RMS {music:0.0000})");
        Assert.True(fight > 2 * music, $"the punches add nothing: RMS {fight:0.0000} with them, {music:0.0000} without");
    }

    /// <summary>Ten seconds of play captured to a WAV; the RMS of its 16-bit samples, 1 being full scale.</summary>
    private double CaptureRms(string name, params string[] extra)
    {
        string wav = Path.Combine(folder, name);
        string[] args = ["--headless", "--scene", "tarbleKid", "--frames", "600", "--seed", "5", "--audio-capture", wav,
            "--data-dir", Path.Combine(folder, "data-" + name), .. extra];
        var run = KorvunProcess.Run(args);
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.error}");
        var bytes = File.ReadAllBytes(wav);
        // A plain 44-byte WAV header holds the length of the sample data at byte 40.
        int dataBytes = BitConverter.ToInt32(bytes, 40);
        // 600 frames make ten seconds: 10 * 44100 samples * 2 channels * 2 bytes = 1,764,000.
        Assert.Equal(10 * 44100 * 2 * 2, dataBytes);
        double sum = 0;
        int count = dataBytes / 2;
        for (int i = 0; i < count; i++)
        {
            // Dividing by 32768 maps the lowest 16-bit value to exactly -1.
            double s = BitConverter.ToInt16(bytes, 44 + 2 * i) / 32768.0;
            sum += s * s;
        }
        return Math.Sqrt(sum / count);
    }
}
