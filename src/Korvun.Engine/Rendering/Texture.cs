namespace Korvun.Engine;

/// <summary>
/// A picture in memory (RGBA, 8 bits a channel, rows from the top). The host uploads it to the graphics
/// card the first time it is drawn and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Texture
{
    private static int nextId;

    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a size");
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size", nameof(rgba));
        this.name = name;
        this.width = width;
        this.height = height;
        pixels = rgba;
        id = Interlocked.Increment(ref nextId);
    }

    public int id { get; }

    public string name { get; }

    public int width { get; }

    public int height { get; }

    public byte[] pixels { get; }

    /// <summary>Bumped when the pixels change, so the host knows to upload them again.</summary>
    public int version { get; private set; }

    public void MarkChanged() => version++;
}
