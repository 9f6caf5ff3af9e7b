/*
 * Builds speech and laughter as sample arrays from scripted steps of vowel, pitch and level. Each
 * public method queues its steps on a new VoiceLine, renders that line with a VoiceProfile, then
 * adds room sound, scales to a fixed peak and fades. The title takes share one script, SayName,
 * which reads its pitches, timing and breath from the Takes table, while the lead-in, cries and
 * laughs spell out their own steps. Nothing is kept between calls, so a sound depends only on its
 * arguments and the constants here.
 */
namespace Korvun.Content.Sounds;

/// <summary>The spoken and cried sounds: the title's name call, the hero's cries and the goons' laughter.</summary>
internal static class Voices
{
    /// <summary>The hero's cries sit level with the punches they come with.</summary>
    public const float CryPeak = 0.35f;

    /// <summary>The goons laugh once the music has stopped, a little over the punches.</summary>
    public const float LaughPeak = 0.5f;

    /// <summary>How one take of the name is spoken.</summary>
    private readonly record struct Take(VoiceProfile who, float kor, float vun, float end, float stretch, float loud, float breathy, float room);

    /// <summary>
    /// The order is the public numbering: take n reads entry n - 1. The sixth entry is also the
    /// lead voice of the crowd that TitleVoice builds, so moving entries means changing that test
    /// too.
    /// </summary>
    private static readonly Take[] Takes =
    {
        new(VoiceProfile.Announcer, 150f, 135f, 100f, 1f, 1f, 0.05f, 0.3f),
        new(VoiceProfile.Announcer with { pitchScale = 0.7f, seed = 12 }, 140f, 120f, 95f, 1.3f, 1f, 0.05f, 0.4f),
        new(VoiceProfile.Announcer with { pitchScale = 1.3f, roughness = 0.4f, seed = 13 }, 180f, 175f, 130f, 0.85f, 1f, 0.2f, 0.3f),
        new(VoiceProfile.Announcer with { seed = 14 }, 130f, 175f, 170f, 1.1f, 1f, 0.05f, 0.3f),
        new(VoiceProfile.Announcer with { vibrato = 0.03f, seed = 15 }, 150f, 140f, 125f, 1.8f, 1f, 0.05f, 0.45f),
        new(VoiceProfile.Announcer with { seed = 16 }, 145f, 130f, 105f, 1f, 1f, 0.1f, 0.5f),
        new(VoiceProfile.Announcer with { seed = 17 }, 140f, 130f, 110f, 1.2f, 0f, 0.9f, 0.25f),
        new(VoiceProfile.Kid, 160f, 170f, 120f, 0.95f, 1f, 0.08f, 0.25f),
    };

    /// <summary>Spoken takes of the name, 1 to 8: plain, deep, shouted, sung, drawn out, a crowd, whispered, the kid.</summary>
    public static float[] TitleVoice(int take)
    {
        // Takes count from 1, so 0 or 9 throws an IndexOutOfRangeException.
        var k = Takes[take - 1];
        float[] data;
        if (take == 6)
        {
            data = SayName(k, 0f);
            for (int v = 1; v < 4; v++)
            {
                // The three extra voices go alternately below and above the lead: v = 1, 2, 3
                // gives pitch scales 0.94, 1.12 and 0.82, with tracts 1.04, 1.08 and 1.12. Their
                // own seeds and starts 12, 24 and 36 ms late keep them from merging into one
                // voice.
                var other = k with { who = k.who with { pitchScale = 1f + 0.06f * v * (v % 2 == 0 ? 1 : -1), tract = 1f + 0.04f * v, seed = 60 + v } };
                Dsp.AddAt(data, SayName(other, 0.012f * v), 0, 0.8f);
            }
        }
        else data = SayName(k, 0f);
        // The room is added to data in place and before the scaling, so the 0.85 peak is measured
        // with the reverberation included.
        Dsp.Room(data, k.room, 1.2f, 70 + take);
        return Dsp.Fade(Dsp.Normalize(data, 0.85f));
    }

