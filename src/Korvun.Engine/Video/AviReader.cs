/*
 * Open hands the file stream to Parse, which walks the top-level chunks, collects stream formats
 * through ParseHeaders and ParseStream, then lists where frames and sound lie, from the index if
 * there is one or else by walking the movi list. The private constructor receives only these
 * positions and sizes, so no picture or sound data is held in memory. ReadFrame and ReadSoundMono
 * later seek to the listed places. They share the one stream position, so calls on one reader must
 * not overlap, and none can follow Dispose.
 */
using System.Buffers.Binary;
using System.Text;

namespace Korvun.Engine;

/// <summary>
/// Reads an AVI (RIFF) file with a Motion-JPEG video stream and, optionally, a PCM sound stream: the
/// headers and the index at open, the sound whole on request, one frame at a time into the caller's
/// buffer afterwards. Everything a file claims is checked against bounds before it is trusted, so a
/// garbled file fails with a <see cref="VideoFormatException"/> that says what is wrong.
/// </summary>
public sealed class AviReader : IDisposable
{
    public const int MaxSide = 4096;
    /// <summary>
    /// Applies to sound chunks as well as frames, and keeps the later casts of chunk sizes to int
    /// in range.
    /// </summary>
    public const int MaxFrameBytes = 16 << 20;
    public const int MaxFrames = 1_000_000;
    /// <summary>
    /// Parse checks this before a reader exists, which bounds the array that ReadSoundMono
    /// allocates.
    /// </summary>
    public const int MaxSoundSeconds = 600;
    private const int MaxHeaderBytes = 1 << 20;

    private readonly FileStream file;
    /// <summary>
    /// Absolute file positions of the JPEG data, past the 8-byte chunk header. Entry i pairs with
    /// frameSizes[i], and repeated frames share the same position and size.
    /// </summary>
    private readonly long[] frameOffsets;
    private readonly int[] frameSizes;
    private readonly List<(long offset, int size)> soundChunks;

    private AviReader(FileStream file, Headers h, List<(long, int)> frames, List<(long, int)> sound)
    {
        this.file = file;
        width = h.width;
        height = h.height;
        framesPerSecond = h.framesPerSecond;
        codec = h.codec;
        sampleRate = h.sampleRate;
        channels = h.channels;
        bitsPerSample = h.bitsPerSample;
        frameOffsets = new long[frames.Count];
        frameSizes = new int[frames.Count];
        for (int i = 0; i < frames.Count; i++)
        {
            (frameOffsets[i], frameSizes[i]) = frames[i];
            largestFrame = Math.Max(largestFrame, frameSizes[i]);
        }
        soundChunks = sound;
        long bytes = 0;
        foreach (var (_, size) in sound) bytes += size;
        // Total bytes divided by the bytes of one sample frame: 16-bit stereo takes 2 * 16 / 8 =
        // 4, so 4000 bytes make 1000 frames. Channels is 0 when no sound stream was accepted, and
        // the test avoids dividing by it.
        soundFrames = channels > 0 ? bytes / (channels * bitsPerSample / 8) : 0;
    }

    public int width { get; }

    public int height { get; }

    public double framesPerSecond { get; }

    public int frameCount => frameSizes.Length;

    /// <summary>The video codec's four-character code as the file names it.</summary>
    public string codec { get; }

    public bool hasSound => sampleRate > 0 && soundFrames > 0;

    public int sampleRate { get; }

    public int channels { get; }

    public int bitsPerSample { get; }

    /// <summary>Sample frames (one sample a channel) in the sound track.</summary>
    public long soundFrames { get; }

    /// <summary>Bytes of the largest frame: a buffer this large holds any of them.</summary>
    public int largestFrame { get; }

    /// <summary>
    /// The division is sound because ParseStream accepts only rates above 0, and Parse refuses a
    /// file without a video stream.
    /// </summary>
    public double videoLength => frameCount / framesPerSecond;

    public double soundLength => hasSound ? soundFrames / (double)sampleRate : 0;

