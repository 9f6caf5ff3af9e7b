/*
 * Converts interleaved floats to little-endian 16-bit samples and appends them to a stream that
 * the writer owns and closes. The constructor puts down a 44-byte header at once with its two size
 * fields left for later, so sample data starts right behind it. Write appends in chunks and now
 * and then calls PatchSizes, which jumps back to fill in the sizes; Dispose does so a last time.
 * On a stream that cannot seek, the sizes are never filled in.
 */
namespace Korvun.Engine;

/// <summary>
/// Streams float samples to a 16-bit PCM WAV file. The sizes in the header are patched when the writer
/// closes, and also every second of sound, so a run that dies still leaves a readable file.
/// </summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderBytes = 44;

    private readonly Stream stream;
    private readonly byte[] scratch = new byte[8192];
    /// <summary>
    /// Counts samples over all channels, not frames, since the sizes were last patched.
    /// </summary>
    private long samplesSincePatch;
    private bool closed;

    public WavWriter(string path, int sampleRate = AudioClip.SampleRate, int channels = 2)
        : this(new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read), sampleRate, channels)
    {
    }

    public WavWriter(Stream stream, int sampleRate, int channels)
    {
        if (channels < 1 || sampleRate < 1) throw new ArgumentOutOfRangeException(nameof(channels), "a WAV file needs a channel and a rate");
        this.stream = stream;
        this.sampleRate = sampleRate;
        this.channels = channels;
        WriteHeader();
    }

    public int sampleRate { get; }

    public int channels { get; }

    /// <summary>Frames (one sample per channel) written so far.</summary>
    public long framesWritten => samplesWritten / channels;

    private long samplesWritten;

    /// <summary>Writes interleaved samples; values beyond -1..1 are clipped.</summary>
    public void Write(ReadOnlySpan<float> interleaved)
    {
        if (closed) throw new ObjectDisposedException(nameof(WavWriter));
        while (interleaved.Length > 0)
        {
            // The scratch buffer holds 4096 samples, so a call with 10000 goes out as 4096, 4096
            // and 1808.
            int count = Math.Min(interleaved.Length, scratch.Length / 2);
            for (int i = 0; i < count; i++)
            {
                float v = Math.Clamp(interleaved[i], -1f, 1f);
                // Scaling by 32767 keeps both ends in range of a short: 1 gives 32767, -1 gives
                // -32767, and 0.5 gives 16383.5, which rounds to the even 16384.
                short s = (short)MathF.Round(v * 32767f);
                scratch[2 * i] = (byte)s;
                scratch[2 * i + 1] = (byte)(s >> 8);
            }
            stream.Write(scratch, 0, count * 2);
            samplesWritten += count;
            samplesSincePatch += count;
            interleaved = interleaved[count..];
        }
        // Tested once per call, after all chunks are out, so one long call patches only once. The
        // cast to long keeps the product from overflowing.
        if (samplesSincePatch >= (long)sampleRate * channels && stream.CanSeek)
        {
            samplesSincePatch = 0;
            PatchSizes();
        }
    }

    /// <summary>Writes a clip as a mono WAV file (for listening to generated sounds).</summary>
    public static void WriteClip(string path, AudioClip clip)
    {
        using var writer = new WavWriter(path, clip.frequency, clip.channels);
        writer.Write(clip.pcm);
    }

    public void Dispose()
    {
        if (closed) return;
        // Set before the stream closes, so a second Dispose does nothing and a later Write throws.
        closed = true;
        if (stream.CanSeek) PatchSizes();
        stream.Dispose();
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BitConverter.TryWriteBytes(h[16..], 16);
        BitConverter.TryWriteBytes(h[20..], (short)1);
        BitConverter.TryWriteBytes(h[22..], (short)channels);
        BitConverter.TryWriteBytes(h[24..], sampleRate);
        // Bytes per second: 44100 Hz in stereo gives 44100 * 2 * 2 = 176400.
        BitConverter.TryWriteBytes(h[28..], sampleRate * channels * 2);
        BitConverter.TryWriteBytes(h[32..], (short)(channels * 2));
        BitConverter.TryWriteBytes(h[34..], (short)16);
        "data"u8.CopyTo(h[36..]);
        stream.Write(h);
    }

    private void PatchSizes()
    {
        long dataBytes = samplesWritten * 2;
        // The cap leaves room for the header, so the sum written at offset 4 cannot wrap around.
        uint data = (uint)Math.Min(dataBytes, uint.MaxValue - HeaderBytes);
        Span<byte> b = stackalloc byte[4];
        long end = stream.Position;
        stream.Position = 4;
        BitConverter.TryWriteBytes(b, data + HeaderBytes - 8);
        stream.Write(b);
        stream.Position = 40;
        BitConverter.TryWriteBytes(b, data);
        stream.Write(b);
        // Back to the end of the data; otherwise the next Write would overwrite samples behind the
        // header.
        stream.Position = end;
        stream.Flush();
    }
}
