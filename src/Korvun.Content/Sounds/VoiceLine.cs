namespace Korvun.Content.Sounds;

/// <summary>
/// Builds a spoken line key by key and renders it by formant synthesis: a glottal pulse train (with
/// vibrato, jitter and, for rough voices, a growl one octave down) and breath noise shaped by three
/// formant resonators, plus a separate hiss for consonants.
/// </summary>
internal sealed class VoiceLine
{
    private readonly List<VoiceKey> keys = new();
    private float cursor;
    private VoiceKey last = new(0f, Vowel.Uh, 120f, 0f, 0f, 0f, 4000f);

    /// <summary>Glides over <paramref name="seconds"/> to the new shape and sound.</summary>
    public VoiceLine To(float seconds, Vowel vowel, float pitch, float voice, float breath = 0f, float hiss = 0f, float hissFreq = 4000f)
    {
        if (keys.Count == 0) keys.Add(last with { vowel = vowel, pitch = pitch });
        cursor += seconds;
        last = new VoiceKey(cursor, vowel, pitch, voice, breath, hiss, hissFreq);
        keys.Add(last);
        return this;
    }

    /// <summary>Holds the current sound for a while.</summary>
    public VoiceLine Hold(float seconds) => To(seconds, last.vowel, last.pitch, last.voice, last.breath, last.hiss, last.hissFreq);

    /// <summary>Silence: a quick fade of everything, then a gap.</summary>
    public VoiceLine Rest(float seconds)
    {
        To(0.015f, last.vowel, last.pitch, 0f);
        return To(Math.Max(0f, seconds - 0.015f), last.vowel, last.pitch, 0f);
    }

    /// <summary>A plosive ("k", "p", "t"): a closure of silence and a short burst of hiss.</summary>
    public VoiceLine Plosive(Vowel next, float pitch, float burstFreq, float loudness = 0.8f)
    {
        To(0.005f, next, pitch, 0f);
        Hold(0.035f);
        To(0.003f, next, pitch, 0f, 0.3f * loudness, loudness, burstFreq);
        return To(0.03f, next, pitch, 0f, 0.2f * loudness, 0f, burstFreq);
    }

    /// <summary>One syllable of laughter: breath, a voiced vowel with falling pitch, release.</summary>
    public VoiceLine Laugh(Vowel vowel, float pitch, float length, float loudness = 1f)
    {
        To(0.01f, vowel, pitch * 1.04f, 0f, 0.3f * loudness);
        Hold(0.03f);
        To(0.02f, vowel, pitch * 1.04f, loudness, 0.15f * loudness);
        To(length, vowel, pitch * 0.9f, loudness * 0.8f, 0.12f * loudness);
        return To(0.04f, vowel, pitch * 0.82f, 0f, 0.05f * loudness);
    }

    public float duration => cursor;

    public float[] Render(VoiceProfile who, float tail = 0.1f)
    {
        var output = Dsp.Buffer(cursor + tail);
        var rnd = new SynthRandom(who.seed);
        Biquad f1 = default, f2 = default, f3 = default, hissFilter = default;
        Biquad tilt = default;
        tilt.SetLowPass(6000f * who.tract, 0.6f);
        float phase = 0f, sub = 0f, previousFlow = 0f, jitter = 0f, shimmer = 1f;
        int k = 0;
        VoiceKey a = keys[0], b = keys.Count > 1 ? keys[1] : keys[0];
        float voice = 0f, breath = 0f, hiss = 0f, pitch = a.pitch;
        for (int i = 0; i < output.Length; i++)
        {
            float t = i / Dsp.Rate;
            if ((i & 15) == 0)
            {
                while (k + 1 < keys.Count && t > keys[k + 1].time) k++;
                a = keys[k];
                b = k + 1 < keys.Count ? keys[k + 1] : keys[k];
                float span = b.time - a.time;
                float u = span > 0f ? Math.Clamp((t - a.time) / span, 0f, 1f) : 1f;
                var shape = Vowel.Lerp(a.vowel, b.vowel, u).Scaled(who.tract);
                f1.SetBandPass(shape.f1, 70f + shape.f1 * 0.06f);
                f2.SetBandPass(shape.f2, 90f + shape.f2 * 0.05f);
                f3.SetBandPass(shape.f3, 140f + shape.f3 * 0.04f);
                float hf = a.hissFreq + (b.hissFreq - a.hissFreq) * u;
                hissFilter.SetBandPass(hf, hf * 0.6f);
                voice = a.voice + (b.voice - a.voice) * u;
                breath = a.breath + (b.breath - a.breath) * u;
                hiss = a.hiss + (b.hiss - a.hiss) * u;
                pitch = (a.pitch + (b.pitch - a.pitch) * u) * who.pitchScale;
            }
            float vib = 1f + who.vibrato * MathF.Sin(2f * MathF.PI * 5.3f * t);
            float f0 = pitch * vib * (1f + jitter);
            phase += f0 / Dsp.Rate;
            if (phase >= 1f)
            {
                phase -= 1f;
                jitter = rnd.Noise() * 0.02f * who.roughness;
                shimmer = 1f + rnd.Noise() * 0.25f * who.roughness;
            }
            sub += f0 * 0.5f / Dsp.Rate;
            if (sub >= 1f) sub -= 1f;
            // Rosenberg pulse: a smooth opening and a quicker closing that ends on a corner, the corner
            // being what gives a voice its bright upper harmonics.
            const float opening = 0.4f, closing = 0.16f;
            float flow = phase < opening ? 0.5f - 0.5f * MathF.Cos(MathF.PI * phase / opening)
                : phase < opening + closing ? MathF.Cos(0.5f * MathF.PI * (phase - opening) / closing) : 0f;
            float pulse = (flow - previousFlow) * Dsp.Rate / Math.Max(f0, 40f) * 0.15f;
            previousFlow = flow;
            float growl = who.roughness * 0.35f * Dsp.Sine(sub) * flow;
            float excitation = (pulse * shimmer + growl) * voice + rnd.Noise() * breath * 0.3f;
            excitation = tilt.Process(excitation);
            float speech = f1.Process(excitation) + 0.8f * f2.Process(excitation) + 0.5f * f3.Process(excitation);
            float fric = hissFilter.Process(rnd.Noise()) * hiss * 0.3f;
            output[i] = speech + fric;
        }
        return output;
    }
}
