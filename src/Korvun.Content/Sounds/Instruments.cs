/*
 * Synthesises single notes and drum hits, adding the samples into a buffer the caller supplies.
 * Each voice turns its duration into a sample count, builds a waveform from oscillators or seeded
 * noise, shapes it with an envelope and hands every sample to Put. Phases, filters and noise
 * generators are locals, so nothing carries over between calls. Pitches are MIDI note numbers,
 * durations are seconds and offsets are samples.
 */
namespace Korvun.Content.Sounds;

/// <summary>
/// The voices of the music and of the effects. Each writes one note into a buffer from a sample offset;
/// past the buffer's end it carries on at the front, so a looping piece has no seam.
/// </summary>
internal static class Instruments
{
    /// <summary>
    /// Adds instead of assigning, so overlapping notes sum. Only the upper end wraps: the index
    /// must not be negative and the buffer must not be empty. With 1000 samples, index 1003 lands
    /// on 3.
    /// </summary>
    private static void Put(float[] target, int index, float value)
    {
        int n = target.Length;
        if (index >= n) index %= n;
        target[index] += value;
    }

    /// <summary>Punchy chip bass: a 25% pulse over a sine sub, through a low-pass that closes after the attack.</summary>
    public static void Bass(float[] target, int offset, float note, float length, float velocity)
    {
        float hz = Dsp.MidiToHz(note);
        // The extra 0.03 s is room for the release; the Gate call below uses the same total, so
        // change both together.
        int count = Dsp.Samples(length + 0.03f);
        Biquad lp = default;
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / Dsp.Rate;
            // The cutoff falls from 2550 Hz towards 350 Hz, passing about 1160 Hz at 0.06 s.
            // Refreshing it once in 32 samples saves work, and i = 0 qualifies, so the filter is
            // set before its first sample.
            if ((i & 31) == 0) lp.SetLowPass(350f + 2200f * MathF.Exp(-t / 0.06f), 1.4f);
            phase += hz / Dsp.Rate;
            if (phase >= 1f) phase -= 1f;
            float raw = 0.6f * Dsp.Pulse(phase, 0.25f) + 0.7f * Dsp.Sine(phase);
            float env = Dsp.Gate(t, 0.003f, length + 0.03f, 0.03f) * (0.75f + 0.25f * MathF.Exp(-t / 0.1f));
            Put(target, offset + i, lp.Process(raw) * env * velocity);
        }
    }

    /// <summary>Lead: two slightly detuned pulses with delayed vibrato; <paramref name="bright"/> opens the filter and narrows the pulse.</summary>
    public static void Lead(float[] target, int offset, float note, float length, float velocity, float bright)
    {
        float hz = Dsp.MidiToHz(note);
        int count = Dsp.Samples(length + 0.05f);
        Biquad lp = default;
        // With bright at 0 the cutoff is 2500 Hz and the pulse even; at 1 they are 6500 Hz and
        // 25%.
        lp.SetLowPass(2500f + 4000f * bright, 0.9f);
        float p1 = 0f, p2 = 0.3f;
        float duty = 0.5f - 0.25f * bright;
        for (int i = 0; i < count; i++)
        {
            float t = i / Dsp.Rate;
            // Vibrato is off for 0.12 s, then grows over a sixth of a second to 0.6% depth at 6
            // Hz. It scales the phase step, which keeps the wave continuous while the pitch moves.
            float vib = 1f + 0.006f * Math.Clamp((t - 0.12f) * 6f, 0f, 1f) * MathF.Sin(2f * MathF.PI * 6f * t);
            p1 += hz * vib / Dsp.Rate;
            p2 += hz * vib * 1.004f / Dsp.Rate;
            if (p1 >= 1f) p1 -= 1f;
            if (p2 >= 1f) p2 -= 1f;
            float raw = Dsp.Pulse(p1, duty) + 0.6f * Dsp.Pulse(p2, 0.5f);
            float env = Dsp.Gate(t, 0.004f, length + 0.05f, 0.05f) * (0.7f + 0.3f * MathF.Exp(-t / 0.08f));
            Put(target, offset + i, lp.Process(raw) * env * velocity * 0.5f);
        }
    }

    /// <summary>A short 12.5% pulse blip, the arpeggio's voice.</summary>
    public static void Blip(float[] target, int offset, float note, float length, float velocity, float duty = 0.125f)
    {
        float hz = Dsp.MidiToHz(note);
        int count = Dsp.Samples(length);
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / Dsp.Rate;
            phase += hz / Dsp.Rate;
            if (phase >= 1f) phase -= 1f;
            float env = Dsp.Hit(t, 0.002f, length * 0.35f);
            Put(target, offset + i, Dsp.Pulse(phase, duty) * env * velocity * 0.5f);
        }
    }

    /// <summary>Plucked bell: sine partials with their own decays (rotations and multiplied decays, no per-sample sines).</summary>
    public static void Bell(float[] target, int offset, float note, float length, float velocity)
    {
        float hz = Dsp.MidiToHz(note);
        int count = Dsp.Samples(length);
        Span<float> ratio = stackalloc float[] { 1f, 2.01f, 3.98f };
        Span<float> level = stackalloc float[] { 1f, 0.5f, 0.25f };
        Span<float> decay = stackalloc float[] { length * 0.4f, length * 0.15f, length * 0.06f };
        Span<float> re = stackalloc float[3];
        Span<float> im = stackalloc float[3];
        Span<float> cos = stackalloc float[3];
        Span<float> sin = stackalloc float[3];
        Span<float> env = stackalloc float[3];
        Span<float> fall = stackalloc float[3];
        for (int k = 0; k < 3; k++)
        {
            // Each partial is a point turning by w radians per sample. The cap at 90% of Nyquist
            // keeps high notes from folding back as false lower pitches.
            float w = 2f * MathF.PI * Math.Min(hz * ratio[k], Dsp.Nyquist * 0.9f) / Dsp.Rate;
            re[k] = 1f;
            im[k] = 0f;
            cos[k] = MathF.Cos(w);
            sin[k] = MathF.Sin(w);
            env[k] = level[k];
            // Applied once per sample, this factor brings the level to 1/e after decay[k] seconds.
            // For a 1 s note that is 0.4, 0.15 and 0.06 s, so the upper partials die first.
            fall[k] = MathF.Exp(-1f / (decay[k] * Dsp.Rate));
        }
        int attack = Dsp.Samples(0.002f);
        for (int i = 0; i < count; i++)
        {
            float v = 0f;
            for (int k = 0; k < 3; k++)
            {
                // The new real part waits in r because the next line still needs the old re[k].
                float r = re[k] * cos[k] - im[k] * sin[k];
                im[k] = re[k] * sin[k] + im[k] * cos[k];
                re[k] = r;
                v += im[k] * env[k];
                env[k] *= fall[k];
            }
            if (i < attack) v *= i / (float)attack;
            Put(target, offset + i, v * velocity * 0.5f);
        }
    }

    /// <summary>Slow pad: three detuned saws through a gentle low-pass.</summary>
    public static void Pad(float[] target, int offset, float note, float length, float velocity)
    {
        float hz = Dsp.MidiToHz(note);
        // The added 0.6 s is release time, so a pad overlaps whatever follows its nominal length.
        int count = Dsp.Samples(length + 0.6f);
        Biquad lp = default;
        lp.SetLowPass(1100f, 0.8f);
        float a = 0f, b = 0.33f, c = 0.66f;
        for (int i = 0; i < count; i++)
        {
            float t = i / Dsp.Rate;
            a += hz * 0.996f / Dsp.Rate;
            b += hz / Dsp.Rate;
            c += hz * 1.005f / Dsp.Rate;
            if (a >= 1f) a -= 1f;
            if (b >= 1f) b -= 1f;
            if (c >= 1f) c -= 1f;
            float raw = (Dsp.Saw(a) + Dsp.Saw(b) + Dsp.Saw(c)) / 3f;
            float env = Dsp.Gate(t, 0.35f, length + 0.6f, 0.6f);
            Put(target, offset + i, lp.Process(raw) * env * velocity * 0.5f);
        }
    }

    /// <summary>Kick: a sine falling from a click to a low thump.</summary>
    public static void Kick(float[] target, int offset, float velocity, float decay = 0.28f)
    {
        int count = Dsp.Samples(decay * 2.5f);
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / Dsp.Rate;
            // The pitch falls from 178 Hz towards 48 Hz, about 96 Hz after 0.035 s. Summing the
            // phase step by step makes the sine follow this curve.
            float hz = 48f + 130f * MathF.Exp(-t / 0.035f);
            phase += hz / Dsp.Rate;
            float v = MathF.Sin(2f * MathF.PI * phase) * Dsp.Hit(t, 0.001f, decay);
            v += 0.3f * MathF.Exp(-t / 0.004f) * MathF.Sin(2f * MathF.PI * 1800f * t);
            // Drive comes before velocity, so a soft kick keeps the tone of a loud one.
            Put(target, offset + i, Dsp.Drive(v, 1.5f) * velocity);
        }
    }

    /// <summary>Snare: a band of noise over a short tone.</summary>
    public static void Snare(float[] target, int offset, float velocity, int seed, float decay = 0.14f)
    {
        var rnd = new SynthRandom(seed);
        Biquad bp = default, hp = default;
        bp.SetBandPass(2200f, 2600f);
        hp.SetHighPass(900f);
        int count = Dsp.Samples(decay * 3f);
        for (int i = 0; i < count; i++)
        {
            float t = i / Dsp.Rate;
            float noise = hp.Process(bp.Process(rnd.Noise()) * 2f) * Dsp.Hit(t, 0.001f, decay);
            // The tone starts sharp and settles at 185 Hz. Its 0.05 s decay is fixed, so a longer
            // decay lengthens only the noise.
            float tone = MathF.Sin(2f * MathF.PI * (185f + 40f * MathF.Exp(-t / 0.01f)) * t) * Dsp.Hit(t, 0.001f, 0.05f);
            Put(target, offset + i, (noise * 0.9f + tone * 0.5f) * velocity);
        }
    }

    /// <summary>Hi-hat: high-passed noise, closed or open by its decay.</summary>
    public static void Hat(float[] target, int offset, float velocity, int seed, float decay = 0.03f)
    {
        var rnd = new SynthRandom(seed);
        Biquad hp = default, hp2 = default;
        hp.SetHighPass(7000f);
        hp2.SetHighPass(7000f);
        int count = Dsp.Samples(decay * 4f);
        for (int i = 0; i < count; i++)
        {
            float t = i / Dsp.Rate;
            // Two high-passes in series cut the lows more steeply than one, and each needs its own
            // filter history.
            Put(target, offset + i, hp2.Process(hp.Process(rnd.Noise())) * Dsp.Hit(t, 0.0005f, decay) * velocity);
        }
    }

    /// <summary>Crash: a long wash of bright noise.</summary>
    public static void Crash(float[] target, int offset, float velocity, int seed)
    {
        var rnd = new SynthRandom(seed);
        Biquad hp = default;
        hp.SetHighPass(4500f, 0.5f);
        // The length is fixed at 1.6 s; a crash started nearer than that to the buffer's end rings
        // on at its front.
        int count = Dsp.Samples(1.6f);
        for (int i = 0; i < count; i++)
        {
            float t = i / Dsp.Rate;
            Put(target, offset + i, hp.Process(rnd.Noise()) * Dsp.Hit(t, 0.002f, 0.45f) * velocity);
        }
    }
}
