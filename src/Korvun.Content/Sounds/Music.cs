/*
 * Composes the gameplay and title loops from note tables and returns each as a finished sample
 * array. Both builders walk the piece bar by bar and place notes on separate tracks of equal
 * length, then add echo to one track, mix them with fixed gains and finish in Master. The small
 * wrappers named after the instruments send notes through a NoteCache that lives for one piece, so
 * repeated notes are synthesised once. Tails that pass the end wrap to the front, which is why the
 * tracks must have the loop's exact length.
 */
namespace Korvun.Content.Sounds;

/// <summary>
/// The two pieces of music, both in A minor and both seamless loops. The gameplay music runs 16 bars: an
/// 8-bar opening that builds up, and from bar 9 (exactly <see cref="SuperSectionStart"/> seconds in) the
/// super section: four-on-the-floor, sixteenth hats and bass, the lead an octave up with a harmony and an
/// arpeggio over it. The clip carries that start as its cue "superSection", which the game jumps to.
/// </summary>
internal static class Music
{
    /// <summary>
    /// Sets the cue, the tempo and the clip length together: GameplayLoop takes a 32nd of it as the
    /// beat (0.420625 s) and doubles it for the whole piece. Changing it moves all three in step.
    /// </summary>
    private const float SuperSectionStart = 13.46f;

    /// <summary>The gameplay music's cue points.</summary>
    public static readonly IReadOnlyDictionary<string, int> GameplayCues = new Dictionary<string, int>
    {
        ["superSection"] = Dsp.Samples(SuperSectionStart),
    };

    private const int Rest = -1;
    /// <summary>
    /// Lengthens the note before it by one eighth. Rest and Tie are both at or below 0, so one test
    /// skips them; a tie that follows a rest, or opens a bar, is silent.
    /// </summary>
    private const int Tie = 0;

    /// <summary>Chord roots per bar (MIDI, bass octave) and their chord tones over A minor.</summary>
    private static readonly int[] GameRoots = { 45, 41, 43, 40, 45, 41, 43, 40 };

    /// <summary>
    /// One row per bar, three rising tones each, since the arpeggio adds the first tone an octave
    /// up as its fourth. Bar 8 differs from bar 4 only in its G sharp (68 for 67).
    /// </summary>
    private static readonly int[][] GameChords =
    {
        new[] { 69, 72, 76 }, new[] { 65, 69, 72 }, new[] { 67, 71, 74 }, new[] { 64, 67, 71 },
        new[] { 69, 72, 76 }, new[] { 65, 69, 72 }, new[] { 67, 71, 74 }, new[] { 64, 68, 71 },
    };

    /// <summary>The lead, in eighths, one line per bar of the progression.</summary>
    private static readonly int[][] GameMelody =
    {
        new[] { 69, Rest, 72, 76, 74, 72, 69, Rest },
        new[] { 72, Tie, 72, 74, 76, Tie, 77, 76 },
        new[] { 74, Tie, 71, 67, 71, 74, 79, Rest },
        new[] { 76, Tie, 74, 71, 67, Tie, 64, Rest },
        new[] { 69, 72, 76, 81, 79, 76, 74, 72 },
        new[] { 77, Tie, 76, 74, 72, Tie, 69, 72 },
        new[] { 71, Tie, 74, 79, 77, Tie, 74, 71 },
        new[] { 76, 74, 71, 68, 64, Tie, Tie, Rest },
    };

    /// <summary>Every note of A natural minor over the MIDI range, in order.</summary>
    private static readonly int[] ScaleNotes = BuildScale();

    private static int[] BuildScale()
    {
        int[] classes = { 0, 2, 4, 5, 7, 9, 11 };
        var notes = new List<int>();
        // Counting upwards leaves the list sorted, which DiatonicShift relies on. Class 0 is C; C
        // major and A natural minor share these seven notes.
        for (int n = 0; n < 128; n++)
            if (Array.IndexOf(classes, n % 12) >= 0) notes.Add(n);
        return notes.ToArray();
    }