    /// <summary>Reads frame <paramref name="frame"/>'s JPEG bytes into the buffer; returns their count. Allocates nothing.</summary>
    public int ReadFrame(int frame, byte[] buffer)
    {
        // The buffer must hold at least this many bytes or ReadExactly throws; one of largestFrame
        // bytes fits each frame. Bytes beyond the returned count are left from earlier reads.
        int size = frameSizes[frame];
        file.Position = frameOffsets[frame];
        file.ReadExactly(buffer, 0, size);
        return size;
    }

    /// <summary>The sound track as mono samples from -1 to 1 at <paramref name="rate"/>, channels averaged.</summary>
    public float[] ReadSoundMono(int rate)
    {
        if (!hasSound) return [];
        int bytesPerSample = bitsPerSample / 8;
        var mono = new float[soundFrames];
        var chunk = new byte[0];
        long frame = 0;
        // Channels gathered so far for the current sample frame. It lives outside the chunk loop
        // with sum, so a frame split between two chunks is still averaged whole.
        int partial = 0;
        float sum = 0;
        foreach (var (offset, size) in soundChunks)
        {
            if (chunk.Length < size) chunk = new byte[size];
            file.Position = offset;
            file.ReadExactly(chunk, 0, size);
            // A trailing byte too short for a sample is skipped, so with odd-sized 16-bit chunks
            // fewer frames may be decoded than soundFrames counts; the rest of the array stays
            // silent.
            for (int i = 0; i + bytesPerSample <= size; i += bytesPerSample)
            {
                // 16-bit samples are signed, while 8-bit ones are unsigned around 128: byte 0
                // gives -1, 128 gives 0 and 255 gives about 0.99.
                sum += bytesPerSample == 2
                    ? BinaryPrimitives.ReadInt16LittleEndian(chunk.AsSpan(i)) / 32768f
                    : (chunk[i] - 128) / 128f;
                if (++partial < channels) continue;
                if (frame < mono.Length) mono[frame++] = sum / channels;
                partial = 0;
                sum = 0;
            }
        }
        return sampleRate == rate ? mono : Resample(mono, sampleRate, rate);
    }

    /// <summary>
    /// Linear interpolation between neighbouring samples. From 2 Hz to 4 Hz, 3 samples become 6
    /// with a step of 0.5; result 3 sits at 1.5, halfway between samples 1 and 2.
    /// </summary>
    private static float[] Resample(float[] source, int from, int to)
    {
        // Widened to long first: ten minutes at 48000 Hz is 28,800,000 samples, and multiplying
        // that by 44100 would overflow an int.
        var result = new float[(long)source.Length * to / from];
        double step = from / (double)to;
        for (int i = 0; i < result.Length; i++)
        {
            double at = i * step;
            int k = (int)at;
            float frac = (float)(at - k);
            // Positions past the last sample hold its value: in the 3-sample case, result 5 sits
            // at 2.5 and both indices clamp to 2.
            float a = source[Math.Min(k, source.Length - 1)], b = source[Math.Min(k + 1, source.Length - 1)];
            result[i] = a + (b - a) * frac;
        }
        return result;
    }

    public void Dispose() => file.Dispose();

    /// <summary>Opens and checks the file. Throws <see cref="VideoFormatException"/> or an I/O exception.</summary>
    public static AviReader Open(string path)
    {
        // A buffer size of 1 turns off FileStream's own buffering, so frame reads go straight into
        // the caller's array.
        var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        try
        {
            return Parse(file);
        }
        catch
        {
            // On success the reader owns the stream and closes it in Dispose; on failure nobody
            // else holds it, so it is closed here.
            file.Dispose();
            throw;
        }
    }

