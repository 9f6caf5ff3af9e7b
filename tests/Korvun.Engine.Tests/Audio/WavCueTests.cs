/*
 * Checks that named cue points survive WavCodec, and that bad cue data is either left out or
 * refused. One test encodes a clip and decodes it again; the others decode files put together by
 * hand. Wav builds such a file from chunks, with CuePoints giving ids and samples and Labels
 * giving names to the same ids. Chunk frames every piece, the outer RIFF one included.
 */
using System.Buffers.Binary;
using System.Text;
using Korvun.Engine.Tests.Skeletal;

namespace Korvun.Engine.Tests.Audio;

/// <summary>A clip's cue points through the WAV files packs store sounds in.</summary>
public class WavCueTests
{
    /// <summary>
    /// The samples stay within ±0.6, so encoding them cannot clip. Cues are passed on as given, and
    /// the AudioClip constructor judges their range.
    /// </summary>
    private static AudioClip Clip(int samples, Dictionary<string, int>? cues = null)
    {
        var pcm = new float[samples];
        for (int i = 0; i < samples; i++) pcm[i] = MathF.Sin(i * 0.07f) * 0.6f;
        return new AudioClip("tune", pcm, cues);
    }

    /// <summary>
    /// Written as name=sample, joined by semicolons. The third table is out of order and has a cue
    /// at 400, the sample count of the clip, which is one past its last sample and still allowed.
    /// The last one has a name with a space and a letter outside ASCII.
    /// </summary>
    public static TheoryData<string> CueTables => new() { "", "start=0", "drop=250;end=400;intro=0", "größer Teil=17" };

    /// <summary>
    /// The empty table is handled apart, because splitting it gives one piece with no equals sign,
    /// and c[1] would then be out of range.
    /// </summary>
    private static Dictionary<string, int> Parse(string table) => table.Length == 0
        ? new()
        : table.Split(';').Select(c => c.Split('=')).ToDictionary(c => c[0], c => int.Parse(c[1]));