    public static float[] GameplayLoop()
    {
        float beat = SuperSectionStart / 32f;
        float bar = beat * 4f;
        float eighth = beat / 2f, sixteenth = beat / 4f;
        var drums = Dsp.Buffer(SuperSectionStart * 2f);
        var bass = new float[drums.Length];
        var lead = new float[drums.Length];
        var arp = new float[drums.Length];
        // Each noise hit takes the next seed, so adding or removing one changes which noise
        // pattern the later hits get.
        int seed = 100;
        var cache = new NoteCache();
        for (int b = 0; b < 16; b++)
        {
            bool super = b >= 8;
            int chord = b % 8;
            float t0 = b * bar;
            int root = GameRoots[chord];

            for (int s = 0; s < 16; s++)
            {
                // Positions are computed from the bar's start and not by adding up rounded steps,
                // so rounding errors do not pile up over the loop.
                int at = Dsp.Samples(t0 + s * sixteenth);
                bool onBeat = s % 4 == 0;
                if (super)
                {
                    if (onBeat) Kick(cache, drums, at, 1f);
                    if (s == 4 || s == 12) Snare(cache, drums, at, 0.85f, seed++);
                    if (s == 15 && b % 2 == 1) Snare(cache, drums, at, 0.35f, seed++, 0.06f);
                    if (s % 4 == 2) Hat(cache, drums, at, 0.3f, seed++, 0.1f);
                    else Hat(cache, drums, at, s % 2 == 0 ? 0.24f : 0.14f, seed++);
                }
                else if (b < 2)
                {
                    if (s == 0 || s == 8) Kick(cache, drums, at, 0.9f);
                    if (s % 2 == 0) Hat(cache, drums, at, 0.2f, seed++);
                }
                else
                {
                    if (s == 0 || s == 8 || s == 10) Kick(cache, drums, at, 0.95f);
                    if (s == 4 || s == 12) Snare(cache, drums, at, 0.75f, seed++);
                    if (s % 2 == 0) Hat(cache, drums, at, s % 4 == 0 ? 0.28f : 0.2f, seed++);
                    // A fill into the super section: four snares rising through 0.40, 0.52, 0.64
                    // and 0.76.
                    if (b == 7 && s >= 12) Snare(cache, drums, at, 0.4f + 0.12f * (s - 12), seed++, 0.08f);
                }
            }
            if (b == 8 || b == 12) Instruments.Crash(drums, Dsp.Samples(t0), 0.35f, seed++);

            if (super)
            {
                for (int s = 0; s < 16; s++)
                {
                    // Step 14 meets both conditions and gets 12 + 7 = 19 semitones, so a root of
                    // 45 sounds as 64 there.
                    int note = root + (s % 4 == 2 ? 12 : 0) + (s == 14 ? 7 : 0);
                    Bass(cache, bass, Dsp.Samples(t0 + s * sixteenth), note, sixteenth * 0.8f, 0.9f);
                }
                var tones = GameChords[chord];
                for (int s = 0; s < 16; s++)
                {
                    // Over eight steps this runs 0, 1, 2, 3, 4, 3, 2, 1, and both 3 and 4 select
                    // the first tone an octave up. For the chord 69, 72, 76 the notes are 81, 84,
                    // 88, 93, 93, 93, 88, 84.
                    int up = s % 8 < 4 ? s % 4 : 4 - s % 4;
                    int note = (up < 3 ? tones[up] : tones[0] + 12) + 12;
                    Blip(cache, arp, Dsp.Samples(t0 + s * sixteenth), note, sixteenth * 0.9f, 0.35f);
                }
            }
            else
            {
                for (int e = 0; e < 8; e++)
                {
                    int note = b < 2 ? root : root + (e % 4 == 2 ? 12 : 0);
                    Bass(cache, bass, Dsp.Samples(t0 + e * eighth), note, eighth * 0.75f, b < 2 ? 0.7f : 0.85f);
                }
            }

            // The lead stays out of the first two bars, so in the opening the tune enters at its
            // third row.
            if (b >= 2)
            {
                var line = GameMelody[chord];
                for (int e = 0; e < 8; e++)
                {
                    int note = line[e];
                    if (note <= 0) continue;
                    int length = 1;
                    while (e + length < 8 && line[e + length] == Tie) length++;
                    int at = Dsp.Samples(t0 + e * eighth);
                    // A 64 followed by two ties has length 3 and lasts 3 × 0.2103 × 0.9, about
                    // 0.57 s; the missing tenth separates it from the next note.
                    float dur = length * eighth * 0.9f;
                    if (super)
                    {
                        Lead(cache, lead, at, note + 12, dur, 0.55f, 1f);
                        // The harmony lies two scale steps below the lead. For a 76 the three
                        // voices play 88, 84 and 76.
                        Lead(cache, lead, at, DiatonicShift(note, -2) + 12, dur, 0.3f, 0.6f);
                        Lead(cache, lead, at, note, dur, 0.3f, 0.3f);
                    }
                    else Lead(cache, lead, at, note, dur, 0.6f, 0.2f);
                }
            }
        }
        // Runs once all lead notes are placed, because Echo copies what the track holds at that
        // moment. The repeats come three sixteenths apart at 0.3, 0.09 and 0.027.
        Echo(lead, Dsp.Samples(beat * 0.75f), 0.3f);
        var mix = new float[drums.Length];
        int buildUp = Dsp.Samples(2f * bar), superStart = Dsp.Samples(SuperSectionStart);
        for (int i = 0; i < mix.Length; i++)
        {
            // The level steps up on bar lines, at bars 3 and 9, so the super section arrives
            // louder than the build-up.
            float section = i < buildUp ? 0.55f : i < superStart ? 0.7f : 1f;
            mix[i] = section * (0.8f * drums[i] + 0.55f * bass[i] + 0.5f * lead[i] + 0.3f * arp[i]);
        }
        return Master(mix, 0.85f);
    }