    /// <summary>
    /// The lead-in: a hum that opens into a held "aah", a breath, then "KOR" on the first punch (2.38 s)
    /// and "VUN" on the second (2.9 s), ringing out past 3.6 s.
    /// </summary>
    public static float[] TitleLeadIn()
    {
        var who = VoiceProfile.Announcer with { seed = 19 };
        var line = new VoiceLine();
        line.Rest(0.15f)
            .To(0.25f, Vowel.M, 95f, 0.5f)
            .To(0.35f, Vowel.M, 110f, 0.8f)
            .To(0.25f, Vowel.A, 120f, 1f, 0.04f)
            .To(0.5f, Vowel.A, 128f, 1f, 0.04f)
            .To(0.35f, Vowel.O, 112f, 0.2f, 0.05f)
            .To(0.1f, Vowel.O, 105f, 0f, 0.25f)
            .To(0.12f, Vowel.O, 150f, 0f, 0.3f)
            .Rest(0.18f);
        // Pads the line so that "KOR" begins 0.08 s ahead of the punch, leaving time for the
        // burst. The steps above add up to 2.25 s, so the rest is 0.05 s; lengthening them by more
        // than that would make it negative.
        float kor = 2.38f - line.duration - 0.08f;
        line.Rest(kor);
        line.Plosive(Vowel.O, 160f, 1800f, 1f)
            .To(0.03f, Vowel.O, 165f, 1.2f)
            .Hold(0.13f)
            .To(0.07f, Vowel.R, 150f, 0.9f)
            .To(0.04f, Vowel.R, 140f, 0f);
        // Read only after "KOR" is queued, because duration must include it. The 0.05 s taken off
        // equals the two soft U steps that follow (0.02 + 0.03), so the full vowel starts to open
        // at 2.9 s.
        float vun = 2.9f - line.duration - 0.05f;
        line.Rest(vun)
            .To(0.02f, Vowel.U, 150f, 0.35f, 0.1f, 0.2f, 5500f)
            .To(0.03f, Vowel.U, 145f, 0.4f, 0.1f, 0.15f, 5500f)
            .To(0.05f, Vowel.Uh, 145f, 1.2f)
            .To(0.2f, Vowel.Uh, 135f, 1.1f)
            .To(0.06f, Vowel.N, 120f, 0.7f)
            .To(0.2f, Vowel.N, 105f, 0f);
        var data = line.Render(who, 0.5f);
        Dsp.Room(data, 0.4f, 1.4f, 19);
        return Dsp.Fade(Dsp.Normalize(data, 0.85f));
    }

    /// <summary>
    /// Stretch lengthens the held sounds but not the short onsets, so a drawn-out take keeps crisp
    /// consonants: at 1.8 the first O lasts 0.252 s while the step into it stays 0.03 s. A loud of
    /// 0 silences the voiced level throughout and leaves the breath to carry the word, which is how
    /// the whisper works. The delay only lengthens the opening rest.
    /// </summary>
    private static float[] SayName(Take k, float delay)
    {
        float s = k.stretch;
        var line = new VoiceLine();
        line.Rest(0.05f + delay)
            .Plosive(Vowel.O, k.kor, 1800f, 0.9f + k.breathy * 0.3f)
            .To(0.03f, Vowel.O, k.kor * 1.03f, k.loud, k.breathy)
            .To(0.14f * s, Vowel.O, k.kor, k.loud, k.breathy)
            .To(0.07f * s, Vowel.R, k.kor * 0.96f, k.loud * 0.85f, k.breathy)
            .To(0.03f, Vowel.U, k.vun, k.loud * 0.35f, k.breathy + 0.08f, 0.18f, 5500f)
            .To(0.04f, Vowel.U, k.vun, k.loud * 0.4f, k.breathy + 0.08f, 0.12f, 5500f)
            .To(0.05f, Vowel.Uh, k.vun, k.loud, k.breathy)
            .To(0.2f * s, Vowel.Uh, (k.vun + k.end) * 0.5f, k.loud * 0.95f, k.breathy)
            .To(0.06f, Vowel.N, k.end, k.loud * 0.65f, k.breathy * 0.5f)
            .To(0.1f * s, Vowel.N, k.end * 0.97f, k.loud * 0.5f)
            .To(0.1f, Vowel.N, k.end * 0.94f, 0f);
        return line.Render(k.who, 0.35f);
    }

