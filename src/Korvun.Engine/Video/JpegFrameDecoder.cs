using System.Runtime.InteropServices;
using JpegLibrary;

namespace Korvun.Engine;

/// <summary>
/// Decodes baseline JPEG frames of one size into RGBA pixels, reusing every buffer. Motion-JPEG frames
/// usually carry the same Huffman tables each time, or none at all (players then use the standard
/// ones), so the tables are taken out of each frame before it is decoded and loaded into the decoder
/// only when they change: a steady stream decodes without building tables again.
/// </summary>
public sealed class JpegFrameDecoder
{
    private const byte Marker = 0xFF;
    private const byte StartOfImage = 0xD8;
    private const byte DefineHuffmanTables = 0xC4;
    private const byte StartOfScan = 0xDA;

    private readonly JpegDecoder decoder = new();
    private readonly PlaneWriter writer;
    private readonly int width, height;
    private readonly int[] crToR = new int[256], cbToB = new int[256], crToG = new int[256], cbToG = new int[256];
    private byte[] loadedTables = [];
    private byte[] frameTables = new byte[1024];

    public JpegFrameDecoder(int width, int height)
    {
        this.width = width;
        this.height = height;
        writer = new PlaneWriter(width, height);
        for (int i = 0; i < 256; i++)
        {
            int c = i - 128;
            crToR[i] = (91881 * c + 32768) >> 16;
            cbToB[i] = (116130 * c + 32768) >> 16;
            crToG[i] = -46802 * c;
            cbToG[i] = -22554 * c + 32768;
        }
        LoadTables(StandardTables.Value);
    }

    /// <summary>
    /// Decodes the JPEG in <c>data[0..length)</c> into <paramref name="rgba"/> (width × height × 4). The data
    /// is rearranged in place. Throws <see cref="VideoFormatException"/> for a frame that is not a JPEG of
    /// this size.
    /// </summary>
    public void Decode(byte[] data, int length, byte[] rgba)
    {
        length = TakeTables(data, length, ref frameTables, out int tableBytes);
        if (tableBytes > 0 && !frameTables.AsSpan(0, tableBytes).SequenceEqual(loadedTables))
            LoadTables(frameTables.AsSpan(0, tableBytes).ToArray());
        try
        {
            decoder.SetInput(data.AsMemory(0, length));
            decoder.Identify();
            if (decoder.Width != width || decoder.Height != height)
                throw new VideoFormatException($"a frame is {decoder.Width} x {decoder.Height}, the video {width} x {height}");
            if (decoder.Precision != 8 || decoder.NumberOfComponents is not (1 or 3))
                throw new VideoFormatException($"a frame has {decoder.NumberOfComponents} components of {decoder.Precision} bits");
            writer.components = decoder.NumberOfComponents;
            decoder.SetOutputWriter(writer);
            decoder.Decode();
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException or NotSupportedException
                                      or IndexOutOfRangeException or ArgumentException)
        {
            throw new VideoFormatException("a frame is not a readable JPEG: " + e.Message);
        }
        ToRgba(rgba);
    }

    private void ToRgba(byte[] rgba)
    {
        var planes = writer.planes;
        int n = width * height;
        if (writer.components == 1)
        {
            for (int i = 0; i < n; i++)
            {
                byte y = planes[3 * i];
                rgba[4 * i] = y;
                rgba[4 * i + 1] = y;
                rgba[4 * i + 2] = y;
                rgba[4 * i + 3] = 255;
            }
            return;
        }
        for (int i = 0; i < n; i++)
        {
            int y = planes[3 * i], cb = planes[3 * i + 1], cr = planes[3 * i + 2];
            rgba[4 * i] = Clamp(y + crToR[cr]);
            rgba[4 * i + 1] = Clamp(y + ((cbToG[cb] + crToG[cr]) >> 16));
            rgba[4 * i + 2] = Clamp(y + cbToB[cb]);
            rgba[4 * i + 3] = 255;
        }
    }

    private static byte Clamp(int v) => (byte)(v < 0 ? 0 : v > 255 ? 255 : v);

    /// <summary>
    /// Moves the Huffman table segments before the scan out of <paramref name="data"/> into
    /// <see cref="frameTables"/> (as a table-only JPEG) and closes the gap; returns the new length.
    /// </summary>
    private static int TakeTables(byte[] data, int length, ref byte[] tables, out int tableBytes)
    {
        tableBytes = 0;
        if (length < 4 || data[0] != Marker || data[1] != StartOfImage) return length;
        int at = 2;
        while (at + 4 <= length && data[at] == Marker)
        {
            byte kind = data[at + 1];
            if (kind == Marker) { at++; continue; }
            if (kind == StartOfScan) break;
            int size = (data[at + 2] << 8 | data[at + 3]) + 2;
            if (at + size > length) break;
            if (kind != DefineHuffmanTables)
            {
                at += size;
                continue;
            }
            if (tableBytes == 0) Append(ref tables, ref tableBytes, [Marker, StartOfImage]);
            Append(ref tables, ref tableBytes, data.AsSpan(at, size));
            Buffer.BlockCopy(data, at + size, data, at, length - at - size);
            length -= size;
        }
        if (tableBytes > 0) Append(ref tables, ref tableBytes, [Marker, 0xD9]);
        return length;
    }

    private static void Append(ref byte[] tables, ref int count, ReadOnlySpan<byte> bytes)
    {
        if (count + bytes.Length > tables.Length) Array.Resize(ref tables, Math.Max(tables.Length * 2, count + bytes.Length));
        bytes.CopyTo(tables.AsSpan(count));
        count += bytes.Length;
    }

    private void LoadTables(byte[] tables)
    {
        try
        {
            decoder.LoadTables(tables);
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException or IndexOutOfRangeException or ArgumentException)
        {
            throw new VideoFormatException("a frame's Huffman tables are not readable: " + e.Message);
        }
        loadedTables = tables;
    }

    /// <summary>The standard Huffman tables, as the encoder writes them, for frames that carry none.</summary>
    private static readonly Lazy<byte[]> StandardTables = new(() =>
    {
        var blank = new JpegFrameEncoder(8, 8, 50).Encode(new byte[8 * 8 * 4]).ToArray();
        var tables = new byte[1024];
        TakeTables(blank, blank.Length, ref tables, out int count);
        return tables[..count];
    });

    /// <summary>Receives the decoder's 8 × 8 blocks and keeps them as interleaved planes (3 bytes a pixel).</summary>
    private sealed class PlaneWriter(int width, int height) : JpegBlockOutputWriter
    {
        public readonly byte[] planes = new byte[width * height * 3];
        public int components = 3;

        public override void WriteBlock(ref short blockRef, int componentIndex, int x, int y)
        {
            if (componentIndex > 2 || x >= width || y >= height) return;
            var block = MemoryMarshal.CreateReadOnlySpan(ref blockRef, 64);
            int w = Math.Min(8, width - x), h = Math.Min(8, height - y);
            for (int row = 0; row < h; row++)
            {
                int o = ((y + row) * width + x) * 3 + componentIndex;
                var src = block.Slice(row * 8, w);
                for (int col = 0; col < src.Length; col++)
                {
                    int v = src[col];
                    planes[o + 3 * col] = (byte)(v < 0 ? 0 : v > 255 ? 255 : v);
                }
            }
        }
    }
}