    private static readonly int[] TitleRoots = { 45, 40, 41, 36, 38, 45, 40, 40 };

    /// <summary>
    /// The tones are inverted to stay within 55 to 65, so the pad moves little between chords and
    /// the first tone need not be the root; the bass takes that from TitleRoots.
    /// </summary>
    private static readonly int[][] TitleChords =
    {
        new[] { 57, 60, 64 }, new[] { 55, 59, 64 }, new[] { 57, 60, 65 }, new[] { 55, 60, 64 },
        new[] { 57, 62, 65 }, new[] { 57, 60, 64 }, new[] { 56, 59, 64 }, new[] { 56, 59, 62 },
    };

    private static readonly int[][] TitleMotif =
    {
        new[] { Rest, Rest, Rest, Rest, Rest, Rest, Rest, Rest },
        new[] { Rest, Rest, Rest, Rest, Rest, Rest, Rest, Rest },
        new[] { 76, Tie, Tie, 77, 76, Tie, 72, Tie },
        new[] { 71, Tie, Tie, Tie, 67, Tie, 72, Tie },
        new[] { 74, Tie, Tie, 72, 69, Tie, 65, Tie },
        new[] { 64, Tie, 69, Tie, 72, Tie, 76, Tie },
        new[] { 75, Tie, Tie, 76, 71, Tie, Tie, Tie },
        new[] { 68, Tie, Tie, Tie, Rest, Rest, Rest, Rest },
    };

    /// <summary>The title music: slow and sad, a pad with a plucked arpeggio, soft drums and a bell tune.</summary>
    public static float[] TitleLoop()
    {
        // At 96 beats a minute a beat is 0.625 s and a bar 2.5 s, which makes the loop 20 s long.
        const float beat = 60f / 96f;
        const float bar = beat * 4f;
        const float eighth = beat / 2f;
        var pad = Dsp.Buffer(bar * 8f);
        var pluck = new float[pad.Length];
        var drums = new float[pad.Length];
        var bass = new float[pad.Length];
        int seed = 500;
        var cache = new NoteCache();
        for (int b = 0; b < 8; b++)
        {
            float t0 = b * bar;
            var tones = TitleChords[b];
            // Each chord lasts its bar plus the pad's 0.6 s release, so chords cross-fade, and the
            // last one fades out under the first.
            foreach (int n in tones) Pad(cache, pad, Dsp.Samples(t0), n, bar, 0.45f);
            Bass(cache, bass, Dsp.Samples(t0), TitleRoots[b], bar * 0.45f, 0.6f);
            Bass(cache, bass, Dsp.Samples(t0 + beat * 2.5f), TitleRoots[b], beat * 1.2f, 0.45f);
            int[] order = { 0, 1, 2, 3, 2, 1, 0, 1 };
            for (int e = 0; e < 8; e++)
            {
                int k = order[e];
                // Index 3 means the first tone an octave up. Bar 1 plays 69, 72, 76, 81, 76, 72,
                // 69, 72.
                int note = (k < 3 ? tones[k] : tones[0] + 12) + 12;
                Blip(cache, pluck, Dsp.Samples(t0 + e * eighth), note, eighth * 1.6f, 0.35f, 0.25f);
            }
            Kick(cache, drums, Dsp.Samples(t0), 0.6f, 0.35f);
            Kick(cache, drums, Dsp.Samples(t0 + beat * 2.5f), 0.35f, 0.25f);
            Snare(cache, drums, Dsp.Samples(t0 + beat * 2f), 0.3f, seed++, 0.2f);
            for (int e = 0; e < 8; e++) Hat(cache, drums, Dsp.Samples(t0 + e * eighth), e % 2 == 0 ? 0.1f : 0.06f, seed++);
            var line = TitleMotif[b];
            for (int e = 0; e < 8; e++)
            {
                if (line[e] <= 0) continue;
                int length = 1;
                while (e + length < 8 && line[e + length] == Tie) length++;
                // The extra 0.6 s lets the bell ring over the next note. It shares the pluck
                // track, so the echo below covers both.
                Bell(cache, pluck, Dsp.Samples(t0 + e * eighth), line[e], length * eighth + 0.6f, 0.45f);
            }
        }
        Echo(pluck, Dsp.Samples(beat * 0.75f), 0.35f);
        var mix = new float[pad.Length];
        for (int i = 0; i < mix.Length; i++)
            mix[i] = 0.6f * pad[i] + 0.5f * pluck[i] + 0.5f * drums[i] + 0.55f * bass[i];
        return Master(mix, 0.8f);
    }