    private static AviReader Parse(FileStream file)
    {
        long length = file.Length;
        Span<byte> head = stackalloc byte[12];
        if (length < 12 || file.Read(head) != 12) throw new VideoFormatException("the file is too short to be a video");
        if (Id(head) != "RIFF" || Id(head[8..]) != "AVI ")
            throw new VideoFormatException("not an AVI file (it does not start with RIFF....AVI )");
        // The RIFF size leaves out its own 8-byte header. The smaller end wins, so a size larger
        // than the file cannot lead the walk past it.
        long end = Math.Min(length, 8 + (long)BinaryPrimitives.ReadUInt32LittleEndian(head[4..]));

        Headers? headers = null;
        long moviStart = -1, moviEnd = -1;
        byte[]? index = null;
        long at = 12;
        while (at + 8 <= end)
        {
            var (id, size) = ReadChunkHeader(file, at);
            long body = at + 8;
            if (id == "LIST" && size >= 4)
            {
                string type = ReadId(file, body);
                if (type == "hdrl")
                {
                    if (size > MaxHeaderBytes) throw new VideoFormatException($"the header list is {size} bytes long");
                    // The list's size includes its 4-byte type code, which is skipped here.
                    headers = ParseHeaders(ReadBytes(file, body + 4, (int)size - 4));
                }
                else if (type == "movi" && moviStart < 0)
                {
                    // Points at the type code rather than the first chunk, because index offsets
                    // count from there; WalkMovi is started 4 bytes later.
                    moviStart = body;
                    moviEnd = Math.Min(end, body + size);
                }
            }
            else if (id == "idx1" && index == null)
            {
                // An index entry takes 16 bytes, so this allows two entries for each permitted
                // frame plus 16 spare, 32,000,256 bytes in all. It also keeps the cast to int
                // below in range.
                if (size > 16L * (MaxFrames * 2 + 16)) throw new VideoFormatException($"the index is {size} bytes long");
                index = ReadBytes(file, body, (int)Math.Min(size, end - body));
            }
            // Chunks are padded to even length and the pad byte is not in the size: a 5-byte body
            // advances 8 + 5 + 1 = 14.
            at = body + size + (size & 1);
        }
        if (headers == null) throw new VideoFormatException("the file has no header list (hdrl)");
        if (moviStart < 0) throw new VideoFormatException("the file has no frames (no movi list)");
        var h = headers.Value;

        var frames = new List<(long, int)>();
        var sound = new List<(long, int)>();
        // Both the index and the walk deliver chunks here, so the same limits hold whichever route
        // found them. Chunks of other streams or kinds are ignored before their sizes are checked.
        void Add(string id, long dataAt, long size)
        {
            bool isVideo = IsStream(id, h.videoStream) && (id[2..] is "dc" or "db");
            bool isSound = h.soundStream >= 0 && IsStream(id, h.soundStream) && id[2..] == "wb";
            if (!isVideo && !isSound) return;
            if (size < 0 || size > MaxFrameBytes) throw new VideoFormatException($"a chunk claims {size} bytes");
            if (dataAt + size > length) throw new VideoFormatException("the file is cut short: a chunk runs past its end");
            if (isVideo)
            {
                if (frames.Count >= MaxFrames) throw new VideoFormatException($"more than {MaxFrames} frames");
                // An empty chunk repeats the frame before it.
                if (size == 0) { if (frames.Count > 0) frames.Add(frames[^1]); }
                else frames.Add((dataAt, (int)size));
            }
            else if (size > 0) sound.Add((dataAt, (int)size));
        }

        // The index is preferred; without even one whole entry, the chunks themselves are walked.
        if (index != null && index.Length >= 16) ReadIndex(file, index, moviStart, Add);
        else WalkMovi(file, moviStart + 4, moviEnd, Add, 0);
        if (frames.Count == 0) throw new VideoFormatException("the video stream has no frames");

        long soundBytes = 0;
        foreach (var (_, size) in sound) soundBytes += size;
        // The rate is tested first because channels and bits are 0 without sound, and the division
        // would fail.
        if (h.sampleRate > 0 && soundBytes / (h.channels * h.bitsPerSample / 8) > (long)MaxSoundSeconds * h.sampleRate)
            throw new VideoFormatException($"the sound track is longer than {MaxSoundSeconds} s");
        return new AviReader(file, h, frames, sound);
    }

