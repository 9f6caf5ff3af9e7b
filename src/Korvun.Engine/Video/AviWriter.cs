using System.Buffers.Binary;
using System.Text;

namespace Korvun.Engine;

/// <summary>
/// Writes an AVI (RIFF) file: one Motion-JPEG video stream and, if asked for, one 16-bit PCM sound stream,
/// interleaved in the order written, with the index media players use to seek. The stream must be
/// seekable: the counts in the headers are filled in when the writer is disposed.
/// </summary>
public sealed class AviWriter : IDisposable
{
    private const int KeyFrame = 0x10;
    private const int HasIndex = 0x10;
    private const int IsInterleaved = 0x100;

    private readonly Stream stream;
    private readonly BinaryWriter writer;
    private readonly List<IndexEntry> index = new();
    private readonly int sampleRate, channels;
    private readonly long riffStart, moviStart;
    private readonly long totalFramesAt, videoLengthAt, videoBufferAt, audioLengthAt, audioBufferAt, mainBufferAt;
    private int frames;
    private long audioFrames;
    private int largestVideoChunk, largestAudioChunk;
    private bool finished;

    public AviWriter(Stream stream, int width, int height, int framesPerSecond, int sampleRate = 0, int channels = 1)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a video needs a size");
        if (framesPerSecond <= 0) throw new ArgumentOutOfRangeException(nameof(framesPerSecond), "a video needs a frame rate");
        if (sampleRate < 0 || channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "sound is mono or stereo");
        if (!stream.CanSeek) throw new ArgumentException("the headers are completed at the end: the stream must seek", nameof(stream));
        this.stream = stream;
        this.sampleRate = sampleRate;
        this.channels = channels;
        writer = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        bool sound = sampleRate > 0;

        riffStart = BeginList("RIFF", "AVI ");
        long hdrl = BeginList("LIST", "hdrl");

        long avih = BeginChunk("avih");
        writer.Write(1_000_000 / framesPerSecond);          // microseconds a frame
        writer.Write(0);                                     // maximum bytes a second
        writer.Write(0);                                     // padding granularity
        writer.Write(HasIndex | IsInterleaved);
        totalFramesAt = stream.Position;
        writer.Write(0);                                     // total frames
        writer.Write(0);                                     // initial frames
        writer.Write(sound ? 2 : 1);                         // streams
        mainBufferAt = stream.Position;
        writer.Write(0);                                     // suggested buffer size
        writer.Write(width);
        writer.Write(height);
        for (int i = 0; i < 4; i++) writer.Write(0);
        EndChunk(avih);

        long vstrl = BeginList("LIST", "strl");
        long vstrh = BeginChunk("strh");
        FourCc("vids");
        FourCc("MJPG");
        writer.Write(0);                                     // flags
        writer.Write((short)0);                              // priority
        writer.Write((short)0);                              // language
        writer.Write(0);                                     // initial frames
        writer.Write(1);                                     // scale
        writer.Write(framesPerSecond);                       // rate: frames per second = rate / scale
        writer.Write(0);                                     // start
        videoLengthAt = stream.Position;
        writer.Write(0);                                     // length in frames
        videoBufferAt = stream.Position;
        writer.Write(0);                                     // suggested buffer size
        writer.Write(-1);                                    // quality: the codec's default
        writer.Write(0);                                     // sample size: frames vary
        writer.Write((short)0); writer.Write((short)0); writer.Write((short)width); writer.Write((short)height);
        EndChunk(vstrh);
        long vstrf = BeginChunk("strf");
        writer.Write(40);                                    // size of this bitmap header
        writer.Write(width);
        writer.Write(height);
        writer.Write((short)1);                              // planes
        writer.Write((short)24);                             // bits a pixel once decoded
        FourCc("MJPG");
        writer.Write(width * height * 3);                    // image size
        writer.Write(0); writer.Write(0);                    // pixels a metre
        writer.Write(0); writer.Write(0);                    // colours used, important
        EndChunk(vstrf);
        EndChunk(vstrl);

