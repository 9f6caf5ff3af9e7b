/*
 * Converts between a Texture's RGBA bytes and a complete PNG file held in memory. Encode writes a
 * header chunk, one compressed data chunk and an end chunk; for each row it tries the five PNG
 * filters and keeps the one with the lowest score. Decode checks the header, walks the chunks to
 * gather the compressed data, unpacks it and undoes the filters from the top row down, because a
 * row is rebuilt from the finished row above it. Both directions share Paeth and the CRC table.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Korvun.Engine;

/// <summary>
/// Textures as PNG files, how a content pack stores its pictures: 8-bit RGBA (RGB is read as well), not
/// interlaced, each row with the filter that suits it best. Reading checks every chunk's CRC and takes the
/// size from the header before anything is unpacked, so a small file cannot claim a huge picture.
/// </summary>
public static class PngCodec
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(Texture texture)
    {
        int w = texture.width, h = texture.height, stride = w * 4;
        var pixels = texture.pixels;
        var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)w);
        BinaryPrimitives.WriteUInt32BigEndian(header[4..], (uint)h);
        // Eight bits per channel and colour type 6, RGBA. The three bytes after them stay zero:
        // deflate, the standard filter set, no interlacing.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(output, "IHDR"u8, header);
        var packed = new MemoryStream();
        // This block has to close before packed is used: disposing the zlib stream flushes its
        // last bytes and checksum, and leaveOpen keeps packed usable afterwards.
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var row = new byte[1 + stride];
            var best = new byte[1 + stride];
            for (int y = 0; y < h; y++)
            {
                var line = pixels.AsSpan(y * stride, stride);
                var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
                long bestScore = long.MaxValue;
                // A tie keeps the lower filter number. Swapping the two buffers saves the winner
                // without a copy and leaves the loser to be overwritten by the next trial.
                for (byte filter = 0; filter <= 4; filter++)
                {
                    long score = Filter(filter, line, above, row);
                    if (score < bestScore)
                    {
                        bestScore = score;
                        (row, best) = (best, row);
                    }
                }
                zlib.Write(best);
            }
        }
        // GetBuffer avoids a copy but also exposes unused capacity, so the span is cut to Length.
        WriteChunk(output, "IDAT"u8, packed.GetBuffer().AsSpan(0, (int)packed.Length));
        WriteChunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    public static Texture Decode(string name, byte[] png, int maxSide)
    {
        var data = png.AsSpan();
        // 33 bytes are the signature (8) plus a whole header chunk (4 + 4 + 13 + 4), so the fixed
        // offsets up to 28 below lie inside the data.
        if (data.Length < 33 || !data[..8].SequenceEqual(Signature) || !data.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new PackFormatException($"{name} is not a PNG picture");
        uint width = BinaryPrimitives.ReadUInt32BigEndian(data[16..]);
        uint height = BinaryPrimitives.ReadUInt32BigEndian(data[20..]);
        // Compared while still unsigned, before the casts to int, so a width such as 0x80000000 is
        // refused instead of turning negative.
        if (width == 0 || height == 0 || width > maxSide || height > maxSide)
            throw new PackFormatException($"{name} is {width} x {height} pixels; at most {maxSide} a side is allowed");
        if (data[24] != 8 || (data[25] != 6 && data[25] != 2) || data[26] != 0 || data[27] != 0 || data[28] != 0)
            throw new PackFormatException($"{name} is a PNG of a kind packs do not hold (8-bit RGB or RGBA, not interlaced)");
        int w = (int)width, h = (int)height, channels = data[25] == 6 ? 4 : 3, stride = w * channels;

        var packed = new MemoryStream();
        // Starts at the header chunk, so that its CRC is checked too although its fields have
        // already been read.
        int at = 8;
        bool ended = false;
        while (!ended)
        {
            if (at + 12 > data.Length) throw new PackFormatException($"{name} ends in the middle of a chunk");
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
            // The 12 bytes are length, type and CRC. Past this test the length fits the array, so
            // the casts to int below cannot overflow.
            if (length > data.Length - at - 12) throw new PackFormatException($"{name} has a chunk that runs past its end");
            var typeAndBody = data.Slice(at + 4, 4 + (int)length);
            if (Crc(typeAndBody) != BinaryPrimitives.ReadUInt32BigEndian(data[(at + 8 + (int)length)..]))
                throw new PackFormatException($"{name} has a chunk that fails its check");
            var type = typeAndBody[..4];
            // The compressed stream may be split over several IDAT chunks, so their bodies are
            // joined before unpacking.
            if (type.SequenceEqual("IDAT"u8)) packed.Write(typeAndBody[4..]);
            ended = type.SequenceEqual("IEND"u8);
            at += 12 + (int)length;
        }

        // Each row carries one filter byte before its pixels: a 2 x 2 RGB picture unpacks to 2 *
        // (1 + 6) = 14 bytes.
        var raw = new byte[(long)h * (1 + stride)];
        packed.Position = 0;
        try
        {
            using var zlib = new ZLibStream(packed, CompressionMode.Decompress);
            zlib.ReadExactly(raw);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            throw new PackFormatException($"{name} holds broken picture data: {e.Message}");
        }

        var rgba = new byte[w * h * 4];
        // All zeros, which is what the filters take as the row above the first one. The two row
        // buffers swap roles after every row.
        var previous = new byte[stride];
        var current = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            var line = raw.AsSpan(y * (1 + stride), 1 + stride);
            Unfilter(line[0], line[1..], previous, current, channels, name);
            var target = rgba.AsSpan(y * w * 4, w * 4);
            if (channels == 4) current.CopyTo(target);
            else
            {
                for (int x = 0; x < w; x++)
                {
                    target[4 * x] = current[3 * x];
                    target[4 * x + 1] = current[3 * x + 1];
                    target[4 * x + 2] = current[3 * x + 2];
                    target[4 * x + 3] = 255;
                }
            }
            (previous, current) = (current, previous);
        }
        return new Texture(name, w, h, rgba);
    }

    /// <summary>Writes the row filtered into <paramref name="row"/> (filter byte first); answers how well it should pack.</summary>
    private static long Filter(byte filter, ReadOnlySpan<byte> line, ReadOnlySpan<byte> above, Span<byte> row)
    {
        row[0] = filter;
        long score = 0;
        for (int i = 0; i < line.Length; i++)
        {
            // Four bytes back is the same channel of the pixel to the left, as Encode only writes
            // RGBA; neighbours outside the picture count as 0.
            int a = i >= 4 ? line[i - 4] : 0;
            int b = above.IsEmpty ? 0 : above[i];
            int c = i >= 4 && !above.IsEmpty ? above[i - 4] : 0;
            int predicted = filter switch
            {
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                4 => Paeth(a, b, c),
                _ => 0,
            };
            // The difference wraps modulo 256: 5 - 250 is stored as 11, and Unfilter's byte
            // addition turns 250 + 11 back into 5. The score reads it as signed, so 255 costs 1.
            byte value = (byte)(line[i] - predicted);
            row[i + 1] = value;
            score += Math.Abs((int)(sbyte)value);
        }
        return score;
    }

    private static void Unfilter(byte filter, ReadOnlySpan<byte> line, ReadOnlySpan<byte> above, Span<byte> current, int bpp, string name)
    {
        int n = line.Length;
        switch (filter)
        {
            case 0:
                line.CopyTo(current);
                break;
            case 1:
                for (int i = 0; i < bpp; i++) current[i] = line[i];
                for (int i = bpp; i < n; i++) current[i] = (byte)(line[i] + current[i - bpp]);
                break;
            case 2:
                for (int i = 0; i < n; i++) current[i] = (byte)(line[i] + above[i]);
                break;
            case 3:
                for (int i = 0; i < bpp; i++) current[i] = (byte)(line[i] + (above[i] >> 1));
                for (int i = bpp; i < n; i++) current[i] = (byte)(line[i] + ((current[i - bpp] + above[i]) >> 1));
                break;
            case 4:
                // The first pixel has no left neighbours, and Paeth(0, b, 0) comes down to the
                // byte above.
                for (int i = 0; i < bpp; i++) current[i] = (byte)(line[i] + above[i]);
                for (int i = bpp; i < n; i++) current[i] = (byte)(line[i] + Paeth(current[i - bpp], above[i], above[i - bpp]));
                break;
            default:
                throw new PackFormatException($"{name} has a row with an unknown filter");
        }
    }

    /// <summary>
    /// Picks whichever of left (a), above (b) and upper left (c) is nearest to a + b - c. Ties go
    /// to a, then b, as PNG prescribes: for 50, 80, 60 the target is 70, b and c are both 10 away,
    /// and 80 is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)body.Length);
        output.Write(word);
        var typeAndBody = new byte[4 + body.Length];
        type.CopyTo(typeAndBody);
        body.CopyTo(typeAndBody.AsSpan(4));
        output.Write(typeAndBody);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typeAndBody));
        output.Write(word);
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xffffffff;
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xff] ^ (crc >> 8);
        return crc ^ 0xffffffff;
    }

    /// <summary>
    /// Entry n is the CRC step for byte n, worked out bit by bit so that Crc can take a whole byte
    /// at a time.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xedb88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
