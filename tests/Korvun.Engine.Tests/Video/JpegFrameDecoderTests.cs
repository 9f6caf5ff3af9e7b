/*
 * Checks that the JPEG decoder restores the test pictures and reports bad data with
 * VideoFormatException. Pictures come from TestVideos, where the flat colour tells the frame
 * index, and go through the engine's own encoder before they are decoded. Decodes runs one frame
 * and compares the colour, and both tests reuse one decoder for several frames, so state left
 * behind by one would show up in the next.
 */
using Korvun.Engine;

namespace Korvun.Engine.Tests.Video;

public class JpegFrameDecoderTests
{
    private const int W = TestVideos.Width, H = TestVideos.Height;

    private static byte[] Frame(int index) => new JpegFrameEncoder(W, H, 90).Encode(TestVideos.FramePixels(index)).ToArray();

    /// <summary>The frame without its Huffman table segments, as many Motion-JPEG files store frames.</summary>
    private static byte[] WithoutTables(byte[] jpeg)
    {
        var kept = new List<byte> { 0xFF, 0xD8 };
        int at = 2;
        // Walks the header segments until the start of scan, marker 0xDA. A segment's big-endian
        // length counts its own two bytes but not the marker's, hence the 2 added: a length of 67
        // means 69 bytes to skip. The start marker 0xFFD8 has no length, so it is written by hand
        // and the walk begins at 2.
        while (jpeg[at + 1] != 0xDA)
        {
            int size = (jpeg[at + 2] << 8 | jpeg[at + 3]) + 2;
            // 0xC4 marks a Huffman table segment.
            if (jpeg[at + 1] != 0xC4) kept.AddRange(jpeg.AsSpan(at, size).ToArray());
            at += size;
        }
        // From the scan on there are no more lengths to follow, so the rest is copied whole.
        kept.AddRange(jpeg.AsSpan(at).ToArray());
        return kept.ToArray();
    }

    private static bool Decodes(JpegFrameDecoder decoder, byte[] jpeg, int index)
    {
        // The decoder gets a copy and a fresh output array, so neither a change to its input nor
        // an earlier picture can affect the result.
        var data = (byte[])jpeg.Clone();
        var rgba = new byte[W * H * 4];
        decoder.Decode(data, data.Length, rgba);
        return TestVideos.Shows(new Texture("frame", W, H, rgba), index);
    }

    [Fact]
    public void Frames_with_and_without_their_own_tables_decode_to_their_picture()
    {
        var decoder = new JpegFrameDecoder(W, H);
        // Without tables first (the standard ones apply), then with, then without again, on one decoder.
        Assert.True(Decodes(decoder, WithoutTables(Frame(3)), 3));
        Assert.True(Decodes(decoder, Frame(5), 5));
        Assert.True(Decodes(decoder, WithoutTables(Frame(8)), 8));
        Assert.True(Decodes(decoder, Frame(2), 2));
    }

    /// <summary>
    /// The wrong-size row is a sound JPEG, twice as wide as the decoder expects. The garbled one
    /// keeps its first four bytes, so it still starts like a JPEG and must fail further in.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> Broken => new()
    {
        { "not a JPEG", () => "this is no picture at all, just words"u8.ToArray() },
        { "another size", () => new JpegFrameEncoder(W * 2, H, 90).Encode(new byte[W * 2 * H * 4]).ToArray() },
        { "a garbled header", () => { var f = Frame(1); for (int i = 4; i < 60; i++) f[i] ^= 0x5A; return f; } },
        { "only the start", () => Frame(1)[..40] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_frame_fails_with_a_video_format_error(string what, Func<byte[]> frame)
    {
        var decoder = new JpegFrameDecoder(W, H);
        var data = frame();
        var e = Record.Exception(() => decoder.Decode(data, data.Length, new byte[W * H * 4]));
        Assert.True(e is VideoFormatException, $"{what}: {e?.GetType().Name ?? "no exception"} {e?.Message}");
        // The decoder is still good for the next frame.
        Assert.True(Decodes(decoder, Frame(4), 4));
    }
}