        if (sound)
        {
            int blockAlign = channels * 2;
            long astrl = BeginList("LIST", "strl");
            long astrh = BeginChunk("strh");
            FourCc("auds");
            writer.Write(0);                                 // handler: none for PCM
            writer.Write(0);
            writer.Write((short)0);
            writer.Write((short)0);
            writer.Write(0);
            writer.Write(1);                                 // scale
            writer.Write(sampleRate);                        // rate: sample frames per second
            writer.Write(0);
            audioLengthAt = stream.Position;
            writer.Write(0);                                 // length in sample frames
            audioBufferAt = stream.Position;
            writer.Write(0);
            writer.Write(-1);
            writer.Write(blockAlign);                        // sample size
            writer.Write(0L);                                // frame rectangle: none for sound
            EndChunk(astrh);
            long astrf = BeginChunk("strf");
            writer.Write((short)1);                          // PCM
            writer.Write((short)channels);
            writer.Write(sampleRate);
            writer.Write(sampleRate * blockAlign);           // bytes a second
            writer.Write((short)blockAlign);
            writer.Write((short)16);                         // bits a sample
            writer.Write((short)0);                          // extra bytes
            EndChunk(astrf);
            EndChunk(astrl);
        }
        EndChunk(hdrl);

        BeginList("LIST", "movi");
        moviStart = stream.Position - 4;
    }

    public int framesWritten => frames;

    /// <summary>Appends one frame: a whole JPEG image (start to end marker).</summary>
    public void WriteFrame(ReadOnlySpan<byte> jpeg)
    {
        if (finished) throw new ObjectDisposedException(nameof(AviWriter));
        WriteData("00dc", jpeg);
        largestVideoChunk = Math.Max(largestVideoChunk, jpeg.Length);
        frames++;
    }

    /// <summary>Appends sound: interleaved 16-bit samples, a whole number of sample frames.</summary>
    public void WriteAudio(ReadOnlySpan<short> samples)
    {
        if (finished) throw new ObjectDisposedException(nameof(AviWriter));
        if (sampleRate == 0) throw new InvalidOperationException("this file was made without a sound track");
        if (samples.Length % channels != 0) throw new ArgumentException("samples come in whole frames", nameof(samples));
        if (samples.IsEmpty) return;
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(2 * i), samples[i]);
        WriteData("01wb", bytes);
        largestAudioChunk = Math.Max(largestAudioChunk, bytes.Length);
        audioFrames += samples.Length / channels;
    }

    private void WriteData(string id, ReadOnlySpan<byte> data)
    {
        long at = stream.Position;
        FourCc(id);
        writer.Write(data.Length);
        writer.Write(data);
        if ((data.Length & 1) == 1) writer.Write((byte)0);
        index.Add(new IndexEntry(id, (int)(at - moviStart), data.Length));
    }

    /// <summary>Writes the index and completes the headers; the file is whole after this.</summary>
    public void Dispose()
    {
        if (finished) return;
        finished = true;
        EndChunk(moviStart - 8);
        long idx1 = BeginChunk("idx1");
        foreach (var e in index)
        {
            FourCc(e.id);
            writer.Write(KeyFrame);
            writer.Write(e.offset);
            writer.Write(e.size);
        }
        EndChunk(idx1);
        EndChunk(riffStart);
        Patch(totalFramesAt, frames);
        Patch(videoLengthAt, frames);
        Patch(videoBufferAt, largestVideoChunk + 8);
        Patch(mainBufferAt, Math.Max(largestVideoChunk, largestAudioChunk) + 8);
        if (sampleRate > 0)
        {
            Patch(audioLengthAt, (int)audioFrames);
            Patch(audioBufferAt, largestAudioChunk + 8);
        }
        stream.Seek(0, SeekOrigin.End);
        writer.Flush();
        writer.Dispose();
    }

    private long BeginList(string kind, string type)
    {
        long at = stream.Position;
        FourCc(kind);
        writer.Write(0);
        FourCc(type);
        return at;
    }

    private long BeginChunk(string id)
    {
        long at = stream.Position;
        FourCc(id);
        writer.Write(0);
        return at;
    }

    /// <summary>
    /// Fills in the size of the chunk or list that starts at <paramref name="start"/> and ends here. Every
    /// chunk is padded to an even length as it is written, so lists are even too.
    /// </summary>
    private void EndChunk(long start)
    {
        Patch(start + 4, (int)(stream.Position - start - 8));
    }

    private void Patch(long at, int value)
    {
        writer.Flush();
        long back = stream.Position;
        stream.Position = at;
        writer.Write(value);
        writer.Flush();
        stream.Position = back;
    }

    private void FourCc(string code)
    {
        for (int i = 0; i < 4; i++) writer.Write((byte)code[i]);
    }

    private readonly record struct IndexEntry(string id, int offset, int size);
}