    private static void ReadIndex(FileStream file, byte[] index, long moviStart, Action<string, long, long> add)
    {
        // Offsets count from the movi list's type code in most files, from the start of the file in some.
        long origin = moviStart;
        string firstId = Id(index);
        long firstOffset = BinaryPrimitives.ReadUInt32LittleEndian(index.AsSpan(8));
        // The first entry decides for all. The file start is chosen only if the expected id is
        // found there and not relative to the movi list; if both or neither match, the movi list
        // stays the origin.
        if (!ChunkIdAt(file, moviStart + firstOffset, firstId) && ChunkIdAt(file, firstOffset, firstId)) origin = 0;
        for (int i = 0; i + 16 <= index.Length; i += 16)
        {
            string id = Id(index.AsSpan(i));
            long offset = BinaryPrimitives.ReadUInt32LittleEndian(index.AsSpan(i + 8));
            long size = BinaryPrimitives.ReadUInt32LittleEndian(index.AsSpan(i + 12));
            // The entry points at the chunk header, so 8 is added to reach the data: with the list
            // at 220 and offset 4, the data begins at 232.
            add(id, origin + offset + 8, size);
        }
    }

    private static void WalkMovi(FileStream file, long at, long end, Action<string, long, long> add, int depth)
    {
        while (at + 8 <= end)
        {
            var (id, size) = ReadChunkHeader(file, at);
            // Lists inside the movi list are entered past their 12-byte header, up to four levels
            // deep. A deeper one goes to add, which ignores it as its id carries no stream number.
            if (id == "LIST" && depth < 4) WalkMovi(file, at + 12, Math.Min(end, at + 8 + size), add, depth + 1);
            else add(id, at + 8, size);
            at += 8 + size + (size & 1);
        }
    }

