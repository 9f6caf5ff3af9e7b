namespace Korvun.Desktop.Tests;

/// <summary>A 16-bit stereo WAV capture of the game's mix, as samples in -1..1.</summary>
public sealed class StereoCapture
{
    private const int HeaderBytes = 44;

    private StereoCapture(float[] left, float[] right)
    {
        this.left = left;
        this.right = right;
    }

    public float[] left { get; }

    public float[] right { get; }

    public int frames => left.Length;

    public static StereoCapture Load(string wav)
    {
        var bytes = File.ReadAllBytes(wav);
        Assert.Equal(2, BitConverter.ToInt16(bytes, 22));
        int frames = BitConverter.ToInt32(bytes, 40) / 4;
        var left = new float[frames];
        var right = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            left[i] = BitConverter.ToInt16(bytes, HeaderBytes + 4 * i) / 32768f;
            right[i] = BitConverter.ToInt16(bytes, HeaderBytes + 4 * i + 2) / 32768f;
        }
        return new StereoCapture(left, right);
    }

    /// <summary>The share of samples, of both channels, whose size is above <paramref name="level"/>.</summary>
    public double ShareAbove(float level)
    {
        long above = 0;
        for (int i = 0; i < frames; i++)
        {
            if (MathF.Abs(left[i]) > level) above++;
            if (MathF.Abs(right[i]) > level) above++;
        }
        return above / (2.0 * frames);
    }
}
