/*
 * Turns an RGBA picture into a JPEG in two steps: the picture is first converted whole into
 * interleaved Y, Cb, Cr bytes, then the library's encoder pulls those bytes block by block through
 * the reader given to it in the constructor. Tables and components are set once and serve all
 * later pictures. The sample buffer and the output buffer are reused, so calls on one instance
 * must not overlap. JpegFrameDecoder also encodes a blank picture here to obtain its default
 * Huffman tables, so changing the tables affects decoding too.
 */
using System.Buffers;
using System.Runtime.InteropServices;
using JpegLibrary;

namespace Korvun.Engine;

/// <summary>
/// Encodes RGBA pictures of one size as baseline JPEG frames (full-resolution colour, standard tables),
/// the frames of a Motion-JPEG video.
/// </summary>
public sealed class JpegFrameEncoder
{
    private readonly JpegEncoder encoder = new();
    private readonly ArrayBufferWriter<byte> output = new();
    private readonly PictureReader reader;

    /// <param name="quality">1 to 100, as image programs count it.</param>
    public JpegFrameEncoder(int width, int height, int quality = 85)
    {
        if (quality is < 1 or > 100) throw new ArgumentOutOfRangeException(nameof(quality), quality, "quality runs from 1 to 100");
        reader = new PictureReader(width, height);
        encoder.SetQuantizationTable(JpegStandardQuantizationTable.ScaleByQuality(
            JpegStandardQuantizationTable.GetLuminanceTable(JpegElementPrecision.Precision8Bit, 0), quality));
        encoder.SetQuantizationTable(JpegStandardQuantizationTable.ScaleByQuality(
            JpegStandardQuantizationTable.GetChrominanceTable(JpegElementPrecision.Precision8Bit, 1), quality));
        encoder.SetHuffmanTable(true, 0, JpegStandardHuffmanEncodingTable.GetLuminanceDCTable());
        encoder.SetHuffmanTable(false, 0, JpegStandardHuffmanEncodingTable.GetLuminanceACTable());
        encoder.SetHuffmanTable(true, 1, JpegStandardHuffmanEncodingTable.GetChrominanceDCTable());
        encoder.SetHuffmanTable(false, 1, JpegStandardHuffmanEncodingTable.GetChrominanceACTable());
        // Arguments are component id, quantization table, DC table, AC table, then horizontal and
        // vertical sampling. Y uses the tables numbered 0, Cb and Cr share those numbered 1.
        encoder.AddComponent(1, 0, 0, 0, 1, 1);
        encoder.AddComponent(2, 1, 1, 1, 1, 1);
        encoder.AddComponent(3, 1, 1, 1, 1, 1);
        encoder.SetInputReader(reader);
    }

    /// <summary>Encodes one picture (width × height × 4, rows from the top); the bytes stay valid until the next call.</summary>
    public ReadOnlySpan<byte> Encode(byte[] rgba)
    {
        if (rgba.Length != reader.Width * reader.Height * 4) throw new ArgumentException("the picture does not match the size", nameof(rgba));
        reader.Load(rgba);
        // Drops the previous frame but keeps the capacity; without this the new JPEG would be
        // appended to the old one.
        output.Clear();
        encoder.SetOutput(output);
        encoder.Encode();
        return output.WrittenSpan;
    }

    /// <summary>Hands the encoder 8 × 8 blocks of one of Y, Cb, Cr, repeating the last row and column past the edges.</summary>
    private sealed class PictureReader(int width, int height) : JpegBlockInputReader
    {
        private readonly byte[] planes = new byte[width * height * 3];

        public override int Width => width;

        public override int Height => height;

        public void Load(byte[] rgba)
        {
            for (int i = 0, n = width * height; i < n; i++)
            {
                int r = rgba[4 * i], g = rgba[4 * i + 1], b = rgba[4 * i + 2];
                // 16-bit fixed point, with 32768 added to round. The weights sum to 65536, so
                // white stays 255.
                planes[3 * i] = Clamp((19595 * r + 38470 * g + 7471 * b + 32768) >> 16);
                // These weights sum to 0, so any grey gives 128. Pure blue reaches 128 + 128 =
                // 256, which is why the result is clamped.
                planes[3 * i + 1] = Clamp(((-11059 * r - 21709 * g + 32768 * b + 32768) >> 16) + 128);
                planes[3 * i + 2] = Clamp(((32768 * r - 27439 * g - 5329 * b + 32768) >> 16) + 128);
            }
        }

        public override void ReadBlock(ref short blockRef, int componentIndex, int x, int y)
        {
            var block = MemoryMarshal.CreateSpan(ref blockRef, 64);
            for (int row = 0; row < 8; row++)
            {
                int py = Math.Min(y + row, height - 1);
                for (int col = 0; col < 8; col++)
                {
                    // With a width of 10, the block at x = 8 reads columns 8 and 9, then 9 six
                    // more times.
                    int px = Math.Min(x + col, width - 1);
                    block[row * 8 + col] = planes[(py * width + px) * 3 + componentIndex];
                }
            }
        }

        private static byte Clamp(int v) => (byte)(v < 0 ? 0 : v > 255 ? 255 : v);
    }
}