    /// <summary>The hero's cries when hit, 1 to 5: "ow", "ouch", "agh", a grunt, a wail.</summary>
    public static float[] Ouch(int variant, VoiceProfile who)
    {
        var line = new VoiceLine();
        line.Rest(0.01f);
        switch (variant)
        {
            case 1:
                line.To(0.02f, Vowel.A, 170f, 0f, 0.4f).To(0.03f, Vowel.A, 185f, 1f, 0.1f)
                    .To(0.12f, Vowel.A, 175f, 1f, 0.05f).To(0.16f, Vowel.U, 140f, 0.8f).To(0.08f, Vowel.U, 120f, 0f);
                break;
            case 2:
                line.To(0.01f, Vowel.A, 180f, 0f, 0.3f).To(0.03f, Vowel.A, 195f, 1f)
                    .To(0.1f, Vowel.A, 185f, 1f).To(0.1f, Vowel.U, 150f, 0.7f).To(0.03f, Vowel.U, 140f, 0f)
                    .To(0.01f, Vowel.I, 140f, 0f, 0.1f, 0.9f, 3200f).To(0.09f, Vowel.I, 140f, 0f, 0.05f, 0.5f, 3000f)
                    .To(0.03f, Vowel.I, 140f, 0f);
                break;
            case 3:
                line.To(0.02f, Vowel.Ae, 200f, 1f, 0.2f).To(0.1f, Vowel.A, 190f, 1f, 0.15f)
                    .To(0.18f, Vowel.A, 150f, 0.7f, 0.3f).To(0.1f, Vowel.A, 130f, 0f, 0.2f);
                break;
            case 4:
                line.To(0.015f, Vowel.Uh, 130f, 1f, 0.1f).To(0.1f, Vowel.Uh, 120f, 0.9f, 0.1f)
                    .To(0.05f, Vowel.Uh, 105f, 0.3f, 0.2f).To(0.04f, Vowel.M, 100f, 0f, 0.1f);
                break;
            // Any variant outside 1 to 4 gets the wail, without an error.
            default:
                line.To(0.03f, Vowel.E, 190f, 0.8f, 0.2f).To(0.1f, Vowel.A, 240f, 1f, 0.1f)
                    .To(0.25f, Vowel.A, 215f, 1f, 0.08f).To(0.2f, Vowel.O, 160f, 0.6f, 0.1f).To(0.1f, Vowel.O, 140f, 0f, 0.1f);
                break;
        }
        // The variant shifts the room's last argument, so one speaker's cries do not share the
        // same value.
        var data = line.Render(who, 0.12f);
        Dsp.Room(data, 0.15f, 0.8f, who.seed + variant);
        return Dsp.Fade(Dsp.Normalize(data, CryPeak));
    }

    /// <summary>The goons' laughter, 1 to 5: "ha-ha-ha-ha", "heh-heh-heh", "ho-ho-ho", "mwa-ha-ha-ha", "hah-hah-haaa".</summary>
    public static float[] GoonLaugh(int variant, VoiceProfile who)
    {
        var line = new VoiceLine();
        line.Rest(0.02f);
        switch (variant)
        {
            case 1:
                // Each syllable starts 12 lower than the one before: 150, 138, 126, 114.
                for (int k = 0; k < 4; k++) line.Laugh(Vowel.A, 150f - 12f * k, 0.1f).Rest(0.05f);
                break;
            case 2:
                for (int k = 0; k < 3; k++) line.Laugh(Vowel.E, 160f - 10f * k, 0.07f, 0.9f).Rest(0.04f);
                break;
            case 3:
                for (int k = 0; k < 3; k++) line.Laugh(Vowel.O, 115f - 8f * k, 0.15f).Rest(0.09f);
                break;
            case 4:
                line.To(0.05f, Vowel.M, 140f, 0.25f).To(0.06f, Vowel.W, 150f, 0.35f).To(0.05f, Vowel.A, 155f, 0.6f)
                    .To(0.2f, Vowel.A, 140f, 0.55f, 0.05f).Rest(0.08f);
                for (int k = 0; k < 3; k++) line.Laugh(Vowel.A, 140f - 12f * k, 0.09f).Rest(0.05f);
                break;
            default:
                line.Laugh(Vowel.A, 145f, 0.09f).Rest(0.06f).Laugh(Vowel.A, 140f, 0.09f).Rest(0.06f);
                // No rest follows the third syllable, so it runs straight on into the long falling
                // "aaa".
                line.Laugh(Vowel.A, 150f, 0.12f).To(0.35f, Vowel.A, 105f, 0.6f, 0.2f).To(0.1f, Vowel.A, 95f, 0f, 0.1f);
                break;
        }
        var data = line.Render(who, 0.15f);
        Dsp.Room(data, 0.2f, 1f, who.seed + 10 * variant);
        // Scaling to a common peak keeps the variants level with one another, whatever loudness
        // their steps use.
        return Dsp.Fade(Dsp.Normalize(data, LaughPeak));
    }
}
