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

    /// <summary>Where the gameplay music's super section begins, in seconds.</summary>
    public const float SuperSectionStart = Music.SuperSectionStart;

    private const string MusicGroup = AudioMixer.MusicGroup;
    private const string SfxGroup = AudioMixer.SfxGroup;

    /// <summary>Every general sound, in the order an audio manager's list would hold them.</summary>
    public static readonly IReadOnlyList<GeneralSound> general = new GeneralSound[]
    {
        new("bgm", MusicGroup, true, 0.29f),
        new("title_bgm", MusicGroup, true, 0.5f),
        new("title_pldKorvun", SfxGroup, false, 1f),
        new("title_voice1", SfxGroup, false, 1f),
        new("title_voice2", SfxGroup, false, 1f),
        new("title_voice3", SfxGroup, false, 1f),
        new("title_voice4", SfxGroup, false, 1f),
        new("title_voice5", SfxGroup, false, 1f),
        new("title_voice6", SfxGroup, false, 1f),
        new("title_voice7", SfxGroup, false, 1f),
        new("title_voice8", SfxGroup, false, 1f),
        new("title_punch_kor", SfxGroup, false, 1f),
        new("title_punch_vun", SfxGroup, false, 1f),
        new("button_start", SfxGroup, false, 0.8f),
        new("button_click", SfxGroup, false, 0.7f),
        new("button_back", SfxGroup, false, 0.7f),
        new("powerup_stamina", SfxGroup, false, 0.8f),
        new("light_stop", SfxGroup, false, 0.7f),
        new("light_go", SfxGroup, false, 0.7f),
        new("react", SfxGroup, false, 0.6f),
        new("button_berserk", SfxGroup, false, 0.9f),
        new("berserk_duration", SfxGroup, false, 0.7f),
        new("auraExplode", SfxGroup, false, 1f),
        new("gameOver_scoreCount", SfxGroup, true, 0.6f),
        new("gameOver_goldCounted", SfxGroup, false, 0.8f),
        new("gameOver_highscore", SfxGroup, false, 0.9f),
    };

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
                tasks[name] = Task.Run(() => new AudioClip(name, ContentCache.shared.Samples("sound-" + name,
                    () => Synthesize(name) ?? throw new InvalidOperationException("no synthesis for " + name))));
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
        var data = Synthesize(name);
        if (data == null)
        {
            Log.Warning($"built-in sound \"{name}\" does not exist");
            return null;
        }
        return new AudioClip(name, data);
    }

    private static float[]? Synthesize(string name) =>
        name switch
        {
            "bgm" => Music.GameplayLoop(),
            "title_bgm" => Music.TitleLoop(),
            "title_pldKorvun" => Voices.TitleLeadIn(),
            "title_punch_kor" => Punches.TitlePunch(301, 1.4f),
            "title_punch_vun" => Punches.TitlePunch(302, 1.8f),
            "button_start" => Effects.ButtonStart(),
            "button_click" => Effects.ButtonClick(),
            "button_back" => Effects.ButtonBack(),
            "powerup_stamina" => Effects.PowerupStamina(),
            "light_stop" => Effects.LightStop(),
            "light_go" => Effects.LightGo(),
            "react" => Effects.React(),
            "button_berserk" => Effects.ButtonBerserk(),
            "berserk_duration" => Effects.BerserkDuration(),
            "auraExplode" => Effects.AuraExplode(),
            "gameOver_scoreCount" => Effects.ScoreCount(),
            "gameOver_goldCounted" => Effects.GoldCounted(),
            "gameOver_highscore" => Effects.Highscore(),
            _ when TitleTake(name) is int take => Voices.TitleVoice(take),
            _ => null,
        };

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

    private static int? TitleTake(string name) =>
        name.StartsWith("title_voice", StringComparison.Ordinal)
        && int.TryParse(name.AsSpan("title_voice".Length), out int take) && take is >= 1 and <= 8
        && name.Length == "title_voice".Length + 1
            ? take
            : null;
}
