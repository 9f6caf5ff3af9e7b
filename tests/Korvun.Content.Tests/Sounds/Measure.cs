/*
 * Turns a clip's samples into numbers the sound tests can set limits on. Peak and Rms take a
 * stretch in seconds and share Slice, which cuts it to the clip's bounds; LowRms and Bursts work
 * on the whole clip.
 */
using Korvun.Engine;

namespace Korvun.Content.Tests.Sounds;

/// <summary>Loudness measures over stretches of a clip.</summary>
internal static class Measure
{
    public static float Peak(AudioClip clip, float from = 0f, float to = float.MaxValue)
    {
        var pcm = Slice(clip, from, to);
        float peak = 0f;
        foreach (float v in pcm) peak = Math.Max(peak, MathF.Abs(v));
        return peak;
    }

    public static float Rms(AudioClip clip, float from = 0f, float to = float.MaxValue)
    {
        var pcm = Slice(clip, from, to);
        double sum = 0;
        foreach (float v in pcm) sum += v * (double)v;
        // An empty stretch counts as silence; dividing by zero would give NaN.
        return pcm.Length == 0 ? 0f : (float)Math.Sqrt(sum / pcm.Length);
    }

    /// <summary>RMS of the clip after a one-pole low-pass at <paramref name="cutoff"/> Hz: how much low end it has.</summary>
    public static float LowRms(AudioClip clip, float cutoff)
    {
        // The share of the gap to the input that the filter closes per sample: about 0.021 for 150
        // Hz at 44100 Hz. A lower cutoff gives a smaller share and a slower filter.
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / clip.frequency);
        float y = 0f;
        double sum = 0;
        foreach (float v in clip.pcm)
        {
            y += a * (v - y);
            sum += y * (double)y;
        }
        return (float)Math.Sqrt(sum / clip.samples);
    }

    /// <summary>Loud stretches separated by quiet ones, in windows of 20 ms against the clip's peak.</summary>
    public static int Bursts(AudioClip clip)
    {
        float peak = Peak(clip);
        int window = clip.frequency / 50, bursts = 0;
        bool loud = false;
        // A remainder shorter than a window is not looked at.
        for (int start = 0; start + window <= clip.samples; start += window)
        {
            float w = 0f;
            foreach (float v in clip.pcm.Slice(start, window)) w = Math.Max(w, MathF.Abs(v));
            // Two thresholds keep a wobble from counting twice. With a peak of 0.8, a burst starts
            // above 0.4 and ends below 0.2, so a dip to 0.3 stays within it. A silent clip gives
            // 0.
            if (!loud && w > 0.5f * peak)
            {
                loud = true;
                bursts++;
            }
            else if (loud && w < 0.25f * peak) loud = false;
        }
        return bursts;
    }

    private static ReadOnlySpan<float> Slice(AudioClip clip, float from, float to)
    {
        int a = Math.Clamp((int)(from * clip.frequency), 0, clip.samples);
        // An end at or past the clip's length, such as the float.MaxValue default, is caught
        // before the conversion to int, which it would not fit. The lower limit a makes a reversed
        // range empty.
        int b = Math.Clamp(to >= clip.length ? clip.samples : (int)(to * clip.frequency), a, clip.samples);
        return clip.pcm[a..b];
    }
}
