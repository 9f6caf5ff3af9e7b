namespace Korvun.Content.Sounds;

/// <summary>Impacts: a low thump that falls in pitch, a body of dull noise and a sharp crack on top.</summary>
internal static class Punches
{
    /// <summary>
    /// The fight's punches come two or three a second and overlap; at this peak they stand clearly over
    /// the gameplay music and several of them together still stay out of the mix's limiter.
    /// </summary>
    public const float HitPeak = 0.32f;

    /// <param name="weight">1 is a plain punch; above 1 lower, longer and heavier.</param>
    /// <param name="crack">Loudness of the bright crack against the thump.</param>
    public static float[] Punch(int seed, float weight, float crack, float room)
    {
        var rnd = new SynthRandom(seed);
        float length = 0.28f * weight + 0.15f;
        var data = Dsp.Buffer(length + room * 0.6f);
        float thumpStart = 140f + rnd.Range(-15f, 25f);
        float thumpEnd = 42f / MathF.Sqrt(weight);
        float crackFreq = rnd.Range(2300f, 3600f);
        Biquad body = default, crackBand = default, slap = default;
        crackBand.SetBandPass(crackFreq, crackFreq * 0.8f);
        slap.SetHighPass(5000f);
        float phase = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / Dsp.Rate;
            if ((i & 31) == 0) body.SetLowPass(200f + 1400f * MathF.Exp(-t / 0.03f), 1.1f);
            float hz = thumpEnd + (thumpStart / weight - thumpEnd) * MathF.Exp(-t / (0.025f * weight));
            phase += hz / Dsp.Rate;
            float thump = MathF.Sin(2f * MathF.PI * phase) * Dsp.Hit(t, 0.0015f, 0.09f * weight);
            float noise = rnd.Noise();
            float bodyNoise = body.Process(noise) * Dsp.Hit(t, 0.001f, 0.05f * weight) * 1.6f;
            float crackNoise = crackBand.Process(noise) * Dsp.Hit(t, 0.0005f, 0.014f) * 2.2f * crack;
            float slapNoise = slap.Process(noise) * Dsp.Hit(t, 0.0003f, 0.004f) * 0.8f * crack;
            data[i] = Dsp.Drive(thump + bodyNoise + crackNoise + slapNoise, 2.2f);
        }
        if (room > 0f) Dsp.Room(data, room, 1f + weight * 0.4f, seed);
        return Dsp.Fade(Dsp.Normalize(Dsp.BlockDc(data), HitPeak), 0f, 0.03f);
    }

    /// <summary>A heavy title punch: a short whoosh into a big hit with a room tail.</summary>
    public static float[] TitlePunch(int seed, float weight)
    {
        var hit = Punch(seed, weight, 1.1f, 0.45f);
        var data = new float[hit.Length + Dsp.Samples(0.05f)];
        var rnd = new SynthRandom(seed + 1);
        Biquad sweep = default;
        int whoosh = Dsp.Samples(0.05f);
        for (int i = 0; i < whoosh; i++)
        {
            float u = i / (float)whoosh;
            if ((i & 31) == 0) sweep.SetBandPass(500f + 2500f * u, 900f);
            data[i] = sweep.Process(rnd.Noise()) * u * u * 0.8f;
        }
        Dsp.AddAt(data, hit, whoosh);
        return Dsp.Fade(Dsp.Normalize(Dsp.BlockDc(data), 0.92f));
    }
}
