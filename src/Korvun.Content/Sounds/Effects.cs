/*
 * Builds each effect as a new mono buffer: layers are added at offsets given in seconds, then the
 * sum is finished. Some layers are notes from Instruments or beeps from Tone, others are
 * oscillators and filtered noise computed sample by sample. One-shots end in Finish, while the
 * looping score count is centred and normalised without fades. Phases, filters and noise sources
 * are locals, so calls share no state of this class. Levels inside an effect only set the balance
 * between its layers, because the last scaling fixes the loudness.
 */
namespace Korvun.Content.Sounds;

/// <summary>The interface and gameplay effects: chip blips, alarms, power-ups, explosions and coins.</summary>
internal static class Effects
{
    /// <summary>
    /// Works in place and returns the same buffer. The offset goes first because removing it
    /// changes the peak that Normalize measures; the fades go last so that the ends really reach
    /// zero, and they can only lower the level.
    /// </summary>
    private static float[] Finish(float[] data, float peak = 0.85f) => Dsp.Fade(Dsp.Normalize(Dsp.BlockDc(data), peak));

    /// <summary>Bright rising arpeggio: the start of play and the effects preview.</summary>
    public static float[] ButtonStart()
    {
        // The last note starts at 0.15 s and lasts 0.4 s, so it ends exactly with the buffer.
        var data = Dsp.Buffer(0.55f);
        int[] notes = { 72, 76, 79, 84 };
        for (int k = 0; k < notes.Length; k++)
            Instruments.Blip(data, Dsp.Samples(k * 0.05f), notes[k], k == 3 ? 0.4f : 0.12f, 0.8f, 0.25f);
        Instruments.Bell(data, Dsp.Samples(0.15f), 96, 0.35f, 0.3f);
        return Finish(data);
    }

    public static float[] ButtonClick()
    {
        var data = Dsp.Buffer(0.08f);
        Instruments.Blip(data, 0, 86, 0.06f, 1f, 0.5f);
        Instruments.Hat(data, 0, 0.3f, 7, 0.004f);
        return Finish(data, 0.7f);
    }

    public static float[] ButtonBack()
    {
        var data = Dsp.Buffer(0.18f);
        Instruments.Blip(data, 0, 81, 0.07f, 1f, 0.5f);
        Instruments.Blip(data, Dsp.Samples(0.06f), 74, 0.1f, 1f, 0.5f);
        return Finish(data, 0.7f);
    }

    /// <summary>Power-up: a rising pulse sweep with a major sparkle on top.</summary>
    public static float[] PowerupStamina()
    {
        var data = Dsp.Buffer(0.9f);
        float phase = 0f;
        int sweep = Dsp.Samples(0.35f);
        for (int i = 0; i < sweep; i++)
        {
            float u = i / (float)sweep;
            // The pitch rises exponentially from 300 Hz at u = 0 to 1500 Hz at u = 1. The vibrato
            // of 4 % follows u rather than seconds, making 28 swings over the sweep, whatever its
            // length.
            float hz = 300f * MathF.Pow(5f, u) * (1f + 0.04f * MathF.Sin(2f * MathF.PI * 28f * u));
            phase += hz / Dsp.Rate;
            if (phase >= 1f) phase -= 1f;
            data[i] += Dsp.Pulse(phase, 0.3f) * 0.35f * (0.4f + 0.6f * u);
        }
        int[] notes = { 81, 85, 88, 93 };
        for (int k = 0; k < notes.Length; k++)
        {
            // The first note enters at 0.3 s, while the sweep still has 0.05 s to run, so the two
            // parts overlap without a gap.
            int at = Dsp.Samples(0.3f + k * 0.06f);
            Instruments.Blip(data, at, notes[k], 0.25f, 0.55f, 0.5f);
            Instruments.Bell(data, at, notes[k] + 12, 0.4f, 0.3f);
        }
        return Finish(data);
    }

    /// <summary>Play stops: two low falling beeps.</summary>
    public static float[] LightStop()
    {
        var data = Dsp.Buffer(0.45f);
        Tone(data, 0, 0.13f, 392f, 0.5f);
        Tone(data, Dsp.Samples(0.16f), 0.24f, 262f, 0.5f);
        return Finish(data, 0.8f);
    }

    /// <summary>Play starts: a short high beep and a long higher one.</summary>
    public static float[] LightGo()
    {
        var data = Dsp.Buffer(0.6f);
        Tone(data, 0, 0.09f, 660f, 0.5f);
        Tone(data, Dsp.Samples(0.12f), 0.42f, 988f, 0.5f);
        Instruments.Bell(data, Dsp.Samples(0.12f), 95, 0.45f, 0.25f);
        return Finish(data, 0.8f);
    }