    /// <summary>
    /// In these wrappers the key must hold every value that alters the sound, under a number no
    /// other instrument uses, or the cache would return the wrong note. The seconds must match the
    /// instrument's own duration: in a shorter buffer, Put would wrap the tail onto the attack.
    /// Rendering starts at offset 0, and the cache does the placing.
    /// </summary>
    private static void Kick(NoteCache cache, float[] target, int at, float velocity, float decay = 0.28f) =>
        cache.Add(target, at, (1, velocity, decay, 0f, 0f), decay * 2.5f, b => Instruments.Kick(b, 0, velocity, decay));

    /// <summary>Snares and hats cycle through four noise patterns, enough that repeats are not heard.</summary>
    private static void Snare(NoteCache cache, float[] target, int at, float velocity, int seed, float decay = 0.14f) =>
        cache.Add(target, at, (2, velocity, decay, seed % 4, 0f), decay * 3f, b => Instruments.Snare(b, 0, velocity, seed % 4, decay));

    /// <summary>
    /// The key and the render both use seed % 4. With the full seed in the key, each hit would miss
    /// the cache.
    /// </summary>
    private static void Hat(NoteCache cache, float[] target, int at, float velocity, int seed, float decay = 0.03f) =>
        cache.Add(target, at, (3, velocity, decay, seed % 4, 0f), decay * 4f, b => Instruments.Hat(b, 0, velocity, seed % 4, decay));

    private static void Bass(NoteCache cache, float[] target, int at, float note, float length, float velocity) =>
        cache.Add(target, at, (4, note, length, velocity, 0f), length + 0.03f, b => Instruments.Bass(b, 0, note, length, velocity));

    private static void Lead(NoteCache cache, float[] target, int at, float note, float length, float velocity, float bright) =>
        cache.Add(target, at, (5, note, length, velocity, bright), length + 0.05f, b => Instruments.Lead(b, 0, note, length, velocity, bright));

    private static void Blip(NoteCache cache, float[] target, int at, float note, float length, float velocity, float duty = 0.125f) =>
        cache.Add(target, at, (6, note, length, velocity, duty), length, b => Instruments.Blip(b, 0, note, length, velocity, duty));

    private static void Pad(NoteCache cache, float[] target, int at, float note, float length, float velocity) =>
        cache.Add(target, at, (7, note, length, velocity, 0f), length + 0.6f, b => Instruments.Pad(b, 0, note, length, velocity));

    private static void Bell(NoteCache cache, float[] target, int at, float note, float length, float velocity) =>
        cache.Add(target, at, (8, note, length, velocity, 0f), length, b => Instruments.Bell(b, 0, note, length, velocity));

    /// <summary>The note <paramref name="steps"/> scale steps away in A minor (a leading G sharp counts as G).</summary>
    private static int DiatonicShift(int note, int steps)
    {
        int index = 0;
        // Stops at the last scale note not above the given one, so 68 is treated as 67, and two
        // steps down from there is 64. The clamp below keeps results inside the table at either
        // end.
        for (int i = 0; i < ScaleNotes.Length && ScaleNotes[i] <= note; i++) index = i;
        return ScaleNotes[Math.Clamp(index + steps, 0, ScaleNotes.Length - 1)];
    }

    /// <summary>Levels the piece so that only its loudest peaks are rounded off, then sets its peak.</summary>
    private static float[] Master(float[] mix, float peak)
    {
        // Raising the peak to 1.4 first pushes the loudest samples into the soft clipper. The last
        // Normalize must follow both clipping and centring, since either can change the peak.
        Dsp.Normalize(mix, 1.4f);
        for (int i = 0; i < mix.Length; i++) mix[i] = Dsp.SoftClip(mix[i]);
        return Dsp.Normalize(Dsp.Centre(mix), peak);
    }

    /// <summary>Three echoes of the buffer, wrapping around the loop.</summary>
    private static void Echo(float[] data, int delay, float feedback)
    {
        // The taps read this untouched copy; reading data while adding to it would echo the
        // echoes.
        var dry = (float[])data.Clone();
        float g = feedback;
        for (int tap = 1; tap <= 3; tap++, g *= feedback)
            for (int i = 0; i < data.Length; i++)
                data[(i + tap * delay) % data.Length] += dry[i] * g;
    }
}
