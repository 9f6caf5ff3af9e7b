/*
 * Checks PNG reading and writing from both sides: a fixed picture from elsewhere must decode to
 * known pixels, and encoded textures must decode to what went in. The refusal tests encode a
 * fixture picture, spoil its bytes at chosen offsets and expect a PackFormatException. Those
 * offsets rest on the PNG layout of an 8-byte signature followed by a 25-byte header chunk.
 */
namespace Korvun.Engine.Tests.Content;

public class PngCodecTests
{
    /// <summary>
    /// A 3 × 2 RGB picture written by another encoder: a text chunk, the data split over two chunks, the
    /// first row Sub-filtered and the second Paeth-filtered.
    /// </summary>
    private static readonly byte[] ForeignRgb =
    [
        137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, 73, 72, 68, 82, 0, 0, 0, 3, 0, 0, 0, 2, 8, 2, 0, 0, 0, 18, 22, 241, 77,
        0, 0, 0, 9, 116, 69, 88, 116, 67, 111, 109, 109, 101, 110, 116, 0, 120, 215, 244, 116, 8,
        0, 0, 0, 10, 73, 68, 65, 84, 120, 156, 99, 228, 18, 145, 131, 0, 22, 86, 131, 113, 123, 155,
        0, 0, 0, 14, 73, 68, 65, 84, 86, 214, 5, 70, 223, 44, 102, 171, 1, 0, 25, 0, 3, 198, 217, 42, 158, 192,
        0, 0, 0, 0, 73, 69, 78, 68, 174, 66, 96, 130,
    ];

    [Fact]
    public void Reads_a_picture_from_another_encoder()
    {
        var texture = PngCodec.Decode("foreign", ForeignRgb, 16);
        Assert.Equal((3, 2), (texture.width, texture.height));
        // The source has no alpha, so each decoded pixel gains a fourth byte of 255.
        Assert.Equal(
            (byte[])[10, 20, 30, 255, 40, 50, 60, 255, 70, 80, 90, 255, 15, 25, 35, 255, 200, 100, 50, 255, 0, 255, 128, 255],
            texture.pixels);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 33)]
    public void Writes_pictures_that_read_back_the_same(int width, int height)
    {
        var random = new Random(width * 31 + height);
        var pixels = new byte[width * height * 4];
        // Mixes slowly changing values with noise, five bytes to four in each nine; the generator
        // is seeded from the size, so a failing case repeats.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = i % 9 < 5 ? (byte)(i / 40) : (byte)random.Next(256);
        var texture = new Texture("t", width, height, pixels);

        var png = PngCodec.Encode(texture);

        Assert.Equal(pixels, PngCodec.Decode("t", png, 4096).pixels);
        // Encoding again must give identical bytes, not merely an equal picture.
        Assert.Equal(png, PngCodec.Encode(texture));
    }

    [Theory]
    [InlineData(40, "fails its check")]
    [InlineData(70, "fails its check")]
    public void A_damaged_picture_is_refused(int at, string reason)
    {
        // The chunk after the header starts at offset 33 and its type fills 37 to 40, so offset 40
        // damages a chunk type, which the checksum covers along with the data.
        var png = PngCodec.Encode(PackFixture.Picture("p", 8, 8, 1));
        png[at] ^= 0x55;
        Assert.Contains(reason, Assert.Throws<PackFormatException>(() => PngCodec.Decode("p", png, 4096)).Message);
    }

    [Fact]
    public void A_picture_that_claims_a_huge_size_is_refused_before_it_is_unpacked()
    {
        var png = PngCodec.Encode(PackFixture.Picture("p", 2, 2, 0));
        // Offset 16 is the top byte of the big-endian width, after the signature, chunk length and
        // type. The header's checksum is left as it was and no longer matches either, yet the
        // error has to speak of pixels.
        png[16] = 0x7f; // width of about two thousand million pixels
        var e = Assert.Throws<PackFormatException>(() => PngCodec.Decode("p", png, 4096));
        Assert.Contains("pixels", e.Message);
    }

    [Fact]
    public void A_picture_cut_short_is_refused()
    {
        var png = PngCodec.Encode(PackFixture.Picture("p", 8, 8, 1));
        // The closing chunk takes 12 bytes, so dropping 20 also cuts into the chunk before it.
        Assert.Throws<PackFormatException>(() => PngCodec.Decode("p", png[..(png.Length - 20)], 4096));
    }
}
