using Korvun.Engine;

namespace Korvun.Engine.Tests.Video;

/// <summary>
/// Small videos written by the engine's own writer: every frame is one flat colour that names its index,
/// and the sound track is a steady tone, so a decoded picture or a play position is easy to check.
/// </summary>
internal static class TestVideos
{
    public const int Width = 48;
    public const int Height = 32;

    /// <summary>Frame <paramref name="index"/>'s colour: red counts frames up, blue counts them down.</summary>
    public static (byte r, byte g, byte b) ColourOf(int index) => ((byte)(20 + index * 9 % 220), 128, (byte)(235 - index * 7 % 220));

    public static byte[] FramePixels(int index, int width = Width, int height = Height)
    {
        var (r, g, b) = ColourOf(index);
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            rgba[4 * i] = r;
            rgba[4 * i + 1] = g;
            rgba[4 * i + 2] = b;
            rgba[4 * i + 3] = 255;
        }
        return rgba;
    }

    /// <summary>Writes a clip of <paramref name="frames"/> frames and, when <paramref name="soundSeconds"/> is positive, a tone that long.</summary>
    public static string Write(string path, int frames, int fps, double soundSeconds, int width = Width, int height = Height)
    {
        var encoder = new JpegFrameEncoder(width, height, 90);
        using var file = File.Create(path);
        using var avi = new AviWriter(file, width, height, fps, soundSeconds > 0 ? AudioClip.SampleRate : 0);
        long soundTotal = (long)Math.Round(soundSeconds * AudioClip.SampleRate), written = 0;
        for (int f = 0; f < frames; f++)
        {
            avi.WriteFrame(encoder.Encode(FramePixels(f, width, height)));
            long due = Math.Min(soundTotal, (long)Math.Round((f + 1) * AudioClip.SampleRate / (double)fps));
            if (f == frames - 1) due = soundTotal;
            if (due > written) avi.WriteAudio(Tone(written, (int)(due - written)));
            written = Math.Max(written, due);
        }
        return path;
    }

    public static short[] Tone(long from, int count)
    {
        var samples = new short[count];
        for (int i = 0; i < count; i++) samples[i] = (short)(8000 * Math.Sin(2 * Math.PI * 440 * (from + i) / AudioClip.SampleRate));
        return samples;
    }

    /// <summary>Whether the picture is (near) the colour of frame <paramref name="index"/>; JPEG moves colours a little.</summary>
    public static bool Shows(Texture texture, int index)
    {
        var (r, g, b) = ColourOf(index);
        var p = texture.pixels;
        int mid = (texture.height / 2 * texture.width + texture.width / 2) * 4;
        return Math.Abs(p[mid] - r) <= 4 && Math.Abs(p[mid + 1] - g) <= 4 && Math.Abs(p[mid + 2] - b) <= 4;
    }
}