    private static Headers ParseHeaders(byte[] list)
    {
        var h = new Headers { videoStream = -1, soundStream = -1 };
        int stream = 0;
        int at = 0;
        while (at + 8 <= list.Length)
        {
            string id = Id(list.AsSpan(at));
            // Clamped to the bytes left in the list, so the slice below cannot run out of range.
            // The loop condition keeps that remainder from going negative.
            int size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(list.AsSpan(at + 4)), (uint)(list.Length - at - 8));
            var body = list.AsSpan(at + 8, size);
            if (id == "LIST" && size >= 4 && Id(body) == "strl")
            {
                ParseStream(body[4..], stream, ref h);
                // Counts each stream list, even one ParseStream did not take, because chunk ids
                // such as 01wb refer to streams by this position.
                stream++;
            }
            at += 8 + size + (size & 1);
        }
        if (h.videoStream < 0) throw new VideoFormatException("the file has no video stream");
        return h;
    }

    private static void ParseStream(ReadOnlySpan<byte> strl, int stream, ref Headers h)
    {
        ReadOnlySpan<byte> strh = default, strf = default;
        int at = 0;
        while (at + 8 <= strl.Length)
        {
            string id = Id(strl[at..]);
            int size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(strl[(at + 4)..]), (uint)(strl.Length - at - 8));
            if (id == "strh") strh = strl.Slice(at + 8, size);
            else if (id == "strf") strf = strl.Slice(at + 8, size);
            at += 8 + size + (size & 1);
        }
        // A missing strh leaves an empty span, so it is caught here too; the stream is passed
        // over, not treated as an error.
        if (strh.Length < 36) return;
        string type = Id(strh);
        if (type == "vids" && h.videoStream < 0)
        {
            if (strf.Length < 40) throw new VideoFormatException("the video stream's format is missing");
            string handler = Id(strh[4..]);
            string compression = Id(strf[16..]);
            // Either code naming Motion-JPEG is enough, so the codec stored below, taken from the
            // handler, may read differently.
            if (!IsMjpeg(handler) && !IsMjpeg(compression))
                throw new VideoFormatException($"the video is coded as \"{compression.Trim('\0')}\", not Motion-JPEG");
            uint scale = BinaryPrimitives.ReadUInt32LittleEndian(strh[20..]);
            uint rate = BinaryPrimitives.ReadUInt32LittleEndian(strh[24..]);
            // The rate is a fraction: 30000/1001 gives about 29.97. A zero scale becomes 0, which
            // the next check refuses.
            double fps = scale == 0 ? 0 : rate / (double)scale;
            if (!(fps > 0 && fps <= 1000)) throw new VideoFormatException($"the frame rate {rate}/{scale} is not usable");
            int w = BinaryPrimitives.ReadInt32LittleEndian(strf[4..]);
            int ht = Math.Abs(BinaryPrimitives.ReadInt32LittleEndian(strf[8..]));
            if (w is <= 0 or > MaxSide || ht is <= 0 or > MaxSide)
                throw new VideoFormatException($"the frame size {w} x {ht} is outside 1..{MaxSide}");
            h.videoStream = stream;
            h.width = w;
            h.height = ht;
            h.framesPerSecond = fps;
            h.codec = handler.Trim('\0');
        }
        else if (type == "auds" && h.soundStream < 0 && strf.Length >= 16)
        {
            int format = BinaryPrimitives.ReadUInt16LittleEndian(strf);
            int channels = BinaryPrimitives.ReadUInt16LittleEndian(strf[2..]);
            int rate = BinaryPrimitives.ReadInt32LittleEndian(strf[4..]);
            int bits = BinaryPrimitives.ReadUInt16LittleEndian(strf[14..]);
            // Unsuitable sound is no error: soundStream stays -1, so the video still opens and a
            // later sound stream can be taken instead.
            if (format != 1 || bits is not (8 or 16) || channels is < 1 or > 8 || rate is < 8000 or > 192000)
            {
                Log.Warning($"video: the sound track (format {format}, {bits} bits, {channels} channels, {rate} Hz) is not 8- or 16-bit PCM; the video plays silent");
                return;
            }
            h.soundStream = stream;
            h.sampleRate = rate;
            h.channels = channels;
            h.bitsPerSample = bits;
        }
    }

    private static bool IsMjpeg(string code) => code.Equals("MJPG", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The first two characters are the stream number in decimal: "01wb" belongs to stream 1. A
    /// stream of -1 matches nothing.
    /// </summary>
    private static bool IsStream(string id, int stream) =>
        id.Length == 4 && char.IsAsciiDigit(id[0]) && char.IsAsciiDigit(id[1]) && (id[0] - '0') * 10 + (id[1] - '0') == stream;

    private static (string id, long size) ReadChunkHeader(FileStream file, long at)
    {
        Span<byte> b = stackalloc byte[8];
        file.Position = at;
        if (file.Read(b) != 8) throw new VideoFormatException("the file is cut short inside a chunk header");
        return (Id(b), BinaryPrimitives.ReadUInt32LittleEndian(b[4..]));
    }

    private static string ReadId(FileStream file, long at)
    {
        Span<byte> b = stackalloc byte[4];
        file.Position = at;
        return file.Read(b) == 4 ? Id(b) : "";
    }

    private static bool ChunkIdAt(FileStream file, long at, string id) =>
        at >= 0 && at + 8 <= file.Length && ReadId(file, at) == id;

    private static byte[] ReadBytes(FileStream file, long at, int count)
    {
        if (count < 0 || at + count > file.Length) throw new VideoFormatException("the file is cut short inside its headers");
        var bytes = new byte[count];
        file.Position = at;
        file.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// Latin-1 maps each byte to one character, so even garbled ids keep four characters and
    /// compare exactly.
    /// </summary>
    private static string Id(ReadOnlySpan<byte> b) => b.Length < 4 ? "" : Encoding.Latin1.GetString(b[..4]);

    /// <summary>
    /// Filled by ParseStream. A stream number of -1 means none was found, and the sound fields then
    /// stay 0.
    /// </summary>
    private struct Headers
    {
        public int videoStream, soundStream, width, height, sampleRate, channels, bitsPerSample;
        public double framesPerSecond;
        public string codec;
    }
}
