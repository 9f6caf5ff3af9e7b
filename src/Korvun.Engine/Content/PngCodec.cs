using System.Buffers.Binary;
using BigGustave;

namespace Korvun.Engine;

/// <summary>Textures as PNG files: how a content pack stores its pictures.</summary>
public static class PngCodec
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(Texture texture)
    {
        using var output = new MemoryStream();
        // Despite its name the builder takes the bytes in red, green, blue, alpha order, as a texture holds them.
        PngBuilder.FromBgra32Pixels(texture.pixels, texture.width, texture.height, true).Save(output);
        return output.ToArray();
    }

    /// <summary>
    /// Decodes a picture whose sides are at most <paramref name="maxSide"/> pixels; the size is read from the
    /// header before anything is unpacked, so a small file cannot claim a huge picture.
    /// </summary>
    public static Texture Decode(string name, byte[] png, int maxSide)
    {
        if (png.Length < 24 || !png.AsSpan(0, 8).SequenceEqual(Signature) || !png.AsSpan(12, 4).SequenceEqual("IHDR"u8))
            throw new PackFormatException($"{name} is not a PNG picture");
        uint width = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(16));
        uint height = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(20));
        if (width == 0 || height == 0 || width > maxSide || height > maxSide)
            throw new PackFormatException($"{name} is {width} x {height} pixels; at most {maxSide} a side is allowed");
        Png image;
        try
        {
            image = Png.Open(png, (IChunkVisitor)null!);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new PackFormatException($"{name} is a broken PNG picture: {e.Message}");
        }
        int w = (int)width, h = (int)height;
        var rgba = new byte[w * h * 4];
        for (int y = 0, i = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++, i += 4)
            {
                var p = image.GetPixel(x, y);
                rgba[i] = p.R;
                rgba[i + 1] = p.G;
                rgba[i + 2] = p.B;
                rgba[i + 3] = p.A;
            }
        }
        return new Texture(name, w, h, rgba);
    }
}
