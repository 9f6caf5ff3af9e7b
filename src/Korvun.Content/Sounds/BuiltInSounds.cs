using Korvun.Content.Sounds;
using Korvun.Engine;

namespace Korvun.Content;

/// <summary>
/// The game's built-in sounds, made by synthesis when first loaded (nothing is stored). General sounds
/// live at "sounds/NAME" as <see cref="AudioClip"/>s, the default character's set at
/// "tarbleKid/sounds-tarbleKid" as a <see cref="SoundSet"/>, and the master mixer at "sounds/masterMixer".
/// </summary>
public static class BuiltInSounds
{
    public const string GeneralPrefix = "sounds/";
    public const string DefaultCharacterSetPath = "tarbleKid/sounds-tarbleKid";
    public const string MasterMixerPath = "sounds/masterMixer";

    /// <summary>
    /// Every general sound this content makes, in the order an audio manager's list would hold them, with
    /// whether it is made to loop and how it is made. How loud and through which group each plays is the
    /// game's to say.
    /// </summary>
    public static readonly IReadOnlyList<GeneralSound> general =
    [
        new("bgm", true, Music.GameplayLoop, Music.GameplayCues),
        new("title_bgm", true, Music.TitleLoop),
        new("title_pldKorvun", false, Voices.TitleLeadIn),
        .. TitleVoices(),
        new("title_punch_kor", false, () => Punches.TitlePunch(301, 1.4f)),
        new("title_punch_vun", false, () => Punches.TitlePunch(302, 1.8f)),
        new("button_start", false, Effects.ButtonStart),
        new("button_click", false, Effects.ButtonClick),
        new("button_back", false, Effects.ButtonBack),
        new("powerup_stamina", false, Effects.PowerupStamina),
        new("light_stop", false, Effects.LightStop),
        new("light_go", false, Effects.LightGo),
        new("react", false, Effects.React),
        new("button_berserk", false, Effects.ButtonBerserk),
        new("berserk_duration", false, Effects.BerserkDuration),
        new("auraExplode", false, Effects.AuraExplode),
        new("gameOver_scoreCount", true, Effects.ScoreCount),
        new("gameOver_goldCounted", false, Effects.GoldCounted),
        new("gameOver_highscore", false, Effects.Highscore),
    ];

    /// <summary>The names in every character's sound set, in set order.</summary>
    public static readonly IReadOnlyList<string> characterSoundNames = CharacterNames();

    private static readonly object Gate = new();
    private static Dictionary<string, Task<AudioClip>>? synthesis;

    /// <summary>
    /// Registers every built-in sound, the default character's sound set and the master mixer. The first
    /// call starts synthesising all of them in the background, one task per sound, so loading later waits
    /// only for what is not done yet; the clips are made once per process and shared by all loads.
    /// </summary>
    public static void Register()
    {
        var clips = StartSynthesis();
        foreach (var sound in general)
        {
            var clip = clips[sound.name];
            Resources.Register(sound.path, () => clip.Result);
        }
        Resources.Register(DefaultCharacterSetPath, () =>
        {
            var set = new SoundSet("sounds-tarbleKid");
            foreach (string name in characterSoundNames) set.Add(clips[name].Result);
            return set;
        });
        Resources.Register(MasterMixerPath, AudioMixer.CreateMaster);
    }

    private static Dictionary<string, Task<AudioClip>> StartSynthesis()
    {
        lock (Gate)
        {
            if (synthesis != null) return synthesis;
            var tasks = new Dictionary<string, Task<AudioClip>>();
            // Read from the content cache when an earlier start of this build stored them.
            foreach (var sound in general)
            {
                string name = sound.name;
                tasks[name] = Task.Run(() => new AudioClip(name, ContentCache.shared.Samples("sound-" + name, sound.synthesize), sound.cues));
            }
            foreach (string name in characterSoundNames)
                tasks[name] = Task.Run(() => new AudioClip(name, ContentCache.shared.Samples("sound-tarbleKid-" + name,
                    () => CharacterSamples(name, CharacterSoundStyle.Default))));
            return synthesis = tasks;
        }
    }

    /// <summary>Synthesises the general sound of that name; none (with a warning) for a name that is not one.</summary>
    public static AudioClip? Create(string name)
    {
        foreach (var sound in general)
            if (sound.name == name) return new AudioClip(name, sound.synthesize(), sound.cues);
        Log.Warning($"built-in sound \"{name}\" does not exist");
        return null;
    }

    /// <summary>
    /// A character's fifteen sounds: "hit1"–"hit5" (punches), "ouch1"–"ouch5" (the hero's cries) and
    /// "goonLaugh1"–"goonLaugh5", voiced by <paramref name="style"/>.
    /// </summary>
    public static SoundSet CreateCharacterSounds(string setName, CharacterSoundStyle style)
    {
        var set = new SoundSet(setName);
        foreach (string name in characterSoundNames) set.Add(CreateCharacterClip(name, style));
        return set;
    }

    private static readonly float[] PunchWeights = { 0.9f, 1f, 1.15f, 0.85f, 1.3f };
    private static readonly float[] PunchCracks = { 1f, 0.8f, 1.2f, 1.1f, 0.7f };

    internal static AudioClip CreateCharacterClip(string name, CharacterSoundStyle style) => new(name, CharacterSamples(name, style));

    private static float[] CharacterSamples(string name, CharacterSoundStyle style)
    {
        int variant = name[^1] - '0';
        return name[..^1] switch
        {
            "hit" => Punches.Punch(200 + 10 * variant + style.seed, PunchWeights[variant - 1] * style.punchWeight, PunchCracks[variant - 1], 0.05f),
            "ouch" => Voices.Ouch(variant, style.hero),
            _ => Voices.GoonLaugh(variant, style.goon),
        };
    }

    private static string[] CharacterNames()
    {
        var names = new List<string>();
        foreach (string stem in new[] { "hit", "ouch", "goonLaugh" })
            for (int i = 1; i <= 5; i++) names.Add(stem + i);
        return names.ToArray();
    }

    private static IEnumerable<GeneralSound> TitleVoices()
    {
        for (int take = 1; take <= 8; take++)
        {
            int t = take;
            yield return new GeneralSound("title_voice" + t, false, () => Voices.TitleVoice(t));
        }
    }
}
