/*
 * Checks the recording of the engine's sound to a WAV file: its header and samples, its
 * repeatability, the refusal of a path that can't be written, and the state of the file while it
 * is still open. A capture is started on a headless host's audio, a generated tone is played, and
 * stepping the host brings the sound forward by a fixed time per frame. StopCapture completes the
 * file, so all but the open-file test read it after that call.
 */
using Korvun.Engine;

namespace Korvun.Engine.Tests.Audio;

public sealed class AudioCaptureTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "korvun-capture-" + Guid.NewGuid().ToString("N"));

    public AudioCaptureTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Records one second, 60 frames of 1/60 s, with a half-second tone of 440 Hz at half volume in
    /// it. A new host for each call lets two recordings start from the same state.
    /// </summary>
    private static byte[] RecordTone(string path)
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        // With the game's time stopped, the tone and the recording must still run their full
        // length.
        host.engine.time.timeScale = 0f;
        Assert.True(host.engine.audio.StartCapture(path));
        Tones.Source(Tones.Sine(0.5f, 440f, 0.5f)).Play();
        host.Step(60);
        host.engine.audio.StopCapture();
        return File.ReadAllBytes(path);
    }

    [Fact]
    public void A_played_tone_is_recorded_as_16_bit_stereo_with_a_complete_header()
    {
        var bytes = RecordTone(Path.Combine(folder, "tone.wav"));

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal("fmt ", System.Text.Encoding.ASCII.GetString(bytes, 12, 4));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 20));
        Assert.Equal(2, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
        // Bytes per second: 44100 frames of two channels with two bytes each, 176400. One second
        // was recorded, so the data length below is the same number.
        Assert.Equal(44100 * 4, BitConverter.ToInt32(bytes, 28));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        int dataBytes = BitConverter.ToInt32(bytes, 40);
        Assert.Equal(44100 * 4, dataBytes);
        // The RIFF size leaves out the eight bytes of the tag and the size field themselves.
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal(44 + dataBytes, bytes.Length);

        // The loudest sample of either channel in a range of frames. Samples start after the 44
        // header bytes, four bytes to a frame. The cast to int comes before Abs because Abs of the
        // lowest 16-bit value would overflow and throw.
        int PeakIn(int fromFrame, int toFrame)
        {
            int peak = 0;
            for (int f = fromFrame; f < toFrame; f++)
                for (int c = 0; c < 2; c++)
                    peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(bytes, 44 + 4 * f + 2 * c)));
            return peak;
        }
        // The tone lasts half of the recorded second: loud in the first half, silent after.
        Assert.InRange(PeakIn(0, 22050), 16000, 16500);
        // Half volume peaks near 0.5 * 32767 = 16383, inside the range above; from frame 22050,
        // half a second in, every sample must be exactly zero.
        Assert.Equal(0, PeakIn(22050, 44100));
    }

    [Fact]
    public void Fixed_step_runs_record_the_same_file()
    {
        var first = RecordTone(Path.Combine(folder, "a.wav"));
        var second = RecordTone(Path.Combine(folder, "b.wav"));

        Assert.Equal(first, second);
    }

    [Fact]
    public void A_capture_that_cannot_be_written_is_refused_with_a_warning()
    {
        // A plain file stands where the path needs a folder, so the capture file below it can't be
        // created.
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "not a folder");
        var host = new HeadlessHost();
        var warnings = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level == LogLevel.Warning) warnings.Add(message);
        }
        Log.Written += Listen;
        try
        {
            Assert.False(host.engine.audio.StartCapture(Path.Combine(blocker, "out.wav")));
        }
        finally
        {
            // Log.Written is static and outlives the test, so the listener is removed even when
            // the assertion fails.
            Log.Written -= Listen;
        }
        Assert.False(host.engine.audio.isCapturing);
        Assert.Contains(warnings, w => w.StartsWith("audio capture: cannot write"));
        // Stepping on must not throw after the refused capture.
        host.Step(3);
    }

    [Fact]
    public void A_file_still_open_has_a_header_that_matches_what_was_written_each_second()
    {
        var path = Path.Combine(folder, "open.wav");
        var host = new HeadlessHost(frameTime: 1f / 60f);
        host.engine.audio.StartCapture(path);
        Tones.Source(Tones.Sine(3f, 440f, 0.5f)).Play();
        host.Step(90);

        // The capture still has the file open for writing, so the reader has to allow sharing for
        // writing as well.
        using (var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            var header = new byte[44];
            reader.ReadExactly(header);
            // 90 frames are 1.5 s, but the header is brought up to date once a second, so it still
            // states the length of the first full second.
            Assert.Equal(44100 * 4, BitConverter.ToInt32(header, 40));
        }
        host.engine.audio.StopCapture();
    }
}
