/*
 * Tests the AVI writer and reader against each other and against the file layout itself.
 * WriteMixed makes one small clip with four frames and stereo sound, and the tests read it back,
 * walk its raw bytes, or damage it before opening it. The damage is done by small helpers that
 * find a chunk by its id and overwrite a four-byte field in a copy. Each test has its own
 * temporary folder, made in the constructor and deleted in Dispose, so readers must be closed by
 * then.
 */
using System.Text;
using Korvun.Engine;

namespace Korvun.Engine.Tests.Video;

public sealed class AviContainerTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "korvun-avi-" + Guid.NewGuid().ToString("N"));

    public AviContainerTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Frames of odd and even sizes (odd chunks are padded in the file) and a stereo track in three chunks.</summary>
    private string WriteMixed(out byte[][] frames, out short[] sound)
    {
        frames = [[1, 2, 3], [4, 5, 6, 7], [8], [9, 10, 11, 12, 13, 14]];
        // 1500 stereo frames, left and right interleaved, make 3000 values.
        sound = new short[2 * 1500];
        // The cast wraps around once the sum passes 32767: i = 1696 gives 32752, and i = 1697
        // gives 32789, stored as -32747. The track thus covers high and low values of both signs.
        for (int i = 0; i < sound.Length; i++) sound[i] = (short)(i * 37 - 30000);
        string path = Path.Combine(folder, "mixed.avi");
        // The writer is disposed before the stream beneath it, and both are closed before the path
        // is returned, so a test can open the file at once.
        using (var file = File.Create(path))
        using (var avi = new AviWriter(file, 320, 200, 25, 22050, channels: 2))
        {
            for (int f = 0; f < frames.Length; f++)
            {
                avi.WriteFrame(frames[f]);
                // 1000 values are 500 stereo frames, so three chunks hold the whole track. The
                // fourth video frame has no sound after it, which makes seven chunks in all.
                if (f < 3) avi.WriteAudio(sound.AsSpan(f * 1000, 1000));
            }
        }
        return path;
    }

    [Fact]
    public void What_is_written_reads_back_the_same()
    {
        string path = WriteMixed(out var frames, out var sound);

        using var avi = AviReader.Open(path);
        Assert.Equal((320, 200, 25.0, "MJPG"), (avi.width, avi.height, avi.framesPerSecond, avi.codec));
        Assert.Equal(frames.Length, avi.frameCount);
        Assert.Equal((22050, 2, 16, 1500L), (avi.sampleRate, avi.channels, avi.bitsPerSample, avi.soundFrames));
        Assert.Equal(6, avi.largestFrame);
        var buffer = new byte[avi.largestFrame];
        for (int f = 0; f < frames.Length; f++)
        {
            // The buffer is reused and may still hold the end of a longer frame, so only the n
            // bytes just read are compared.
            int n = avi.ReadFrame(f, buffer);
            Assert.Equal(frames[f], buffer[..n]);
        }
        // Mono at the file's own rate: each value is the mean of the two channels.
        var mono = avi.ReadSoundMono(22050);
        Assert.Equal(1500, mono.Length);
        for (int i = 0; i < mono.Length; i++)
            Assert.Equal((sound[2 * i] + sound[2 * i + 1]) / 2f / 32768f, mono[i], 5);
        // Twice the rate gives twice the samples: 1500 become 3000.
        Assert.Equal(3000, avi.ReadSoundMono(44100).Length);
    }

    [Fact]
    public void The_file_has_the_RIFF_layout_media_players_read()
    {
        var bytes = File.ReadAllBytes(WriteMixed(out var frames, out _));
        string Id(int at) => Encoding.ASCII.GetString(bytes, at, 4);
        int Int(int at) => BitConverter.ToInt32(bytes, at);

        Assert.Equal(("RIFF", "AVI "), (Id(0), Id(8)));
        // A RIFF size leaves out the eight bytes of its own id and size field.
        Assert.Equal(bytes.Length - 8, Int(4));
        // Top level: the header list, the frames list and the index, each size landing on the next.
        var top = new List<string>();
        // Skips "RIFF", the size and the form type, four bytes each.
        int at = 12;
        while (at < bytes.Length)
        {
            top.Add(Id(at) == "LIST" ? "LIST " + Id(at + 8) : Id(at));
            at += 8 + Int(at + 4);
        }
        // Landing exactly on the end proves the sizes add up; one wrong size would send the walk
        // past it or onto bytes that are no id.
        Assert.Equal(bytes.Length, at);
        Assert.Equal(["LIST hdrl", "LIST movi", "idx1"], top);
        // The first list starts at 12 and its type code is at 20, so its first chunk is at 24 and
        // that chunk's data at 32. The fields below are counted from there: 48 is 16 bytes in, 56
        // is 24 bytes in.
        Assert.Equal("avih", Id(24));
        Assert.Equal(40_000, Int(32));                 // microseconds a frame at 25 fps
        Assert.Equal(frames.Length, Int(48));          // total frames
        Assert.Equal(2, Int(56));                      // streams
        // ASCII decoding gives one character per byte, so an index in the string is also an offset
        // in the file. The first strh found belongs to the video stream, and its data starts 8
        // bytes on.
        int strh = Encoding.ASCII.GetString(bytes).IndexOf("strh", StringComparison.Ordinal);
        Assert.Equal(("vids", "MJPG"), (Id(strh + 8), Id(strh + 12)));
        Assert.Equal(frames.Length, Int(strh + 8 + 32)); // the video stream's length

        // Every index entry points, from the movi list's type code, at a chunk of its id and size.
        int movi = Encoding.ASCII.GetString(bytes).IndexOf("movi", StringComparison.Ordinal);
        int idx1 = Encoding.ASCII.GetString(bytes).LastIndexOf("idx1", StringComparison.Ordinal);
        // An index entry is 16 bytes: id, flags, offset and size, four bytes each.
        int entries = Int(idx1 + 4) / 16;
        Assert.Equal(frames.Length + 3, entries);
        for (int e = 0; e < entries; e++)
        {
            int entry = idx1 + 8 + 16 * e;
            int chunk = movi + Int(entry + 8);
            Assert.Equal(Id(entry), Id(chunk));
            Assert.Equal(Int(entry + 12), Int(chunk + 4));
        }
    }

    [Fact]
    public void A_file_without_an_index_is_read_by_walking_its_frames()
    {
        string path = WriteMixed(out var frames, out _);
        var bytes = File.ReadAllBytes(path);
        int idx1 = Encoding.ASCII.GetString(bytes).LastIndexOf("idx1", StringComparison.Ordinal);
        // The new id has the same length, so no size or offset moves; the index merely becomes a
        // chunk that is not recognised as one.
        Encoding.ASCII.GetBytes("JUNK").CopyTo(bytes, idx1);
        File.WriteAllBytes(path, bytes);

        using var avi = AviReader.Open(path);
        Assert.Equal(frames.Length, avi.frameCount);
        Assert.Equal(1500L, avi.soundFrames);
        var buffer = new byte[avi.largestFrame];
        Assert.Equal(frames[3], buffer[..avi.ReadFrame(3, buffer)]);
    }

    /// <summary>
    /// Each row holds a label, a function that turns the bytes of a good file into bad ones, and
    /// words the error message must contain. The patched fields are the rate at byte 24 of the
    /// stream header, the width at byte 4 of the bitmap header, and the size in the first index
    /// entry.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Garbled => new()
    {
        { "empty", _ => [], "too short" },
        { "not RIFF", b => [.. Encoding.ASCII.GetBytes("GIF89a"), .. b[6..]], "not an AVI" },
        { "a WAV file", b => { var c = (byte[])b.Clone(); Encoding.ASCII.GetBytes("WAVE").CopyTo(c, 8); return c; }, "not an AVI" },
        { "another codec", b => Replace(b, "MJPG", "XVID"), "not Motion-JPEG" },
        { "no frame rate", b => PatchStreamHeader(b, 24, 0), "frame rate" },
        { "a huge frame size", b => PatchBitmapHeader(b, 4, 100_000), "frame size" },
        { "cut in half", b => b[..(b.Length / 2)], "cut short" },
        { "a chunk size past the end", b => PatchIndexSize(b, 0x7FFF_0000), "bytes" },
    };

    [Theory]
    [MemberData(nameof(Garbled))]
    public void A_garbled_file_fails_with_a_reason(string what, Func<byte[], byte[]> garble, string reason)
    {
        string path = WriteMixed(out _, out _);
        File.WriteAllBytes(path, garble(File.ReadAllBytes(path)));

        // Open is what should throw. Dispose matters only if it does not, so that the file is
        // closed before the folder is deleted.
        var e = Assert.Throws<VideoFormatException>(() => AviReader.Open(path).Dispose());
        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{what}: \"{e.Message}\" does not say \"{reason}\"");
    }

    /// <summary>
    /// Latin-1 maps every byte to one character and back, so the binary data survives the round
    /// trip. Both strings must have the same length, or the chunk sizes would no longer fit.
    /// </summary>
    private static byte[] Replace(byte[] b, string from, string to)
    {
        var s = Encoding.Latin1.GetString(b).Replace(from, to);
        return Encoding.Latin1.GetBytes(s);
    }

    private static byte[] PatchStreamHeader(byte[] b, int field, int value) => Patch(b, "strh", 8 + field, value);

    private static byte[] PatchBitmapHeader(byte[] b, int field, int value) => Patch(b, "strf", 8 + field, value);

    private static byte[] PatchIndexSize(byte[] b, int value)
    {
        int idx1 = Encoding.Latin1.GetString(b).LastIndexOf("idx1", StringComparison.Ordinal);
        // Skips the chunk's id and size, then the id, flags and offset of the first entry.
        return PatchAt(b, idx1 + 8 + 12, value);
    }

    /// <summary>
    /// Patches the first chunk with that id, which for strh and strf is the video stream's. The
    /// callers add 8 to step over the id and size, so their field numbers count from the chunk's
    /// data.
    /// </summary>
    private static byte[] Patch(byte[] b, string chunk, int offset, int value) =>
        PatchAt(b, Encoding.Latin1.GetString(b).IndexOf(chunk, StringComparison.Ordinal) + offset, value);

    /// <summary>
    /// Works on a copy and leaves the array passed in as it was.
    /// </summary>
    private static byte[] PatchAt(byte[] b, int at, int value)
    {
        var c = (byte[])b.Clone();
        BitConverter.GetBytes(value).CopyTo(c, at);
        return c;
    }
}
