namespace Korvun.Content.Sounds;

/// <summary>Oscillators, envelopes and buffer helpers the generated sounds are built from.</summary>
internal static class Dsp
{
    public const float Rate = Korvun.Engine.AudioClip.SampleRate;
    public const float Nyquist = Rate / 2f;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    public static float[] Buffer(float seconds) => new float[Samples(seconds)];

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>
    /// Pulse wave from a phase in 0..1 with the given duty cycle (0.5 is a square), a swing of 2 placed so
    /// that it averages to zero at any duty: a narrow pulse would otherwise carry most of its swing as a
    /// constant offset, which is inaudible but pushes a whole mix off centre.
    /// </summary>
    public static float Pulse(float phase, float duty) => phase < duty ? 2f * (1f - duty) : -2f * duty;

    public static float Saw(float phase) => 2f * phase - 1f;

    public static float Triangle(float phase) => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase;

    public static float Sine(float phase) => MathF.Sin(2f * MathF.PI * phase);

    /// <summary>Attack rising linearly, then an exponential fall with the given time constant.</summary>
    public static float Hit(float t, float attack, float decay) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Attack, hold at 1, linear release to 0 at <paramref name="length"/>.</summary>
    public static float Gate(float t, float attack, float length, float release)
    {
        if (t < 0f || t >= length) return 0f;
        float a = attack > 0f ? Math.Min(1f, t / attack) : 1f;
        float r = release > 0f ? Math.Min(1f, (length - t) / release) : 1f;
        return a * r;
    }

    /// <summary>Soft saturation that keeps small signals as they are and rounds off peaks.</summary>
    public static float Drive(float x, float amount) => SoftClip(x * amount) / SoftClip(amount);

    /// <summary>A cheap curve close to tanh: odd, smooth, and flat at ±1 beyond ±3.</summary>
    public static float SoftClip(float x)
    {
        if (x >= 3f) return 1f;
        if (x <= -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>Adds <paramref name="source"/> at a sample offset; with <paramref name="wrap"/> the part past the end starts over at the front (a seamless loop).</summary>
    public static void AddAt(float[] target, float[] source, int offset, float gain = 1f, bool wrap = false)
    {
        for (int i = 0; i < source.Length; i++)
        {
            int j = offset + i;
            if (j >= target.Length)
            {
                if (!wrap) break;
                j %= target.Length;
            }
            if (j >= 0) target[j] += source[i] * gain;
        }
    }

    /// <summary>Scales the buffer so that its loudest sample sits at <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] data, float peak)
    {
        float max = 0f;
        foreach (float v in data) max = Math.Max(max, MathF.Abs(v));
        if (max <= 0f) return data;
        float g = peak / max;
        for (int i = 0; i < data.Length; i++) data[i] *= g;
        return data;
    }

    /// <summary>
    /// Takes out any constant offset (asymmetric waveforms and saturation leave one) with a high-pass far
    /// below hearing, so a one-shot still starts from silence and its tail settles at zero.
    /// </summary>
    public static float[] BlockDc(float[] data)
    {
        float r = MathF.Exp(-2f * MathF.PI * 10f / Rate);
        float previousIn = 0f, previousOut = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float x = data[i];
            previousOut = x - previousIn + r * previousOut;
            previousIn = x;
            data[i] = previousOut;
        }
        return data;
    }

    /// <summary>Takes out a loop's constant offset: its mean over the whole loop, which keeps the seam seamless.</summary>
    public static float[] Centre(float[] data)
    {
        double sum = 0;
        foreach (float v in data) sum += v;
        float mean = (float)(sum / Math.Max(1, data.Length));
        for (int i = 0; i < data.Length; i++) data[i] -= mean;
        return data;
    }

    /// <summary>Short fades at both ends so that nothing clicks when a sound starts or is cut.</summary>
    public static float[] Fade(float[] data, float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        int a = Math.Min(data.Length, Samples(fadeIn));
        int r = Math.Min(data.Length, Samples(fadeOut));
        for (int i = 0; i < a; i++) data[i] *= i / (float)a;
        for (int i = 0; i < r; i++) data[data.Length - 1 - i] *= i / (float)r;
        return data;
    }

    /// <summary>A few feedback delays summed: a small room so that voices and punches do not sound dry.</summary>
    public static void Room(float[] data, float mix, float size, int seed)
    {
        var rnd = new SynthRandom(seed);
        int[] delays = new int[4];
        for (int k = 0; k < delays.Length; k++) delays[k] = Samples(size * (0.031f + 0.011f * k) + rnd.Range(0f, 0.003f));
        var wet = new float[data.Length];
        foreach (int d in delays)
        {
            var line = new float[d];
            int p = 0;
            float low = 0f;
            for (int i = 0; i < data.Length; i++)
            {
                float delayed = line[p];
                low += 0.35f * (delayed - low);
                line[p] = data[i] + low * 0.72f;
                p = (p + 1) % d;
                wet[i] += delayed * 0.25f;
            }
        }
        for (int i = 0; i < data.Length; i++) data[i] += wet[i] * mix;
    }
}