    /// <summary>Time runs short: a two-tone alarm that speeds up.</summary>
    public static float[] React()
    {
        var data = Dsp.Buffer(2.1f);
        float t = 0f, gap = 0.16f;
        bool high = true;
        while (t < 2f)
        {
            // Each beep fills 70 % of its gap, leaving silence before the next. Gaps shrink from
            // 0.16 s to 0.149 s, 0.138 s and so on down to 0.07 s. The floor keeps the beeps
            // distinct and the loop moving forward.
            Tone(data, Dsp.Samples(t), gap * 0.7f, high ? 1046f : 784f, 0.35f);
            high = !high;
            t += gap;
            gap = Math.Max(0.07f, gap * 0.93f);
        }
        return Finish(data, 0.75f);
    }

    /// <summary>Berserk offered or withdrawn: a driven power chord stab over a sub hit and a noise rush.</summary>
    public static float[] ButtonBerserk()
    {
        var data = Dsp.Buffer(0.7f);
        var rnd = new SynthRandom(71);
        // The fourth voice doubles the 110 Hz root 0.5 % sharp, about 0.55 Hz apart, so the two
        // drift slowly against each other.
        float[] hz = { Dsp.MidiToHz(45), Dsp.MidiToHz(52), Dsp.MidiToHz(57), Dsp.MidiToHz(45) * 1.005f };
        var phases = new float[hz.Length];
        Biquad lp = default, rush = default;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / Dsp.Rate;
            // Retuning every 32 samples saves trigonometry while still sounding smooth. Sample 0
            // is included, so both filters are set before their first Process call.
            if ((i & 31) == 0)
            {
                lp.SetLowPass(600f + 5000f * MathF.Exp(-t / 0.12f), 1.5f);
                rush.SetBandPass(800f + 4000f * t, 2000f);
            }
            float chord = 0f;
            for (int k = 0; k < hz.Length; k++)
            {
                phases[k] += hz[k] / Dsp.Rate;
                if (phases[k] >= 1f) phases[k] -= 1f;
                chord += Dsp.Saw(phases[k]);
            }
            // Saturation comes before the low-pass, so the falling cutoff, from 5600 Hz towards
            // 600 Hz, also darkens the harmonics that the drive adds.
            float v = lp.Process(Dsp.Drive(chord * 0.5f, 4f)) * Dsp.Gate(t, 0.004f, 0.6f, 0.3f);
            v += MathF.Sin(2f * MathF.PI * (40f + 80f * MathF.Exp(-t / 0.04f)) * t) * Dsp.Hit(t, 0.002f, 0.15f);
            v += rush.Process(rnd.Noise()) * Dsp.Hit(t, 0.05f, 0.15f) * 0.6f;
            data[i] = v;
        }
        return Finish(data, 0.9f);
    }

    /// <summary>While berserk lasts: a growling drone that rises, a crackle of fire and a quickening heartbeat.</summary>
    public static float[] BerserkDuration()
    {
        const float length = 5f;
        var data = Dsp.Buffer(length);
        var rnd = new SynthRandom(83);
        Biquad lp = default, fire = default;
        // This band stays put, so it is set once, outside the loop.
        fire.SetBandPass(3000f, 3000f);
        float a = 0f, b = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / Dsp.Rate;
            float u = t / length;
            float hz = Dsp.MidiToHz(33f + 3f * u);
            float wobble = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * (4f + 6f * u) * t);
            // The cutoff follows the wobble, and its swing grows with u: at most 1000 Hz at the
            // start, 2500 Hz at the end.
            if ((i & 31) == 0) lp.SetLowPass(250f + 1500f * wobble * (0.5f + u), 2f);
            a += hz / Dsp.Rate;
            b += hz * 1.503f / Dsp.Rate;
            if (a >= 1f) a -= 1f;
            if (b >= 1f) b -= 1f;
            float drone = lp.Process(Dsp.Drive(Dsp.Saw(a) + 0.6f * Dsp.Saw(b), 2f)) * 0.6f;
            float n = rnd.Noise();
            // Only rare noise samples above 0.995 in magnitude pass, giving single-sample clicks.
            // They bypass the fire filter, which would smear them.
            float crackle = MathF.Abs(n) > 0.995f ? n * 0.8f : 0f;
            float flames = fire.Process(n) * 0.08f + crackle;
            data[i] = (drone + flames) * Dsp.Gate(t, 0.1f, length, 0.6f);
        }
        float beat = 0.55f;
        // The step uses the old beat before shortening it, so heartbeats fall at 0, 0.55 and about
        // 1.07 s, with gaps never below 0.3 s. Stopping 0.4 s before the end leaves room for the
        // second thump, 0.12 s after the first.
        for (float t = 0f; t < length - 0.4f; t += beat, beat = Math.Max(0.3f, beat * 0.95f))
        {
            Instruments.Kick(data, Dsp.Samples(t), 0.7f, 0.12f);
            Instruments.Kick(data, Dsp.Samples(t + 0.12f), 0.45f, 0.1f);
        }
        return Finish(data, 0.85f);
    }

    /// <summary>The hero turns super: a deep boom, a falling roar of noise and a shimmering chord rising out of it.</summary>
    public static float[] AuraExplode()
    {
        var data = Dsp.Buffer(2.4f);
        var rnd = new SynthRandom(97);
        Biquad roar = default;
        float phase = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / Dsp.Rate;
            if ((i & 31) == 0) roar.SetLowPass(180f + 7000f * MathF.Exp(-t / 0.25f), 0.9f);
            // The frequency falls from 96 Hz towards 26 Hz. Adding it up sample by sample keeps
            // the wave continuous, and the phase needs no wrapping for a sine over some 69 cycles.
            phase += (26f + 70f * MathF.Exp(-t / 0.1f)) / Dsp.Rate;
            float boom = MathF.Sin(2f * MathF.PI * phase) * Dsp.Hit(t, 0.003f, 0.6f) * 1.2f;
            float n = rnd.Noise();
            float noise = roar.Process(n) * Dsp.Hit(t, 0.004f, 0.5f) * 1.5f;
            float sparks = MathF.Abs(n) > 0.997f ? n * Dsp.Hit(t, 0.05f, 0.5f) : 0f;
            // The layers are saturated together, so the boom squeezes the noise; the bells are
            // added afterwards and stay undistorted.
            data[i] = Dsp.Drive(boom + noise + sparks, 1.8f);
        }
        int[] chord = { 69, 73, 76, 81, 85 };
        for (int k = 0; k < chord.Length; k++)
            Instruments.Bell(data, Dsp.Samples(0.25f + k * 0.07f), chord[k] + 12, 1.6f, 0.25f);
        // The room follows the bells so that they echo too, and precedes Finish because the echoes
        // change the peak.
        Dsp.Room(data, 0.35f, 2f, 97);
        return Finish(data, 0.9f);
    }

    /// <summary>The score counting up: quick ticks, one loop of a second.</summary>
    public static float[] ScoreCount()
    {
        var data = Dsp.Buffer(1f);
        for (int k = 0; k < 20; k++)
            Instruments.Blip(data, Dsp.Samples(k * 0.05f), k % 2 == 0 ? 91 : 88, 0.03f, 0.8f, 0.5f);
        // Finish would fade both ends and leave a dip at the loop's seam. Subtracting the mean
        // shifts all samples equally, so the join is unaffected. Twenty ticks 0.05 s apart fill
        // the second exactly, keeping the rhythm across the repeat.
        return Dsp.Normalize(Dsp.Centre(data), 0.7f);
    }

    /// <summary>A coin: two bright bell strikes.</summary>
    public static float[] GoldCounted()
    {
        var data = Dsp.Buffer(0.8f);
        Instruments.Bell(data, 0, 83, 0.3f, 0.7f);
        Instruments.Bell(data, Dsp.Samples(0.07f), 88, 0.7f, 0.9f);
        Instruments.Blip(data, Dsp.Samples(0.07f), 100, 0.08f, 0.2f, 0.5f);
        return Finish(data);
    }

    /// <summary>A new record: a fanfare climbing an A major arpeggio to a held chord.</summary>
    public static float[] Highscore()
    {
        var data = Dsp.Buffer(1.8f);
        int[] notes = { 69, 73, 76, 81 };
        for (int k = 0; k < notes.Length; k++)
        {
            float len = k == 3 ? 0.9f : 0.11f;
            int at = Dsp.Samples(k * 0.12f);
            Instruments.Lead(data, at, notes[k], len, 0.7f, 0.7f);
            Instruments.Lead(data, at, notes[k] - 12, len, 0.35f, 0.3f);
        }
        // This is the start of the fourth note, 3 × 0.12 s, so the added voices sound together
        // with it and share its 0.9 s length.
        int hold = Dsp.Samples(0.36f);
        Instruments.Lead(data, hold, 76, 0.9f, 0.4f, 0.5f);
        Instruments.Lead(data, hold, 73, 0.9f, 0.35f, 0.5f);
        for (int k = 0; k < 3; k++) Instruments.Bell(data, Dsp.Samples(0.36f + k * 0.1f), 93 + 4 * k, 0.8f, 0.3f);
        Dsp.Room(data, 0.25f, 1.5f, 41);
        return Finish(data);
    }

    /// <summary>A clean square beep with a soft attack and release.</summary>
    private static void Tone(float[] data, int offset, float length, float hz, float level)
    {
        int n = Dsp.Samples(length);
        float phase = 0f;
        // A beep running past the buffer is cut off there; the offset must not be negative.
        for (int i = 0; i < n && offset + i < data.Length; i++)
        {
            float t = i / Dsp.Rate;
            phase += hz / Dsp.Rate;
            if (phase >= 1f) phase -= 1f;
            // Adds to what is already there. A sine at full strength under a square at 0.6 softens
            // the tone, and the sum can reach 1.6 times the level, which the caller's Finish
            // scales back.
            data[offset + i] += (Dsp.Pulse(phase, 0.5f) * 0.6f + Dsp.Sine(phase)) * level * Dsp.Gate(t, 0.004f, length, 0.02f);
        }
    }
}
