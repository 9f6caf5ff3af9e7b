/*
 * Filters one sample at a time from five coefficients and the last two inputs and outputs. The
 * setters replace only the coefficients, so a caller can retune in mid-sound without losing the
 * history. A default instance has zero coefficients and gives silence until a setter has run. It
 * is a mutable struct, so a copy carries its own separate history.
 */
namespace Korvun.Content.Sounds;

/// <summary>A second-order filter section (direct form I) whose coefficients can be moved while it runs.</summary>
internal struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    /// <summary>Band-pass with 0 dB at the centre; <paramref name="bandwidth"/> in Hz.</summary>
    public void SetBandPass(float centre, float bandwidth)
    {
        float w = 2f * MathF.PI * Math.Clamp(centre, 20f, Dsp.Nyquist * 0.95f) / Dsp.Rate;
        // 3000 Hz with a 3000 Hz band gives a Q of 1; the floors prevent division by zero and an
        // extremely wide band.
        float q = Math.Max(0.3f, centre / Math.Max(bandwidth, 1f));
        float alpha = MathF.Sin(w) / (2f * q);
        float a0 = 1f + alpha;
        b0 = alpha / a0;
        b1 = 0f;
        b2 = -alpha / a0;
        a1 = -2f * MathF.Cos(w) / a0;
        a2 = (1f - alpha) / a0;
    }

    public void SetLowPass(float cutoff, float q = 0.707f)
    {
        float w = 2f * MathF.PI * Math.Clamp(cutoff, 20f, Dsp.Nyquist * 0.95f) / Dsp.Rate;
        float alpha = MathF.Sin(w) / (2f * q);
        float cos = MathF.Cos(w);
        float a0 = 1f + alpha;
        b0 = (1f - cos) / 2f / a0;
        b1 = (1f - cos) / a0;
        b2 = b0;
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }

    public void SetHighPass(float cutoff, float q = 0.707f)
    {
        float w = 2f * MathF.PI * Math.Clamp(cutoff, 20f, Dsp.Nyquist * 0.95f) / Dsp.Rate;
        float alpha = MathF.Sin(w) / (2f * q);
        float cos = MathF.Cos(w);
        float a0 = 1f + alpha;
        b0 = (1f + cos) / 2f / a0;
        b1 = -(1f + cos) / a0;
        b2 = b0;
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // The older value must move first, or both slots would hold the newest input.
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }
}