    [Theory]
    [MemberData(nameof(CueTables))]
    public void Cue_points_come_back_by_name_at_their_sample_with_the_samples_unchanged(string table)
    {
        var cues = Parse(table);
        var clip = Clip(400, cues);

        var wav = WavCodec.Encode(clip);
        var read = WavCodec.Decode("tune", wav);

        Assert.Equal(cues.OrderBy(c => c.Key), read.cues.OrderBy(c => c.Key));
        Assert.Equal(clip.samples, read.samples);
        for (int i = 0; i < read.samples; i++) Assert.Equal(clip.pcm[i], read.pcm[i], 1e-4f);
        // A reader that knows only the plain layout still finds the format and the samples where it looks.
        Assert.Equal((uint)wav.Length - 8, BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(4)));
        // The first 36 bytes are the 12 of the RIFF header and the 24 of the format chunk. The cue
        // chunks therefore have to follow the samples, or this offset would move. The size at 40
        // is 400 samples of 2 bytes.
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(800u, BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(40)));
    }

    /// <summary>A hand-made file: format, the given chunks before and after the samples.</summary>
    private static byte[] Wav(int samples, byte[][] before, byte[][] after)
    {
        var body = new MemoryStream();
        body.Write("WAVE"u8);
        var fmt = new byte[16];
        // The fields in turn are PCM, one channel, the sample rate, bytes per second, bytes per
        // frame and bits per sample. The samples after them are left at zero.
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, 1);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), AudioClip.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), AudioClip.SampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), 2);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), 16);
        body.Write(Chunk("fmt ", fmt));
        foreach (var c in before) body.Write(c);
        body.Write(Chunk("data", new byte[samples * 2]));
        foreach (var c in after) body.Write(c);
        return Chunk("RIFF", body.ToArray());
    }

    private static byte[] Chunk(string id, byte[] body)
    {
        // A chunk fills an even number of bytes, while its size field gives the length without the
        // padding. A body of 9 bytes takes 8 + 9 + 1 = 18 bytes and says 9.
        var chunk = new byte[8 + body.Length + (body.Length & 1)];
        Encoding.ASCII.GetBytes(id).CopyTo(chunk, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(chunk.AsSpan(4), (uint)body.Length);
        body.CopyTo(chunk, 8);
        return chunk;
    }

    private static byte[] CuePoints(params (uint id, uint sample)[] points)
    {
        // The body is a count and then 24 bytes for each point. The sample is written both at 4
        // and at 20 within a point, and the bytes between the "data" tag and the second one stay
        // zero.
        var body = new byte[4 + 24 * points.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(body, (uint)points.Length);
        for (int i = 0; i < points.Length; i++)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(4 + 24 * i), points[i].id);
            BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(4 + 24 * i + 4), points[i].sample);
            Encoding.ASCII.GetBytes("data").CopyTo(body, 4 + 24 * i + 8);
            BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(4 + 24 * i + 20), points[i].sample);
        }
        return Chunk("cue ", body);
    }

    private static byte[] Labels(params (uint id, string name)[] labels)
    {
        var list = new MemoryStream();
        list.Write("adtl"u8);
        foreach (var (id, name) in labels)
        {
            // The extra byte is the zero that ends the name. Its length is taken in UTF-8 bytes,
            // not characters.
            var label = new byte[4 + Encoding.UTF8.GetByteCount(name) + 1];
            BinaryPrimitives.WriteUInt32LittleEndian(label, id);
            Encoding.UTF8.GetBytes(name).CopyTo(label, 4);
            list.Write(Chunk("labl", label));
        }
        return Chunk("LIST", list.ToArray());
    }

    /// <summary>
    /// Only id 1 is left, as "loop" at 40. Id 2 has no label, id 3 at 101 lies past the 100
    /// samples, and id 4 repeats a name that is already taken; the last two are reported as
    /// warnings. Because the labels come before the points, the decoder can't pair them until it
    /// has seen both.
    /// </summary>
    [Fact]
    public void Markers_are_read_wherever_the_chunks_stand_and_those_that_cannot_be_used_are_left_out()
    {
        using var log = new LogCapture();
        // Labels before the samples, points after; one marker has no label, one lies past the end, one repeats a name.
        var wav = Wav(100,
            before: [Labels((1, "loop"), (3, "late"), (4, "loop"))],
            after: [CuePoints((1, 40), (2, 60), (3, 101), (4, 80))]);

        var clip = WavCodec.Decode("markers", wav);

        Assert.Equal(new Dictionary<string, int> { ["loop"] = 40 }, clip.cues);
        Assert.Equal(100, clip.samples);
        Assert.Contains(log.warnings, w => w.Contains("\"late\"") && w.Contains("101"));
        Assert.Contains(log.warnings, w => w.Contains("second cue \"loop\""));
    }

    [Fact]
    public void A_cue_chunk_cut_short_is_a_broken_file_and_a_clip_refuses_a_cue_outside_itself()
    {
        var points = CuePoints((1, 10), (2, 20));
        // Cutting 24 bytes removes the second point, and the size field is then set to match. The
        // chunk is whole as a chunk, but its count still says 2, so the fault has to be found
        // while the cues are read.
        var shortened = points[..^24];
        BinaryPrimitives.WriteUInt32LittleEndian(shortened.AsSpan(4), (uint)(shortened.Length - 8));

        var e = Assert.Throws<PackFormatException>(() => WavCodec.Decode("cut", Wav(50, [], [shortened])));
        Assert.Contains("cue chunk", e.Message);
        // With 10 samples, cues from 0 to 10 are accepted, and 11 and -1 throw. This is stricter
        // than decoding, where a cue past the end is only left out with a warning.
        Assert.Throws<ArgumentOutOfRangeException>(() => Clip(10, new() { ["end"] = 11 }));
        Assert.Throws<ArgumentOutOfRangeException>(() => Clip(10, new() { ["before"] = -1 }));
        Assert.Equal(10, Clip(10, new() { ["end"] = 10 }).cues["end"]);
    }
}
