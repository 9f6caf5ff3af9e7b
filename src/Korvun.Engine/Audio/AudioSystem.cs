namespace Korvun.Engine;

/// <summary>
/// The engine's audio: every playing source is mixed here, on real time, into interleaved stereo at
/// <see cref="AudioClip.SampleRate"/>. Each frame mixes exactly the samples of that frame's real-time
/// span, and that mix is what moves the sources' play positions, so what a source reports and what is
/// heard never drift apart. The mix goes to the sound-card buffer (while <see cref="outputEnabled"/>)
/// that the host drains with <see cref="ReadMixed"/>, and to a WAV capture when one runs. Fixed-step
/// headless runs therefore record the same file every time.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    public const int Channels = 2;

    /// <summary>Frames mixed in one go; longer frames are mixed in several blocks.</summary>
    private const int BlockFrames = AudioClip.SampleRate / 2;

    private readonly List<AudioSource> sources = new();
    private readonly float[] block = new float[BlockFrames * Channels];
    private readonly MixRing ring = new(AudioClip.SampleRate * Channels / 2);
    private double elapsedSeconds;
    private long framesMixed;
    private WavWriter? capture;
    private string? capturePath;

    public int sampleRate => AudioClip.SampleRate;

    /// <summary>
    /// Whether the mix is kept for a sound card. The host turns it on when it has opened a device; off, the
    /// sound-card buffer stays empty (sources still play and captures still record).
    /// </summary>
    public bool outputEnabled
    {
        get => output;
        set
        {
            output = value;
            if (!value) ring.Clear();
        }
    }

    private bool output;

    /// <summary>Sources the mixer carries now (playing, waiting to start or paused).</summary>
    public int activeSourceCount => sources.Count;

    /// <summary>Frames in the sound-card buffer waiting for <see cref="ReadMixed"/>.</summary>
    public int bufferedFrames => ring.available / Channels;

    public bool isCapturing => capture != null;

    public void Advance(float deltaTime, float unscaledDeltaTime)
    {
        elapsedSeconds += unscaledDeltaTime;
        long target = (long)Math.Round(elapsedSeconds * AudioClip.SampleRate);
        long due = target - framesMixed;
        // With no sound card and no capture the mix is heard by nobody: the sources only move on.
        bool heard = output || capture != null;
        while (due > 0)
        {
            int frames = (int)Math.Min(due, BlockFrames);
            if (!heard)
            {
                AdvanceSources(Span<float>.Empty, frames);
                due -= frames;
                continue;
            }
            var span = block.AsSpan(0, frames * Channels);
            MixInto(span, frames);
            if (output) ring.Write(span);
            capture?.Write(span);
            due -= frames;
        }
    }

    /// <summary>
    /// Mixes the next <paramref name="frames"/> frames of every playing source into
    /// <paramref name="output"/> (interleaved stereo, overwritten, limited to -1..1) and moves the sources on
    /// by that span. Allocates nothing.
    /// </summary>
    public void MixInto(Span<float> output, int frames)
    {
        if (output.Length < frames * Channels)
            throw new ArgumentException("the output holds fewer than the frames asked for", nameof(output));
        var dest = output[..(frames * Channels)];
        dest.Clear();
        AdvanceSources(dest, frames);
        for (int i = 0; i < dest.Length; i++) dest[i] = Limit(dest[i]);
    }

    private void AdvanceSources(Span<float> dest, int frames)
    {
        int n = sources.Count;
        for (int i = 0; i < n; i++) sources[i].MixInto(dest, frames);
        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            var s = sources[i];
            if (s.Retained()) sources[kept++] = s;
        }
        if (kept < n) sources.RemoveRange(kept, n - kept);
        framesMixed += frames;
    }

    /// <summary>Sample values up to this are passed on unchanged; above it they bend smoothly towards full scale.</summary>
    public const float LimiterKnee = 0.8f;

    /// <summary>
    /// Several loud sounds at once sum past full scale; instead of cutting them off with a hard (and harsh)
    /// edge, the part above the knee is rounded off so the sum never quite reaches ±1.
    /// </summary>
    private static float Limit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= LimiterKnee) return x;
        const float room = 1f - LimiterKnee;
        return MathF.CopySign(LimiterKnee + room * MathF.Tanh((a - LimiterKnee) / room), x);
    }

    /// <summary>
    /// Takes mixed sound for the sound card: fills <paramref name="destination"/> (interleaved stereo) with as
    /// many whole frames as are buffered and returns the number of frames given; the caller plays silence
    /// for the rest. Safe to call from the host's audio thread.
    /// </summary>
    public int ReadMixed(Span<float> destination)
    {
        int usable = destination.Length - destination.Length % Channels;
        return ring.Read(destination[..usable]) / Channels;
    }

    /// <summary>
    /// Records the mix from now on to a 16-bit stereo WAV file at <paramref name="path"/>. A capture already
    /// running is closed first. False (with a warning) when the file cannot be written.
    /// </summary>
    public bool StartCapture(string path)
    {
        StopCapture();
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            capture = new WavWriter(path, AudioClip.SampleRate, Channels);
            capturePath = path;
            Log.Info($"audio capture: recording to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"audio capture: cannot write {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Ends the capture and completes the file's header. Nothing happens when none runs.</summary>
    public void StopCapture()
    {
        if (capture == null) return;
        long frames = capture.framesWritten;
        capture.Dispose();
        capture = null;
        Log.Info($"audio capture: {capturePath} closed, {frames / (double)AudioClip.SampleRate:0.00} s");
        capturePath = null;
    }

    internal void Attach(AudioSource source) => sources.Add(source);
}
